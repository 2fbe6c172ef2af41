namespace Tarvex.Platform.Core;

/// <summary>Something a sequence can wait for: a background scene load, a web request.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
