using Tarvex.Platform.Core;

namespace Tarvex.Bench;

/// <summary>
/// A log that keeps only counts and the last error, so a long run neither grows a list nor
/// adds allocations of its own to the figures.
/// </summary>
internal sealed class CountingLog : ILog
{
    public int Infos { get; private set; }

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public string? LastError { get; private set; }

    public void Info(string message) => Infos++;

    public void Warning(string message) => Warnings++;

    public void Error(string message)
    {
        Errors++;
        LastError = message;
    }
}
