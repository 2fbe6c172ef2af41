using Tarvex.Platform.Core;

namespace Tarvex.GhostKillChild;

/// <summary>Keeps standard output for acknowledgements only; the store's log goes to standard error.</summary>
public sealed class StandardErrorLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine($"info: {message}");

    public void Warning(string message) => Console.Error.WriteLine($"warning: {message}");

    public void Error(string message) => Console.Error.WriteLine($"error: {message}");
}
