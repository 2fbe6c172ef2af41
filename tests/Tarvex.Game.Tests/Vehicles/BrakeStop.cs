namespace Tarvex.Game.Tests.Vehicles;

/// <summary>
/// A full stop: the distance along the starting heading (metres), the largest turn away from
/// that heading (degrees), how far the car ended up to the side (metres) and the largest angle
/// between where the car points and where it goes while still moving (degrees; a spin shows here).
/// </summary>
public readonly record struct BrakeStop(float Metres, float YawDegrees, float DriftMetres, float SlideDegrees);
