using System.Numerics;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// The car as the autopilot sees it each frame: its pose (origin on the ground under the
/// middle of the car), velocity in m/s, whether its wheels touch ground, and the steering
/// lock in degrees that a full press gives.
/// </summary>
public readonly record struct CarState(Vector3 Position, Quaternion Rotation, Vector3 Velocity, bool Grounded, float MaxSteerDegrees)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public float Speed => Velocity.Length();

    /// <summary>Speed along the car's heading; negative when rolling backwards.</summary>
    public float ForwardSpeed => Vector3.Dot(Velocity, Forward);
}
