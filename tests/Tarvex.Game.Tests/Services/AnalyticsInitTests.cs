/*
 * Sends events through the static FireEventAction and checks what reaches the fake analytics
 * service. Events pass only after the dependency check has finished with Available, and they
 * arrive with the prefix "Tarvex_". As the receiver and its flag are static, the tests also cover
 * scene reloads and a second game following a first.
 */
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Services;

public class AnalyticsInitTests
{
    [Fact]
    public void An_event_before_the_dependency_check_is_dropped_and_after_it_arrives_prefixed()
    {
        var world = new ServicesWorld();
        Assert.Equal(1, world.Analytics.Checks);

        AnalyticsInit.FireEventAction?.Invoke("LevelRetry_OnGamePlay");
        Assert.False(AnalyticsInit.isAnalyticsInit);
        world.FinishAnalyticsCheck(DependencyStatus.Available);
        AnalyticsInit.FireEventAction?.Invoke("LevelRetry_OnGamePlay");

        Assert.True(AnalyticsInit.isAnalyticsInit);
        Assert.Same(world.Analytics.DefaultApp, AnalyticsInit.instance!.app);
        // Only one entry is expected although the event fired twice, so the early one is dropped
        // and not queued for later.
        Assert.Equal(["Tarvex_LevelRetry_OnGamePlay"], world.Analytics.Logged);
    }

    [Fact]
    public void The_analytics_object_survives_scene_loads_and_a_later_copy_removes_itself_without_doubling_events()
    {
        var world = new ServicesWorld();
        var first = AnalyticsInit.instance!;
        world.FinishAnalyticsCheck(DependencyStatus.Available);

        world.Load(SceneNames.Garage);
        world.Load(SceneNames.BeginnerLevels);
        AnalyticsInit.FireEventAction?.Invoke("2_CarSelected");

        Assert.Same(first, AnalyticsInit.instance);
        Assert.False(first.Owner.IsDestroyed);
        // The surviving object moves into each newly loaded scene, so it is found among the
        // current roots, exactly once.
        Assert.Same(world.Scene, first.Owner.Scene);
        Assert.Single(world.Scene.Roots, r => r.Name == ServiceObjects.AnalyticsObjectName);
        // A second check would mean that a later copy had started its own set-up before removing
        // itself.
        Assert.Equal(1, world.Analytics.Checks);
        Assert.Equal(["Tarvex_2_CarSelected"], world.Analytics.Logged);
    }

    [Fact]
    public void A_check_that_reports_a_missing_dependency_logs_its_status_and_events_stay_dropped()
    {
        var world = new ServicesWorld();

        world.FinishAnalyticsCheck(DependencyStatus.NotWritable);
        AnalyticsInit.FireEventAction?.Invoke("HomeButtonClick_OnGamePlay");

        Assert.False(AnalyticsInit.isAnalyticsInit);
        Assert.Empty(world.Analytics.Logged);
        // The status is logged as its number, here 2 for NotWritable.
        Assert.True(world.Log.Contains(LogSeverity.Error, "dependency status 2"));
    }

    [Fact]
    public void A_new_game_on_the_same_thread_replaces_the_receiver_of_an_earlier_one()
    {
        var earlier = new ServicesWorld();
        earlier.FinishAnalyticsCheck(DependencyStatus.Available);

        var later = new ServicesWorld();
        later.FinishAnalyticsCheck(DependencyStatus.Available);
        AnalyticsInit.FireEventAction?.Invoke("BeginnerLevels_3");

        // The earlier game had passed its check too, so its empty log shows that its receiver was
        // replaced and not merely inactive.
        Assert.Empty(earlier.Analytics.Logged);
        Assert.Equal(["Tarvex_BeginnerLevels_3"], later.Analytics.Logged);
    }
}
