/*
 * Checks where a mode starts, first by asking ModeStart.NextLevel over a memory store, then by
 * playing through the garage: Play, a mode button, the loading view, the level scene and home
 * again. Unlocks exist only as LockLevelID keys in the prefs store, where 0 means open, so both
 * tests write them before the code under test reads them.
 */
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

public sealed class ModeChoiceTests
{
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 1, 2, 3 }, 0, 3)]
    [InlineData(new[] { 1, 5 }, 0, 5)]
    [InlineData(new[] { 10 }, 1, 10)]
    [InlineData(new int[0], 1, null)]
    [InlineData(new[] { 50 }, 5, 50)]
    public void A_mode_starts_at_its_furthest_unlocked_level(int[] unlocked, int mode, int? expected)
    {
        var prefs = new Platform.Storage.MemoryPrefsStore();
        // Level 0 is open in each row, so an empty list still gives 0 for mode 0, while mode 1 has
        // no open level of its own and gives null.
        prefs.SetInt("LockLevelID0", 0);
        foreach (var n in unlocked)
            prefs.SetInt($"LockLevelID{n}", 0);
        Assert.Equal(expected, ModeStart.NextLevel(prefs, LevelModes.All[mode]));
    }

    [Fact]
    public void Play_then_a_mode_loads_its_level_behind_the_loading_view_and_home_comes_back_to_the_garage()
    {
        var world = new GarageWorld(p => p.SetInt("LockLevelID2", 0));
        world.Click(world.View.Play);
        Assert.True(world.View.Levels.ActiveSelf);
        Assert.Equal("LevelPkg", world.Controller.dialogName);
        // A missing key would read as 1, so this passes only when 0 is really stored.
        Assert.Equal(0, world.Prefs.GetInt("LockLevelID0", 1));
        var beginner = world.View.Levels.FindChild("LevelPkg/Modes/BEGINNER")!;
        // Level numbers are stored from 0 and shown from 1: the key for level 2 gives "LEVEL 3"
        // here and a LevelID of 2 after the click.
        Assert.Equal("LEVEL 3", beginner.FindChild("Status")!.GetComponent<Text>()!.Text);
        Assert.False(world.View.Levels.FindChild("LevelPkg/Modes/STUNT")!.GetComponent<Button>()!.Interactable);
        world.Seconds(1.2f);

        world.Click(beginner.GetComponent<Button>()!);
        Assert.True(world.Runtime.Scenes.ActiveScene.Find(LoadingOverlayBuilder.Name) is { ActiveSelf: true });
        world.Host.RunUntil(() => world.Runtime.Scenes.ActiveSceneName == SceneNames.BeginnerLevels, 5f, "the level scene opens");
        Assert.Equal(2, world.Prefs.GetInt("LevelID"));
        Assert.Equal("Home", world.Prefs.GetString("From"));
        world.Seconds(0.5f);

        world.Runtime.Scenes.ActiveScene.FindObjectOfType<LevelLoader>()!.AfterWatchAdsBackHome();
        world.Host.RunUntil(() => world.Runtime.Scenes.ActiveSceneName == SceneNames.Garage, 5f, "the garage opens again");
        world.Seconds(0.2f);
        Assert.Equal("Home", world.Controller.dialogName);
        Assert.Equal(0f, world.View.HomeRect.AnchoredPosition.X);
    }
}
