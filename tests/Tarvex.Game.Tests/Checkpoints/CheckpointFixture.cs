using System.Numerics;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Clock;
using Tarvex.Game.Level;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Checkpoints;

/// <summary>
/// A track cut down to its triggers: the clock label, a car spawner with one car template
/// (tagged "Player", with a collider on a child like a real car), two checkpoint gates and a
/// reset zone.
/// </summary>
internal sealed class CheckpointFixture
{
    public CheckpointFixture(params string[] scenes)
    {
        foreach (var scene in scenes)
            World.With(scene, Build);
    }

    public FixtureWorld World { get; } = new();

    public Scene Scene => World.Scene;

    public SceneObject Car => Scene.FindWithTag("Player")!;

    public Text ClockLabel => Scene.Find(TimeDown.LabelName)!.GetComponent<Text>()!;

    /// <summary>The gate <paramref name="number"/> (1 or 2), found whether shown or not.</summary>
    public SceneObject Gate(int number) => PanelPath.FindByName(Scene, "CheckPoint" + number)!;

    /// <summary>The car's body collider enters the gate.</summary>
    public void Pass(int gate) => Gate(gate).GetComponent<SavePoint>()!.OnTriggerEnter(Car.GetChild(0).GetComponent<FixtureCollider>()!);

    public void EnterResetZone() =>
        Scene.Find("ResetCar")!.GetComponent<ResetCar>()!.OnTriggerEnter(Car.GetChild(0).GetComponent<FixtureCollider>()!);

    private static void Build(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject(TimeDown.LabelName);
        canvas.AddChild(label);
        label.AddComponent(new Text { Text = "01:07" });

        var template = new SceneObject("CarTemplate") { Tag = "Player" };
        template.AddChild(new SceneObject("Body")).AddComponent<FixtureCollider>();

        var start = scene.Create("StartPoint");
        var gates = scene.Create("CheckPoints");
        var points = new List<Transform> { start.Transform };
        for (var i = 1; i <= 2; i++)
        {
            var gate = gates.AddChild(new SceneObject("CheckPoint" + i));
            gate.Transform.Position = new Vector3(0f, 0f, 50f * i);
            gate.AddComponent(new FixtureCollider { IsTrigger = true });
            gate.AddComponent<SavePoint>();
            points.Add(gate.Transform);
        }

        var reset = scene.Create("ResetCar");
        reset.AddComponent(new FixtureCollider { IsTrigger = true });
        reset.AddComponent<ResetCar>();

        var spawner = new SceneObject("VehicleLoader");
        spawner.AddComponent(new VehicleLoader { Vehicle = [template], CheckPoint = points });
        scene.Add(spawner);
    }
}
