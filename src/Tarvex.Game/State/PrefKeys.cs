using System.Globalization;

namespace Tarvex.Game.State;

/// <summary>
/// Every key of the saved state. Keys built from numbers glue the plain decimal number to a
/// fixed text, before or after it, without separator ("Car3", "2Ring3", "LockLevelID13").
/// </summary>
public static class PrefKeys
{
    // Progress, coins and boosts.
    public const string TotalCoins = "TotalCoins";
    public const string BoosterNo = "BoosterNo";
    public const string PurchaseObjectPr = "purchaseObjectPr";

    // Levels, checkpoints and results.
    public const string LevelID = "LevelID";
    public const string LockLevelID = "LockLevelID";
    public const string CheckPointNo = "CheckPointNo";
    public const string EndLessCheckPointNo = "EndLess_CheckPointNo";
    public const string GameOverMinute = "GameOverMinute";
    public const string GameOverSecond = "GameOverSecond";
    public const string GameOverCountL = "GameOverCount_L";
    public const string BeginnerSeconds = "BSeconds";
    public const string IntermediateSeconds = "ISeconds";
    public const string ExpertSeconds = "ESeconds";
    public const string AdvanceSeconds = "ASeconds";
    public const string StuntSeconds = "SSeconds";
    public const string EndLessSeconds = "EndLessSeconds";
    public const string BeginnerMinutes = "BMinutes";
    public const string IntermediateMinutes = "IMinutes";
    public const string ExpertMinutes = "EMinutes";
    public const string AdvanceMinutes = "AMinutes";
    public const string StuntMinutes = "SMinutes";
    public const string EndLessMinutes = "EndLessMinutes";
    public const string From = "From";
    public const string NeedUpgrade = "needUpgrade";
    public const string OpenUpgrade = "openUpgrade";

    // Our own, beside the best times: the best medal and the best run's checkpoint splits.
    public const string RaceMedal = "RaceMedal_";
    public const string RaceSplits = "RaceSplits_";

    // Cars, upgrades and customisation.
    public const string CarID = "CarID";
    public const string Car = "Car";
    public const string Engine = "Engine";
    public const string Speed = "Speed";
    public const string Brake = "Brake";
    public const string EngineCar = "EngineCar";
    public const string SpeedCar = "SpeedCar";
    public const string BrakeCar = "BrakeCar";
    public const string CarDetialFirstTime = "CarDetialFirstTime";
    public const string Ring = "Ring";
    public const string Spoiler = "Spoiler";
    public const string Mirror = "Mirror";
    public const string Color = "Color";
    public const string Neon = "Neon";
    public const string RingID = "RingID";
    public const string MirrorID = "MirrorID";
    public const string SpoilerID = "SpoilerID";
    public const string ColorCar = "ColorCar";
    public const string NeonClr = "NeonClr";

    // Settings.
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    public const string ControlType = "ControlType";
    public const string FirstRun = "FirstRun";
    public const string AmbientSound = "AmbientSound";
    public const string Shaft = "Shaft";
    public const string AmplifyColor = "amplifyColor";
    public const string Resolution = "Resolution";

    // Services and promotion.
    public const string IAR = "IAR";
    public const string MoreKorva = "More_Korva";
    public const string CustomMoreAppLen = "custom_more_app_len";
    public const string Applink = "Applink";
    public const string MoreAppName = "MoreAppName";
    public const string MoreAppPkgName = "MoreAppPkgName";
    public const string MoreAppLink = "MoreAppLink";
    public const string MoreAppLinksLen = "more_applinks_len";
    public const string TotalCount = "totalcount";
    public const string TotalCountIcon = "totalcount_icon";
    public const string AppID = "App_ID";
    public const string HaveAd = "HaveAd";
    public const string AllDataLoadMoreGame = "AllDataLoad_MoreGame";

    // Written once at first run or as a marker; nothing reads them back.
    public const string LevelNum = "LevelNum";
    public const string CarColor = "CarColor";
    public const string PlaySceneReload = "PlaySceneReload";

    // Level counters behind Staticdata that nothing reads.
    public const string BeginnerLevelsInt = "BeginnerLevelsInt";
    public const string IntermediateLevelsInt = "IntermediateLevelsInt";
    public const string ExpertLevelsInt = "ExpertLevelsInt";
    public const string AdvanceLevelsInt = "AdvanceLevelsInt";
    public const string StuntLevelInt = "StuntLevelInt";
    public const string EndLessInt = "EndLessInt";

    /// <summary>A fixed text followed by a number: <c>Numbered("Car", 3)</c> is "Car3".</summary>
    public static string Numbered(string text, int number) => text + Digits(number);

    /// <summary>A number followed by a fixed text: <c>CarPrefixed(2, "RingID")</c> is "2RingID".</summary>
    public static string CarPrefixed(int carIndex, string text) => Digits(carIndex) + text;

    /// <summary>Car, kind, item: <c>CarItem(2, "Ring", 3)</c> is "2Ring3".</summary>
    public static string CarItem(int carIndex, string kind, int itemIndex) => Digits(carIndex) + kind + Digits(itemIndex);

    /// <summary>"LockLevelID" followed by the global level number 0 to 50.</summary>
    public static string LockLevel(int globalLevel) => Numbered(LockLevelID, globalLevel);

    /// <summary>"GameOverCount_L" followed by the level index; shared by the same index of every mode.</summary>
    public static string GameOverCount(int levelIndex) => Numbered(GameOverCountL, levelIndex);

    /// <summary>"RaceMedal_" with the scene name and the level index: <c>BestMedal("Stunt", 3)</c> is "RaceMedal_Stunt3".</summary>
    public static string BestMedal(string sceneName, int levelIndex) => RaceMedal + sceneName + Digits(levelIndex);

    /// <summary>"RaceSplits_" with the scene name and the level index: the best run's time and gate times as text.</summary>
    public static string BestSplits(string sceneName, int levelIndex) => RaceSplits + sceneName + Digits(levelIndex);

    /// <summary>"Car" followed by the car index: 3 when owned.</summary>
    public static string CarOwned(int carIndex) => Numbered(Car, carIndex);

    public static string EngineLevel(int carIndex) => Numbered(Engine, carIndex);

    public static string SpeedLevel(int carIndex) => Numbered(Speed, carIndex);

    public static string BrakeLevel(int carIndex) => Numbered(Brake, carIndex);

    private static string Digits(int number) => number.ToString(CultureInfo.InvariantCulture);
}
