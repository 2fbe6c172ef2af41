/*
 * Passes entries from loggers of every category through one lock to one shared text writer,
 * flushing after each; the minimum level comes from the filter set in GameLogging, not from here.
 */
using Microsoft.Extensions.Logging;

namespace Tarvex.Platform.Hosting;

/// <summary>Writes log lines to a terminal stream as "time level: message", one line each, as they come.</summary>
public sealed class TerminalLoggerProvider(TextWriter writer) : ILoggerProvider
{
    private readonly Lock _gate = new();

    /// <summary>
    /// The category is dropped, so printed lines do not name it.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => new TerminalLogger(this);

    /// <summary>
    /// Flushes but does not close the writer, which belongs to the caller.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
            writer.Flush();
    }

    internal void Write(LogLevel level, string message, Exception? exception)
    {
        var line = $"{DateTime.Now:HH:mm:ss} {Word(level)}: {message}";
        // Holding the lock across both writes keeps an exception's text directly under its own
        // message when threads log at once.
        lock (_gate)
        {
            writer.WriteLine(line);
            if (exception != null)
                writer.WriteLine(exception.ToString());
            writer.Flush();
        }
    }

    /// <summary>
    /// Critical takes the default arm; None would too, but IsEnabled stops it before Write.
    /// </summary>
    private static string Word(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "critical",
    };

    private sealed class TerminalLogger(TerminalLoggerProvider provider) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                provider.Write(logLevel, formatter(state, exception), exception);
        }
    }
}
