using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Garage;

/// <summary>Turns a loading icon while it shows, on real time so it turns while the game is paused too.</summary>
public sealed class SpinIcon : Component
{
    public const float DegreesPerSecond = -270f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Runtime.Time.UnscaledDeltaTime));
}
