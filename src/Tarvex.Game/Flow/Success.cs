using System.Globalization;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Hud;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Flow;

/// <summary>
/// The level-end panels' buttons: on to the next level (and the next mode after a mode's tenth
/// level), retry through the pause menu, or back to the garage, optionally to its upgrades.
/// Next and home pass through an interstitial chance.
/// </summary>
public sealed class Success : Component
{
    public const string RetryEvent = "LevelRetry_OnGamePlay";
    public const string HomeEvent = "HomeButtonClick_OnGamePlay";
    public const string StuntGateText = "Fully Upgrade your car to start with Stunt";

    /// <summary>Canvas children the Stunt gate swaps: the game-over panel goes, the full-upgrade hint comes.</summary>
    public const int HiddenCanvasChild = 7;
    public const int StuntGateCanvasChild = 10;

    /// <summary>The scene loaded by the home buttons.</summary>
    public string garageName = SceneNames.Garage;

    /// <summary>The flag of the last <see cref="Exit"/>: 1 asks the garage to open its upgrades.</summary>
    public int tempflag;

    /// <summary>The next-level button: offers an interstitial, then goes on when it closes (at once when none is shown).</summary>
    public void Continue()
    {
        if (AdsManager.Instance is { } ads && ads.ShowInterstitial())
            ads.DoinInInterstitialAds = AdPurposes.ContinuePlayAds;
        else
            ContinueAdsReceived();
    }

    /// <summary>Refills the finished level's restarts, stores the next level and loads its scene, unless the Stunt gate holds.</summary>
    public void ContinueAdsReceived()
    {
        var prefs = Runtime.Prefs;
        var n = prefs.GetInt(PrefKeys.LevelID);
        prefs.SetInt(PrefKeys.GameOverCount(n), PrefValues.RestartsPerLevel);

        var step = NextLevel.After(Runtime.Scenes.ActiveSceneName, n, FullUpgrade.IsFull(prefs));
        if (step.StuntGate)
            ShowStuntGate();
        if (step.NeedUpgrade is { } need)
            prefs.SetInt(PrefKeys.NeedUpgrade, need);
        else if (step.ClearNeedUpgrade && prefs.GetInt(PrefKeys.NeedUpgrade) == PrefValues.On)
            prefs.SetInt(PrefKeys.NeedUpgrade, 0);
        prefs.SetInt(PrefKeys.LevelID, step.LevelID);

        AnalyticsInit.FireEventAction?.Invoke(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", step.Scene, step.LevelID));
        var clock = GameClock.For(Runtime);
        clock.Run();
        prefs.SetInt(PrefKeys.CheckPointNo, 0);
        prefs.SetInt(PrefKeys.EndLessCheckPointNo, 0);
        CheckpointClock.Clear(prefs);

        if (step.StuntGate)
        {
            // The player stays on the hint, frozen, and leaves through its buttons.
            clock.Freeze(GameFreeze.StuntGate);
            return;
        }

        prefs.SetString(PrefKeys.From, PrefValues.FromHome);
        Runtime.Scenes.Load(step.Scene);
    }

    /// <summary>The panels' retry buttons: reported, then the pause menu's retry.</summary>
    public void Retry()
    {
        AnalyticsInit.FireEventAction?.Invoke(RetryEvent);
        if (PauseMen.instance is { } pause)
            pause.Retry();
        else
            Runtime.Log.Error("Success: no pause menu in the scene to retry through.");
    }

    /// <summary>The home buttons: <paramref name="flag"/> 1 sends the player to the garage's upgrades.</summary>
    public void Exit(int flag)
    {
        tempflag = flag;
        if (AdsManager.Instance is { } ads && ads.ShowInterstitial())
            ads.DoinInInterstitialAds = AdPurposes.SuccessBackToHome;
        else
            Backtohome();
    }

    /// <summary>Back to the garage with the level's restarts refilled.</summary>
    public void Backtohome()
    {
        GameClock.For(Runtime).Run();
        AnalyticsInit.FireEventAction?.Invoke(HomeEvent);
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefKeys.GameOverCount(prefs.GetInt(PrefKeys.LevelID)), PrefValues.RestartsPerLevel);
        if (tempflag == 1)
            prefs.SetInt(PrefKeys.OpenUpgrade, 1);
        Runtime.Scenes.Load(garageName);
    }

    protected override void OnStart() => StartSequence(AfterFirstFrame());

    private IEnumerator<Wait> AfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        Runtime.Prefs.SetInt(PrefKeys.PlaySceneReload, 0);
        AdsManager.Instance?.RequestReward();
    }

    private void ShowStuntGate()
    {
        if (Find(LevelHud.CanvasName) is not { } canvas || canvas.ChildCount <= StuntGateCanvasChild)
        {
            Runtime.Log.Error($"Success: no full-upgrade hint at child {StuntGateCanvasChild} of '{LevelHud.CanvasName}'.");
            return;
        }

        canvas.GetChild(HiddenCanvasChild).SetActive(false);
        var gate = canvas.GetChild(StuntGateCanvasChild);
        gate.SetActive(true);
        var card = gate.ChildCount > 0 ? gate.GetChild(0) : null;
        if (card is { ChildCount: > 2 } && card.GetChild(2).GetComponent<Text>() is { } label)
            label.Text = StuntGateText;
        else
            Runtime.Log.Error("Success: the full-upgrade hint has no text label at child 0 / child 2.");
    }
}
