using Tarvex.Game.State;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Cars;

/// <summary>Reads a car's fitted customisation from the store, clamping a damaged value to item 0.</summary>
public static class CustomisationKeys
{
    /// <summary>The style stored under car + <paramref name="kindId"/> ("2RingID"), or 0 when it is outside the model's <paramref name="count"/> styles.</summary>
    public static int Fitted(Runtime runtime, int carId, string kindId, int count) =>
        Checked(runtime, PrefKeys.CarPrefixed(carId, kindId), count);

    /// <summary>The index stored under <paramref name="key"/> ("ColorCar2"), or 0 when it is outside 0 to <paramref name="count"/> − 1.</summary>
    public static int Checked(Runtime runtime, string key, int count)
    {
        var value = runtime.Prefs.GetInt(key);
        if (value >= 0 && value < count)
            return value;
        runtime.Log.Error($"\"{key}\" = {value} is not one of the {count} items this car model has; showing item 0.");
        return 0;
    }
}
