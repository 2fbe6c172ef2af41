/*
 * Checks the props that move by themselves, `Rotate`, `RotateProgressbar` and `Parallax`, and the
 * choice of path animation made by `PathAnimPlay`. Most tests build one object through `Scene`,
 * sample its state, run the game for a known time and compare the result with speed times seconds.
 * The path tests seed "LevelID" in the prefs instead and look at the state straight after the
 * fixture is built.
 */
using System.Numerics;
using Tarvex.Game.Props;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Tests.Props;

public sealed class SpinnerTests
{
    [Fact]
    public void The_yaw_spinner_turns_one_hundred_degrees_a_second_keeping_pitch_and_roll()
    {
        var game = Scene(o =>
        {
            o.Transform.EulerAngles = new Vector3(20f, 30f, 0f);
            o.AddComponent<Rotate>();
        });
        var spinner = game.Get<Rotate>();
        // The starting angle is read from the running component rather than taken as 30, because
        // the fixture may already have advanced it.
        var start = spinner.angle;

        game.Seconds(1f);

        Assert.Equal(20f, spinner.angle.X, 3);
        // A start near 30 ends near 130. Wrapping the expected value keeps it comparable when the
        // sum passes 360.
        Assert.Equal(EulerMath.Wrap360(start.Y + 100f), spinner.angle.Y, 1);
        Assert.True(EulerMath.Angle(spinner.Transform.Rotation, EulerMath.FromEuler(spinner.angle)) < 0.1f);
    }

    [Fact]
    public void The_progress_wheel_turns_clockwise_about_its_own_z_axis()
    {
        // At speed 90 one second gives -90 about local z, the minus sign being the clockwise
        // direction.
        var game = Scene(o => o.AddComponent<RotateProgressbar>().speed = 90);
        var wheel = game.Get<RotateProgressbar>().Transform;
        var start = wheel.LocalRotation;

        game.Seconds(1f);

        var expected = start * EulerMath.FromEuler(0f, 0f, -90f);
        Assert.True(EulerMath.Angle(wheel.LocalRotation, expected) < 0.2f);
    }

    [Fact]
    public void The_scrolling_picture_moves_its_texture_with_game_time()
    {
        var game = Scene(o =>
        {
            o.AddComponent<MeshRenderer>().SharedMaterial = new Material();
            o.AddComponent<Parallax>().start = 0.25f;
        });
        var time0 = game.Runtime.Time.Time;

        game.Seconds(2f);

        var parallax = game.Get<Parallax>();
        // The offset follows from the absolute game time at half a unit a second, not from the two
        // seconds run: at time 2 it is 0.25 + 1 = 1.25. It is not wrapped at 1.
        var expected = 0.25f + (game.Runtime.Time.Time * 0.5f);
        Assert.Equal(expected, parallax.offset.X, 4);
        Assert.Equal(new Vector2(expected, 0f), parallax.GetComponent<MeshRenderer>()!.Material.TextureOffset);
        // Guards the checks above, which would also hold if the clock had never moved.
        Assert.True(game.Runtime.Time.Time > time0);
    }

    [Fact]
    public void Every_spinner_stands_still_at_time_scale_zero()
    {
        var game = Scene(o =>
        {
            o.AddComponent<Rotate>();
            var child = new SceneObject("Wheel");
            child.AddComponent<RotateProgressbar>().speed = 200;
            o.AddChild(child);
        });
        // Both props get to turn first, so the rotations compared later are not merely the ones
        // they were built with.
        game.Frames(2);
        var yaw = game.Get<Rotate>().Transform.Rotation;
        var wheel = game.Get<RotateProgressbar>().Transform.LocalRotation;

        game.Runtime.Time.TimeScale = 0f;
        game.Seconds(2f);

        Assert.Equal(yaw, game.Get<Rotate>().Transform.Rotation);
        Assert.Equal(wheel, game.Get<RotateProgressbar>().Transform.LocalRotation);
    }

    [Fact]
    public void The_path_animation_of_the_saved_level_is_shown()
    {
        var paths = new SceneObject[3];
        var game = new FixtureGame(SceneNames.BeginnerLevels, scene =>
        {
            var holder = scene.Create("Paths");
            for (var i = 0; i < paths.Length; i++)
            {
                paths[i] = new SceneObject("Path" + i);
                // All paths start inactive, so the single active one at index 1 must have been
                // switched on by the component.
                paths[i].SetActive(false);
                holder.AddChild(paths[i]);
            }

            // The array is assigned after `AddComponent` returns, so the component has to read it
            // in a later step than its creation.
            holder.AddComponent<PathAnimPlay>().spawnPoints = paths;
        }, p => p.SetInt("LevelID", 1));

        Assert.Equal([false, true, false], paths.Select(p => p.ActiveSelf));
        Assert.DoesNotContain(game.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_level_without_a_path_animation_is_logged()
    {
        // `spawnPoints` is left unset here. The component must report level 4 as an error in the
        // log instead of throwing.
        var game = new FixtureGame(SceneNames.BeginnerLevels, scene =>
            scene.Create("Paths").AddComponent<PathAnimPlay>(), p => p.SetInt("LevelID", 4));

        Assert.True(game.Log.Contains(LogSeverity.Error, "no path for level 4"));
    }

    private static FixtureGame Scene(Action<SceneObject> setUp) => new(SceneNames.BeginnerLevels, scene => setUp(scene.Create("Prop")));
}
