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

    /// <summary>Steering beyond this share of the lock brakes only when far too fast: a braked rear in a hard turn spins.</summary>
    public const float BrakeSteerLimit = 0.6f;

    /// <summary>How far before a lip the run-up to a jump starts, metres.</summary>
    public const float RunUp = 90f;

    /// <summary>The lip speed aimed for, as a share above the bare jump speed.</summary>
    public const float JumpSpeedMargin = 1.08f;

    private readonly LineProgress _progress;
    private readonly JumpList _jumps;
    private readonly StuckWatch _stuck = new();
    private bool _throttling;

    public AutopilotDriver(LevelTrack track)
    {
        Track = track;
        _progress = new LineProgress(track.Line);
        _jumps = new JumpList(track);
    }

    public LevelTrack Track { get; }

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
        var steer = PursuitSteering.Steer(car, line, distance);

        _stuck.Step(dt, _throttling && car.Grounded, MathF.Abs(car.ForwardSpeed));
        if (_stuck.Reversing)
        {
            TargetSpeed = 0f;
            _throttling = false;
            return new DrivingCommand(Throttle: true, Brake: false, Steer: -steer, Boost: false, Reverse: true);
        }

        var target = SpeedPlan.Target(line, distance, speed);
        var jumping = _jumps.TryAhead(distance, RunUp, out var jump) && distance < jump.Lip;
        if (jumping)
            target = MathF.Max(target, jump.Speed * JumpSpeedMargin);
        TargetSpeed = target;

        if (!car.Grounded)
        {
            // Free wheels would spin up in the air and scrub on landing.
            _throttling = false;
            return new DrivingCommand(Throttle: false, Brake: false, Steer: steer, Boost: false, Reverse: false);
        }

        var throttle = speed < target - ThrottleBand;
        var over = speed - target;
        var brake = !jumping && over > BrakeBand && (MathF.Abs(steer) < BrakeSteerLimit || over > 3f * BrakeBand);
        var boost = jumping && boostInStock && speed < jump.Speed * JumpSpeedMargin;
        _throttling = throttle && !brake;
        return new DrivingCommand(Throttle: throttle && !brake, Brake: brake, Steer: steer, Boost: boost, Reverse: false);
    }
}
