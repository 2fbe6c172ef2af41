/*
 * Runs one level headless with the autopilot for 600 frames and prints how the car steers on a
 * short stretch of the road. SCRATCH_LEVEL picks the level, 30 if unset. It asserts nothing; the
 * output is there to be read.
 */
using Tarvex.Game.Autopilot;
using Tarvex.Game.Level;
using Tarvex.Game.Scenes;
using Tarvex.Game.Vehicles;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Autopilot;

public class ScratchFrames(ITestOutputHelper output)
{
    [Fact]
    public void Frames()
    {
        var level = int.Parse(Environment.GetEnvironmentVariable("SCRATCH_LEVEL") ?? "30");
        var host = new HeadlessHost(new RuntimeOptions { Log = new ListLog(), Prefs = new MemoryPrefsStore() });
        var rt = host.Runtime;
        GameScenes.RegisterAll(rt);
        Tarvex.Game.Autopilot.Autopilot? ap = null;
        // The handler has to be subscribed before Load, or the scene would come up without an
        // autopilot and ap would stay null.
        rt.Scenes.Loaded += s => ap = AutopilotSwitch.AddTo(s);
        rt.Scenes.Load(LevelLaunch.Apply(rt.Prefs, level, 0));
        for (var i = 0; i < 600; i++)
        {
            host.RunFrames(1);
            var c = rt.Scenes.ActiveScene.FindWithTag("Player")?.GetComponent<VehicleController2017>();
            // Only road distances between 55 and 95 are printed, with the commanded steer beside
            // the input and wheel angle the car really has.
            if (ap?.Driver is { } d && c != null && d.Distance > 55 && d.Distance < 95)
                output.WriteLine($"{i} d {d.Distance:0.0} lat {d.Lateral:0.00} cmd {ap.Last.Steer:0.00} in {c.steerInput:0.0} ang {c.Wheel_Colliders[0].SteerAngle:0.0} v {c.currentSpeed:0}");
        }
    }
}
