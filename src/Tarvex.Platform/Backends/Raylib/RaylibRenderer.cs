/*
 * Renders one frame per Render call: it orders the cameras, clears the window, draws each camera's
 * view and the overlays, then presents the result. DrawCamera fills the shadow map first, because
 * that pass changes the framebuffer and matrices, and then sets its own target and state. Solid
 * objects are drawn as they are found, while see-through ones wait in a scratch array for sorting.
 * The passes share one Raylib material, whose texture and shader slots are overwritten as drawing
 * proceeds. The frame counter stamps cache use, which lets a scene change release what the old
 * scene left behind.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Camera = Tarvex.Platform.Rendering.Camera;
using Material = Tarvex.Platform.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Draws a runtime's frame into the Raylib window: for each enabled camera by depth the sky,
/// then solid objects, then see-through ones far to near; then the overlay drawers. Needs an
/// open window (create it after <c>InitWindow</c>, on the window's thread). Allocates nothing
/// per frame once every mesh and texture is uploaded.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly LitShader _lit;
    private readonly SkyShader _sky;
    private readonly ShadowMap _shadows;
    private readonly ImageEffects _effects;
    private readonly ParticleDrawer _particles = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    /// <summary>
    /// Shared by every mesh draw: DrawCamera sets the shadow texture once per camera, while Draw
    /// replaces the albedo texture and shader for each object.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly Material _defaultMaterial = new() { Name = "Default" };
    private readonly FrameCapture _capture = new();
    private readonly HashSet<IOverlayDrawer> _failedOverlays = [];
    /// <summary>
    /// Scratch space reused between frames. Just the first cameraCount entries are meaningful
    /// during Render, and they are cleared afterwards.
    /// </summary>
    private Camera[] _cameras = new Camera[4];
    private Transparent[] _transparent = new Transparent[64];
    private readonly TransparentOrder _transparentOrder = new();
    private Scene? _lastScene;
    private int _frame;
    /// <summary>
    /// Stopwatch timestamp of the previous Render, where 0 means there has been none and makes the
    /// first elapsed time 0.
    /// </summary>
    private long _lastFrameStart;
    private float _skySeconds;
    /// <summary>
    /// True from a full window clear until a camera draws straight to the window. Cameras drawn
    /// offscreen leave it alone, so a later one can still skip its depth clear.
    /// </summary>
    private bool _screenDepthClean;
    private bool _disposed;

    public RaylibRenderer()
    {
        _lit = new LitShader();
        _sky = new SkyShader();
        _shadows = new ShadowMap();
        _effects = new ImageEffects();
        _material = Rl.LoadMaterialDefault();
    }

    /// <summary>Objects drawn in the last frame by all cameras together (after culling), for diagnostics and benchmarks.</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Particles drawn in the last frame by all cameras together.</summary>
    public int DrawnParticles { get; private set; }

    public int UploadedMeshes => _meshes.Count;

    public int UploadedTextures => _textures.Count;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; the result is logged.</summary>
    public void RequestScreenshot(string path) => _capture.Request(path);

    /// <summary>True while a requested screenshot has not been taken yet.</summary>
    public bool ScreenshotPending => _capture.Pending;

    public void Render(Runtime runtime)
    {
        _frame++;
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        var registry = RenderRegistry.For(runtime);
        // Must be compared before _lastScene is overwritten on the next line, or a change would go
        // unnoticed and the caches would not be trimmed.
        var sceneChanged = !ReferenceEquals(runtime.Scenes.ActiveScene, _lastScene);
        _lastScene = runtime.Scenes.ActiveScene;

        Rl.BeginDrawing();
        var cameraCount = SortCameras(registry);
        if (cameraCount > 0 && PaintsWholeWindow(_cameras[0], width, height))
        {
            // Its sky fills every pixel its objects leave, so a colour clear would only be painted over.
            Rlgl.ClearColor(0, 0, 0, 255);
            _screenDepthClean = false;
        }
        else
        {
            Rl.ClearBackground(Raylib_cs.Color.Black);
            _screenDepthClean = true;
        }

        DrawnObjects = 0;
        DrawnParticles = 0;
        TouchAll(registry);
        // Read once so that all cameras in this frame show the sky at the same moment.
        _skySeconds = runtime.Time.UnscaledTime;
        var quality = GraphicsQuality.For(runtime);
        var now = Stopwatch.GetTimestamp();
        var scale = quality.ScaleForFrame(_lastFrameStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(_lastFrameStart, now).TotalSeconds);
        _lastFrameStart = now;
        for (var i = 0; i < cameraCount; i++)
            DrawCamera(_cameras[i], registry, quality, scale, width, height);
        // Drops the references so that the reused array does not keep cameras of a closed scene
        // alive.
        Array.Clear(_cameras, 0, cameraCount);
        RestoreScreenSpace(width, height);
        DrawOverlays(runtime, registry, width, height);
        // Taken after the overlays so they appear in the picture, and before EndDrawing swaps the
        // buffers.
        _capture.TakeIfRequested(runtime.Log);
        Rl.EndDrawing();

        if (sceneChanged)
        {
            // Everything the new scene uses was touched above; the rest belonged to the old one.
            _meshes.DropUnusedSince(_frame);
            _textures.DropUnusedSince(_frame);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _meshes.Dispose();
        _textures.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
        _effects.Dispose();
        _particles.Dispose();
        _lit.Dispose();
    }

    /// <summary>
    /// Stamps the meshes of hidden and out-of-view renderers too, since DrawCamera skips those and
    /// their meshes would otherwise look unused when the scene changes.
    /// </summary>
    private void TouchAll(RenderRegistry registry)
    {
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh != null)
                _meshes.Touch(r.Mesh, _frame);
        }
    }

    /// <summary>
    /// Fills the front of _cameras in ascending depth, so higher depths paint later, and returns
    /// how many entries are valid. Depths 2, 0, 1 become 2, then 0 2, then 0 1 2. A larger array
    /// needs no copying because the old contents are already cleared.
    /// </summary>
    private int SortCameras(RenderRegistry registry)
    {
        var cameras = registry.Cameras;
        if (_cameras.Length < cameras.Length)
            _cameras = new Camera[cameras.Length * 2];
        var count = 0;
        foreach (var c in cameras)
        {
            // Insertion sort: stable, and camera counts are tiny.
            var at = count++;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth)
            {
                _cameras[at] = _cameras[at - 1];
                at--;
            }

            _cameras[at] = c;
        }

        return count;
    }

    /// <summary>
    /// Viewport equality is exact: in an 800 by 600 window, a viewport 799 wide fails and Render
    /// clears the colours as well.
    /// </summary>
    private static bool PaintsWholeWindow(Camera camera, int width, int height) =>
        camera.ClearSky && width > 0 && height > 0 && camera.ViewportFor(width, height) == new PixelRect(0, 0, width, height);

    private void DrawCamera(Camera camera, RenderRegistry registry, GraphicsQuality quality, float scale, int width, int height)
    {
        // An empty viewport returns before the aspect division and before any drawing state is
        // touched.
        var rect = camera.ViewportFor(width, height);
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var aspect = rect.Width / (float)rect.Height;
        var settings = registry.Settings;
        var sun = registry.Sun;

        // The null test on the sun comes first, which is what allows sun! below. When this is
        // false, shadowBox stays at its default and the && in the Draw calls keeps it from being
        // tested.
        var shadowed = sun != null && quality.Shadows && settings.Shadows && settings.ShadowStrength > 0f && _shadows.IsValid;
        var shadowBox = default(Frustum);
        if (shadowed)
        {
            // Must precede the next two lines, which read the matrix, texel size and covered box
            // that this call computes.
            _shadows.Render(camera, sun!.Direction, settings, registry.Renderers, _meshes, _frame);
            _lit.SetShadows(_shadows.LightViewProjection, settings.ShadowStrength, _shadows.TexelMetres);
            shadowBox = _shadows.Covered;
        }
        else
        {
            _lit.SetShadows(Matrix4x4.Identity, 0f, 0f);
        }

        // DrawMesh binds the metalness slot to the sampler texture1, where the lit fragment shader
        // reads the sun's depth. An empty texture clears what an earlier camera left there.
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowed ? _shadows.DepthTexture : default;
        var effects = _effects.IsValid ? ImageEffects.Find(camera, scale) : new CameraEffects(null, null);
        var target = rect;
        if (effects.Offscreen)
        {
            // The offscreen size may differ from the viewport's, but the projection keeps using
            // the aspect of rect, where Finish puts the picture.
            target = _effects.BeginScene(effects.Width(rect.Width), effects.Height(rect.Height));
        }
        else
        {
            // Flushes queued geometry first, so it is not drawn under the state set below.
            Rlgl.DrawRenderBatchActive();
            if (!_screenDepthClean)
            {
                // Clear only depth, leaving earlier cameras' colours: glClear honours the colour mask.
                // Skipped where the frame's own clear just did it.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }

            _screenDepthClean = false;
        }

        Rlgl.Viewport(target.X, target.Y, target.Width, target.Height);

        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        // System.Numerics matrices multiply row vectors, hence view * projection for the frustum
        // below, while Raylib takes the transposed layout.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        var frustum = new Frustum(view * projection);
        var cameraPosition = camera.Transform.Position;
        _lit.SetFrame(settings, sun, cameraPosition);

        var drawn = 0;
        var transparentCount = 0;
        foreach (var r in registry.Renderers)
        {
            if (!r.Visible || r.Mesh == null)
                continue;
            var model = r.Transform.LocalToWorld;
            if (!frustum.Intersects(r.Mesh.Bounds, model))
                continue;
            var material = r.SharedMaterial ?? _defaultMaterial;
            if (material.IsTransparent)
            {
                if (transparentCount == _transparent.Length)
                    Array.Resize(ref _transparent, _transparent.Length * 2);
                var center = Vector3.Transform(r.Mesh.Bounds.Center, model);
                // The squared distance sorts the same as the true one and saves a square root.
                _transparent[transparentCount++] = new Transparent(r, Vector3.DistanceSquared(center, cameraPosition));
                continue;
            }

            drawn += Draw(r.Mesh, material, model, shadowed && shadowBox.Intersects(r.Mesh.Bounds, model)) ? 1 : 0;
        }

        // The sky goes in behind the solid objects, so its pixels are shaded only where it shows.
        if (camera.ClearSky)
            _sky.Draw(camera, aspect, settings, sun, _skySeconds);

        if (transparentCount > 0)
        {
            Array.Sort(_transparent, 0, transparentCount, _transparentOrder);
            // See-through objects are still tested against solid depth but write none, so they
            // cannot cut holes in one another or in the particles.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparentCount; i++)
            {
                var r = _transparent[i].Renderer;
                var model = r.Transform.LocalToWorld;
                drawn += Draw(r.Mesh!, r.SharedMaterial ?? _defaultMaterial, model, shadowed && shadowBox.Intersects(r.Mesh!.Bounds, model)) ? 1 : 0;
            }

            // Clearing depth honours this mask, so leaving it off would make the next camera's or
            // shadow map's depth clear do nothing.
            Rlgl.EnableDepthMask();
            Array.Clear(_transparent, 0, transparentCount);
        }

        if (registry.Emitters.Length > 0)
        {
            // Set again so the particles start from this camera's matrices, whatever the sky and
            // mesh passes left behind.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            DrawnParticles += _particles.Draw(registry.Emitters, camera.Transform.Rotation);
        }

        DrawnObjects += drawn;
        if (effects.Offscreen)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            // The sun's direction points the way its light travels, so it is negated to point at
            // the sun.
            var towardSun = sun != null ? -sun.Direction : SkyShader.DefaultTowardSun;
            _effects.Finish(effects, camera, towardSun, rect, height);
        }
    }

    /// <param name="inShadowBox">Whether the object reaches into the sun's shadow map; outside it a shadow lookup could only find full sunlight, so it is not made.</param>
    private bool Draw(Rendering.Mesh mesh, Material material, Matrix4x4 model, bool inShadowBox)
    {
        // Without a GPU mesh the object is skipped and left out of DrawnObjects.
        if (!_meshes.TryGet(mesh, _frame, out var gpu))
            return false;
        var texture = material.MainTexture != null ? _textures.Get(material.MainTexture, _frame) : default;
        // Id 0 means no usable texture. Raylib's default is one white pixel, which leaves the
        // material's base colour unchanged when multiplied.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0
            ? texture
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Shader = _lit.Use(material, inShadowBox);
        Rl.DrawMesh(gpu, _material, Matrix4x4.Transpose(model));
        return true;
    }

    /// <summary>
    /// Undoes the cameras' state for the overlays: pixel coordinates with the origin at the top
    /// left and y downwards, no depth test and no culling.
    /// </summary>
    private static void RestoreScreenSpace(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// An overlay that throws is tried again next frame, but _failedOverlays limits it to one log
    /// entry.
    /// </summary>
    private void DrawOverlays(Runtime runtime, RenderRegistry registry, int width, int height)
    {
        for (var i = 0; i < registry.OverlayCount; i++)
        {
            var overlay = registry.GetOverlay(i);
            try
            {
                overlay.Draw(runtime, width, height);
            }
            catch (Exception e)
            {
                // One broken overlay must not take the frame down; say so once.
                if (_failedOverlays.Add(overlay))
                    runtime.Log.Error($"Overlay {overlay.GetType().Name} failed to draw: {e}");
            }

            // Runs after a failure too, so whatever an overlay queued is drawn before the next one
            // starts.
            Rlgl.DrawRenderBatchActive();
        }
    }

    private readonly record struct Transparent(MeshRenderer Renderer, float DistanceSquared);

    private sealed class TransparentOrder : IComparer<Transparent>
    {
        /// <summary>
        /// The operands are swapped to put the farthest first: for 25 against 4, 4.CompareTo(25) is
        /// negative, so 25 leads. Equal distances may come out in either order.
        /// </summary>
        public int Compare(Transparent a, Transparent b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
