using System.Text.Json;
using Microsoft.Extensions.Configuration;

namespace Tarvex;

/// <summary>
/// The game's settings: appsettings.json beside the program, then TARVEX_ environment variables.
/// A damaged file is not fatal: every setting in it has a built-in default, so the game starts on
/// those and <see cref="Problem"/> says which file and what is wrong with it.
/// </summary>
internal sealed record AppSettings(IConfiguration Configuration, string? Problem)
{
    public const string FileName = "appsettings.json";

    public const string EnvironmentPrefix = "TARVEX_";

    public static AppSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new AppSettings(Build(folder, withFile: true), null);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or JsonException or IOException or UnauthorizedAccessException)
        {
            var problem = $"The settings file {path} is damaged ({Innermost(e)}); the game runs on its built-in settings.";
            return new AppSettings(Build(folder, withFile: false), problem);
        }
    }

    private static IConfigurationRoot Build(string folder, bool withFile)
    {
        var builder = new ConfigurationBuilder().SetBasePath(folder);
        if (withFile)
            builder.AddJsonFile(FileName, optional: true, reloadOnChange: false);
        return builder.AddEnvironmentVariables(EnvironmentPrefix).Build();
    }

    private static string Innermost(Exception e)
    {
        while (e.InnerException != null)
            e = e.InnerException;
        return e.Message.TrimEnd('.');
    }
}
