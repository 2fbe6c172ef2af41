using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Tarvex;

/// <summary>How this run was asked to start, from settings, environment and command line.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Options given without a value on the command line.</summary>
    public static readonly string[] Flags = ["--headless", "--summary", "--autopilot", "--uncapped", "--exit-at-level-frame", "--fps"];

    public string Scene { get; init; } = "Splash";

    public bool Headless { get; init; }

    public float? Seconds { get; init; }

    public string? DataDir { get; init; }

    public string? Screenshot { get; init; }

    public int? Level { get; init; }

    public int? Car { get; init; }

    public bool Summary { get; init; }

    public bool Autopilot { get; init; }

    public bool Uncapped { get; init; }

    /// <summary>Benchmark use: print the time of the first drawn level frame and exit.</summary>
    public bool ExitAtLevelFrame { get; init; }

    /// <summary>Window size in pixels; the window host's default when absent.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>A graphics preset name (low, medium, high); null keeps the defaults and the saved effect switches.</summary>
    public string? Graphics { get; init; }

    /// <summary>Shows the frame-rate overlay from the start and logs the frame rate of the level every few seconds.</summary>
    public bool Fps { get; init; }

    /// <summary>A folder to write the documentation's screenshots into; the run does only that.</summary>
    public string? DocsScreenshots { get; init; }

    public static LaunchOptions From(IConfiguration config) => new()
    {
        Scene = config["scene"] ?? "Splash",
        Headless = Flag(config, "headless"),
        Seconds = Number(config, "seconds"),
        DataDir = config["data-dir"],
        Screenshot = config["screenshot"],
        Level = (int?)Number(config, "level"),
        Car = (int?)Number(config, "car"),
        Summary = Flag(config, "summary"),
        Autopilot = Flag(config, "autopilot"),
        Uncapped = Flag(config, "uncapped"),
        ExitAtLevelFrame = Flag(config, "exit-at-level-frame"),
        Width = (int?)Number(config, "width"),
        Height = (int?)Number(config, "height"),
        Graphics = config["graphics"],
        Fps = Flag(config, "fps"),
        DocsScreenshots = config["docs-screenshots"],
    };

    /// <summary>Gives bare flags a value so the configuration reader takes them.</summary>
    public static string[] Normalise(string[] args)
    {
        var result = new List<string>(args.Length);
        foreach (var a in args)
            result.Add(Array.IndexOf(Flags, a) >= 0 ? a + "=true" : a);
        return [.. result];
    }

    private static bool Flag(IConfiguration config, string key) =>
        bool.TryParse(config[key], out var b) && b;

    private static float? Number(IConfiguration config, string key)
    {
        var text = config[key];
        if (text == null)
            return null;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"--{key} needs a number, got \"{text}\".");
    }
}
