namespace Tarvex.Platform.Core;

/// <summary>The engine's and the game's log: three levels, one line each.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
