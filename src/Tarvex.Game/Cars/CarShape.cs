namespace Tarvex.Game.Cars;

/// <summary>Derived measures of a car body that several parts line up on (metres, car space).</summary>
internal sealed class CarShape(CarData data)
{
    public CarData Data { get; } = data;

    public float Width => Data.Body.Width;

    public float Length => Data.Body.Length;

    public float Floor => Data.Body.Clearance;

    /// <summary>Top of the lower body, where the cabin starts.</summary>
    public float Waist => Data.Body.Clearance + Data.Body.Height;

    public float Front => Data.Body.Length * 0.5f;

    public float Rear => -Data.Body.Length * 0.5f;

    public float CabinFront => Data.Body.CabinOffset + (Data.Body.CabinLength * 0.5f);

    public float CabinBack => Data.Body.CabinOffset - (Data.Body.CabinLength * 0.5f);

    public float CabinWidth => Data.Body.Width * 0.82f;

    public float Roof => Waist + Data.Body.CabinHeight;

    /// <summary>Where the front seats sit along the car.</summary>
    public float Seat => Data.Body.CabinOffset + (Data.Body.CabinLength * 0.1f);

    public float ExhaustY => Floor + 0.06f;

    public float[] ExhaustX => [Data.Body.Width * 0.28f, -Data.Body.Width * 0.28f];
}
