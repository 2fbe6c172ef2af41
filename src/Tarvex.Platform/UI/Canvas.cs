using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Root of a screen-space UI tree, drawn over the 3D view. Its rect covers the window:
/// (w / scale) × (h / scale) canvas units with the pivot at the centre, where scale blends
/// the window's width and height ratios to the reference resolution (see <see cref="CanvasScale"/>).
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    private Vector2 _referenceResolution = new(CanvasScale.ReferenceWidth, CanvasScale.ReferenceHeight);
    private int _screenWidth;
    private int _screenHeight;
    private int _sortOrder;
    private CanvasRegistry? _registry;

    /// <summary>Canvas units the layout is authored in; 1920×1080 by default.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            Recompute();
        }
    }

    /// <summary>Canvases draw by ascending sort order (equal orders in activation order); higher ones also take pointers first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            _registry?.Resort();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas rect's size in canvas units.</summary>
    public Vector2 Size { get; private set; } = new(CanvasScale.ReferenceWidth, CanvasScale.ReferenceHeight);

    /// <summary>The canvas pivot (its centre); children's local positions are relative to it.</summary>
    public Vector2 Pivot => CentrePivot;

    public int ScreenWidth => _screenWidth;

    public int ScreenHeight => _screenHeight;

    /// <summary>Bumps whenever <see cref="Size"/> changes, so child layouts know to recompute.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Sets the window size in pixels; the hosts call it each frame. Cheap when nothing changed.</summary>
    public void SetScreenSize(int widthPx, int heightPx)
    {
        if (widthPx == _screenWidth && heightPx == _screenHeight)
            return;
        _screenWidth = widthPx;
        _screenHeight = heightPx;
        Recompute();
    }

    /// <summary>Window pixels (y up) to canvas units measured from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / ScaleFactor;

    /// <summary>Canvas units from the lower-left corner to window pixels (y up).</summary>
    public Vector2 CanvasToScreen(Vector2 units) => units * ScaleFactor;

    protected internal override void OnActivated()
    {
        var runtime = Runtime;
        SetScreenSize(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);
        _registry = CanvasRegistry.For(runtime);
        _registry.Add(this);
    }

    protected internal override void OnDeactivated()
    {
        _registry?.Remove(this);
        _registry = null;
    }

    private void Recompute()
    {
        var w = _screenWidth > 0 ? _screenWidth : _referenceResolution.X;
        var h = _screenHeight > 0 ? _screenHeight : _referenceResolution.Y;
        ScaleFactor = CanvasScale.For(w, h, _referenceResolution.X, _referenceResolution.Y);
        var size = new Vector2(w, h) / ScaleFactor;
        if (size != Size)
        {
            Size = size;
            LayoutVersion++;
        }
    }
}
