using System.Buffers;
using System.Text.Json;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Services;

/// <summary>
/// The desktop analytics service: each event is appended to "analytics.jsonl" in the data
/// folder as one JSON object per line, {"time": ISO 8601 UTC, "name": ...}. Nothing is sent
/// anywhere. A failed write is logged and the game goes on. The file is never written through a
/// link, and past <see cref="MaxBytes"/> it moves to one older copy ("analytics.jsonl.1").
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Default size of the file before it is rotated, in bytes.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly string _folder;
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private volatile AnalyticsApp? _app;
    private bool _writeFailing;
    private long _size = -1;

    /// <param name="dataFolder">The folder the events file lives in; created by the dependency check when missing.</param>
    public JsonLinesAnalytics(string dataFolder, ILog log, TimeProvider? clock = null, long maxBytes = DefaultMaxBytes)
    {
        _folder = dataFolder;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        MaxBytes = maxBytes;
        FilePath = Path.Combine(dataFolder, FileName);
    }

    public string FilePath { get; }

    public long MaxBytes { get; }

    public AnalyticsApp? DefaultApp => _app;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(Check);

    public void LogEvent(string name)
    {
        _line.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteEndObject();
        }

        _line.Write("\n"u8);
        try
        {
            if (_size < 0 || _size + _line.WrittenCount > MaxBytes)
            {
                DataFolderFile.RotateIfOver(FilePath, MaxBytes - _line.WrittenCount);
                _size = -1;
            }

            using var file = DataFolderFile.OpenAppend(FilePath, _writeFailing ? null : _log);
            if (_size < 0)
                _size = file.Length;
            file.Write(_line.WrittenSpan);
            _size += _line.WrittenCount;
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures, not one per event.
            if (!_writeFailing)
                _log.Error($"Analytics event not written to {FilePath}: {e.Message}");
            _writeFailing = true;
        }
    }

    private DependencyStatus Check()
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Analytics folder {_folder} cannot be made: {e.Message}");
            return DependencyStatus.Missing;
        }

        try
        {
            using (DataFolderFile.OpenAppend(FilePath, _log))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Analytics file {FilePath} cannot be written: {e.Message}");
            return DependencyStatus.NotWritable;
        }

        _app = new AnalyticsApp("default", FilePath);
        return DependencyStatus.Available;
    }
}
