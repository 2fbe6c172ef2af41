using System.Globalization;
using Tarvex.Game.Flow;
using Tarvex.Game.Level;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The level lists: a tapped level starts (after an interstitial chance) behind the loading
/// screen with the keys its mode needs, or, while locked, offers itself for 5000 coins. Also the
/// coin dialog the car, shop and level purchases share.
/// </summary>
public sealed partial class LevelSelect : Component
{
    public const int LevelPrice = 5000;
    public const string LoadingName = "Loading";
    public const string CoinDialogName = "CoinDialog";
    public const int CoinMessageFontSize = 22;

    [ThreadStatic]
    private static LevelSelect? _instance;

    /// <summary>The level buttons by level number, 0 to 50.</summary>
    public List<SceneObject> Levels = [];

    /// <summary>Its buy button is the second child of the fourth child of its first child.</summary>
    public SceneObject? lockLevelDialog;

    /// <summary>The level list panel, hidden while the lock or coin dialog is up.</summary>
    public SceneObject? LevelPanel;

    public string levelName = "";

    public SceneObject? coinDialog;

    /// <summary>The customisation panels' parent; its first five children close when the coin dialog opens.</summary>
    public SceneObject? customMenuObject;

    public SceneObject? carSelectMenu;

    public SceneObject? customMenuDialog;

    public Sprite? lockLvlSprite;

    public Sprite? unlockLvelSprite;

    public Text? coinsText;

    public bool gotoLevels;

    private int Level_id;

    public static LevelSelect? Instance => _instance;

    /// <summary>The level number last tapped.</summary>
    public int TappedLevel => Level_id;

    private MainUtility? Controller => MainUtility.Instance;

    protected override void OnCreated() => _instance = this;

    protected override void OnStart()
    {
        Runtime.Prefs.SetInt(PrefKeys.LockLevel(0), PrefValues.Unlocked);
        RefreshButtons();
    }

    /// <summary>Gives every level button the face of its lock.</summary>
    public void RefreshButtons()
    {
        for (var i = 0; i < Levels.Count; i++)
        {
            if (Levels[i].GetComponent<Image>() is { } face)
                face.Sprite = IsLocked(i) ? lockLvlSprite : unlockLvelSprite;
        }
    }

    /// <summary>A level button: the click, an interstitial chance, then the start or the offer.</summary>
    public void SelectlevelafterSound(int id)
    {
        Controller?.playClickSound();
        Level_id = id;
        if (AdsManager.Instance is { } ads && ads.ShowInterstitial())
            ads.DoinInInterstitialAds = AdPurposes.AllLevelClickAds;
        else
            AllLevelClickAds();
    }

    /// <summary>Starts the tapped level, or offers a locked one for sale.</summary>
    public void AllLevelClickAds()
    {
        if (Runtime.Scenes.IsLoading || gotoLevels)
            return;
        if (IsLocked(Level_id))
        {
            StartSequence(OpenLockDialog());
            if (BuyButton() is { } buy)
            {
                var id = Level_id;
                buy.OnClick.RemoveAllListeners();
                buy.OnClick.AddListener(() => Runtime.Prefs.SetInt(PrefKeys.PurchaseObjectPr, LevelPrice));
                buy.OnClick.AddListener(() => purchaseLevel(id));
                buy.OnClick.AddListener(() => Controller?.playClickSound());
                buy.OnClick.AddListener(() => UpgradeSystem.Instance?.SomeDelay());
            }

            LevelPanel?.SetActive(false);
            return;
        }

        if (LevelModes.ForNumber(Level_id) is not { } mode)
        {
            Runtime.Log.Error($"Level {Level_id.ToString(CultureInfo.InvariantCulture)} belongs to no mode; nothing is started.");
            return;
        }

        levelName = mode.SceneName;
        WriteModeKeys(mode, Level_id);
        AnalyticsInit.FireEventAction?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{levelName}_{Level_id}"));
        StartSequence(switchLvl());
    }

    /// <summary>The lock dialog's buy button: 5000 coins unlock the level; it is not started.</summary>
    public void purchaseLevel(int LID)
    {
        lockLevelDialog?.SetActive(false);

        // A second click in the same frame finds the level bought already and pays nothing.
        if (!IsLocked(LID))
            return;
        var prefs = Runtime.Prefs;
        var coins = Controller?.State.Coins ?? Math.Max(0, Economy.CoinBalance.Read(prefs));
        if (coins < LevelPrice)
        {
            LevelPanel?.SetActive(false);
            if (coinDialog != null)
                OpenDialog(coinDialog);
            return;
        }

        var balance = 0;
        var bought = false;
        prefs.RunInTransaction(() =>
        {
            bought = Economy.CoinBalance.TryDebit(prefs, LevelPrice, out balance);
            if (bought)
                prefs.SetInt(PrefKeys.LockLevel(LID), PrefValues.Unlocked);
        });
        if (!bought)
            return;
        if (coinsText != null)
            MainUtility.SetCoinsText(coinsText, balance);
        Controller?.ShowCoins();
        if (LID >= 0 && LID < Levels.Count && Levels[LID].GetComponent<Image>() is { } face)
            face.Sprite = unlockLvelSprite;
        if (Runtime.Scenes.ActiveSceneName == Scenes.SceneNames.EndLess && LevelPanel is { ChildCount: > 0 } panel)
            panel.GetChild(0).SetActive(true);
        LevelLeft.RefreshAll(Owner.Scene);
    }

    /// <summary>Opens the coin dialog from a scene button.</summary>
    public void NotEnoughCoinHandle()
    {
        if (Controller?.coinDialog is { } dialog)
            Controller.SetTrue(dialog);
    }

    /// <summary>
    /// Opens the coin dialog with the shortfall against "purchaseObjectPr"; a balance that covers
    /// the price opens nothing. Only the dialog named "CoinDialog" is handled.
    /// </summary>
    public void OpenDialog(SceneObject dialog)
    {
        if (dialog.Name != CoinDialogName)
            return;
        var message = Message(dialog);
        var price = Runtime.Prefs.GetInt(PrefKeys.PurchaseObjectPr);
        var coins = Controller?.State.Coins ?? 0;
        if (price > coins && message != null)
            message.Text = "You need " + ((long)price - coins).ToString(CultureInfo.InvariantCulture) + " more coins";
        if (coins > price)
            return;
        if (customMenuObject != null)
        {
            for (var i = 0; i < 5 && i < customMenuObject.ChildCount; i++)
                customMenuObject.GetChild(i).SetActive(false);
        }

        carSelectMenu?.SetActive(true);
        if (Controller?.HomeScreen is { ChildCount: > 1 } home)
            home.GetChild(1).SetActive(true);
        customMenuDialog?.SetActive(false);
        Controller?.SetTrue(dialog);
        GarageCamera.instance?.BackSwitchTarget(0);
    }

    /// <summary>"LockLevelID" + number is anything but 0 (absent reads 1).</summary>
    public bool IsLocked(int number) => Runtime.Prefs.GetInt(PrefKeys.LockLevel(number), PrefValues.Locked) != PrefValues.Unlocked;

    private void WriteModeKeys(LevelMode mode, int number)
    {
        var prefs = Runtime.Prefs;
        var index = number - mode.FirstNumber;
        prefs.RunInTransaction(() =>
        {
            if (mode == LevelModes.EndLess)
            {
                prefs.SetInt(PrefKeys.GameOverMinute, 0);
                prefs.SetInt(PrefKeys.GameOverSecond, 0);
                prefs.SetInt(PrefKeys.EndLessCheckPointNo, 0);
            }
            else if (mode == LevelModes.Stunt)
            {
                prefs.SetInt(PrefKeys.CheckPointNo, 0);
            }
            else if (index == 0 && mode != LevelModes.Beginner)
            {
                prefs.SetInt(PrefKeys.NeedUpgrade, FullUpgrade.IsFull(prefs) ? 0 : 1);
            }

            prefs.SetInt(PrefKeys.LevelID, index);
        });
    }

    private IEnumerator<Wait> OpenLockDialog()
    {
        yield return Wait.EndOfFrame;
        if (lockLevelDialog != null)
            Controller?.SetTrue(lockLevelDialog);
    }

    private IEnumerator<Wait> switchLvl()
    {
        gotoLevels = true;
        var click = Controller?.clickSound?.Clip?.Length ?? 0f;
        yield return Wait.Seconds(click);
        if (Find(LoadingName) is { ChildCount: > 0 } loading)
            loading.GetChild(0).SetActive(true);
        gotoLevels = false;
        SelectLevel();
    }

    private void SelectLevel()
    {
        var prefs = Runtime.Prefs;
        prefs.SetString(PrefKeys.From, PrefValues.FromHome);
        prefs.SetInt(PrefKeys.GameOverCount(prefs.GetInt(PrefKeys.LevelID)), PrefValues.RestartsPerLevel);
        Runtime.Log.Info("levelName---" + levelName);
        StartSequence(LoadLevel(levelName));
    }

    private IEnumerator<Wait> LoadLevel(string scene)
    {
        var load = Runtime.Scenes.LoadInBackground(scene);
        while (!load.IsDone)
            yield return Wait.NextFrame;
    }

    private Button? BuyButton() =>
        lockLevelDialog is { ChildCount: > 0 } dialog && dialog.GetChild(0) is { ChildCount: > 3 } content && content.GetChild(3) is { ChildCount: > 1 } buttons
            ? buttons.GetChild(1).GetComponent<Button>()
            : null;

    private static RichText? Message(SceneObject dialog) =>
        dialog is { ChildCount: > 0 } && dialog.GetChild(0) is { ChildCount: > 0 } content ? content.GetChild(0).GetComponent<RichText>() : null;
}
