/*
 * Checks what the game does with the social SDK's two callbacks, the end of its start and the
 * hiding of the game. Building a ServicesWorld loads the first scene, whose ad manager hands the
 * callbacks to FakeSocialSdk; the test then fires them by hand. Results are read from the fake's
 * counters, the log and the runtime's time scale.
 */
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Services;

public class SocialStartTests
{
    [Fact]
    public void Once_started_the_social_sdk_gets_the_app_activated_and_the_start_event()
    {
        var world = new ServicesWorld();

        world.Social.CompleteStart(succeeded: true);

        Assert.Equal(1, world.Social.Activations);
        var (name, value, parameters) = Assert.Single(world.Social.Events);
        Assert.Equal("Start_Game_Baby", name);
        Assert.Equal(0f, value);
        // Other parameters may be present; only the content id must occur exactly once with this
        // value.
        Assert.Equal("newtest", Assert.Single(parameters, p => p.Key == SocialParameters.ContentId).Value);
    }

    [Fact]
    public void A_failed_start_sends_nothing_and_a_running_sdk_is_only_activated_by_a_later_manager()
    {
        var world = new ServicesWorld();
        world.Social.CompleteStart(succeeded: false);
        Assert.Empty(world.Social.Events);
        Assert.Equal(0, world.Social.Activations);

        // Setting the flag directly fires no callback, so the activation counted below can come
        // only from the manager that the garage load creates.
        world.Social.IsInitialized = true;
        world.Load(SceneNames.Garage);

        // Still 1 from the first scene: a manager that finds the SDK running must not initialise
        // it again.
        Assert.Equal(1, world.Social.InitializeCalls);
        Assert.Equal(1, world.Social.Activations);
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("failed to initialise", StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_the_game_freezes_time_and_showing_it_again_runs_it_even_after_the_game_paused_itself()
    {
        var world = new ServicesWorld();

        world.Social.HideGame(isGameShown: false);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        world.Social.HideGame(isGameShown: true);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        // A scale of 0 stands for the game's own pause. Showing the game sets the scale to 1
        // whatever it was, and does not restore the earlier value.
        world.Runtime.Time.TimeScale = 0f;
        world.Social.HideGame(isGameShown: true);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_hide_callback_still_works_after_the_manager_that_started_the_sdk_has_gone_with_its_scene()
    {
        var world = new ServicesWorld();
        world.Load(SceneNames.Garage);

        world.Social.HideGame(isGameShown: false);

        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }
}
