/*
 * Assembles one mode's level scene and returns the handles as a LevelScene. BuildParts works in
 * dependency order: sky and sun, the tracks, the camera at the chosen start, the HUD, the loader
 * with its overlay, the race display, then the settings, the car spawner and the ghost that is
 * given the spawner. A track is built for each level of the mode, but only the chosen one is
 * active. Later steps take objects made by earlier ones, so check what a step uses before moving
 * it.
 */
using System.Numerics;
using Tarvex.Game.Cameras;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Flow;
using Tarvex.Game.Ghost;
using Tarvex.Game.Hud;
using Tarvex.Game.Level;
using Tarvex.Game.Props;
using Tarvex.Game.State;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Audio;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>
/// Builds one mode's level scene: the sky and sun, a camera, a track in every level object,
/// the level controller with its music and loading overlay, the car spawner at the chosen
/// level's start (with the checkpoint poses in Stunt and Endless) and the settings loader.
/// Cars come from <see cref="LevelCars"/> unless another source is given (tests).
/// </summary>
public sealed class LevelSceneBuilder(LevelMode mode, Func<Scene, IReadOnlyList<SceneObject>>? carTemplates = null)
{
    public const string MusicClip = "Sound/Music/level music";
    public const string AmbientClip = "Sound/Ambient/wind";
    public const string LevelsName = "Levels";
    public const string MainCameraName = "Main Camera";
    public const float BloomThreshold = 0.92f;
    public const float BloomIntensity = 0.6f;

    /// <summary>Where the waiting camera hangs behind and above the start.</summary>
    private static readonly Vector3 CameraOffset = new(0f, 3.2f, -8.5f);

    public LevelMode Mode => mode;

    public void Build(Scene scene) => BuildParts(scene);

    public LevelScene BuildParts(Scene scene)
    {
        var runtime = scene.Runtime;
        var prefs = runtime.Prefs;
        // An index within the mode, not a level number: in a ten-level mode a saved 12 becomes 9
        // and -1 becomes 0. The mode needs at least one level, because Math.Clamp throws when its
        // upper bound is below 0.
        var index = Math.Clamp(prefs.GetInt(PrefKeys.LevelID), 0, mode.LevelCount - 1);

        AddEnvironment(scene);
        var tracks = AddLevels(scene, index);
        LevelScenery.Add(scene, tracks);
        var chosen = tracks[index];
        var camera = AddCamera(scene, chosen);
        var hud = LevelHud.Build(scene, camera.Owner);
        var (complete, fail) = ResultPanels.AddTo(hud.Canvas, runtime.Log);

        var audio = AudioLibrary.For(runtime);
        var loaderObject = scene.Create("LevelLoader");
        var music = loaderObject.AddComponent(new AudioSource { Clip = audio.Load(MusicClip), Loop = true });
        var overlay = scene.Add(LoadingOverlayBuilder.Build(SpriteLibrary.For(runtime)));
        var loader = loaderObject.AddComponent(new LevelLoader
        {
            Levels = [.. Roots(tracks)],
            backgroundSound = music,
            LoadingCanvas = overlay,
        });
        var flow = LevelFlowHud.AddTo(hud, complete, fail, loader);
        // Needs the pause menu that LevelFlowHud.AddTo has just made, so it cannot move above that
        // call.
        hud.Input.Owner.AddComponent(new RestartKeys { menu = flow.Pause.Menu });
        var race = RaceHud.Build(scene, hud, complete, chosen, mode, index);

        if (mode == LevelModes.EndLess)
            scene.Add(SavePointLabelBuilder.Build());

        // Made with new instead of scene.Create, so it stays outside the scene while its pose,
        // cars and checkpoints are filled in; the scene.Add further down brings it in.
        var spawnerObject = new SceneObject("VehicleLoader");
        spawnerObject.Transform.SetPositionAndRotation(chosen.StartPosition, chosen.StartRotation);
        var spawner = spawnerObject.AddComponent(new VehicleLoader
        {
            Vehicle = [.. (carTemplates ?? LevelCars.Roots).Invoke(scene)],
            CheckPoint = mode == LevelModes.Stunt || mode == LevelModes.EndLess ? CheckPoints(chosen) : [],
        });

        var settingsObject = scene.Create("SettingsLoader");
        var ambient = settingsObject.AddComponent(new AudioSource { Clip = audio.Load(AmbientClip), Loop = true });
        var settings = settingsObject.AddComponent(new SettingsLoader { AmbiantSound = ambient, mainCamera = camera });

        // Last, so the spawner wakes after the track it places the car on.
        scene.Add(spawnerObject);
        scene.Create("Ghost").AddComponent(new GhostRun { Spawner = spawner });
        return new LevelScene
        {
            Mode = mode,
            Loader = loader,
            Spawner = spawner,
            Settings = settings,
            Music = music,
            Camera = camera,
            Tracks = tracks,
            LevelIndex = index,
            Hud = hud,
            Race = race,
        };
    }

    /// <summary>
    /// The start comes first, so gate g sits at index g + 1: a track with three gates gives four
    /// entries, and one without gates still gives the start.
    /// </summary>
    private static List<Transform> CheckPoints(BuiltTrack track)
    {
        var list = new List<Transform>(track.Gates.Count + 1) { track.StartPoint.Transform };
        foreach (var gate in track.Gates)
            list.Add(gate.Transform);
        return list;
    }

    private static IEnumerable<SceneObject> Roots(IReadOnlyList<BuiltTrack> tracks)
    {
        foreach (var t in tracks)
            yield return t.Root;
    }

    private void AddEnvironment(Scene scene)
    {
        var sky = LevelSky.For(mode.SceneName);
        var environment = scene.Create("Environment");
        // The ground, cloud and ambient colours are mixed from the mode's sky, so a change in
        // LevelSky carries through to them. With the default sky, the ground's red is 0.72 + (0.2
        // - 0.72) × 0.35 = 0.538. Fog takes the horizon colour, so distant track fades into the
        // sky, and it ends at 1100, inside the camera's far plane of 2000.
        environment.AddComponent(new RenderSettings
        {
            SkyTop = sky.Top,
            SkyHorizon = sky.Horizon,
            SkyGround = Color.Lerp(sky.Horizon, sky.Top, 0.35f),
            SunColor = sky.Sun,
            CloudCover = sky.Clouds,
            CloudColor = Color.Lerp(Color.White, sky.Sun, 0.25f),
            AmbientSky = Color.Lerp(sky.Top, sky.Horizon, 0.5f) * 0.62f,
            AmbientGround = Color.Lerp(sky.Horizon, Color.Gray, 0.5f) * 0.45f,
            FogColor = sky.Horizon,
            FogStart = 150f,
            FogEnd = 1100f,
        });
        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(sky.SunPitch, sky.SunYaw, 0f);
        sun.AddComponent(new Light { Color = sky.Sun, Intensity = 1.05f });
    }

    private List<BuiltTrack> AddLevels(Scene scene, int chosen)
    {
        var runtime = scene.Runtime;
        // One library serves the whole runtime: the first level scene registers it and later ones
        // reuse it.
        if (!runtime.Services.TryGet<TrackLibrary>(out var library))
        {
            library = new TrackLibrary(TrackLibrary.DefaultFolder);
            runtime.Services.Register(library);
        }

        var look = TrackLook.Default;
        var materials = new TrackMaterials(look);
        var propLook = new PropLook();
        var levels = scene.Create(LevelsName);
        var tracks = new List<BuiltTrack>(mode.LevelCount);
        for (var i = 0; i < mode.LevelCount; i++)
        {
            // The number picks the track to load, while the index i names the object and gives its
            // place in the list.
            var number = mode.NumberOf(i);
            var built = TrackBuilder.Build(Load(library, number, runtime.Log), materials, look, "Level" + i);
            TrackProps.Build(built, propLook);
            TrackTriggers.Attach(built);
            // Set before AddChild, since the parent is already in the scene: a level that was not
            // chosen joins it switched off.
            built.Root.SetActive(i == chosen);
            levels.AddChild(built.Root);
            tracks.Add(built);
        }

        return tracks;
    }

    /// <summary>A level whose file is broken is logged and replaced by a plain straight, so the scene still opens.</summary>
    private static LevelTrack Load(TrackLibrary library, int number, ILog log)
    {
        // Only a format error is absorbed here. Any other exception from the library passes to the
        // caller and stops the scene from being built.
        try
        {
            return library.Get(number);
        }
        catch (TrackFormatException ex)
        {
            log.Error($"Level {number} cannot be built: {ex.Message}. Using a plain straight in its place.");
            return FallbackTrack(number);
        }
    }

    /// <summary>
    /// Keeps the requested number and its file name, so the replacement is still identified as that
    /// level. Its single straight, 300 long with rails on both sides, starts at height 100 and goes
    /// through TrackGeometry.Build.
    /// </summary>
    private static LevelTrack FallbackTrack(int number)
    {
        var definition = new TrackDefinition
        {
            Source = TrackLibrary.FileName(number),
            Number = number,
            Title = "Straight",
            Start = new TrackStart(new Vector3(0f, 100f, 0f), 0f),
            Speed = TrackReader.DefaultSpeed,
            Pieces = [new TrackPiece { Kind = PieceKind.Straight, Length = 300f, Width = TrackReader.DefaultWidth, WidthEnd = TrackReader.DefaultWidth, Rails = RailSides.Both }],
        };
        return new LevelTrack(definition, TrackGeometry.Build(definition));
    }

    private static Camera AddCamera(Scene scene, BuiltTrack track)
    {
        var cameraObject = scene.Create(MainCameraName);
        cameraObject.Tag = SettingsLoader.MainCameraTag;
        var rotation = track.StartRotation;
        // Both points are turned by the start rotation, so the camera stays behind the start
        // whichever way the track faces. For a start at (0, 100, 0) with no rotation it hangs at
        // (0, 103.2, -8.5) and looks at (0, 100.8, 4).
        cameraObject.Transform.Position = track.StartPosition + Vector3.Transform(CameraOffset, rotation);
        cameraObject.Transform.LookAt(track.StartPosition + Vector3.Transform(new Vector3(0f, 0.8f, 4f), rotation));
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 60f, Near = 0.3f, Far = 2000f });

        // Off until the settings loader finds their switches on.
        cameraObject.AddComponent<SunShafts>().Enabled = false;

        // Only what is brighter than the sunlit clouds glows: the sun, lamps, nitro and glints.
        cameraObject.AddComponent(new Bloom { Threshold = BloomThreshold, Intensity = BloomIntensity }).Enabled = false;
        SpeedStreaks.AddTo(cameraObject);
        return camera;
    }
}
