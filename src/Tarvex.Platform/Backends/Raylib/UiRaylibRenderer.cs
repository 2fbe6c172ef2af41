/*
 * Walks each enabled canvas depth first and turns its components into batched quads and text.
 * Opacity and interactability travel down the recursion as arguments, while the open clip lives in
 * fields that DrawObject saves and puts back around an object's children. Each shape method first
 * gives UiRaylibQuads its mapping and, for shapes in one colour, its colour, since both stay in
 * force until replaced. Raylib draws its batch with the state at flush time, so the batch is
 * flushed before the scissor or culling changes.
 */
using System.Numerics;
using Raylib_cs;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.UI;
using Color = Tarvex.Platform.Core.Color;
using Image = Tarvex.Platform.UI.Image;

namespace Tarvex.Platform.Backends.Raylib;

/// <summary>
/// Draws the runtime's canvases over the 3D picture, lowest sort order first, each object's
/// graphics in hierarchy order (children over parents, later siblings over earlier), with
/// group opacity, button tints, fills and shines; then the immediate-mode overlays. Under a
/// <see cref="ClipRect"/> drawing goes through a scissor (intersected with the clips above, in
/// window pixels), and graphics wholly outside the clip are skipped. Needs the window's GL
/// context; allocates nothing per frame once sprites and font sizes are loaded.
/// </summary>
public sealed class UiRaylibRenderer : IOverlayDrawer, IDisposable
{
    private readonly FontRaylibCache _fonts;
    private readonly UiRaylibTextureCache _textures = new();
    private readonly UiRaylibQuads _quads = new();
    private readonly UiRaylibText _text;
    private readonly UiRaylibImmediateGui _immediate;
    /// <summary>
    /// Scratch points for radial fills, reused by each image so that filling allocates nothing;
    /// only the first n points of the latest fill count.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[FillShape.MaxRadialPoints];
    /// <summary>
    /// The frame's unscaled time, kept for DrawShine.
    /// </summary>
    private float _time;
    private bool _clipping;
    /// <summary>
    /// The open clip in canvas units, y up; it means something only while _clipping is true.
    /// </summary>
    private UiRect _clip;

    public UiRaylibRenderer(ILog log)
    {
        _fonts = new FontRaylibCache(log);
        _text = new UiRaylibText(_fonts);
        _immediate = new UiRaylibImmediateGui(_text);
    }

    /// <summary>
    /// Creates a renderer and registers it as an overlay of <paramref name="runtime"/>; disposing
    /// the result unregisters it and frees its textures and fonts (while the window is open).
    /// </summary>
    public static IDisposable Attach(Runtime runtime)
    {
        var renderer = new UiRaylibRenderer(runtime.Log);
        var registry = RenderRegistry.For(runtime);
        registry.AddOverlay(renderer);
        // Unregistering comes first, so the registry no longer holds the renderer when its
        // textures and fonts are freed.
        return new UiRaylibAttachment(() =>
        {
            registry.RemoveOverlay(renderer);
            renderer.Dispose();
        });
    }

    /// <summary>Sprites uploaded so far.</summary>
    public int TextureCount => _textures.Count;

    public void Draw(Runtime runtime, int widthPx, int heightPx)
    {
        _time = runtime.Time.UnscaledTime;
        // Sends geometry still waiting in the batch while its own culling state holds; the flush
        // at the end does the same for the UI before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (runtime.Services.TryGet<CanvasRegistry>(out var canvases))
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (!canvas.IsActiveAndEnabled)
                    continue;
                // Must come before the walk, which reads the canvas's scale factor and size.
                canvas.SetScreenSize(widthPx, heightPx);
                _clipping = false;
                DrawObject(canvas.Owner, canvas, 1f, true, heightPx);
            }
        }

        _immediate.Begin(widthPx, heightPx);
        ImmediateGuiPass.Run(runtime, _immediate);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }

    /// <summary>
    /// Draws one object, then its children. An inactive object ends its whole branch, and alpha and
    /// interactable are by-value copies, so a group's changes reach this object and its descendants
    /// but not its siblings.
    /// </summary>
    private void DrawObject(SceneObject obj, Canvas canvas, float alpha, bool interactable, int heightPx)
    {
        if (!obj.ActiveSelf)
            return;
        var components = obj.Components;
        // Groups and clip are gathered before anything is drawn, so their place among the
        // components does not matter. Several groups multiply (0.5 and 0.5 give 0.25), and the
        // last active ClipRect wins.
        ClipRect? clip = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    break;
                case ClipRect c when c.IsActiveAndEnabled:
                    clip = c;
                    break;
                default:
                    break;
            }
        }

        // 0.002 × 255 is 0.51, about half a step of 8-bit alpha, so what is skipped would not
        // show. The children are skipped too.
        if (alpha <= 0.002f)
            return;

        // A modal veil lies under everything of its panel; shadows go under everything else the
        // object draws, whatever order its components were added in.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is DialogVeil { IsActiveAndEnabled: true } veil)
                DrawVeil(veil, canvas, alpha, heightPx);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is DropShadow { IsActiveAndEnabled: true } shadow && Visible(shadow.Owner.GetComponent<RectTransform>()))
                DrawShadow(shadow, canvas, alpha, heightPx);
        }

        // The remaining graphics go in component order, later over earlier. The object's own
        // ClipRect is not open yet: it cuts the children only, while these graphics obey the clips
        // above.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            switch (c)
            {
                case Image image when Visible(image.RectTransform):
                    DrawImage(image, canvas, alpha, Tint(image, interactable), heightPx);
                    break;
                case Label label when Visible(label.RectTransform):
                    DrawLabel(label, canvas, alpha, Tint(label, interactable), heightPx);
                    break;
                case Shine { Highlighted: true } shine:
                    DrawShine(shine, canvas, alpha, heightPx);
                    break;
                default:
                    break;
            }
        }

        if (clip == null)
        {
            DrawChildren(obj, canvas, alpha, interactable, heightPx);
            return;
        }

        // These locals make the recursion itself the clip stack. An outer clip spanning 0 to 100
        // and an own one spanning 50 to 150 leave 50 to 100 for the children.
        var outerClipping = _clipping;
        var outerClip = _clip;
        var inner = outerClipping ? outerClip.Intersect(clip.CanvasRect) : clip.CanvasRect;
        // Nothing below could show, and as the fields are still untouched there is nothing to
        // restore.
        if (inner.IsEmpty)
            return;
        _clipping = true;
        _clip = inner;
        Scissor(inner, canvas.ScaleFactor, heightPx);
        DrawChildren(obj, canvas, alpha, interactable, heightPx);
        // The fields go back before RestoreScissor, which reads them to decide what to reopen.
        _clipping = outerClipping;
        _clip = outerClip;
        RestoreScissor(canvas.ScaleFactor, heightPx);
    }

    private void DrawChildren(SceneObject obj, Canvas canvas, float alpha, bool interactable, int heightPx)
    {
        for (var i = 0; i < obj.ChildCount; i++)
            DrawObject(obj.GetChild(i), canvas, alpha, interactable, heightPx);
    }

    /// <summary>Whether a rect shows inside the open clip; graphics wholly outside are not sent at all.</summary>
    private bool Visible(RectTransform? rect) => !_clipping || rect == null || rect.CanvasRect.Overlaps(_clip);

    private static void Scissor(UiRect rect, float scale, int heightPx)
    {
        // Whole pixels that the rect touches: an edge pixel half covered still shows its half.
        var x0 = (int)MathF.Floor(rect.X * scale);
        var x1 = (int)MathF.Ceiling((rect.X + rect.Width) * scale);
        // Canvas y runs up and window y down, so the rect's top edge gives the smaller pixel row.
        // At scale 1.5 in a 600 px window, Y 10 and Height 20 give rows 555 to 585.
        var y0 = (int)MathF.Floor(heightPx - ((rect.Y + rect.Height) * scale));
        var y1 = (int)MathF.Ceiling(heightPx - (rect.Y * scale));
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Raylib keeps no stack of scissors, so going back to an outer clip means setting it again;
    /// without one the scissor is closed.
    /// </summary>
    private void RestoreScissor(float scale, int heightPx)
    {
        if (_clipping)
        {
            Scissor(_clip, scale, heightPx);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndScissorMode();
    }

    private void DrawVeil(DialogVeil veil, Canvas canvas, float alpha, int heightPx)
    {
        var colour = veil.Color;
        if (colour.A * alpha <= 0.002f)
            return;
        // The identity mapping makes own space the canvas itself, so the veil covers the canvas
        // whatever the size of its object's rect. An open clip still cuts it.
        _quads.Begin(Matrix3x2.Identity, canvas.ScaleFactor, heightPx);
        _quads.SetColor(colour with { A = colour.A * alpha });
        _quads.Quad(Rlgl.GetTextureIdDefault(), Vector2.Zero, canvas.Size, Vector2.Zero, Vector2.One);
    }

    private void DrawShadow(DropShadow shadow, Canvas canvas, float alpha, int heightPx)
    {
        if (shadow.Sprite is not { } sprite || shadow.Color.A * alpha <= 0.002f || shadow.Owner.GetComponent<RectTransform>() is not { } rect)
            return;
        var local = rect.Rect;
        // Spread and offset are applied in the rect's own space, so they turn and scale with it. A
        // spread of 10 makes the shadow of a 100-unit rect 120 wide.
        var grow = new Vector2(shadow.Spread);
        var min = local.Min - grow + shadow.Offset;
        var max = local.Max + grow + shadow.Offset;
        _quads.Begin(rect.ToCanvas, canvas.ScaleFactor, heightPx);
        _quads.SetColor(shadow.Color with { A = shadow.Color.A * alpha });
        var texture = _textures.Get(sprite).Id;
        if (sprite.HasBorder)
        {
            var b = sprite.Border;
            // The border is in sprite pixels and is needed twice: as a share of the picture for
            // UVs and in units for the geometry. A 16-pixel border on a 64-pixel sprite with 2
            // pixels per unit gives 0.25 and 8.
            var uv = new Vector4(b.X / sprite.Width, b.Y / sprite.Height, b.Z / sprite.Width, b.W / sprite.Height);
            _quads.Sliced(texture, min, max, b / sprite.PixelsPerUnit, uv);
        }
        else
        {
            _quads.Quad(texture, min, max, Vector2.Zero, Vector2.One);
        }
    }

    /// <summary>
    /// The disabled tint needs both a blocked group and a button that tints this graphic; otherwise
    /// the graphic's own state tint holds.
    /// </summary>
    private static Color Tint(Graphic graphic, bool interactable) =>
        !interactable && graphic.TintedBy is { } button ? button.Tints.Disabled : graphic.StateTint;

    private void DrawImage(Image image, Canvas canvas, float alpha, Color tint, int heightPx)
    {
        if (image.FillAmount <= 0f)
            return;
        var colour = image.Color * tint;
        if (colour.A * alpha <= 0.002f)
            return;
        var rect = image.RectTransform;
        var local = rect.Rect;
        var min = local.Min;
        var max = local.Max;
        var sprite = image.Sprite;
        // Fitted before any fill is worked out, so the fill cuts the fitted picture and not the
        // whole rect.
        if (sprite != null && image.PreserveAspect)
            FitAspect(ref min, ref max, sprite.AspectRatio);
        _quads.Begin(rect.ToCanvas, canvas.ScaleFactor, heightPx);
        _quads.SetColor(colour with { A = colour.A * alpha });
        // Without a sprite the default white texture leaves the plain colour.
        var texture = sprite != null ? _textures.Get(sprite).Id : Rlgl.GetTextureIdDefault();

        // A radial fill ends here, before the slicing, so a bordered sprite is stretched as a
        // whole while partly filled.
        if (image.FillAmount < 1f && image.FillMethod == FillMethod.Radial360)
        {
            var n = FillShape.Radial(image.FillAmount, image.FillOrigin, image.FillClockwise, _fan);
            _quads.Fan(texture, min, max, _fan.AsSpan(0, n));
            return;
        }

        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (image.FillAmount < 1f && FillShape.Linear(image.FillMethod, image.FillOrigin, image.FillAmount, out uvMin, out uvMax))
        {
            // Box and UVs are cut by the same fractions, so the picture is cropped and not
            // squeezed: a uvMax.X of 0.25 on a 200-unit box leaves 50 units. The tuple computes
            // both corners from the old min.
            var size = max - min;
            (min, max) = (min + (uvMin * size), min + (uvMax * size));
        }

        if (sprite is { HasBorder: true })
        {
            var b = sprite.Border;
            var units = b / sprite.PixelsPerUnit;
            var uv = new Vector4(b.X / sprite.Width, b.Y / sprite.Height, b.Z / sprite.Width, b.W / sprite.Height);
            // The cut UVs are not used here: a partly filled bordered sprite is sliced anew into
            // the smaller box and keeps its corners.
            _quads.Sliced(texture, min, max, units, uv);
        }
        else
        {
            _quads.Quad(texture, min, max, uvMin, uvMax);
        }
    }

    private void DrawLabel(Label label, Canvas canvas, float alpha, Color tint, int heightPx)
    {
        if (label.Color.A * alpha <= 0.002f || label.Text.Length == 0)
            return;
        var rect = label.RectTransform;
        var local = rect.Rect;
        _quads.Begin(rect.ToCanvas, canvas.ScaleFactor, heightPx);
        // The box's top is local.Y + Height because own space has y up; after mapping, the size
        // comes out positive for an upright rect.
        var topLeft = _quads.ToPixels(new Vector2(local.X, local.Y + local.Height));
        var bottomRight = _quads.ToPixels(new Vector2(local.X + local.Width, local.Y));
        var m = rect.ToCanvas;
        // The length of the matrix's first row is the scale along the rect's x axis, whatever its
        // rotation. A scale of 2, a ScaleFactor of 1.5 and font size 20 give 60 px.
        var unitScale = new Vector2(m.M11, m.M12).Length() * canvas.ScaleFactor;
        _text.Draw(label, topLeft, bottomRight - topLeft, label.FontSize * unitScale, alpha, tint);
    }

    private void DrawShine(Shine shine, Canvas canvas, float alpha, int heightPx)
    {
        if (shine.BandPosition(_time) is not { } position)
            return;
        var rect = shine.Owner.GetComponent<RectTransform>();
        if (rect == null)
            return;
        var local = rect.Rect;
        var bounds = rect.CanvasRect;
        var s = canvas.ScaleFactor;

        // Keep the band off rounded corners, which a rectangular clip cannot follow.
        var inset = shine.Owner.GetComponent<Image>()?.Sprite is { HasBorder: true } sprite ? sprite.Border.X / sprite.PixelsPerUnit : 0f;
        // At most a quarter from each side, so at least half the width stays open to the band.
        inset = MathF.Min(inset, bounds.Width * 0.25f);
        bounds = bounds with { X = bounds.X + inset, Width = bounds.Width - (2f * inset) };
        if (_clipping)
            bounds = bounds.Intersect(_clip);
        if (bounds.IsEmpty)
            return;
        // The shine opens a scissor of its own, already cut by the open clip; RestoreScissor at
        // the end brings back the clip or none.
        Scissor(bounds, s, heightPx);
        _quads.Begin(rect.ToCanvas, s, heightPx);

        // The band crosses the part between the rounded ends and fades in and out on the way,
        // so neither the corners nor the clip edges ever show.
        var innerMin = local.X + inset;
        var innerWidth = local.Width - (2f * inset);
        // Capped at a quarter of the inner width, so the whole band takes up no more than half of
        // it.
        var halfWidth = MathF.Min(shine.Width * local.Width * 0.5f, innerWidth * 0.25f);
        // Maps positions from -Width to 1 + Width onto 0 to 1. With a Width of 0.2, -0.2 gives 0,
        // 0.5 gives 0.5 and 1.2 gives 1.
        var progress = Math.Clamp((position + shine.Width) / (1f + (2f * shine.Width)), 0f, 1f);
        // The centre stays half a band away from both inner ends. For a 200-unit rect with inset
        // 20 and Width 0.2, halfWidth is 20 and the centre runs from 40 to 160 units past the left
        // edge.
        var centreX = innerMin + halfWidth + (progress * (innerWidth - (2f * halfWidth)));
        // Zero at both ends of the run and full in the middle.
        var strength = MathF.Sin(progress * MathF.PI);
        _quads.Band(local.Min, local.Max, centreX, halfWidth, MathF.Min(local.Height * 0.35f, halfWidth), shine.Color with { A = shine.Color.A * alpha * strength });
        RestoreScissor(s, heightPx);
    }

    private static void FitAspect(ref Vector2 min, ref Vector2 max, float aspect)
    {
        var size = max - min;
        // An empty box is left alone, which also avoids dividing by a zero height.
        if (size.X <= 0f || size.Y <= 0f)
            return;
        var centre = (min + max) * 0.5f;
        // A box wider than the picture keeps its height, any other its width: 200 × 100 with
        // aspect 1 becomes 100 × 100 around the same centre.
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        min = centre - (fitted * 0.5f);
        max = centre + (fitted * 0.5f);
    }
}
