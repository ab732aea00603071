using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's ads: a banner in the free corner at the bottom left for as long as the garage is open, and an
/// interstitial as the player drives off to the city (it shows over the loading screen).
/// </summary>
public static class GarageAds
{
    /// <summary>The bottom-left corner the banner may fill, canvas units: clear of the car browser in the middle at every shape of window.</summary>
    public const float BannerWidth = 560f;

    private const string DriveCityButton = "DriveCityButton";

    public static ADS Build(Scene scene, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        scene.Engine.Ads.BannerSlot = (0f, BannerWidth);
        var ads = SceneAds.Plain(scene);
        ads.SceneObject.AddComponent<AdBannerWhileActive>().Ads = ads;
        var drive = canvas.SelfAndDescendants().FirstOrDefault(o => o.Name == DriveCityButton)?.GetComponent<Button>();
        drive?.OnClick.AddListener(ads.ShowInterstitial);
        return ads;
    }
}
