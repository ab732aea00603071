using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.UI;

public static partial class Widgets
{
    /// <summary>
    /// A button with a centred caption (its child name + "Caption"), the theme's hover and press tints and a focus ring;
    /// a click runs the handlers given, in order. Font size 0 is the body size.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Normal, int fontSize = 0, params Action[] onClick)
    {
        var background = Panel(parent, name, anchor, position, size, Theme.ButtonColor(style));
        var button = background.SceneObject.AddComponent<Button>();
        button.Colors = Theme.ControlTints;
        var label = Label(background.SceneObject, name + "Caption", caption, Anchor.TopLeft, Vector2.Zero, size, fontSize, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(4f);
        Shade(button, label);
        FocusRing(button);
        foreach (var handler in onClick)
            button.OnClick.AddListener(handler);
        return button;
    }

    /// <summary>The caption text of a button made by <see cref="Button"/>.</summary>
    public static Text? CaptionOf(Selectable control) =>
        control.Transform.Find(control.Name + "Caption")?.SceneObject.GetComponent<Text>();

    /// <summary>
    /// An on/off switch with its caption on the left and its state ("On" / "Off") by the knob, so the player sees which
    /// way it is. Changes run <paramref name="onChanged"/> with the new state.
    /// </summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        bool isOn, Action<bool>? onChanged = null)
    {
        var background = Panel(parent, name, anchor, position, size, Theme.Button);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.Colors = Theme.ControlTints;
        var label = Label(background.SceneObject, name + "Caption", caption, Anchor.Left, new Vector2(16f, 0f), new Vector2(size.X - 150f, size.Y), wrap: false);
        Shade(toggle, label);
        var state = Label(background.SceneObject, name + "State", "", Anchor.Right, new Vector2(-88f, 0f), new Vector2(56f, size.Y), Theme.SmallSize, TextAnchor.MiddleRight, Theme.TextDim, wrap: false);
        var track = Panel(background.SceneObject, name + "Track", Anchor.Right, new Vector2(-12f, 0f), new Vector2(64f, 30f), Theme.Track);
        track.RaycastTarget = false;
        var knob = Panel(track.SceneObject, name + "Knob", Anchor.Left, new Vector2(3f, 0f), new Vector2(26f, 24f), Theme.Text);
        knob.RaycastTarget = false;
        toggle.Track = track;
        toggle.Knob = knob.RectTransform;
        toggle.StateText = state;
        toggle.OnColor = Theme.Accent;
        toggle.OffColor = Theme.Track;
        toggle.SetIsOnWithoutNotify(isOn);
        FocusRing(toggle);
        if (onChanged is not null)
            toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>
    /// A row of tabs across <paramref name="size"/>, the chosen one in the accent colour; choosing one runs
    /// <paramref name="onSelect"/> with its index. Tab objects are named by <paramref name="tabNames"/>, else name + the
    /// caption without spaces.
    /// </summary>
    public static TabStrip Tabs(SceneObject parent, string name, IReadOnlyList<string> captions, Vector2 anchor, Vector2 position, Vector2 size,
        Action<int>? onSelect = null, int fontSize = 0, IReadOnlyList<string>? tabNames = null)
    {
        ArgumentNullException.ThrowIfNull(captions);
        var strip = Element(parent, name).Place(anchor, position, size).SceneObject.AddComponent<TabStrip>();
        const float gap = 8f;
        var width = (size.X - gap * (captions.Count - 1)) / Math.Max(1, captions.Count);
        for (var i = 0; i < captions.Count; i++)
        {
            var index = i;
            var tab = Button(strip.SceneObject, tabNames?[i] ?? name + captions[i].Replace(" ", ""), captions[i], Anchor.TopLeft, new Vector2(i * (width + gap), 0f),
                new Vector2(width, size.Y), fontSize: fontSize, onClick: () => strip.Select(index));
            strip.Tabs.Add(tab);
        }
        strip.Chosen = Theme.Accent;
        strip.Unchosen = Theme.Button;
        if (onSelect is not null)
            strip.OnSelected.AddListener(onSelect);
        strip.SetSelectedWithoutNotify(0);
        return strip;
    }

    /// <summary>
    /// An entry of a list or grid: a tile button with a title over a detail line (a price, "Owned"); the detail is the
    /// child name + "Detail".
    /// </summary>
    public static Button ListItem(SceneObject parent, string name, string title, string detail, Vector2 anchor, Vector2 position, Vector2 size, params Action[] onClick)
    {
        var item = Button(parent, name, "", anchor, position, size, ButtonStyle.Tile, onClick: onClick);
        Label(item.SceneObject, name + "Title", title, Anchor.TopLeft, new Vector2(14f, 10f), new Vector2(size.X - 28f, size.Y * 0.45f), wrap: false);
        Label(item.SceneObject, name + "Detail", detail, Anchor.BottomLeft, new Vector2(14f, -10f), new Vector2(size.X - 28f, size.Y * 0.4f), Theme.SmallSize,
            color: Theme.Accent, wrap: false);
        return item;
    }

    private static void Shade(Selectable control, Text caption)
    {
        var shade = control.SceneObject.AddComponent<CaptionShade>();
        shade.Control = control;
        shade.Caption = caption;
        shade.Usable = caption.Color;
        shade.Unusable = Theme.TextDim with { A = 0.55f };
    }

    /// <summary>Four thin edges round a control, shown while it has the keyboard.</summary>
    private static void FocusRing(Selectable control)
    {
        var ring = Group(control.SceneObject, control.Name + "Focus", active: false);
        const float t = 3f;
        foreach (var (edge, min, max, offMin, offMax) in new (string, Vector2, Vector2, Vector2, Vector2)[]
        {
            ("Top", new(0f, 0f), new(1f, 0f), new(-t, -t), new(t, 0f)),
            ("Bottom", new(0f, 1f), new(1f, 1f), new(-t, 0f), new(t, t)),
            ("Left", new(0f, 0f), new(0f, 1f), new(-t, 0f), new(0f, 0f)),
            ("Right", new(1f, 0f), new(1f, 1f), new(0f, 0f), new(t, 0f)),
        })
        {
            var rect = Element(ring, "Focus" + edge);
            rect.AnchorMin = min;
            rect.AnchorMax = max;
            rect.OffsetMin = offMin;
            rect.OffsetMax = offMax;
            var image = rect.SceneObject.AddComponent<Image>();
            image.Color = Theme.Focus;
            image.RaycastTarget = false;
        }
        control.SceneObject.AddComponent<FocusRing>().Ring = ring;
    }
}
