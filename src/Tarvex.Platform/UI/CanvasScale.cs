namespace Tarvex.Platform.UI;

/// <summary>Canvas-unit to pixel scale: width and height ratios to the reference blended half and half in log space.</summary>
public static class CanvasScale
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Window pixels per canvas unit: exp((ln(w/rw) + ln(h/rh)) / 2). 1 for a degenerate window.</summary>
    public static float For(float widthPx, float heightPx, float referenceWidth = ReferenceWidth, float referenceHeight = ReferenceHeight)
    {
        if (widthPx <= 0f || heightPx <= 0f || referenceWidth <= 0f || referenceHeight <= 0f)
            return 1f;
        return MathF.Exp((MathF.Log(widthPx / referenceWidth) + MathF.Log(heightPx / referenceHeight)) * 0.5f);
    }
}
