using System.Globalization;
using Tarvex.Game.Economy;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The upgrade screen: engine, top speed and brakes of the chosen car, ten paid steps each. A
/// step lowers the track's stored empty bar part by an equal share of what is left, so the
/// tenth step fills it. A car with all three tracks full opens Stunt and Endless.
/// </summary>
public sealed partial class UpgradeSystem : Component
{
    public const string UpgradeMenuName = "Upgrade_Menu";
    public const string Completed = "Completed";
    public const int UpgradeVibrationMs = 50;

    [ThreadStatic]
    private static UpgradeSystem? _instance;

    public int tEngine;
    public int tSpeed;
    public int tBrake;
    public int EngineRemain;
    public int SpeedRemain;
    public int BrakeRemain;
    public float tempEngine;
    public float tempBrake;
    public float tempSpeed;
    public int maxUpgradeLevel = PrefValues.FullUpgrade;

    public Text? EngineTXT;
    public Text? SpeedTXT;
    public Text? BrakeTXT;

    /// <summary>Entry L is the price of going from level L to L + 1; each list's count is a full track.</summary>
    public List<int> enginePrice = [];

    public List<int> speedPrice = [];

    public List<int> brakePrice = [];

    /// <summary>The next step's price, or "Completed"; each label's first child is its coin icon.</summary>
    public Text? enginePriceText;

    public Text? speedPriceText;

    public Text? brakePriceText;

    /// <summary>The coin dialog; its message is the rich-text label of the first child of its first child.</summary>
    public SceneObject? Shop;

    /// <summary>Asks for a full upgrade; its message is the rich-text label of the first child of its second child.</summary>
    public SceneObject? fullyUpgradeDialog;

    public SceneObject? CarStuntScreen;

    public Text? coinsText;

    /// <summary>The upgrade screen; its title is the rich-text label of the first child of the first child of its first child.</summary>
    public SceneObject? upgradeMenu;

    public SceneObject? unlockCarAlertDialog;

    /// <summary>The car names shown as the screen's title, by car index.</summary>
    public List<string> carNames = [];

    private bool tempclickendless;

    public static UpgradeSystem? Instance => _instance;

    private MainUtility? Controller => MainUtility.Instance;

    protected override void OnCreated() => _instance = this;

    protected override void OnStart() => LoadUpgrade();

    /// <summary>Reads the chosen car's three levels and fills every label.</summary>
    public void LoadUpgrade()
    {
        VehicleSelect.Instance?.CarDetialShow();
        var car = SavedCar();
        tEngine = Level(PrefKeys.EngineLevel(car));
        tSpeed = Level(PrefKeys.SpeedLevel(car));
        tBrake = Level(PrefKeys.BrakeLevel(car));
        ShowLevel(EngineTXT, tEngine);
        ShowLevel(SpeedTXT, tSpeed);
        ShowLevel(BrakeTXT, tBrake);
        ShowCoins();
        ShowPrice(enginePriceText, enginePrice, tEngine);
        ShowPrice(speedPriceText, speedPrice, tSpeed);
        ShowPrice(brakePriceText, brakePrice, tBrake);
        SetTitle(car);
    }

    public void EngineUpgrade() => Upgrade(Track.Engine);

    public void SpeedUpgrade() => Upgrade(Track.Speed);

    public void BrakeUpgrade() => Upgrade(Track.Brake);

    /// <summary>Opens the upgrade screen for the shown car, or the locked-car alert when it is not owned.</summary>
    public void OpenUpgrade()
    {
        if (unlockCarAlertDialog is { ActiveSelf: true })
            return;
        fullyUpgradeDialog?.SetActive(false);
        var shown = VehicleSelect.Instance?.carID ?? SavedCar();
        var state = Controller?.State;
        if (state == null || !state.IsOwned(shown))
        {
            if (unlockCarAlertDialog != null)
                Controller?.SetTrue(unlockCarAlertDialog);
            upgradeMenu?.SetActive(false);
            return;
        }

        SetTitle(shown);
        upgradeMenu?.SetActive(true);
        if (upgradeMenu is { ActiveInHierarchy: true } && Controller is { } controller)
            controller.dialogName = upgradeMenu.Name;
        Controller?.playClickSound();
        Shop?.SetActive(false);
        VehicleSelect.Instance?.CarDetialShow();
        LoadUpgrade();
    }

    /// <summary>Shows or hides <paramref name="target"/> when the saved car is owned; the bars follow either way.</summary>
    public void ToggleUpgradeMenu(SceneObject target)
    {
        if (Controller?.State.IsOwned(SavedCar()) == true)
            target.SetActive(!target.ActiveSelf);
        VehicleSelect.Instance?.CarDetialShow();
    }

    private void Upgrade(Track track)
    {
        ShowUnlockNextCar();
        var level = Cached(track);
        if (level >= maxUpgradeLevel)
            return;
        var prices = Prices(track);
        var price = level < prices.Count ? prices[level] : 0;
        var prefs = Runtime.Prefs;
        var balance = Controller?.State.Coins ?? Math.Max(0, CoinBalance.Read(prefs));
        if (balance < price)
        {
            NotEnoughCoinHandle(price);
        }
        else
        {
            Buy(track, level, price);
        }

        VehicleSelect.Instance?.CarDetialShow();
    }

    private void Buy(Track track, int level, int price)
    {
        var prefs = Runtime.Prefs;
        var car = SavedCar();
        var remain = maxUpgradeLevel - level;
        var newLevel = level + 1;
        var barKey = PrefKeys.Numbered(BarKey(track), car);
        var bought = false;

        // Coins, level and bar change together or not at all.
        prefs.RunInTransaction(() =>
        {
            if (!CoinBalance.TryDebit(prefs, price, out _))
                return;
            var empty = Math.Clamp(prefs.GetFloat(barKey), 0f, 1f);
            var step = empty / remain;
            prefs.SetFloat(barKey, newLevel >= maxUpgradeLevel ? 0f : empty - step);
            prefs.SetInt(LevelKey(track, car), newLevel);
            SetStep(track, remain, step);
            bought = true;
        });
        if (!bought)
            return;

        Vibrate();
        SetCached(track, newLevel);
        AnalyticsInit.FireEventAction?.Invoke(string.Format(CultureInfo.InvariantCulture, EventFormat(track), car));
        ShowCoins();
        ShowLevel(LevelLabel(track), newLevel);
        ShowPrice(PriceLabel(track), Prices(track), newLevel);
    }

    /// <summary>The prompt to unlock the next car, on a press made with all three tracks already full.</summary>
    public void ShowUnlockNextCar()
    {
        if (tEngine >= maxUpgradeLevel && tBrake >= maxUpgradeLevel && tSpeed >= maxUpgradeLevel)
            Controller?.UnlockNextCar?.SetActive(true);
    }

    /// <summary>Opens the coin dialog with the shortfall against <paramref name="price"/>.</summary>
    public void NotEnoughCoinHandle(int price)
    {
        Find(UpgradeMenuName)?.SetActive(false);
        if (Shop == null)
            return;
        Controller?.SetTrue(Shop);
        var coins = Controller?.State.Coins ?? 0;
        if (Message(Shop, 0) is { } message)
            message.Text = "You need " + ((long)price - coins).ToString(CultureInfo.InvariantCulture) + " more coins";
    }

    private void ShowCoins()
    {
        if (coinsText != null)
            MainUtility.SetCoinsText(coinsText, Controller?.State.Coins ?? Math.Max(0, CoinBalance.Read(Runtime.Prefs)));
    }

    private void SetTitle(int car)
    {
        if (upgradeMenu is { ChildCount: > 0 } menu && menu.GetChild(0) is { ChildCount: > 0 } holder && holder.GetChild(0) is { ChildCount: > 0 } card
            && card.GetChild(0).GetComponent<RichText>() is { } title)
            title.Text = car >= 0 && car < carNames.Count ? carNames[car] : "";
    }

    private int SavedCar() => Controller?.State.ChosenCar ?? Math.Clamp(Runtime.Prefs.GetInt(PrefKeys.CarID), 0, GarageState.CarCount - 1);

    /// <summary>A saved level outside 0..10 is logged and read as the nearest end.</summary>
    private int Level(string key)
    {
        var level = Runtime.Prefs.GetInt(key);
        if (level >= 0 && level <= maxUpgradeLevel)
            return level;
        Runtime.Log.Error($"Saved value \"{key}\" is {level.ToString(CultureInfo.InvariantCulture)}; upgrade levels run 0 to {maxUpgradeLevel.ToString(CultureInfo.InvariantCulture)}, reading {Math.Clamp(level, 0, maxUpgradeLevel).ToString(CultureInfo.InvariantCulture)}.");
        return Math.Clamp(level, 0, maxUpgradeLevel);
    }

    private void ShowLevel(Text? label, int level)
    {
        if (label != null)
            label.Text = level.ToString(CultureInfo.InvariantCulture) + " /" + maxUpgradeLevel.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowPrice(Text? label, List<int> prices, int level)
    {
        if (label == null)
            return;
        var icon = label.Owner.ChildCount > 0 ? label.Owner.GetChild(0) : null;
        if (level < maxUpgradeLevel && level < prices.Count)
        {
            label.Text = prices[level].ToString(CultureInfo.InvariantCulture);
            icon?.SetActive(true);
        }
        else
        {
            label.Text = Completed;
            icon?.SetActive(false);
        }
    }

    private void Vibrate()
    {
        if (Staticdata.Vibration == PrefValues.On)
            Runtime.Log.Info("Vibrate " + UpgradeVibrationMs.ToString(CultureInfo.InvariantCulture) + " ms");
    }

    private static RichText? Message(SceneObject dialog, int child) =>
        dialog.ChildCount > child && dialog.GetChild(child) is { ChildCount: > 0 } holder ? holder.GetChild(0).GetComponent<RichText>() : null;
}
