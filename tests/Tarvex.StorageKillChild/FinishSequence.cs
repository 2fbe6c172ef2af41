using System.Globalization;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Hud;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.StorageKillChild;

/// <summary>
/// Level finishes through the game's own result logic, on a cut-down Expert level: step
/// <c>i</c> finishes level <c>i % 10</c> in a known time. The check after a kill: the coins say
/// how many finishes landed, and the unlocks and best times must be exactly those finishes' own.
/// </summary>
public static class FinishSequence
{
    private const string Scene = SceneNames.ExpertLevels;
    private const int Levels = 10;
    private const int LimitSeconds = 90;
    private const int UnlockOffset = 21;

    /// <summary>
    /// Finishes level after level from <paramref name="first"/>, or from the first finish the store
    /// has not paid for when a finish landed unacknowledged (paying twice would break the count);
    /// <paramref name="starting"/> runs just
    /// before the car crosses the line, <paramref name="acknowledge"/> once the finish returned.
    /// </summary>
    public static void Run(IPrefsStore store, ILog log, int first, Action<int> starting, Action<int> acknowledge)
    {
        var host = new HeadlessHost(new RuntimeOptions { Prefs = store, Log = log });
        host.Runtime.Scenes.Register(Scene, Build);
        for (var step = Math.Max(first, store.GetInt(PrefKeys.TotalCoins) / LevelResultScript.Reward); ; step++)
        {
            store.SetInt(PrefKeys.LevelID, step % Levels);
            host.Runtime.Time.TimeScale = 1f;
            var scene = host.LoadScene(Scene);
            host.RunFrames(1);
            var left = LimitSeconds - Elapsed(step);
            scene.Find(TimeDown.LabelName)!.GetComponent<Text>()!.Text = ClockReading.Format(left / 60, left % 60);
            var car = scene.FindWithTag("Player")!.GetComponent<LevelResultScript>()!;
            starting(step);
            car.OnTriggerEnter(scene.FindWithTag(LevelResultScript.FinishTag)!.GetComponent<Zone>()!);
            acknowledge(step);
        }
    }

    /// <summary>Counts what the store holds that no whole set of finishes up to <paramref name="lastAcknowledged"/> (or one more) would have written.</summary>
    public static int CountProblems(IPrefsStore store, int lastAcknowledged, List<string> problems)
    {
        var before = problems.Count;
        var coins = store.GetInt(PrefKeys.TotalCoins);
        var landed = coins / LevelResultScript.Reward;
        if (coins % LevelResultScript.Reward != 0 || landed < lastAcknowledged + 1 || landed > lastAcknowledged + 2)
        {
            problems.Add($"coins {coins} after {lastAcknowledged + 1} acknowledged finishes");
            return problems.Count - before;
        }

        for (var level = 0; level < Levels; level++)
        {
            var best = int.MaxValue;
            for (var step = level; step < landed; step += Levels)
                best = Math.Min(best, Elapsed(step));
            var unlocked = store.HasKey(PrefKeys.LockLevel(level + UnlockOffset));
            var seconds = store.GetFloat(PrefKeys.Numbered(PrefKeys.ExpertSeconds, level), -1f);
            var minutes = store.GetFloat(PrefKeys.Numbered(PrefKeys.ExpertMinutes, level), -1f);
            var name = level.ToString(CultureInfo.InvariantCulture);
            if (best == int.MaxValue)
            {
                if (unlocked || seconds >= 0f || minutes >= 0f)
                    problems.Add($"level {name} holds an unlock or a time, but {landed} paid finishes never reached it");
                continue;
            }

            if (!unlocked)
                problems.Add($"level {name} finished and paid, but the next level is locked");
            if (seconds != best % 60 || minutes != best / 60)
                problems.Add($"level {name} best {minutes}:{seconds}, but its finishes' best is {best / 60}:{best % 60}");
        }

        return problems.Count - before;
    }

    // Known, varied times: some finishes beat the best, some do not.
    private static int Elapsed(int step) => 20 + ((step * 37) % 65);

    private static void Build(Scene scene)
    {
        var canvas = scene.Create(TimeDown.CanvasName);
        canvas.AddComponent<Canvas>();
        var label = new SceneObject(TimeDown.LabelName);
        label.AddComponent<Text>();
        canvas.AddChild(label);
        for (var i = 1; i < ResultPanels.FailPanelCanvasIndex; i++)
            canvas.AddChild(new SceneObject("Hud" + i));
        ResultPanels.AddTo(canvas, scene.Runtime.Log);

        var clock = scene.Create("Clock").AddComponent<TimeDown>();
        clock.MinList = [.. Enumerable.Repeat(LimitSeconds / 60, Levels)];
        clock.SecList = [.. Enumerable.Repeat(LimitSeconds % 60, Levels)];

        var car = scene.Create("Car");
        car.Tag = "Player";
        car.AddComponent<LevelResultScript>();
        var finish = scene.Create("FinishZone");
        finish.Tag = LevelResultScript.FinishTag;
        finish.AddComponent(new Zone { IsTrigger = true });
    }

    /// <summary>The finish line: a trigger the result logic is told the car entered.</summary>
    private sealed class Zone : Collider
    {
    }
}
