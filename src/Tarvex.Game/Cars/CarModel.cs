using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Cars;

/// <summary>The visible car built for a template, with handles on the parts other components drive.</summary>
public sealed record CarModel
{
    /// <summary>"Model", the car's first child.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The body paint, shared by every painted part (the colour loader recolours it).</summary>
    public required Material Paint { get; init; }

    /// <summary>The tail-light glass; its "_Intensity" follows the brake lights.</summary>
    public required Material TailLight { get; init; }

    public required IReadOnlyList<VehicleLamp> BrakeLamps { get; init; }

    public required IReadOnlyList<VehicleLamp> ReverseLamps { get; init; }

    public required SceneObject SteeringWheel { get; init; }

    /// <summary>The nitro flames: the fourth child of <see cref="Root"/>, hidden until a boost burns.</summary>
    public required SceneObject Nitro { get; init; }

    /// <summary>Empty mounts where the shop fits mirrors, spoilers and the neon underglow.</summary>
    public required SceneObject MirrorSlot { get; init; }

    public required SceneObject SpoilerSlot { get; init; }

    public required SceneObject NeonSlot { get; init; }
}
