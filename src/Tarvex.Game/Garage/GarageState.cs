using System.Globalization;
using Tarvex.Game.Economy;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;

namespace Tarvex.Game.Garage;

/// <summary>
/// The garage's saved state over its exact keys: first-run seeding, the switches, car
/// ownership, the chosen car and the cars' bar values. A damaged value is logged once per read
/// and read as its default; nothing here rewrites a value it could not read.
/// </summary>
public sealed class GarageState(IPrefsStore prefs, ILog log)
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The shop's three item kinds seeded with item 0 at first run, in the order they are written.</summary>
    public static readonly string[] SeededItemKinds = [PrefKeys.Ring, PrefKeys.Spoiler, PrefKeys.Mirror];

    /// <summary>Car indices 0 to 9 all get their first items at first run, though the garage shows four cars.</summary>
    public const int SeededCarSlots = 10;

    public const int CarCount = 4;

    public IPrefsStore Prefs => prefs;

    /// <summary>True until the first-run block has been written.</summary>
    public bool IsFirstRun => prefs.GetInt(PrefKeys.FirstRun) != PrefValues.Done;

    /// <summary>Writes the first-run keys in their order, in one transaction; does nothing once "FirstRun" holds 3.</summary>
    public bool SeedFirstRun()
    {
        if (!IsFirstRun)
            return false;
        prefs.RunInTransaction(() =>
        {
            prefs.SetInt(PrefKeys.FirstRun, PrefValues.Done);
            prefs.SetInt(PrefKeys.LevelNum, 1);
            prefs.SetInt(PrefKeys.CarOwned(0), PrefValues.Owned);
            prefs.SetInt(PrefKeys.Numbered(PrefKeys.CarColor, 0), 0);
            prefs.SetInt(PrefKeys.Numbered(PrefKeys.CarColor, 1), PrefValues.Owned);
            for (var car = 0; car < SeededCarSlots; car++)
            {
                foreach (var kind in SeededItemKinds)
                    prefs.SetInt(PrefKeys.CarItem(car, kind, 0), PrefValues.Owned);
            }
        });
        return true;
    }

    /// <summary>"Music", "Sound" and "Vibration" set to on where absent, in that order.</summary>
    public void SeedSwitches()
    {
        foreach (var key in (ReadOnlySpan<string>)[PrefKeys.Music, PrefKeys.Sound, PrefKeys.Vibration])
        {
            if (!prefs.HasKey(key))
                prefs.SetInt(key, PrefValues.On);
        }
    }

    /// <summary>Seeds the balance with the starting coins when the key is absent.</summary>
    public void SeedCoins()
    {
        if (!prefs.HasKey(PrefKeys.TotalCoins))
            prefs.SetInt(PrefKeys.TotalCoins, PrefValues.StartingCoins);
    }

    /// <summary>The balance for labels and price checks; a negative stored balance is logged and counts as none.</summary>
    public int Coins
    {
        get
        {
            var coins = CoinBalance.Read(prefs);
            if (coins >= 0)
                return coins;
            Report(PrefKeys.TotalCoins, $"Saved value \"{PrefKeys.TotalCoins}\" is {Digits(coins)}; a balance cannot be negative, reading 0.");
            return 0;
        }
    }

    public bool MusicOn => prefs.GetInt(PrefKeys.Music, PrefValues.On) == PrefValues.On;

    public bool SoundOn => prefs.GetInt(PrefKeys.Sound, PrefValues.On) == PrefValues.On;

    /// <summary>"Car" + index is 3. Any other value is not owned; one that is neither absent, 0 nor 3 is logged.</summary>
    public bool IsOwned(int car)
    {
        var key = PrefKeys.CarOwned(car);
        var value = prefs.GetInt(key);
        if (value == PrefValues.Owned)
            return true;
        if (value != 0)
            Report(key, $"Saved value \"{key}\" is {Digits(value)}; only {Digits(PrefValues.Owned)} marks an owned car, reading it as locked.");
        return false;
    }

    public void SetOwned(int car) => prefs.SetInt(PrefKeys.CarOwned(car), PrefValues.Owned);

    /// <summary>"CarID", the car the levels load; one outside 0..3 is logged and read as car 0.</summary>
    public int ChosenCar
    {
        get
        {
            var id = prefs.GetInt(PrefKeys.CarID);
            if (id is >= 0 and < CarCount)
                return id;
            Report(PrefKeys.CarID, $"Saved value \"{PrefKeys.CarID}\" is {Digits(id)}; cars run 0 to {Digits(CarCount - 1)}, reading car 0.");
            return 0;
        }

        set => prefs.SetInt(PrefKeys.CarID, value);
    }

    /// <summary>True once the car's bars were shown and stored the first time.</summary>
    public bool BarsStored(int car) => prefs.HasKey(PrefKeys.Numbered(PrefKeys.CarDetialFirstTime, car));

    /// <summary>The stored unfilled part of one bar (engine, speed or brake key), kept within 0..1.</summary>
    public float Bar(string barKey, int car)
    {
        var key = PrefKeys.Numbered(barKey, car);
        var value = prefs.GetFloat(key);
        if (value is >= 0f and <= 1f)
            return value;
        Report(key, $"Saved value \"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}; a bar runs 0 to 1, reading {(float.IsNaN(value) ? "0" : "the nearest end")}.");
        return float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The first-time save: the three unfilled parts, then the marker.</summary>
    public void StoreBars(int car, float engine, float brake, float speed)
    {
        prefs.SetFloat(PrefKeys.Numbered(PrefKeys.EngineCar, car), engine);
        prefs.SetFloat(PrefKeys.Numbered(PrefKeys.BrakeCar, car), brake);
        prefs.SetFloat(PrefKeys.Numbered(PrefKeys.SpeedCar, car), speed);
        prefs.SetString(PrefKeys.Numbered(PrefKeys.CarDetialFirstTime, car), PrefValues.CarDetialShown);
    }

    /// <summary>Logs a damaged value once per key, so a label refreshed every click does not flood the log.</summary>
    private void Report(string key, string message)
    {
        if (_reported.Add(key))
            log.Error(message);
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
