/*
 * Checks that a body keeps colliding after its parent is hidden and shown, either by Toggler in
 * its start hook or by the test after two frames.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Physics;

public class BodyReactivationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_hidden_and_shown_again_still_collides(bool beforeFirstStep)
    {
        SceneObject? level = null;
        PhysicsBody? box = null;
        var world = new TestWorld(("S", s =>
        {
            TestGround.Flat(s);
            level = s.Create("Level");
            box = TestBodies.Box(s, "Box", new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.5f, 2f), massKg: 900f);
            box.Owner.SetParent(level, keepWorldPose: true);
            if (beforeFirstStep)
                s.Create("Loader").AddComponent(new Toggler { Target = level });
        }));
        if (!beforeFirstStep)
        {
            world.Frames(2);
            level!.SetActive(false);
            level.SetActive(true);
        }

        // At 60 frames a second this is 1.5 s, long enough for a box without contact to fall far
        // below the range.
        world.Frames(90);

        // The box is 1.5 high, so it rests with its centre at 0.75, having started 0.05 above the
        // ground.
        Assert.InRange(box!.Transform.Position.Y, 0.7f, 0.8f);
    }

    /// <summary>Hides and shows a level when it starts, as a level controller does before the first step.</summary>
    private sealed class Toggler : Component
    {
        public SceneObject? Target;

        protected internal override void OnStart()
        {
            Target!.SetActive(false);
            Target.SetActive(true);
        }
    }
}
