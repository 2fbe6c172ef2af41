/*
 * Grades log lines; ListLog picks the forward method by it.
 */
namespace Tarvex.Platform.Core;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}
