namespace Tarvex.Platform.Services;

/// <summary>Where <see cref="RemoteSettingsService"/> reads its values from and how often.</summary>
public sealed record RemoteSettingsOptions
{
    /// <summary>The JSON file of integer keys (an object of name to whole number); null for none.</summary>
    public string? FilePath { get; init; }

    /// <summary>An http or https address answering the same JSON; null for none.</summary>
    public Uri? Address { get; init; }

    /// <summary>Longest wait for one fetch, headers and body together.</summary>
    public TimeSpan FetchTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest file or response body accepted, in bytes.</summary>
    public int MaxBytes { get; init; } = 64 * 1024;

    /// <summary>How often the file is checked for changes, in seconds of real time.</summary>
    public float FileCheckSeconds { get; init; } = 2f;

    /// <summary>Seconds of real time between fetches after the first; 0 fetches once per run.</summary>
    public float RefetchSeconds { get; init; }
}
