using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Tweening;

/// <summary>Runs the tweens of one runtime after the per-frame updates.</summary>
public sealed class TweenRunner
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + ((b - a) * t);
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => new Color(
        a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpRotation = static (a, b, t) => Quaternion.Slerp(a, b, t);

    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _snapshot = [];
    private readonly Func<ILog> _log;

    internal TweenRunner(Func<ILog> log) => _log = log;

    public int ActiveCount => _tweens.Count;

    /// <summary>The runner of the running scene <paramref name="owner"/> belongs to.</summary>
    public static TweenRunner For(SceneObject? owner) =>
        owner?.Scene?.Runtime.Tweens
        ?? throw new InvalidOperationException($"'{owner?.Name}' is not in a running scene.");

    public Tween To(Func<float> get, Action<float> set, float to, float seconds) =>
        Add(new ValueTween<float>(get, set, to, seconds, LerpFloat));

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) =>
        Add(new ValueTween<Vector2>(get, set, to, seconds, LerpVector2));

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        Add(new ValueTween<Vector3>(get, set, to, seconds, LerpVector3));

    public Tween To(Func<Color> get, Action<Color> set, Color to, float seconds) =>
        Add(new ValueTween<Color>(get, set, to, seconds, LerpColor));

    /// <summary>Turns the shortest way (slerp).</summary>
    public Tween To(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float seconds) =>
        Add(new ValueTween<Quaternion>(get, set, to, seconds, SlerpRotation));

    /// <summary>Calls <paramref name="action"/> after a delay, as a tween (pausable with time scale 0).</summary>
    public Tween Delay(float seconds, Action action) =>
        To(static () => 0f, static _ => { }, 1f, 0f).SetDelay(seconds).OnComplete(action);

    public Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween tied to <paramref name="target"/>.</summary>
    public int KillTarget(SceneObject target, bool complete = false)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Target == target)
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public void KillAll()
    {
        foreach (var t in _tweens)
            t.Kill();
        _tweens.Clear();
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        if (_tweens.Count == 0)
            return;
        _snapshot.AddRange(_tweens);
        var log = _log();
        foreach (var t in _snapshot)
            t.Advance(scaledDelta, unscaledDelta, log);
        _snapshot.Clear();
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
