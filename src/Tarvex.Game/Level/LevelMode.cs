namespace Tarvex.Game.Level;

/// <summary>One game mode: its scene and the global level numbers it holds.</summary>
public sealed record LevelMode(string SceneName, int FirstNumber, int LevelCount)
{
    public int LastNumber => FirstNumber + LevelCount - 1;

    public bool Contains(int number) => number >= FirstNumber && number <= LastNumber;

    /// <summary>The global level number of an index within the mode ("LevelID").</summary>
    public int NumberOf(int index) => FirstNumber + index;
}
