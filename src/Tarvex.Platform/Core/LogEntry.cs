/*
 * Pairs a log line with its severity; equality is by value.
 */
namespace Tarvex.Platform.Core;

public readonly record struct LogEntry(LogSeverity Severity, string Message);
