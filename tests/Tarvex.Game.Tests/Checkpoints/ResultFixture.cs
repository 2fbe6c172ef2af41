using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Hud;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Checkpoints;

/// <summary>
/// A level scene cut down to what the result logic meets: the canvas with the clock label and
/// the real result panels, the clock, the car with its result logic, and the trigger zones.
/// Every level index allows 1:30.
/// </summary>
internal sealed class ResultFixture
{
    public ResultFixture(params string[] scenes)
    {
        foreach (var scene in scenes)
            World.With(scene, Build);
    }

    public FixtureWorld World { get; } = new();

    public Scene Scene => World.Scene;

    public LevelResultScript Car => Scene.FindWithTag("Player")!.GetComponent<LevelResultScript>()!;

    public TimeDown Clock => Scene.Find("Clock")!.GetComponent<TimeDown>()!;

    public SceneObject SuccessPanel => PanelPath.FindByName(Scene, ResultPanels.SuccessPanelName)!;

    public SceneObject FailPanel => PanelPath.FindByName(Scene, ResultPanels.FailPanelName)!;

    public string ClockText => Scene.Find(TimeDown.LabelName)!.GetComponent<Text>()!.Text;

    public Scene Load(string scene, int levelId)
    {
        World.Prefs.SetInt("LevelID", levelId);
        World.Prefs.SetString("From", "Home");
        return World.Load(scene);
    }

    /// <summary>The car enters the zone tagged <paramref name="tag"/> ("GameOver" or "Finish").</summary>
    public void Enter(string tag) => Car.OnTriggerEnter(Scene.FindWithTag(tag)!.GetComponent<FixtureCollider>()!);

    /// <summary>Starts the clock and drives until it shows <paramref name="text"/>.</summary>
    public void DriveUntilClockShows(string text)
    {
        Clock.TimeTextUpdate();
        World.Host.RunUntil(() => ClockText == text, 120f, $"the clock shows {text}");
    }

    public string Label(SceneObject panel, params int[] path) => PanelPath.LabelAt(panel, path)!.Text;

    /// <summary>Builds the fixture level into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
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
        clock.MinList = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
        clock.SecList = [30, 30, 30, 30, 30, 30, 30, 30, 30, 30];

        var car = scene.Create("Car");
        car.Tag = "Player";
        car.AddComponent<LevelResultScript>();

        foreach (var tag in new[] { "GameOver", "Finish" })
        {
            var zone = scene.Create(tag + "Zone");
            zone.Tag = tag;
            zone.AddComponent(new FixtureCollider { IsTrigger = true });
        }
    }
}
