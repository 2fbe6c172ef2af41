/*
 * Assembles the drivable part of a level in one pass through Build: the canvas pieces, the driving
 * input, the clock and the cameras. Build creates each object before the ones that need it, wires
 * them by fields and click listeners, and returns the handles in a HudParts for the pause menu,
 * level-end flow and race layer to use. The private helpers each append to the canvas or scene
 * they are given, so the order of the calls in Build is also the child order on the canvas. The
 * time limit table is the one thing kept between calls, in the runtime's services.
 */
using System.Globalization;
using System.Numerics;
using Tarvex.Game.Cameras;
using Tarvex.Game.Clock;
using Tarvex.Game.Controls;
using Tarvex.Game.Props;
using Tarvex.Game.Skin;
using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.UI;
using static Tarvex.Game.Hud.HudWidgets;

namespace Tarvex.Game.Hud;

/// <summary>
/// Builds what a level scene needs to be driven: "Canvas" with the clock label, the on-screen
/// controls, the lives and boost counters, the camera button, the last-seconds counter and the
/// upgrade hint (its first seven children, so the game-over panel goes in at child 7); the
/// driving input with its wheel and sounds; the clock with the scene's time limits; and the
/// four cameras with their list. Anything else added to "Canvas" goes after child 7.
/// </summary>
public static partial class LevelHud
{
    public const string CanvasName = "Canvas";
    public const string InputName = "InputSystem";
    public const string EngineStartPath = "Sound/AG/engine start";
    public const string ClickPath = "Sound/AG/button click";

    private static readonly Color Panel = UiPalette.HudPanel;
    private static readonly Color Gold = UiPalette.Gold;

    /// <summary>
    /// Builds the HUD into <paramref name="scene"/>. The level's own "Main Camera" gets the chase
    /// camera; without one a camera of that name is made. Time limits come from
    /// Content/timelimits.json, read once per runtime.
    /// </summary>
    public static HudParts Build(Scene scene, SceneObject? mainCamera = null)
    {
        var runtime = scene.Runtime;
        var sprites = SpriteLibrary.For(runtime);
        var audio = AudioLibrary.For(runtime);

        // Canvas children follow the order of the calls below: clock panel 0, controls 1, lives 2,
        // boosts 3, camera button 4, last-seconds counter 5, upgrade hint 6. A new piece put in
        // between would shift the later indexes.
        var canvas = scene.Create(CanvasName);
        canvas.AddComponent<Canvas>();
        var clockLabel = ClockPanel(canvas, sprites);
        // Made before the controls, because Controls binds its buttons to this input and stores
        // the button objects in its fields. It is an object of the scene, so it takes no child
        // index on the canvas.
        var input = InputObject(scene, audio);
        var controls = Controls(canvas, sprites, input);
        var lives = Counter(canvas, sprites, "Lives", InputSystem.LifeLabelName, IconKind.Retry, "x2", new Vector2(40f, -40f));
        // Pickups rewrite it when they start; a level without pickups still shows the stock.
        var stock = "X " + runtime.Prefs.GetInt(PrefKeys.BoosterNo).ToString(CultureInfo.InvariantCulture);
        var boosts = Counter(canvas, sprites, "Boosts", BoosterRotation.LabelTag, IconKind.Nitro, stock, new Vector2(40f, -150f));
        // The returned Text's owner is the label object inside the group, not the "Boosts" group,
        // so the label carries LabelTag both as its name and as its tag.
        boosts.Owner.Tag = BoosterRotation.LabelTag;
        var cameraButton = CameraButton(canvas, sprites);
        var counter = LastSecondsCounter(canvas, sprites, audio);
        var hint = UpgradeHint(canvas, sprites, input);
        input.needUpgradeDialog = hint;

        // The counter has to exist by now, since the clock takes it as it is created.
        var clock = scene.Create("TimeDown").AddComponent(new TimeDown { TimeDownCounter = counter });
        // RaceHud.Build reads this clock's minute and second lists to work out the level's limit,
        // so they must be filled before it runs.
        Limits(runtime).Fill(clock, scene.Name);

        var (manager, chase) = Cameras(scene, mainCamera);
        // Bound here rather than in CameraButton, because the manager is only made after the
        // canvas pieces.
        cameraButton.OnClick.AddListener(manager.NextCam);
        cameraButton.OnClick.AddListener(input.playClickSound);

        return new HudParts
        {
            Canvas = canvas,
            Controls = controls,
            Input = input,
            Wheel = input.steeringWheel!,
            Clock = clock,
            Cameras = manager,
            Chase = chase,
            CameraButton = cameraButton,
            ClockLabel = clockLabel,
            LivesLabel = lives,
            BoostLabel = boosts,
            Counter = counter,
            UpgradeHint = hint,
        };
    }

    /// <summary>
    /// The first call on a runtime reads the table and registers it as a service; later levels on
    /// that runtime get the same instance, so an edit to the file shows only with a new runtime.
    /// </summary>
    private static TimeLimitTable Limits(Runtime runtime)
    {
        if (!runtime.Services.TryGet<TimeLimitTable>(out var table))
        {
            table = TimeLimitTable.Read(TimeLimitTable.DefaultPath, runtime.Log);
            runtime.Services.Register(table);
        }

        return table;
    }

    /// <summary>
    /// TimeDown is not handed this label in Build. The link visible here is the object name
    /// TimeDown.LabelName, so keep it when changing the panel.
    /// </summary>
    private static Text ClockPanel(SceneObject canvas, SpriteLibrary sprites)
    {
        var panel = Rect(canvas, "ClockPanel", TopCentre, TopCentre, new Vector2(0f, -30f), new Vector2(300f, 110f));
        Picture(panel, sprites.RoundedRect(40), Panel);
        var label = Fill(panel, TimeDown.LabelName);
        return Label(label, "00:00", 72f, Color.White);
    }

    /// <summary>An icon with a count beside it, anchored to the top-left corner.</summary>
    private static Text Counter(SceneObject canvas, SpriteLibrary sprites, string name, string labelName, IconKind icon, string text, Vector2 position)
    {
        // The pivot is the top-left corner, so the lives group at y -40 and 96 high ends at -136,
        // and the boosts group at -150 starts 14 below it. A taller group needs a new offset in
        // Build.
        var group = Rect(canvas, name, TopLeft, TopLeft, position, new Vector2(250f, 96f));
        Picture(group, sprites.RoundedRect(36), Panel);
        Icon(Rect(group, "Icon", new Vector2(0f, 0.5f), Centre, new Vector2(52f, 0f), new Vector2(64f, 64f)), sprites.Icon(icon), Gold);
        // The icon covers x 20 to 84 and the label 100 to 240, inside the group's 250. Left
        // alignment keeps the start of the text still as the count grows.
        var label = Rect(group, labelName, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(140f, 80f));
        return Label(label, text, 56f, Color.White, TextAlignment.MiddleLeft);
    }

    private static Button CameraButton(SceneObject canvas, SpriteLibrary sprites)
    {
        // Placed by its centre: x -308 to -192 from the right edge. The pause button, on its own
        // canvas, is the same size at the same height and covers -158 to -42, so 34 stays free
        // between them.
        var o = Rect(canvas, "CameraButton", TopRight, Centre, new Vector2(-250f, -88f), new Vector2(116f, 116f));
        var face = Picture(o, sprites.Circle(), Panel, takesPointer: true);
        Icon(Rect(o, "Icon", Centre, Centre, Vector2.Zero, new Vector2(64f, 64f)), sprites.Icon(IconKind.Camera), Color.White);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    private static SceneObject LastSecondsCounter(SceneObject canvas, SpriteLibrary sprites, AudioLibrary audio)
    {
        var counter = Rect(canvas, "TimeDownCounter", Centre, Centre, new Vector2(0f, 120f), new Vector2(300f, 300f));
        var ring = Rect(counter, "Ring", Centre, Centre, Vector2.Zero, new Vector2(300f, 300f));
        // A fill of 0.8 draws 288 of the 360 degrees; the 72 degree gap is what lets the eye see
        // the ring turn.
        ring.AddComponent(new Image { Sprite = sprites.RoundedOutline(150, 14), Color = UiPalette.Alert.WithAlpha(0.9f), FillMethod = FillMethod.Radial360, FillAmount = 0.8f, RaycastTarget = false });
        ring.AddComponent(new RotateProgressbar { speed = 240 });
        var number = Label(Fill(counter, "Number"), "5", 200f, Color.White);
        var beep = counter.AddComponent(new AudioSource { Clip = audio.Load(TimeDownCounter.BeepPath) });
        counter.AddComponent(new TimeDownCounter { number = number, beep = beep });
        // Starts hidden; Build passes the object to the clock as its TimeDownCounter.
        counter.SetActive(false);
        return counter;
    }

    /// <summary>
    /// As the last of the seven canvas children, its full-size veil lies over the other HUD pieces
    /// and takes the pointer in their place while shown.
    /// </summary>
    private static SceneObject UpgradeHint(SceneObject canvas, SpriteLibrary sprites, InputSystem input)
    {
        var hint = Fill(canvas, "UpgradeHint");
        Picture(hint, null, UiPalette.Veil, takesPointer: true);
        var card = Rect(hint, "Card", Centre, Centre, Vector2.Zero, new Vector2(900f, 460f));
        Picture(card, sprites.RoundedRect(UiPalette.CardRadius), UiPalette.Card);
        UiSkin.Shadow(card, sprites);
        Label(Rect(card, "Title", TopCentre, TopCentre, new Vector2(0f, -40f), new Vector2(820f, 80f)), "A tougher mode", 60f, Gold);
        var body = Label(
            Rect(card, "Message", Centre, Centre, new Vector2(0f, 20f), new Vector2(800f, 170f)),
            "Your car is not fully upgraded. Engine, speed and brake upgrades in the garage help you keep up here.",
            36f,
            Color.White,
            bold: false);
        // Label turns wrapping off, which suits short captions; this message needs it on to stay
        // within the 800 wide box.
        body.WordWrap = true;
        var ok = Rect(card, "OkButton", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(260f, 100f));
        var face = Picture(ok, sprites.RoundedRect(UiPalette.ButtonRadius), UiPalette.Go, takesPointer: true);
        Label(Fill(ok, "Label"), "OK", 44f, Color.White);
        var button = ok.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(input.playClickSound);
        // OK can only be pressed while the hint is shown, so the toggle acts as a close.
        button.OnClick.AddListener(() => input.ToggleObject(hint));
        hint.SetActive(false);
        return hint;
    }

    /// <summary>
    /// Three audio sources share this object, so each is handed to the input by field; a lookup by
    /// type could not tell them apart. The steering wheel is set here too, which is what lets
    /// Controls and Build use it with a "!".
    /// </summary>
    private static InputSystem InputObject(Scene scene, AudioLibrary audio)
    {
        var o = scene.Create(InputName);
        var start = o.AddComponent(new AudioSource { Clip = audio.Load(EngineStartPath) });
        // Gets no clip here, unlike the start and click sources.
        var accelerate = o.AddComponent(new AudioSource());
        var click = o.AddComponent(new AudioSource { Clip = audio.Load(ClickPath) });
        var wheel = o.AddComponent(new SteeringWheel { maximumSteeringAngle = 200f });
        return o.AddComponent(new InputSystem
        {
            controllType = InputType.Mobile,
            autoSwitch = true,
            startSound = start,
            acceSound = accelerate,
            btnClick = click,
            steeringWheel = wheel,
        });
    }

    /// <summary>
    /// Reuses the given camera object or makes one, and adds a chase follower to it without
    /// checking for an existing one, so call it once per scene.
    /// </summary>
    private static (CameraManager Manager, SmoothFollow Chase) Cameras(Scene scene, SceneObject? mainCamera)
    {
        var main = mainCamera ?? scene.Create(CameraManager.MainCameraName);
        // A given object is renamed too, whatever it was called before.
        main.Name = CameraManager.MainCameraName;
        // A camera already on the object keeps its own lens settings; the defaults go only to an
        // object without one.
        if (main.GetComponent<Camera>() == null)
            main.AddComponent(new Camera { FieldOfView = 60f, Near = 0.3f, Far = 2000f });
        var chase = main.AddComponent<SmoothFollow>();

        // The front view: its yaw is the one the chase camera turns to in reverse.
        Follower(scene, "Camera-3", distance: 7f, height: 2.6f, behind: false, damping: 6f, smooth: true);
        // Both of these look from behind: one far and high with slow damping, the other close and
        // low with quick damping and no rotation smoothing.
        Follower(scene, "Camera-5", distance: 15f, height: 9f, behind: true, damping: 3f, smooth: true);
        Follower(scene, "Camera-1", distance: 4.5f, height: 1.7f, behind: true, damping: 14f, smooth: false);

        // Created after the cameras, and given no references to them here, so the camera object
        // names should be changed only together with the manager.
        var manager = scene.Create("CameraManager").AddComponent<CameraManager>();
        return (manager, chase);
    }

    private static void Follower(Scene scene, string name, float distance, float height, bool behind, float damping, bool smooth)
    {
        var o = scene.Create(name);
        // Starts disabled, which leaves the main camera as the view at first. The lens matches the
        // default main camera's, so a switch between them does not change the zoom.
        o.AddComponent(new Camera { FieldOfView = 60f, Near = 0.3f, Far = 2000f, Enabled = false });
        o.AddComponent(new SmoothFollow2 { distance = distance, height = height, followBehind = behind, damping = damping, smoothRotation = smooth });
    }
}
