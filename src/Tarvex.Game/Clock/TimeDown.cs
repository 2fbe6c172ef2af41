/*
 * Chooses a level's starting time, moves it each frame and handles its end. OnStart sets and shows
 * the time, then OnUpdate waits until TimeTextUpdate raises the flag. The fields minutes and
 * seconds hold the time left, while minutes1 and seconds1 hold the time run, which is counted in
 * timed levels too. MinList and SecList must be filled before OnStart, or the fallback limit
 * applies. SavePoint reads the label's text back as the checkpoint time, so the label carries data
 * as well as display.
 */
using System.Globalization;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Controls;
using Tarvex.Game.Flow;
using Tarvex.Game.Level;
using Tarvex.Game.Race;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Clock;

/// <summary>
/// The level clock. Counts the level's limit down once the first throttle starts it (up in
/// the Endless scene), shows the last seconds large, and on time-out restarts the level or,
/// with no restarts left, opens the game-over panel with "Time Over".
/// </summary>
public sealed class TimeDown : Component
{
    public const string LabelName = "TimeDownTXT";
    public const string CanvasName = "Canvas";
    /// <summary>
    /// A child position under the canvas, so reordering the canvas's children makes OnStart pick
    /// another object.
    /// </summary>
    public const int GameOverDialogIndex = 7;
    public const string TimeOverCaption = "Time Over";

    /// <summary>Used when a level has no entry in the lists, so a scene error never ends the level at once.</summary>
    public const int FallbackMinutes = 3;

    /// <summary>
    /// Each thread has its own instance; a thread on which no clock has started reads null.
    /// </summary>
    [ThreadStatic]
    private static TimeDown? _instance;

    private readonly ClockText _clockText = new();
    /// <summary>
    /// Starts at a value no floored second can match, so the first number is written.
    /// </summary>
    private int _counterShown = int.MinValue;

    public List<int> MinList = [];
    public List<int> SecList = [];

    /// <summary>The clock label ("TimeDownTXT").</summary>
    public Text? _text;

    public float seconds = 59f;
    /// <summary>
    /// Holds whole numbers only in the shown code, which is why the exact comparisons with 0 in
    /// OnUpdate work.
    /// </summary>
    public float minutes;
    public float seconds1;
    public float minutes1;
    public SceneObject? GameOverDialog;
    public bool flag;
    public SceneObject? TimeDownCounter;
    /// <summary>
    /// Holds back only the large last-seconds counter; the countdown itself goes on until flag is
    /// cleared.
    /// </summary>
    public bool finish;
    public string sceneName = "";

    /// <summary>The clock of the running level (last started wins).</summary>
    public static TimeDown? Instance
    {
        get => _instance;
        set => _instance = value;
    }

    private bool IsEndless => sceneName == SceneNames.EndLess;

    /// <summary>Starts the clock; the driving input calls it shortly after the first throttle.</summary>
    public void TimeTextUpdate() => flag = true;

    protected override void OnStart()
    {
        Instance = this;
        sceneName = Runtime.Scenes.ActiveSceneName;
        var prefs = Runtime.Prefs;
        _text = Find(LabelName)?.GetComponent<Text>();
        if (_text == null)
            Runtime.Log.Error($"TimeDown: the scene '{sceneName}' has no label '{LabelName}'.");
        var canvas = Find(CanvasName);
        GameOverDialog = canvas != null && canvas.ChildCount > GameOverDialogIndex ? canvas.GetChild(GameOverDialogIndex) : null;
        if (GameOverDialog == null)
            Runtime.Log.Error($"TimeDown: the scene '{sceneName}' has no game-over panel at child {GameOverDialogIndex} of '{CanvasName}'.");
        minutes1 = 0f;
        seconds1 = 0f;

        if (IsEndless)
        {
            // Only a checkpoint of this attempt resumes the count; a fresh start counts from 0.
            if (CheckpointClock.TryRead(prefs, PrefKeys.EndLessCheckPointNo, out var m, out var s))
            {
                minutes1 = m;
                seconds1 = s;
            }

            Show(minutes1, seconds1);
        }
        else
        {
            ChooseLimit();
            // CountDown returns at once when seconds is zero, so a limit of 3:00 would stand
            // still. Borrowing a minute here starts it as 2:59.
            if (seconds == 0f)
            {
                seconds = 59f;
                minutes -= 1f;
            }

            Show(minutes, seconds);
        }

        // Must come after ChooseLimit, which reads this key to tell a start from home from a
        // restart within the level.
        prefs.SetString(PrefKeys.From, PrefValues.FromLevel);
    }

    protected override void OnUpdate()
    {
        if (!flag)
            return;
        var dt = Runtime.Time.DeltaTime;
        if (IsEndless)
        {
            // Endless returns before the time-out test, so the countdown fields cannot end it.
            CountUp(dt);
            return;
        }

        CountDown(dt);
        if (!finish && minutes == 0f && seconds < 6f)
            ShowLastSeconds();
        // Tested after CountDown in the same frame, so the level ends on the frame that uses up
        // the last second.
        if (minutes < 0f || (minutes == 0f && seconds <= 0f))
            TimeOut();
    }

    /// <summary>
    /// Takes the full limit except on a Stunt restart. There the stored checkpoint clock counts
    /// only if CheckPointNo is above or below zero; at zero the full limit replaces it.
    /// </summary>
    private void ChooseLimit()
    {
        var prefs = Runtime.Prefs;
        var level = prefs.GetInt(PrefKeys.LevelID);
        if (prefs.GetString(PrefKeys.From) == PrefValues.FromHome || sceneName != SceneNames.Stunt)
        {
            TakeFullLimit(level);
            return;
        }

        // A Stunt restart resumes the clock of the last checkpoint.
        minutes = prefs.GetInt(PrefKeys.GameOverMinute);
        seconds = prefs.GetInt(PrefKeys.GameOverSecond);
        if (prefs.GetInt(PrefKeys.CheckPointNo) == 0)
            TakeFullLimit(level);
        // Keeps a restart from beginning almost out of time: a checkpoint passed at 0:04 resumes
        // at 0:34.
        if (minutes == 0f && seconds < 6f)
            seconds += 30f;
    }

    private void TakeFullLimit(int level)
    {
        // The unsigned casts turn a negative level into a huge number, so one comparison rejects
        // both ends. Both lists are checked because they are separate and could differ in length.
        if ((uint)level < (uint)MinList.Count && (uint)level < (uint)SecList.Count)
        {
            minutes = MinList[level];
            seconds = SecList[level];
            return;
        }

        Runtime.Log.Error(
            $"TimeDown: no time limit for level {level} in '{sceneName}' ({MinList.Count} minutes, {SecList.Count} seconds); using {FallbackMinutes}:00.");
        minutes = FallbackMinutes;
        seconds = 0f;
    }

    private void CountDown(float dt)
    {
        // Leaves a used-up clock alone, so seconds sinks no further below zero.
        if (seconds <= 0f)
            return;
        if (seconds1 < 59f)
        {
            seconds1 += dt;
            if (seconds1 >= 59f)
            {
                seconds1 = 0f;
                minutes1 += 1f;
            }
        }

        seconds -= dt;
        // A minute is borrowed only while one is left. At 0 minutes, seconds stays at or below
        // zero, and OnUpdate takes that as the time-out.
        if (seconds <= 0f && minutes > 0f)
        {
            minutes -= 1f;
            seconds = 60f;
        }

        // Keeps negative time off the label, since rounding down would turn -0.01 into -1.
        if (minutes >= 0f && seconds >= 0f)
            Show(minutes, seconds);
    }

    private void CountUp(float dt)
    {
        if (seconds1 < 59f)
        {
            seconds1 += dt;
        }
        else
        {
            minutes1 += 1f;
            seconds1 = 0f;
        }

        Show(minutes1, seconds1);
    }

    /// <summary>
    /// Runs each frame below six seconds but writes only when the whole second changes: 5.9 and 5.1
    /// both show 5. TimeDownCounter pops and beeps on a new text version, so needless writes are
    /// avoided.
    /// </summary>
    private void ShowLastSeconds()
    {
        if (TimeDownCounter == null)
            return;
        // The counter gives way while the game-over panel is open, whoever opened it.
        TimeDownCounter.SetActive(GameOverDialog == null || !GameOverDialog.ActiveSelf);
        var shown = (int)MathF.Floor(seconds);
        if (shown == _counterShown || TimeDownCounter.ChildCount < 2)
            return;
        var label = TimeDownCounter.GetChild(1).GetComponentInChildren<Text>(includeInactive: true);
        if (label == null)
            return;
        _counterShown = shown;
        label.Text = shown.ToString(CultureInfo.InvariantCulture);
    }

    private void TimeOut()
    {
        TimeDownCounter?.SetActive(false);
        var prefs = Runtime.Prefs;
        if (SoundSwitches.MusicOn(prefs))
            Runtime.Scenes.ActiveScene.FindObjectOfType<LevelLoader>()?.backgroundSound?.Stop();
        InputSystem.instance?.continueSound?.Stop();

        // With one restart left, the count drops to 0 and the level reloads. With 0 left, TrySpend
        // refills the counter and returns false, so the panel opens.
        if (RestartCounter.TrySpend(prefs, prefs.GetInt(PrefKeys.LevelID)))
        {
            RaceNotes.For(Runtime).Pending = RaceNotes.TimeUp;
            Runtime.Scenes.Reload();
        }
        else
        {
            // The texts are filled before the panel is shown, so it never appears with old ones.
            FillGameOverDialog(prefs.GetInt(PrefKeys.TotalCoins));
            GameOverDialog?.SetActive(true);
            GameClock.For(Runtime).Freeze(GameFreeze.TimeOver);
        }

        // Stops OnUpdate from timing out again on a later frame and spending another restart.
        flag = false;
    }

    /// <summary>
    /// Finds the parts by position under the panel's first child: child 3 holds the caption, and
    /// the first child of child 2 holds the coins. A missing part is skipped.
    /// </summary>
    private void FillGameOverDialog(int coins)
    {
        if (GameOverDialog == null || GameOverDialog.ChildCount == 0)
            return;
        var content = GameOverDialog.GetChild(0);
        if (content.ChildCount > 3)
            SetLabel(content.GetChild(3), TimeOverCaption);
        if (content.ChildCount > 2 && content.GetChild(2).ChildCount > 0)
            SetLabel(content.GetChild(2).GetChild(0), coins.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetLabel(SceneObject holder, string text)
    {
        // Hidden objects are included because the panel may still be inactive while it is filled.
        var label = holder.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
            label.Text = text;
    }

    private void Show(float m, float s)
    {
        if (_text != null)
            _text.Text = _clockText.For(m, s);
    }
}
