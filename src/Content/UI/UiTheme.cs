/*
 * Holds the shared colours and font sizes that UiKit falls back on when a caller passes none, so a
 * change here restyles those elements together. Colours are red, green, blue and alpha from 0 to
 * 1.
 */
using Kerbside.Rendering;

namespace Kerbside.Content.UI;

/// <summary>The garage's look: dark glass panels, warm orange for actions, a cool blue for information.</summary>
public static class UiTheme
{
    public static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.86f);
    public static readonly Color PanelLight = new(0.13f, 0.14f, 0.17f, 0.92f);
    public static readonly Color Overlay = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Accent = new(1f, 0.55f, 0.12f, 1f);
    public static readonly Color AccentDark = new(0.62f, 0.3f, 0.05f, 1f);
    public static readonly Color Info = new(0.2f, 0.62f, 1f, 1f);
    public static readonly Color Good = new(0.25f, 0.82f, 0.38f, 1f);
    public static readonly Color Bad = new(0.9f, 0.22f, 0.2f, 1f);
    public static readonly Color Button = new(0.2f, 0.22f, 0.26f, 0.95f);
    public static readonly Color Text = new(0.95f, 0.95f, 0.96f, 1f);
    public static readonly Color TextDim = new(0.68f, 0.7f, 0.75f, 1f);
    public static readonly Color Track = new(0.16f, 0.17f, 0.2f, 1f);

    /// <summary>
    /// Sizes are const because UiKit uses BodySize as a default parameter value, which must be a
    /// compile-time constant.
    /// </summary>
    public const int TitleSize = 44;
    public const int HeadingSize = 30;
    public const int BodySize = 22;
    public const int SmallSize = 18;
}
