/*
 * Checks how LevelLaunch turns one running level number into a scene name and the stored keys that
 * the scene reads. Every test hands it a fresh in-memory store and reads the keys back, so no
 * scene has to load. Check returns a message naming the bad option, while Apply throws for the
 * same input, and the two must agree on the range.
 */
using Tarvex.Game.Level;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Tests.Level;

public class LevelLaunchTests
{
    /// <summary>
    /// The tens pick the mode and the units the index inside it: 29 gives ExpertLevels and 9, 50
    /// gives EndLess and 0.
    /// </summary>
    [Theory]
    [InlineData(0, "BeginnerLevels", 0)]
    [InlineData(3, "BeginnerLevels", 3)]
    [InlineData(13, "IntermediateLevels", 3)]
    [InlineData(29, "ExpertLevels", 9)]
    [InlineData(30, "AdvanceLevels", 0)]
    [InlineData(47, "Stunt", 7)]
    [InlineData(50, "EndLess", 0)]
    public void A_level_number_writes_the_level_keys_and_names_its_scene(int number, string scene, int index)
    {
        var prefs = new MemoryPrefsStore();
        // Seeded with 0, so the 2 read back below must have been written by Apply.
        prefs.SetInt("GameOverCount_L" + index, 0);

        var loaded = LevelLaunch.Apply(prefs, number, car: 2);

        Assert.Equal(scene, loaded);
        Assert.Equal(index, prefs.GetInt("LevelID", -1));
        Assert.Equal(2, prefs.GetInt("CarID", -1));
        Assert.Equal("Home", prefs.GetString("From"));
        Assert.Equal(2, prefs.GetInt("GameOverCount_L" + index));
    }

    [Fact]
    public void Stunt_and_endless_start_from_their_first_checkpoint()
    {
        var prefs = new MemoryPrefsStore();
        // Starting from 4 makes a reset to 0 distinguishable from a key left alone.
        foreach (var key in new[] { "CheckPointNo", "EndLess_CheckPointNo", "GameOverMinute", "GameOverSecond" })
            prefs.SetInt(key, 4);

        LevelLaunch.Apply(prefs, 44, car: null);
        Assert.Equal((0, 4), (prefs.GetInt("CheckPointNo"), prefs.GetInt("EndLess_CheckPointNo")));

        LevelLaunch.Apply(prefs, 50, car: null);
        Assert.Equal((0, 0, 0), (prefs.GetInt("EndLess_CheckPointNo"), prefs.GetInt("GameOverMinute"), prefs.GetInt("GameOverSecond")));
        // A null car leaves the key absent instead of writing a default.
        Assert.False(prefs.HasKey("CarID"));
    }

    [Theory]
    [InlineData(-1, null, "--level")]
    [InlineData(51, 0, "--level")]
    [InlineData(5, -1, "--car")]
    [InlineData(5, 10, "--car")]
    public void Numbers_outside_the_game_are_refused_before_anything_is_written(int level, int? car, string option)
    {
        var prefs = new MemoryPrefsStore();

        Assert.StartsWith(option, LevelLaunch.Check(level, car), StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLaunch.Apply(prefs, level, car));
        Assert.False(prefs.HasKey("LevelID"));
    }
}
