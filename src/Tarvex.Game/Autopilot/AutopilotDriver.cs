using Tarvex.Game.Tracks;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// The autopilot's judgement, one frame at a time: where the car is on the line, where to
/// steer, how fast to go (throttle, coast or brake), when to boost for a jump and when to
/// reverse out of a corner it is stuck in. Knows nothing of the engine; it is handed the
/// car's state and returns the controls to press.
/// </summary>
public sealed class AutopilotDriver
{
    /// <summary>Speed below the target at which the throttle goes on, m/s.</summary>
    public const float ThrottleBand = 0.3f;

    /// <summary>Speed above the target at which the brake goes on, m/s.</summary>
    public const float BrakeBand = 1.2f;

    /// <summary>
    /// Sideways grip in use (g) above which the brake is only pulsed: the brake locks the rear
    /// wheels, and locked rear wheels in a bend swing the car round.
    /// </summary>
    public const float CorneringGrip = 0.15f;

    /// <summary>In a bend the brake is pressed one frame in this many.</summary>
    public const int CorneringBrakeEvery = 4;

    /// <summary>The last metres before a lip, driven at the jump's own speed whatever the road's hints say.</summary>
    public const float JumpHold = 40f;

    /// <summary>Before the hold, boost may bring a slow car up to the jump's speed over this many metres more.</summary>
    public const float BoostReach = 60f;

    /// <summary>The lip speed aimed for, as a share above the speed that just clears the gap.</summary>
    public const float JumpSpeedMargin = 1.08f;

    private readonly LineProgress _progress;
    private readonly JumpList _jumps;
    private readonly LanePlan _lanes;
    private readonly StuckWatch _stuck = new();
    private bool _throttling;
    private int _brakeFrame;

    public AutopilotDriver(LevelTrack track)
    {
        Track = track;
        _progress = new LineProgress(track.Line);
        _jumps = new JumpList(track);
        _lanes = new LanePlan(track);
    }

    public LevelTrack Track { get; }

    /// <summary>Where across the road the car keeps, past the track's obstacles.</summary>
    public LanePlan Lanes => _lanes;

    /// <summary>Distance along the centre line at the last decision, metres.</summary>
    public float Distance => _progress.Distance;

    /// <summary>The speed aimed for at the last decision, m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Sideways offset from the centre line at the last decision, metres, positive right.</summary>
    public float Lateral => _progress.Lateral;

    public bool Recovering => _stuck.Reversing;

    /// <summary>Forgets where the car was, after it has been put somewhere else.</summary>
    public void Relocate() => _progress.Reset();

    /// <summary>Decides the controls for this frame; <paramref name="dt"/> is the frame's game time.</summary>
    public DrivingCommand Decide(in CarState car, float dt, bool boostInStock)
    {
        var line = Track.Line;
        var distance = _progress.Update(car.Position);
        var speed = car.Speed;
        var steer = PursuitSteering.Steer(car, line, distance, _lanes);

        _stuck.Step(dt, _throttling && car.Grounded, MathF.Abs(car.ForwardSpeed));
        if (_stuck.Reversing)
        {
            TargetSpeed = 0f;
            _throttling = false;
            return new DrivingCommand(Throttle: true, Brake: false, Steer: -steer, Boost: false, Reverse: true);
        }

        var target = SpeedPlan.Target(line, distance, speed, _lanes);
        var horizon = (speed * speed / (2f * SpeedPlan.Braking)) + JumpHold + BoostReach;
        var approaching = _jumps.TryAhead(distance, horizon, out var jump) && distance < jump.Lip;
        var lipSpeed = jump.Speed * JumpSpeedMargin;
        var toLip = jump.Lip - distance;
        if (approaching)
        {
            // Faster than the jump asks overshoots the landing as surely as slower falls short.
            var allowed = MathF.Sqrt((lipSpeed * lipSpeed) + (2f * SpeedPlan.Braking * MathF.Max(0f, toLip - JumpHold)));
            target = toLip <= JumpHold ? lipSpeed : MathF.Min(target, allowed);
        }

        TargetSpeed = target;

        if (!car.Grounded)
        {
            // Free wheels would spin up in the air and scrub on landing.
            _throttling = false;
            return new DrivingCommand(Throttle: false, Brake: false, Steer: steer, Boost: false, Reverse: false);
        }

        var throttle = speed < target - ThrottleBand;
        var over = speed - target;
        // A brake on the kicker itself would pitch the car's nose down as it takes off.
        var onKicker = approaching && distance >= jump.Foot;
        var brake = !onKicker && over > BrakeBand && BrakeThisFrame(line.CurvatureAt(distance), speed);
        var boost = approaching && boostInStock && toLip <= JumpHold + BoostReach && speed < lipSpeed - ThrottleBand;
        _throttling = throttle && !brake;
        return new DrivingCommand(Throttle: throttle && !brake, Brake: brake, Steer: steer, Boost: boost, Reverse: false);
    }

    private bool BrakeThisFrame(float curvature, float speed)
    {
        var grip = MathF.Abs(curvature) * speed * speed / TrackGeometry.Gravity;
        if (grip < CorneringGrip)
        {
            _brakeFrame = 0;
            return true;
        }

        return _brakeFrame++ % CorneringBrakeEvery == 0;
    }
}
