/*
 * Renders small scenes in a real window and checks the renderer through sampled colours, upload
 * counts and the log. NewRuntime registers the scene builders and loads the first; AddBoard and
 * AddCamera fill a scene with a flat board in the middle of a fixed view. WindowRun steps frames
 * on that runtime, and AssertMiddle captures a picture and tests the colour at its centre. The
 * last tests cover what happens around the drawing: the F12 screenshot, with KeyTapper supplying
 * the key press, and overlays, with one that throws and one that counts its calls.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Input;
using Tarvex.Platform.Rendering;
using Camera = Tarvex.Platform.Rendering.Camera;

namespace Tarvex.Platform.Tests.Window;

/// <summary>What the renderer does with changing meshes, textures, big meshes, see-through materials and scene changes.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererWindowTests : IDisposable
{

    private static readonly Color Red = new(0.8f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 0.8f);
    private static readonly Color Green = new(0f, 0.7f, 0f);

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-render-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void Changed_meshes_and_textures_are_uploaded_again_and_a_scene_change_lets_the_old_ones_go()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Board", s => AddBoard(s, Red)), ("Empty", s => AddCamera(s)));
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(3);
        var board = runtime.Scenes.ActiveScene.Find("Board")!.GetComponent<MeshRenderer>()!;
        AssertMiddle(window, "red.png", c => c.R > 0.7f && c.G < 0.1f, "the red board");

        var texture = new Texture(4, 4) { Filter = TextureFilter.Point };
        texture.Fill(Color.White);
        // A white tint lets the texture's own colours through; the earlier red would hide them.
        board.Material.Color = Color.White;
        board.Material.MainTexture = texture;
        AssertMiddle(window, "white.png", c => c.R > 0.75f && c.G > 0.75f && c.B > 0.75f, "the white texture");

        // The texture object stays the same and its pixels change, so the renderer has to notice
        // the new content to show green.
        texture.Fill(Green);
        AssertMiddle(window, "green.png", c => c.G > 0.6f && c.R < 0.1f, "the texture after its pixels changed");

        // Shifting by 30 units puts the 6-unit board at 27 to 33, well past the view's edge at
        // about 10.
        var moved = board.Mesh!.Vertices.ToArray();
        for (var i = 0; i < moved.Length; i++)
            moved[i] += new Vector3(30f, 0f, 0f);
        // Copied before SetVertices touches the mesh, so the triangles given back are the ones it
        // had.
        var triangles = board.Mesh.Indices.ToArray();
        board.Mesh.SetVertices(moved);
        board.Mesh.SetTriangles(triangles);
        AssertMiddle(window, "moved.png", c => c.B > c.R + 0.15f, "sky once the mesh moved away");
        // The counts are still 1 after changed data went up, so the new copy has replaced the old
        // one instead of joining it.
        Assert.Equal(1, window.Host.Renderer!.UploadedMeshes);
        Assert.Equal(1, window.Host.Renderer.UploadedTextures);

        runtime.Scenes.Load("Empty");
        window.RunFrames(2);
        Assert.Equal(0, window.Host.Renderer.UploadedMeshes);
        Assert.Equal(0, window.Host.Renderer.UploadedTextures);
    }

    [SkippableFact]
    public void A_mesh_with_more_vertices_than_16_bit_indices_reach_still_draws()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Ball", s =>
        {
            AddCamera(s);
            var mesh = new MeshBuilder().AddSphere(3f, 300, 250).ToMesh("Big ball");
            // A 16-bit index reaches 65,535 and so 65,536 vertices, which is ushort.MaxValue + 1.
            // The sphere has to exceed that or the test wouldn't leave the 16-bit range.
            Assert.True(mesh.VertexCount > ushort.MaxValue + 1);
            s.Create("Ball").AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material(new Color(0.8f, 0.7f, 0f)) { Unlit = true } });
        }));
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        AssertMiddle(window, "big.png", c => c.R > 0.7f && c.G > 0.6f && c.B < 0.1f, "the big yellow ball");
    }

    [SkippableFact]
    public void A_see_through_material_blends_with_what_is_behind_it()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Glass", s =>
        {
            // The camera looks from z -10 towards +z, so the blue board at 4 is behind the glass
            // at 0. Half of red 0.8 and half of blue 0.8 give about 0.4 each, the middle of the
            // accepted range.
            AddBoard(s, Blue, z: 4f);
            AddBoard(s, Red.WithAlpha(0.5f), z: 0f, name: "Glass");
        }));
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        AssertMiddle(window, "glass.png", c => c.R is > 0.3f and < 0.5f && c.B is > 0.3f and < 0.5f, "half red over blue");
    }

    [SkippableFact]
    public void A_lowered_render_scale_still_fills_the_window_and_lit_and_shadowed_boards_draw()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Board", s =>
        {
            // Has to come first, because it creates the Settings object that the next line looks
            // up.
            AddBoard(s, Red);
            s.Find("Settings")!.GetComponent<RenderSettings>()!.Shadows = true;
            // Points down and away from the camera, so it lights the box faces that the camera
            // sees.
            s.Create("Sun").AddComponent<Light>().Transform.LookAt(new Vector3(0f, -1f, 1f));
            var lit = s.Create("Lit");
            lit.Transform.Position = new Vector3(-2.5f, 2.5f, -1f);
            lit.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddBox(Vector3.One).ToMesh("Lit"), SharedMaterial = new Material(Blue) });
        }));
        GraphicsQuality.For(runtime).RenderScale = 0.5f;
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(3);
        Assert.Equal(0.5f, GraphicsQuality.For(runtime).CurrentScale);
        AssertMiddle(window, "half.png", c => c.R > 0.7f && c.G < 0.1f, "the red board drawn at half resolution");
        var shot = Screenshot.Load(Path.Combine(_folder, "half.png"));
        var corner = shot.Around(20, 20);
        Assert.True(corner.B > corner.R, $"expected sky in the corner, got {corner}");
        // The box's front face is 8.5 units from the camera, where 2 to 3 units off centre are
        // about 147 to 220 pixels, so 185 hits its middle.
        var litBox = shot.Around((shot.Width / 2) - 185, (shot.Height / 2) - 185);
        Assert.True(litBox.B > litBox.R + 0.2f, $"expected the lit blue box, got {litBox}");
    }

    [SkippableFact]
    public void A_camera_that_does_not_clear_draws_over_the_first_one_at_full_size()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Overlay", s =>
        {
            AddBoard(s, Red);
            var overlay = s.Create("Overlay Camera");
            // A hundred units up, this camera and its box are out of the first camera's view, and
            // the board is out of this one's.
            overlay.Transform.Position = new Vector3(0f, 100f, -20f);
            overlay.AddComponent(new Camera { FieldOfView = 60f, Depth = 1f, ClearSky = false });

            // Farther from its camera than the board is from the first one: depth is cleared in between.
            var box = s.Create("Box");
            box.Transform.Position = new Vector3(0f, 100f, 0f);
            box.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddBox(new Vector3(2f, 2f, 0.2f)).ToMesh("Box"), SharedMaterial = new Material(Green) { Unlit = true } });
        }));
        GraphicsQuality.For(runtime).RenderScale = 0.5f;
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        var shot = window.Capture("overlay.png");
        var middle = shot.Around(shot.Width / 2, shot.Height / 2);
        Assert.True(middle.G > 0.6f && middle.R < 0.1f, $"expected the overlay camera's green box in the middle, got {middle}");
        // The green box reaches about 31 pixels from the centre and the red board about 189, so
        // 100 falls between them.
        var board = shot.Around((shot.Width / 2) + 100, shot.Height / 2);
        Assert.True(board.R > 0.7f && board.G < 0.1f, $"expected the first camera's red board beside the box, got {board}");
        var corner = shot.Around(20, 20);
        Assert.True(corner.B > corner.R, $"expected the first camera's sky in the corner, got {corner}");
    }

    [SkippableFact]
    public void Bars_beside_a_letterboxed_camera_are_cleared_even_where_sky_was_drawn_before()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Board", s => AddBoard(s, Red)));
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        // Without sky here first, a black corner later could just mean that nothing had ever been
        // drawn there.
        var before = window.Capture("full.png").Around(20, 20);
        Assert.True(before.B > before.R + 0.15f, $"expected sky in the corner first, got {before}");

        runtime.Scenes.ActiveScene.Find("Camera")!.GetComponent<Camera>()!.FixedAspect = 1f;
        window.RunFrames(2);
        var bar = window.Capture("letterboxed.png").Around(20, 20);
        Assert.True(bar.R + bar.G + bar.B < 0.05f, $"expected a black bar beside the square view, got {bar}");
    }

    /// <summary>
    /// The larger ground is a hundred times wider, so the small box's shadow must also show up when
    /// the scene around it is huge.
    /// </summary>
    [SkippableTheory]
    [InlineData(4f)]
    [InlineData(400f)]
    public void A_box_casts_its_shadow_onto_the_ground_below_it(float groundSize)
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Shadow", s =>
        {
            s.Create("Settings").AddComponent(new RenderSettings { FogEnabled = false, Shadows = true, ShadowStrength = 0.8f });
            var cam = s.Create("Camera");
            cam.Transform.Position = new Vector3(0f, 6f, -6f);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent(new Camera { FieldOfView = 60f });
            // Looking straight down is parallel to the usual up vector, which would leave the turn
            // undefined, so another one is passed.
            s.Create("Sun").AddComponent<Light>().Transform.LookAt(new Vector3(0f, -1f, 0f), Vector3.UnitZ);
            s.Create("Ground").AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddPlane(groundSize, groundSize).ToMesh("Ground"), SharedMaterial = new Material(Color.White) });
            var box = s.Create("Box");
            box.Transform.Position = new Vector3(0f, 1.5f, 0f);
            box.AddComponent(new MeshRenderer { Mesh = new MeshBuilder().AddBox(new Vector3(1f, 0.2f, 1f)).ToMesh("Box"), SharedMaterial = new Material(Red) });
        }));
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(2);
        var shot = window.Capture($"shadow-{groundSize}.png");
        var camera = runtime.Scenes.ActiveScene.Find("Camera")!.GetComponent<Camera>()!;

        // Seen from the camera the box hides the ground right under it, so look just past its edge, where only its shadow falls.
        var under = shot.PixelOf(camera, new Vector3(0.3f, 0f, 0.4f));
        // The shadow falls straight down and covers -0.5 to 0.5 in x and z. The first point, at
        // 0.3 and 0.4, is inside it; this one, at x 1.6, is outside but still on the smaller
        // ground, which ends at 2.
        var open = shot.PixelOf(camera, new Vector3(1.6f, 0f, 0.4f));
        var shaded = shot.Around(under.X, under.Y, 2);
        var lit = shot.Around(open.X, open.Y, 2);
        Assert.True(lit.R > shaded.R + 0.2f, $"the ground under the box should be in its shadow: {shaded} against {lit} in the open");
    }

    [SkippableFact]
    public void F12_saves_a_screenshot_into_the_screenshot_folder()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Board", s => AddBoard(s, Red)));
        var keys = new KeyTapper();
        var folder = Path.Combine(_folder, "shots");
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Vsync = false, ScreenshotFolder = folder, WrapInput = keys.Wrap });
        window.RunFrames(2);
        keys.Tap(Key.F12);
        window.RunFrames(3);
        var file = Assert.Single(Directory.GetFiles(folder, "screenshot-*.png"));
        Assert.True(Screenshot.Load(file).Width > 0);
    }

    [SkippableFact]
    public void A_failing_overlay_is_logged_once_and_the_frames_go_on_with_the_others()
    {
        DisplayGuard.Require();
        var runtime = NewRuntime(("Board", s => AddBoard(s, Red)));
        var log = (ListLog)runtime.Log;
        var registry = RenderRegistry.For(runtime);
        var counter = new CountingOverlay();
        registry.AddOverlay(new FailingOverlay());
        // Order 1 places the counter after the failing overlay, so its calls show that the
        // exception didn't end the pass.
        registry.AddOverlay(counter, order: 1);
        using var window = WindowRun.Open(runtime, _folder);
        window.RunFrames(5);
        // Five frames throw five times, yet the log may hold a single entry for it.
        Assert.Single(log.Entries, e => e.Severity == LogSeverity.Error && e.Message.Contains(nameof(FailingOverlay)));
        Assert.Equal(5, counter.Calls);
        Assert.Equal((1280, 720), counter.Size);
    }

    /// <summary>
    /// Loads the first scene; the others wait for a later Load. At least one must be given, or
    /// scenes[0] throws.
    /// </summary>
    private static Runtime NewRuntime(params (string Name, Action<Scene> Build)[] scenes)
    {
        var runtime = new Runtime(new RuntimeOptions { Log = new ListLog() });
        foreach (var (name, build) in scenes)
            runtime.Scenes.Register(name, build);
        runtime.Scenes.Load(scenes[0].Name);
        return runtime;
    }

    /// <summary>
    /// At the origin this view is about 11.5 units high and 20.5 wide. Fog and shadows are off so
    /// that sampled colours stay close to those of the materials.
    /// </summary>
    private static void AddCamera(Scene scene)
    {
        scene.Create("Settings").AddComponent(new RenderSettings { FogEnabled = false, Shadows = false });
        var cam = scene.Create("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent(new Camera { FieldOfView = 60f });
    }

    /// <summary>
    /// Adds the camera and settings if the scene has no camera yet, so several boards can share
    /// them. At z 0 the board covers about half of the picture's height: the centre shows the board
    /// and the corners show sky.
    /// </summary>
    private static void AddBoard(Scene scene, Color color, float z = 0f, string name = "Board")
    {
        if (scene.Find("Camera") == null)
            AddCamera(scene);
        var board = scene.Create(name);
        board.Transform.Position = new Vector3(0f, 0f, z);
        board.AddComponent(new MeshRenderer
        {
            Mesh = new MeshBuilder().AddBox(new Vector3(6f, 6f, 0.2f)).ToMesh(name),
            SharedMaterial = new Material(color) { Unlit = true },
        });
    }

    private static void AssertMiddle(WindowRun window, string name, Func<Color, bool> expected, string what)
    {
        var shot = window.Capture(name);
        var middle = shot.Around(shot.Width / 2, shot.Height / 2);
        Assert.True(expected(middle), $"expected {what} in the middle, got {middle}");
    }

    private sealed class FailingOverlay : IOverlayDrawer
    {
        public void Draw(Runtime runtime, int widthPx, int heightPx) => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class CountingOverlay : IOverlayDrawer
    {
        public int Calls { get; private set; }

        public (int, int) Size { get; private set; }

        public void Draw(Runtime runtime, int widthPx, int heightPx)
        {
            Calls++;
            Size = (widthPx, heightPx);
        }
    }

    /// <summary>Passes the window's input through and holds a key down for one frame when asked.</summary>
    private sealed class KeyTapper
    {
        private IInputSource? _inner;
        /// <summary>
        /// Key.None means that no tap is waiting; a second Tap before the next sample replaces the
        /// first.
        /// </summary>
        private Key _tap;

        public IInputSource Wrap(IInputSource inner)
        {
            _inner = inner;
            return new Source(this);
        }

        public void Tap(Key key) => _tap = key;

        private sealed class Source(KeyTapper owner) : IInputSource
        {
            public void Sample(InputFrame frame)
            {
                // The real input is sampled first, as it could otherwise overwrite the tapped key.
                owner._inner?.Sample(frame);
                if (owner._tap != Key.None)
                {
                    frame.SetKey(owner._tap, true);
                    // Cleared after one use, so the tap doesn't carry into the next frame.
                    owner._tap = Key.None;
                }
            }
        }
    }
}
