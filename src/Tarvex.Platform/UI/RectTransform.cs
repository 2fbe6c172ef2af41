using System.Numerics;
using Tarvex.Platform.Core;

namespace Tarvex.Platform.UI;

/// <summary>
/// Places a UI object inside its parent's rect by anchors, pivot, anchored position and size
/// delta, all in canvas units (y up). It keeps the object's transform local position equal to
/// its pivot point relative to the parent's pivot, and reads a local position set from
/// outside (a tween, a script) back into the anchored position. Results are cached and
/// recomputed only when a setting, the parent's layout or the local position changed.
/// </summary>
public sealed class RectTransform : Component, ICloneAware
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _settingsDirty = true;
    private bool _hasWritten;
    private Vector2 _writtenLocal;
    private Vector2 _size;
    private Transform? _seenParent;
    private object? _seenLayoutSource;
    private int _seenLayoutVersion = -1;
    private int _seenParentComponentCount = -1;
    private Canvas? _canvas;
    private int _matrixTransformVersion = -1;
    private int _matrixCanvasVersion = -1;
    private int _matrixCanvasTransformVersion = -1;
    private Matrix3x2 _toCanvas;
    private Matrix3x2 _fromCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    /// <summary>Upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>The point of this rect (as a fraction of its size) that the position refers to, and that it scales and turns about.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Pivot offset from the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Refresh();
            return _anchoredPosition;
        }

        set
        {
            Refresh();
            Set(ref _anchoredPosition, value);
        }
    }

    /// <summary>Size beyond the anchor box, canvas units; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Computed size, canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>The rect in its own space: lower-left at −pivot × size.</summary>
    public UiRect Rect => RectLayout.LocalRect(Size, _pivot);

    /// <summary>Bumps when the computed size or position changes.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The canvas this rect is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Refresh();
            return _canvas;
        }
    }

    /// <summary>Own space (origin at the pivot) to canvas units from the canvas's lower-left corner, with every scale and turn on the way.</summary>
    public Matrix3x2 ToCanvas
    {
        get
        {
            RefreshMatrix();
            return _toCanvas;
        }
    }

    /// <summary>The inverse of <see cref="ToCanvas"/>.</summary>
    public Matrix3x2 FromCanvas
    {
        get
        {
            RefreshMatrix();
            return _fromCanvas;
        }
    }

    /// <summary>Axis-aligned bounds on the canvas, canvas units from its lower-left corner.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var r = Rect;
            var m = ToCanvas;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
            var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Whether a point in canvas units lies inside this rect (turns and scales respected).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(Vector2.Transform(canvasPoint, FromCanvas));

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Refresh();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        _settingsDirty = true;
        Refresh();
    }

    void ICloneAware.OnCloned(CloneMap map)
    {
        // The copy sits in another tree: find its own parent layout and canvas afresh.
        _seenParent = null;
        _seenLayoutSource = null;
        _seenParentComponentCount = -1;
        _seenLayoutVersion = -1;
        _canvas = null;
        _matrixTransformVersion = -1;
    }

    /// <summary>Brings the cached layout up to date; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (Owner == null)
            return;
        if (Owner.GetComponent<Canvas>() is { } ownCanvas)
        {
            FollowCanvas(ownCanvas);
            return;
        }

        var parent = Transform.Parent;
        if (!ReferenceEquals(parent, _seenParent) || (parent != null && parent.Owner.Components.Count != _seenParentComponentCount))
            ResolveParent(parent);
        else if (_seenLayoutSource == null && parent != null)
            ResolveParent(parent); // a tree built apart may have been put under a canvas since
        else if (_seenLayoutSource is RectTransform parentRect)
            _canvas = parentRect.Canvas;
        ParentLayout(out var parentSize, out var parentPivot, out var layoutVersion);
        var local = Transform.LocalPosition;
        var local2 = new Vector2(local.X, local.Y);
        var movedFromOutside = _hasWritten && local2 != _writtenLocal;
        if (!_settingsDirty && !movedFromOutside && layoutVersion == _seenLayoutVersion)
            return;

        var reference = RectLayout.AnchorReference(parentSize, parentPivot, _anchorMin, _anchorMax, _pivot);
        if (movedFromOutside && !_settingsDirty)
            _anchoredPosition = local2 - reference;
        _settingsDirty = false;
        _seenLayoutVersion = layoutVersion;

        var size = RectLayout.Size(parentSize, _anchorMin, _anchorMax, _sizeDelta);
        var position = reference + _anchoredPosition;
        if (size != _size || position != _writtenLocal || !_hasWritten)
            LayoutVersion++;
        _size = size;
        _writtenLocal = position;
        _hasWritten = true;
        if (local2 != position)
            Transform.LocalPosition = new Vector3(position, local.Z);
    }

    private void FollowCanvas(Canvas canvas)
    {
        _canvas = canvas;
        if (canvas.IsActiveAndEnabled)
            canvas.SetScreenSize(canvas.Runtime.Input.ScreenWidth, canvas.Runtime.Input.ScreenHeight);
        if (_size == canvas.Size && _pivot == canvas.Pivot && _hasWritten)
            return;
        _size = canvas.Size;
        _pivot = canvas.Pivot;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        _hasWritten = true;
        LayoutVersion++;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        Refresh();
        field = value;
        _settingsDirty = true;
        Refresh();
    }

    private void ResolveParent(Transform? parent)
    {
        _seenParent = parent;
        _seenParentComponentCount = parent?.Owner.Components.Count ?? -1;
        _seenLayoutSource = null;
        _canvas = null;
        _seenLayoutVersion = -1;

        // The nearest ancestor with a canvas or a rect lays this one out; objects without
        // either pass their parent's rect through.
        for (var t = parent; t != null; t = t.Parent)
        {
            var canvas = t.Owner.GetComponent<Canvas>();
            if (canvas != null)
            {
                _seenLayoutSource = canvas;
                _canvas = canvas;
                return;
            }

            var rect = t.Owner.GetComponent<RectTransform>();
            if (rect != null)
            {
                _seenLayoutSource = rect;
                _canvas = rect.Canvas;
                return;
            }
        }
    }

    private void ParentLayout(out Vector2 size, out Vector2 pivot, out int version)
    {
        switch (_seenLayoutSource)
        {
            case RectTransform rect:
                rect.Refresh();
                size = rect._size;
                pivot = rect._pivot;
                version = rect.LayoutVersion;
                return;
            case Canvas canvas:
                if (canvas.IsActiveAndEnabled)
                    canvas.SetScreenSize(canvas.Runtime.Input.ScreenWidth, canvas.Runtime.Input.ScreenHeight);
                size = canvas.Size;
                pivot = canvas.Pivot;
                version = canvas.LayoutVersion;
                return;
            default:
                size = Vector2.Zero;
                pivot = Half;
                version = 0;
                return;
        }
    }

    private void RefreshMatrix()
    {
        Refresh();
        var canvas = _canvas;
        var canvasTransformVersion = canvas?.Transform.Version ?? 0;
        var canvasVersion = canvas?.LayoutVersion ?? 0;
        if (Transform.Version == _matrixTransformVersion && canvasVersion == _matrixCanvasVersion
            && canvasTransformVersion == _matrixCanvasTransformVersion)
            return;
        var world = Transform.LocalToWorld;
        var relative = canvas != null ? world * canvas.Transform.WorldToLocal : world;
        var offset = canvas != null ? canvas.Size * canvas.Pivot : Vector2.Zero;
        _toCanvas = new Matrix3x2(
            relative.M11, relative.M12,
            relative.M21, relative.M22,
            relative.M41 + offset.X, relative.M42 + offset.Y);
        if (!Matrix3x2.Invert(_toCanvas, out _fromCanvas))
            _fromCanvas = new Matrix3x2(0f, 0f, 0f, 0f, float.NaN, float.NaN);
        _matrixTransformVersion = Transform.Version;
        _matrixCanvasVersion = canvasVersion;
        _matrixCanvasTransformVersion = canvasTransformVersion;
    }
}
