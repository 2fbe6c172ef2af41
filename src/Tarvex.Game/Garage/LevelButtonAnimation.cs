using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tweening;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Garage;

/// <summary>Slides a level panel's content in each time the panel opens: up from below, or in from the right.</summary>
public sealed class LevelButtonAnimation : Component
{
    public const float SlideSeconds = 1f;

    public SceneObject? Open;

    public int randompos;

    /// <summary>Draws the direction; tests may fix it.</summary>
    public Func<int>? Draw;

    protected override void OnActivated()
    {
        Open = Owner;
        randompos = Owner.Name == "LevelPkg" ? 0 : (Draw ?? DrawDirection).Invoke();
        if (Open.ChildCount == 0 || Open.GetChild(0).GetComponent<RectTransform>() is not { } content)
            return;
        var canvas = content.Canvas;
        var size = canvas?.Size ?? new Vector2(1920f, 1080f);
        content.AnchoredPosition = randompos == 0 ? new Vector2(0f, -size.Y) : new Vector2(size.X, 0f);
        content.TweenAnchoredPosition(Vector2.Zero, SlideSeconds);
    }

    private static int DrawDirection() => Random.Shared.Next(2);
}
