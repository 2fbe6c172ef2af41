namespace Tarvex.Game.State;

/// <summary>The value conventions shared by every key: ownership, level locks and switches.</summary>
public static class PrefValues
{
    /// <summary>A car or customisation item is owned exactly when its key holds 3.</summary>
    public const int Owned = 3;

    /// <summary>Level locks are reversed: 1 (or absent) locked, 0 unlocked.</summary>
    public const int Locked = 1;

    public const int Unlocked = 0;

    public const int On = 1;

    public const int Off = 0;

    /// <summary>"FirstRun", "AmbientSound", "Shaft" and "amplifyColor" count as set only at 3.</summary>
    public const int Done = 3;

    /// <summary>Automatic restarts a level grants before the game-over panel.</summary>
    public const int RestartsPerLevel = 2;

    /// <summary>Boosts a new player owns once the first boost pickup has started.</summary>
    public const int StartingBoosts = 4;

    public const int StartingCoins = 10000;

    /// <summary>Upgrade levels run 0 to 10; 10 is fully upgraded, and the car's tables end at 9.</summary>
    public const int FullUpgrade = 10;

    public const int ControlTypeDefault = 2;

    public const string FromSplash = "Splash";
    public const string FromHome = "Home";
    public const string FromLevel = "Level";
    public const string CarDetialShown = "FirstTimeComplte";
}
