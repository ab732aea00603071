using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>
/// A control the pointer can use: a button, a slider or an input field. A control that is not interactable, or not
/// active and enabled, gets no hover, press or click, but still covers what lies under it.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _targetGraphic;
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                ClearPointerState();
        }
    }

    /// <summary>Interactable, and active and enabled.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>The graphic tinted by this control's state; unless set, the first graphic on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? (IsDestroyed ? null : SceneObject.GetComponent<Graphic>());
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintedBy == this)
                _targetGraphic.TintedBy = null;
            _targetGraphic = value;
            if (value is not null)
                value.TintedBy = this;
        }
    }

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>The pointer is over this control (for the drawing backend).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>The pointer was pressed on this control and is still held over it.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>The tint for the current state: disabled, pressed, highlighted or normal.</summary>
    public Color CurrentTint =>
        !IsInteractable ? Colors.Disabled
        : Pressed ? Colors.Pressed
        : Hovered ? Colors.Highlighted
        : Colors.Normal;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal void ClearPointerState()
    {
        Hovered = false;
        Pressed = false;
    }

    /// <summary>The pointer went down on this control (window pixels).</summary>
    internal virtual void PointerDown(Vector2 screenPoint) { }

    /// <summary>The pointer moved while held after going down on this control, over it or not.</summary>
    internal virtual void PointerDrag(Vector2 screenPoint) { }

    /// <summary>The pointer went down and up on this control.</summary>
    internal virtual void PointerClick() { }

    protected override void Awake() => _ = RectTransform;

    protected override void OnDisable() => ClearPointerState();
}
