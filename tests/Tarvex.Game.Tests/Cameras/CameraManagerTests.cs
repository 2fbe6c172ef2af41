/*
 * Checks how CameraManager finds its four cameras by name and switches between them. The fixture
 * scene holds bare cameras of which only the main one starts enabled, and the tests read the
 * result from the scene, not from the manager's own state. CameraManager.cameraManager is static,
 * so it has to be read after the test has built its scene.
 */
using Tarvex.Game.Cameras;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Cameras;

public sealed class CameraManagerTests
{
    /// <summary>
    /// The order matters: it is both the index for ActivateCam and the order in which NextCam
    /// cycles.
    /// </summary>
    private static readonly string[] Names = ["Main Camera", "Camera-3", "Camera-5", "Camera-1"];

    [Fact]
    public void The_list_holds_the_four_cameras_in_order()
    {
        var game = Level();
        var manager = CameraManager.cameraManager!;

        Assert.Equal(Names, manager.camerasName);
        Assert.True(manager.canChangeCamera);
        Assert.Equal(Names, manager.Cams.Select(c => c!.Owner.Name));
        Assert.Equal("Main Camera", Shown(game));
    }

    [Fact]
    public void Four_presses_cycle_through_the_cameras_back_to_the_main_one()
    {
        var game = Level();
        var manager = CameraManager.cameraManager!;
        var seen = new List<string>();

        for (var i = 0; i < 4; i++)
        {
            manager.NextCam();
            seen.Add(Shown(game));
        }

        Assert.Equal(["Camera-3", "Camera-5", "Camera-1", "Main Camera"], seen);
    }

    /// <summary>
    /// NextCam moves CameraID to 1, and ActivateCam(3) shows Camera-1 but leaves the ID there. The
    /// next press therefore goes on to index 2, Camera-5, and does not wrap round from 3 to the
    /// main camera.
    /// </summary>
    [Fact]
    public void Activating_a_camera_by_index_leaves_the_cycle_where_it_was()
    {
        var game = Level();
        var manager = CameraManager.cameraManager!;
        manager.NextCam();

        manager.ActivateCam(3);
        Assert.Equal("Camera-1", Shown(game));
        Assert.Equal(1, manager.CameraID);

        manager.NextCam();
        Assert.Equal("Camera-5", Shown(game));
    }

    [Fact]
    public void A_missing_camera_object_is_logged_and_left_empty()
    {
        var game = new FixtureGame(SceneNames.BeginnerLevels, scene =>
        {
            scene.Create("Cameras").AddComponent<CameraManager>();
            AddCamera(scene, "Main Camera", enabled: true);
        });

        Assert.Null(CameraManager.cameraManager!.Cams[1]);
        Assert.True(game.Log.Contains(LogSeverity.Error, "Camera-3"));
        // An index past the end is logged like a missing camera and must not throw.
        CameraManager.cameraManager.ActivateCam(9);
        Assert.True(game.Log.Contains(LogSeverity.Error, "no camera at index 9"));
    }

    /// <summary>
    /// The manager is added before the cameras exist, so it must not look them up as early as
    /// AddComponent.
    /// </summary>
    private static FixtureGame Level() => new(SceneNames.BeginnerLevels, scene =>
    {
        scene.Create("Cameras").AddComponent<CameraManager>();
        foreach (var name in Names)
            AddCamera(scene, name, enabled: name == "Main Camera");
    });

    private static void AddCamera(Scene scene, string name, bool enabled) =>
        scene.Create(name).AddComponent<Camera>().Enabled = enabled;

    /// <summary>
    /// Single fails on none as well as on two, so each call also checks that exactly one camera is
    /// enabled.
    /// </summary>
    private static string Shown(FixtureGame game)
    {
        var shown = new List<Camera>();
        game.Scene.FindObjectsOfType(shown);
        var enabled = shown.Where(c => c.Enabled).Select(c => c.Owner.Name).ToList();
        return Assert.Single(enabled);
    }
}
