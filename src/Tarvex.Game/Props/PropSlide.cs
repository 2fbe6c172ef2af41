using System.Numerics;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Props;

/// <summary>
/// Moves a kinematic prop along the track's centre line at a steady speed, keeping its
/// sideways offset and height, from the distance where it starts (again, for a copy).
/// </summary>
public sealed class PropSlide : Component
{
    public CentreLine? line;

    /// <summary>Distance along the centre line where the prop starts, metres.</summary>
    public float startDistance;

    /// <summary>Metres per second; negative slides back towards the start.</summary>
    public float speed = 8f;

    public float offset;
    public float height;

    private float _distance;
    private PhysicsBody? _body;

    public float Distance => _distance;

    protected override void OnStart()
    {
        _distance = startDistance;
        _body = GetComponent<PhysicsBody>();
    }

    protected override void OnFixedUpdate()
    {
        if (line == null)
            return;
        _distance = Math.Clamp(_distance + (speed * Runtime.Time.DeltaTime), 0f, line.Length);
        var frame = line.At(_distance);
        var position = frame.PointAt(offset, height);
        if (_body != null)
        {
            _body.MovePosition(position);
            _body.MoveRotation(frame.Rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(position, frame.Rotation);
        }
    }

    /// <summary>Where the prop stands at <paramref name="distance"/>, for placing it before it first moves.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float distance)
    {
        var frame = line!.At(distance);
        return (frame.PointAt(offset, height), frame.Rotation);
    }
}
