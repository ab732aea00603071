/*
 * Runs the ads component against the engine's ad service inside a test harness. Scene builds the
 * canvas, the consent panel and the component; the tests then call the component's methods or
 * click buttons, advance frames, and read the state from the engine, the screen objects and the
 * log. Consent is kept in a file in the harness's data directory, so Reopen followed by a second
 * Scene stands for a later launch. Most checks need frames to run between an action and its
 * visible result, and tests that read callback lines turn the debug flag on first.
 */
using System.Numerics;
using Kerbside.Ads;
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.Services;

/// <summary>The game's ads as a player meets them: the consent question once, the banner, the interstitial, the rewarded video and its callbacks.</summary>
public sealed class AdsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// harness, and Dispose ends it.
    /// </summary>
    private readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    private string AdsFile => Path.Combine(_h.DataDirectory, "ads.json");

    /// <summary>A screen with the ads component and its consent panel, as a scene builds it.</summary>
    private ADS Scene()
    {
        var e = _h.Engine;
        var canvas = Widgets.Canvas(e.Scenes.Active, "Canvas").SceneObject;
        var panel = Widgets.Group(canvas, "ConsentPanel", active: false);
        var o = e.CreateObject("Ads");
        // The object stays inactive until the panel and both buttons are wired, so the component
        // does not start with its panel field still unset.
        o.SetActive(false);
        var ads = o.AddComponent<ADS>();
        ads.PersonalizedADSPanel = panel;
        Widgets.Button(panel, "PersonalisedButton", "Personalised", Anchor.Centre, new Vector2(-200f, 0f), new Vector2(300f, 70f), onClick: ads.PersonalizedADS);
        Widgets.Button(panel, "NotPersonalisedButton", "Not personalised", Anchor.Centre, new Vector2(200f, 0f), new Vector2(300f, 70f), onClick: ads.RandomADS);
        o.SetActive(true);
        _h.RunFrames(2);
        return ads;
    }

    /// <summary>
    /// Relies on Find passing over inactive objects: the panel exists from the start, but it is
    /// found only while it is active.
    /// </summary>
    private bool PanelShown => _h.Engine.Find("ConsentPanel") is not null;

    /// <summary>
    /// Built anew from the log on each read, so it holds whatever has been logged up to that
    /// moment.
    /// </summary>
    private List<string> InfoLines => _h.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    [Fact]
    public void FirstLaunch_AsksUntilAnswered_AndNeverAgain_KeepingTheAnswerOutOfTheStore()
    {
        Scene();
        Assert.True(PanelShown);
        // Taken before the answer is given. An unchanged count afterwards shows that answering
        // committed nothing to the player's store.
        var commits = _h.Engine.Store.CommitCount;

        _h.ClickButton("NotPersonalisedButton");
        _h.RunFrames(1);
        Assert.False(PanelShown);
        Assert.True(_h.Engine.Ads.ConsentWasSet);
        Assert.False(_h.Engine.Ads.Personalised);
        Assert.True(File.Exists(AdsFile));
        Assert.Equal(commits, _h.Engine.Store.CommitCount);

        // Starts again on the same data directory, so the missing panel and the remembered answer
        // can only come from what was saved.
        _h.Reopen();
        Scene();
        Assert.False(PanelShown);
        Assert.False(_h.Engine.Ads.Personalised);
    }

    [Fact]
    public void ChangeToRandom_AfterPersonalised_ChangesTheStoredAnswer_AndThePanelStaysHidden()
    {
        var ads = Scene();
        ads.PersonalizedADS();
        Assert.True(_h.Engine.Ads.Personalised);

        ads.ChangeToRandom();
        _h.RunFrames(2);
        Assert.False(PanelShown);
        _h.Reopen();
        Assert.True(_h.Engine.Ads.ConsentWasSet);
        Assert.False(_h.Engine.Ads.Personalised);

        // The earlier component belongs to the engine before Reopen, so a new scene is built to
        // change the answer back.
        Scene().ChangeToUserData();
        Assert.True(_h.Engine.Ads.Personalised);
    }

    [Fact]
    public void AnUnreadableAdsFile_IsMovedAside_AndTheQuestionIsAskedAgain()
    {
        // Planted before Reopen so that the next start finds a file it cannot parse.
        File.WriteAllText(AdsFile, "{ not json");
        _h.Reopen();
        _h.ExpectWarning("could not be read");
        Scene();

        Assert.True(PanelShown);
        // The bad file is kept under a new name, exactly one copy of it, and not deleted.
        Assert.Single(Directory.GetFiles(_h.DataDirectory, "ads.json.corrupt-*"));
        _h.ClickButton("PersonalisedButton");
        Assert.True(_h.Engine.Ads.Personalised);
    }

    /// <summary>
    /// Three seconds is an early close and sixteen is past the end of the video, so the two rows
    /// cover both values the callback can report.
    /// </summary>
    [Theory]
    [InlineData(3f, "False")]
    [InlineData(16f, "True")]
    public void ARewardedVideoClosed_ReportsWhetherItWasWatched_AndGrantsNothing(float watchedSeconds, string completed)
    {
        var ads = Scene();
        ads.PersonalizedADS();
        _h.Engine.Ads.SetDebug(true);
        _h.Engine.Store.SetInt("Money", 1234);
        // Lets a frame pass before the count is taken, so a commit caused by setting the money
        // above would fall before the baseline and not be blamed on the video.
        _h.RunFrames(1);
        var commits = _h.Engine.Store.CommitCount;

        ads.ShowRewarded();
        _h.RunFrames(1);
        Assert.True(_h.Engine.Ads.IsShowingFullScreen);
        _h.RunSeconds(watchedSeconds);
        _h.ClickButton("AdCloseButton");

        Assert.False(_h.Engine.Ads.IsShowingFullScreen);
        // The same line must reach both the log and the on-screen debug text.
        var line = "Closed rewarded from: Kerbside Promotions -> Completed " + completed;
        Assert.Contains(line, InfoLines);
        Assert.Contains(line, _h.Engine.Find("AdDebugText")!.GetComponent<Text>()!.Value);
        Assert.Equal(1234, _h.Engine.Store.GetInt("Money"));
        Assert.Equal(commits, _h.Engine.Store.CommitCount);
    }

    [Fact]
    public void AVideoAfterOneWatchedToTheEnd_StartsAgainWithItsBarEmpty_ItsCountdown_AndSkip()
    {
        var ads = Scene();
        ads.PersonalizedADS();
        ads.ShowRewarded();
        _h.RunSeconds(16f);
        // The button's label tells the two states apart: "Skip" while the video runs and "Close"
        // once it has been watched.
        Assert.Equal("Close", _h.Engine.Find("AdCloseButton")!.GetComponentInChildren<Text>()!.Value);
        _h.ClickButton("AdCloseButton");

        ads.ShowRewarded();
        // No frame runs after ShowRewarded, so the bar, countdown and label must be reset by the
        // call itself, not by a later update.
        Assert.Equal(0f, _h.Engine.Find("AdProgress")!.GetComponent<Image>()!.FillAmount);
        Assert.StartsWith("Ends in", _h.Engine.Find("AdCountdown")!.GetComponent<Text>()!.Value);
        Assert.Equal("Skip", _h.Engine.Find("AdCloseButton")!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void WhileTheWorldIsPaused_AVideoStillCountsDown_AndIsWatchedToTheEnd()
    {
        var ads = Scene();
        ads.PersonalizedADS();
        _h.Engine.Ads.SetDebug(true);
        // Stops scaled game time. The video can reach its end only if it counts time that ignores
        // the scale.
        _h.Engine.Time.TimeScale = 0f;

        ads.ShowRewarded();
        _h.RunSeconds(16f);
        _h.ClickButton("AdCloseButton");

        Assert.Contains("Closed rewarded from: Kerbside Promotions -> Completed True", InfoLines);
    }

    [Fact]
    public void AnInterstitial_CoversTheScreenUntilClosed_AndAnotherWaitsForTheCooldown()
    {
        var ads = Scene();
        ads.RandomADS();
        _h.Engine.Ads.SetDebug(true);

        ads.ShowInterstitial();
        _h.RunFrames(1);
        Assert.True(_h.Engine.Ads.IsShowingFullScreen);
        _h.ClickButton("AdCloseButton");
        Assert.Contains("Interstitial closed from: Kerbside Promotions -> Resume Game ", InfoLines);

        // Asked again right after closing, so it falls within the cooldown and nothing may cover
        // the screen.
        ads.ShowInterstitial();
        _h.RunFrames(1);
        Assert.False(_h.Engine.Ads.IsShowingFullScreen);
        // Waits for the length the engine itself reports, so the test still holds if the cooldown
        // is changed.
        _h.RunSeconds(_h.Engine.Ads.InterstitialCooldownSeconds);
        ads.ShowInterstitial();
        _h.RunFrames(1);
        Assert.True(_h.Engine.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void WithTheDebugFlagOff_TheCallbacksSayNothing()
    {
        // Leaves the debug flag alone, so this also pins down that it starts off.
        var ads = Scene();
        ads.PersonalizedADS();
        ads.ShowRewarded();
        _h.RunFrames(2);
        _h.ClickButton("AdCloseButton");

        Assert.DoesNotContain(InfoLines, l => l.Contains("Closed rewarded"));
        Assert.Null(_h.Engine.Find("AdDebugText"));
    }

    [Fact]
    public void TheBanner_SitsAtTheBottom_AndLetsClicksThroughToTheScreenUnderIt()
    {
        var ads = Scene();
        ads.PersonalizedADS();
        var canvas = _h.Engine.Find("Canvas")!;
        var clicks = 0;
        // Placed at the bottom of the screen where the banner will appear, so the click below has
        // to pass through the banner to be counted.
        Widgets.Button(canvas, "UnderTheBanner", "Under", Anchor.Bottom, Vector2.Zero, new Vector2(400f, 60f), onClick: () => clicks++);

        ads.ShowBanner();
        _h.RunFrames(1);
        Assert.True(_h.Engine.Ads.IsBannerShown);
        var banner = _h.Find("AdBanner").GetComponent<RectTransform>()!.ScreenRect;
        // Y grows downwards here, so the banner touches the bottom when its YMax equals the screen
        // height, give or take one unit.
        Assert.Equal(_h.Engine.Screen.Height, banner.YMax, 1f);
        _h.ClickButton("UnderTheBanner");
        Assert.Equal(1, clicks);

        ads.HideBanner();
        _h.RunFrames(1);
        Assert.False(_h.Engine.Ads.IsBannerShown);
    }

    [Fact]
    public void PromotionsNotOffered_ArePassedOver_ButTheBannerIsNeverEmpty()
    {
        var ads = Scene();
        ads.PersonalizedADS();
        var (owned, other) = (new AdPromotion("Owned car", "", Color.White), new AdPromotion("Other car", "", Color.White));
        _h.Engine.Ads.Promotions = [owned, other];
        // Refuses only the first promotion, so a banner that simply took the head of the list
        // would show the wrong title.
        _h.Engine.Ads.Offered = p => p != owned;
        ads.ShowBanner();
        _h.RunFrames(1);
        Assert.Equal("Other car", _h.Find("AdBannerTitle").GetComponent<Text>()!.Value);

        // With every promotion refused, the banner must still have something to show.
        _h.Engine.Ads.Offered = _ => false;
        ads.ShowBanner();
        _h.RunFrames(1);
        Assert.NotEqual("", _h.Find("AdBannerTitle").GetComponent<Text>()!.Value);
    }
}
