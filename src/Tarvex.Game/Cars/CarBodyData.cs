using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>Shape and colours of a car's body, metres from the car's origin (the floor of the body).</summary>
public sealed record CarBodyData
{
    public CarBodyStyle Style { get; init; } = CarBodyStyle.Hatch;

    public float Length { get; init; } = 4f;

    public float Width { get; init; } = 1.75f;

    /// <summary>Height of the lower body, from its floor to the waist line.</summary>
    public float Height { get; init; } = 0.6f;

    /// <summary>Height of the body's floor above the car's origin.</summary>
    public float Clearance { get; init; } = 0.1f;

    public float CabinLength { get; init; } = 2f;

    public float CabinHeight { get; init; } = 0.55f;

    /// <summary>Where the cabin's centre sits along the car, forward positive.</summary>
    public float CabinOffset { get; init; } = -0.2f;

    public Color Paint { get; init; } = new(0.8f, 0.2f, 0.15f);

    public Color Trim { get; init; } = new(0.12f, 0.12f, 0.14f);

    public Color Glass { get; init; } = new(0.55f, 0.7f, 0.8f, 0.85f);

    public Color Interior { get; init; } = new(0.2f, 0.2f, 0.2f);
}
