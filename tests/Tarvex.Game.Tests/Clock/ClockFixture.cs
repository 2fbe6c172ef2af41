/*
 * Builds a small level scene around a TimeDown clock and gives tests short ways to read what the
 * clock shows. Build returns a callback that can run again on each load, so a restarted level gets
 * new objects with the same limits. The child order matters throughout, since the clock and the
 * readers below reach the objects by index.
 */
using Tarvex.Game.Clock;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Clock;

/// <summary>The least a level scene needs for its clock: the label, the counter and the game-over panel at child 7 of "Canvas".</summary>
internal static class ClockFixture
{
    public static Action<Scene> Build(int[] minutes, int[] seconds, bool startAtOnce = true) => scene =>
    {
        var canvas = scene.Create(TimeDown.CanvasName);
        canvas.AddComponent<Canvas>();
        var label = new SceneObject(TimeDown.LabelName);
        label.AddComponent<Text>();
        canvas.AddChild(label);
        // The label is child 0 and the fillers take the indices after it, so the panel added next
        // lands exactly at GameOverDialogIndex.
        for (var i = 1; i < TimeDown.GameOverDialogIndex; i++)
            canvas.AddChild(new SceneObject("Filler" + i));

        var panel = new SceneObject("FailPanel");
        var content = new SceneObject("Content");
        panel.AddChild(content);
        // Title and Picture only hold indices 0 and 1, so that Coins becomes child 2 and Caption
        // child 3, where the time-out text is read.
        content.AddChild(new SceneObject("Title"));
        content.AddChild(new SceneObject("Picture"));
        var coins = new SceneObject("Coins");
        var coinBox = new SceneObject("CoinBox");
        var coinLabel = new SceneObject("CoinLabel");
        coinLabel.AddComponent<Text>();
        coinBox.AddChild(coinLabel);
        coins.AddChild(coinBox);
        content.AddChild(coins);
        var caption = new SceneObject("Caption");
        caption.AddComponent<Text>();
        content.AddChild(caption);
        panel.SetActive(false);
        canvas.AddChild(panel);

        var counter = new SceneObject("TimeDownCounter");
        // The backdrop takes index 0 because CounterText reads the number from child 1.
        counter.AddChild(new SceneObject("Backdrop"));
        var counterLabel = new SceneObject("Number");
        counterLabel.AddComponent<Text>();
        counter.AddChild(counterLabel);
        counter.SetActive(false);
        canvas.AddChild(counter);

        var clockObject = scene.Create("Clock");
        var clock = clockObject.AddComponent<TimeDown>();
        clock.MinList = [.. minutes];
        clock.SecList = [.. seconds];
        clock.TimeDownCounter = counter;
        // ClockStarter looks up TimeDown on its own object, so it goes on the same object as the
        // clock.
        if (startAtOnce)
            clockObject.AddComponent<ClockStarter>();
    };

    public static string Label(Scene scene) => scene.Find(TimeDown.LabelName)!.GetComponent<Text>()!.Text;

    public static SceneObject Panel(Scene scene) => scene.Find(TimeDown.CanvasName)!.GetChild(TimeDown.GameOverDialogIndex);

    /// <summary>
    /// Reads from the current clock instance and not from the scene argument, so a level must be
    /// loaded first.
    /// </summary>
    public static SceneObject Counter(Scene scene) => TimeDown.Instance!.TimeDownCounter!;

    public static string CounterText(Scene scene) => Counter(scene).GetChild(1).GetComponent<Text>()!.Text;
}
