/*
 * Builds the loading screen as a canvas of its own and returns the root switched off, leaving the
 * caller to add it to a scene and show it. Build lays out a full-screen backdrop, a caption and a
 * group of two spinners, using Rect for placement and Spinner for the rings.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Scenes;

/// <summary>
/// The loading overlay a level shows while the garage loads: a dark screen with a caption and
/// two spinners, laid out so the spinners are the first two children of the second child of
/// the overlay's first child. Built hidden.
/// </summary>
public static class LoadingOverlayBuilder
{
    public const string Name = "LoadingCanvas";
    public const int SortOrder = 100;

    public static SceneObject Build(SpriteLibrary sprites)
    {
        var root = new SceneObject(Name);
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        // Anchors at 0 and 1 with no offset or extra size stretch it over the whole canvas.
        var content = Rect(root, "Content", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        content.AddComponent(new Image { Color = new Color(0.04f, 0.06f, 0.1f, 0.92f) });

        // Must be added before the spinners, which have to be child 1 of the content. Centred 170
        // below the middle and 80 tall, its top lies at -130, 20 clear of the outer ring's lower
        // edge at -110.
        var caption = Rect(content, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(700f, 80f));
        caption.AddComponent(new Text { Text = "Loading...", FontSize = 54f, Alignment = TextAlignment.MiddleCenter, Bold = true, RaycastTarget = false });

        var spinners = Rect(content, "Spinners", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        Spinner(spinners, "SpinnerOuter", 220f, 14, 0.7f, new Color(1f, 0.78f, 0.2f), sprites);
        Spinner(spinners, "SpinnerInner", 130f, 12, 0.45f, new Color(0.3f, 0.75f, 1f), sprites);

        root.SetActive(false);
        return root;
    }

    private static void Spinner(SceneObject parent, string name, float size, int line, float fill, Color color, SpriteLibrary sprites)
    {
        var spinner = Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        // A corner radius of half the size turns the rounded outline into a circle: size 220 gives
        // radius 110. The radial fill then leaves an arc: 0.7 of 360 is 252 degrees, 0.45 is 162.
        spinner.AddComponent(new Image
        {
            Sprite = sprites.RoundedOutline((int)(size / 2f), line),
            Color = color,
            FillMethod = FillMethod.Radial360,
            FillAmount = fill,
            RaycastTarget = false,
        });
    }

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        parent.AddChild(o);
        o.AddComponent<RectTransform>().Place(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
        return o;
    }
}
