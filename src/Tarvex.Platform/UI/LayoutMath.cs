using System.Numerics;

namespace Tarvex.Platform.UI;

/// <summary>
/// The placement maths of the layouts, apart from any scene object. Every result is the
/// offset of a child's top-left corner from the parent rect's top-left corner, canvas units,
/// x to the right and y <b>downward</b>.
/// </summary>
public static class LayoutMath
{
    /// <summary>Share of the free space that goes before the content.</summary>
    public static float Lead(LayoutAlignment alignment, float free) => alignment switch
    {
        LayoutAlignment.Start => 0f,
        LayoutAlignment.End => free,
        _ => free * 0.5f,
    };

    /// <summary>
    /// Places children one after another (left to right when <paramref name="horizontal"/>, else top
    /// to bottom), each keeping its size. Fills <paramref name="topLefts"/> (at least as long as
    /// <paramref name="sizes"/>) and returns the size the run needs, padding included.
    /// </summary>
    public static Vector2 Stack(
        ReadOnlySpan<Vector2> sizes,
        Vector2 parentSize,
        bool horizontal,
        float spacing,
        UiPadding padding,
        LayoutAlignment alignment,
        LayoutAlignment crossAlignment,
        Span<Vector2> topLefts)
    {
        var run = 0f;
        var thickest = 0f;
        for (var i = 0; i < sizes.Length; i++)
        {
            run += horizontal ? sizes[i].X : sizes[i].Y;
            thickest = MathF.Max(thickest, horizontal ? sizes[i].Y : sizes[i].X);
        }

        if (sizes.Length > 1)
            run += spacing * (sizes.Length - 1);

        var mainStart = horizontal ? padding.Left : padding.Top;
        var mainFree = (horizontal ? parentSize.X - padding.Horizontal : parentSize.Y - padding.Vertical) - run;
        var crossStart = horizontal ? padding.Top : padding.Left;
        var crossRoom = horizontal ? parentSize.Y - padding.Vertical : parentSize.X - padding.Horizontal;
        var at = mainStart + Lead(alignment, mainFree);
        for (var i = 0; i < sizes.Length; i++)
        {
            var size = sizes[i];
            var main = horizontal ? size.X : size.Y;
            var cross = crossStart + Lead(crossAlignment, crossRoom - (horizontal ? size.Y : size.X));
            topLefts[i] = horizontal ? new Vector2(at, cross) : new Vector2(cross, at);
            at += main + spacing;
        }

        return horizontal
            ? new Vector2(run + padding.Horizontal, thickest + padding.Vertical)
            : new Vector2(thickest + padding.Horizontal, run + padding.Vertical);
    }

    /// <summary>Cells per row: <paramref name="columns"/> when positive, else as many as fit the width (at least one).</summary>
    public static int GridColumns(float width, int columns, float cellWidth, float spacingX, UiPadding padding)
    {
        if (columns > 0)
            return columns;
        var step = cellWidth + spacingX;
        if (step <= 0f)
            return 1;
        var fit = (int)MathF.Floor((width - padding.Horizontal + spacingX + 1e-3f) / step);
        return Math.Max(1, fit);
    }

    /// <summary>
    /// Places <paramref name="count"/> cells of one size row by row from the top-left. The block of
    /// cells (as wide as its fullest row) is aligned horizontally by <paramref name="alignment"/>;
    /// rows always start at its left edge. Returns the block's size, padding included.
    /// </summary>
    public static Vector2 Grid(
        int count,
        Vector2 parentSize,
        int columns,
        Vector2 cellSize,
        Vector2 spacing,
        UiPadding padding,
        LayoutAlignment alignment,
        Span<Vector2> topLefts)
    {
        var perRow = GridColumns(parentSize.X, columns, cellSize.X, spacing.X, padding);
        var used = Math.Clamp(count, 1, perRow);
        var rows = count <= 0 ? 0 : ((count - 1) / perRow) + 1;
        var blockWidth = (used * cellSize.X) + ((used - 1) * spacing.X);
        var blockHeight = rows == 0 ? 0f : (rows * cellSize.Y) + ((rows - 1) * spacing.Y);
        var left = padding.Left + Lead(alignment, parentSize.X - padding.Horizontal - blockWidth);
        for (var i = 0; i < count; i++)
        {
            var column = i % perRow;
            var row = i / perRow;
            topLefts[i] = new Vector2(left + (column * (cellSize.X + spacing.X)), padding.Top + (row * (cellSize.Y + spacing.Y)));
        }

        return new Vector2(count <= 0 ? padding.Horizontal : blockWidth + padding.Horizontal, blockHeight + padding.Vertical);
    }

    /// <summary>The anchored position that puts a child's top-left corner at <paramref name="topLeft"/> when its anchors sit at the parent's top-left.</summary>
    public static Vector2 TopLeftAnchoredPosition(Vector2 topLeft, Vector2 size, Vector2 pivot) =>
        new(topLeft.X + (pivot.X * size.X), -(topLeft.Y + ((1f - pivot.Y) * size.Y)));
}
