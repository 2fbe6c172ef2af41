namespace Tarvex.Game.Tests.Vehicles;

/// <summary>What a player feels of one set of upgrade levels, measured on a flat road.</summary>
public readonly record struct UpgradeFigures(float ZeroToHundredSeconds, float TopSpeedKmh, float StoppingMetres, float StopYawDegrees);
