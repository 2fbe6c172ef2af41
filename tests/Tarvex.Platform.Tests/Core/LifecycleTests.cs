/*
 * Pins down when component hooks run and how sequences follow an object's active state. Tests
 * build a TestWorld from a scene builder, step it with Frames and then check what was left in
 * captured lists and variables. A Probe given a journal notes its hooks there as label and hook
 * name. Building the world already runs creation and activation, so whatever is recorded before
 * the first Frames call comes from loading.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_with_start_before_the_first_update()
    {
        var journal = new List<string>();
        var world = new TestWorld(("S", s => s.Create("A").AddComponent(new Probe { Journal = journal, Label = "a" })));
        // Separates the entries made while the constructor loaded the scene from those made by the
        // two frames below.
        journal.Add("--");
        // The first frame brings the accumulator to 2/60 s, about 0.033, enough for one 0.02 step
        // with 0.013 left. The second brings it to 0.030, again one step, so a.fixed comes once
        // per frame.
        world.Frames(2);

        // 1/60 s frames, 0.02 s fixed step: the loading frame left 1/60 s in the accumulator.
        Assert.Equal(
            ["a.created", "a.activated", "--", "a.start", "a.fixed", "a.update", "a.late", "a.fixed", "a.update", "a.late"],
            journal);
    }

    [Fact]
    public void Builder_field_values_are_set_before_created_runs()
    {
        string? seen = null;
        var world = new TestWorld(("S", s =>
        {
            var p = s.Create("A").AddComponent(new Probe());
            // Set after AddComponent has returned, so the test fails if creation runs inside that
            // call instead of after the builder's assignments.
            p.Label = "configured";
            p.SequenceOnCreated = probe =>
            {
                seen = probe.Label;
                return Empty();
            };
        }));
        Assert.Equal("configured", seen);
    }

    [Fact]
    public void A_sequence_started_during_creation_runs_to_its_first_wait_then_resumes_next_frame()
    {
        var steps = new List<string>();
        IEnumerator<Wait> Routine(Probe p)
        {
            steps.Add("first");
            yield return Wait.NextFrame;
            steps.Add("second");
        }

        var world = new TestWorld(("S", s => s.Create("A").AddComponent(new Probe { SequenceOnCreated = Routine })));
        // No frame has been stepped yet, so starting the sequence must itself carry it to its
        // first yield.
        Assert.Equal(["first"], steps);
        world.Frames(1);
        Assert.Equal(["first", "second"], steps);
    }

    [Fact]
    public void Deactivating_calls_deactivated_stops_sequences_and_reactivating_does_not_start_again()
    {
        var journal = new List<string>();
        var ticks = 0;
        IEnumerator<Wait> Count(Probe p)
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }

        Probe? probe = null;
        var world = new TestWorld(("S", s => probe = s.Create("A").AddComponent(new Probe { Journal = journal, SequenceOnCreated = Count })));
        world.Frames(3);
        var before = ticks;
        probe!.Owner.SetActive(false);
        world.Frames(3);
        Assert.Equal(before, ticks);
        Assert.False(probe.Started!.IsRunning);
        probe.Owner.SetActive(true);
        world.Frames(1);
        Assert.Single(journal, "p.start");
        Assert.Single(journal, "p.created");
        // Loading and SetActive(true) each activate the probe, while start and created stay at one
        // entry because they are not repeated on reactivation.
        Assert.Equal(2, journal.Count(e => e == "p.activated"));
    }

    [Fact]
    public void Disabled_component_is_created_but_not_updated_until_enabled()
    {
        var journal = new List<string>();
        Probe? probe = null;
        var world = new TestWorld(("S", s => probe = s.Create("A").AddComponent(new Probe { Journal = journal, Enabled = false })));
        world.Frames(2);
        Assert.Equal(["p.created"], journal);
        probe!.Enabled = true;
        world.Frames(1);
        // Fixed steps are filtered out so that the result does not hang on how much time the
        // accumulator holds in this frame.
        Assert.Equal(["p.created", "p.activated", "p.start", "p.update", "p.late"], journal.Where(e => e != "p.fixed"));
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        var journal = new List<string>();
        var world = new TestWorld(("S", s =>
        {
            s.Create("Bad").AddComponent<Thrower>();
            s.Create("Good").AddComponent(new Probe { Journal = journal });
        }));
        world.Frames(1);
        Assert.Contains("p.update", journal);
        Assert.True(world.Log.Contains(LogSeverity.Error, "Thrower on 'Bad' failed in Update"));
    }

    [Fact]
    public void Children_of_an_inactive_parent_stay_dormant_until_the_parent_activates()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var world = new TestWorld(("S", s =>
        {
            parent = s.Create("Parent");
            parent.SetActive(false);
            parent.AddChild(new SceneObject("Child")).AddComponent(new Probe { Journal = journal });
        }));
        world.Frames(1);
        Assert.Empty(journal);
        Assert.False(parent!.GetChild(0).ActiveInHierarchy);
        parent.SetActive(true);
        // No frame runs between SetActive and this check, so both hooks must run inside the call;
        // p.start is absent because it waits for a frame.
        Assert.Equal(["p.created", "p.activated"], journal);
    }

    /// <summary>
    /// The yield break makes this an iterator that ends on its first step, for a probe that must
    /// return a sequence but has nothing to run.
    /// </summary>
    private static IEnumerator<Wait> Empty()
    {
        yield break;
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
