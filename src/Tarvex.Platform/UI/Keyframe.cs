namespace Tarvex.Platform.UI;

/// <summary>A value at a time (seconds from the clip start).</summary>
public readonly record struct Keyframe(float Time, float Value);
