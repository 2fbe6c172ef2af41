using System.Numerics;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// A point on a path with its orientation: <see cref="Forward"/> along the path, <see cref="Right"/>
/// across it and <see cref="Up"/> off its surface (all unit length), and the distance travelled
/// from the start in metres.
/// </summary>
public readonly record struct PathFrame(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Distance)
{
    /// <summary>A point given in this frame's right/up/forward axes, in world space.</summary>
    public Vector3 PointAt(float right, float up, float forward = 0f) =>
        Position + (Right * right) + (Up * up) + (Forward * forward);

    /// <summary>The rotation whose forward, right and up are this frame's.</summary>
    public Quaternion Rotation => Core.EulerMath.LookRotation(Forward, Up);
}
