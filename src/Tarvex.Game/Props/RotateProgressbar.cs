using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Props;

/// <summary>Progress wheel: turns about its own z axis, clockwise seen from the front.</summary>
public sealed class RotateProgressbar : Component
{
    /// <summary>Degrees per second.</summary>
    public int speed;

    protected override void OnUpdate() =>
        Transform.Rotate(new Vector3(0f, 0f, -speed * Runtime.Time.DeltaTime));
}
