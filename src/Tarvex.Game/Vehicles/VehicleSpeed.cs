using System.Numerics;

namespace Tarvex.Game.Vehicles;

/// <summary>The speed the gear model and the steering limit read: the body's speed in km/h.</summary>
public static class VehicleSpeed
{
    public const float MetresPerSecondToKmh = 3.6f;

    public static float Kmh(Vector3 velocity) => velocity.Length() * MetresPerSecondToKmh;
}
