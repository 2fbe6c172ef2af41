using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Tests.Support;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

/// <summary>A running scene with one canvas, a window size, and pointer helpers that go through the real input path.</summary>
internal sealed class UiWorld
{
    public UiWorld(int widthPx = 1920, int heightPx = 1080)
    {
        World = new TestWorld(("Ui", _ => { }));
        World.Input.SetScreenSize(widthPx, heightPx);
        CanvasObject = World.Scene.Add(new SceneObject("Canvas"));
        Canvas = CanvasObject.AddComponent<Canvas>();
        World.Frames(1);
    }

    public TestWorld World { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public SceneObject Rect(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, SceneObject? parent = null) =>
        Rect(name, anchor, anchor, pivot, position, size, parent);

    public SceneObject Rect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        (parent ?? CanvasObject).AddChild(obj);
        obj.AddComponent<RectTransform>().Place(anchorMin, anchorMax, pivot, position, size);
        return obj;
    }

    /// <summary>A button with an image, centred at <paramref name="centre"/> canvas units from the lower-left.</summary>
    public Button Button(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        var obj = Rect(name, Vector2.Zero, new Vector2(0.5f), centre, size, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Presses the mouse at a window pixel for one frame.</summary>
    public void Down(Vector2 pixels)
    {
        World.Input.SetMouse(pixels, true);
        World.Frames(1);
    }

    public void Move(Vector2 pixels)
    {
        World.Input.SetMouse(pixels, true);
        World.Frames(1);
    }

    public void Up(Vector2 pixels)
    {
        World.Input.SetMouse(pixels, false);
        World.Frames(1);
    }

    public void ClickAt(Vector2 pixels)
    {
        Down(pixels);
        Up(pixels);
    }

    /// <summary>Canvas units (from the lower-left) to window pixels.</summary>
    public Vector2 Pixels(Vector2 units) => Canvas.CanvasToScreen(units);
}
