using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Vehicles;

/// <summary>The in-car steering wheel's rotation: tilted towards the dash and turned against the front wheels' angle.</summary>
public static class SteeringWheelPose
{
    public const float TiltDegrees = 34f;

    /// <summary>World rotation for a car rotation and the front wheels' steer angle in degrees.</summary>
    public static Quaternion Rotation(Quaternion carRotation, float steerAngle) =>
        carRotation * EulerMath.FromEuler(TiltDegrees, 0f, -steerAngle);
}
