/*
 * Checks how scenes are loaded, replaced and searched through the runtime's Scenes service. The
 * first scene registered with TestWorld is active once the constructor returns. Later loads are
 * only requested by the call and take effect while frames run, so the tests check state both
 * before and after Frames. Objects handed to KeepAcrossLoads outlive the switch, and the others
 * are rebuilt by the scene's builder.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Reload_rebuilds_the_scene_keeping_only_the_store_and_kept_objects()
    {
        var builds = 0;
        var world = new TestWorld(("Level", s =>
        {
            builds++;
            s.Create("Track");
        }));
        var journal = new List<string>();
        // Created outside the builder, so a reload cannot make it anew: finding it afterwards
        // proves that it was kept.
        var kept = world.Scene.Create("Analytics");
        kept.AddComponent(new Probe { Journal = journal });
        world.Runtime.Scenes.KeepAcrossLoads(kept);
        var oldTrack = world.Scene.Find("Track")!;
        world.Runtime.Prefs.SetInt("TotalCoins", 150);

        world.Runtime.Scenes.Reload();
        // Reload has returned but the old scene still stands; the swap waits for the next frame,
        // so callers can go on using current objects until then.
        Assert.Same(oldTrack, world.Scene.Find("Track"));
        world.Frames(1);

        // One build came from the constructor and one from the reload.
        Assert.Equal(2, builds);
        Assert.True(oldTrack.IsDestroyed);
        Assert.NotSame(oldTrack, world.Scene.Find("Track"));
        Assert.Same(kept, world.Scene.Find("Analytics"));
        Assert.DoesNotContain("p.destroyed", journal);
        Assert.Equal(150, world.Runtime.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Background_load_reports_progress_and_done_over_later_frames()
    {
        var world = new TestWorld(("Garage", s => s.Create("Home")), ("Level", s => s.Create("Track")));
        var op = world.Runtime.Scenes.LoadInBackground("Level");
        Assert.False(op.IsDone);
        world.Frames(1);
        Assert.False(op.IsDone);
        // After one frame the load is held at 0.9 with the old scene still active; the second
        // frame switches scenes and completes the operation.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Garage", world.Runtime.Scenes.ActiveSceneName);
        world.Frames(1);
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal("Level", world.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(world.Scene.Find("Track"));
    }

    [Fact]
    public void A_sequence_can_wait_for_a_background_load()
    {
        var world = new TestWorld(("Garage", s => s.Create("Loader").AddComponent<Probe>()), ("Level", s => s.Create("Track")));
        var loader = world.Scene.Find("Loader")!.GetComponent<Probe>()!;
        var resumedIn = "";
        IEnumerator<Wait> Load()
        {
            var op = loader.Runtime.Scenes.LoadInBackground("Level");
            yield return Wait.For(op);
            resumedIn = loader.Runtime.Scenes.ActiveSceneName;
        }

        // The loader lives in Garage, which the load replaces. Unless it is kept, it goes with
        // that scene and its sequence has nothing left to resume on.
        loader.Owner.Scene!.Runtime.Scenes.KeepAcrossLoads(loader.Owner);
        loader.StartSequence(Load());
        world.Host.RunUntil(() => resumedIn != "", 1f, "loader resumes after the load");
        Assert.Equal("Level", resumedIn);
    }

    /// <summary>
    /// A null name selects the load by index, so the first row tests an unknown name and the second
    /// an index past the single registered scene.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing(string? name, int index)
    {
        var world = new TestWorld(("Garage", s => s.Create("Home")));
        var home = world.Scene.Find("Home");
        if (name != null)
            world.Runtime.Scenes.Load(name);
        else
            world.Runtime.Scenes.Load(index);
        var op = world.Runtime.Scenes.LoadInBackground("Missing");
        world.Frames(2);
        Assert.Same(home, world.Scene.Find("Home"));
        // A failed background load still counts as done, so a sequence waiting for it can go on;
        // Succeeded tells the two outcomes apart.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.True(world.Log.Contains(LogSeverity.Error, "is not registered"));
    }

    [Fact]
    public void Build_indices_follow_registration_and_load_by_index_works()
    {
        var world = new TestWorld(("Splash", _ => { }), ("Garage", s => s.Create("Home")));
        Assert.Equal(1, world.Runtime.Scenes.IndexOf("Garage"));
        world.Runtime.Scenes.Load(1);
        world.Frames(1);
        Assert.Equal("Garage", world.Scene.Name);
        Assert.Equal(1, world.Scene.BuildIndex);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_objects_only()
    {
        var world = new TestWorld(("S", s =>
        {
            var a = s.Create("A");
            a.AddChild(new SceneObject("Gate") { Tag = "Finish" });
            var hidden = s.Create("Hidden");
            // Gate2 is not switched off itself. It counts as inactive through its parent, which is
            // what the searches by name and tag must respect, while FindPath still reaches it.
            hidden.AddChild(new SceneObject("Gate2") { Tag = "Finish" });
            hidden.SetActive(false);
        }));
        Assert.NotNull(world.Scene.Find("Gate"));
        Assert.Null(world.Scene.Find("Gate2"));
        Assert.NotNull(world.Scene.FindPath("Hidden/Gate2"));
        var all = new List<SceneObject>();
        Assert.Equal(1, world.Scene.FindAllWithTag("Finish", all));
        Assert.Equal("Gate", world.Scene.FindWithTag("Finish")!.Name);
    }
}
