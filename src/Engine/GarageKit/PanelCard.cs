using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// The garage panels' card, built with the widget kit: 560 canvas units wide at its parent's top-left corner, titled,
/// refreshing its panel whenever it is switched on. Controls inside are placed from the card's top-left corner.
/// </summary>
internal static class PanelCard
{
    public const float Width = 560f;
    public const float Margin = 24f;
    public const float ContentWidth = Width - 2f * Margin;
    public const float RowHeight = 52f;

    public static SceneObject Build(SceneObject parent, string name, string title, float height, Action refresh)
    {
        var card = Widgets.Card(parent, name, title, Anchor.TopLeft, Vector2.Zero, new Vector2(Width, height)).SceneObject;
        card.AddComponent<PanelEnableHook>().OnShown = refresh;
        return card;
    }

    /// <summary>A square of colour that applies it when clicked.</summary>
    public static Button Swatch(SceneObject parent, string name, Color color, Vector2 position, float size, Action onClick)
    {
        var frame = Widgets.Button(parent, name, "", Anchor.TopLeft, position, new Vector2(size, size), onClick: onClick);
        frame.SceneObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.25f);
        var chip = Widgets.Fill(frame.SceneObject, name + "Chip", color.WithAlpha(1f), 3f);
        chip.RaycastTarget = false;
        return frame;
    }
}
