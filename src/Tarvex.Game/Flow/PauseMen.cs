using Tarvex.Game.Checkpoints;
using Tarvex.Game.Controls;
using Tarvex.Game.Garage;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Flow;

/// <summary>
/// The level's pause menu: pauses through the global time scale, resumes and retries after an
/// interstitial chance, and switches sound, music and vibration. Sits on the driving input's
/// object and reads its control kind from there.
/// </summary>
public sealed class PauseMen : Component
{
    /// <summary>Game seconds between the pause button and the freeze, so the button's own feedback still plays.</summary>
    public const float FreezeDelaySeconds = 0.2f;

    /// <summary>Volume of the level music while the music switch is on.</summary>
    public const float MusicVolume = 0.5f;

    public const string SoundOn = "soundOn";
    public const string SoundOff = "soundOff";
    public const string VibrationOn = "vibrationOn";
    public const string VibrationOff = "vibrationOff";
    public const string MusicOn = "musicOn";
    public const string MusicOff = "musicOff";

    [ThreadStatic]
    private static PauseMen? _instance;

    /// <summary>The on-screen driving controls.</summary>
    public SceneObject? mobileControlls;

    /// <summary>The level music, taken when the object is created.</summary>
    public AudioSource? BackgroundMusic;

    private Sequence? _freezing;

    /// <summary>The pause menu of the running level (last created wins).</summary>
    public static PauseMen? instance
    {
        get => _instance;
        set => _instance = value;
    }

    private GameClock Clock => GameClock.For(Runtime);

    private InputSystem? Input => Owner.GetComponent<InputSystem>();

    private bool IsMobile => Input is { controllType: InputType.Mobile };

    /// <summary>The pause button: stops the level's sounds, hides the controls and freezes the game a moment later.</summary>
    public void Pause()
    {
        var input = Input;
        input?.PauseAndUnPause("Pause");
        BackgroundMusic?.Pause();
        input?.continueSound?.Pause();
        if (IsMobile)
            mobileControlls?.SetActive(false);
        Setting.setting?.OnOffButton();

        // The menu covers the driving keys at once; time stops a moment later.
        Clock.Cover(GameFreeze.Pause);
        StopSequence(_freezing);
        _freezing = StartSequence(FreezeSoon());
    }

    /// <summary>The resume button: offers an interstitial and resumes when it closes (at once when none is shown).</summary>
    public void UnPause()
    {
        if (AdsManager.Instance is { } ads && ads.ShowInterstitial())
            ads.DoinInInterstitialAds = AdPurposes.UnPauseInterstitial;
        else
            UnpauseAfterAds();
    }

    /// <summary>Runs the level again with its music, engine sound and controls.</summary>
    public void UnpauseAfterAds()
    {
        CancelFreeze();
        Clock.Run();
        var prefs = Runtime.Prefs;
        var music = BackgroundMusic;
        if (music != null)
        {
            if (SoundSwitches.MusicOn(prefs))
                music.UnPause();

            // A paused source does not count as playing, so with the music off it starts over, silently.
            if (music.IsPlaying)
                music.UnPause();
            else
                music.Play();
        }

        var input = Input;
        if (SoundSwitches.SoundOn(prefs) && input?.continueSound is { } engine)
        {
            if (engine.IsPlaying)
                engine.UnPause();
            else
                engine.Play();
        }

        input?.PauseAndUnPause("UnPause");
        if (IsMobile)
            mobileControlls?.SetActive(true);
    }

    /// <summary>Continues without an interstitial; the sounds are left as they are.</summary>
    public void Resume()
    {
        CancelFreeze();
        if (IsMobile)
            mobileControlls?.SetActive(true);
        Clock.Run();
    }

    /// <summary>The retry button (and the level-end panels' retry): offers an interstitial, then restarts the level.</summary>
    public void Retry()
    {
        if (AdsManager.Instance is { } ads && ads.ShowInterstitial())
            ads.DoinInInterstitialAds = AdPurposes.RetryAdsCalling;
        else
            RetryAdsCalling();
    }

    /// <summary>
    /// Restarts the level: spends one automatic restart and keeps the checkpoints, or, with
    /// none left, refills them and clears the checkpoints so the level starts from its start.
    /// </summary>
    public void RetryAdsCalling()
    {
        CancelFreeze();
        var prefs = Runtime.Prefs;
        if (!RestartCounter.TrySpend(prefs, prefs.GetInt(PrefKeys.LevelID)))
        {
            prefs.SetInt(PrefKeys.CheckPointNo, 0);
            prefs.SetInt(PrefKeys.EndLessCheckPointNo, 0);
            CheckpointClock.Clear(prefs);
        }

        prefs.SetInt(PrefKeys.PlaySceneReload, 1);
        Clock.Run();
        Runtime.Scenes.Reload();
    }

    /// <summary>The pause panel's switches: "soundOn", "soundOff", "vibrationOn", "vibrationOff", "musicOn", "musicOff".</summary>
    public void OnOff(string which)
    {
        var prefs = Runtime.Prefs;
        switch (which)
        {
            case SoundOn:
                prefs.SetInt(PrefKeys.Sound, PrefValues.On);
                break;
            case SoundOff:
                prefs.SetInt(PrefKeys.Sound, PrefValues.Off);
                break;
            case VibrationOn:
                prefs.SetInt(PrefKeys.Vibration, PrefValues.On);
                break;
            case VibrationOff:
                prefs.SetInt(PrefKeys.Vibration, PrefValues.Off);
                break;
            case MusicOn:
                if (BackgroundMusic != null)
                    BackgroundMusic.Volume = MusicVolume;
                prefs.SetInt(PrefKeys.Music, PrefValues.On);
                break;
            case MusicOff:
                if (BackgroundMusic != null)
                    BackgroundMusic.Volume = 0f;
                prefs.SetInt(PrefKeys.Music, PrefValues.Off);
                break;
            default:
                break;
        }

        Setting.setting?.OnOffButton();
    }

    public void playClickSound()
    {
        if (SoundSwitches.SoundOn(Runtime.Prefs))
            Input?.btnClick?.Play();
    }

    public void SetTrue(SceneObject target) => target.SetActive(true);

    public void SetFalse(SceneObject target) => target.SetActive(false);

    protected override void OnCreated()
    {
        instance = this;
        BackgroundMusic ??= LevelMusic();
        if (Input is { controllType: InputType.Keyboard })
            mobileControlls?.SetActive(false);
        if (BackgroundMusic != null)
            BackgroundMusic.Volume = SoundSwitches.MusicOn(Runtime.Prefs) ? MusicVolume : 0f;
    }

    /// <summary>The music of "Levels"; in our scenes it plays on the level controller, so that is the fallback.</summary>
    private AudioSource? LevelMusic() =>
        Find(LevelSceneBuilder.LevelsName)?.GetComponent<AudioSource>()
        ?? Runtime.Scenes.ActiveScene.FindObjectOfType<LevelLoader>()?.backgroundSound;

    private IEnumerator<Wait> FreezeSoon()
    {
        yield return Wait.Seconds(FreezeDelaySeconds);
        _freezing = null;

        // Leaving for the garage inside the delay has already set the time running for the next scene.
        if (Runtime.Scenes.ActiveScene.FindObjectOfType<LevelLoader>() is { loadFlag: true })
            yield break;
        Runtime.Log.Info("<color=red>Pasue Time Scale 0 </color>");
        Clock.Freeze(GameFreeze.Pause);
    }

    /// <summary>A way out within the freeze delay must not be undone by the freeze arriving late.</summary>
    private void CancelFreeze()
    {
        StopSequence(_freezing);
        _freezing = null;
    }
}
