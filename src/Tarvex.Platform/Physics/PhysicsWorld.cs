using System.Numerics;
using Jitter2;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>
/// The physics of one runtime: bodies, colliders, wheels, triggers and queries over a Jitter2
/// world. It steps only from the runtime's fixed loop (0.02 s of scaled time per step, so a
/// time scale of 0 freezes it) and delivers trigger and contact callbacks right after each step.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Earth gravity, metres per second squared, pointing down.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Jitter2 wants steps of at most 1/60 s; the 0.02 s fixed step runs as two.</summary>
    private const int JitterSubsteps = 2;

    private readonly List<PhysicsBody> _bodies = [];
    private readonly WheelSolver _wheelSolver = new();
    private readonly PhysicsEventDispatcher _events;
    private readonly PhysicsFrameHook _frameHook;
    private World? _jitter;
    private Vector3 _gravity = DefaultGravity;
    private bool _frameHookAdded;
    private double _droppedTime;

    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        _events = new PhysicsEventDispatcher(() => Runtime.Log);
        _frameHook = new PhysicsFrameHook(this);
    }

    public Runtime Runtime { get; }

    /// <summary>Gravity in metres per second squared (default <see cref="DefaultGravity"/>).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter != null)
                _jitter.Gravity = value.ToJitter();
        }
    }

    /// <summary>The layer collision matrix.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Receives wheel rays and tyre forces during steps when set; null (the default) draws nothing.</summary>
    public IPhysicsDebugDraw? DebugDraw { get; set; }

    /// <summary>Number of bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The length of the last fixed step, seconds.</summary>
    internal float StepSeconds { get; private set; } = EngineTime.DefaultFixedDeltaTime;

    /// <summary>How far the frame has run past the last step, 0..1, for render poses.</summary>
    internal float RenderAlpha { get; private set; } = 1f;

    internal World Jitter => _jitter ??= CreateJitterWorld();

    /// <summary>One fixed step: registrations, transform moves, forces, wheels, Jitter2, poses, triggers.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
            return;
        StepSeconds = dt;
        DetectMovedColliders();
        Flush();
        if (_jitter == null)
            return;

        foreach (var body in _bodies)
            body.PreStep(dt);
        FollowStaticColliders(dt);
        foreach (var body in _bodies)
            _wheelSolver.Solve(this, body, dt);

        _jitter.Step(dt, multiThread: false);
        if (_jitter.DynamicTree.HashSetInfo.TotalSize > PairTableSizer.Slots)
            PairTableSizer.TryShrink(_jitter.DynamicTree);

        foreach (var body in _bodies)
            body.PostStep();
        FindTriggerOverlaps();
    }

    /// <summary>Calls the trigger and contact hooks found by the last step.</summary>
    internal void DeliverEvents() => _events.Deliver();

    /// <summary>After the frame's fixed steps: interpolated poses for bodies that ask for them.</summary>
    internal void WriteRenderPoses()
    {
        var time = Runtime.Time;
        var step = time.FixedDeltaTime;
        var ahead = (float)(time.TimeAsDouble - time.FixedTimeAsDouble - _droppedTime);
        if (ahead >= step - 1e-5f)
        {
            // The runtime dropped steps it could not catch up; it starts counting afresh.
            _droppedTime += ahead;
            ahead = 0f;
        }

        RenderAlpha = step > 0f ? Math.Clamp(ahead / step, 0f, 1f) : 1f;
        foreach (var body in _bodies)
            body.WriteRenderPose(RenderAlpha);
    }

    private World CreateJitterWorld()
    {
        var world = new World
        {
            SubstepCount = JitterSubsteps,
            Gravity = _gravity.ToJitter(),
            BroadPhaseFilter = new CollisionFilter(this),
        };

        // A level's shapes are static and go in once; reshaping the tree a little every step
        // cost more than it saved the few moving shapes, which are placed afresh as they move.
        world.DynamicTree.EnableAutomaticOptimization = false;
        if (!PairTableSizer.TryShrink(world.DynamicTree))
            Runtime.Log.Warning($"Jitter2's pair table kept its {world.DynamicTree.HashSetInfo.TotalSize} slots; every physics step walks them all.");
        return world;
    }

    private void EnsureFrameHook()
    {
        if (_frameHookAdded)
            return;
        _frameHookAdded = true;
        Runtime.AddFrameListener(_frameHook);
    }
}
