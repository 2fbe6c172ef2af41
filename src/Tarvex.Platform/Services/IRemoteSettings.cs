namespace Tarvex.Platform.Services;

/// <summary>
/// Integer values by key that can change while the game runs, kept in step with a remote
/// configuration. Reads and the <see cref="Updated"/> event happen on the main thread.
/// </summary>
public interface IRemoteSettings
{
    /// <summary>Raised on the main thread, during a frame, after new values have arrived.</summary>
    event Action? Updated;

    /// <summary>The current value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it has none.</summary>
    int GetInt(string key, int defaultValue);

    bool HasKey(string key);
}
