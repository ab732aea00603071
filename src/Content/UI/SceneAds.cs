using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Game.Services;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>
/// A scene's ads component. The title screen's carries the consent question: a card in the top-right corner, under
/// the screen's own windows and beside its controls, shown until the player answers (at the first launch, never again
/// after). The other scenes' components only offer the ad operations.
/// </summary>
public static class SceneAds
{
    /// <summary>The consent card; <paramref name="hides"/> (the title's quit key) stays hidden while it waits for an answer.</summary>
    public static ADS WithConsent(Scene scene, SceneObject? hides = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Below the scene's canvases, so its windows cover the card rather than the other way round.
        var canvas = Widgets.Canvas(scene, "AdConsentCanvas", sortOrder: -1).SceneObject;
        var card = Widgets.Card(canvas, "PersonalizedADSPanel", "Ads in Kerbside", Anchor.TopRight, new Vector2(-40f, 40f), new Vector2(660f, 260f)).SceneObject;
        Widgets.Label(card, "AdConsentText",
            "Kerbside shows its own promotions now and then. May they be chosen from what you do in the game? You can change this in the settings.",
            Anchor.TopLeft, new Vector2(24f, 80f), new Vector2(612f, 90f), Widgets.Theme.BodySize, TextAnchor.UpperLeft, Widgets.Theme.TextDim);
        if (hides is not null)
            card.AddComponent<HiddenWhileShown>().Hidden = hides;
        var ads = Plain(scene, card);
        Widgets.Button(card, "PersonalizedAdsButton", "Yes, personalised", Anchor.BottomLeft, new Vector2(24f, -24f), new Vector2(296f, 64f), ButtonStyle.Primary, onClick: ads.PersonalizedADS);
        Widgets.Button(card, "RandomAdsButton", "No, keep them general", Anchor.BottomRight, new Vector2(-24f, -24f), new Vector2(296f, 64f), onClick: ads.RandomADS);
        return ads;
    }

    /// <summary>The ads component alone (with the consent panel when given), started at once.</summary>
    public static ADS Plain(Scene scene, SceneObject? consentPanel = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var holder = scene.CreateObject("Ads");
        holder.SetActive(false);
        var ads = holder.AddComponent<ADS>();
        ads.PersonalizedADSPanel = consentPanel;
        holder.SetActive(true);
        return ads;
    }
}
