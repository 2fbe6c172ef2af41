using Tarvex.Game.Flow;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;

namespace Tarvex.Game.Level;

/// <summary>
/// The level scene's controller: shows the chosen level, plays the level music and leaves for
/// the garage behind a loading overlay with two turning spinners.
/// </summary>
public sealed class LevelLoader : Component
{
    public const float MusicVolume = 0.35f;
    public const float SpinnerDegreesPerSecond = -400f;

    /// <summary>One level object per level of the mode; exactly one is active while playing.</summary>
    public List<SceneObject> Levels = [];

    public AudioSource? backgroundSound;

    /// <summary>The scene loaded when leaving.</summary>
    public string garageName = SceneNames.Garage;

    /// <summary>The loading overlay; its spinners are the first two children of the second child of its first child.</summary>
    public SceneObject? LoadingCanvas;

    /// <summary>Held for the level-end panels.</summary>
    public SceneObject? failDialog;

    public SceneObject? successDialog;

    /// <summary>True once leaving has begun; turns the spinners.</summary>
    public bool loadFlag;

    private Transform? _spinner1;
    private Transform? _spinner2;

    /// <summary>Bound to the level's home button: offers an interstitial, and leaves for the garage when it closes (at once when none is shown).</summary>
    public void BackToHome()
    {
        if (AdsManager.Instance is { } ads && ads.ShowInterstitial())
            ads.DoinInInterstitialAds = AdPurposes.BackToHome;
        else
            AfterWatchAdsBackHome();
    }

    /// <summary>Leaves the level for the garage scene.</summary>
    public void AfterWatchAdsBackHome()
    {
        if (loadFlag)
            return;
        if (MusicOn())
            backgroundSound?.Pause();
        GameClock.For(Runtime).Run();
        StartSequence(Leave());
    }

    protected override void OnStart()
    {
        Runtime.Input.MultiTouchEnabled = true;
        InAppReviewHandler.instance?.ReviewApp();
        foreach (var level in Levels)
            level.SetActive(false);
        if (MusicOn() && backgroundSound != null)
        {
            backgroundSound.Volume = MusicVolume;
            backgroundSound.Play();
        }

        var id = Runtime.Prefs.GetInt(PrefKeys.LevelID);
        Runtime.Log.Info("LevelID-----------" + id);
        if (id < 0 || id >= Levels.Count)
        {
            Runtime.Log.Error($"LevelLoader: \"{Runtime.Scenes.ActiveSceneName}\" has {Levels.Count} levels, no level {id}; showing the nearest.");
            if (Levels.Count == 0)
                return;
        }

        Levels[Math.Clamp(id, 0, Levels.Count - 1)].SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!loadFlag)
            return;
        var degrees = SpinnerDegreesPerSecond * Runtime.Time.DeltaTime;
        _spinner1?.Rotate(new System.Numerics.Vector3(0f, 0f, degrees));
        _spinner2?.Rotate(new System.Numerics.Vector3(0f, 0f, degrees));
    }

    private bool MusicOn() => SoundSwitches.MusicOn(Runtime.Prefs);

    private IEnumerator<Wait> Leave()
    {
        if (Levels.Count > 0)
            Levels[Math.Clamp(Runtime.Prefs.GetInt(PrefKeys.LevelID), 0, Levels.Count - 1)].SetActive(false);
        loadFlag = true;
        FindSpinners();
        LoadingCanvas?.SetActive(true);
        var load = Runtime.Scenes.LoadInBackground(garageName);
        while (!load.IsDone)
            yield return Wait.NextFrame;
    }

    private void FindSpinners()
    {
        if (LoadingCanvas is not { ChildCount: > 0 } canvas)
            return;
        var content = canvas.GetChild(0);
        if (content.ChildCount < 2)
            return;
        var holder = content.GetChild(1);
        _spinner1 = holder.ChildCount > 0 ? holder.GetChild(0).Transform : null;
        _spinner2 = holder.ChildCount > 1 ? holder.GetChild(1).Transform : null;
    }
}
