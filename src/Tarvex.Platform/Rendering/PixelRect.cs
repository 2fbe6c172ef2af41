namespace Tarvex.Platform.Rendering;

/// <summary>A rectangle of window pixels, measured from the bottom-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
