using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>
/// A one-line hint over the lower middle of the HUD (what a key would do now), on a dark strip of its own so it reads
/// over a white trailer or a bright sky; hidden, strip and all, while it has nothing to say.
/// </summary>
public static class HudHints
{
    private static readonly Vector2 StripSize = new(820f, 56f);

    /// <param name="fromBottom">Canvas units from the bottom edge to the strip's bottom; clear of the speedometer above 360.</param>
    public static Text Build(SceneObject canvas, string name, float fromBottom)
    {
        var theme = Widgets.Theme;
        var strip = Widgets.Panel(canvas, name + "Strip", Anchor.Bottom, new Vector2(0f, -fromBottom), StripSize, new Color(0.05f, 0.06f, 0.08f, 0.82f));
        strip.RaycastTarget = false;
        strip.SceneObject.SetActive(false);
        var hint = Widgets.Label(canvas, name, "", Anchor.Bottom, new Vector2(0f, -fromBottom - 6f), new Vector2(StripSize.X - 20f, 44f),
            theme.HeadingSize, TextAnchor.MiddleCenter, theme.Focus, wrap: false);
        hint.RaycastTarget = false;
        hint.SceneObject.AddComponent<ShownWhileShown>().Shown = strip.SceneObject;
        hint.SceneObject.SetActive(false);
        return hint;
    }
}
