using System.Numerics;

namespace Tarvex.Game.Cameras;

/// <summary>One solid box of a <see cref="CameraBlocker"/>: its centre and full size (m) in the blocker's space.</summary>
public readonly record struct BlockerBox(Vector3 Centre, Vector3 Size);
