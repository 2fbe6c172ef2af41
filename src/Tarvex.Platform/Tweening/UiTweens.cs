using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tweening;

/// <summary>Tweens of UI values; each is tied to its object and stops silently when that is destroyed.</summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position (canvas units).</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float seconds) =>
        Runner(rect).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, seconds).SetTarget(rect.Owner);

    /// <summary>Changes the size delta (canvas units).</summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float seconds) =>
        Runner(rect).To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, seconds).SetTarget(rect.Owner);

    /// <summary>Changes the fill amount (0..1).</summary>
    public static Tween TweenFillAmount(this Image image, float to, float seconds) =>
        Runner(image).To(() => image.FillAmount, v => image.FillAmount = v, to, seconds).SetTarget(image.Owner);

    /// <summary>Fades the group (0..1).</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float seconds) =>
        Runner(group).To(() => group.Alpha, v => group.Alpha = v, to, seconds).SetTarget(group.Owner);

    /// <summary>Changes an image tint or a label colour.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float seconds) =>
        Runner(graphic).To(() => graphic.Color, v => graphic.Color = v, to, seconds).SetTarget(graphic.Owner);

    /// <summary>Fades an image or label by its colour's alpha.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float seconds) =>
        Runner(graphic).To(() => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, to, seconds).SetTarget(graphic.Owner);

    private static TweenRunner Runner(Component component) => TweenRunner.For(component.Owner);
}
