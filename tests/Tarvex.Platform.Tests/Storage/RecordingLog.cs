/*
 * Collects log lines in the order they arrive, so that a test can search them by level and text or
 * print them all.
 */
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Tests.Storage;

/// <summary>Keeps every logged line with its level so tests can assert on what was reported.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<(string Level, string Message)> _entries = [];

    public IReadOnlyList<(string Level, string Message)> Entries => _entries;

    public void Info(string message) => _entries.Add(("info", message));

    public void Warning(string message) => _entries.Add(("warning", message));

    public void Error(string message) => _entries.Add(("error", message));

    /// <summary>
    /// The level must match exactly, as in "warning", while the fragment may differ in case.
    /// </summary>
    public bool Has(string level, string fragment) =>
        _entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.OrdinalIgnoreCase));

    public override string ToString() => string.Join(Environment.NewLine, _entries.Select(e => $"{e.Level}: {e.Message}"));
}
