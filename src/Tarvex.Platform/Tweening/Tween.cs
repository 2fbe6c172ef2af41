using Tarvex.Platform.Core;

namespace Tarvex.Platform.Tweening;

/// <summary>
/// One running animation of a value. Settings chain: <c>tweens.To(...).SetDelay(1).SetEase(Ease.OutBack)</c>.
/// The start value is read when the delay is over.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private int _loops = 1;
    private int _loopsDone;
    private bool _started;
    private bool _backwards;

    protected Tween(float duration) => Duration = Math.Max(0f, duration);

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool IsUnscaled { get; private set; }

    public bool IsActive { get; private set; } = true;

    public SceneObject? Target { get; private set; }

    public LoopType LoopType { get; private set; }

    internal float Elapsed { get; private set; }

    /// <summary>Held by a runner's list, from being added until the runner drops it as finished or killed.</summary>
    internal bool IsListed { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Ties the tween to an object; it stops silently when the object is destroyed.</summary>
    public Tween SetTarget(SceneObject target)
    {
        Target = target;
        return this;
    }

    /// <summary>Number of runs; -1 repeats until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        IsActive = false;
        if (complete)
        {
            EnsureStarted();
            Apply(_backwards ? 0f : 1f);
            _onComplete?.Invoke();
        }
    }

    /// <summary>Advances by the frame time; returns false once finished.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta, ILog log)
    {
        if (!IsActive)
            return false;
        if (Target is { IsDestroyed: true })
        {
            IsActive = false;
            return false;
        }

        Elapsed += IsUnscaled ? unscaledDelta : scaledDelta;
        if (Elapsed < Delay)
            return true;
        try
        {
            EnsureStarted();
            var t = Duration <= 0f ? 1f : Math.Min(1f, (Elapsed - Delay) / Duration);
            var p = Easing.Apply(Ease, _backwards ? 1f - t : t);
            Apply(p);
            if (t < 1f)
                return true;
            _loopsDone++;
            if (_loops < 0 || _loopsDone < _loops)
            {
                Elapsed = Delay;
                if (LoopType == LoopType.Yoyo)
                    _backwards = !_backwards;
                return true;
            }

            IsActive = false;
            _onComplete?.Invoke();
        }
        catch (Exception ex)
        {
            IsActive = false;
            log.Error($"Tween on '{Target?.Path}' failed: {ex}");
        }

        return false;
    }

    /// <summary>Back to the start of the first run, ready to read its start value afresh; settings and completion stay.</summary>
    internal void Rearm()
    {
        IsActive = true;
        Elapsed = 0f;
        _started = false;
        _loopsDone = 0;
        _backwards = false;
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="progress"/>.</summary>
    protected abstract void Apply(float progress);

    private void EnsureStarted()
    {
        if (_started)
            return;
        _started = true;
        Begin();
    }
}
