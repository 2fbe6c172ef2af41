using Tarvex.Platform.Core;

namespace Tarvex.Platform.Services;

/// <summary>
/// Desktop remote settings: whole numbers by key from a JSON file in the data folder and,
/// when an address is configured, from a fetch over HTTP. Fetched values take precedence
/// over the file's. The file is read when the service is made and re-read when it changes;
/// new values are published in <see cref="IFrameListener.OnFrameBegin"/> on the main thread.
/// A damaged file or failed fetch is logged and changes nothing.
/// </summary>
public sealed partial class RemoteSettingsService : IRemoteSettings, IFrameListener, IDisposable
{
    private readonly RemoteSettingsOptions _options;
    private readonly ILog _log;
    private readonly Dictionary<string, int> _fileValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _fetchedValues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _scratch = new(StringComparer.Ordinal);

    public RemoteSettingsService(RemoteSettingsOptions options, ILog log, HttpMessageHandler? handler = null)
    {
        _options = options;
        _log = log;
        _http = CreateClient(handler);
        if (options.FilePath != null)
            ReadFileAtStart();
    }

    public event Action? Updated;

    /// <summary>Makes a service, registers it with <paramref name="runtime"/> and hooks it into the frame.</summary>
    public static RemoteSettingsService Install(Runtime runtime, RemoteSettingsOptions options, HttpMessageHandler? handler = null)
    {
        var service = new RemoteSettingsService(options, runtime.Log, handler);
        runtime.Services.Register<IRemoteSettings>(service);
        runtime.AddFrameListener(service);
        return service;
    }

    public int GetInt(string key, int defaultValue)
    {
        if (_fetchedValues.TryGetValue(key, out var fetched))
            return fetched;
        return _fileValues.TryGetValue(key, out var local) ? local : defaultValue;
    }

    public bool HasKey(string key) => _fetchedValues.ContainsKey(key) || _fileValues.ContainsKey(key);

    void IFrameListener.OnFrameBegin(Runtime runtime)
    {
        var now = runtime.Time.UnscaledTime;
        if (_options.FilePath != null)
            PollFile(now);
        PollFetch(now);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _http?.Dispose();
        _stop.Dispose();
    }

    private void RaiseUpdated()
    {
        var handlers = Updated;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                _log.Error($"Remote settings update handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}");
            }
        }
    }

    private static bool SameValues(Dictionary<string, int> a, Dictionary<string, int> b)
    {
        if (a.Count != b.Count)
            return false;
        foreach (var pair in a)
        {
            if (!b.TryGetValue(pair.Key, out var v) || v != pair.Value)
                return false;
        }

        return true;
    }

}
