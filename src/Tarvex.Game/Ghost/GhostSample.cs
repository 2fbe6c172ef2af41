using System.Numerics;

namespace Tarvex.Game.Ghost;

/// <summary>One moment of a recorded run: the car's pose and its front wheels' steer angle in degrees.</summary>
public readonly record struct GhostSample(Vector3 Position, Quaternion Rotation, float SteerDegrees);
