using System.Numerics;
using Jitter2.LinearMath;

namespace Tarvex.Platform.Physics;

/// <summary>Our System.Numerics values to Jitter2's and back; the only place the two meet.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The 3x3 part of a row-vector matrix as Jitter2's column-vector matrix, so that
    /// <c>JVector.Transform(v, result)</c> equals <c>Vector3.TransformNormal(v, m)</c>.
    /// </summary>
    public static JMatrix ToJitterLinear(in Matrix4x4 m) =>
        new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);

    /// <summary>A symmetric tensor (inertia) as a row-vector matrix; symmetry makes the layouts agree.</summary>
    public static Matrix4x4 ToNumerics(in JSymmetricMatrix m) =>
        new(m.M11, m.M12, m.M13, 0f, m.M12, m.M22, m.M23, 0f, m.M13, m.M23, m.M33, 0f, 0f, 0f, 0f, 1f);
}
