using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>Small pose calculations shared by bodies, static followers and wheels.</summary>
internal static class PoseMath
{
    /// <summary>The angular velocity (rad/s, world) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>
    /// The transform's version after bringing its world pose up to date: a transform bumps its
    /// version only on the first change after its pose was read, so a version kept while it is
    /// stale would miss the next move.
    /// </summary>
    public static int SettledVersion(Transform t)
    {
        _ = t.LocalToWorld;
        return t.Version;
    }

    /// <summary>The angle in radians between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = Math.Min(1f, Math.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot);
    }

    /// <summary>The rotation-and-translation frame of a pose, without scale.</summary>
    public static Matrix4x4 Frame(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 InverseFrame(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b, float tolerance)
    {
        return Math.Abs(a.M11 - b.M11) <= tolerance && Math.Abs(a.M12 - b.M12) <= tolerance && Math.Abs(a.M13 - b.M13) <= tolerance
            && Math.Abs(a.M21 - b.M21) <= tolerance && Math.Abs(a.M22 - b.M22) <= tolerance && Math.Abs(a.M23 - b.M23) <= tolerance
            && Math.Abs(a.M31 - b.M31) <= tolerance && Math.Abs(a.M32 - b.M32) <= tolerance && Math.Abs(a.M33 - b.M33) <= tolerance
            && Math.Abs(a.M41 - b.M41) <= tolerance && Math.Abs(a.M42 - b.M42) <= tolerance && Math.Abs(a.M43 - b.M43) <= tolerance;
    }
}
