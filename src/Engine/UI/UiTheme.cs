using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>
/// The look of every screen built with <see cref="Widgets"/>: dark glass panels, warm orange for actions, a cool blue
/// for information, green for what is done or owned. Sizes are canvas units of the 1920×1080 reference screen.
/// </summary>
public sealed record UiTheme
{
    /// <summary>The game's one look.</summary>
    public static UiTheme Default { get; } = new();

    public Color Panel { get; init; } = new(0.06f, 0.07f, 0.09f, 0.86f);
    /// <summary>Tiles and boxes inside a panel.</summary>
    public Color PanelLight { get; init; } = new(0.13f, 0.14f, 0.17f, 0.92f);
    /// <summary>A faint inset inside a card (rows, picture frames).</summary>
    public Color Inset { get; init; } = new(1f, 1f, 1f, 0.06f);
    /// <summary>The dimmer behind a dialog.</summary>
    public Color Overlay { get; init; } = new(0f, 0f, 0f, 0.6f);
    public Color Accent { get; init; } = new(1f, 0.55f, 0.12f, 1f);
    public Color AccentDark { get; init; } = new(0.62f, 0.3f, 0.05f, 1f);
    public Color Info { get; init; } = new(0.2f, 0.62f, 1f, 1f);
    public Color Good { get; init; } = new(0.25f, 0.82f, 0.38f, 1f);
    public Color Bad { get; init; } = new(0.9f, 0.22f, 0.2f, 1f);
    public Color Button { get; init; } = new(0.2f, 0.22f, 0.26f, 0.95f);
    public Color Text { get; init; } = new(0.95f, 0.95f, 0.96f, 1f);
    public Color TextDim { get; init; } = new(0.68f, 0.7f, 0.75f, 1f);
    public Color Track { get; init; } = new(0.16f, 0.17f, 0.2f, 1f);
    /// <summary>The ring round the control that has the keyboard.</summary>
    public Color Focus { get; init; } = new(1f, 0.85f, 0.45f, 1f);

    /// <summary>
    /// The tints a control puts on its background: brighter under the pointer, darker while pressed, greyed and
    /// see-through when it cannot be used, so every state reads at a glance.
    /// </summary>
    public SelectableColors ControlTints { get; init; } = new(
        Color.White, new Color(1.35f, 1.35f, 1.35f, 1f), new Color(0.72f, 0.72f, 0.72f, 1f), new Color(0.55f, 0.55f, 0.55f, 0.45f));

    public int TitleSize { get; init; } = 44;
    public int HeadingSize { get; init; } = 30;
    public int BodySize { get; init; } = 22;
    public int SmallSize { get; init; } = 18;

    /// <summary>Height of the top bar across every screen, canvas units.</summary>
    public float TopBarHeight { get; init; } = 88f;

    /// <summary>The background colour of a button of a style.</summary>
    public Color ButtonColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Accent,
        ButtonStyle.Confirm => Good,
        ButtonStyle.Tile => PanelLight,
        ButtonStyle.Danger => Bad,
        _ => Button,
    };
}
