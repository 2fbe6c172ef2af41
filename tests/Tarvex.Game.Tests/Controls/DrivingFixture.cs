/*
 * Builds the level that the driving tests share and gives them short ways to reach its HUD, input
 * system and car. The constructor runs the whole setup; afterwards a test presses controls or sets
 * keys and then advances Game by frames to see the effect.
 */
using System.Numerics;
using Tarvex.Game.Controls;
using Tarvex.Game.Hud;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Controls;

/// <summary>A level scene with the real HUD, the result panels and a floating car carrying a controller.</summary>
internal sealed class DrivingFixture
{
    public DrivingFixture(string sceneName, Action<IPrefsStore>? seed = null, Action<HudParts>? configure = null, bool withCar = true)
    {
        HudParts? parts = null;
        // The callback has to run inside this constructor, because parts is read right after it.
        // The panels are added after the HUD, which fixes their child index on the canvas, and
        // configure runs before the car exists.
        Game = new FixtureGame(sceneName, scene =>
        {
            parts = LevelHud.Build(scene);
            ResultPanels.AddTo(parts.Canvas, scene.Runtime.Log);
            configure?.Invoke(parts);
            if (withCar)
            {
                var body = FixtureBodies.Car(scene, new Vector3(0f, 50f, 0f));
                // 4410 samples at 44100 per second make a silent loop of a tenth of a second.
                var engine = body.Owner.AddComponent(new AudioSource { Clip = new AudioClip("engine", new float[4410], 44100, 1), Loop = true });
                body.Owner.AddComponent(new VehicleController2017 { continueSound = engine });
            }
        }, seed);
        Hud = parts!;
    }

    public FixtureGame Game { get; }

    public HudParts Hud { get; }

    public InputSystem Input => Hud.Input;

    /// <summary>
    /// Looked up by tag on every read; null when the fixture was built without a car, where CarBody
    /// would throw instead.
    /// </summary>
    public VehicleController2017? Car => Game.Scene.FindWithTag("Player")?.GetComponent<VehicleController2017>();

    public PhysicsBody CarBody => Game.Scene.FindWithTag("Player")!.GetComponent<PhysicsBody>()!;

    /// <summary>Presses and releases an on-screen hold control as a pointer would.</summary>
    public void Press(SceneObject control) => Control(control).OnPointerDown(Pointer());

    public void Release(SceneObject control) => Control(control).OnPointerUp(Pointer());

    private static PressRelease Control(SceneObject control) => control.GetComponent<PressRelease>()!;

    /// <summary>
    /// Positions are all zero because the event goes straight to the control's handler, with no hit
    /// test on the way.
    /// </summary>
    private PointerEvent Pointer() => new(0, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Hud.Canvas.GetComponent<Canvas>()!);
}
