using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>Where the four wheels sit and how they are sprung and gripped.</summary>
public sealed record CarWheelData
{
    public float Radius { get; init; } = 0.34f;

    public float Width { get; init; } = 0.24f;

    /// <summary>Front axle along the car, forward positive.</summary>
    public float FrontAxle { get; init; } = 1.3f;

    public float RearAxle { get; init; } = -1.25f;

    /// <summary>Half the distance between the left and right wheel centres.</summary>
    public float HalfTrack { get; init; } = 0.78f;

    /// <summary>Height of the wheel mount (the top of the suspension travel) above the car's origin.</summary>
    public float MountHeight { get; init; } = 0.3f;

    public float SuspensionDistance { get; init; } = 0.2f;

    /// <summary>Suspension spring, N/m.</summary>
    public float Spring { get; init; } = 38000f;

    /// <summary>Suspension damper, N·s/m.</summary>
    public float Damper { get; init; } = 3800f;

    /// <summary>Rest position within the travel, 0 fully extended to 1 fully compressed.</summary>
    public float TargetPosition { get; init; } = 0.5f;

    public float Mass { get; init; } = 20f;

    public FrictionCurveData ForwardFriction { get; init; } = FrictionCurveData.DefaultForward;

    public FrictionCurveData SidewaysFriction { get; init; } = FrictionCurveData.DefaultSideways;

    public Color Tyre { get; init; } = new(0.08f, 0.08f, 0.09f);

    public Color Rim { get; init; } = new(0.75f, 0.76f, 0.78f);
}
