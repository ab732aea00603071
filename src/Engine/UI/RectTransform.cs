using System.Numerics;
using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. Anchors are fractions of the parent:
/// (0, 0) is the parent's top-left corner and (1, 1) its bottom-right, y growing downwards like the screen.
/// Offsets are in canvas units (pixels of the 1920×1080 reference screen) from the anchor corners.
/// A canvas object always covers the whole window, whatever its own anchors say.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _offsetMin = new(-50f, -50f);
    private Vector2 _offsetMax = new(50f, 50f);

    // The layout is kept, and worked out again only when this element's own settings, its parent's rectangle
    // (seen through the parent's stamp), the window or the tree above it changed.
    private Rect _rect;
    private long _stamp;
    private bool _dirty = true;
    private long _parentStampSeen = -1;
    private long _structureSeen = -1;
    private RectTransform? _parentRect;
    private Canvas? _rootCanvas;
    private bool _fillsWindow;
    private int _windowWidthSeen;
    private int _windowHeightSeen;
    private float _scaleSeen;

    /// <summary>Where the element's top-left corner is anchored in the parent, 0 to 1 on each axis.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Where the element's bottom-right corner is anchored in the parent, 0 to 1 on each axis.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the element that <see cref="AnchoredPosition"/> places, as fractions of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The top-left corner's distance from the AnchorMin point, canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => _offsetMin;
        set => Set(ref _offsetMin, value);
    }

    /// <summary>The bottom-right corner's distance from the AnchorMax point, canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => _offsetMax;
        set => Set(ref _offsetMax, value);
    }

    /// <summary>How much bigger the element is than the span between its anchors, canvas units. With equal anchors, simply its size.</summary>
    public Vector2 SizeDelta
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var position = AnchoredPosition;
            OffsetMin = position - value * Pivot;
            OffsetMax = position + value * (Vector2.One - Pivot);
        }
    }

    /// <summary>The pivot's position relative to the pivot-weighted point between the anchors, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => OffsetMin + SizeDelta * Pivot;
        set
        {
            var size = SizeDelta;
            OffsetMin = value - size * Pivot;
            OffsetMax = value + size * (Vector2.One - Pivot);
        }
    }

    /// <summary>The rectangle in window pixels, origin top-left, for drawing and hit testing.</summary>
    public Rect ScreenRect => CanvasRect.Scaled(ScaleFactor);

    /// <summary>The rectangle in canvas units (reference pixels), origin at the window's top-left.</summary>
    public Rect CanvasRect
    {
        get
        {
            RefreshStructure();
            if (_fillsWindow)
            {
                var screen = Engine.Screen;
                var scale = ScaleFactor;
                if (_dirty || screen.Width != _windowWidthSeen || screen.Height != _windowHeightSeen || scale != _scaleSeen)
                {
                    (_windowWidthSeen, _windowHeightSeen, _scaleSeen) = (screen.Width, screen.Height, scale);
                    Relaid(new Rect(0f, 0f, screen.Width / scale, screen.Height / scale));
                }
                return _rect;
            }
            var parent = _parentRect!;
            var parentRect = parent.CanvasRect;
            if (_dirty || parent._stamp != _parentStampSeen)
            {
                _parentStampSeen = parent._stamp;
                Relaid(Layout(parentRect));
            }
            return _rect;
        }
    }

    /// <summary>Window pixels per canvas unit, from the root canvas above (1 with none).</summary>
    public float ScaleFactor
    {
        get
        {
            RefreshStructure();
            return _rootCanvas?.ScaleFactor ?? 1f;
        }
    }

    /// <summary>The outermost canvas this element is under (its own, if it is one), or null.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            RefreshStructure();
            return _rootCanvas;
        }
    }

    /// <summary>This element's rectangle inside a parent rectangle (both in the same units).</summary>
    public Rect Layout(Rect parent)
    {
        var min = parent.Position + AnchorMin * parent.Size + OffsetMin;
        var max = parent.Position + AnchorMax * parent.Size + OffsetMax;
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Fills the parent, less an inset on every side (canvas units).</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>A fixed-size element: its pivot sits at <paramref name="position"/> from the anchor point (all in canvas units).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        OffsetMin = position - size * Pivot;
        OffsetMax = position + size * (Vector2.One - Pivot);
        return this;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        _dirty = true;
    }

    private void Relaid(Rect rect)
    {
        _rect = rect;
        _stamp = Engine.UI.NextLayoutStamp();
        _dirty = false;
    }

    /// <summary>Finds the parent rectangle and the root canvas again after the tree changed somewhere.</summary>
    private void RefreshStructure()
    {
        var version = Engine.StructureVersion;
        if (_structureSeen == version)
            return;
        _structureSeen = version;
        var parent = FindParentRect();
        var fills = parent is null
            || (SceneObject.GetComponent<Canvas>() is not null && parent.SceneObject.GetComponentInParent<Canvas>() is null);
        var root = FindRootCanvas();
        if (parent == _parentRect && fills == _fillsWindow && root == _rootCanvas)
            return;
        (_parentRect, _fillsWindow, _rootCanvas) = (parent, fills, root);
        _dirty = true;
    }

    private RectTransform? FindParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectTransform>() is { } rt)
                return rt;
        return null;
    }

    private Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c)
                found = c;
        return found;
    }
}
