/*
 * Builds the control panel and wires it to the objects it is given: the button steps the paint,
 * the slider writes the stand's speed and the field writes the plate's text. Build lays out the
 * panel and attaches the listeners, while the private helpers create the widgets and leave
 * behaviour to it. Every widget starts from Element, which makes a child object with a
 * RectTransform. The links run one way, so a speed or plate text changed elsewhere does not show
 * up in the panel.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Showcase;

/// <summary>The showcase's panel, laid out on the 1920×1080 reference screen: paint button, stand speed slider, plate field.</summary>
internal static class ShowcaseUiBuilder
{
    private static readonly Color PanelColor = new(0.06f, 0.07f, 0.09f, 0.78f);
    private static readonly Color Accent = new(0.25f, 0.6f, 1f);
    private static readonly Color Light = new(0.93f, 0.95f, 1f);

    /// <summary>
    /// Expects the stand's speed and the plate's text to be set already, because both are copied
    /// into the widgets once. Positions are relative to the panel: it is 520 wide with margins of
    /// 32, which leaves 520 - 64 = 456 for the full-width rows.
    /// </summary>
    public static void Build(Scene scene, Engine engine, PaintCycler paint, Turntable stand, TextMesh plate)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Tag = "MainCanvas";
        canvasObject.AddComponent<Canvas>();

        var panel = Element(scene, canvasObject, "Panel");
        panel.Place(Vector2.Zero, new Vector2(40f, 40f), new Vector2(520f, 600f));
        panel.SceneObject.AddComponent<Image>().Color = PanelColor;

        Label(scene, panel.SceneObject, "Title", "Kerbside Showcase", 44, Light).Place(Vector2.Zero, new Vector2(32f, 28f), new Vector2(460f, 56f));
        Label(scene, panel.SceneObject, "Subtitle", "Shadows, glass, glow and world text", 24, new Color(0.7f, 0.75f, 0.85f))
            .Place(Vector2.Zero, new Vector2(32f, 88f), new Vector2(460f, 34f));

        var button = BuildButton(scene, panel.SceneObject, "Paint Button", "Change colour", new Vector2(32f, 150f), new Vector2(456f, 76f));
        // The cycler's method is attached directly, so each click moves the car on by one colour.
        button.OnClick.AddListener(paint.NextColour);

        Label(scene, panel.SceneObject, "Speed Label", "Stand speed", 26, Light).Place(Vector2.Zero, new Vector2(32f, 256f), new Vector2(300f, 36f));
        var slider = BuildSlider(scene, panel.SceneObject, new Vector2(32f, 300f), new Vector2(456f, 36f));
        slider.MinValue = 0f;
        slider.MaxValue = 60f;
        // The range is set before the value, so the starting speed is never measured against
        // another range. The stand's 18 on a scale of 0 to 60 puts the handle at 0.3.
        slider.Value = stand.DegreesPerSecond;
        var speedText = Label(scene, panel.SceneObject, "Speed Value", $"{stand.DegreesPerSecond:0}°/s", 26, Light);
        // The box ends at 338 + 150 = 488, the same right edge as the slider (32 + 456), and the
        // right-aligned text keeps to that edge as the digits change.
        speedText.Place(Vector2.Zero, new Vector2(338f, 256f), new Vector2(150f, 36f));
        var speedLabel = speedText.SceneObject.GetComponent<Text>()!;
        speedLabel.Alignment = TextAnchor.UpperRight;
        // Attached after the starting value is set, so the label gets its first text by hand
        // above. The stand takes the exact value while the label rounds it: 17.6 shows as 18°/s.
        slider.OnValueChanged.AddListener(v =>
        {
            stand.DegreesPerSecond = v;
            speedLabel.Value = $"{v:0}°/s";
        });

        // The plate: "车牌" is the licence plate's default caption.
        Label(scene, panel.SceneObject, "Plate Label", "车牌", 34, Light).Place(Vector2.Zero, new Vector2(32f, 372f), new Vector2(120f, 48f));
        var field = BuildInputField(scene, panel.SceneObject, new Vector2(140f, 368f), new Vector2(348f, 60f), "Plate text…");
        // Filled in before the listener is attached, so setting up the field does not write back
        // to the plate. From then on each edit replaces the plate's text at once.
        field.Text = plate.Text;
        field.OnValueChanged.AddListener(t => plate.Text = t);

        var gaugeBack = Element(scene, panel.SceneObject, "Gauge Back");
        gaugeBack.Place(Vector2.Zero, new Vector2(32f, 460f), new Vector2(456f, 14f));
        gaugeBack.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.12f);
        // Stretched over its background, so a fill amount of 1 covers the bar completely and
        // smaller amounts uncover it.
        var gauge = Element(scene, gaugeBack.SceneObject, "Gauge").Stretch();
        var gaugeImage = gauge.SceneObject.AddComponent<Image>();
        gaugeImage.Color = Accent;
        gaugeImage.Type = ImageType.Filled;
        gaugeImage.FillMethod = FillMethod.Horizontal;
        gaugeImage.FillAmount = slider.NormalizedValue;
        // A second listener on the same slider. It reads the normalized value instead of the raw
        // speed, since the fill amount runs from 0 to 1: a speed of 30 out of 60 gives 0.5. The
        // line above sets the first fill, before any change is raised.
        slider.OnValueChanged.AddListener(_ => gaugeImage.FillAmount = slider.NormalizedValue);

        Label(scene, panel.SceneObject, "Hint", "F11: full screen · 全屏", 22, new Color(0.65f, 0.7f, 0.8f))
            .Place(Vector2.Zero, new Vector2(32f, 540f), new Vector2(456f, 32f));
    }

    /// <summary>
    /// Leaves the rectangle's placement to the caller, which must follow up with Place, Stretch or
    /// its own offsets.
    /// </summary>
    private static RectTransform Element(Scene scene, SceneObject parent, string name)
    {
        var o = scene.CreateObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Returns the rectangle, not the Text, so that a caller can chain Place or Stretch. Callers
    /// that need the Text fetch it from the same object; it was added here, so their null-forgiving
    /// operator holds.
    /// </summary>
    private static RectTransform Label(Scene scene, SceneObject parent, string name, string value, int size, Color color)
    {
        var rect = Element(scene, parent, name);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return rect;
    }

    /// <summary>
    /// Returns the button without a listener; the caller adds one. The caption is a stretched,
    /// centred child, so it fits whatever size is passed in.
    /// </summary>
    private static Button BuildButton(Scene scene, SceneObject parent, string name, string caption, Vector2 position, Vector2 size)
    {
        var rect = Element(scene, parent, name);
        rect.Place(Vector2.Zero, position, size);
        rect.SceneObject.AddComponent<Image>().Color = Accent;
        var button = rect.SceneObject.AddComponent<Button>();
        button.Colors = new SelectableColors(new Color(0.85f, 0.85f, 0.85f), Color.White, new Color(0.6f, 0.6f, 0.6f), new Color(0.5f, 0.5f, 0.5f, 0.5f));
        var label = Label(scene, rect.SceneObject, "Caption", caption, 32, Color.White).Stretch();
        label.SceneObject.GetComponent<Text>()!.Alignment = TextAnchor.MiddleCenter;
        return button;
    }

    /// <summary>
    /// Builds the parts and hands the fill and handle to the slider. The range and the value are
    /// left to the caller.
    /// </summary>
    private static Slider BuildSlider(Scene scene, SceneObject parent, Vector2 position, Vector2 size)
    {
        var rect = Element(scene, parent, "Speed Slider");
        rect.Place(Vector2.Zero, position, size);
        var slider = rect.SceneObject.AddComponent<Slider>();

        // The same inset of 10 is used for the track and the fill area, so the coloured part lies
        // exactly over the track. In a slider 36 high that leaves a bar of 36 - 20 = 16.
        var background = Element(scene, rect.SceneObject, "Background").Stretch(10f);
        background.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.18f);

        var fillArea = Element(scene, rect.SceneObject, "Fill Area").Stretch(10f);
        var fill = Element(scene, fillArea.SceneObject, "Fill");
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>().Color = Accent;

        var handleArea = Element(scene, rect.SceneObject, "Handle Slide Area").Stretch();
        // The handle reaches 14 to either side of its anchor, so its slide area is shortened by 14
        // at each end. That keeps it inside the slider at both the minimum and the maximum. These
        // offsets replace the ones from Stretch, so they must come after it, and all four values
        // change together.
        handleArea.OffsetMin = new Vector2(14f, 0f);
        handleArea.OffsetMax = new Vector2(-14f, 0f);
        var handle = Element(scene, handleArea.SceneObject, "Handle");
        handle.OffsetMin = new Vector2(-14f, 0f);
        handle.OffsetMax = new Vector2(14f, 0f);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = Color.White;

        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        return slider;
    }

    /// <summary>
    /// The typed text and the placeholder share the same inset, font size and left alignment, so
    /// typing starts exactly where the hint stood.
    /// </summary>
    private static InputField BuildInputField(Scene scene, SceneObject parent, Vector2 position, Vector2 size, string placeholder)
    {
        var rect = Element(scene, parent, "Plate Field");
        rect.Place(Vector2.Zero, position, size);
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.96f, 0.97f, 1f);
        var field = rect.SceneObject.AddComponent<InputField>();

        var text = Label(scene, rect.SceneObject, "Text", "", 30, new Color(0.08f, 0.1f, 0.2f)).Stretch(12f);
        var textComponent = text.SceneObject.GetComponent<Text>()!;
        textComponent.Alignment = TextAnchor.MiddleLeft;
        // Without wrapping, a long entry stays on the field's single line.
        textComponent.Wrap = false;
        var hint = Label(scene, rect.SceneObject, "Placeholder", placeholder, 30, new Color(0.5f, 0.5f, 0.55f)).Stretch(12f);
        hint.SceneObject.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;

        field.TextComponent = textComponent;
        field.Placeholder = hint.SceneObject.GetComponent<Text>();
        // Set here, before the caller fills in the text, and so in force for everything typed
        // later.
        field.CharacterLimit = 12;
        return field;
    }
}
