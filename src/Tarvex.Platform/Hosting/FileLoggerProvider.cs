using Microsoft.Extensions.Logging;

namespace Tarvex.Platform.Hosting;

/// <summary>Appends log lines to one file, flushed per line so a crash keeps the tail.</summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly StreamWriter? _writer;
    private readonly Lock _gate = new();

    public FileLoggerProvider(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No log file is no reason not to run; the terminal still shows warnings and errors.
            Console.Error.WriteLine($"Log file {path} cannot be opened: {ex.Message}");
        }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (_gate)
            _writer?.Dispose();
    }

    internal void Write(LogLevel level, string category, string message, Exception? exception)
    {
        if (_writer == null)
            return;
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Abbreviation(level)} {category}: {message}";
        lock (_gate)
        {
            _writer.WriteLine(line);
            if (exception != null)
                _writer.WriteLine(exception.ToString());
        }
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
