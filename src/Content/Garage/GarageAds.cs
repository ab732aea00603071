using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's ads: a banner in the free corner at the bottom left for as long as the garage is open, and an
/// interstitial as the player drives off to the city (it shows over the loading screen). The banner steps aside while
/// a dialog, the settings window or the loading screen is up.
/// </summary>
public static class GarageAds
{
    /// <summary>The bottom-left corner the banner may fill, canvas units: clear of the car browser in the middle at every shape of window.</summary>
    public const float BannerWidth = 560f;

    private const string DriveCityButton = "DriveCityButton";
    private const string SettingsWindow = "SettingsPanel";

    public static ADS Build(Scene scene, SceneObject canvas, LoadingScreen loader)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(loader);
        scene.Engine.Ads.BannerSlot = (0f, BannerWidth);
        var ads = SceneAds.Plain(scene);
        var banner = ads.SceneObject.AddComponent<AdBannerWhileActive>();
        banner.Ads = ads;
        banner.Covers = [loader.LoadingScreenUI, .. Modals(scene)];
        var drive = canvas.SelfAndDescendants().FirstOrDefault(o => o.Name == DriveCityButton)?.GetComponent<Button>();
        drive?.OnClick.AddListener(ads.ShowInterstitial);
        return ads;
    }

    /// <summary>What stands over the garage and asks for an answer: its dialogs, notices and the settings window.</summary>
    private static IEnumerable<SceneObject> Modals(Scene scene) =>
        scene.Objects.Where(o =>
            o.Name == SettingsWindow || o.GetComponent<Dialog>() is not null || o.GetComponent<KeyboardScope>() is { Layer: KeyboardScope.DialogLayer });
}
