using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.UI;

/// <summary>
/// The one widget kit: screens read as a list of panels, labels, buttons, toggles, sliders, fields, tabs, lists, bars
/// and dialogs, all in <see cref="UiTheme.Default"/>. Positions are canvas units from an anchor of the parent (see
/// <see cref="Anchor"/>); the element's own matching point sits there, so a bottom-right element is placed by its
/// bottom-right corner. Split by kind into partial files.
/// </summary>
public static partial class Widgets
{
    public static UiTheme Theme => UiTheme.Default;

    /// <summary>A screen-covering canvas that always shows the whole 1920×1080 layout; higher sort orders draw on top.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        return canvas;
    }

    /// <summary>A new element under a parent, with its RectTransform.</summary>
    public static RectTransform Element(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.Engine.UI.CreateElement(name, parent);
    }

    /// <summary>An empty element covering its parent: a group to switch on and off.</summary>
    public static SceneObject Group(SceneObject parent, string name, bool active = true)
    {
        var o = Element(parent, name).Stretch().SceneObject;
        o.SetActive(active);
        return o;
    }

    /// <summary>A coloured rectangle of a fixed size (a card, a bar, a box).</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Element(parent, name).Place(anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color ?? Theme.Panel;
        return image;
    }

    /// <summary>A rectangle covering the parent less an inset: a backdrop or a full-screen dimmer.</summary>
    public static Image Fill(SceneObject parent, string name, Color color, float inset = 0f)
    {
        var image = Element(parent, name).Stretch(inset).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A line of text; wrapped to its rectangle unless <paramref name="wrap"/> is off. Font size 0 is the body size.</summary>
    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 0, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null, bool wrap = true)
    {
        var label = Element(parent, name).Place(anchor, position, size).SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize > 0 ? fontSize : Theme.BodySize;
        label.Alignment = alignment;
        label.Color = color ?? Theme.Text;
        label.Wrap = wrap;
        return label;
    }

    /// <summary>A picture (a texture, or a plain colour without one) that lets the pointer through.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture? texture, Color? tint = null)
    {
        var image = Panel(parent, name, anchor, position, size, tint ?? Color.White);
        image.Texture = texture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A thin accent line under a heading.</summary>
    public static Image Rule(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width, Color? color = null)
    {
        var rule = Panel(parent, name, anchor, position, new Vector2(width, 3f), color ?? Theme.Accent);
        rule.RaycastTarget = false;
        return rule;
    }

    /// <summary>A titled card (the garage panels' look): the title at the top-left with an accent rule under it.</summary>
    public static Image Card(SceneObject parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = Panel(parent, name, anchor, position, size);
        Label(card.SceneObject, name + "Title", title, Anchor.TopLeft, new Vector2(24f, 18f), new Vector2(size.X - 48f, 44f), 34, wrap: false);
        Rule(card.SceneObject, name + "Rule", Anchor.TopLeft, new Vector2(24f, 66f), 72f);
        return card;
    }

    /// <summary>A 0–1 channel or amount as a whole percentage: 0.5 shows "50%".</summary>
    public static string Percent(float value) => FormattableString.Invariant($"{MathF.Round(value * 100f):0}%");
}
