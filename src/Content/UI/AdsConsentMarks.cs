using Kerbside.Core;

namespace Kerbside.Content.UI;

/// <summary>On the settings' privacy page: each time it is shown, the marks show the ads' stored consent answer (none before the player has answered).</summary>
public sealed class AdsConsentMarks : Component
{
    public SceneObject? Personalised;
    public SceneObject? General;

    /// <summary>Called when the page is shown.</summary>
    protected override void OnEnable()
    {
        var ads = Engine.Ads;
        Personalised?.SetActive(ads.ConsentWasSet && ads.Personalised);
        General?.SetActive(ads.ConsentWasSet && !ads.Personalised);
    }
}
