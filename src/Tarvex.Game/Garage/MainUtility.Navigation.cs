using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>
/// The garage's controller: seeds the saved state on the first run, keeps the name of the open
/// panel or dialog in <see cref="dialogName"/> for the back key, slides the side panels with the
/// show-room camera, turns the turntable and quits through the exit menu.
/// </summary>
public partial class MainUtility
{
    public const string HomeMusicName = "Home Music";
    public const string CarRotaterTag = "CarRotater";
    public const string PlayerTag = "Player";
    public const string Home = "Home";
    public const string UnlockCar = "UnlockCar";
    public const string CustomizeMenuName = "Customize_Menu";
    public const float MusicVolume = 0.3f;
    public const float TurntableDegreesPerSecond = 15f;
    public const float UpgradeHandOverSeconds = 0.2f;
    public const float ThanksSeconds = 0.5f;

    [ThreadStatic]
    private static MainUtility? _instance;

    public SceneObject? ExitThnaksPanel;

    public AudioSource? HomebackGroundMusic;

    /// <summary>The open panel or dialog; "Home" when none is. Drives the back key.</summary>
    public string dialogName = "";

    public SceneObject? UpgradeMsgDialog;

    public Sequence? CheckConnection_Cou;

    public SceneObject? Gift_Icon;

    public SceneObject? exitMenu;

    public SceneObject? moreAppContent;

    public SceneObject? coinPanel;

    public SceneObject? Select_Buttons;

    public SceneObject? Buy_button;

    /// <summary>"Levels", the level-selection panel; its opacity is animated as a group.</summary>
    public SceneObject? LevelSelect;

    /// <summary>The upgrade panel; its first grandchild is the upgrade card.</summary>
    public SceneObject? upgrade;

    public SceneObject? controlType;

    public SceneObject? settingDialog;

    /// <summary>"Customize_Menu"; its second child holds the sub-panels "Ring", "Mirror", "Spoiler", "Color" and "Neon".</summary>
    public SceneObject? customiseMenu;

    public SceneObject? carSelectMenu;

    public SceneObject? coinDialog;

    public SceneObject? unlockAlertDialog;

    public SceneObject? soonDialog;

    public SceneObject? preCompleteDialog;

    public SceneObject? internetDialog;

    public SceneObject? LevelPkg;

    public SceneObject? BeginnerLevels;

    public SceneObject? intermediateLevels;

    public SceneObject? expertLevels;

    public SceneObject? advanceLevels;

    public SceneObject? carstuntLevels;

    /// <summary>The rewarded-video offer dialog; child 1 holds its views.</summary>
    public SceneObject? rewardDialog;

    public SceneObject? unlockAlertDialog1;

    /// <summary>The garage coin label.</summary>
    public Text? coinText;

    public Button? btnUpgrade;

    public SceneObject? MoreAppButton;

    public SceneObject? AppInstallDialog;

    public SceneObject? korvaAdBtn;

    public bool korvaflag;

    public SceneObject? CarRotater;

    public Camera? CarShowCamera;

    /// <summary>The home screen; its first two children come back when customisation is left by the back key.</summary>
    public SceneObject? HomeScreen;

    public SceneObject? UnlockNextCar;

    /// <summary>How far the panels slide, layout units; set at start-up from the screen width.</summary>
    public int ScreenMovePos;

    public bool RightSideAnimationStart;

    public bool LeftSideAnimationStart;

    /// <summary>Plays the click.</summary>
    public AudioSource? clickSound;

    private GarageState? _state;

    /// <summary>The garage controller created last on this thread's game.</summary>
    public static MainUtility? Instance
    {
        get => _instance;
        set => _instance = value;
    }

    /// <summary>The garage's saved state over the runtime's store.</summary>
    public GarageState State => _state ??= new GarageState(Runtime.Prefs, Runtime.Log);

    /// <summary>The five level grids, the targets whose opening is an analytics mode event.</summary>
    private bool IsLevelGrid(SceneObject target) =>
        Same(target, BeginnerLevels) || Same(target, intermediateLevels) || Same(target, expertLevels)
        || Same(target, advanceLevels) || Same(target, carstuntLevels);

    public void SetTrue(SceneObject target)
    {
        dialogName = target.Name;
        if (IsLevelGrid(target))
            AnalyticsInit.FireEventAction?.Invoke(target.Name + "_ModeSelected");
        if (Same(target, carSelectMenu))
            ShowCoins();
        if (Same(target, LevelSelect) && Buy_button is { ActiveSelf: true })
        {
            unlockAlertDialog?.SetActive(true);
            return;
        }

        target.SetActive(true);
    }

    public void SetFalse(SceneObject target) => target.SetActive(false);

    /// <summary>Opens a closed panel and closes an open one; some panels hide the sister-game button while open.</summary>
    public void ToggleObject(SceneObject target)
    {
        if (target.ActiveSelf)
        {
            Select_Buttons?.SetActive(true);
            if (HidesSisterGame(target.Name))
                openKorvaAd();
            target.SetActive(false);
            return;
        }

        dialogName = target.Name;
        Select_Buttons?.SetActive(false);
        if (HidesSisterGame(target.Name))
            korvaAdBtn?.SetActive(false);
        target.SetActive(true);
    }

    /// <summary>Opens the level-selection panel only for an owned car.</summary>
    public void openLevel(SceneObject panel)
    {
        if (!ShownCarOwned())
            return;
        SetTrue(panel);
        panel.SetActive(true);
    }

    /// <summary>Deactivates and reactivates the home screen, so everything its children do on activation runs again.</summary>
    public void homescreenoffon()
    {
        HomeScreen?.SetActive(false);
        HomeScreen?.SetActive(true);
    }

    public void QuitGame() => exitMenu?.SetActive(true);

    /// <summary>The exit menu's confirm button: the thank-you panel, then quit.</summary>
    public void Exit() => StartSequence(ShowThanksPanel());

    public IEnumerator<Wait> ShowThanksPanel()
    {
        yield return Wait.EndOfFrame;
        ExitThnaksPanel?.SetActive(true);
        yield return Wait.Seconds(ThanksSeconds);
        Runtime.Log.Info("Quitting from the garage.");
        Runtime.Quit();
    }

    public void playClickSound()
    {
        if (Runtime.Prefs.GetInt(PrefKeys.Sound, PrefValues.On) == PrefValues.On)
            clickSound?.Play();
    }

    public void AdsPostion() => AdsManager.Instance?.ShowBanner();

    public void ShowInterststitialAdsOnBackButton() => AdsManager.Instance?.ShowInterstitial();

    public void CarLockCheck()
    {
    }

    /// <summary>Rewrites the garage coin label from the store.</summary>
    public void ShowCoins()
    {
        if (coinText != null)
            SetCoinsText(coinText, State.Coins);
    }

    /// <summary>Shows the sister-game button unless the sister game is installed.</summary>
    public void openKorvaAd() => ShowSisterGameButton();

    protected override void OnCreated()
    {
        Instance = this;
        if (!IsGarage())
            return;
        State.SeedFirstRun();
        HomebackGroundMusic = Find(HomeMusicName)?.GetComponent<AudioSource>();
        State.SeedSwitches();
        if (HomebackGroundMusic != null)
            HomebackGroundMusic.Volume = State.MusicOn ? MusicVolume : 0f;
    }

    protected override void OnStart()
    {
        if (!IsGarage())
            return;
        ScreenMovePos = SlideDistance(Runtime.Input.ScreenWidth);
        AdsManager.Instance?.HideBanner();
        Runtime.Input.MultiTouchEnabled = false;
        State.SeedCoins();
        ShowCoins();
        SisterGameRewardCheck();
        openKorvaAd();
        StartSequence(UpgradeHandOver());
        if (HomebackGroundMusic is { Clip: not null } music)
            music.Play();
    }

    protected override void OnUpdate()
    {
        if (!IsGarage())
            return;
        CarRotater = FindWithTag(CarRotaterTag);
        if (CarRotater != null)
        {
            if (FindWithTag(PlayerTag) is { } car && !ReferenceEquals(car.Parent, CarRotater))
                car.SetParent(CarRotater, keepWorldPose: true);
            CarRotater.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, TurntableDegreesPerSecond * Runtime.Time.DeltaTime));
        }

        if (Runtime.Input.GetKeyDown(Key.Escape))
            BackKey();
    }

    /// <summary>3000 layout units from 1600 pixels wide, 2500 from 800, else the width itself.</summary>
    public static int SlideDistance(int screenWidthPixels) => screenWidthPixels switch
    {
        >= 1600 => 3000,
        >= 800 => 2500,
        _ => screenWidthPixels,
    };

    private IEnumerator<Wait> UpgradeHandOver()
    {
        yield return Wait.Seconds(UpgradeHandOverSeconds);
        if (Runtime.Prefs.GetInt(PrefKeys.OpenUpgrade) != 1)
            yield break;
        Runtime.Prefs.SetInt(PrefKeys.OpenUpgrade, 0);
        btnUpgrade?.OnClick.Invoke();
    }

    private bool ShownCarOwned() => VehicleSelect.Instance is { } select && State.IsOwned(select.carID);

    private bool IsGarage() => Owner.Scene?.Name == Scenes.SceneNames.Garage;

    private static bool HidesSisterGame(string name) => name is "Levels" or "LevelPkg" or "Neon" or "Color" or "Mirror" or "Spoiler" or "Ring";

    private static bool Same(SceneObject a, SceneObject? b) => ReferenceEquals(a, b);

    partial void ShowSisterGameButton();

    partial void SisterGameRewardCheck();
}
