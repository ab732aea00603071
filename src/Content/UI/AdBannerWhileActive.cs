using Kerbside.Core;
using Kerbside.Game.Services;

namespace Kerbside.Content.UI;

/// <summary>Shows the ads' banner while its object is active (its scene is loaded) and takes it down when it goes.</summary>
public sealed class AdBannerWhileActive : Component
{
    public ADS? Ads;

    /// <summary>First frame: the banner goes up, once the ads have started.</summary>
    protected override void Start() => Ads?.ShowBanner();

    /// <summary>Called when disabled or destroyed (the scene unloading): the banner comes down.</summary>
    protected override void OnDisable() => Ads?.HideBanner();
}
