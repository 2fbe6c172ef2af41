using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Props;

/// <summary>Flies its object round a circle about its parent, nose along the way, bobbing gently: a path animation.</summary>
public sealed class OrbitPath : Component
{
    public float radius = 200f;

    /// <summary>Degrees per second round the circle; negative flies the other way.</summary>
    public float degreesPerSecond = 6f;

    public float bobHeight = 4f;
    public float bobSeconds = 9f;

    /// <summary>Where on the circle it starts, degrees.</summary>
    public float startAngle;

    private float _angle;
    private float _time;

    protected override void OnStart()
    {
        _angle = startAngle;
        Place();
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        _angle = EulerMath.Wrap360(_angle + (degreesPerSecond * dt));
        _time = (_time + dt) % bobSeconds;
        Place();
    }

    private void Place()
    {
        var a = _angle * EulerMath.DegToRad;
        var bob = bobHeight * MathF.Sin(_time / bobSeconds * MathF.Tau);
        Transform.LocalPosition = new Vector3(MathF.Sin(a) * radius, bob, MathF.Cos(a) * radius);
        // Heading along the circle: a quarter turn from the radius, on the side it flies to.
        var heading = _angle + (degreesPerSecond >= 0f ? 90f : -90f);
        Transform.LocalRotation = EulerMath.FromEuler(0f, heading, 0f);
    }
}
