/*
 * Turns each recorded pose into the car's root transform and wheel angles, adding up wheel roll
 * from one Place call to the next.
 */
using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Ghost;

/// <summary>The ghost's visible car: a root placed at the recorded poses and its wheels, which steer and roll.</summary>
public sealed class GhostCar
{
    private readonly SceneObject[] _wheels;
    private readonly float _radius;
    private float _spin;
    private Vector3 _lastPosition;
    private bool _placed;

    public GhostCar(SceneObject root, SceneObject[] wheels, float wheelRadius)
    {
        Root = root;
        _wheels = wheels;
        _radius = wheelRadius;
    }

    public SceneObject Root { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public ReadOnlySpan<SceneObject> Wheels => _wheels;

    public void Place(in GhostSample pose)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
        // Only travel along the car's forward axis turns the wheels, so sideways sliding adds
        // nothing and reversing unwinds them: 0.5 forward on a radius of 0.25 adds 2 radians. The
        // first call has no earlier position to measure from.
        if (_placed)
            _spin = (_spin + (Vector3.Dot(pose.Position - _lastPosition, forward) / _radius)) % (2f * MathF.PI);
        _placed = true;
        _lastPosition = pose.Position;
        Root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);

        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.SteerDegrees * (MathF.PI / 180f));
        // The right-hand rotation applies first, so a front wheel rolls about its own axle before
        // that axle is steered.
        for (var i = 0; i < _wheels.Length; i++)
            _wheels[i].Transform.LocalRotation = i < 2 ? steer * roll : roll;
    }
}
