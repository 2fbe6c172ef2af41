using Tarvex.Game.Controls;
using Tarvex.Game.Level;
using Tarvex.Game.State;
using Tarvex.Game.Tracks;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Autopilot;

/// <summary>
/// Drives the level's car by pressing the player's controls on the driving input, following
/// the centre line of the level being played. A development aid: tests, benchmarks and demos
/// use it to prove and show that a level can be driven.
/// </summary>
public sealed class Autopilot : Component
{
    public const string ObjectName = "Autopilot";

    /// <summary>Wheels on the ground for the car to count as driving rather than flying.</summary>
    public const int GroundedWheels = 2;

    private AutopilotDriver? _driver;
    private ControlPresser? _presser;
    private VehicleController2017? _controller;
    private PhysicsBody? _body;

    /// <summary>The decision-maker once the car and the track have been found; null before and when there is nothing to drive.</summary>
    public AutopilotDriver? Driver => _driver;

    /// <summary>The last command pressed.</summary>
    public DrivingCommand Last { get; private set; }

    /// <summary>The car as it was seen at the last decision.</summary>
    public CarState Car { get; private set; }

    /// <summary>Game time of the first throttle press, seconds, or null before it.</summary>
    public float? StartedAt { get; private set; }

    /// <summary>Controls to press instead of the scene's driving input (tests).</summary>
    public IDrivingControls? Controls { get; set; }

    /// <summary>The track to follow instead of the one the scene's level keys name (tests).</summary>
    public LevelTrack? Track { get; set; }

    protected override void OnStart() => StartSequence(Attach());

    protected override void OnUpdate()
    {
        // Any driving control pressed while frozen would set the game running again: the
        // finish, the panels and the pause menu freeze it, and the autopilot keeps its hands off.
        if (_driver == null || _presser == null || _controller == null || Runtime.Time.TimeScale == 0f)
            return;
        var car = new CarState(
            _controller.Transform.Position,
            _controller.Transform.Rotation,
            _body?.Velocity ?? default,
            WheelsOnGround(_controller) >= GroundedWheels,
            _controller.maxSteer);
        Car = car;
        var command = _driver.Decide(car, Runtime.Time.DeltaTime, _presser.Controls.HasBoost);
        _presser.Apply(command);
        Last = command;
        if (command.Throttle && StartedAt == null)
            StartedAt = Runtime.Time.Time;
    }

    private static int WheelsOnGround(VehicleController2017 controller)
    {
        var n = 0;
        var wheels = controller.Wheel_Colliders;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].IsGrounded)
                n++;
        }

        return n;
    }

    private IEnumerator<Wait> Attach()
    {
        // The car is created and found by the driving input by the end of the first frame.
        yield return Wait.EndOfFrame;
        yield return Wait.NextFrame;
        var controls = Controls ?? SceneControls();
        var track = Track ?? SceneTrack();
        _controller = FindWithTag(VehicleLoader.PlayerTag)?.GetComponent<VehicleController2017>();
        if (controls == null || track == null || _controller == null)
        {
            Runtime.Log.Warning($"Autopilot: nothing to drive here (controls {controls != null}, track {track != null}, car {_controller != null}).");
            yield break;
        }

        _body = _controller.GetComponent<PhysicsBody>();
        _driver = new AutopilotDriver(track);
        _presser = new ControlPresser(controls);
        Runtime.Log.Info($"Autopilot: driving \"{track.Definition.Title}\" ({track.Definition.Source}).");
    }

    private InputSystemControls? SceneControls()
    {
        if (InputSystem.instance is not { } input || input.Owner.Scene != Owner.Scene)
            return null;
        // The autopilot presses the arrow buttons; a wheel or tilt would overwrite them each frame.
        input.sWheelControl = false;
        input.accelInput = false;
        return new InputSystemControls(input, Runtime.Prefs);
    }

    private LevelTrack? SceneTrack()
    {
        if (LevelModes.ForScene(Runtime.Scenes.ActiveSceneName) is not { } mode)
            return null;
        var index = Math.Clamp(Runtime.Prefs.GetInt(PrefKeys.LevelID), 0, mode.LevelCount - 1);
        if (!Runtime.Services.TryGet<TrackLibrary>(out var library))
            return null;
        try
        {
            return library.Get(mode.NumberOf(index));
        }
        catch (TrackFormatException ex)
        {
            Runtime.Log.Error($"Autopilot: {ex.Message}");
            return null;
        }
    }
}
