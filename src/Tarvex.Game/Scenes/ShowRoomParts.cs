using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Scenes;

/// <summary>What <see cref="ShowRoomBuilder.Build"/> put in the garage scene.</summary>
public sealed record ShowRoomParts
{
    /// <summary>The show-room camera, named "CarShowCamera" and tagged "MainCamera"; the slides move it in <see cref="Rig"/>.</summary>
    public required Camera CarShowCamera { get; init; }

    /// <summary>The camera's parent: the slides' poses are local positions in it.</summary>
    public required SceneObject Rig { get; init; }

    /// <summary>The turning disc, tagged "CarRotater"; its local z is world up.</summary>
    public required SceneObject Turntable { get; init; }

    /// <summary>The spot on the turntable's top where the shown car stands, upright.</summary>
    public required Transform Point { get; init; }

    /// <summary>What the garage camera looks at: straight ahead of the home view, over the turntable.</summary>
    public required Transform LookTarget { get; init; }

    /// <summary>The camera's viewpoints, in the order of the <c>...View</c> constants of <see cref="ShowRoomBuilder"/>.</summary>
    public required IReadOnlyList<Transform> ViewPoints { get; init; }

    public required GarageCamera GarageCamera { get; init; }

    public required RotateObject RotateObject { get; init; }

    /// <summary>Holds the turntable still while the shop shows a close-up.</summary>
    public required TurntableHold Hold { get; init; }

    /// <summary>The orbit camera on the show-room camera: garage mode, dragging off.</summary>
    public required CameraMove CameraMove { get; init; }

    public required Light Light { get; init; }

    /// <summary>Floor, walls, lights and the turntable's fixed base.</summary>
    public required SceneObject Room { get; init; }
}
