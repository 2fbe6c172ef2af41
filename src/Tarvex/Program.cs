using Microsoft.Extensions.Configuration;

namespace Tarvex;

internal static class Program
{
    private static int Main(string[] args)
    {
        var config = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("TARVEX_")
            .AddCommandLine(LaunchOptions.Normalise(args))
            .Build();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.From(config);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        return new GameLauncher(config, options).Run();
    }
}
