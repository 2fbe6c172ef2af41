using System.Globalization;
using Tarvex.Game.Cameras;
using Tarvex.Game.Cars;
using Tarvex.Game.Clock;
using Tarvex.Game.Flow;
using Tarvex.Game.Props;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Input;
using Tarvex.Platform.Tweening;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Controls;

/// <summary>
/// The level's driving input: turns the on-screen controls, the wheel, tilt or the keyboard
/// into throttle, steering and brake for the car, runs the nitro boost and the drive
/// selector, lays out the controls for the chosen kind and plays the driving sounds.
/// </summary>
public sealed partial class InputSystem : Component, ICloneAware
{
    public const string EndAccelerationPath = "Sound/AG/End acceleration";
    public const string AccelerationPath = "Sound/AG/Car Acceleration Sound Effect";
    public const string GearShiftPath = "Sound/AG/gear shift";
    public const string CarBreakPath = "Sound/AG/car skid";
    public const string TimerLowPath = "Sound/AG/game time sound";
    public const string LifeLabelName = "LifeTxt";

    /// <summary>Seconds of held boost one boost from the stock gives.</summary>
    public const float BoostSeconds = 3f;

    /// <summary>Seconds after the first throttle before the clock starts.</summary>
    public const float ClockStartDelay = 0.7f;

    /// <summary>Volume the running engine is set to when taken, before its fade-in.</summary>
    public const float RunningEngineStartVolume = 0.5f;

    /// <summary>Sideways tilt (g) to steering.</summary>
    public const float TiltFactor = 1.5f;

    [ThreadStatic]
    private static InputSystem? _instance;

    public bool IsCarTouchGround;
    public InputType controllType;
    public AudioClip? EndAccleration;
    public AudioClip? Accleration;
    public AudioClip? GearShift;
    public AudioClip? CarBreak;
    public VehicleController2017? controller;
    public bool autoSwitch;
    public float motorInput;
    public float steerInput;
    public bool handBrake;
    public bool reversing;
    public Image? reverseImage;
    public Sprite? reverseOffSprite;
    public Sprite? reverseOnSprite;
    public SteeringWheel? steeringWheel;
    public bool sWheelControl;
    public SceneObject? sWheel;
    public SceneObject? arrowKeys;
    public float accelSensibility = 10f;
    public float accelSmooth = 0.5f;
    public System.Numerics.Vector3 curAc;
    public bool accelInput;
    public AudioSource? acceSound;
    public AudioSource? startSound;
    public bool firstTime = true;
    public AudioSource? continueSound;
    public AudioClip? TimerLowSound;
    public int tirecount;
    public List<SceneObject> tires = [];
    public Text? LifeTXT;
    public SceneObject? needUpgradeDialog;
    public bool tempbrakesound;
    public AudioSource? btnClick;
    public SceneObject? gearObject;
    public SceneObject? accObject;
    public SceneObject? brkObject;
    public SceneObject? NosObject;
    public bool CarBoost;
    public float bTime;

    private Tween? _acceFade;
    private ValueTween<float>? _acceFadeIn;
    private ValueTween<float>? _acceFadeOut;
    private bool _acceFadingIn;
    private Func<float>? _acceVolume;
    private Action<float>? _setAcceVolume;
    private Action? _acceFadedIn;
    private Action? _acceFadedOut;
    private GameClock? _clock;
    private Text? _boostLabel;

    /// <summary>The driving input of the running level (last created wins).</summary>
    public static InputSystem? instance
    {
        get => _instance;
        set => _instance = value;
    }

    private GameClock Clock => _clock ??= GameClock.For(Runtime);

    private bool SoundOn => SoundSwitches.SoundOn(Runtime.Prefs);

    protected override void OnCreated()
    {
        instance = this;
        if (SoundOn)
            startSound?.Play();
        EndAccleration = LoadClip(EndAccelerationPath);
        Accleration = LoadClip(AccelerationPath);
        GearShift = LoadClip(GearShiftPath);
        CarBreak = LoadClip(CarBreakPath);
        TimerLowSound = LoadClip(TimerLowPath);
        if (acceSound != null)
        {
            acceSound.Clip = Accleration;
            acceSound.Loop = true;
            acceSound.Volume = 0f;
        }

        TakeEngineSound(FindWithTag(CarTemplates.PlayerTag)?.GetComponent<VehicleController2017>());
        Invoke(DelayContinuously, 0.25f);
    }

    protected override void OnStart() => StartSequence(StartLevel());

    protected override void OnUpdate()
    {
        var speed = CarSpeed();
        if (controller != null)
            FollowBrakeSound(speed);
        ReadKeyboard();
        if (controller == null)
            return;
        // A held steering key wins over the tilt and the wheel, so the keyboard drives under every control kind.
        var keySteering = SteerKeyHeld(Runtime.Input);
        if (accelInput && !keySteering)
            steerInput = TiltFactor * Runtime.Input.Acceleration.X;
        if (sWheelControl && steeringWheel != null && !keySteering)
            steerInput = steeringWheel.GetClampedValue();
        controller.Move(motorInput, steerInput, handBrake);
        BurnBoost(Runtime.Time.DeltaTime);
    }

    // The fade's bound calls point at this component; a copy binds its own.
    void ICloneAware.OnCloned(CloneMap map)
    {
        _acceFade = null;
        _acceFadeIn = null;
        _acceFadeOut = null;
        _acceVolume = null;
        _setAcceVolume = null;
        _acceFadedIn = null;
        _acceFadedOut = null;
    }

    private AudioClip? LoadClip(string path) => AudioLibrary.For(Runtime).Load(path);

    private void DelayContinuously()
    {
        if (!SoundOn || continueSound == null)
            return;
        continueSound.Play();
        var source = continueSound;
        Runtime.Tweens.To(() => source.Volume, v => source.Volume = v, 1f, 0.2f).SetTarget(source.Owner);
        tempbrakesound = true;
    }

    private float CarSpeed() => controller?.rigid?.Velocity.Length() ?? 0f;

    private bool StartSoundHolds(AudioClip? clip) => startSound != null && clip != null && ReferenceEquals(startSound.Clip, clip);

    private void FollowBrakeSound(float speed)
    {
        if (!IsCarTouchGround && StartSoundHolds(CarBreak) && !StartSoundHolds(TimerLowSound))
            startSound!.Stop();
        if (!StartSoundHolds(CarBreak) || !handBrake)
            return;
        var volume = startSound!.Volume;
        if (speed > 8f)
            volume = 1f;
        if (speed < 7f)
            volume = 0.6f;
        if (speed < 6f)
            volume = 0.4f;
        if (speed < 5f)
            volume = 0.2f;
        if (speed < 4f)
            volume = 0f;
        startSound.Volume = volume;
    }

    /// <summary>
    /// The keys act only when their on-screen controls could be pressed: under a screen (pause
    /// menu, level-end panels, time-over, the Stunt gate, an ad) only releases count, so a held
    /// key ends cleanly. At a freeze that a control may wake, only a key going down counts,
    /// so a key held from before the freeze cannot wake the game.
    /// </summary>
    private void ReadKeyboard()
    {
        var input = Runtime.Input;
        var clock = Clock;
        var acts = clock.DrivingControlsAct;
        var newPressesOnly = clock.IsFrozen;
        if (acts && Pressed(input, Key.N, Key.N, newPressesOnly))
            boost(true);
        if (input.GetKeyUp(Key.N))
            boost(false);
        if (acts && input.GetKeyUp(Key.R))
            ToggleReversing();
        if (acts && Pressed(input, Key.W, Key.Up, newPressesOnly))
            Throttle();
        if (input.GetKeyUp(Key.W) || input.GetKeyUp(Key.Up))
            ThrottleRelease();
        if (acts && (input.GetKeyDown(Key.S) || (input.GetKeyDown(Key.Down) && IsCarTouchGround)) && SoundOn)
            PlayBrakeSound();
        if (acts && Pressed(input, Key.S, Key.Down, newPressesOnly))
            Brake(true);
        if (input.GetKeyUp(Key.S) || input.GetKeyUp(Key.Down))
            Brake(false);
        ReadSteerKeys(input, Key.A, Key.Left, -1f, acts, newPressesOnly);
        ReadSteerKeys(input, Key.D, Key.Right, 1f, acts, newPressesOnly);
    }

    private static bool Pressed(InputState input, Key letter, Key arrow, bool newPressesOnly) =>
        newPressesOnly
            ? input.GetKeyDown(letter) || input.GetKeyDown(arrow)
            : input.GetKey(letter) || input.GetKey(arrow);

    private bool SteerKeyHeld(InputState input) =>
        Clock.DrivingControlsAct && (input.GetKey(Key.A) || input.GetKey(Key.Left) || input.GetKey(Key.D) || input.GetKey(Key.Right));

    private void ReadSteerKeys(InputState input, Key letter, Key arrow, float value, bool acts, bool newPressesOnly)
    {
        if (acts && Pressed(input, letter, arrow, newPressesOnly))
        {
            steerInput = value;
            WakeUp();
        }

        if ((input.GetKeyUp(letter) || input.GetKeyUp(arrow)) && controllType == InputType.Mobile)
            steerInput = 0f;
    }

    /// <summary>A driving control pressed under the social cover sets the game running again; no other freeze wakes.</summary>
    private void WakeUp()
    {
        var clock = Clock;
        if (clock.PressWakes)
            clock.RunAfter(GameFreeze.SocialCover);
    }

    private void BurnBoost(float dt)
    {
        if (controller == null)
            return;
        if (!CarBoost)
        {
            controller.boostflg = false;
            return;
        }

        if (bTime > 0f)
        {
            bTime -= dt;
            controller.boostflg = true;
            return;
        }

        bTime = 0f;
        CarBoost = false;
        var left = Runtime.Prefs.GetInt(PrefKeys.BoosterNo) - 1;
        Runtime.Prefs.SetInt(PrefKeys.BoosterNo, left);

        // The scene's own label, pickups or not: a pickup's handle may belong to an earlier scene.
        if (_boostLabel != null)
            _boostLabel.Text = "X " + left.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator<Wait> StartLevel()
    {
        AdsManager.Instance?.HideBanner();
        PrepareControls();
        yield return Wait.EndOfFrame;
        controller = FindWithTag(CarTemplates.PlayerTag)?.GetComponent<VehicleController2017>();
        if (controller == null)
            Runtime.Log.Warning("InputSystem: no car controller found; inputs are kept but not sent.");
        else if (continueSound != controller.continueSound)
            TakeEngineSound(controller);
    }

    /// <summary>
    /// The running engine is the car's own sound, whose volume the gear routine dips on shifts;
    /// a loop of the input's own would drown those dips. The car is usually spawned after this
    /// object wakes, so it is taken again once the car is found.
    /// </summary>
    private void TakeEngineSound(VehicleController2017? car)
    {
        if (car?.continueSound is not { } engine)
            return;
        continueSound = engine;
        engine.Volume = RunningEngineStartVolume;
    }

    private void PrepareControls()
    {
        var prefs = Runtime.Prefs;
        var halfWhite = Color.White.WithAlpha(0.5f);
        SetPictureColour(FirstChild(accObject), halfWhite);
        SetPictureColour(FirstChild(brkObject), halfWhite);
        SetPictureColour(gearObject, halfWhite);
        SetPictureColour(sWheel, halfWhite);
        SetPictureColour(FirstChild(ChildAt(arrowKeys, 0)), halfWhite);
        SetPictureColour(FirstChild(ChildAt(arrowKeys, 1)), halfWhite);

        _boostLabel = FindWithTag(BoosterRotation.LabelTag)?.GetComponentInChildren<Text>(includeInactive: true);
        LifeTXT = Find(LifeLabelName)?.GetComponent<Text>();
        var lives = prefs.GetInt(PrefKeys.GameOverCount(prefs.GetInt(PrefKeys.LevelID)), 2);
        if (LifeTXT != null)
            LifeTXT.Text = "x" + lives.ToString(CultureInfo.InvariantCulture);
        else
            Runtime.Log.Error($"InputSystem: no label '{LifeLabelName}' in the scene.");

        if (autoSwitch)
            controllType = InputType.Mobile;
        if (prefs.GetInt(PrefKeys.NeedUpgrade) == 1)
        {
            needUpgradeDialog?.SetActive(true);
            prefs.SetInt(PrefKeys.NeedUpgrade, 0);
        }

        ControlLayout.Apply(this, prefs.GetInt(PrefKeys.ControlType, 2), Runtime.Scenes.ActiveSceneName);
    }

    private static SceneObject? FirstChild(SceneObject? parent) => ChildAt(parent, 0);

    private static SceneObject? ChildAt(SceneObject? parent, int index) =>
        parent != null && parent.ChildCount > index ? parent.GetChild(index) : null;

    private static void SetPictureColour(SceneObject? holder, Color colour)
    {
        if (holder?.GetComponent<Image>() is { } image)
            image.Color = colour;
    }
}
