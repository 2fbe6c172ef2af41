using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>One show-room car template (a free object, not in any scene) and handles on its parts.</summary>
public sealed record ShowroomCar
{
    public required int CarIndex { get; init; }

    public required CarData Data { get; init; }

    /// <summary>The template's root, tagged "Player", its origin on the ground under the middle of the car.</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The same body the levels drive, with its mirror, spoiler and neon mounts.</summary>
    public required CarModel Model { get; init; }

    /// <summary>The visible wheels, front left, front right, rear left, rear right.</summary>
    public required IReadOnlyList<SceneObject> Wheels { get; init; }

    /// <summary>Each wheel's ring mount, in the order of <see cref="Wheels"/>.</summary>
    public required IReadOnlyList<SceneObject> RingSlots { get; init; }
}
