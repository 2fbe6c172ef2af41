using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;

namespace Tarvex.Game.Cars;

/// <summary>A built car template (a free object, not in any scene) and handles on its main parts.</summary>
public sealed record CarTemplate
{
    public required int CarIndex { get; init; }

    public required CarData Data { get; init; }

    /// <summary>The template's root, tagged "Player"; spawn copies of it.</summary>
    public required SceneObject Root { get; init; }

    public required VehicleController2017 Controller { get; init; }

    public required PhysicsBody Body { get; init; }

    public required CarModel Model { get; init; }

    /// <summary>Each wheel's ring mount, front left, front right, rear left, rear right.</summary>
    public required IReadOnlyList<SceneObject> RingSlots { get; init; }
}
