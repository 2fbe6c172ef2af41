namespace Tarvex.Game.Ghost;

/// <summary>The ghost's settings ("Ghost" section of the settings file).</summary>
public sealed record GhostOptions
{
    public const string Section = "Ghost";

    /// <summary>False: no ghost is shown, and none is recorded or saved.</summary>
    public bool Enabled { get; init; } = true;
}
