using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;

namespace Kerbside.UI;

/// <summary>
/// Canvases, pointer hit testing, the immediate-mode GUI and the UI's drawing of one engine. Every frame, before the
/// Update pass, the focused input field takes the frame's typing, then the topmost element under the pointer that
/// accepts the hit gets hover, press, drag and click. After the 3D view the UI stage works out the layout and the
/// text lines and hands them to the <see cref="Backend"/>. The draw list, which hit testing walks too, is built
/// again only when an object, a component or a canvas order changed since, so a steady frame walks no tree.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _rootScratch = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<InputField> _fields = new();
    private readonly List<UiCanvasSpan> _spans = new();
    private long _drawListVersion = -1;
    private bool _canvasesChanged = true;
    private long _layoutStamp;
    private SceneObject? _pressedObject;
    private Selectable? _pressedControl;
    private Selectable? _hoveredControl;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Gui = new Gui(engine);
    }

    public Gui Gui { get; }

    /// <summary>Measures text for wrapping and the caret; the window host replaces the headless estimate with its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    /// <summary>Draws the UI each frame; null when headless (the layout and text lines are still worked out).</summary>
    public IUiBackend? Backend { get; set; }

    /// <summary>Every active, enabled graphic of every root canvas, in drawing order, as of the last UI stage or hit test.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>Each root canvas's run of <see cref="DrawList"/> and of <see cref="InputFields"/>, in drawing order.</summary>
    public IReadOnlyList<UiCanvasSpan> CanvasSpans => _spans;

    /// <summary>The active, enabled input fields of the root canvases, canvas by canvas (see <see cref="CanvasSpans"/>).</summary>
    public IReadOnlyList<InputField> InputFields => _fields;

    /// <summary>Times the draw list was built again; a steady frame leaves it alone.</summary>
    public int DrawListBuilds { get; private set; }

    /// <summary>Active root canvases in drawing order: by sort order, then by creation. Nested canvases draw with their root. A fresh list each call.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            var roots = new List<Canvas>(_canvases.Count);
            FillRootCanvases(roots);
            return roots;
        }
    }

    /// <summary>The pointer is over a UI element that catches it, or is held after pressing one, or is over last frame's GUI boxes and buttons.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The topmost graphic the pointer hit this frame, or null.</summary>
    public Graphic? PointerHit { get; private set; }

    /// <summary>The input field taking typed text, or null.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>An input field has the keyboard: game code may want to ignore its own key bindings meanwhile.</summary>
    public bool KeyboardFocused => FocusedField is not null;

    /// <summary>A canvas on a new object, covering the window.</summary>
    public Canvas CreateCanvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = _engine.CreateObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A new UI object under a canvas or another element, with its RectTransform.</summary>
    public RectTransform CreateElement(string name, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return _engine.CreateObject(name, parent).AddComponent<RectTransform>();
    }

    /// <summary>Every active, enabled graphic of every canvas in drawing order.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        RefreshDrawList();
        into.AddRange(_drawList);
    }

    private void FillRootCanvases(List<Canvas> roots)
    {
        foreach (var c in _canvases)
            if (c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
                roots.Add(c);
        roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationOrder.CompareTo(b.CreationOrder));
    }

    /// <summary>The topmost active, enabled graphic at the window point that accepts the hit, or null; turned elements are hit where they are drawn.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        RefreshDrawList();
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (g.RaycastTarget && g.RectTransform.ContainsScreenPoint(screenPoint) && g.AcceptsHitAt(screenPoint) && FiltersAccept(g.SceneObject, screenPoint))
                return g;
        }
        return null;
    }

    /// <summary>The object that would receive a press at the window point: the hit element or its nearest parent with a control or click handler.</summary>
    public SceneObject? PointerTargetAt(Vector2 screenPoint) => Raycast(screenPoint) is { } hit ? FindReceiver(hit.SceneObject) : null;

    /// <summary>Frame stage 4, before the Update pass: the focused field's keys, then hover, press, drag and click.</summary>
    internal void ProcessPointer()
    {
        var input = _engine.Input;
        var pointer = input.MousePosition;
        Gui.TrackPointer(input);

        // The field that has the keyboard as the frame begins takes the frame's typing before the pointer acts: a
        // click on "Create" typed in the same frame as the last letters then reads the whole name.
        var typedInto = FocusedField;
        if (typedInto is not null)
            TypeInto(typedInto, input);

        PointerHit = Raycast(pointer);
        var target = PointerHit is null ? null : FindReceiver(PointerHit.SceneObject);
        var control = target is null ? null : ControlOf(target);

        if (input.GetMouseButtonDown(MouseButton.Left))
            Press(target, control, pointer);

        if (_pressedControl is { IsInteractable: true } dragged && (input.GetMouseButton(MouseButton.Left) || input.GetMouseButtonUp(MouseButton.Left)))
            Drag(dragged, pointer);

        if (input.GetMouseButtonUp(MouseButton.Left))
            Release(target, control);

        SetHover(control is { IsInteractable: true } ? control : null);
        if (_pressedControl is { } pressed)
            pressed.Pressed = pressed.IsInteractable && control == pressed;

        PointerOverUi = PointerHit is not null || _pressedObject is not null || Gui.Covers(pointer);

        // A field this frame's click focused takes the typing the frame had for no field.
        if (typedInto is null && FocusedField is { } field)
            TypeInto(field, input);
    }

    private void TypeInto(InputField field, FrameInput input)
    {
        if (!field.IsInteractable)
            Guard(field, field.DeactivateInputField);
        else
            Type(field, input);
    }

    // Lambdas that capture the frame's pointer or input live in methods of their own: in ProcessPointer the
    // compiler would make their closure at its start, every frame, pressed or not.
    private void Drag(Selectable dragged, Vector2 pointer) => Guard(dragged, () => dragged.PointerDrag(pointer));

    private void Type(InputField field, FrameInput input) => Guard(field, () => field.ProcessKeys(input));

    /// <summary>
    /// Frame stage 6, after the OnGUI pass: brings the draw list up to date, works out every graphic's rectangle and
    /// every text's lines (kept until they change), then lets the backend draw them.
    /// </summary>
    internal void Draw()
    {
        RefreshDrawList();
        try
        {
            foreach (var g in _drawList)
            {
                if (g is Text text)
                    text.GetLines();
                else
                    _ = g.ScreenRect;
            }
            Backend?.DrawUi(this);
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, "Drawing the UI");
        }
    }

    /// <summary>A number no layout has had before: a rectangle worked out anew takes one, so its children see it changed.</summary>
    internal long NextLayoutStamp() => ++_layoutStamp;

    internal void CanvasOrderChanged() => _canvasesChanged = true;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _canvasesChanged = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _canvasesChanged = true;
    }

    /// <summary>Walks the canvases again, once, if anything that decides what they draw changed since the last walk.</summary>
    private void RefreshDrawList()
    {
        var version = _engine.HierarchyVersion;
        if (!_canvasesChanged && _drawListVersion == version)
            return;
        _canvasesChanged = false;
        _drawListVersion = version;
        DrawListBuilds++;
        _drawList.Clear();
        _fields.Clear();
        _spans.Clear();
        _rootScratch.Clear();
        FillRootCanvases(_rootScratch);
        foreach (var canvas in _rootScratch)
        {
            var (firstGraphic, firstField) = (_drawList.Count, _fields.Count);
            canvas.CollectDrawn(_drawList, _fields);
            _spans.Add(new UiCanvasSpan(canvas, firstGraphic, _drawList.Count - firstGraphic, firstField, _fields.Count - firstField));
        }
    }

    internal void Focus(InputField field)
    {
        if (FocusedField is { } other && other != field)
            other.DeactivateInputField();
        FocusedField = field;
    }

    internal void Unfocus(InputField field)
    {
        if (FocusedField == field)
            FocusedField = null;
    }

    private void Press(SceneObject? target, Selectable? control, Vector2 pointer)
    {
        if (FocusedField is { } focused && (target is null || target != focused.SceneObject))
            Guard(focused, focused.DeactivateInputField);
        _pressedObject = target;
        _pressedControl = control is { IsInteractable: true } ? control : null;
        if (_pressedControl is { } pressed)
        {
            pressed.Pressed = true;
            PointerDown(pressed, pointer);
        }
    }

    private void Release(SceneObject? target, Selectable? control)
    {
        var pressedObject = _pressedObject;
        var pressedControl = _pressedControl;
        _pressedObject = null;
        _pressedControl = null;
        if (pressedControl is not null)
            pressedControl.Pressed = false;
        if (target is null || target != pressedObject || !target.ActiveInHierarchy)
            return;
        if (control is { IsInteractable: true } && control == pressedControl)
            Guard(control, control.PointerClick);
        foreach (var c in target.ComponentList.ToArray())
            if (c is IPointerClickHandler handler && c.IsActiveAndEnabled)
                Guard(c, handler.OnPointerClick);
    }

    private void PointerDown(Selectable pressed, Vector2 pointer) => Guard(pressed, () => pressed.PointerDown(pointer));

    private void SetHover(Selectable? control)
    {
        if (_hoveredControl == control)
            return;
        if (_hoveredControl is { } previous)
            previous.Hovered = false;
        _hoveredControl = control;
        if (control is not null)
            control.Hovered = true;
    }

    /// <summary>The hit object or its nearest parent with a control or a click handler: it receives the pointer.</summary>
    private static SceneObject? FindReceiver(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
                if (c.IsActiveAndEnabled && c is Selectable or IPointerClickHandler)
                    return t.SceneObject;
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                break;
        }
        return null;
    }

    private static Selectable? ControlOf(SceneObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is Selectable s && s.IsActiveAndEnabled)
                return s;
        return null;
    }

    /// <summary>Every enabled filter on the object and its parents up to the canvas must accept the point.</summary>
    private static bool FiltersAccept(SceneObject o, Vector2 screenPoint)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
                if (c is IRaycastFilter filter && c.IsActiveAndEnabled && !filter.IsRaycastLocationValid(screenPoint))
                    return false;
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                break;
        }
        return true;
    }

    private void Guard(Component c, Action action)
    {
        try { action(); }
        catch (Exception e) { _engine.Log.Exception(e, $"UI pointer event on {c}"); }
    }
}
