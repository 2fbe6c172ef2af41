using System.Numerics;

namespace Tarvex.Platform.Input;

/// <summary>A raw contact reported by an input source: which finger, where, whether still down.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
