/*
 * Checks that a transform position set by game code on an interpolated body wins over the poses
 * that interpolation writes. One test moves the body between frames, the other from inside its own
 * trigger callback through MoveOnce. Both compare the shown transform as well as the physics
 * position, since either could fall back to the old place.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

public sealed class InterpolatedTeleportTests
{
    private static readonly Vector3 Away = new(100f, 50f, 0f);

    [Fact]
    public void Moving_an_interpolated_body_between_frames_is_kept_even_when_the_next_frame_runs_no_step()
    {
        var body = TestBodies.DriftingInterpolatedBall(out var host);
        host.RunFrames(31);

        body.Transform.Position = Away;
        // Three frames of 1/120 s cover 25 ms against a 20 ms step, so the loop meets frames with
        // a step and frames without one.
        for (var i = 0; i < 3; i++)
        {
            host.RunFrames(1);
            Assert.True(Vector3.Distance(body.Transform.Position, Away) < 0.1f, $"frame {i}: shown at {body.Transform.Position}");
        }

        Assert.True(Vector3.Distance(body.Position, Away) < 0.1f, $"body at {body.Position}");
    }

    [Fact]
    public void Moving_an_interpolated_body_from_its_trigger_callback_is_kept()
    {
        var host = new HeadlessHost(new RuntimeOptions(), 1f / 60f);
        host.Runtime.Scenes.Register("S", _ => { });
        var scene = host.LoadScene("S");
        TestBodies.Block(scene, "Zone", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: true);
        var body = TestBodies.Ball(scene, "Ball", Vector3.Zero, gravity: false);
        body.Interpolate = true;
        body.Velocity = new Vector3(5f, 0f, 0f);
        var mover = body.Owner.AddComponent(new MoveOnce { To = Away });

        host.RunUntil(() => mover.Moved, 2f, "the ball enters the zone");
        Assert.True(Vector3.Distance(body.Transform.Position, Away) < 0.1f, $"shown at {body.Transform.Position} right after the move");

        // Two frames hold at least one step; the ball goes on at 5 m/s from where it was put.
        host.RunFrames(2);

        // At 5 m/s two frames of 1/60 s add about 0.17 m, which the 0.5 m margin allows, while a
        // lost move would be off by over 100 m.
        Assert.True(Vector3.Distance(body.Transform.Position, Away) < 0.5f, $"shown at {body.Transform.Position}");
        Assert.True(Vector3.Distance(body.Position, Away) < 0.5f, $"body at {body.Position}");
    }

    /// <summary>Moves its object away the first time it enters a trigger, as a reset zone moves a car.</summary>
    private sealed class MoveOnce : Component
    {
        public Vector3 To { get; init; }

        public bool Moved { get; private set; }

        public override void OnTriggerEnter(Collider other)
        {
            // A later entry must not move the object again.
            if (Moved)
                return;
            Transform.Position = To;
            Moved = true;
        }
    }
}
