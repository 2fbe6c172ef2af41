namespace Tarvex.Platform.UI;

/// <summary>
/// A picture (or a plain colour without one) stretched over its rect, tinted by
/// <see cref="Graphic.Color"/> and revealed by <see cref="FillAmount"/>. Pictures with
/// borders draw nine-sliced so rounded corners keep their size.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a solid rectangle of the tint colour.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;

    /// <summary>Radial fills only: sweep clockwise (default) or anticlockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1 of the picture shown; 0 draws nothing.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the picture's aspect ratio inside the rect (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }
}
