using Microsoft.Extensions.Logging;
using Tarvex.Platform.Storage;

namespace Tarvex.Platform.Hosting;

/// <summary>
/// Appends log lines to one file, flushed per line so a crash keeps the tail. The file is never
/// opened through a link; past <see cref="MaxBytes"/> it moves to one older copy and a fresh one
/// starts; a line repeated back to back is written once, then a count of its repeats.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    /// <summary>Default size of the file before it is rotated, in bytes.</summary>
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private readonly string _path;
    private readonly Lock _gate = new();
    private StreamWriter? _writer;
    private long _written;
    private string? _lastMessage;
    private int _repeats;

    public FileLoggerProvider(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        MaxBytes = maxBytes;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (DataFolderFile.SetAsideLink(path) is { } link)
                Console.Error.WriteLine(link);
            DataFolderFile.RotateIfOver(path, maxBytes);
            Open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No log file is no reason not to run; the terminal still shows warnings and errors.
            Console.Error.WriteLine($"Log file {path} cannot be opened: {ex.Message}");
        }
    }

    public long MaxBytes { get; }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (_gate)
        {
            FlushRepeats();
            _writer?.Dispose();
            _writer = null;
        }
    }

    internal void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var text = $"{Abbreviation(level)} {category}: {message}";
        lock (_gate)
        {
            if (_writer == null)
                return;
            if (exception == null && text == _lastMessage)
            {
                _repeats++;
                return;
            }

            FlushRepeats();
            _lastMessage = exception == null ? text : null;
            WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {text}");
            if (exception != null)
                WriteLine(exception.ToString());
        }
    }

    private void FlushRepeats()
    {
        if (_repeats == 0)
            return;
        var count = _repeats;
        _repeats = 0;
        WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} (the line above repeated {count} more times)");
    }

    private void WriteLine(string line)
    {
        if (_writer == null)
            return;
        if (_written + line.Length + 1 > MaxBytes && _written > 0)
            Rotate();
        _writer?.WriteLine(line);
        _written += line.Length + 1;
    }

    private void Rotate()
    {
        try
        {
            _writer!.Dispose();
            _writer = null;
            DataFolderFile.RotateIfOver(_path, 0);
            Open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file {_path} cannot be rotated: {ex.Message}");
        }
    }

    private void Open()
    {
        var stream = DataFolderFile.OpenAppend(_path);
        _written = stream.Length;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private static string Abbreviation(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };
}
