/*
 * Keeps its own transform at an offset in the car's frame and turned towards the car, easing both
 * after the frame's ordinary updates. The car is looked up by tag in a sequence begun at start,
 * and late updates do nothing while there is no target.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cameras;

/// <summary>Simple follower: keeps a point behind (or ahead of) the car in the car's own frame and looks at it.</summary>
public sealed class SmoothFollow2 : Component
{
    public Transform? target;
    public float distance = 3f;
    public float height = 3f;
    public float damping = 5f;
    public bool smoothRotation = true;
    public bool followBehind = true;
    public float rotationDamping = 10f;

    protected override void OnStart() => StartSequence(FindTarget());

    protected override void OnLateUpdate()
    {
        if (target == null || target.Owner.IsDestroyed)
            return;
        var dt = Runtime.Time.DeltaTime;
        var local = new Vector3(0f, height, followBehind ? -distance : distance);
        var wanted = target.TransformPoint(local);
        var position = Transform.Position;
        // At damping 5 a 0.02 s frame closes a tenth of the gap; from 0.2 s the clamp lands
        // exactly on the point rather than past it.
        Transform.Position = position + ((wanted - position) * Math.Clamp(dt * damping, 0f, 1f));

        var toCar = target.Position - Transform.Position;
        // A near-zero offset gives no direction to look along, so the old rotation stays.
        if (toCar.LengthSquared() < 1e-8f)
            return;
        if (smoothRotation)
        {
            var wantedRotation = EulerMath.LookRotation(toCar, target.Up);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wantedRotation, Math.Clamp(dt * rotationDamping, 0f, 1f));
        }
        else
        {
            Transform.LookAt(target.Position, target.Up);
        }
    }

    private IEnumerator<Wait> FindTarget()
    {
        yield return Wait.EndOfFrame;
        target = FindWithTag(CarTemplates.PlayerTag)?.Transform;
    }
}
