using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>Something a canvas draws: a text or an image. It takes a <see cref="RectTransform"/> on its object if there is none.</summary>
public abstract class Graphic : Component
{
    private bool? _raycastTarget;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so click what it belongs to). Images: yes; texts: no.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget ?? DefaultRaycastTarget;
        set => _raycastTarget = value;
    }

    protected abstract bool DefaultRaycastTarget { get; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The rectangle to draw into, window pixels, origin top-left, before any turn (see <see cref="RectTransform.ToScreen"/>).</summary>
    public Rect ScreenRect => RectTransform.ScreenRect;

    /// <summary>Window pixels per canvas unit for this graphic (multiply font sizes by it).</summary>
    public float ScaleFactor => RectTransform.ScaleFactor;

    /// <summary>The control whose state tints this graphic (it named this graphic its target), or null.</summary>
    public Selectable? TintedBy { get; internal set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times the tint of the control's current state.</summary>
    public Color DisplayColor
    {
        get
        {
            var control = TintedBy ?? SceneObject.GetComponent<Selectable>();
            return control is not null && control.TargetGraphic == this ? Color * control.CurrentTint : Color;
        }
    }

    /// <summary>Whether a hit at this window point counts, once the point is on the element as drawn (images may look at alpha).</summary>
    public virtual bool AcceptsHitAt(Vector2 screenPoint) => true;

    protected override void Awake() => _ = RectTransform;
}
