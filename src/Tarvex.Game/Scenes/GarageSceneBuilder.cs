using Tarvex.Game.Cars;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Remote;
using Tarvex.Game.Sounds;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>
/// Builds the garage: the show room with its turntable and camera, the music, the canvas with the
/// home screen, the side panels and the dialogs, and the controller and car selection that run them.
/// </summary>
public static class GarageSceneBuilder
{
    public const string CanvasName = "Canvas";
    public const string ControllerName = "MainUtility";

    public static void Build(Scene scene) => BuildParts(scene);

    public static GarageScene BuildParts(Scene scene)
    {
        var runtime = scene.Runtime;
        var sprites = SpriteLibrary.For(runtime);
        var audio = AudioLibrary.For(runtime);
        var catalog = CarCatalogReader.LoadContent(runtime.Log);

        var room = ShowRoomBuilder.Build(scene);
        var music = scene.Create(MainUtility.HomeMusicName).AddComponent(new AudioSource { Clip = audio.Load(GameSounds.GarageMusic), Loop = true });
        music.Volume = MainUtility.MusicVolume;

        var canvas = scene.Create(CanvasName);
        canvas.AddComponent<Canvas>();
        var home = HomeScreenBuilder.Build(canvas, catalog, sprites);
        var slide = MainUtility.SlideDistance(runtime.Input.ScreenWidth);
        var panels = GaragePanelsBuilder.Build(canvas, sprites, slide);
        var dialogs = GarageDialogsBuilder.Build(canvas, sprites);
        var overlay = scene.Add(LoadingOverlayBuilder.Build(sprites));
        overlay.AddComponent<LoadingSpin>();

        var controllerObject = scene.Create(ControllerName);
        var click = controllerObject.AddComponent(new AudioSource { Clip = audio.Load(Hud.LevelHud.ClickPath) });
        var prices = controllerObject.AddComponent<RemoteSettingHandler>();
        var controller = controllerObject.AddComponent(new MainUtility
        {
            ExitThnaksPanel = dialogs.ThanksPanel,
            exitMenu = dialogs.ExitMenu.Root,
            coinPanel = dialogs.CoinDialog.Root,
            coinDialog = dialogs.CoinDialog.Root,
            Select_Buttons = home.SelectButtons,
            Buy_button = home.Buy,
            LevelSelect = panels.Levels,
            upgrade = panels.Upgrade,
            settingDialog = panels.Settings,
            carSelectMenu = home.CarSelectMenu,
            unlockAlertDialog = dialogs.UnlockAlert.Root,
            LevelPkg = panels.LevelPkg,
            rewardDialog = dialogs.RewardDialog,
            unlockAlertDialog1 = dialogs.PurchaseConfirm.Root,
            coinText = home.CoinText,
            btnUpgrade = home.Upgrade,
            CarShowCamera = room.CarShowCamera,
            HomeScreen = home.Root,
            clickSound = click,
        });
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
            outerObject = null,
            mainMenu = home.CarSelectMenu,
            selectButtons = home.SelectButtons,
            unlockAlertDialog = dialogs.UnlockAlert.Root,
            unlockCarAlertDialog = dialogs.PurchaseConfirm.Root,
        });
        controllerObject.AddComponent(new CarNameLabel { label = home.CarName, cars = catalog });
        home.Root.AddComponent<HomeScreen>();
        dialogs.PurchaseConfirm.Root.AddComponent(new CarOfferText { message = dialogs.PurchaseConfirm.Message, cars = catalog });
        dialogs.ThanksPanel.AddComponent(new ExitingHandler { ExitingText = dialogs.ExitingText });
        room.RotateObject.exitDialog = dialogs.ExitMenu.Root;
        room.RotateObject.rewardDialog = dialogs.RewardDialog;
        var touch = home.TouchPanel.GetComponent<PointerTrigger>()!;
        touch.Down.AddListener(room.RotateObject.touchPaneldown);
        touch.Up.AddListener(room.RotateObject.touchPanelup);

        GarageBindings.Bind(controller, select, home, panels, dialogs, overlay);
        var promotion = PromotionDialogsBuilder.Build(canvas, sprites, controller, home);
        return new GarageScene
        {
            Controller = controller,
            Select = select,
            Prices = prices,
            Canvas = canvas,
            ShowRoom = room,
            Home = home,
            Panels = panels,
            Dialogs = dialogs,
            LoadingOverlay = overlay,
            Promotion = promotion,
        };
    }

    /// <summary>Each car's bars the first time it is shown: its engine, top speed and brakes against the strongest car's.</summary>
    private static CarFirstTimeValueSlider FirstBars(CarCatalog catalog)
    {
        var bars = new CarFirstTimeValueSlider();
        float maxEngine = 1f, maxSpeed = 1f, maxBrake = 1f;
        foreach (var car in catalog.Cars)
        {
            maxEngine = Math.Max(maxEngine, car.Upgrades.EnginePower[^1]);
            maxSpeed = Math.Max(maxSpeed, car.Upgrades.MaxSpeed[^1]);
            maxBrake = Math.Max(maxBrake, car.Upgrades.BrakeUpgrade[^1]);
        }

        foreach (var car in catalog.Cars)
        {
            bars.EngineSliderValue.Add(car.Upgrades.EnginePower[0] / maxEngine);
            bars.SpeedSliderValue.Add(car.Upgrades.MaxSpeed[0] / maxSpeed);
            bars.BrakeSliderValue.Add(car.Upgrades.BrakeUpgrade[0] / maxBrake);
        }

        return bars;
    }
}
