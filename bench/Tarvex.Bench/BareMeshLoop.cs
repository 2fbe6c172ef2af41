/*
 * Replays a frozen picture of the scene through raylib, so its cost can be set against the game's
 * own frames. Capture walks the registry's cameras, culls each renderer against the camera's
 * frustum and stores the survivors in one flat list, with a view record marking each camera's
 * slice. DrawFrame then draws those slices in depth order and can be called repeatedly without
 * touching the runtime again. Before the first Capture there are no views, so a frame only clears
 * the screen.
 */
using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Backends.Raylib;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Camera = Tarvex.Platform.Rendering.Camera;
using Material = Tarvex.Platform.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Bench;

/// <summary>
/// The yardstick for the window's frame time: a plain Raylib loop that draws the meshes the
/// game's cameras see, with the game's lit shader and materials, and nothing else (no sky,
/// shadows, image effects, UI or simulation). Needs the window open; uploads its own copies.
/// </summary>
internal sealed unsafe class BareMeshLoop : IDisposable
{
    private readonly LitShader _lit = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    /// <summary>
    /// One material is reused for every draw, so Draw must set both its texture and its shader each
    /// time or an item would inherit those of the item before.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly Material _defaultMaterial = new() { Name = "Default" };
    private readonly List<CameraView> _views = [];
    private readonly List<Item> _items = [];
    private RenderSettings _settings = new();
    private Light? _sun;
    private int _frame;

    public BareMeshLoop()
    {
        _material = Rl.LoadMaterialDefault();
    }

    /// <summary>Objects drawn per frame by the last capture.</summary>
    public int ItemCount => _items.Count;

    /// <summary>Takes what the runtime's cameras see now: their poses and every visible mesh in view.</summary>
    public void Capture(Runtime runtime)
    {
        _views.Clear();
        _items.Clear();
        var registry = RenderRegistry.For(runtime);
        _settings = registry.Settings;
        _sun = registry.Sun;
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        foreach (var camera in registry.Cameras)
            CaptureView(camera, registry, width, height);
        // Sorting moves only the view records. Their First and Count still point at the right
        // items because the item list keeps its order.
        _views.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    /// <summary>Draws one frame of the capture and presents it.</summary>
    public void DrawFrame()
    {
        // Both GPU caches are given this number with each lookup, so it must advance once per
        // frame.
        _frame++;
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        _lit.SetShadows(Matrix4x4.Identity, 0f, 0f);
        foreach (var view in _views)
        {
            // Flushes what raylib has queued before the viewport and matrices change, or it would
            // be drawn with the new camera's state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(view.Rect.X, view.Rect.Y, view.Rect.Width, view.Rect.Height);
            // System.Numerics matrices here are built for row vectors, as the view * projection
            // product in CaptureView shows, so they are transposed on their way to raylib.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            _lit.SetFrame(_settings, _sun, view.Position);
            for (var i = view.First; i < view.First + view.Count; i++)
                Draw(_items[i]);
        }

        // Flushes again, then turns depth testing and culling off so that EndDrawing does not run
        // with the 3D state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
    }

    private void CaptureView(Camera camera, RenderRegistry registry, int width, int height)
    {
        var rect = camera.ViewportFor(width, height);
        // An empty viewport adds no view, which also keeps a zero height out of the aspect ratio
        // below.
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(rect.Width / (float)rect.Height);
        var frustum = new Frustum(view * projection);
        // Marks where this camera's slice begins. If the first camera keeps 3 items and the second
        // 2, their slices are (0, 3) and (3, 2).
        var first = _items.Count;
        foreach (var r in registry.Renderers)
        {
            if (!r.Visible || r.Mesh == null)
                continue;
            var model = r.Transform.LocalToWorld;
            if (frustum.Intersects(r.Mesh.Bounds, model))
                _items.Add(new Item(r.Mesh, r.SharedMaterial ?? _defaultMaterial, model));
        }

        _views.Add(new CameraView(camera.Depth, rect, view, projection, camera.Transform.Position, first, _items.Count - first));
    }

    private void Draw(Item item)
    {
        // A mesh the cache cannot supply is skipped for this frame, though ItemCount still
        // includes it.
        if (!_meshes.TryGet(item.Mesh, _frame, out var gpu))
            return;
        var texture = item.Material.MainTexture != null ? _textures.Get(item.Material.MainTexture, _frame) : default;
        // Texture id 0 means there is none, so raylib's built-in 1×1 default texture is bound
        // instead.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0
            ? texture
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Shader = _lit.Use(item.Material);
        Rl.DrawMesh(gpu, _material, Matrix4x4.Transpose(item.Model));
    }

    /// <summary>
    /// The matrix is a value taken at capture, so an object that moves later is still drawn where
    /// it was.
    /// </summary>
    private readonly record struct Item(Tarvex.Platform.Rendering.Mesh Mesh, Material Material, Matrix4x4 Model);

    private readonly record struct CameraView(float Depth, PixelRect Rect, Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, int First, int Count);
}
