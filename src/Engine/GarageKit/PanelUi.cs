using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// The look shared by every garage panel: dark translucent cards, a title with an accent rule, labelled sliders
/// with their values on the right, flat buttons and colour swatches. Positions are canvas units from the parent's
/// top-left corner (y grows downwards).
/// </summary>
internal static class PanelUi
{
    public static readonly Color PanelColor = new(0.06f, 0.07f, 0.09f, 0.82f);
    public static readonly Color InsetColor = new(1f, 1f, 1f, 0.06f);
    public static readonly Color Accent = new(0.25f, 0.6f, 1f);
    public static readonly Color TextLight = new(0.93f, 0.95f, 1f);
    public static readonly Color TextDim = new(0.62f, 0.67f, 0.76f);
    public static readonly Color ButtonColor = new(0.2f, 0.23f, 0.3f);
    public static readonly Color Warning = new(1f, 0.42f, 0.35f);

    public const float Width = 560f;
    public const float Margin = 24f;
    public const float ContentWidth = Width - 2f * Margin;
    public const float RowHeight = 52f;

    private static readonly SelectableColors ButtonTints = new(
        new Color(0.9f, 0.9f, 0.9f), Color.White, new Color(0.65f, 0.65f, 0.65f), new Color(0.5f, 0.5f, 0.5f, 0.5f));

    /// <summary>
    /// A panel's root: a card of the given height at the parent's top-left corner, titled, with an enable hook that
    /// refreshes the panel. The scene moves it with its RectTransform.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, string title, float height, Action refresh)
    {
        var card = Element(parent, name);
        card.Place(Vector2.Zero, Vector2.Zero, new Vector2(Width, height));
        card.SceneObject.AddComponent<Image>().Color = PanelColor;
        Label(card.SceneObject, name + "Title", title, new Vector2(Margin, 18f), new Vector2(ContentWidth, 44f), 34, TextLight);
        var rule = Element(card.SceneObject, name + "Rule");
        rule.Place(Vector2.Zero, new Vector2(Margin, 66f), new Vector2(72f, 4f));
        rule.SceneObject.AddComponent<Image>().Color = Accent;
        card.SceneObject.AddComponent<PanelEnableHook>().OnShown = refresh;
        return card.SceneObject;
    }

    public static RectTransform Element(SceneObject parent, string name) => parent.Engine.UI.CreateElement(name, parent);

    public static Text Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var rect = Element(parent, name);
        rect.Place(Vector2.Zero, position, size);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }

    public static Image Box(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rect = Element(parent, name);
        rect.Place(Vector2.Zero, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A flat button with a centred caption; the caption's Text is the button object's child named name + "Caption".</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Action onClick, Color? color = null)
    {
        var image = Box(parent, name, position, size, color ?? ButtonColor);
        var button = image.SceneObject.AddComponent<Button>();
        button.Colors = ButtonTints;
        var label = Label(image.SceneObject, name + "Caption", caption, Vector2.Zero, size, 24, TextLight, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A square of colour that applies it when clicked.</summary>
    public static Button Swatch(SceneObject parent, string name, Color color, Vector2 position, float size, Action onClick)
    {
        var frame = Box(parent, name, position, new Vector2(size, size), new Color(1f, 1f, 1f, 0.25f));
        var chip = Box(frame.SceneObject, name + "Chip", Vector2.Zero, new Vector2(size, size), color.WithAlpha(1f));
        chip.RectTransform.Stretch(3f);
        chip.RaycastTarget = false;
        var button = frame.SceneObject.AddComponent<Button>();
        button.Colors = ButtonTints;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A row: the label on the left, the slider in the middle and the value on the right, at y from the parent's top.
    /// The slider's object is named name; its value text name + "Value".
    /// </summary>
    public static (Slider Slider, Text Value) SliderRow(SceneObject parent, string name, string label, float y, float min, float max,
        Action<float> onChange)
    {
        Label(parent, name + "Label", label, new Vector2(Margin, y), new Vector2(150f, 40f), 22, TextDim);
        var rect = Element(parent, name);
        rect.Place(Vector2.Zero, new Vector2(Margin + 156f, y + 4f), new Vector2(260f, 32f));
        // An invisible image over the whole row so a press anywhere on it grabs the slider, not the card behind.
        rect.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var slider = rect.SceneObject.AddComponent<Slider>();

        var track = Element(rect.SceneObject, name + "Track").Stretch();
        track.OffsetMin = new Vector2(8f, 12f);
        track.OffsetMax = new Vector2(-8f, -12f);
        track.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.16f);
        var fill = Element(track.SceneObject, name + "Fill");
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>().Color = Accent;

        var slide = Element(rect.SceneObject, name + "SlideArea").Stretch();
        slide.OffsetMin = new Vector2(10f, 0f);
        slide.OffsetMax = new Vector2(-10f, 0f);
        var handle = Element(slide.SceneObject, name + "Handle");
        handle.OffsetMin = new Vector2(-10f, 2f);
        handle.OffsetMax = new Vector2(10f, -2f);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = TextLight;

        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(min);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        slider.OnValueChanged.AddListener(onChange);

        var value = Label(parent, name + "Value", "", new Vector2(Margin + 424f, y), new Vector2(88f, 40f), 22, TextLight, TextAnchor.MiddleRight);
        return (slider, value);
    }

    /// <summary>A one-line text field with a placeholder, reporting every change; its text graphic is the child name + "Text".</summary>
    public static InputField Field(SceneObject parent, string name, Vector2 position, Vector2 size, string placeholder, int characterLimit,
        Action<string> onChange)
    {
        var box = Box(parent, name, position, size, new Color(0.95f, 0.96f, 1f));
        var field = box.SceneObject.AddComponent<InputField>();
        var text = Label(box.SceneObject, name + "Text", "", Vector2.Zero, size, 28, new Color(0.08f, 0.1f, 0.2f));
        text.RectTransform.Stretch(12f);
        var hint = Label(box.SceneObject, name + "Placeholder", placeholder, Vector2.Zero, size, 28, new Color(0.5f, 0.5f, 0.55f));
        hint.RectTransform.Stretch(12f);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        field.OnValueChanged.AddListener(onChange);
        return field;
    }

    /// <summary>A 0–1 channel or amount as a whole percentage: 0.5 shows "50%".</summary>
    public static string Percent(float value) => FormattableString.Invariant($"{MathF.Round(value * 100f):0}%");
}
