using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>
/// Small builders for screens laid out on the 1920×1080 reference canvas, so a scene reads as a list of panels,
/// labels, buttons and sliders. Positions are canvas units from an anchor of the parent (0,0 top-left, 1,1 bottom-right).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A screen-covering canvas; higher sort orders draw on top.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element (a group to switch on and off) covering its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name, bool active = true)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        o.SetActive(active);
        return o;
    }

    /// <summary>A coloured rectangle of a fixed size whose pivot sits at the anchor.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color ?? UiTheme.Panel;
        return image;
    }

    /// <summary>A rectangle covering the parent less an inset: a backdrop or a full-screen dimmer.</summary>
    public static Image Fill(SceneObject parent, string name, Color color, float inset = 0f)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = UiTheme.BodySize, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        var label = o.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? UiTheme.Text;
        return label;
    }

    /// <summary>A button with a centred caption (its child "Label"); the click runs the handlers given, in order.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, int fontSize = UiTheme.BodySize, params Action[] onClick)
    {
        var background = Panel(parent, name, anchor, position, size, color ?? UiTheme.Button);
        var button = background.SceneObject.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var label = parent.Scene.CreateObject("Label", background.SceneObject);
            label.AddComponent<RectTransform>().Stretch(4f);
            var text = label.AddComponent<Text>();
            text.Value = caption;
            text.FontSize = fontSize;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = UiTheme.Text;
        }
        foreach (var handler in onClick)
            button.OnClick.AddListener(handler);
        return button;
    }

    /// <summary>The caption text of a button made by <see cref="Button"/>.</summary>
    public static Text? Caption(Button button) => button.Transform.Find("Label")?.SceneObject.GetComponent<Text>();

    /// <summary>A horizontal slider: a track, a fill that follows the value and a handle (none for a read-only bar).</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, Color? fill = null, bool handle = true)
    {
        var track = Panel(parent, name, anchor, position, size, UiTheme.Track);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fillImage = Fill(track.SceneObject, "Fill", fill ?? UiTheme.Accent);
        fillImage.RaycastTarget = false;
        if (handle)
        {
            var area = parent.Scene.CreateObject("Handle Area", track.SceneObject);
            area.AddComponent<RectTransform>().Stretch();
            var knob = Panel(area, "Handle", Centre, Vector2.Zero, new Vector2(size.Y * 0.9f, size.Y * 1.6f), UiTheme.Text);
            knob.RaycastTarget = false;
            slider.HandleRect = knob.RectTransform;
        }
        else
        {
            slider.Interactable = false;
            slider.Colors = slider.Colors with { Disabled = Color.White };
        }
        slider.TargetGraphic = track;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fillImage.RectTransform;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text box with a grey placeholder.</summary>
    public static InputField Field(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placeholder = "")
    {
        var box = Panel(parent, name, anchor, position, size, UiTheme.PanelLight);
        var field = box.SceneObject.AddComponent<InputField>();
        var text = parent.Scene.CreateObject("Text", box.SceneObject);
        text.AddComponent<RectTransform>().Stretch(10f);
        var value = text.AddComponent<Text>();
        value.FontSize = UiTheme.BodySize;
        value.Alignment = TextAnchor.MiddleLeft;
        value.Color = UiTheme.Text;
        value.Wrap = false;
        var hint = parent.Scene.CreateObject("Placeholder", box.SceneObject);
        hint.AddComponent<RectTransform>().Stretch(10f);
        var hintText = hint.AddComponent<Text>();
        hintText.Value = placeholder;
        hintText.FontSize = UiTheme.BodySize;
        hintText.Alignment = TextAnchor.MiddleLeft;
        hintText.Color = UiTheme.TextDim;
        field.TextComponent = value;
        field.Placeholder = hintText;
        return field;
    }

    /// <summary>A picture (a texture, or a plain colour without one).</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture2D? texture, Color? tint = null)
    {
        var image = Panel(parent, name, anchor, position, size, tint ?? Color.White);
        image.Texture = texture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A thin accent line under a heading.</summary>
    public static Image Rule(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width, Color? color = null) =>
        Panel(parent, name, anchor, position, new Vector2(width, 3f), color ?? UiTheme.Accent);
}
