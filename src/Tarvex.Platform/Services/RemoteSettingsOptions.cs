using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>Where <see cref="RemoteSettingsService"/> reads its values from and how often.</summary>
public sealed record RemoteSettingsOptions
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string FileName = "remote-settings.json";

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

    /// <summary>
    /// The usual set-up: the file in <paramref name="dataFolder"/> and, when
    /// <paramref name="address"/> is not blank, that address (an unreadable one is logged and left out).
    /// </summary>
    public static RemoteSettingsOptions InDataFolder(string dataFolder, string? address, ILog log)
    {
        Uri? uri = null;
        if (!string.IsNullOrWhiteSpace(address) && !Uri.TryCreate(address.Trim(), UriKind.Absolute, out uri))
            log.Error("Remote settings address is not an absolute address; only the file is used.");
        return new RemoteSettingsOptions { FilePath = Path.Combine(dataFolder, FileName), Address = uri };
    }
}
