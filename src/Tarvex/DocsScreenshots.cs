/*
 * Plays the real game in a window, one scripted moment after another, to get the documentation
 * pictures. Run prepares the folder, builds the runtime and host, registers the scenes and walks
 * the shot list; each shot method loads its scene and steps frames until its moment is on screen,
 * and Run then saves the picture. Shots step the game through Frames, which Until, Undrawn and
 * Save also use, so waits count simulated time. All shots share one runtime and store, so what one
 * shot sets stays for the next. A step gives up with a TimeoutException, which costs only that
 * picture.
 */
using System.Numerics;
using Tarvex.Game.Autopilot;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Flow;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.State;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Physics;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.Storage;

namespace Tarvex;

/// <summary>
/// For <c>--docs-screenshots DIR</c>: plays a fixed set of moments in the window at 1280x720
/// with an in-memory store (nothing saved) and writes one picture of each into the folder:
/// the garage, the start of a Beginner level, speed with nitro, a Stunt jump, and the level-complete and
/// game-over panels. Steps at a fixed 60 frames a second, so the pictures do not depend on
/// how fast the machine draws.
/// </summary>
internal sealed class DocsScreenshots(string folder, GraphicsPreset graphics, ILog log)
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// Simulated seconds per step, so Frames(150) is 2.5 s of game time however long it takes to
    /// draw.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Distance before the finish at which LevelComplete starts drawing again.
    /// </summary>
    private const float RunUp = 14f;
    private const float RunningStartMetresPerSecond = 34f;

    /// <summary>
    /// Filled by the level builders registered in Run, by scene name. A rebuild overwrites the
    /// entry, so Level gives the parts of the latest build.
    /// </summary>
    private readonly Dictionary<string, LevelScene> _built = [];
    /// <summary>
    /// This and the runtime are null until Run sets them, and the shot methods use them unchecked,
    /// so they work only from within Run.
    /// </summary>
    private WindowHost? _host;
    private Runtime? _runtime;

    private Runtime Runtime => _runtime!;

    /// <summary>
    /// Throws when the active scene has no entry, as with the garage: only level builders add one.
    /// </summary>
    private LevelScene Level => _built[Runtime.Scenes.ActiveSceneName];

    /// <summary>Exit code when the folder cannot be made or written.</summary>
    public const int FolderExitCode = 5;

    public int Run()
    {
        // Comes before the runtime and window, so a bad folder ends the run without opening
        // either.
        if (!TryPrepareFolder(out var problem))
        {
            log.Error($"--docs-screenshots {folder}: {problem}; no screenshots taken.");
            return FolderExitCode;
        }
        _runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = log });
        graphics.Apply(Runtime);

        // Pictures for the docs are drawn at full resolution whatever the machine manages.
        GraphicsQuality.For(Runtime).TargetFrameRate = 0;
        foreach (var name in SceneNames.InBuildOrder)
        {
            if (LevelModes.ForScene(name) is { } mode)
            {
                var builder = new LevelSceneBuilder(mode);
                // Keeps what the builder returns; this is how the shots reach the track, the car
                // spawner and the HUD input.
                Runtime.Scenes.Register(name, s => _built[s.Name] = builder.BuildParts(s));
            }
            else if (name == SceneNames.Garage)
            {
                Runtime.Scenes.Register(name, GarageSceneBuilder.Build);
            }
            else
            {
                // The name is known to the scene list, but the builder adds nothing, so the scene
                // comes up empty.
                Runtime.Scenes.Register(name, static _ => { });
            }
        }

        // Without vsync, stepping is not held to the display's refresh; game time per step is
        // fixed anyway.
        using var host = new WindowHost(Runtime, new WindowHostOptions { Width = Width, Height = Height, Vsync = false, Antialiasing = graphics.Antialiasing });
        _host = host;
        host.Open();
        var taken = 0;
        foreach (var (name, shoot) in Shots())
        {
            // A closed window also arrives here as a TimeoutException, from Frames. Other
            // exceptions are not caught and end the run.
            try
            {
                shoot();
                Save(name);
                taken++;
            }
            catch (TimeoutException ex)
            {
                log.Error($"Screenshot {name} not taken: {ex.Message}");
            }
        }

        log.Info($"{taken} of {Shots().Count} screenshots written to {Path.GetFullPath(folder)}.");
        // One missed picture is enough for exit code 1, e.g. 7 of 8.
        return taken == Shots().Count ? 0 : 1;
    }

    private bool TryPrepareFolder(out string problem)
    {
        // CreateDirectory would fail on this too, but the check gives a plainer message.
        if (File.Exists(folder))
        {
            problem = "that is a file, not a folder";
            return false;
        }

        try
        {
            // Makes missing parent folders as well, and does nothing when the folder already
            // exists.
            Directory.CreateDirectory(folder);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the folder cannot be made ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// The order matters because the store is shared: the plain garage picture must come before
    /// ShowRoom stores parts for car 0, and those stay stored for the shots after it.
    /// </summary>
    private List<(string Name, Action Shoot)> Shots() =>
    [
        ("garage.png", Garage),
        ("show-room.png", ShowRoom),
        ("shop.png", Shop),
        ("beginner-start.png", BeginnerStart),
        ("nitro-at-speed.png", NitroAtSpeed),
        ("stunt-jump.png", StuntJump),
        ("level-complete.png", LevelComplete),
        ("game-over.png", GameOver),
    ];

    private void Garage()
    {
        Runtime.Scenes.Load(SceneNames.Garage);
        Frames(150);
    }

    /// <summary>The first car on the turntable with shop parts fitted: deep-dish rings, a wing, violet paint and cyan neon.</summary>
    private void ShowRoom()
    {
        var prefs = Runtime.Prefs;
        // Stored before the load, so the garage is built with these parts already chosen.
        prefs.SetInt(PrefKeys.CarPrefixed(0, PrefKeys.RingID), 5);
        prefs.SetInt(PrefKeys.CarPrefixed(0, PrefKeys.SpoilerID), 3);
        prefs.SetInt(PrefKeys.CarPrefixed(0, PrefKeys.MirrorID), 1);
        prefs.SetInt(PrefKeys.ColorCar + "0", 5);
        prefs.SetInt(PrefKeys.NeonClr + "0", 1);
        Runtime.Scenes.Load(SceneNames.Garage);
        Frames(150);
    }

    /// <summary>The shop on its paint tab, opened with the home screen's customise button.</summary>
    private void Shop()
    {
        Runtime.Scenes.Load(SceneNames.Garage);
        Frames(60);
        var canvas = Runtime.Scenes.ActiveScene.Find(GarageSceneBuilder.CanvasName)!;
        // Each press is followed by frames, so the game can react before the next button is looked
        // up.
        Click(canvas, $"{HomeScreenBuilder.Name}/{HomeScreenBuilder.CarSelectMenuName}/{HomeScreenBuilder.SelectButtonsName}/CustomizeBtn");
        Frames(10);
        Click(canvas, $"{ShopBuilder.Name}/{ShopBuilder.TabsName}/ColorTab");
        Frames(10);
        Click(canvas, $"{ShopBuilder.Name}/{ShopBuilder.PanelsName}/Color/Items/Item4");
        Frames(60);
    }

    /// <summary>
    /// Calls the button's handlers directly, with no pointer involved. A wrong path throws
    /// TimeoutException, so a renamed button costs one picture and not the whole run.
    /// </summary>
    private static void Click(SceneObject canvas, string path) =>
        (canvas.FindChild(path)?.GetComponent<Platform.UI.Button>() ?? throw new TimeoutException($"no button {path}")).OnClick.Invoke();

    private void BeginnerStart()
    {
        Open(0);
        // Comes on top of the 30 frames that end Open: about 2.2 s after the car is there.
        Frames(100);
    }

    private void NitroAtSpeed()
    {
        Open(4);
        Runtime.Prefs.SetInt(PrefKeys.BoosterNo, 3);
        DriveFrom(220f);
        Frames(20);

        // A running start, as after a long straight under throttle.
        var at = Level.Track.Line.At(225f);
        // The direction is read at 225, a little past the 220 where the car was set down 21 frames
        // earlier.
        if (Level.Spawner.Car!.GetComponent<PhysicsBody>() is { } body)
            body.Velocity = at.Forward * RunningStartMetresPerSecond;
        var input = Level.Hud.Input;
        // 1.5 s of throttle, then about 0.67 s with the boost on. Throttle is called before each
        // frame, boost only once.
        for (var i = 0; i < 90; i++)
        {
            input.Throttle();
            Frames(1);
        }

        input.boost(true);
        for (var i = 0; i < 40; i++)
        {
            input.Throttle();
            Frames(1);
        }
    }

    private void StuntJump()
    {
        Open(40);
        var line = Level.Track.Line;
        var gap = FirstGap(line);
        // Leaves 90 of road as a run-up to the ramp.
        DriveFrom(gap - 90f);
        var car = Level.Spawner.Car!;
        var input = Level.Hud.Input;
        var lip = line.At(gap);
        Until(() =>
        {
            input.Throttle();
            // Projects the car's offset from the lip onto the road's direction, so sideways drift
            // does not count: 14.5 ahead and 3 to the side gives 14.5, which passes.
            return Vector3.Dot(car.Transform.Position - lip.Position, lip.Forward) > 14f;
        }, "the car leaves the ramp", 20f);
    }

    private void LevelComplete()
    {
        // The level is driven for real, so the panel shows a real time; only the run-in is drawn.
        Open(0);
        AutopilotSwitch.AddTo(Runtime.Scenes.ActiveScene);
        var line = Level.Track.Line;
        var car = Level.Spawner.Car!.Transform;
        var index = 0;
        // The last index goes back into Nearest as its starting point. With RunUp at 14, a finish
        // at 500 ends the undrawn part at 486.
        Undrawn(() =>
        {
            index = line.Nearest(car.Position, index, 40);
            return line[index].Distance >= line.FinishDistance - RunUp;
        }, "the autopilot nears the finish", 240f);
        Until(() => LevelOutcome.Read(Runtime.Scenes.ActiveScene) == RunSummary.Finished, "the car crosses the finish", 8f);
        Frames(45);
    }

    private void GameOver()
    {
        Open(0);
        Runtime.Prefs.SetInt(PrefKeys.GameOverCount(0), 0);
        Frames(30);
        var at = Level.Track.Line.At(TrackGeometry.StartDistance + 12f);
        // Half the width plus 3 is beyond the road's edge: 8 to the side on a road 10 wide. The
        // car then falls, and the level itself ends the run.
        Level.Spawner.Car!.Transform.SetPositionAndRotation(at.PointAt((at.Width / 2f) + 3f, 2f), at.Rotation);
        Until(() => LevelOutcome.Read(Runtime.Scenes.ActiveScene) == RunSummary.GameOver, "the fall shows the game-over panel", 15f);
        Frames(45);
    }

    private void Open(int number)
    {
        GameClock.For(Runtime).Run();
        var scene = LevelLaunch.Apply(Runtime.Prefs, number, car: 0);
        Runtime.Scenes.Load(scene);
        // GameOver opens the same level as LevelComplete, so the name and car test below could
        // pass on the old scene; these frames let the load take effect first.
        Frames(2);
        // The name is tested first, because Level throws for a scene that has no stored parts.
        Until(() => Runtime.Scenes.ActiveSceneName == scene && Level.Spawner.Car != null, $"the {scene} scene opens with the car", 10f);
        Frames(30);
    }

    /// <summary>Puts the car on the road at <paramref name="distance"/>, facing along it, under throttle.</summary>
    private void DriveFrom(float distance)
    {
        var at = Level.Track.Line.At(distance);
        Level.Spawner.Car!.Transform.SetPositionAndRotation(at.PointAt(0f, TrackBuilder.SpawnHeight), at.Rotation);
        Level.Hud.Input.Throttle();
        Frames(1);
    }

    /// <summary>
    /// Distance of the first frame that is off the road. A line without a gap gives its middle,
    /// e.g. 300 of 600, so StuntJump still has a place to aim for.
    /// </summary>
    private static float FirstGap(CentreLine line)
    {
        foreach (var f in line.Frames)
        {
            if (!f.OnRoad)
                return f.Distance;
        }

        return line.Length / 2f;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!_host!.Step(Frame))
                throw new TimeoutException("the window closed");
        }
    }

    /// <summary>Runs frames without drawing them until <paramref name="condition"/> holds.</summary>
    private void Undrawn(Func<bool> condition, string what, float limitSeconds)
    {
        var renderer = Runtime.Renderer;
        // The host steps on without a renderer, which makes a long drive quick. The finally block
        // puts it back even after a timeout, or later shots would have nothing to draw with.
        Runtime.Renderer = null;
        try
        {
            Until(condition, what, limitSeconds);
        }
        finally
        {
            Runtime.Renderer = renderer;
        }
    }

    /// <summary>
    /// Tests before each frame, so a condition that already holds costs none. The limit is
    /// simulated time: 8 s is about 480 frames. The condition may also act, as StuntJump's presses
    /// the throttle.
    /// </summary>
    private void Until(Func<bool> condition, string what, float limitSeconds)
    {
        for (var t = 0f; t < limitSeconds; t += Frame)
        {
            if (condition())
                return;
            Frames(1);
        }

        throw new TimeoutException($"not reached in {limitSeconds} s: {what}");
    }

    private void Save(string name)
    {
        // The request is met by the next frame, so one is stepped here before the next shot can
        // change the scene.
        _host!.RequestScreenshot(Path.Combine(folder, name));
        Frames(1);
    }
}
