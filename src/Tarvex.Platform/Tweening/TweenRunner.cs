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

    public ValueTween<float> To(Func<float> get, Action<float> set, float to, float seconds) =>
        Added(new ValueTween<float>(get, set, to, seconds, LerpFloat));

    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) =>
        Added(new ValueTween<Vector2>(get, set, to, seconds, LerpVector2));

    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) =>
        Added(new ValueTween<Vector3>(get, set, to, seconds, LerpVector3));

    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color to, float seconds) =>
        Added(new ValueTween<Color>(get, set, to, seconds, LerpColor));

    /// <summary>Turns the shortest way (slerp).</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float seconds) =>
        Added(new ValueTween<Quaternion>(get, set, to, seconds, SlerpRotation));

    /// <summary>Calls <paramref name="action"/> after a delay, as a tween (pausable with time scale 0).</summary>
    public Tween Delay(float seconds, Action action) =>
        To(static () => 0f, static _ => { }, 1f, 0f).SetDelay(seconds).OnComplete(action);

    public Tween Add(Tween tween) => Added(tween);

    /// <summary>
    /// Plays <paramref name="tween"/> again from the start, with its settings and completion,
    /// reading its start value afresh; a running one starts over. A tween played again and
    /// again (a sound fading in at every press) is made once and costs nothing after.
    /// </summary>
    public Tween Restart(Tween tween)
    {
        tween.Kill();
        if (tween.IsListed)
            _tweens.Remove(tween);
        tween.Rearm();
        return Add(tween);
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
        {
            t.Kill();
            t.IsListed = false;
        }

        _tweens.Clear();
    }

    private T Added<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        tween.IsListed = true;
        return tween;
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
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive)
                _tweens[kept++] = t;
            else
                t.IsListed = false;
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
