using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.Rendering;

/// <summary>
/// A view into the scene from its object's position, looking along its forward (+Z) with its up.
/// Every enabled camera draws each frame, lowest <see cref="Depth"/> first, so a camera with a
/// higher depth and <see cref="ClearSky"/> off draws on top of the ones before it.
/// </summary>
public sealed class Camera : Component, IRegistrySlot
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance in metres.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip distance in metres.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>When true the camera first fills its view with the sky; when false it keeps what earlier cameras drew and clears only depth.</summary>
    public bool ClearSky { get; set; } = true;

    /// <summary>Width / height of the picture; 0 takes the window's. A fixed aspect is shown centred with bars.</summary>
    public float FixedAspect { get; set; }

    int IRegistrySlot.RegistrySlot { get; set; } = -1;

    /// <summary>World to camera space (camera at the origin looking along +Z), without scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>The aspect this camera draws with in a window of the given size.</summary>
    public float AspectFor(int widthPx, int heightPx) =>
        FixedAspect > 0f ? FixedAspect : heightPx > 0 ? widthPx / (float)heightPx : 1f;

    /// <summary>Camera space to clip space with OpenGL depth (-1 near, +1 far), for +Z forward.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var near = MathF.Max(Near, 1e-4f);
        var far = MathF.Max(Far, near + 1e-3f);
        var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * EulerMath.DegToRad * 0.5f);
        var a = aspect > 0f ? aspect : 1f;
        return new Matrix4x4(
            f / a, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>
    /// Where a world point appears in a window of the given size: x, y in pixels from the
    /// bottom-left, z the distance in front of the camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int widthPx, int heightPx)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(AspectFor(widthPx, heightPx)));
        var w = MathF.Abs(clip.W) > 1e-6f ? clip.W : 1e-6f;
        var rect = ViewportFor(widthPx, heightPx);
        var x = rect.X + (((clip.X / w) + 1f) * 0.5f * rect.Width);
        var y = rect.Y + (((clip.Y / w) + 1f) * 0.5f * rect.Height);
        return new Vector3(x, y, view.Z);
    }

    /// <summary>Where a world point appears in the current window (see <see cref="Core.Runtime.Input"/> for its size).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) =>
        WorldToScreenPoint(world, Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);

    /// <summary>The pixel rectangle this camera draws into (from the bottom-left), letterboxed for a fixed aspect.</summary>
    public PixelRect ViewportFor(int widthPx, int heightPx)
    {
        if (FixedAspect <= 0f || widthPx <= 0 || heightPx <= 0)
            return new PixelRect(0, 0, widthPx, heightPx);
        var windowAspect = widthPx / (float)heightPx;
        if (windowAspect > FixedAspect)
        {
            var w = (int)MathF.Round(heightPx * FixedAspect);
            return new PixelRect((widthPx - w) / 2, 0, w, heightPx);
        }

        var h = (int)MathF.Round(widthPx / FixedAspect);
        return new PixelRect(0, (heightPx - h) / 2, widthPx, h);
    }

    protected internal override void OnActivated() => RenderRegistry.For(Runtime).Add(this);

    protected internal override void OnDeactivated() => RenderRegistry.For(Runtime).Remove(this);
}
