using System.Numerics;

namespace Tarvex.Platform.Core;

/// <summary>Conversions between degrees-Euler (roll, then pitch, then yaw) and quaternions.</summary>
public static class EulerMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        var yaw = YawRadians(q, f);
        float roll;
        if (IsVertical(f))
        {
            roll = 0f;
        }
        else
        {
            var yawPitch = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
            var rollOnly = Quaternion.Inverse(yawPitch) * q;
            var r = Vector3.Transform(Vector3.UnitX, rollOnly);
            roll = MathF.Atan2(r.Y, r.X);
        }

        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(yaw * RadToDeg), Wrap360(roll * RadToDeg));
    }

    /// <summary>The yaw of <see cref="ToEuler"/> alone, degrees in [0, 360), without the pitch and roll it would also work out.</summary>
    public static float ToYaw(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        return Wrap360(YawRadians(q, Vector3.Transform(Vector3.UnitZ, q)) * RadToDeg);
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up is near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // Looking straight up or down the forward axis has no heading: roll is folded into yaw.
    private static bool IsVertical(Vector3 forward) => MathF.Abs(forward.Y) > 0.99999f;

    private static float YawRadians(Quaternion normalized, Vector3 forward)
    {
        if (!IsVertical(forward))
            return MathF.Atan2(forward.X, forward.Z);
        var r = Vector3.Transform(Vector3.UnitX, normalized);
        return MathF.Atan2(-r.Z, r.X);
    }

    /// <summary>An angle in degrees folded into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
            d += 360f;
        return d >= 359.9995f ? 0f : d;
    }

    /// <summary>An angle in degrees folded into (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        var d = Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Rotates from <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= 1e-4f)
            return to;
        return Quaternion.Slerp(from, to, Math.Min(1f, maxDegrees / angle));
    }

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * RadToDeg;
    }
}
