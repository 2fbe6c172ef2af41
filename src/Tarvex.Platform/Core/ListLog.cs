/*
 * Records log lines in a list guarded by one lock, so several threads may write and read. The
 * three level methods go through Add, which stores the line and then passes it to the forward log,
 * if there is one.
 */
namespace Tarvex.Platform.Core;

/// <summary>Keeps every line in memory; tests read it back. Optionally forwards to another log.</summary>
public sealed class ListLog(ILog? forward = null) : ILog
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Returns a copy, so a reader can enumerate it while later lines are added.
            lock (_gate)
                return _entries.ToArray();
        }
    }

    public void Info(string message) => Add(LogSeverity.Info, message);

    public void Warning(string message) => Add(LogSeverity.Warning, message);

    public void Error(string message) => Add(LogSeverity.Error, message);

    /// <summary>True when a line of this severity contains the text.</summary>
    public bool Contains(LogSeverity severity, string text)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
            {
                if (e.Severity == severity && e.Message.Contains(text, StringComparison.Ordinal))
                    return true;
            }
        }

        return false;
    }

    private void Add(LogSeverity severity, string message)
    {
        lock (_gate)
            _entries.Add(new LogEntry(severity, message));
        // Forwarding happens after the lock is released, so a slow target does not hold up
        // readers; lines from two threads may reach it in another order than they are stored.
        switch (severity)
        {
            case LogSeverity.Info: forward?.Info(message); break;
            case LogSeverity.Warning: forward?.Warning(message); break;
            default: forward?.Error(message); break;
        }
    }
}
