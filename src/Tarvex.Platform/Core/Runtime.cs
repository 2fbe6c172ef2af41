using Tarvex.Platform.Input;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Storage;
using Tarvex.Platform.Tweening;

namespace Tarvex.Platform.Core;

/// <summary>
/// One running game: scenes, clocks, input, physics, tweens and services, advanced one
/// frame at a time by a host. Everything runs on the host's thread.
/// </summary>
public sealed class Runtime
{
    private readonly List<IFrameListener> _listeners = [];
    private IFrameListener[] _listenerSnapshot = [];
    private ILog _log;
    private float _fixedAccumulator;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _log = options.Log ?? new ListLog();
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        Input = new InputState { Source = options.Input };
        Dispatch = new ComponentDispatch(_log);
        Sequences = new SequenceRunner(Time, () => _log);
        DelayedCalls = new DelayedCallRunner(Time, () => _log);
        Destroyer = new Destroyer(Time);
        Tweens = new TweenRunner(() => _log);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
    }

    public EngineTime Time { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>The saved-progress store; a host may swap it (for example to an in-memory fallback).</summary>
    public IPrefsStore Prefs { get; set; }

    public ILog Log
    {
        get => _log;
        set
        {
            _log = value;
            Dispatch.Log = value;
        }
    }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public ServiceRegistry Services { get; } = new();

    /// <summary>Draws the frame; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Whether the game's window has the focus; true headless until a test says otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised on the main thread when the window loses (false) or regains (true) the focus: the game's pause and resume.</summary>
    public event Action<bool>? FocusChanged;

    internal ComponentDispatch Dispatch { get; }

    internal SequenceRunner Sequences { get; }

    internal DelayedCallRunner DelayedCalls { get; }

    internal Destroyer Destroyer { get; }

    /// <summary>The host reports the window's focus; a change raises <see cref="FocusChanged"/>, each listener's fault logged apart.</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == HasFocus)
            return;
        HasFocus = focused;
        if (FocusChanged is not { } handlers)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(focused);
            }
            catch (Exception e)
            {
                _log.Error($"A focus listener failed: {e}");
            }
        }
    }

    /// <summary>Asks the host to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public void AddFrameListener(IFrameListener listener)
    {
        _listeners.Add(listener);
        _listenerSnapshot = [.. _listeners];
    }

    public void RemoveFrameListener(IFrameListener listener)
    {
        _listeners.Remove(listener);
        _listenerSnapshot = [.. _listeners];
    }

    /// <summary>Runs one frame: input, fixed steps, updates, sequences, tweens, late updates, drawing, end of frame.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        var real = float.IsFinite(realDeltaSeconds) ? Math.Max(0f, realDeltaSeconds) : 0f;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.UnscaledTimeAsDouble += real;
        Time.FrameDeltaTime = Math.Min(real, Time.MaxDeltaTime) * Time.TimeScale;
        Time.TimeAsDouble += Time.FrameDeltaTime;

        Input.Sample();
        var listeners = _listenerSnapshot;
        foreach (var l in listeners)
            l.OnFrameBegin(this);

        RunFixedSteps();
        foreach (var l in listeners)
            l.OnAfterFixedSteps(this);

        Dispatch.FlushStarts();
        Dispatch.RunUpdate();
        Sequences.ResumeUpdatePhase();
        DelayedCalls.Run();
        Tweens.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        foreach (var l in listeners)
            l.OnAfterUpdate(this);

        Dispatch.FlushStarts();
        Dispatch.RunLateUpdate();

        Renderer?.Render(this);

        Sequences.ResumeEndOfFrame();
        Destroyer.Process();
        Scenes.ProcessPending();
        foreach (var l in listeners)
            l.OnFrameEnd(this);
    }

    internal void OnSceneEnded()
    {
        Destroyer.DropDestroyed();
        Tweens.KillAll();
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        _fixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-6f)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                // Falling behind: drop the rest rather than spiral.
                _fixedAccumulator = 0f;
                break;
            }

            _fixedAccumulator -= step;
            Time.InFixedStep = true;
            Time.FixedTimeAsDouble += step;
            Dispatch.FlushStarts();
            Dispatch.RunFixedUpdate();
            Physics.Step(step);
            Physics.DeliverEvents();
            Sequences.ResumeFixedStep();
            Time.InFixedStep = false;
            steps++;
        }
    }
}
