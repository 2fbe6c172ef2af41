namespace Tarvex.Platform.UI;

/// <summary>Where a fill starts. Default: left for horizontal, bottom for vertical, top for radial.</summary>
public enum FillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
