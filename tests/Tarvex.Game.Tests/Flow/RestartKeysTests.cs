/*
 * Compares the key with the menu by playing the same stunt level in two separate worlds and
 * holding the two Cost records against each other. The expected numbers are not written down, so a
 * change to the retry rules moves both sides together and only a difference between the two ways
 * fails. The second theory freezes the game clock for one reason at a time and checks that the key
 * neither loads a scene nor spends a restart.
 */
using Tarvex.Game.Flow;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Input;

namespace Tarvex.Game.Tests.Flow;

/// <summary>Backspace restarts through the pause menu's own retry, and only where the driving controls act.</summary>
public sealed class RestartKeysTests
{
    private const string Retry = "Setting/Content/Buttons/RetryBtn";

    /// <summary>What one restart left behind, to hold the key's restart beside the menu's.</summary>
    private sealed record Cost(int Loads, int RestartsLeft, int Checkpoint, int EndLessCheckpoint, int ShowCalls, string AdPurpose, string Scene);

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(0, true)]
    public void Backspace_costs_exactly_what_the_pause_menus_retry_costs(int restartsLeft, bool adReady)
    {
        var byKey = Restart(restartsLeft, adReady, static world => world.Input.Tap(Key.Backspace));
        var byMenu = Restart(restartsLeft, adReady, static world =>
        {
            world.ClickPause();
            world.Click(Retry);
        });

        // Record equality compares all the fields, so a field added to Cost joins the comparison
        // by itself.
        Assert.Equal(byMenu, byKey);
    }

    [Theory]
    [InlineData(GameFreeze.Pause)]
    [InlineData(GameFreeze.LevelEnd)]
    [InlineData(GameFreeze.TimeOver)]
    [InlineData(GameFreeze.StuntGate)]
    [InlineData(GameFreeze.Ad)]
    public void Backspace_does_nothing_under_a_screen(GameFreeze screen)
    {
        var world = new FlowWorld();
        world.Open(43);
        world.Frames(5);
        var loads = world.Loads.Count;
        // Freezes the clock directly, without opening the screen, so the key must obey the freeze
        // and not a visible panel.
        GameClock.For(world.Runtime).Freeze(screen);

        world.Input.Tap(Key.Backspace);
        world.Frames(5);

        Assert.Equal(loads, world.Loads.Count);
        // The test never sets this key, so an absent one reads as the full number and passes; a
        // spent restart would store less.
        Assert.Equal(PrefValues.RestartsPerLevel, world.Prefs.GetInt(PrefKeys.GameOverCount(3), PrefValues.RestartsPerLevel));
    }

    /// <summary>
    /// Only the press differs between two calls with the same arguments; anything else that varied
    /// here would blur the comparison.
    /// </summary>
    private static Cost Restart(int restartsLeft, bool adReady, Action<FlowWorld> press)
    {
        var world = new FlowWorld();
        world.Open(43);
        world.StartAds();
        world.Prefs.SetInt(PrefKeys.GameOverCount(3), restartsLeft);
        world.Prefs.SetInt(PrefKeys.CheckPointNo, 1);
        world.Prefs.SetInt(PrefKeys.EndLessCheckPointNo, 1);
        world.Ads.IsInterstitialReady = adReady;
        var loads = world.Loads.Count;

        press(world);

        // A tapped key is read on the next frame; the menu's click has acted already.
        world.Frames(1);
        // Read before the ad closes, since closing resets the purpose to an empty string.
        var purpose = AdsManager.Instance!.DoinInInterstitialAds;
        if (adReady)
        {
            // With an ad up, the restart has to wait for the close raised below.
            world.Frames(3);
            Assert.Equal(loads, world.Loads.Count);
            world.Ads.RaiseInterstitialClosed();
        }

        world.RunUntilLoaded(SceneNames.Stunt, loads);
        // Leaves room for a stray second load, which would raise Loads above 1 in the record.
        world.Frames(2);
        return new Cost(
            world.Loads.Count - loads,
            world.Prefs.GetInt(PrefKeys.GameOverCount(3)),
            world.Prefs.GetInt(PrefKeys.CheckPointNo),
            world.Prefs.GetInt(PrefKeys.EndLessCheckPointNo),
            world.Ads.CallCount("ShowInterstitial"),
            purpose,
            world.Scene.Name);
    }
}
