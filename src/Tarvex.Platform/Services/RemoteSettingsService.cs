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
    private FileStamp _fileStamp;
    private float _nextFileCheck;

    public RemoteSettingsService(RemoteSettingsOptions options, ILog log, HttpMessageHandler? handler = null)
    {
        _options = options;
        _log = log;
        _http = CreateClient(handler);
        if (options.FilePath != null)
            ReadFile(publish: false);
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
        if (_options.FilePath != null && now >= _nextFileCheck)
        {
            _nextFileCheck = now + Math.Max(_options.FileCheckSeconds, 0.1f);
            if (FileStamp.Of(_options.FilePath) != _fileStamp)
                ReadFile(publish: true);
        }

        PollFetch(now);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _http?.Dispose();
        _stop.Dispose();
    }

    private void ReadFile(bool publish)
    {
        var path = _options.FilePath!;
        var stamp = FileStamp.Of(path);
        _fileStamp = stamp;
        if (!stamp.Exists)
        {
            if (_fileValues.Count > 0)
            {
                _log.Info($"Remote settings file {path} was removed; its values no longer apply.");
                _fileValues.Clear();
                if (publish)
                    RaiseUpdated();
            }

            return;
        }

        if (stamp.Length > _options.MaxBytes)
        {
            _log.Error($"Remote settings file {path} is {stamp.Length} bytes, more than the {_options.MaxBytes} allowed; ignored.");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Remote settings file {path} could not be read ({e.Message}); ignored.");
            return;
        }

        if (!RemoteSettingsJson.TryRead(bytes, path, _log, _scratch, out var problem))
        {
            _log.Error($"Remote settings file {path} is damaged ({problem}); ignored.");
            return;
        }

        if (SameValues(_scratch, _fileValues))
            return;
        _fileValues.Clear();
        foreach (var pair in _scratch)
            _fileValues[pair.Key] = pair.Value;
        if (publish)
            RaiseUpdated();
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

    /// <summary>What is cheap to compare to notice that the file changed.</summary>
    private readonly record struct FileStamp(bool Exists, long Length, DateTime WrittenUtc)
    {
        public static FileStamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(true, info.Length, info.LastWriteTimeUtc) : default;
        }
    }
}
