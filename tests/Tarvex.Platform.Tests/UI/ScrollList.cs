using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Tests.UI;

/// <summary>
/// A clipped scroll view of rows for the scroll, clip and allocation tests: a 400×300 view
/// centred on the canvas (canvas units 760–1160 across, 390–690 up) whose content is a column
/// of buttons 60 units tall and 380 wide, fitted to their height.
/// </summary>
internal sealed class ScrollList
{
    public const float RowHeight = 60f;
    public static readonly Vector2 ViewSize = new(400f, 300f);

    /// <summary>Builds the list under <paramref name="parent"/>; it is laid out from the next frame.</summary>
    public ScrollList(SceneObject parent, int rows)
    {
        View = Rect("View", new Vector2(0.5f), new Vector2(0.5f), ViewSize, parent);
        View.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.3f, 1f);
        View.AddComponent<ClipRect>();
        Scroll = View.AddComponent<ScrollRect>();
        var content = Rect("Content", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(ViewSize.X, 0f), View);
        var column = content.AddComponent<ColumnLayout>();
        column.Alignment = LayoutAlignment.Start;
        column.ResizeToContent = true;
        Scroll.Content = content.GetComponent<RectTransform>();
        Rows = new Button[rows];
        Clicks = new int[rows];
        for (var i = 0; i < rows; i++)
        {
            var row = Rect("Row" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(ViewSize.X - 20f, RowHeight), content);
            row.AddComponent<Image>().Color = i % 2 == 0 ? new Color(0.9f, 0.5f, 0.1f, 1f) : new Color(0.2f, 0.8f, 0.3f, 1f);
            Rows[i] = row.AddComponent<Button>();
            var index = i;
            Rows[i].OnClick.AddListener(() => Clicks[index]++);
        }
    }

    public SceneObject View { get; }

    public ScrollRect Scroll { get; }

    public Button[] Rows { get; }

    public int[] Clicks { get; }

    /// <summary>The view's rect on the canvas.</summary>
    public UiRect ViewRect => View.GetComponent<RectTransform>()!.CanvasRect;

    private static SceneObject Rect(string name, Vector2 anchor, Vector2 pivot, Vector2 size, SceneObject parent)
    {
        var obj = new SceneObject(name);
        parent.AddChild(obj);
        obj.AddComponent<RectTransform>().Place(anchor, anchor, pivot, Vector2.Zero, size);
        return obj;
    }

    /// <summary>Canvas y of the top edge of row <paramref name="index"/>.</summary>
    public float RowTop(int index)
    {
        var r = Rows[index].GetComponent<RectTransform>()!.CanvasRect;
        return r.Y + r.Height;
    }
}
