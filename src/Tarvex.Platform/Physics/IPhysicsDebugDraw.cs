using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Physics;

/// <summary>
/// Receives debug geometry from the physics step (wheel rays, contact points, tyre forces).
/// Called during fixed steps; a renderer keeps the lines until it draws the next frame.
/// </summary>
public interface IPhysicsDebugDraw
{
    /// <summary>A line in world space (metres).</summary>
    void DrawLine(Vector3 from, Vector3 to, Color color);
}
