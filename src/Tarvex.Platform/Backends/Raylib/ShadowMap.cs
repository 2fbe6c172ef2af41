using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Camera = Tarvex.Platform.Rendering.Camera;
using Rl = Raylib_cs.Raylib;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// The sun's depth picture of the solid objects around a camera, for the lit shader's shadow
/// test. Covers a square <see cref="RenderSettings.ShadowDistance"/> across in front of the
/// camera, snapped to whole texels so shadows do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    // Casters this far behind the covered area (towards the sun) still cast into it.
    private const float CasterReachMetres = 150f;

    private readonly RenderTexture2D _target;
    private readonly Shader _depthShader;
    private readonly Raylib_cs.Material _depthMaterial;

    public ShadowMap()
    {
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = fbo != 0 && depth != 0 && Rlgl.FramebufferComplete(fbo);
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        _depthShader = Rl.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthMaterial = Rl.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        IsValid &= Rl.IsShaderValid(_depthShader);
    }

    /// <summary>False when the graphics driver could not make the depth target; the scene then draws without shadows.</summary>
    public bool IsValid { get; }

    public Texture2D DepthTexture => _target.Depth;

    /// <summary>The sun's world-to-clip matrix of the last <see cref="Render"/> (row-vector form, OpenGL depth).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The box the last <see cref="Render"/> covered, casters and receivers alike: beyond it a surface is in full sunlight.</summary>
    public Frustum Covered { get; private set; }

    /// <summary>World size of one texel in metres.</summary>
    public float TexelMetres { get; private set; }

    /// <summary>Draws the solid, visible renderers into the depth map as the sun sees them around <paramref name="camera"/>.</summary>
    public void Render(Camera camera, Vector3 sunDirection, RenderSettings settings, ReadOnlySpan<MeshRenderer> renderers, GpuMeshCache meshes, int frame)
    {
        var half = MathF.Max(settings.ShadowDistance, 1f) * 0.5f;
        var toward = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(toward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = EulerMath.LookRotation(toward, up);
        var center = camera.Transform.Position + (camera.Transform.Forward * half * 0.8f);

        // Snap the centre to the texel grid in the sun's own axes.
        TexelMetres = 2f * half / Size;
        var inverse = Quaternion.Conjugate(rotation);
        var local = Vector3.Transform(center, inverse);
        local.X = MathF.Round(local.X / TexelMetres) * TexelMetres;
        local.Y = MathF.Round(local.Y / TexelMetres) * TexelMetres;
        center = Vector3.Transform(local, rotation);

        var eye = center - (toward * (half + CasterReachMetres));
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        var far = (2f * half) + CasterReachMetres;
        var projection = Orthographic(half, 0.1f, far);
        LightViewProjection = view * projection;
        var frustum = new Frustum(LightViewProjection);
        Covered = frustum;

        Rl.BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var r in renderers)
        {
            if (!r.Visible || !r.CastShadows || r.Mesh == null || (r.SharedMaterial?.IsTransparent ?? false))
                continue;
            var model = r.Transform.LocalToWorld;
            if (!frustum.Intersects(r.Mesh.Bounds, model))
                continue;
            if (meshes.TryGet(r.Mesh, frame, out var gpu))
                Rl.DrawMesh(gpu, _depthMaterial, Matrix4x4.Transpose(model));
        }

        Rlgl.EnableBackfaceCulling();
        Rl.EndTextureMode();
    }

    public void Dispose()
    {
        Rl.UnloadShader(_depthShader);
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
    }

    /// <summary>Light space to clip space: a box <paramref name="half"/> each side of the axis, OpenGL depth, +Z forward.</summary>
    private static Matrix4x4 Orthographic(float half, float near, float far) => new(
        1f / half, 0f, 0f, 0f,
        0f, 1f / half, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);
}
