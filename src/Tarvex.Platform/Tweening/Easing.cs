/*
 * Turns linear progress into eased progress with one stateless formula per curve. Tween.Advance
 * passes in the finished fraction of the current run, or one minus it on a backward yoyo run, and
 * uses the result as the interpolation factor.
 */
namespace Tarvex.Platform.Tweening;

/// <summary>Easing curves: progress 0..1 in, eased progress out (may overshoot for back and elastic).</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            // Dips below 0 first: t = 0.5 gives about -0.088, so the value backs away from its
            // target before moving towards it.
            case Ease.InBack:
                {
                    const float C1 = 1.70158f;
                    return ((C1 + 1f) * t * t * t) - (C1 * t * t);
                }

            case Ease.OutBack:
                {
                    const float C1 = 1.70158f;
                    var u = t - 1f;
                    return 1f + ((C1 + 1f) * u * u * u) + (C1 * u * u);
                }

            case Ease.OutElastic:
                {
                    // At t = 1 the formula gives about 1.0005, so the ends are returned exactly
                    // and the tween lands on its target.
                    if (t is 0f or 1f)
                        return t;
                    const float C4 = 2f * MathF.PI / 3f;
                    return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * C4)) + 1f;
                }

            case Ease.OutBounce: return Bounce(t);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        const float N1 = 7.5625f;
        const float D1 = 2.75f;
        if (t < 1f / D1)
            return N1 * t * t;
        if (t < 2f / D1)
        {
            // Centres the parabola on its low point, 0.75 at t = 1.5 / 2.75; both neighbouring
            // arcs meet it at 1.
            t -= 1.5f / D1;
            return (N1 * t * t) + 0.75f;
        }

        if (t < 2.5f / D1)
        {
            t -= 2.25f / D1;
            return (N1 * t * t) + 0.9375f;
        }

        t -= 2.625f / D1;
        return (N1 * t * t) + 0.984375f;
    }
}
