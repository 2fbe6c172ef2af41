namespace Tarvex.Game.Vehicles;

/// <summary>An effect that follows a sliding wheel (skid trail, road dust) and can be told the slide is over.</summary>
public interface ITrailEffect
{
    /// <summary>Stops leaving marks; what was left stays.</summary>
    void Finish();

    /// <summary>Starts a new trail from wherever its object is next, so a wheel reuses one object for all its skids.</summary>
    void Begin();
}
