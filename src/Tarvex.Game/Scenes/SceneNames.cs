/*
 * Names the game's scenes once as constants and lists them in the order that gives each its index.
 */
namespace Tarvex.Game.Scenes;

/// <summary>The scenes of the game in build-index order.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Garage = "Garage";
    public const string BeginnerLevels = "BeginnerLevels";
    public const string IntermediateLevels = "IntermediateLevels";
    public const string ExpertLevels = "ExpertLevels";
    public const string AdvanceLevels = "AdvanceLevels";
    public const string Stunt = "Stunt";
    public const string EndLess = "EndLess";

    /// <summary>
    /// The position is the index, so Splash is 0 and Garage is 1; inserting a name shifts all those
    /// after it.
    /// </summary>
    public static readonly string[] InBuildOrder =
    [
        Splash, Garage, BeginnerLevels, IntermediateLevels, ExpertLevels, AdvanceLevels, Stunt, EndLess,
    ];
}
