using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.UI;

public static partial class Widgets
{
    /// <summary>A horizontal slider: a track, a fill that follows the value and a handle (none for a read-only bar).</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, Color? fill = null, bool handle = true)
    {
        var track = Panel(parent, name, anchor, position, size, Theme.Track);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fillImage = Fill(track.SceneObject, name + "Fill", fill ?? Theme.Accent);
        fillImage.RaycastTarget = false;
        if (handle)
        {
            var area = Element(track.SceneObject, name + "HandleArea").Stretch();
            var knob = Panel(area.SceneObject, name + "Handle", Anchor.Centre, Vector2.Zero, new Vector2(size.Y * 0.9f, size.Y * 1.6f), Theme.Text);
            knob.RaycastTarget = false;
            slider.HandleRect = knob.RectTransform;
            slider.Colors = Theme.ControlTints;
            FocusRing(slider);
        }
        else
        {
            // A gauge: nothing to drag, drawn in full colour.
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

    /// <summary>
    /// A row at a top-left position: the caption on the left, the slider in the middle and its value on the right, so
    /// the player reads the setting as set. The slider is named name; its value text name + "Value".
    /// </summary>
    public static SliderRow SliderRow(SceneObject parent, string name, string caption, Vector2 position, float width,
        float min, float max, Action<float>? onChange = null, float captionWidth = 150f)
    {
        const float valueWidth = 88f;
        const float height = 40f;
        Label(parent, name + "Label", caption, Anchor.TopLeft, position, new Vector2(captionWidth, height), color: Theme.TextDim, wrap: false);
        var sliderWidth = width - captionWidth - valueWidth - 16f;
        // The slider's own rectangle is the whole row height, so a press anywhere along it grabs the slider.
        var row = Element(parent, name).Place(Anchor.TopLeft, position + new Vector2(captionWidth + 6f, 0f), new Vector2(sliderWidth, height));
        row.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var slider = row.SceneObject.AddComponent<Slider>();
        var track = Element(row.SceneObject, name + "Track").Stretch();
        track.OffsetMin = new Vector2(8f, 14f);
        track.OffsetMax = new Vector2(-8f, -14f);
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = new Color(1f, 1f, 1f, 0.16f);
        trackImage.RaycastTarget = false;
        var fill = Element(track.SceneObject, name + "Fill");
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = Theme.Info;
        fillImage.RaycastTarget = false;
        var slide = Element(row.SceneObject, name + "SlideArea").Stretch();
        slide.OffsetMin = new Vector2(10f, 0f);
        slide.OffsetMax = new Vector2(-10f, 0f);
        var handle = Element(slide.SceneObject, name + "Handle");
        handle.OffsetMin = new Vector2(-10f, 4f);
        handle.OffsetMax = new Vector2(10f, -4f);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = Theme.Text;
        handleImage.RaycastTarget = false;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(min);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        slider.Colors = Theme.ControlTints;
        FocusRing(slider);
        if (onChange is not null)
            slider.OnValueChanged.AddListener(onChange);
        var value = Label(parent, name + "Value", "", Anchor.TopLeft, position + new Vector2(width - valueWidth, 0f), new Vector2(valueWidth, height),
            alignment: TextAnchor.MiddleRight, wrap: false);
        return new SliderRow(slider, value);
    }

    /// <summary>A one-line text box with a grey placeholder; its text graphic is the child name + "Text".</summary>
    public static InputField Field(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placeholder = "",
        int characterLimit = 0, Action<string>? onChange = null, int fontSize = 0)
    {
        var box = Panel(parent, name, anchor, position, size, Theme.PanelLight);
        var field = box.SceneObject.AddComponent<InputField>();
        field.Colors = Theme.ControlTints;
        var text = Label(box.SceneObject, name + "Text", "", Anchor.TopLeft, Vector2.Zero, size, fontSize, wrap: false);
        text.RectTransform.Stretch(12f);
        var hint = Label(box.SceneObject, name + "Placeholder", placeholder, Anchor.TopLeft, Vector2.Zero, size, fontSize, color: Theme.TextDim, wrap: false);
        hint.RectTransform.Stretch(12f);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        FocusRing(field);
        if (onChange is not null)
            field.OnValueChanged.AddListener(onChange);
        return field;
    }
}
