namespace Tarvex.Platform.Tweening;

/// <summary>A tween of any value type through a getter, a setter and an interpolation.</summary>
public sealed class ValueTween<T>(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp) : Tween(duration)
    where T : struct
{
    private T _from;

    public T To { get; } = to;

    protected override void Begin() => _from = get();

    protected override void Apply(float progress) => set(lerp(_from, To, progress));
}
