using Kerbside.Ads;
using Kerbside.Core;

namespace Kerbside.Game.Services;

/// <summary>
/// The game's side of advertising: it starts the advertising service, shows the consent panel for as long as the
/// player has not answered (at the first launch, never again once answered), and offers the ad operations to controls.
/// The ads' closing callbacks only report, with the service's debug flag set; a finished rewarded video grants nothing.
/// </summary>
public sealed class ADS : Component
{
    /// <summary>The consent panel with its two answers: personalised ads, or ads without personal data.</summary>
    public SceneObject? PersonalizedADSPanel;

    private AdService Service => Engine.Ads;

    /// <summary>The player's answer: personalised ads; the service starts again with it.</summary>
    public void PersonalizedADS()
    {
        Service.SetUserConsent(true);
        Service.Initialize();
    }

    /// <summary>The player's answer: ads without personal data; the service starts again with it.</summary>
    public void RandomADS()
    {
        Service.SetUserConsent(false);
        Service.Initialize();
    }

    /// <summary>For a settings screen: personalised ads from now on.</summary>
    public void ChangeToUserData() => Service.SetUserConsent(true);

    /// <summary>For a settings screen: ads without personal data from now on.</summary>
    public void ChangeToRandom() => Service.SetUserConsent(false);

    /// <summary>A smart banner at the bottom of the screen.</summary>
    public void ShowBanner() => Service.ShowBanner(BannerPosition.Bottom, BannerType.SmartBanner);

    public void HideBanner() => Service.HideBanner();

    public void ShowInterstitial() => Service.ShowInterstitial(InterstitialClosed);

    public void ShowRewarded() => Service.ShowRewardedVideo(CompleteMethod);

    /// <summary>An interstitial was closed; play simply goes on.</summary>
    public void InterstitialClosed(string advertiser) => Report("Interstitial closed from: " + advertiser + " -> Resume Game ");

    /// <summary>A rewarded video was closed, watched to the end or not; nothing is granted either way.</summary>
    public void CompleteMethod(bool completed, string advertiser) =>
        Report("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));

    /// <summary>Called once when created: the advertising service starts.</summary>
    protected override void Awake() => Service.Initialize();

    /// <summary>Every GUI pass: the consent panel is shown exactly while no answer has been given.</summary>
    protected override void OnGUI() => PersonalizedADSPanel?.SetActive(!Service.ConsentWasSet);

    private void Report(string line)
    {
        if (!Service.DebugEnabled)
            return;
        Engine.Log.Info(line);
        Service.DisplayDebugText(line);
    }
}
