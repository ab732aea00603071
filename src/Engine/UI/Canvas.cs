using System.Numerics;
using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>
/// The root of a screen of UI: every element below it is laid out on a 1920×1080 reference screen scaled to the
/// window, and drawn over the 3D view. Canvases draw by <see cref="SortOrder"/>, then in the order they were created;
/// inside a canvas, parents draw before children and later siblings on top.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    private float _scale = 1f;
    private (int Width, int Height, Vector2 Reference, float Match, CanvasScaleMode Mode) _scaleSeen;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            if (IsActiveAndEnabled)
                Engine.UI.CanvasOrderChanged();
        }
    }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The screen size the layout is designed for, pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend (0.5: the geometric mean).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>Window pixels per canvas unit, from the window size, the reference resolution and the match.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Engine.Screen;
            var key = (screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight, ScaleMode);
            if (key != _scaleSeen)
            {
                _scaleSeen = key;
                _scale = ComputeScale(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight, ScaleMode);
            }
            return _scale;
        }
    }

    private static float ComputeScale(int width, int height, Vector2 reference, float match, CanvasScaleMode mode)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0)
            return 1f;
        if (mode == CanvasScaleMode.Expand)
            return MathF.Min(width / reference.X, height / reference.Y);
        var logWidth = MathF.Log2(width / reference.X);
        var logHeight = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>The canvas's size in canvas units (the window divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var scale = ScaleFactor;
            return new Vector2(Engine.Screen.Width / scale, Engine.Screen.Height / scale);
        }
    }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal long CreationOrder => Order;

    /// <summary>Appends the active, enabled graphics of this canvas in drawing order (the first is drawn first, at the back).</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (SceneObject.ActiveInHierarchy)
            Collect(SceneObject, into, null);
    }

    /// <summary>The graphics as <see cref="CollectGraphics"/> does, and the active, enabled input fields, in one walk.</summary>
    internal void CollectDrawn(List<Graphic> graphics, List<InputField> fields)
    {
        if (SceneObject.ActiveInHierarchy)
            Collect(SceneObject, graphics, fields);
    }

    /// <summary>The active, enabled graphics of this canvas in drawing order.</summary>
    public List<Graphic> GetGraphics()
    {
        var list = new List<Graphic>();
        CollectGraphics(list);
        return list;
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => Engine.UI.Register(this);

    protected override void OnDisable() => Engine.UI.Unregister(this);

    private static void Collect(SceneObject o, List<Graphic> into, List<InputField>? fields)
    {
        foreach (var c in o.ComponentList)
        {
            if (c.IsDestroyed || !c.Enabled)
                continue;
            if (c is Graphic g)
                into.Add(g);
            else if (c is InputField field)
                fields?.Add(field);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveInHierarchy)
                Collect(children[i].SceneObject, into, fields);
    }
}
