/*
 * Fixes the conventions of Transform and EulerMath: the meaning of Euler angles, the order in
 * which parent and child poses combine, and conversion between local and world space. The objects
 * are built directly, without a world or frames, so poses must be right as soon as they are read.
 * Positions and directions are compared through AssertNear, and rotations mostly by the angle
 * between two quaternions, because different Euler triples can describe the same rotation.
 */
using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Each row gives pitch, yaw and roll in degrees, then the expected forward vector. Unrotated
    /// forward is +Z, so a yaw of 90 gives +X and a pitch of 90 gives -Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Positive_yaw_turns_forward_toward_right_and_positive_pitch_looks_down(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(0f, 0f, 90f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        var q1 = EulerMath.FromEuler(x, y, z);
        var q2 = EulerMath.FromEuler(back);
        // Compares the rotations, not the numbers: 270 may come back as -90 and still be correct.
        Assert.True(EulerMath.Angle(q1, q2) < 0.01f, $"{back}");
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same axis and can be split in many
    /// ways; those rows make ToYaw choose the same split as ToEuler. The 359.9999 row sits at the
    /// wrap to zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 359.9999f, 0f)]
    [InlineData(90f, 40f, 25f)]
    [InlineData(-90f, 300f, 0f)]
    [InlineData(45f, 135f, 180f)]
    public void The_yaw_alone_is_the_yaw_of_the_full_euler_angles_even_looking_straight_up_or_down(float x, float y, float z)
    {
        // Scaling takes the quaternion off unit length, so both conversions must cope with input
        // that is not normalised.
        var q = EulerMath.FromEuler(x, y, z) * 1.5f;
        Assert.Equal(EulerMath.ToEuler(q).Y, EulerMath.ToYaw(q));
    }

    [Fact]
    public void A_child_of_a_scaled_turned_parent_placed_by_world_pose_reads_the_same_pose_back()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(4, 1, -2);
        parent.Transform.LocalEulerAngles = new Vector3(10, 60, 5);
        // Uneven scale under a turned parent makes the order of operations matter: a mistake that
        // equal scales would hide shows up here.
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 3);
        var child = new SceneObject("C");
        child.SetParent(parent);
        var rotation = EulerMath.FromEuler(20, 30, 40);

        child.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), rotation);

        AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.True(EulerMath.Angle(rotation, child.Transform.Rotation) < 0.01f);
        child.Transform.LocalScale = new Vector3(0.5f, 4, 1.5f);
        // System.Numerics multiplies row vectors from the left, so the child's matrix comes first
        // and the parent's second.
        var expected = Compose(child.Transform) * Compose(parent.Transform);
        AssertNear(Vector3.Transform(new Vector3(1, -1, 2), expected), child.Transform.TransformPoint(new Vector3(1, -1, 2)));

        static Matrix4x4 Compose(Transform t) => Matrix4x4.CreateScale(t.LocalScale)
            * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
    }

    [Fact]
    public void Child_world_pose_follows_the_parent_and_converts_both_ways()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild(new SceneObject("C"));
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0)
        // and moved by 10 along X, giving (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        var v = child.Transform.Version;
        parent.Transform.Position = new Vector3(0, 5, 0);
        // Moving the parent must change the child's Version too, or code that compares versions
        // would miss that the child's world pose has moved.
        Assert.NotEqual(v, child.Transform.Version);
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 5, 4);
        // Relative to the parent the point is (0, 0, 4). Undoing the yaw gives (-4, 0, 0), and
        // dividing by the scale of 2 gives (-2, 0, 0).
        AssertNear(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(3, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(1, 1, 1);
        b.SetParent(a, keepWorldPose: true);
        AssertNear(new Vector3(1, 1, 1), b.Transform.Position);
        b.SetParent(null, keepWorldPose: false);
        Assert.Null(b.Parent);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_around_moves_on_a_circle()
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 10, 10));
        AssertNear(Vector3.Normalize(new Vector3(0, 1, 1)), t.Forward);

        t.Position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        // A positive turn about Y takes +Z to +X and therefore +X to -Z, the same sense as
        // positive yaw.
        AssertNear(new Vector3(0, 0, -1), t.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
