using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Ads;

/// <summary>
/// The advertising service of one engine. There are no ad networks here: it shows the game's own
/// <see cref="Promotions"/> as a banner, a full-screen interstitial with a close button and a rewarded "video" with a
/// countdown that can be closed early, and tells the caller when they close, naming <see cref="AdvertiserName"/> as the
/// network. It keeps the player's consent answer and its debug flag in its own file in the data folder
/// ("ads.json"), not in the game's store. Interstitials come at most once per <see cref="InterstitialCooldownSeconds"/>
/// (one asked for sooner is not shown, as a network with no ad ready would do); nothing is shown before
/// <see cref="Initialize"/>. The ads draw over everything on a canvas of their own that lasts across scene loads.
/// </summary>
public sealed class AdService
{
    public const string DefaultAdvertiser = "Kerbside Promotions";

    private readonly Engine _engine;
    private AdConsent? _consent;
    private AdOverlay? _overlay;
    private double _lastInterstitial = double.NegativeInfinity;

    internal AdService(Engine engine) => _engine = engine;

    /// <summary>The network's name given to the closing callbacks.</summary>
    public string AdvertiserName { get; set; } = DefaultAdvertiser;

    /// <summary>What the ads show, in turn; level content fills it with the game's cars and places.</summary>
    public IReadOnlyList<AdPromotion> Promotions { get; set; } =
        [new AdPromotion("Kerbside", "Buy, tune and drive: the garage is open.", new Color(1f, 0.55f, 0.12f))];

    /// <summary>
    /// Which promotions are worth showing now (null: all of them); the others are passed over in turn, and when none is
    /// left every one is shown again rather than an empty ad.
    /// </summary>
    public Func<AdPromotion, bool>? Offered { get; set; }

    /// <summary>Seconds after an interstitial before another is shown.</summary>
    public float InterstitialCooldownSeconds { get; set; } = 120f;

    /// <summary>Seconds a rewarded video runs.</summary>
    public float RewardedSeconds { get; set; } = 15f;

    /// <summary>
    /// Where a bottom or top banner may lie, canvas units (1920 wide) from the screen's left edge and its width; a width of
    /// 0 spans the screen. A smart or adaptive banner fills the slot's width, a plain one is 640 wide at its left.
    /// </summary>
    public (float Left, float Width) BannerSlot { get; set; }

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the player has answered the consent question (on this machine, ever).</summary>
    public bool ConsentWasSet => Consent.Answered;

    /// <summary>The answer: true when ads may use personal data.</summary>
    public bool Personalised => Consent.Personalised;

    /// <summary>The service's debug flag, kept in its file: while set the game writes its ad callbacks to the log and the screen.</summary>
    public bool DebugEnabled => Consent.Debug;

    public bool IsBannerShown => _overlay?.BannerShown ?? false;

    /// <summary>True while an interstitial or a rewarded video covers the screen.</summary>
    public bool IsShowingFullScreen => _overlay?.FullScreenShown ?? false;

    private AdConsent Consent => _consent ??= AdConsentFile.Load(_engine.Device.PersistentDataPath, _engine.Log, _engine.Device.Now);

    private AdOverlay Overlay => _overlay is { IsDestroyed: false } overlay ? overlay : _overlay = AdOverlay.Create(_engine, this);

    /// <summary>Starts the service with the stored answer (again, after an answer changes).</summary>
    public void Initialize()
    {
        IsInitialized = true;
        var consent = Consent;
        _engine.Log.Info(consent.Answered
            ? $"Ads started: {(consent.Personalised ? "personalised" : "not personalised")}"
            : "Ads started: no answer to the consent question yet");
    }

    /// <summary>Stores the player's answer: personalised ads (true) or ads without personal data (false).</summary>
    public void SetUserConsent(bool personalised)
    {
        _consent = Consent with { Answered = true, Personalised = personalised };
        AdConsentFile.Save(_engine.Device.PersistentDataPath, _consent, _engine.Log);
    }

    /// <summary>Sets the debug flag in the service's file.</summary>
    public void SetDebug(bool debug)
    {
        _consent = Consent with { Debug = debug };
        AdConsentFile.Save(_engine.Device.PersistentDataPath, _consent, _engine.Log);
    }

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        if (IsInitialized)
            Overlay.ShowBanner(position, type);
    }

    public void HideBanner() => _overlay?.HideBanner();

    /// <summary>Shows an interstitial unless one was shown within the cooldown or a full-screen ad is up; <paramref name="closed"/> runs when the player closes it.</summary>
    public void ShowInterstitial(Action<string>? closed)
    {
        if (!IsInitialized || IsShowingFullScreen || _engine.Time.UnscaledTimeAsDouble - _lastInterstitial < InterstitialCooldownSeconds)
            return;
        _lastInterstitial = _engine.Time.UnscaledTimeAsDouble;
        Overlay.ShowFullScreen(rewarded: false, (_, advertiser) => closed?.Invoke(advertiser));
    }

    /// <summary>Shows a rewarded video; <paramref name="closed"/> runs when it is closed, with true when it ran to its end.</summary>
    public void ShowRewardedVideo(Action<bool, string>? closed)
    {
        if (!IsInitialized || IsShowingFullScreen)
            return;
        Overlay.ShowFullScreen(rewarded: true, (completed, advertiser) => closed?.Invoke(completed, advertiser));
    }

    /// <summary>The on-screen debug writer: the line shows for a few seconds over everything.</summary>
    public void DisplayDebugText(string text) => Overlay.AddDebugLine(text ?? "");
}
