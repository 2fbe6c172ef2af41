namespace Tarvex;

/// <summary>How this run was asked to start, from the command line (see <see cref="LaunchCommand"/>).</summary>
internal sealed record LaunchOptions
{
    public string Scene { get; init; } = "Splash";

    /// <summary>True when <see cref="Scene"/> was given on the command line rather than defaulted.</summary>
    public bool SceneGiven { get; init; }

    public bool Headless { get; init; }

    /// <summary>Seconds of real (host) time to run; null runs until the game quits.</summary>
    public double? Seconds { get; init; }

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
}
