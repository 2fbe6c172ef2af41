using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Clock;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Ghost;

/// <summary>
/// Records this attempt's car from the clock's start and replays the level's best run beside it
/// at the same clock time. At the finish the recording replaces the best when there was none or
/// it is faster. Only attempts from the level's start take part: a restart from a checkpoint
/// resumes another run's clock.
/// </summary>
public sealed class GhostRun : Component
{
    /// <summary>The ghost leaves this long after its own finish, so it does not stand in the gate.</summary>
    public const float LingerSeconds = 1f;

    private GhostStore? _store;
    private GhostRecording? _recording;
    private VehicleController2017? _controller;
    private Transform? _car;
    private float _elapsed;
    private bool _running;
    private bool _finished;
    private int _nextSample;
    private GhostSample _previous;
    private Vector3 _velocity;

    /// <summary>The spawner whose car is recorded; the builder sets it.</summary>
    public VehicleLoader? Spawner { get; set; }

    /// <summary>The level's best run being replayed, or null when there is none (or it could not be read).</summary>
    public GhostRecording? Best { get; private set; }

    /// <summary>The replaying car, or null when no ghost is shown.</summary>
    public GhostCar? Car { get; private set; }

    /// <summary>This attempt so far, or null when it is not recorded (ghost off, no folder, restart from a checkpoint).</summary>
    public GhostRecording? Recording => _recording;

    /// <summary>Seconds on the clock since its start, as the ghost follows them.</summary>
    public float Elapsed => _elapsed;

    /// <summary>True when the finish saved this attempt as the new best.</summary>
    public bool SavedAsBest { get; private set; }

    /// <summary>The car reached the finish: keep this run when it is the first or the fastest. Called once by the finish.</summary>
    public void RunFinished()
    {
        if (_finished)
            return;

        _finished = true;
        if (_running)
            CloseAtFinish();
        if (_recording == null || _store == null || !_running)
            return;
        if (_recording.Overflowed || _recording.Count < 2)
        {
            Runtime.Log.Info("Ghost: this run is too long to keep as a ghost.");
            return;
        }

        // The finish comes in this frame's physics step, and the clock still counts the frame.
        var finish = _elapsed + Runtime.Time.FrameDeltaTime;
        _recording.FinishSeconds = finish;
        if (Best != null && finish >= Best.FinishSeconds)
            return;
        SavedAsBest = _store.Save(_recording);
    }

    protected override void OnStart()
    {
        var options = Runtime.Services.TryGet<GhostOptions>(out var o) ? o : new GhostOptions();
        var car = Spawner?.Car;
        if (!options.Enabled || car == null || !Runtime.Services.TryGet<GhostStore>(out var store))
        {
            Enabled = false;
            return;
        }

        _store = store;

        // A checkpoint restart resumes another attempt's clock; a ghost from the start would be out of step.
        if (Spawner!.no != 0)
        {
            Enabled = false;
            return;
        }

        var scene = Runtime.Scenes.ActiveSceneName;
        var mode = LevelModes.ForScene(scene);
        if (mode == null)
        {
            Enabled = false;
            return;
        }

        var prefs = Runtime.Prefs;
        var level = Math.Clamp(prefs.GetInt(PrefKeys.LevelID), 0, mode.LevelCount - 1);
        _car = car.Transform;
        _controller = car.GetComponent<VehicleController2017>();
        var catalog = Catalog();
        var carIndex = Math.Clamp(prefs.GetInt(PrefKeys.CarID), 0, Math.Max(0, catalog.Count - 1));
        _recording = new GhostRecording(scene, level, carIndex);

        Best = store.Load(scene, level);
        if (Best == null)
            return;
        if (Best.CarIndex >= catalog.Count)
        {
            Runtime.Log.Error($"Ghost of {scene} level {level} was driven by car {Best.CarIndex}, which the game does not have; ignored.");
            Best = null;
            return;
        }

        Car = GhostCarBuilder.Build(catalog[Best.CarIndex]);
        Owner.Scene!.Add(Car.Root);
        Car.Place(Best.At(0f));
    }

    protected override void OnLateUpdate()
    {
        if (!_running)
        {
            if (TimeDown.Instance is not { flag: true })
                return;
            _running = true;
            _previous = Pose();
            _recording?.Add(_previous);
            _nextSample = 1;
        }
        else if (!_finished)
        {
            Advance(Runtime.Time.DeltaTime);
        }

        Replay();
    }

    /// <summary>Adds the samples that fall inside this frame, each between the last frame's pose and this one's.</summary>
    private void Advance(float dt)
    {
        if (dt <= 0f)
            return;
        var end = _elapsed + dt;
        var now = Pose();
        if (_recording != null)
        {
            var rate = (float)_recording.SampleRate;
            while (_nextSample / rate <= end)
            {
                var t = ((_nextSample / rate) - _elapsed) / dt;
                _recording.Add(new GhostSample(
                    Vector3.Lerp(_previous.Position, now.Position, t),
                    Quaternion.Slerp(_previous.Rotation, now.Rotation, t),
                    _previous.SteerDegrees + ((now.SteerDegrees - _previous.SteerDegrees) * t)));
                _nextSample++;
            }
        }

        _velocity = (now.Position - _previous.Position) / dt;
        _elapsed = end;
        _previous = now;
    }

    /// <summary>
    /// One sample past the finish, the car carried on at its last speed, so the replay reaches
    /// the finish pose at the finish time rather than stopping up to a sample short of it.
    /// </summary>
    private void CloseAtFinish()
    {
        if (_recording == null)
            return;
        var ahead = (_nextSample / (float)_recording.SampleRate) - _elapsed;
        _recording.Add(_previous with { Position = _previous.Position + (_velocity * ahead) });
    }

    private void Replay()
    {
        if (Car == null || Best == null)
            return;
        var shown = _elapsed <= Best.FinishSeconds + LingerSeconds;
        if (Car.Root.ActiveSelf != shown)
            Car.Root.SetActive(shown);
        if (shown)
            Car.Place(Best.At(_elapsed));
    }

    /// <summary>The cars the level's templates were built from, or the car data itself where the scene has its own cars (tests).</summary>
    private IReadOnlyList<CarData> Catalog()
    {
        if (Runtime.Services.TryGet<LevelCars>(out var cars))
        {
            var data = new CarData[cars.Templates.Count];
            for (var i = 0; i < data.Length; i++)
                data[i] = cars.Templates[i].Data;
            return data;
        }

        return CarCatalogReader.LoadContent(Runtime.Log).Cars;
    }

    private GhostSample Pose()
    {
        var steer = _controller != null && _controller.Wheel_Colliders.Count > 0 ? _controller.Wheel_Colliders[0].SteerAngle : 0f;
        return new GhostSample(_car!.Position, _car.Rotation, steer);
    }
}
