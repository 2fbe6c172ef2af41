using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Props;

/// <summary>Yaw spinner: turns the prop about the vertical at 100 degrees per second, keeping pitch and roll.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        // Wrapped so the angle keeps its precision over a long session.
        angle.Y = EulerMath.Wrap360(angle.Y + (DegreesPerSecond * Runtime.Time.DeltaTime));
        Transform.EulerAngles = angle;
    }
}
