namespace Tarvex.Platform.Rendering;

/// <summary>
/// Picks the 3D resolution (a share of the window's) frame by frame so the frame rate holds
/// a target: it drops the share when frames run long, raises it when there is time to spare,
/// and now and then tries a step up when frames just make the target (as under vsync, where
/// spare time never shows), backing off longer after each try that fails.
/// </summary>
public sealed class ResolutionGovernor
{
    /// <summary>Frames are averaged over windows this long before the share changes, seconds.</summary>
    public const float WindowSeconds = 0.5f;

    private const float SlowRatio = 1.08f;
    private const float FastRatio = 0.8f;
    private const float StepUp = 0.05f;
    private const float LargestStepDown = 0.8f;
    private const float FirstProbeSeconds = 2f;
    private const float LongestProbeSeconds = 32f;

    private float _windowSeconds;
    private int _windowFrames;
    private float _steadySeconds;
    private float _probeAfterSeconds = FirstProbeSeconds;
    private bool _probing;

    /// <param name="minScale">Lowest share, 0.1..1.</param>
    /// <param name="maxScale">Highest share and the starting one, <paramref name="minScale"/>..1.</param>
    public ResolutionGovernor(float minScale, float maxScale)
    {
        MinScale = Math.Clamp(minScale, 0.1f, 1f);
        MaxScale = Math.Clamp(maxScale, MinScale, 1f);
        Scale = MaxScale;
    }

    public float MinScale { get; }

    public float MaxScale { get; }

    /// <summary>The share to draw the next frame at.</summary>
    public float Scale { get; private set; }

    /// <summary>Takes the length of the frame just shown (seconds) and returns the share for the next one.</summary>
    public float Update(float frameSeconds, float targetFrameSeconds)
    {
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds) || !(targetFrameSeconds > 0f))
            return Scale;
        _windowSeconds += frameSeconds;
        _windowFrames++;
        if (_windowSeconds < WindowSeconds)
            return Scale;

        var ratio = _windowSeconds / _windowFrames / targetFrameSeconds;
        var length = _windowSeconds;
        _windowSeconds = 0f;
        _windowFrames = 0;
        if (ratio > SlowRatio)
        {
            // Pixel work goes with the square of the share.
            Scale = MathF.Max(MinScale, Scale * MathF.Max(LargestStepDown, 1f / MathF.Sqrt(ratio)));
            _steadySeconds = 0f;
            if (_probing)
                _probeAfterSeconds = MathF.Min(LongestProbeSeconds, _probeAfterSeconds * 2f);
            _probing = false;
            return Scale;
        }

        if (_probing)
        {
            _probing = false;
            _probeAfterSeconds = FirstProbeSeconds;
        }

        if (ratio < FastRatio)
        {
            Scale = MathF.Min(MaxScale, Scale + StepUp);
            _steadySeconds = 0f;
            return Scale;
        }

        _steadySeconds += length;
        if (_steadySeconds >= _probeAfterSeconds && Scale < MaxScale)
        {
            Scale = MathF.Min(MaxScale, Scale + StepUp);
            _steadySeconds = 0f;
            _probing = true;
        }

        return Scale;
    }
}
