using Kerbside.Core;
using Kerbside.Game.Services;

namespace Kerbside.Content.UI;

/// <summary>
/// Shows the ads' banner while its object is active (its scene is loaded) and takes it down when it goes. While one of
/// <see cref="Covers"/> is up (a dialog, a full-screen window, the loading screen) or a full-screen ad plays, the banner
/// steps aside, so it never stands over what asks for the player's attention, and comes back after.
/// </summary>
public sealed class AdBannerWhileActive : Component
{
    public ADS? Ads;

    /// <summary>The scene's modal things; the banner hides while any of them is shown.</summary>
    public List<SceneObject?> Covers = new();

    private bool _up;

    /// <summary>True while something covers the screen and the banner waits.</summary>
    public bool IsCovered => Engine.Ads.IsShowingFullScreen || Covers.Any(c => c is { IsDestroyed: false, ActiveInHierarchy: true });

    /// <summary>First frame: the banner goes up, once the ads have started.</summary>
    protected override void Start() => Follow();

    /// <summary>After the frame's clicks: down while covered, up again once clear.</summary>
    protected override void LateUpdate() => Follow();

    /// <summary>Called when disabled or destroyed (the scene unloading): the banner comes down.</summary>
    protected override void OnDisable()
    {
        _up = false;
        Ads?.HideBanner();
    }

    private void Follow()
    {
        var want = !IsCovered;
        if (want == _up)
            return;
        _up = want;
        if (want)
            Ads?.ShowBanner();
        else
            Ads?.HideBanner();
    }
}
