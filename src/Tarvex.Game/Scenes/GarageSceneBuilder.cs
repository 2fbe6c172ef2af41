/*
 * Assembles the garage in one pass. BuildParts loads the shared content, lets the other builders
 * make the show room and the canvas screens, then puts the controller, car selection, upgrades and
 * level selection on one object and hands them the controls those builders returned. The order
 * matters: a component can only be given objects that already exist, so the bindings and the shop,
 * which take finished parts, come last. The private helpers supply the level counters, the loading
 * overlay and the cars' starting bar values.
 */
using Tarvex.Game.Cars;
using Tarvex.Game.Economy;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Remote;
using Tarvex.Game.Sounds;
using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>
/// Builds the garage: the show room with its turntable and camera, the music, the canvas with the
/// home screen, the side panels, the level lists and the dialogs, and the controller, car
/// selection, upgrades and level selection that run them.
/// </summary>
public static class GarageSceneBuilder
{
    public const string CanvasName = "Canvas";
    public const string ControllerName = "MainUtility";

    /// <summary>The best-time keys of the five timed modes, in mode order.</summary>
    private static readonly (string Minutes, string Seconds)[] BestKeys =
    [
        (PrefKeys.BeginnerMinutes, PrefKeys.BeginnerSeconds),
        (PrefKeys.IntermediateMinutes, PrefKeys.IntermediateSeconds),
        (PrefKeys.ExpertMinutes, PrefKeys.ExpertSeconds),
        (PrefKeys.AdvanceMinutes, PrefKeys.AdvanceSeconds),
        (PrefKeys.StuntMinutes, PrefKeys.StuntSeconds),
    ];

    /// <summary>
    /// Runs the full build and drops the returned parts, for callers that only need the scene
    /// filled.
    /// </summary>
    public static void Build(Scene scene) => BuildParts(scene);

    public static GarageScene BuildParts(Scene scene)
    {
        var runtime = scene.Runtime;
        var sprites = SpriteLibrary.For(runtime);
        var audio = AudioLibrary.For(runtime);
        // This one catalogue feeds the home screen, the first-time bars, the upgrade system's car
        // names and two text components, so a car's index means the same to each of them.
        var catalog = CarCatalogReader.LoadContent(runtime.Log);
        var prices = UpgradePrices.LoadContent(runtime.Log);

        var room = ShowRoomBuilder.Build(scene);
        var music = scene.Create(MainUtility.HomeMusicName).AddComponent(new AudioSource { Clip = audio.Load(GameSounds.GarageMusic), Loop = true });
        music.Volume = MainUtility.MusicVolume;

        var canvas = scene.Create(CanvasName);
        canvas.AddComponent<Canvas>();
        var home = HomeScreenBuilder.Build(canvas, catalog, sprites);
        // Worked out once from the screen width at build time and passed to the three builders
        // below, so they share one distance. A later change of window width does not update it.
        var slide = MainUtility.SlideDistance(runtime.Input.ScreenWidth);
        var panels = GaragePanelsBuilder.Build(canvas, sprites, slide);
        var upgrades = UpgradeScreenBuilder.Build(canvas, sprites, slide);
        var lists = LevelListsBuilder.Build(canvas, sprites, slide);
        var dialogs = GarageDialogsBuilder.Build(canvas, sprites);
        var loading = Loading(scene, sprites);

        // The click sound, the remote handler, the controller and the selection, upgrade and level
        // components all live on this one object.
        var controllerObject = scene.Create(ControllerName);
        var click = controllerObject.AddComponent(new AudioSource { Clip = audio.Load(Hud.LevelHud.ClickPath) });
        var remote = controllerObject.AddComponent<RemoteSettingHandler>();
        // Grids are indexed by mode: 0 beginner, 1 intermediate, 2 expert, 3 advance, 4 stunt. The
        // assignments below, the mode buttons and BestKeys rely on that order.
        var grids = lists.Grids;
        // Several fields point at the same object: coinPanel and coinDialog are both the coin
        // dialog, which is also the upgrade system's Shop and the level selection's coinDialog.
        // Hiding it through one reference hides it for all of them.
        var controller = controllerObject.AddComponent(new MainUtility
        {
            ExitThnaksPanel = dialogs.ThanksPanel,
            UpgradeMsgDialog = dialogs.UpgradeMessage.Root,
            exitMenu = dialogs.ExitMenu.Root,
            coinPanel = dialogs.CoinDialog.Root,
            Select_Buttons = home.SelectButtons,
            Buy_button = home.Buy,
            LevelSelect = lists.Root,
            upgrade = upgrades.Root,
            controlType = panels.ControlType,
            settingDialog = panels.Settings,
            carSelectMenu = home.CarSelectMenu,
            coinDialog = dialogs.CoinDialog.Root,
            unlockAlertDialog = dialogs.UnlockAlert.Root,
            preCompleteDialog = dialogs.LevelLock.Root,
            LevelPkg = lists.LevelPkg,
            BeginnerLevels = grids[0].Root,
            intermediateLevels = grids[1].Root,
            expertLevels = grids[2].Root,
            advanceLevels = grids[3].Root,
            carstuntLevels = grids[4].Root,
            rewardDialog = dialogs.RewardDialog,
            unlockAlertDialog1 = dialogs.PurchaseConfirm.Root,
            coinText = home.CoinText,
            btnUpgrade = home.Upgrade,
            CarShowCamera = room.CarShowCamera,
            HomeScreen = home.Root,
            UnlockNextCar = upgrades.UnlockNextCar,
            clickSound = click,
        });
        // CarUnlockSprite repeats one tick sprite four times to match the four cells that
        // HomeScreenBuilder puts in the car strip; change both counts together.
        var select = controllerObject.AddComponent(new VehicleSelect
        {
            vehicles = [.. ShowroomCars.For(runtime).Roots],
            point = room.Point,
            _CarFirstTimeValueSlider = FirstBars(catalog),
            CarUnlockSprite = [home.UnlockedSprite, home.UnlockedSprite, home.UnlockedSprite, home.UnlockedSprite],
            EngineSlider = home.EngineBar,
            BrakeSlider = home.BrakeBar,
            SpeedSlider = home.SpeedBar,
            Lock = home.Lock,
            Buy = home.Buy,
            vehiclePriceText = home.Price,
            prevBtn = home.Prev,
            nextBtn = home.Next,
            mainMenu = home.CarSelectMenu,
            selectButtons = home.SelectButtons,
            unlockAlertDialog = dialogs.UnlockAlert.Root,
            unlockCarAlertDialog = dialogs.PurchaseConfirm.Root,
        });
        // Rows come in the order engine, speed, brake. The texts below and the bar targets further
        // down index them by position, so reordering the rows would label one upgrade with
        // another's level and price.
        var rows = upgrades.Rows;
        // The spreads build new collections for the prices and names. Here unlockCarAlertDialog is
        // the unlock alert, whereas VehicleSelect's field of the same name holds the purchase
        // confirmation.
        var upgradeSystem = controllerObject.AddComponent(new UpgradeSystem
        {
            EngineTXT = rows[0].Level,
            SpeedTXT = rows[1].Level,
            BrakeTXT = rows[2].Level,
            enginePrice = [.. prices.Engine],
            speedPrice = [.. prices.Speed],
            brakePrice = [.. prices.Brake],
            enginePriceText = rows[0].Price,
            speedPriceText = rows[1].Price,
            brakePriceText = rows[2].Price,
            Shop = dialogs.CoinDialog.Root,
            fullyUpgradeDialog = dialogs.UpgradeMessage.Root,
            CarStuntScreen = grids[4].Root,
            coinsText = upgrades.Coins,
            upgradeMenu = upgrades.Root,
            unlockCarAlertDialog = dialogs.UnlockAlert.Root,
            carNames = [.. catalog.Cars.Select(static c => c.Name.ToUpperInvariant())],
        });
        var levelSelect = controllerObject.AddComponent(new LevelSelect
        {
            Levels = [.. lists.LevelButtons],
            lockLevelDialog = dialogs.LevelLock.Root,
            LevelPanel = lists.Root,
            coinDialog = dialogs.CoinDialog.Root,
            carSelectMenu = home.CarSelectMenu,
            lockLvlSprite = lists.Locked,
            unlockLvelSprite = lists.Unlocked,
            coinsText = home.CoinText,
        });
        AddLevelCounters(lists);
        // Sources and targets are paired by position, engine, speed, then brake, so both lists
        // must keep the same order.
        upgrades.Root.AddComponent(new BarMirror { sources = [home.EngineBar, home.SpeedBar, home.BrakeBar], targets = [rows[0].Bar, rows[1].Bar, rows[2].Bar] });

        controllerObject.AddComponent(new CarNameLabel { label = home.CarName, cars = catalog });
        home.Root.AddComponent<HomeScreen>();
        dialogs.PurchaseConfirm.Root.AddComponent(new CarOfferText { message = dialogs.PurchaseConfirm.Message, cars = catalog });
        dialogs.ThanksPanel.AddComponent(new ExitingHandler { ExitingText = dialogs.ExitingText });
        // The turntable was built with the show room, before any dialog existed, so it gets its
        // dialog references only now.
        room.RotateObject.exitDialog = dialogs.ExitMenu.Root;
        room.RotateObject.rewardDialog = dialogs.RewardDialog;
        // HomeScreenBuilder puts the PointerTrigger on the touch panel, which is what the
        // null-forgiving operator relies on. If it were no longer added there, the next line would
        // throw.
        var touch = home.TouchPanel.GetComponent<PointerTrigger>()!;
        touch.Down.AddListener(room.RotateObject.touchPaneldown);
        touch.Up.AddListener(room.RotateObject.touchPanelup);

        var promotion = PromotionDialogsBuilder.Build(canvas, sprites, controller, home);
        var parts = new GarageScene
        {
            Controller = controller,
            Select = select,
            Upgrades = upgradeSystem,
            LevelChoice = levelSelect,
            Prices = remote,
            Canvas = canvas,
            ShowRoom = room,
            Home = home,
            Panels = panels,
            UpgradeScreen = upgrades,
            LevelLists = lists,
            Dialogs = dialogs,
            Loading = loading,
            Promotion = promotion,
        };
        // Takes the whole bundle, so it has to follow the promotion dialogs, the last part to be
        // built.
        GarageBindings.Bind(parts);
        ShopBuilder.Attach(canvas, controller, select, home, dialogs, sprites);
        // The controller's initialiser above doesn't set customiseMenu, so it is read only after
        // Attach has been given the controller. Index 1 needs at least two children; with a null
        // menu or fewer children, customMenuObject is left as it was.
        if (controller.customiseMenu is { ChildCount: > 1 } shop)
            levelSelect.customMenuObject = shop.GetChild(1);
        return parts;
    }

    /// <summary>The per-mode counters on the mode buttons, and each grid's best times.</summary>
    private static void AddLevelCounters(LevelListParts lists)
    {
        var grids = lists.Grids;
        // Collects the scene objects that own the buttons, not the Button components themselves.
        List<SceneObject> Buttons(int m) => [.. grids[m].Buttons.Select(static b => b.Owner)];
        // Each mode button must have a child named "Status"; without it this throws while the
        // scene is being built.
        RichText Status(int m) => lists.ModeButtons[m].Owner.FindChild("Status")!.GetComponent<RichText>()!;
        lists.LevelPkg.AddComponent(new LevelLeft
        {
            BeginnerLevels = Buttons(0),
            IntermediateLevels = Buttons(1),
            ExpertLevels = Buttons(2),
            AdvanceLevels = Buttons(3),
            StuntLevel = Buttons(4),
            BeginnerTXT = Status(0),
            IntermediateTXT = Status(1),
            ExpertTXT = Status(2),
            AdvanceTXT = Status(3),
            StuntTXT = Status(4),
            Unlock = lists.Unlocked,
        });
        // The index m walks the grids, BestKeys and LevelModes.All side by side. BestKeys has five
        // entries, so a sixth grid would run past its end; a new mode needs an entry in each list,
        // at the same position.
        for (var m = 0; m < grids.Count; m++)
        {
            grids[m].Root.AddComponent(new BestTimeLabels
            {
                labels = [.. grids[m].Best],
                minutesKey = BestKeys[m].Minutes,
                secondsKey = BestKeys[m].Seconds,
                medals = [.. grids[m].Medals],
                sceneName = LevelModes.All[m].SceneName,
            });
        }
    }

    /// <summary>"Loading", always active, whose first child is the loading screen that a level start shows.</summary>
    private static SceneObject Loading(Scene scene, SpriteLibrary sprites)
    {
        var loading = scene.Add(LoadingOverlayBuilder.Build(sprites));
        // Uses LevelSelect's own constant, so the name is defined in one place.
        loading.Name = LevelSelect.LoadingName;
        // Only the first child is switched off, so showing the loading screen later takes one
        // SetActive on that child. The overlay must therefore keep its screen at index 0.
        loading.GetChild(0).SetActive(false);
        loading.SetActive(true);
        loading.AddComponent<LoadingSpin>();
        return loading;
    }

    /// <summary>Each car's bars the first time it is shown: its engine, top speed and brakes against the strongest car's.</summary>
    private static CarFirstTimeValueSlider FirstBars(CarCatalog catalog)
    {
        var bars = new CarFirstTimeValueSlider();
        // Starting at 1 keeps the divisors below from being zero. An empty catalogue simply gives
        // empty bar lists.
        float maxEngine = 1f, maxSpeed = 1f, maxBrake = 1f;
        foreach (var car in catalog.Cars)
        {
            // The last entry of each upgrade list stands for the fully upgraded car, so the
            // maximum is taken over final steps. An empty list would throw here.
            maxEngine = Math.Max(maxEngine, car.Upgrades.EnginePower[^1]);
            maxSpeed = Math.Max(maxSpeed, car.Upgrades.MaxSpeed[^1]);
            maxBrake = Math.Max(maxBrake, car.Upgrades.BrakeUpgrade[^1]);
        }

        // A second pass is needed because no share is right until the maxima cover every car. If a
        // car's engine starts at 300 and the best final engine is 600, its bar is 0.5. Values are
        // added in catalogue order, so entry i belongs to car i.
        foreach (var car in catalog.Cars)
        {
            bars.EngineSliderValue.Add(car.Upgrades.EnginePower[0] / maxEngine);
            bars.SpeedSliderValue.Add(car.Upgrades.MaxSpeed[0] / maxSpeed);
            bars.BrakeSliderValue.Add(car.Upgrades.BrakeUpgrade[0] / maxBrake);
        }

        return bars;
    }
}
