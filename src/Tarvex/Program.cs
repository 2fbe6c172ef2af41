/*
 * Parses before loading settings, so help or a bad command line returns early; otherwise the
 * launcher's result is the exit code.
 */
namespace Tarvex;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = LaunchCommand.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options == null)
            return exitCode;
        var settings = AppSettings.Load(AppContext.BaseDirectory);
        return new GameLauncher(settings.Configuration, options, settings.Problem).Run();
    }
}
