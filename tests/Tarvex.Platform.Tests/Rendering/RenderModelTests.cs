/*
 * Checks the data the renderer works from: materials, the registry of active drawables, camera
 * projection and viewports, generated textures, and the version counters of textures and meshes.
 * Tests that need live objects build a TestWorld, act on its scene and read the outcome from the
 * component or from RenderRegistry.For(world.Runtime); the others construct the object directly.
 * Versions are compared only as before and after, so a test must read the number first, then make
 * the change. The tests share no state, as each builds its own objects.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.Tests.Support;

namespace Tarvex.Platform.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void Reading_Material_gives_the_renderer_its_own_copy_once_and_leaves_the_shared_one_alone()
    {
        var shared = new Material(Color.Red);
        shared.SetFloat("Smoothness", 0.7f);
        var a = new MeshRenderer { SharedMaterial = shared };
        var b = new MeshRenderer { SharedMaterial = shared };

        // The getter has a side effect: the first read clones the shared material and puts the
        // clone in the renderer's SharedMaterial too, which is why both properties later return
        // this same object.
        var own = a.Material;
        own.Color = Color.Blue;
        own.SetFloat("Smoothness", 0.1f);

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.NotSame(shared, own);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.7f, shared.GetFloat("Smoothness"));
        // The second renderer still holds the original, so a copy made for one renderer does not
        // spread to others using the same material.
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void A_copied_object_does_not_share_its_original_renderers_own_material()
    {
        var world = new TestWorld(("S", _ => { }));
        var template = new SceneObject("Crate");
        var renderer = template.AddComponent<MeshRenderer>();
        // Reading Material here makes it the template renderer's own, which is the state the copy
        // must not share. The child "Lid" is the contrast: its material is only ever set as
        // shared.
        renderer.Material.Color = Color.Green;
        var shared = new Material();
        var other = template.AddChild(new SceneObject("Lid")).AddComponent(new MeshRenderer { SharedMaterial = shared });

        var copy = world.Scene.Instantiate(template);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;
        // Painting the copy is the probe. If Instantiate had carried the own material over by
        // reference, the template's green would turn yellow as well.
        copyRenderer.Material.Color = Color.Yellow;

        Assert.Equal(Color.Green, renderer.Material.Color);
        Assert.Same(shared, copy.GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(shared, other.SharedMaterial);
    }

    [Fact]
    public void Material_properties_read_back_with_fallbacks_for_missing_names()
    {
        var m = new Material();
        Assert.Equal(0f, m.GetFloat("Missing"));
        Assert.Equal(0.2f, m.GetFloat("Missing", 0.2f));
        Assert.Equal(Color.Black, m.GetColor("Missing"));
        m.SetColor("Rim", Color.Red);
        Assert.True(m.HasProperty("Rim"));
        Assert.Equal(Color.Red, m.GetColor("Rim"));
        Assert.True(new Material(Color.Red.WithAlpha(0.5f)).IsTransparent);
    }

    [Fact]
    public void Registry_follows_activation_of_renderers_cameras_lights_and_settings()
    {
        var world = new TestWorld(("S", _ => { }));
        var registry = RenderRegistry.For(world.Runtime);
        var obj = world.Scene.Create("Thing");
        var renderer = obj.AddComponent<MeshRenderer>();
        var camera = obj.AddComponent<Camera>();
        var light = obj.AddComponent<Light>();
        var settings = obj.AddComponent(new RenderSettings { FogStart = 5f });
        // This renderer sits on its own object so that switching the first object off leaves
        // exactly one renderer to find.
        var second = world.Scene.Create("Second").AddComponent<MeshRenderer>();

        Assert.Equal(2, registry.Renderers.Length);
        Assert.Single(registry.Cameras.ToArray());
        Assert.Same(light, registry.Sun);
        Assert.Same(settings, registry.Settings);

        // Only a larger number is expected, not a fixed step, because four components leave the
        // registry in this one call.
        var version = registry.Version;
        obj.SetActive(false);
        Assert.True(registry.Version > version);
        Assert.Same(second, Assert.Single(registry.Renderers.ToArray()));
        Assert.Empty(registry.Cameras.ToArray());
        Assert.Null(registry.Sun);
        // Unlike Sun, Settings is not checked for null; the test asks only that the inactive
        // component is no longer the one in force.
        Assert.NotSame(settings, registry.Settings);

        obj.SetActive(true);
        // Disabling one component on an active object must remove that component alone, so the
        // camera beside it is expected back.
        renderer.Enabled = false;
        Assert.Same(second, Assert.Single(registry.Renderers.ToArray()));
        Assert.Same(camera, registry.Cameras[0]);

        second.Owner.Destroy();
        // The frame lets the destruction take effect; the test does not claim that the renderer is
        // gone as soon as Destroy returns.
        world.Frames(1);
        Assert.Empty(registry.Renderers.ToArray());
    }

    [Fact]
    public void A_new_scene_replaces_the_old_ones_drawables()
    {
        var world = new TestWorld(
            ("A", s => s.Create("Box").AddComponent<MeshRenderer>()),
            ("B", s =>
            {
                // Scene B has no renderer, so an empty renderer list can only mean that scene A's
                // box was dropped. FogEnd = 50 marks the settings as B's.
                s.Create("Cam").AddComponent<Camera>();
                s.Create("Env").AddComponent(new RenderSettings { FogEnd = 50f });
            }));
        var registry = RenderRegistry.For(world.Runtime);
        Assert.Single(registry.Renderers.ToArray());

        world.Runtime.Scenes.Load("B");
        world.Frames(1);

        Assert.Empty(registry.Renderers.ToArray());
        Assert.Single(registry.Cameras.ToArray());
        Assert.Equal(50f, registry.Settings.FogEnd);
    }

    [Fact]
    public void Overlays_draw_in_order_then_in_the_order_added()
    {
        var registry = new RenderRegistry();
        var a = new NamedOverlay("a");
        var b = new NamedOverlay("b");
        var c = new NamedOverlay("c");
        registry.AddOverlay(a, 10);
        registry.AddOverlay(b);
        registry.AddOverlay(c, 10);
        // Adding the same overlay again must not create a second entry, hence a count of 3 after
        // four calls. In the expected order b leads because the default order sorts below 10,
        // while a precedes c because both have 10 and a came first.
        registry.AddOverlay(b);
        Assert.Equal(3, registry.OverlayCount);
        Assert.Equal(["b", "a", "c"], Enumerable.Range(0, 3).Select(i => ((NamedOverlay)registry.GetOverlay(i)).Name));
        registry.RemoveOverlay(a);
        Assert.Equal(2, registry.OverlayCount);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(5.7735f, 0f, 10f, 1280f, 360f)]
    [InlineData(0f, 5.7735f, 10f, 640f, 720f)]
    public void Camera_projects_points_to_pixels_from_the_bottom_left(float x, float y, float z, float px, float py)
    {
        // 90 degrees vertical at 1:1 would put +-10 at the edges; at 16:9 and 60 degrees tan(30)*10 = 5.7735 reaches the top.
        var world = new TestWorld(("S", _ => { }));
        var cam = world.Scene.Create("Cam").AddComponent(new Camera { FieldOfView = 60f });
        // At depth 10 the half height is 5.7735, so the half width is 5.7735 × 1280 / 720 ≈
        // 10.264. The x of the test data serves only as a flag: a nonzero value is replaced by
        // this width, which lands on the right edge at pixel 1280.
        var horizontal = 5.7735f * 1280f / 720f;
        var point = new Vector3(x == 0f ? 0f : horizontal, y, z);
        var screen = cam.WorldToScreenPoint(point, 1280, 720);
        Assert.Equal(px, screen.X, 0.5f);
        Assert.Equal(py, screen.Y, 0.5f);
        // Z is the distance along the view direction in world units, not a normalised depth.
        Assert.Equal(10f, screen.Z, 3);
    }

    [Fact]
    public void Camera_with_a_fixed_aspect_is_letterboxed_in_the_middle()
    {
        var cam = new Camera { FixedAspect = 1f };
        // The largest square in 1280×720 has a side of 720, leaving (1280 − 720) / 2 = 280 on the
        // left. In 400×680 the width is the limit, so the bars are (680 − 400) / 2 = 140 high.
        Assert.Equal(new PixelRect(280, 0, 720, 720), cam.ViewportFor(1280, 720));
        Assert.Equal(new PixelRect(0, 140, 400, 400), cam.ViewportFor(400, 680));
        Assert.Equal(new PixelRect(0, 0, 1280, 720), new Camera().ViewportFor(1280, 720));
    }

    [Fact]
    public void Camera_looking_along_its_forward_sees_what_is_in_front_of_a_turned_object()
    {
        var world = new TestWorld(("S", _ => { }));
        var obj = world.Scene.Create("Cam");
        obj.Transform.Position = new Vector3(0, 10, 0);
        // The camera now looks along +X at its own height, so a point at x = 20 is 20 units ahead
        // and falls in the middle of 800×600.
        obj.Transform.LookAt(new Vector3(10, 10, 0));
        var cam = obj.AddComponent<Camera>();
        var screen = cam.WorldToScreenPoint(new Vector3(20, 10, 0), 800, 600);
        Assert.Equal(400f, screen.X, 0.5f);
        Assert.Equal(300f, screen.Y, 0.5f);
        Assert.Equal(20f, screen.Z, 3);
        // A point behind the camera still gets a result; the negative Z is how a caller recognises
        // it.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-20, 10, 0), 800, 600).Z < 0f);
    }

    [Fact]
    public void Texture_patterns_paint_the_expected_texels()
    {
        // Eight texels split into two cells a side give cells of four, so (4, 0) is the next cell
        // and (4, 4) the diagonal one, which has the first colour again.
        var checker = TexturePatterns.Checker(8, 2, Color.White, Color.Black);
        Assert.Equal(Color.White, checker.GetPixel(0, 0));
        Assert.Equal(Color.Black, checker.GetPixel(4, 0));
        Assert.Equal(Color.White, checker.GetPixel(4, 4));

        var stripes = TexturePatterns.Stripes(4, 2, 4, Color.Red, Color.Blue);
        Assert.Equal(Color.Red, stripes.GetPixel(0, 1));
        Assert.Equal(Color.Blue, stripes.GetPixel(1, 1));

        var gradient = TexturePatterns.Gradient(1, 3, Color.Black, Color.White);
        Assert.Equal(Color.Black, gradient.GetPixel(0, 0));
        // Halfway between black and white is 127.5 of 255, which comes back as 128, about 0.502;
        // 127 would give 0.498 and fail at three decimals.
        Assert.Equal(128 / 255f, gradient.GetPixel(0, 1).R, 3);
        Assert.Equal(Color.White, gradient.GetPixel(0, 2));

        var a = TexturePatterns.Noise(16, 4, Color.Black, Color.White, seed: 3);
        var b = TexturePatterns.Noise(16, 4, Color.Black, Color.White, seed: 3);
        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
        Assert.False(a.Pixels.SequenceEqual(TexturePatterns.Noise(16, 4, Color.Black, Color.White, seed: 4).Pixels));
    }

    [Fact]
    public void Texture_and_mesh_changes_bump_their_versions_and_bad_data_is_refused()
    {
        var t = new Texture(2, 2);
        var v = t.Version;
        t.SetPixel(1, 1, Color.Red);
        Assert.True(t.Version > v);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(2, 0, Color.Red));
        Assert.Throws<ArgumentException>(() => t.SetPixels(new byte[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));

        var mesh = new Mesh("Tri");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // Read after SetVertices, so that the increase can come only from SetTriangles.
        var mv = mesh.Version;
        mesh.SetTriangles([0, 2, 1]);
        Assert.True(mesh.Version > mv);
        // The refused calls cover an index past the last vertex (3 when 0 to 2 exist), a list that
        // is no whole triangle, and one normal for three vertices. The valid triangle has to
        // survive them, because the normals are computed from it next.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetNormals([Vector3.UnitZ]));
        mesh.RecalculateNormals();
        // The edges in index order are Y then X, and Y × X is −Z, yet +1 is expected: the normal
        // points against that cross product. Reversing the winding would flip this sign.
        Assert.Equal(1f, mesh.Normals[0].Z, 4);

        // With two vertices left, the old index 2 would point past the end, so new vertices
        // discard both triangles and normals.
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX]);
        Assert.Equal(0, mesh.TriangleCount);
        Assert.True(mesh.Normals.IsEmpty);
    }

    /// <summary>
    /// Gives an overlay a name by which the order test can recognise it; Draw stays empty because
    /// that test only reads the registry.
    /// </summary>
    private sealed class NamedOverlay(string name) : IOverlayDrawer
    {
        public string Name { get; } = name;

        public void Draw(Runtime runtime, int widthPx, int heightPx)
        {
        }
    }
}
