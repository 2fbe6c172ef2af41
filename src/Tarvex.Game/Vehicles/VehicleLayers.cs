using Tarvex.Platform.Physics;

namespace Tarvex.Game.Vehicles;

/// <summary>The physics layer the player's car lives on, and what counts as ground around it.</summary>
public static class VehicleLayers
{
    public const int Car = 8;

    /// <summary>Everything but the car itself.</summary>
    public static int GroundMask => PhysicsLayers.AllLayers & ~PhysicsLayers.MaskOf(Car);
}
