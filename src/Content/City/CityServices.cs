using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The driving scene's services: the screenshot button under the minimap and the clock (and F12) with the line that says where the
/// picture went, the keys of the drone, the hitch and the screenshot under the HUD's key hints, and a promotion to
/// watch beside the pause menu.
/// </summary>
public static class CityServices
{
    public sealed record Parts(CaptureScreenshotMgr Screenshots, Text Address, ADS Ads, Button WatchButton);

    public static Parts Build(Scene scene, CityHud hud, CityScreens screens)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(screens);
        var theme = Widgets.Theme;
        var root = hud.Canvas.SceneObject;

        var screenshots = scene.CreateObject("Screenshots").AddComponent<CaptureScreenshotMgr>();
        var driving = hud.PlayerControl;
        // Under the minimap, leaving room for a clock's two lines between.
        Widgets.Button(driving, "ScreenshotButton", "Screenshot  (F12)", Anchor.TopRight, new Vector2(-30f, 440f), new Vector2(330f, 56f),
            fontSize: theme.SmallSize, onClick: screenshots.CaptureScreenshot);
        var strip = Widgets.Panel(root, "ScreenshotAddressStrip", Anchor.TopRight, new Vector2(-30f, 500f), new Vector2(10f, 42f), new Color(0.05f, 0.06f, 0.08f, 0.82f));
        strip.RaycastTarget = false;
        strip.SceneObject.SetActive(false);
        var address = Widgets.Label(root, "ScreenshotAddress", "", Anchor.TopRight, new Vector2(-44f, 504f), new Vector2(1000f, 34f),
            theme.SmallSize, TextAnchor.MiddleRight, theme.Text, wrap: false);
        address.RaycastTarget = false;
        var backing = address.SceneObject.AddComponent<TextStrip>();
        (backing.Strip, backing.Position, backing.Height) = (strip, new Vector2(-30f, 500f), 42f);
        screenshots.text1 = address;
        // A second bar under the HUD's key hints, in their look.
        var extra = Widgets.Panel(driving, "ExtraKeyHintsBar", Anchor.TopLeft, new Vector2(24f, 62f), new Vector2(420f, 36f), new Color(0.06f, 0.07f, 0.09f, 0.6f));
        extra.RaycastTarget = false;
        Widgets.Label(extra.SceneObject, "ExtraKeyHints", "F fly the drone · T hitch a trailer · F12 screenshot", Anchor.Left, new Vector2(14f, 0f),
            new Vector2(400f, 30f), theme.SmallSize, TextAnchor.MiddleLeft, theme.Text).RaycastTarget = false;

        var ads = SceneAds.Plain(scene);
        var pause = screens.Canvas.SelfAndDescendants().First(o => o.Name == "PauseMenu");
        var offer = Widgets.Card(pause, "PromotionOffer", "Kerbside news", Anchor.Centre, new Vector2(560f, 220f), new Vector2(500f, 300f)).SceneObject;
        Widgets.Label(offer, "PromotionOfferText", "A short film of what is new in the showroom and around town. Skip it whenever you like.",
            Anchor.TopLeft, new Vector2(24f, 84f), new Vector2(452f, 110f), theme.SmallSize, TextAnchor.UpperLeft, theme.TextDim);
        var watch = Widgets.Button(offer, "WatchPromotionButton", "Watch", Anchor.BottomLeft, new Vector2(24f, -24f), new Vector2(452f, 64f),
            ButtonStyle.Primary, onClick: ads.ShowRewarded);
        return new Parts(screenshots, address, ads, watch);
    }
}
