/*
 * Decides which PhysicsBody owns a collider or wheel by walking up the scene tree, and turns
 * colliders into Jitter2 shapes. A collider with a registered body above it only queues that body
 * for a rebuild, while one without gets a static Jitter2 body straight away. Later changes are
 * queued and settled by Flush in a fixed order: colliders, then wheels, then bodies, because
 * attaching a collider can queue its body. Rebuild then recreates a body's shapes around its
 * centre of mass and sets friction, bounce and mass. The scratch lists are shared between methods,
 * so they are emptied after use.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds a collider only while it has a StaticBody; one whose build failed or gave no shapes is
    /// absent.
    /// </summary>
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _pendingColliders = [];
    private readonly List<WheelCollider> _pendingWheels = [];
    private readonly List<PhysicsBody> _rebuildBodies = [];
    /// <summary>
    /// Keyed by ShapeId and filled wherever a shape is added to a rigid body. ForgetShapes must
    /// remove the entries before a collider's Shapes list is cleared, since the ids are read from
    /// that list.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly List<RigidBodyShape> _scratchShapes = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<WheelCollider> _scratchWheels = [];
    private int _nextColliderId;

    /// <summary>
    /// The collider a shape was built for. A static collider has a Jitter2 body of its own that
    /// carries it, which spares the look-up for the level's many shapes.
    /// </summary>
    internal Collider? ColliderOf(Shape shape)
    {
        if (shape is RigidBodyShape { RigidBody.Tag: Collider own })
            return own;
        return _shapeOwners.TryGetValue(shape.ShapeId, out var c) ? c : null;
    }

    /// <summary>
    /// World is set first because FindBody skips bodies without one, and the rigid body is created
    /// before the rebuild is queued because Rebuild needs it. Colliders below are only detached and
    /// queued here; they find the new body at the next Flush.
    /// </summary>
    internal void AddBody(PhysicsBody body)
    {
        if (body.World == this)
            return;
        body.World = this;
        body.CreateRigid(Jitter, this);
        _bodies.Add(body);
        EnsureFrameHook();
        ReclaimBelow(body.Owner);
        MarkBodyChanged(body);
    }

    /// <summary>
    /// The body's colliders and wheels stay registered and are queued. By the next Flush this
    /// body's World is null, so FindBody passes over it to a body further up, or the colliders
    /// become static.
    /// </summary>
    internal void RemoveBody(PhysicsBody body)
    {
        if (body.World != this)
            return;
        _bodies.Remove(body);
        // Walk a copy, because DetachShapes removes the collider from body.Colliders.
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        foreach (var c in _scratchColliders)
        {
            DetachShapes(c);
            MarkPending(c);
        }

        _scratchColliders.Clear();
        foreach (var wheel in body.Wheels)
        {
            wheel.AttachedBody = null;
            MarkPending(wheel);
        }

        body.Wheels.Clear();

        // Detaching the colliders asked for a rebuild; a body added again must be able to ask anew.
        _rebuildBodies.Remove(body);
        body.NeedsRebuild = false;
        body.DestroyRigid(Jitter);
        body.World = null;
    }

    internal void AddCollider(Collider c)
    {
        if (c.World == this)
            return;
        c.World = this;
        // Ids start at 1 and rise with each registration, so a collider that is removed and added
        // again gets a new one.
        c.Id = ++_nextColliderId;

        // At once, so the collider knows its body before any component's start runs.
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
            return;
        DetachShapes(c);
        if (c.IsPending)
            _pendingColliders.Remove(c);
        c.IsPending = false;
        c.World = null;
    }

    /// <summary>
    /// The next Flush attaches the collider afresh, which drops its old shapes first. Several
    /// changes between two flushes cost one rebuild.
    /// </summary>
    internal void MarkColliderChanged(Collider c)
    {
        if (c.World == this)
            MarkPending(c);
    }

    /// <summary>
    /// NeedsRebuild mirrors membership of _rebuildBodies, which keeps a body from being listed
    /// twice without searching the list.
    /// </summary>
    internal void MarkBodyChanged(PhysicsBody body)
    {
        if (body.World != this || body.NeedsRebuild)
            return;
        body.NeedsRebuild = true;
        _rebuildBodies.Add(body);
    }

    internal void AddWheel(WheelCollider wheel)
    {
        if (wheel.World == this)
            return;
        wheel.World = this;
        AttachWheel(wheel);
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        if (wheel.World != this)
            return;
        wheel.AttachedBody?.Wheels.Remove(wheel);
        wheel.AttachedBody = null;
        _pendingWheels.Remove(wheel);
        wheel.World = null;
    }

    /// <summary>Settles registrations and rebuilds; runs before every step and query.</summary>
    internal void Flush()
    {
        if (_pendingColliders.Count > 0)
        {
            // Attaching never queues colliders, so the list is stable while we walk it.
            foreach (var c in _pendingColliders)
            {
                c.IsPending = false;
                Attach(c);
            }

            _pendingColliders.Clear();
        }

        if (_pendingWheels.Count > 0)
        {
            foreach (var wheel in _pendingWheels)
                AttachWheel(wheel);
            _pendingWheels.Clear();
        }

        if (_rebuildBodies.Count > 0)
        {
            foreach (var body in _rebuildBodies)
            {
                body.NeedsRebuild = false;
                // Rebuild dereferences body.Rigid, so a body outside this world only has its flag
                // cleared.
                if (body.World == this)
                    Rebuild(body);
            }

            _rebuildBodies.Clear();
        }
    }

    /// <summary>
    /// A wheel without a body stays registered, so ReclaimBelow can hand it to a body added above
    /// it later. Leaving the old body's list first keeps a wheel that finds the same body again
    /// from being listed twice.
    /// </summary>
    private void AttachWheel(WheelCollider wheel)
    {
        var body = FindBody(wheel.Owner);
        wheel.AttachedBody?.Wheels.Remove(wheel);
        wheel.AttachedBody = body;
        if (body != null)
            body.Wheels.Add(wheel);
        else
            Runtime.Log.Warning($"WheelCollider on '{wheel.Owner.Path}' has no PhysicsBody above it and does nothing.");
    }

    private void MarkPending(Collider c)
    {
        if (c.IsPending)
            return;
        c.IsPending = true;
        _pendingColliders.Add(c);
    }

    private void MarkPending(WheelCollider wheel)
    {
        if (!_pendingWheels.Contains(wheel))
            _pendingWheels.Add(wheel);
    }

    /// <summary>Colliders and wheels under a new body may have belonged elsewhere; resolve them again.</summary>
    private void ReclaimBelow(SceneObject root)
    {
        root.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            // Components that are not registered yet are skipped; they look for their body when
            // they are added.
            if (c.World == this)
            {
                DetachShapes(c);
                MarkPending(c);
            }
        }

        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchWheels);
        foreach (var wheel in _scratchWheels)
        {
            if (wheel.World == this)
            {
                wheel.AttachedBody?.Wheels.Remove(wheel);
                wheel.AttachedBody = null;
                MarkPending(wheel);
            }
        }

        _scratchWheels.Clear();
    }

    /// <summary>
    /// Starts at the object itself and climbs, so the nearest registered body wins: with bodies on
    /// both a car and its trailer child, a collider under the trailer gets the trailer's. Returns
    /// null when the root is passed without a match.
    /// </summary>
    private static PhysicsBody? FindBody(SceneObject start)
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody { World: not null } body)
                    return body;
            }
        }

        return null;
    }

    /// <summary>
    /// Detaching first makes this repeatable for a collider that is already attached. For a body no
    /// shapes are made here; they appear when Rebuild runs.
    /// </summary>
    private void Attach(Collider c)
    {
        DetachShapes(c);
        var body = FindBody(c.Owner);
        if (body != null)
        {
            c.AttachedBody = body;
            body.Colliders.Add(c);
            MarkBodyChanged(body);
            return;
        }

        BuildStatic(c);
    }

    private void DetachShapes(Collider c)
    {
        var body = c.AttachedBody;
        if (body != null)
        {
            body.Colliders.Remove(c);
            if (body.Rigid != null)
            {
                // Must run before ForgetShapes empties c.Shapes. Preserve leaves the mass as it
                // is, since the rebuild queued below sets it again.
                foreach (var shape in c.Shapes)
                    body.Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            MarkBodyChanged(body);
            c.AttachedBody = null;
        }
        else if (c.StaticBody != null)
        {
            _staticColliders.Remove(c);
            c.StaticRelay?.Detach();
            c.StaticRelay = null;
            Jitter.Remove(c.StaticBody);
            c.StaticBody = null;
        }

        // Runs for unattached colliders too, so remembered contacts and trigger pairs go as well.
        ForgetShapes(c);
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var shape in c.Shapes)
            _shapeOwners.Remove(shape.ShapeId);
        c.Shapes.Clear();
        _contacts.Forget(c);
        _triggers.Forget(c);
    }

    /// <summary>
    /// On these exceptions the list is emptied, so no half-built collider remains; others pass
    /// through. Because the whole list is cleared, callers must hand in one that holds nothing from
    /// other colliders.
    /// </summary>
    private bool TryBuild(Collider c, in Matrix4x4 toBody, List<RigidBodyShape> shapes)
    {
        try
        {
            c.BuildShapes(toBody, shapes);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            shapes.Clear();
            Runtime.Log.Error($"{c.GetType().Name} on '{c.Owner.Path}' has no collision shape: {ex.Message}");
            return false;
        }
    }

    private void BuildStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = Quaternion.Normalize(t.Rotation);
        // A rigid body carries only position and rotation, so what remains, such as scale, must go
        // into the shapes. For an object at x = 5 with scale 2, local x = 1 is at world x = 7 and
        // ends up at x = 2 here.
        c.PlacedRelative = t.LocalToWorld * PoseMath.InverseFrame(position, rotation);
        c.FollowedVersion = PoseMath.SettledVersion(t);
        // Without shapes the collider keeps a null StaticBody but stays registered, so a later
        // change queues another try.
        if (!TryBuild(c, c.PlacedRelative, c.Shapes) || c.Shapes.Count == 0)
            return;

        var rb = Jitter.CreateRigidBody();
        rb.Tag = c;
        rb.Position = position.ToJitter();
        rb.Orientation = rotation.ToJitter();
        foreach (var shape in c.Shapes)
        {
            rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _shapeOwners[shape.ShapeId] = c;
        }

        rb.MotionType = MotionType.Static;
        rb.Friction = c.Friction;
        rb.Restitution = c.Bounciness;
        c.StaticBody = rb;
        c.StaticRelay = new BodyContactRelay(this, rb);
        _staticColliders.Add(c);
    }

    /// <summary>
    /// Needs a live body.Rigid. The steps depend on each other: placements feed the centre, the
    /// centre shifts the shapes, and the mass is summed from the shifted shapes.
    /// </summary>
    private void Rebuild(PhysicsBody body)
    {
        var rb = body.Rigid!;
        foreach (var c in body.Colliders)
            ForgetShapes(c);
        rb.ClearShapes(MassInertiaUpdateMode.Preserve);

        var bodyTransform = body.Transform;
        var toBodyFrame = PoseMath.InverseFrame(bodyTransform.Position, Quaternion.Normalize(bodyTransform.Rotation));
        foreach (var c in body.Colliders)
        {
            c.PlacedRelative = c.Transform.LocalToWorld * toBodyFrame;
            c.FollowedVersion = PoseMath.SettledVersion(c.Transform);
        }

        var center = body.HasCustomCenterOfMass ? body.CenterOfMass : VolumeCentre(body);
        body.ShiftCenterOfMass(center);
        // Jitter2 takes a body's position as its centre of mass, so shapes move the opposite way.
        // With the centre at y = 0.5, a collider placed at y = 0.5 lands on the origin.
        var toCentre = Matrix4x4.CreateTranslation(-center);

        var friction = 0f;
        var bounciness = 0f;
        var anySolid = false;
        foreach (var c in body.Colliders)
        {
            // The result can be ignored: a failed build leaves c.Shapes empty, so the loop below
            // adds nothing.
            TryBuild(c, c.PlacedRelative * toCentre, c.Shapes);
            foreach (var shape in c.Shapes)
            {
                rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                _shapeOwners[shape.ShapeId] = c;
            }

            if (c.IsSolid)
            {
                // The highest value among solid colliders wins, so 0.4 and 0.9 give 0.9. Other
                // colliders have no say, and a body with no solid ones gets the default friction
                // and no bounce.
                friction = anySolid ? Math.Max(friction, c.Friction) : c.Friction;
                bounciness = Math.Max(bounciness, c.Bounciness);
                anySolid = true;
            }
        }

        rb.Friction = anySolid ? friction : Collider.DefaultFriction;
        rb.Restitution = bounciness;
        SetMassProperties(body, rb);
    }

    /// <summary>The volume-weighted centre of the body's solid colliders, in the body's local space.</summary>
    private Vector3 VolumeCentre(PhysicsBody body)
    {
        // Builds throwaway shapes at their unshifted placement and uses each shape's computed mass
        // as its volume. Volumes 1 at x = 0 and 3 at x = 2 give 6 / 4 = 1.5. With no volume the
        // centre is the body's own origin.
        var sum = Vector3.Zero;
        var volume = 0f;
        foreach (var c in body.Colliders)
        {
            if (!c.IsSolid)
                continue;
            _scratchShapes.Clear();
            TryBuild(c, c.PlacedRelative, _scratchShapes);
            foreach (var shape in _scratchShapes)
            {
                shape.CalculateMassInertia(out _, out var com, out var mass);
                sum += com.ToNumerics() * mass;
                volume += mass;
            }
        }

        _scratchShapes.Clear();
        return volume > 0f ? sum / volume : Vector3.Zero;
    }

    private void SetMassProperties(PhysicsBody body, RigidBody rb)
    {
        // The shapes are already placed around the centre of mass, so their inertias can simply be
        // added.
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        foreach (var c in body.Colliders)
        {
            if (!c.IsSolid)
                continue;
            foreach (var shape in c.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var mass);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                volume += mass;
            }
        }

        var massKg = body.Mass;
        // Scales the summed inertia from volume to real mass: 1200 kg over a volume of 4
        // multiplies it by 300. Without volume it uses 0.4 × mass, the inertia of a solid ball of
        // radius 1 m, so 10 kg gives 4 kg·m².
        inertia = volume > 0f
            ? JSymmetricMatrix.Multiply(inertia, massKg / volume)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * massKg);
        try
        {
            rb.SetMassInertia(inertia, massKg, false);
        }
        catch (ArgumentException)
        {
            // Flat or degenerate solids: fall back to a ball's inertia.
            rb.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * massKg), massKg, false);
        }
    }
}
