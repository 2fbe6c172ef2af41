namespace Tarvex.Game.Tracks;

/// <summary>A stretch of road, by distance and length in metres, that rights a car lying on it.</summary>
public sealed record ResetZone(float At, float Length);
