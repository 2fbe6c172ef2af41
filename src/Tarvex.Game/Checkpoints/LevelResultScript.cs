using Tarvex.Game.Clock;
using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Game.Ghost;
using Tarvex.Game.Level;
using Tarvex.Game.Race;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Storage;
using Tarvex.Platform.Physics;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Checkpoints;

/// <summary>
/// The car's result logic: a fall zone ("GameOver") restarts the level up to twice and then
/// shows the game-over panel; the finish line ("Finish") freezes the level, pays the reward,
/// keeps the best time, unlocks the next level and fills the level-complete panel.
/// </summary>
public sealed partial class LevelResultScript : Component
{
    public const string FallTag = "GameOver";
    public const string FinishTag = "Finish";
    public const int Reward = 1000;
    public const int LevelCount = 50;
    public const int FallVibrationMs = 150;
    public const int FinishVibrationMs = 80;

    public SceneObject? GameOverDialog;
    public SceneObject? LevelCompleteDialog;
    public Text? timerTXT;
    public List<int> LevelScores = [];

    /// <summary>Whether the platform's game-services player is signed in; there is no such service on the desktop.</summary>
    public bool GameServicesSignedIn { get; set; }

    private bool _ended;

    public override void OnTriggerEnter(Collider other)
    {
        // One ending per attempt: a second collider of the car in the same zone must not spend another restart.
        if (_ended)
            return;
        if (other.Owner.CompareTag(FallTag))
            Fall();
        if (!_ended && other.Owner.CompareTag(FinishTag))
            Finish();
    }

    protected override void OnStart()
    {
        LevelScores.Clear();
        for (var i = 0; i < LevelCount; i++)
            LevelScores.Add(Reward);

        var scene = Runtime.Scenes.ActiveScene;
        if (scene.Name != SceneNames.Garage)
        {
            LevelCompleteDialog = PanelPath.FindByName(scene, "SuccessPanel");
            GameOverDialog = PanelPath.FindByName(scene, "FailPanel");
            if (LevelCompleteDialog == null || GameOverDialog == null)
                Runtime.Log.Warning($"LevelResultScript: the scene '{scene.Name}' lacks 'SuccessPanel' or 'FailPanel'.");
            LevelCompleteDialog?.SetActive(false);
            GameOverDialog?.SetActive(false);
        }

        if (Find(TimeDown.LabelName) is { } clock)
            timerTXT = clock.GetComponent<Text>();
    }

    private void Fall()
    {
        _ended = true;
        StopDriving();
        Vibrate(FallVibrationMs);
        TimeDown.Instance?.TimeDownCounter?.SetActive(false);
        StopLevelSounds(music: true, drivingSounds: false);

        var prefs = Runtime.Prefs;
        if (RestartCounter.TrySpend(prefs, LevelIndex()))
        {
            Runtime.Log.Info("<color=red> Game Over  </color>");
            RaceNotes.For(Runtime).Pending = RaceNotes.FellOff;
            Runtime.Scenes.Reload();
            return;
        }

        Runtime.Log.Info("<color=red> Game Over Panel </color>");
        SetLabel(PanelPath.LabelAt(GameOverDialog, [0, 0, 0]), "Game Over");
        var coins = PanelPath.LabelAt(GameOverDialog, [0, 2, 0, 0]);
        if (coins is RichText rich)
            MainUtility.SetCoinsTMPText(rich, prefs.GetInt(PrefKeys.TotalCoins));
        else if (coins is Text plain)
            MainUtility.SetCoinsText(plain, prefs.GetInt(PrefKeys.TotalCoins));
        GameOverDialog?.SetActive(true);
        GameClock.For(Runtime).Freeze(GameFreeze.LevelEnd);
    }

    private void Finish()
    {
        _ended = true;
        StopDriving();
        Vibrate(FinishVibrationMs);
        var clock = TimeDown.Instance;
        if (clock != null)
        {
            clock.finish = true;
            clock.TimeDownCounter?.SetActive(false);
        }

        GameClock.For(Runtime).Freeze(GameFreeze.LevelEnd);
        Runtime.Scenes.ActiveScene.FindObjectOfType<GhostRun>()?.RunFinished();
        StopLevelSounds(music: SoundSwitches.MusicOn(Runtime.Prefs), drivingSounds: true);
        LevelCompleteDialog?.SetActive(true);

        var scene = Runtime.Scenes.ActiveSceneName;
        var index = LevelIndex();
        if (ModeRecords.TryGet(scene, out var mode))
            RecordFinish(mode, index, clock);
        else if (scene == SceneNames.EndLess)
            RecordEndLessFinish(index);

        if (GameServicesSignedIn)
        {
            if ((scene == SceneNames.AdvanceLevels && index == 9) || (scene == SceneNames.Stunt && index == 0))
            {
                PanelPath.At(LevelCompleteDialog, [0, 4])?.SetActive(true);
                PanelPath.At(LevelCompleteDialog, [0, 5])?.SetActive(false);
            }
            else
            {
                LevelCompleteDialog?.SetActive(true);
            }
        }
    }

    private void RecordFinish(ModeRecord mode, int index, TimeDown? clock)
    {
        var reward = index >= 0 && index < LevelScores.Count ? LevelScores[index] : Reward;
        var elapsed = LevelTime(index, clock);
        ShowResult(Recorded(prefs => LevelFinish.Record(prefs, Runtime.Log, mode, index, elapsed, reward)));
    }

    /// <summary>The Endless clock counts up, so its label is the time driven; the bonuses are what the run paid.</summary>
    private void RecordEndLessFinish(int index)
    {
        int? elapsed = null;
        if (ClockReading.TryParse(timerTXT?.Text, out var minutes, out var seconds))
            elapsed = (minutes * 60) + seconds;
        else
            Runtime.Log.Error($"LevelResultScript: the clock label reads '{timerTXT?.Text}', not minutes:seconds; the finish records no time.");
        var bonuses = Runtime.Scenes.ActiveScene.FindObjectOfType<VehicleLoader>()?.BonusesPaid() ?? 0;
        ShowResult(Recorded(prefs => LevelFinish.RecordEndLess(prefs, Runtime.Log, index, elapsed, bonuses)));
    }

    /// <summary>Unlock, reward and best time land together or not at all: a kill between them must not pay without unlocking, or keep half a time.</summary>
    private FinishResult Recorded(Func<IPrefsStore, FinishResult> record)
    {
        var prefs = Runtime.Prefs;
        FinishResult? recorded = null;
        prefs.RunInTransaction(() => recorded = record(prefs));
        return recorded!;
    }

    private void ShowResult(FinishResult result)
    {
        SetLabel(PanelPath.LabelAt(LevelCompleteDialog, [0, 1, 0, 0]), result.RewardText);
        SetLabel(PanelPath.LabelAt(LevelCompleteDialog, [0, 1, 1, 0]), result.TimeText);
        SetLabel(PanelPath.LabelAt(LevelCompleteDialog, [0, 1, 2, 0]), result.BestTimeText);
        SetLabel(PanelPath.LabelAt(LevelCompleteDialog, [0, 0, 0]), result.Title);
    }

    /// <summary>The saved "LevelID" kept within the active mode's levels, as the scene was built with; a damaged value never names a level that does not exist.</summary>
    private int LevelIndex()
    {
        var count = LevelModes.ForScene(Runtime.Scenes.ActiveSceneName)?.LevelCount ?? LevelCount;
        return Math.Clamp(Runtime.Prefs.GetInt(PrefKeys.LevelID), 0, count - 1);
    }

    /// <summary>The level time from the clock's limit and label, or null (logged) when either is missing.</summary>
    private int? LevelTime(int index, TimeDown? clock)
    {
        if (clock == null || index < 0 || index >= clock.MinList.Count || index >= clock.SecList.Count)
        {
            Runtime.Log.Error($"LevelResultScript: no time limit for level index {index}; the finish records no time.");
            return null;
        }

        if (!ClockReading.TryParse(timerTXT?.Text, out var left, out var leftSeconds))
        {
            Runtime.Log.Error($"LevelResultScript: the clock label reads '{timerTXT?.Text}', not minutes:seconds; the finish records no time.");
            return null;
        }

        return LevelFinish.ElapsedSeconds(clock.MinList[index], clock.SecList[index], left, leftSeconds);
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
