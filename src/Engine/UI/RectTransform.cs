using System.Numerics;
using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. Anchors are fractions of the parent:
/// (0, 0) is the parent's top-left corner and (1, 1) its bottom-right, y growing downwards like the screen.
/// Offsets are in canvas units (pixels of the 1920×1080 reference screen) from the anchor corners.
/// A canvas object always covers the whole window, whatever its own anchors say.
/// An element turned about the view axis (its transform's Z rotation, anticlockwise on screen for positive angles) is
/// drawn and hit turned about its pivot, and its children turn with it; the layout itself stays unturned, so
/// <see cref="ScreenRect"/> is the rectangle before the turns and <see cref="ToScreen"/> says where its points are drawn.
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

    // The turns of this element and the elements above it, kept until this transform or one above it moved (its
    // version) or the layout was worked out again (its stamp). The matrices map laid-out canvas points to drawn ones.
    private Matrix3x2 _turnToCanvas = Matrix3x2.Identity;
    private Matrix3x2 _turnFromCanvas = Matrix3x2.Identity;
    private float _turnRadians;
    private bool _turned;
    private int _turnVersionSeen = -1;
    private long _turnStampSeen = -1;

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

    /// <summary>True when this element or an element above it is turned, so it is not drawn as its plain <see cref="ScreenRect"/>.</summary>
    public bool IsTurned
    {
        get
        {
            RefreshTurn();
            return _turned;
        }
    }

    /// <summary>How far the element is drawn turned about its pivot: its own turn and those of the elements above it, degrees anticlockwise on screen, above −180 and up to 180.</summary>
    public float ScreenAngle
    {
        get
        {
            RefreshTurn();
            var degrees = MathF.IEEERemainder(_turnRadians * MathX.Rad2Deg, 360f);
            return degrees <= -180f ? degrees + 360f : degrees;
        }
    }

    /// <summary>Where a point of the laid-out <see cref="ScreenRect"/> is drawn once the turns are applied, window pixels.</summary>
    public Vector2 ToScreen(Vector2 laidOut)
    {
        RefreshTurn();
        return _turned ? Turn(laidOut, _turnToCanvas) : laidOut;
    }

    /// <summary>The point of the laid-out <see cref="ScreenRect"/> that is drawn at a window point: where a hit lands on a turned element.</summary>
    public Vector2 FromScreen(Vector2 screenPoint)
    {
        RefreshTurn();
        return _turned ? Turn(screenPoint, _turnFromCanvas) : screenPoint;
    }

    /// <summary>True when the window point lies on the element as drawn, turned or not (see <see cref="Rect.Contains"/> for the edges).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(FromScreen(screenPoint));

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

    /// <summary>Works the turns out again when this element, one above it or the layout changed since the last time.</summary>
    private void RefreshTurn()
    {
        // The layout first: it finds the parent, and a parent laid out anew gives this element a new stamp.
        _ = CanvasRect;
        var version = Transform.Version;
        if (version == _turnVersionSeen && _stamp == _turnStampSeen)
            return;
        (_turnVersionSeen, _turnStampSeen) = (version, _stamp);
        if (_fillsWindow)
        {
            // A canvas covers the window upright, however its object is turned.
            (_turnToCanvas, _turnFromCanvas, _turnRadians, _turned) = (Matrix3x2.Identity, Matrix3x2.Identity, 0f, false);
            return;
        }
        var parent = _parentRect!;
        parent.RefreshTurn();
        var own = OwnTurn(Transform.LocalRotation);
        var toCanvas = parent._turnToCanvas;
        if (own != 0f)
        {
            // Screen y grows downwards, so a turn anticlockwise on screen is a negative angle in its coordinates.
            var pivot = _rect.Position + _rect.Size * _pivot;
            toCanvas = Matrix3x2.CreateRotation(-own, pivot) * toCanvas;
        }
        _turned = parent._turned || own != 0f;
        _turnRadians = parent._turnRadians + own;
        _turnToCanvas = toCanvas;
        _turnFromCanvas = Matrix3x2.Invert(toCanvas, out var inverse) ? inverse : Matrix3x2.Identity;
    }

    /// <summary>The turn about the view axis, radians anticlockwise: the angle the rotation gives the element's x axis, seen along z.</summary>
    private static float OwnTurn(Quaternion rotation)
    {
        if (rotation.IsIdentity)
            return 0f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var angle = MathF.Atan2(x.Y, x.X);
        // A turn too small to move a pixel of any element counts as none, so text keeps its whole-pixel placing.
        return MathF.Abs(angle) < 1e-5f ? 0f : angle;
    }

    /// <summary>A window point through a turn worked out in canvas units.</summary>
    private Vector2 Turn(Vector2 screenPoint, Matrix3x2 canvasTurn)
    {
        var scale = ScaleFactor;
        return Vector2.Transform(screenPoint / scale, canvasTurn) * scale;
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
