using System.Numerics;
using Jitter2.Dynamics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>
/// Solves the wheels of one body together each fixed step. The suspension is an explicit spring
/// and damper; brake, drive and tyre grip are velocity constraints solved a few times over with
/// a local copy of the body's velocity, each limited by its friction curve, so grip holds at the
/// 0.02 s step without the jitter a force-per-slip tyre shows there. The result is written as the
/// body's new velocity just before Jitter2 steps.
/// </summary>
internal sealed class WheelSolver
{
    /// <summary>Passes over all wheels per step.</summary>
    public const int Iterations = 8;

    /// <summary>Slip is measured against at least this speed, so a car at rest does not report huge slips.</summary>
    private const float SlipSpeedFloorMetresPerSecond = 1f;

    /// <summary>Axle friction that lets a wheel spinning in the air run down.</summary>
    internal const float BearingFrictionNm = 5f;

    private const float MaxSpinRadiansPerSecond = 400f;

    /// <summary>Share of a bottomed-out wheel's overlap with the ground corrected per step.</summary>
    private const float BumpStopCorrection = 0.2f;

    /// <summary>Grip use above which a tyre counts as sliding when its slip is reported.</summary>
    private const float SaturatedShare = 0.98f;

    /// <summary>With cornering grip first, the share of the driving grip a wheel keeps however hard it corners.</summary>
    private const float MinDrivingShare = 0.25f;

    /// <summary>A wheeled body resting this long without drive torque is put to sleep (seconds).</summary>
    private const float SleepAfterSeconds = 1f;

    private Vector3 _v;
    private Vector3 _w;
    private Vector3 _centre;
    private float _inverseMass;
    private Matrix4x4 _inverseInertia;

    public void Solve(PhysicsWorld world, PhysicsBody body, float dt)
    {
        var wheels = body.Wheels;
        var rb = body.Rigid;
        if (wheels.Count == 0 || rb == null || rb.MotionType != MotionType.Dynamic)
            return;
        var torque = AnyTorque(wheels);
        if (!rb.IsActive && !body.WokenThisStep)
        {
            if (!torque)
                return;
            rb.SetActivationState(true);
        }

        var rotation = rb.Orientation.ToNumerics();
        _centre = rb.Position.ToNumerics();
        _inverseMass = 1f / body.Mass;
        _inverseInertia = body.FreezeRotation ? default : JitterConvert.ToNumerics(rb.Data.InverseInertiaWorld);

        // Grip has to hold against this step's gravity too, or a braked car creeps downhill.
        var gravityStep = body.UseGravity ? world.Gravity * dt : Vector3.Zero;
        _v = rb.Velocity.ToNumerics() + gravityStep;
        _w = rb.AngularVelocity.ToNumerics();

        var bodyTransform = body.Transform;
        var bodyInverse = Quaternion.Conjugate(Quaternion.Normalize(bodyTransform.Rotation));
        foreach (var wheel in wheels)
            Place(body, wheel, rotation, bodyTransform.Position, bodyInverse);
        world.FindGroundUnder(wheels);
        foreach (var wheel in wheels)
            Prepare(world, wheel, gravityStep, dt);

        for (var i = 0; i < Iterations; i++)
        {
            foreach (var wheel in wheels)
                Iterate(wheel, dt);
        }

        rb.Velocity = (_v - gravityStep).ToJitter();
        rb.AngularVelocity = _w.ToJitter();

        foreach (var wheel in wheels)
            Finish(world, wheel, dt);

        if (!torque && body.RestSeconds >= SleepAfterSeconds)
        {
            // The wheels hold it still, so Jitter2's own test never sees it at rest. Asked
            // after the velocity is written, as writing a velocity wakes a body again.
            rb.SetActivationState(false);
        }
    }

    private static bool AnyTorque(List<WheelCollider> wheels)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.MotorTorque != 0f)
                return true;
        }

        return false;
    }

    /// <summary>
    /// The wheel's place on the body, taken from the transforms (which move together) and put
    /// on the physics pose (which the transforms only show interpolated).
    /// </summary>
    private void Place(PhysicsBody body, WheelCollider wheel, Quaternion rotation, Vector3 bodyPosition, Quaternion bodyInverse)
    {
        var s = wheel.State;
        var t = wheel.Transform;
        var local = Vector3.Transform(t.Position - bodyPosition, bodyInverse);
        var localRotation = bodyInverse * Quaternion.Normalize(t.Rotation);
        s.MountRotation = rotation * localRotation;
        s.Mount = _centre + Vector3.Transform(local - body.AppliedCenterOfMass, rotation);
        s.Up = Vector3.Transform(Vector3.UnitY, s.MountRotation);
    }

    private void Prepare(PhysicsWorld world, WheelCollider wheel, Vector3 gravityStep, float dt)
    {
        var s = wheel.State;
        var mount = s.Mount;
        var up = s.Up;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.UnitZ, s.MountRotation * steer);

        s.Inertia = wheel.Inertia;
        s.PreviousCompression = s.Compression;
        var wasGrounded = s.Grounded;
        s.Spin += wheel.MotorTorque * dt / s.Inertia;
        s.BrakeImpulse = 0f;
        s.ForwardImpulse = 0f;
        s.SideImpulse = 0f;
        s.StopImpulse = 0f;
        s.SpringImpulse = 0f;

        var reach = wheel.SuspensionDistance + wheel.Radius;
        if (!world.CastWheel(wheel, mount, -up, reach, out var collider, out var normal, out var distance))
        {
            s.Grounded = false;
            s.Compression = 0f;
            s.GroundCollider = null;
            s.GroundBody = null;
            s.BrakeLimit = (wheel.BrakeTorque + BearingFrictionNm) * dt;
            return;
        }

        var point = mount - (up * distance);
        var extension = Math.Clamp(distance - wheel.Radius, 0f, wheel.SuspensionDistance);
        s.Grounded = true;
        s.Point = point;
        s.Normal = normal == Vector3.Zero ? up : normal;
        s.GroundCollider = collider;
        s.Compression = wheel.SuspensionDistance - extension;
        s.Penetration = Math.Max(0f, wheel.Radius - distance);
        s.BottomedOut = distance - wheel.Radius <= 0f;

        var ground = collider!.AttachedBody;
        s.GroundBody = ground != null && ground.Rigid != null && ground.Rigid.MotionType != MotionType.Static ? ground : null;
        s.GroundVelocity = s.GroundBody?.GetPointVelocity(point) ?? Vector3.Zero;

        var arm = point - _centre;
        float compressionSpeed;
        if (wasGrounded)
        {
            // From the travel itself: the body's end-of-step velocity carries the last
            // substep's gravity and would damp a car at rest.
            compressionSpeed = (s.Compression - s.PreviousCompression) / dt;
        }
        else
        {
            var pointVelocity = _v - gravityStep + Vector3.Cross(_w, arm) - s.GroundVelocity;
            compressionSpeed = -Vector3.Dot(pointVelocity, up);
        }

        var rest = wheel.TargetPosition * wheel.SuspensionDistance;
        var load = Math.Max(0f, (wheel.Spring * (s.Compression - rest)) + (wheel.Damper * compressionSpeed));
        s.SpringImpulse = load * dt;

        // Along the ground normal: along the body's tilted up axis the spring would also push
        // the car backwards whenever it squats.
        var n = s.Normal;
        ApplyImpulse(n * s.SpringImpulse, arm);
        var forward = heading - (n * Vector3.Dot(heading, n));
        if (forward.LengthSquared() < 1e-8f)
            forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, s.MountRotation), n);
        s.Forward = Vector3.Normalize(forward);
        s.Side = Vector3.Cross(n, s.Forward);
        s.InverseMassForward = InverseMassAt(arm, s.Forward);
        s.InverseMassSide = InverseMassAt(arm, s.Side);
        s.InverseMassNormal = InverseMassAt(arm, n);

        var forwardCurve = wheel.ForwardFriction;
        var sideCurve = wheel.SidewaysFriction;
        s.ForwardGrip = s.SlidingForward ? forwardCurve.Evaluate(s.LastForwardSlip) : forwardCurve.Peak;
        s.SideGrip = s.SlidingSideways ? sideCurve.Evaluate(s.LastSidewaysSlip) : sideCurve.Peak;
        s.BrakeLimit = (wheel.BrakeTorque + (wheel.RollingResistance * load * wheel.Radius) + BearingFrictionNm) * dt;
    }

    private void Iterate(WheelCollider wheel, float dt)
    {
        var s = wheel.State;
        if (!s.Grounded)
        {
            var free = Math.Clamp(s.BrakeImpulse - (s.Spin * s.Inertia), -s.BrakeLimit, s.BrakeLimit);
            s.Spin += (free - s.BrakeImpulse) / s.Inertia;
            s.BrakeImpulse = free;
            return;
        }

        var arm = s.Point - _centre;
        if (s.BottomedOut)
        {
            var vn = Vector3.Dot(PointVelocity(s, arm), s.Normal);
            var bias = BumpStopCorrection * s.Penetration / dt;
            var stop = Math.Max(0f, s.StopImpulse + ((bias - vn) / s.InverseMassNormal));
            ApplyImpulse(s.Normal * (stop - s.StopImpulse), arm);
            s.StopImpulse = stop;
        }

        var relative = PointVelocity(s, arm);
        var vf = Vector3.Dot(relative, s.Forward);
        var side = s.SideImpulse - (Vector3.Dot(relative, s.Side) / s.InverseMassSide);
        var radius = wheel.Radius;
        var load = s.SpringImpulse + s.StopImpulse;

        // First as if the brake held the wheel still: the tyre then only has the car to stop,
        // which converges in a few passes. Solving wheel and car apart would mostly spin the
        // light wheel and let a braked car creep.
        var forward = s.ForwardImpulse - (vf / s.InverseMassForward);
        ClampToGrip(s, load, wheel.CorneringGripFirst, ref forward, ref side);
        var df = forward - s.ForwardImpulse;
        var brake = s.BrakeImpulse + (df * radius) - (s.Spin * s.Inertia);
        if (Math.Abs(brake) <= s.BrakeLimit)
        {
            s.Spin = 0f;
            s.BrakeImpulse = brake;
        }
        else
        {
            // The brake slips: it gives what it can, and the tyre rolls the wheel with the car.
            brake = Math.Clamp(brake, -s.BrakeLimit, s.BrakeLimit);
            s.Spin += (brake - s.BrakeImpulse) / s.Inertia;
            s.BrakeImpulse = brake;
            var rolling = (s.Spin * radius) - vf;
            forward = s.ForwardImpulse + (rolling / ((radius * radius / s.Inertia) + s.InverseMassForward));
            side = s.SideImpulse - (Vector3.Dot(relative, s.Side) / s.InverseMassSide);
            ClampToGrip(s, load, wheel.CorneringGripFirst, ref forward, ref side);
            df = forward - s.ForwardImpulse;
            s.Spin -= df * radius / s.Inertia;
        }

        var ds = side - s.SideImpulse;
        ApplyImpulse((s.Forward * df) + (s.Side * ds), arm);
        s.ForwardImpulse = forward;
        s.SideImpulse = side;
    }

    /// <summary>Driving and cornering share one friction ellipse, in proportion or cornering first.</summary>
    private static void ClampToGrip(WheelState s, float load, bool corneringFirst, ref float forward, ref float side)
    {
        var forwardLimit = s.ForwardGrip * load;
        var sideLimit = s.SideGrip * load;
        if (forwardLimit <= 0f || sideLimit <= 0f)
        {
            forward = 0f;
            side = 0f;
            return;
        }

        if (corneringFirst)
        {
            // A little is always left for rolling and braking, so a free wheel keeps turning.
            side = Math.Clamp(side, -sideLimit, sideLimit);
            var room = forwardLimit * MathF.Max(MinDrivingShare, MathF.Sqrt(Math.Max(0f, 1f - Square(side / sideLimit))));
            forward = Math.Clamp(forward, -room, room);
            return;
        }

        var use = Square(forward / forwardLimit) + Square(side / sideLimit);
        if (use > 1f)
        {
            var scale = 1f / MathF.Sqrt(use);
            forward *= scale;
            side *= scale;
        }
    }

    private void Finish(PhysicsWorld world, WheelCollider wheel, float dt)
    {
        var s = wheel.State;
        s.Spin = Math.Clamp(s.Spin, -MaxSpinRadiansPerSecond, MaxSpinRadiansPerSecond);
        s.SpinAngle = (s.SpinAngle + (s.Spin * dt)) % (2f * MathF.PI);
        if (!s.Grounded)
        {
            s.SlidingForward = false;
            s.SlidingSideways = false;
            s.LastForwardSlip = 0f;
            s.LastSidewaysSlip = 0f;
            s.Hit = default;
            return;
        }

        var arm = s.Point - _centre;
        var relative = PointVelocity(s, arm);
        var vf = Vector3.Dot(relative, s.Forward);
        var vs = Vector3.Dot(relative, s.Side);
        var surface = s.Spin * wheel.Radius;
        var forwardKinematic = (surface - vf) / Math.Max(SlipSpeedFloorMetresPerSecond, Math.Max(Math.Abs(surface), Math.Abs(vf)));
        var sideKinematic = MathF.Atan2(vs, Math.Max(SlipSpeedFloorMetresPerSecond, Math.Abs(vf)));

        var forwardCurve = wheel.ForwardFriction;
        var sideCurve = wheel.SidewaysFriction;
        var load = s.SpringImpulse + s.StopImpulse;
        var forwardPeak = forwardCurve.Peak * load;
        var sidePeak = sideCurve.Peak * load;
        var forwardUse = forwardPeak > 0f ? s.ForwardImpulse / forwardPeak : 0f;
        var sideUse = sidePeak > 0f ? s.SideImpulse / sidePeak : 0f;
        var forwardLimit = s.ForwardGrip * load;
        var sideLimit = s.SideGrip * load;
        var used = (forwardLimit > 0f ? Square(s.ForwardImpulse / forwardLimit) : 0f) + (sideLimit > 0f ? Square(s.SideImpulse / sideLimit) : 0f);
        var saturated = used >= SaturatedShare;

        // Within grip the slip is read off the rising part of the curve; sliding, it is measured.
        var forwardSlip = forwardCurve.ExtremumSlip * forwardUse;
        var sideSlip = -sideCurve.ExtremumSlip * sideUse;
        if (saturated)
        {
            forwardSlip = LargerOf(forwardSlip, forwardKinematic);
            sideSlip = LargerOf(sideSlip, sideKinematic);
        }

        s.SlidingForward = Math.Abs(forwardKinematic) > forwardCurve.ExtremumSlip;
        s.SlidingSideways = Math.Abs(sideKinematic) > sideCurve.ExtremumSlip;
        s.LastForwardSlip = forwardKinematic;
        s.LastSidewaysSlip = sideKinematic;

        var totalImpulse = (s.Normal * load) + (s.Forward * s.ForwardImpulse) + (s.Side * s.SideImpulse);
        s.GroundBody?.AddForceAtPosition(-totalImpulse, s.Point, ForceMode.Impulse);

        s.Hit = new WheelHit
        {
            Point = s.Point,
            Normal = s.Normal,
            ForwardDirection = s.Forward,
            SidewaysDirection = s.Side,
            Collider = s.GroundCollider,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sideSlip,
            Force = load / dt,
        };

        var draw = world.DebugDraw;
        if (draw != null)
        {
            draw.DrawLine(s.Point + (s.Up * (wheel.SuspensionDistance + wheel.Radius - s.Compression)), s.Point, Color.Green);
            draw.DrawLine(s.Point, s.Point + (totalImpulse / dt * 1e-4f), saturated ? Color.Red : Color.Yellow);
        }
    }

    private static float Square(float x) => x * x;

    private static float LargerOf(float a, float b) => Math.Abs(a) >= Math.Abs(b) ? a : b;

    private Vector3 PointVelocity(WheelState s, Vector3 arm) => _v + Vector3.Cross(_w, arm) - s.GroundVelocity;

    private float InverseMassAt(Vector3 arm, Vector3 direction)
    {
        var turn = Vector3.Cross(arm, direction);
        return _inverseMass + Vector3.Dot(turn, Vector3.TransformNormal(turn, _inverseInertia));
    }

    private void ApplyImpulse(Vector3 impulse, Vector3 arm)
    {
        _v += impulse * _inverseMass;
        _w += Vector3.TransformNormal(Vector3.Cross(arm, impulse), _inverseInertia);
    }
}
