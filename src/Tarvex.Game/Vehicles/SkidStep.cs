namespace Tarvex.Game.Vehicles;

/// <summary>What a wheel's skid marks do this frame.</summary>
public enum SkidStep
{
    /// <summary>Between the two thresholds, or not sliding and not skidding: nothing changes.</summary>
    Keep,

    Start,

    /// <summary>Still sliding: the trail follows the wheel.</summary>
    Follow,

    Stop,
}
