namespace Tarvex.Platform.UI;

/// <summary>How an image reveals its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Left to right (or right to left).</summary>
    Horizontal,

    /// <summary>Bottom to top (or top to bottom).</summary>
    Vertical,

    /// <summary>A sweep round the centre, from the top clockwise by default.</summary>
    Radial360,
}
