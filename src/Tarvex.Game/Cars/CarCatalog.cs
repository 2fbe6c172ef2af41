namespace Tarvex.Game.Cars;

/// <summary>The four cars in car-index order, as the garage lists them and every level spawns them.</summary>
public sealed class CarCatalog
{
    public const int CarCount = 4;

    public const string ContentFileName = "cars.json";

    public CarCatalog(IReadOnlyList<CarData> cars) => Cars = cars;

    public IReadOnlyList<CarData> Cars { get; }

    public int Count => Cars.Count;

    public CarData this[int carIndex] => Cars[carIndex];

    /// <summary>Where the game's content folder puts the car data, beside the program.</summary>
    public static string ContentPath => Path.Combine(AppContext.BaseDirectory, "Content", ContentFileName);
}
