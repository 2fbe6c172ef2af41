/*
 * Compares each collider's transform version with the one last followed, to find colliders moved
 * or rescaled from outside the simulation. DetectMovedColliders marks those whose shape or
 * placement no longer fits, and FollowStaticColliders gives moved static colliders the velocity
 * that carries them to their new pose. Detection has to run first, because following updates the
 * version that detection relies on for static colliders.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarvex.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A child collider moved on its body by more than this (in matrix terms) gets rebuilt.</summary>
    private const float PlacementTolerance = 1e-4f;

    /// <summary>A static collider whose transform jumps further than this is placed, not swept (metres).</summary>
    private const float StaticTeleportMetres = 25f;

    /// <summary>Child colliders moved on their bodies, or static colliders rescaled: rebuild them.</summary>
    private void DetectMovedColliders()
    {
        foreach (var body in _bodies)
        {
            var bodyTransform = body.Transform;
            Matrix4x4? toBodyFrame = null;
            foreach (var c in body.Colliders)
            {
                var t = c.Transform;
                if (t.Version == c.FollowedVersion)
                    continue;
                c.FollowedVersion = PoseMath.SettledVersion(t);
                // Computed at most once per body, and only if a collider's version changed. The
                // frame leaves out the body's scale, so rescaling the body shows up as a changed
                // placement.
                toBodyFrame ??= PoseMath.InverseFrame(bodyTransform.Position, Quaternion.Normalize(bodyTransform.Rotation));
                if (!PoseMath.NearlyEqual(t.LocalToWorld * toBodyFrame.Value, c.PlacedRelative, PlacementTolerance))
                    MarkBodyChanged(body);
            }
        }

        foreach (var c in _staticColliders)
        {
            var t = c.Transform;
            if (t.Version == c.FollowedVersion)
                continue;
            // Removing the collider's own position and rotation leaves its scale, so plain
            // movement causes no rebuild. FollowedVersion stays untouched here so that
            // FollowStaticColliders still sees the move.
            var relative = t.LocalToWorld * PoseMath.InverseFrame(t.Position, Quaternion.Normalize(t.Rotation));
            if (!PoseMath.NearlyEqual(relative, c.PlacedRelative, PlacementTolerance))
                MarkPending(c);
        }
    }

    /// <summary>Static colliders whose transforms moved travel there during the step, as kinematic bodies, so they push.</summary>
    private void FollowStaticColliders(float dt)
    {
        foreach (var c in _staticColliders)
        {
            var rb = c.StaticBody!;
            var t = c.Transform;
            if (t.Version == c.FollowedVersion)
            {
                // The transform has stopped changing, so the velocity from the previous move is
                // cleared; otherwise the kinematic body would drift past its target.
                if (rb.MotionType == MotionType.Kinematic && (rb.Velocity != JVector.Zero || rb.AngularVelocity != JVector.Zero))
                {
                    rb.Velocity = JVector.Zero;
                    rb.AngularVelocity = JVector.Zero;
                }

                continue;
            }

            c.FollowedVersion = PoseMath.SettledVersion(t);
            var position = t.Position;
            var rotation = Quaternion.Normalize(t.Rotation);
            if (rb.MotionType == MotionType.Static)
                rb.MotionType = MotionType.Kinematic;
            var current = rb.Position.ToNumerics();
            // Sweeping a 30 m jump in a 0.02 s step would mean 1500 m/s, so the body is placed at
            // rest instead.
            if (Vector3.Distance(position, current) > StaticTeleportMetres)
            {
                rb.Position = position.ToJitter();
                rb.Orientation = rotation.ToJitter();
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
                continue;
            }

            // Velocity is the distance left divided by the step, so the body arrives as the step
            // ends: 0.1 m in 0.02 s gives 5 m/s.
            rb.Velocity = ((position - current) / dt).ToJitter();
            rb.AngularVelocity = PoseMath.AngularVelocity(rb.Orientation.ToNumerics(), rotation, dt).ToJitter();
        }
    }
}
