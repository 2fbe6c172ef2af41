using System.Numerics;

namespace Tarvex.Platform.Input;

/// <summary>One finger this frame. Positions in window pixels, y up from the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
