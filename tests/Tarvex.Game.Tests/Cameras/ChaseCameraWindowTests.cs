/*
 * Drives a level in a real window and checks that no picture taken near an arch is mostly one
 * colour, as it would be if the camera looked into a slab. Frames far from the arches are only
 * run, while every other frame near one is captured, measured and deleted. The worst picture is
 * kept as a copy under a fixed name. The shots go to a temporary folder of the test's own, which
 * Dispose removes.
 */
using System.Numerics;
using Tarvex.Game.Autopilot;
using Tarvex.Game.Checkpoints;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Game.Tracks;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Cameras;

/// <summary>What the chase camera shows while the autopilot drives through a level's arches.</summary>
[Collection(WindowCollection.Name)]
public sealed class ChaseCameraWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Most of the picture one colour may take: the sky or a road seen close can take a fair share, a slab of an arch far more.</summary>
    private const float MostOfOneColour = 0.3f;

    /// <summary>Camera distance to an arch within which every other frame is looked at.</summary>
    private const float NearArch = 30f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-chase-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(40)]
    public void No_frame_near_an_arch_is_mostly_one_flat_colour_while_the_autopilot_drives_the_level(int number)
    {
        DisplayGuard.Require();
        var world = new LevelWorld(LevelCars.Roots);
        // The autopilot is installed before the scene is loaded, so it is there when the level
        // starts.
        AutopilotSwitch.Install(world.Runtime);
        // A small window: the share of one colour does not depend on the size, the frame time does.
        using var window = WindowRun.Open(world.Runtime, _folder, new WindowHostOptions { Vsync = false, Width = 640, Height = 360 });
        var scene = LevelLaunch.Apply(world.Prefs, number, car: 0);
        world.Runtime.Scenes.Load(scene);
        window.RunFrames(2);
        var level = world.Level;
        var arches = ArchPositions(level.Track);
        var camera = level.Camera.Transform;

        var worst = 0f;
        var worstFrame = "";
        var looked = 0;
        // At most 5400 frames, 90 seconds at 60 a second; any outcome other than running ends the
        // drive sooner.
        for (var frame = 0; frame < 60 * 90 && LevelOutcome.Read(world.Scene) == RunSummary.Running; frame++)
        {
            // Capturing costs far more than a plain frame, so odd frames and those away from the
            // arches skip it. Each pass either runs a frame or captures one.
            if (frame % 2 == 1 || !Near(camera.Position, arches))
            {
                window.RunFrames(1);
                continue;
            }

            var name = $"frame-{frame:D5}.png";
            var shot = window.Capture(name);
            looked++;
            var share = shot.LargestFlatShare();
            if (share > worst)
            {
                worst = share;
                worstFrame = name;
                // The copy has to be made before the shot is deleted below. It is overwritten
                // whenever a worse frame turns up, so one picture is left at the end.
                File.Copy(shot.Path, Path.Combine(_folder, "worst.png"), overwrite: true);
                KeepForLooking("worst-" + number + ".png", shot.Path);
            }

            File.Delete(shot.Path);
        }

        output.WriteLine($"level {number}: looked at {looked} frames near {arches.Count} arches; the worst, {worstFrame}, is {worst:P0} one colour");
        // Too few captured frames would make the colour check meaningless, so more than 30 are
        // required.
        Assert.True(looked > 30, $"only {looked} frames came near an arch");
        Assert.True(worst <= MostOfOneColour, $"{worstFrame} is {worst:P0} one flat colour");
    }

    /// <summary>
    /// Takes each arch's own origin, so nearness is measured to that point and not to its posts or
    /// beam. Other children of the folder are left out by name.
    /// </summary>
    private static List<Vector3> ArchPositions(BuiltTrack track)
    {
        var arches = track.Root.FindChild(TrackDressing.ArchesName)!;
        var list = new List<Vector3>();
        for (var i = 0; i < arches.ChildCount; i++)
        {
            var arch = arches.GetChild(i);
            if (arch.Name.EndsWith("Arch", StringComparison.Ordinal))
                list.Add(arch.Transform.Position);
        }

        return list;
    }

    /// <summary>
    /// True as soon as one arch is closer than NearArch; an empty list gives false, so nothing
    /// would be captured.
    /// </summary>
    private static bool Near(Vector3 camera, List<Vector3> arches)
    {
        foreach (var a in arches)
        {
            if (Vector3.Distance(camera, a) < NearArch)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Copies the picture out of the temporary folder, which is gone after the test, but only if
    /// TARVEX_SHOT_DIR is set and not empty. The level number in the name keeps the two rows from
    /// overwriting each other's picture.
    /// </summary>
    private static void KeepForLooking(string name, string path)
    {
        if (Environment.GetEnvironmentVariable("TARVEX_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, "chase-" + name), overwrite: true);
        }
    }
}
