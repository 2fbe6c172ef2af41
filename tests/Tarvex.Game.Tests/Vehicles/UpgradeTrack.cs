namespace Tarvex.Game.Tests.Vehicles;

/// <summary>The three upgrade tracks of a car.</summary>
public enum UpgradeTrack
{
    Engine,
    Speed,
    Brake,
}
