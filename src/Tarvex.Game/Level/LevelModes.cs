using Tarvex.Game.Scenes;

namespace Tarvex.Game.Level;

/// <summary>The six modes and how global level numbers 0 to 50 map onto their scenes.</summary>
public static class LevelModes
{
    public const int LastNumber = 50;

    public static readonly LevelMode Beginner = new(SceneNames.BeginnerLevels, 0, 10);
    public static readonly LevelMode Intermediate = new(SceneNames.IntermediateLevels, 10, 10);
    public static readonly LevelMode Expert = new(SceneNames.ExpertLevels, 20, 10);
    public static readonly LevelMode Advance = new(SceneNames.AdvanceLevels, 30, 10);
    public static readonly LevelMode Stunt = new(SceneNames.Stunt, 40, 10);
    public static readonly LevelMode EndLess = new(SceneNames.EndLess, 50, 1);

    public static readonly IReadOnlyList<LevelMode> All = [Beginner, Intermediate, Expert, Advance, Stunt, EndLess];

    /// <summary>The mode holding a global level number, or null outside 0 to 50.</summary>
    public static LevelMode? ForNumber(int number)
    {
        foreach (var m in All)
        {
            if (m.Contains(number))
                return m;
        }

        return null;
    }

    /// <summary>The mode played in a scene, or null for a scene that is not a level scene.</summary>
    public static LevelMode? ForScene(string sceneName)
    {
        foreach (var m in All)
        {
            if (m.SceneName == sceneName)
                return m;
        }

        return null;
    }
}
