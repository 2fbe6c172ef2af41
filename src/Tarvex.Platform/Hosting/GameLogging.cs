using Microsoft.Extensions.Logging;

namespace Tarvex.Platform.Hosting;

/// <summary>
/// The game's two log outputs: the log file keeps every line from its level on, as written;
/// the terminal shows only what a player should notice (warnings and errors unless raised).
/// </summary>
public static class GameLogging
{
    public const LogLevel DefaultFileLevel = LogLevel.Information;

    public const LogLevel DefaultTerminalLevel = LogLevel.Warning;

    /// <summary>A factory writing to <paramref name="logFile"/> and to <paramref name="terminal"/>; dispose it to close the file.</summary>
    public static ILoggerFactory Create(string logFile, LogLevel fileLevel, TextWriter terminal, LogLevel terminalLevel) =>
        LoggerFactory.Create(b => b
            .SetMinimumLevel((LogLevel)Math.Min((int)fileLevel, (int)terminalLevel))
            .AddProvider(new FileLoggerProvider(logFile))
            .AddFilter<FileLoggerProvider>(null, fileLevel)
            .AddProvider(new TerminalLoggerProvider(terminal))
            .AddFilter<TerminalLoggerProvider>(null, terminalLevel));

    /// <summary>Reads a level by name ("Warning", "error", ...); false, with <paramref name="fallback"/>, when the text names none.</summary>
    public static bool TryParseLevel(string? text, LogLevel fallback, out LogLevel level)
    {
        level = fallback;
        if (string.IsNullOrWhiteSpace(text))
            return true;
        var trimmed = text.Trim();

        // Numbers parse as enum values; only names are settings.
        if (trimmed.Length == 0 || char.IsDigit(trimmed[0]) || trimmed[0] == '-')
            return false;
        if (!Enum.TryParse(trimmed, ignoreCase: true, out LogLevel parsed) || !Enum.IsDefined(parsed))
            return false;
        level = parsed;
        return true;
    }
}
