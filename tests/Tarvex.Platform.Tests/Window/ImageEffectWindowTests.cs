/*
 * Compares pictures of small test scenes with bloom or sun shafts switched off and on. NewRuntime
 * loads one scene from a builder: NightWithLamp gives bloom a single bright object in the dark,
 * and FacingTheSun puts the sun behind a post in the middle of the view. An effect is added to the
 * camera disabled, captured, enabled, stepped one frame and captured again, so the two pictures
 * differ by the effect alone. The last test measures allocations with both effects on.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Xunit.Abstractions;
using Camera = Tarvex.Platform.Rendering.Camera;

namespace Tarvex.Platform.Tests.Window;

/// <summary>Bloom and sun shafts change the picture only while enabled, and cost no allocations.</summary>
[Collection(WindowCollection.Name)]
public sealed class ImageEffectWindowTests(ITestOutputHelper output) : IDisposable
{

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-effects-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Bloom_makes_a_glowing_box_bleed_into_the_dark_around_it()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(NightWithLamp);
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        var camera = runtime.Scenes.ActiveScene.Find("Camera")!;
        var bloom = camera.AddComponent(new Bloom { Enabled = false });

        var off = window.Capture("bloom-off.png");
        bloom.Enabled = true;
        window.RunFrames(1);
        var on = window.Capture("bloom-on.png");

        // Just right of the lamp's edge (the lamp spans the middle fifth of the width).
        var x = (on.Width / 2) + (on.Width / 10) + 12;
        // In a 1280-pixel picture x is 640 + 128 + 12 = 780, and the lamp's edge is near 768.
        var y = on.Height / 2;
        var before = off.Around(x, y);
        var after = on.Around(x, y);
        output.WriteLine($"beside the lamp: off {before}, on {after}");
        Assert.True(after.R > before.R + 0.05f, $"no glow: off {before}, on {after}");
        var middle = on.Around(on.Width / 2, on.Height / 2);
        Assert.True(middle.R > 0.9f && middle.G > 0.9f, $"the lamp itself is {middle}");
        // The glow must stay local: brightening the whole picture would pass the check beside the
        // lamp but fail here.
        var corner = on.Around(10, 10);
        Assert.True(corner.R < 0.15f, $"far from the lamp it stays dark: {corner}");
    }

    [SkippableFact]
    public void Sun_shafts_brighten_the_sky_around_the_sun_and_nothing_while_off()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(FacingTheSun);
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        var camera = runtime.Scenes.ActiveScene.Find("Camera")!;
        var shafts = camera.AddComponent(new SunShafts { Enabled = false });

        var off = window.Capture("shafts-off.png");
        shafts.Enabled = true;
        window.RunFrames(1);
        var on = window.Capture("shafts-on.png");
        shafts.Enabled = false;
        window.RunFrames(1);
        var offAgain = window.Capture("shafts-off-again.png");

        // Beside the post, inside the sun's glow.
        var x = (on.Width / 2) + 90;
        // The post reaches about 10 pixels to either side of the centre, so 90 to the right and 90
        // up is clear of it.
        var y = (on.Height / 2) - 90;
        var before = off.Around(x, y, 6);
        var after = on.Around(x, y, 6);
        output.WriteLine($"near the sun: off {before}, on {after}");
        Assert.True(after.R + after.G + after.B > before.R + before.G + before.B + 0.05f, $"no shafts: off {before}, on {after}");
        // Exact equality holds the effect to leaving no trace once disabled; the scene itself must
        // not change between frames.
        Assert.Equal(before, offAgain.Around(x, y, 6));
    }

    [SkippableFact]
    public void Frames_with_both_effects_allocate_nothing()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(FacingTheSun);
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        var camera = runtime.Scenes.ActiveScene.Find("Camera")!;
        camera.AddComponent<Bloom>();
        camera.AddComponent<SunShafts>();
        // Warm-up with both effects running, so their one-time set-up isn't counted.
        window.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        window.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"allocated over 120 frames with bloom and shafts: {allocated} bytes");
        Assert.Equal(0, allocated);
    }

    private static void NightWithLamp(Scene scene)
    {
        // Near-black sky colours and a sun of size zero leave the lamp as the one bright thing in
        // view.
        scene.Create("Settings").AddComponent(new RenderSettings
        {
            SkyTop = new Color(0.02f, 0.02f, 0.04f),
            SkyHorizon = new Color(0.03f, 0.03f, 0.05f),
            SkyGround = new Color(0.02f, 0.02f, 0.02f),
            SunSizeDegrees = 0f,
            FogEnabled = false,
            Shadows = false,
        });
        var cam = scene.Create("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent(new Camera { FieldOfView = 60f });
        // 0.2 of the width across: half-width 1.155 * 16/9 * 0.2 * ... chosen so the lamp spans about a fifth of the picture.
        var lamp = scene.Create("Lamp");
        // At distance 10 a 60-degree view is 2 * 10 * tan 30 = 11.5 units high and 20.5 wide at
        // 16:9, so 4.1 units make a fifth of the width.
        lamp.AddComponent(new MeshRenderer
        {
            Mesh = new MeshBuilder().AddBox(new Vector3(4.1f, 2f, 0.1f)).ToMesh("Lamp"),
            SharedMaterial = new Material(Color.Black) { Emission = Color.White, Unlit = true },
        });
    }

    private static void FacingTheSun(Scene scene)
    {
        scene.Create("Settings").AddComponent(new RenderSettings { FogEnabled = false, Shadows = false });
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = EulerMath.FromEuler(20f, 180f, 0f);
        sun.AddComponent<Light>();
        var cam = scene.Create("Camera");
        cam.AddComponent(new Camera { FieldOfView = 60f });
        // Forward is the way the light travels, so its negative points at the sun. The camera
        // stands at the origin, which makes that vector usable as a target point.
        cam.Transform.LookAt(-sun.Transform.Forward);
        var post = scene.Create("Post");
        // On the camera's line of sight to the sun, so the post covers the middle of the glow.
        post.Transform.Position = (-sun.Transform.Forward * 20f) + new Vector3(0f, 0f, 0f);
        post.Transform.Rotation = sun.Transform.Rotation;
        post.AddComponent(new MeshRenderer
        {
            Mesh = new MeshBuilder().AddBox(new Vector3(0.6f, 8f, 0.6f)).ToMesh("Post"),
            SharedMaterial = new Material(new Color(0.2f, 0.2f, 0.2f)),
        });
    }

    /// <summary>
    /// The builder's scene is loaded at once, so callers can open a window on the runtime straight
    /// away.
    /// </summary>
    private static Runtime NewRuntime(Action<Scene> build)
    {
        var runtime = new Runtime(new RuntimeOptions { Log = new ListLog() });
        runtime.Scenes.Register("Effects", build);
        runtime.Scenes.Load("Effects");
        return runtime;
    }

}
