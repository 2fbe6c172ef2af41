/*
 * Passes each log line to an ILogger at the matching level, through methods whose bodies the
 * LoggerMessage source generator writes.
 */
using Microsoft.Extensions.Logging;

namespace Tarvex.Platform.Core;

/// <summary>The log over Microsoft.Extensions.Logging.</summary>
public sealed partial class LoggerLog(ILogger logger) : ILog
{
    public void Info(string message) => LogInfo(logger, message);

    public void Warning(string message) => LogWarning(logger, message);

    public void Error(string message) => LogError(logger, message);

    /// <summary>
    /// The text travels as the argument of a constant template, so braces inside a message are not
    /// parsed as placeholders.
    /// </summary>
    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Message}")]
    private static partial void LogInfo(ILogger logger, string message);

    [LoggerMessage(EventId = 2, Level = LogLevel.Warning, Message = "{Message}")]
    private static partial void LogWarning(ILogger logger, string message);

    [LoggerMessage(EventId = 3, Level = LogLevel.Error, Message = "{Message}")]
    private static partial void LogError(ILogger logger, string message);
}
