/*
 * Drives the title screen through a headless harness: pressing keys, clicking buttons by name and
 * moving sliders, then reading the active scene, the shown objects, the store and the device. The
 * tests cover starting the game, the radio, the website link, the settings window and what Escape
 * does. Escape depends on what is on top, so tests that need a bare title screen go through
 * OpenAnswered, which answers the ads question before the scene loads. Each harness starts from
 * its own state, and a restart is played by reopening the same one.
 */
using Kerbside.Content.Garage;
using Kerbside.Content.Menu;
using Kerbside.ContentTests.Scenes;
using Kerbside.Game.Settings;
using Kerbside.Input;

namespace Kerbside.ContentTests.Menu;

public sealed class MenuSceneTests
{
    [Fact]
    public void Start_OpensTheGarage_AndTheRadioPlaysOnThroughTheLoad()
    {
        using var h = GameHarness.Create();
        h.Open(MenuScene.Name);
        Assert.Equal("Kerbside", h.TextOf("TitleText"));
        var radio = h.Component<MusicPlayer>();
        Assert.True(radio.Source!.IsPlaying);

        h.Click("StartButton");
        // Click has already run one frame; these two let the scene change finish before the active
        // scene is read.
        h.RunFrames(2);

        Assert.Equal(GarageScene.Name, h.Engine.Scenes.Active.Name);
        // The same instance must still be there after the load, and the next check allows no
        // second one beside it, so the garage neither restarts the radio nor adds its own.
        Assert.Same(radio, h.Component<MusicPlayer>());
        Assert.Single(h.Engine.FindObjectsOfType<MusicPlayer>());
        Assert.Equal("Tuning", radio.SectionName);
        h.AssertNoErrors();
    }

    [Fact]
    public void TitleScreen_MovesTheRadioOnToTheSecondGarageSong_AndCapsTheFrameRate()
    {
        using var h = GameHarness.Create();
        h.Open(MenuScene.Name);
        var radio = h.Component<MusicPlayer>();
        // The index counts from zero, so 1 is the second song. It is checked in the player, in the
        // store and as the clip really on the source.
        Assert.Equal(1, radio.TuningIndex);
        Assert.Equal(1, h.Engine.Store.GetInt("TuningIndex"));
        Assert.Same(radio.TuningMusic[1], radio.Source!.Clip);
        Assert.True(radio.TuningMusic.Count >= 3 && radio.RaceMusic.Count >= 3);
        Assert.Equal(60, h.Engine.Time.TargetFrameRate);
        Assert.Equal(0, h.Engine.Time.VSyncCount);
    }

    [Fact]
    public void EscapeAndTheQuitButton_EachAskTheGameToQuit()
    {
        // Each way of quitting gets its own harness, because a request left over from the first
        // would make the second check pass by itself.
        using (var h = GameHarness.Create())
        {
            OpenAnswered(h);
            h.TapKey(Key.Escape);
            Assert.True(h.Engine.Device.QuitRequested);
        }
        using (var h = GameHarness.Create())
        {
            // The ads question is left open here: unlike Escape, the button asks to quit while the
            // consent card is still waiting.
            h.Open(MenuScene.Name);
            Assert.False(h.Engine.Device.QuitRequested);
            h.Click("QuitButton");
            Assert.True(h.Engine.Device.QuitRequested);
        }
    }

    [Fact]
    public void Escape_ClosesTheOpenSettingsFirst_AndQuitsOnlyFromTheBareTitleScreen()
    {
        using var h = GameHarness.Create();
        OpenAnswered(h);
        h.Click("SettingsButton");
        h.TapKey(Key.Escape);
        Assert.False(h.IsShown("SettingsPanel"));
        Assert.False(h.Engine.Device.QuitRequested);
        h.TapKey(Key.Escape);
        Assert.True(h.Engine.Device.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_WhileANoticeIsShown_OnlyDismissesIt(bool overSettings)
    {
        using var h = GameHarness.Create();
        OpenAnswered(h);
        // With the settings open it takes three Escapes to quit: notice, settings, game. Without
        // them it takes two.
        if (overSettings)
            h.Click("SettingsButton");
        h.Engine.Notices.Post("disk", "Progress will not be saved: the disk is full.");
        h.RunFrames(1);
        Assert.True(h.IsShown("NoticeCard"));
        // The hint text is hidden while a card is up and comes back only on the bare title screen,
        // which is where Escape quits.
        Assert.False(h.IsShown("HintText"));

        h.TapKey(Key.Escape);
        Assert.False(h.IsShown("NoticeCard"));
        // The settings must be just as they were: still open if they were open under the notice,
        // still closed if not.
        Assert.Equal(overSettings, h.IsShown("SettingsPanel"));
        Assert.False(h.Engine.Device.QuitRequested);
        if (overSettings)
        {
            h.TapKey(Key.Escape);
            Assert.False(h.IsShown("SettingsPanel"));
            Assert.False(h.Engine.Device.QuitRequested);
        }
        Assert.True(h.IsShown("HintText"));
        h.TapKey(Key.Escape);
        Assert.True(h.Engine.Device.QuitRequested);
    }

    [Fact]
    public void Escape_WhileTheAdsConsentCardWaits_NeitherQuitsNorAnswers_ThenQuitsOnceAnswered()
    {
        using var h = GameHarness.Create();
        h.Open(MenuScene.Name);
        Assert.True(h.IsShown("PersonalizedADSPanel"));
        Assert.False(h.IsShown("HintText"));

        h.TapKey(Key.Escape);
        Assert.False(h.Engine.Device.QuitRequested);
        // Escape must not count as a refusal: no consent value is recorded and the card stays up.
        Assert.False(h.Engine.Ads.ConsentWasSet);
        Assert.True(h.IsShown("PersonalizedADSPanel"));

        // Pressing this button answers the question, which takes the card away and gives Escape
        // its quitting role back.
        h.Click("RandomAdsButton");
        h.RunFrames(1);
        Assert.False(h.IsShown("PersonalizedADSPanel"));
        Assert.True(h.IsShown("HintText"));
        h.TapKey(Key.Escape);
        Assert.True(h.Engine.Device.QuitRequested);
    }

    /// <summary>The title screen of a player who answered the ads question in an earlier run, so no consent card is up.</summary>
    private static void OpenAnswered(Kerbside.Testing.Harness h)
    {
        // Must come before the scene is opened, since the card is already up after a plain Open.
        // Passing false still counts as an answer.
        h.Engine.Ads.SetUserConsent(false);
        h.Open(MenuScene.Name);
        Assert.False(h.IsShown("PersonalizedADSPanel"));
    }

    [Fact]
    public void Enter_StartsTheGame()
    {
        using var h = GameHarness.Create();
        h.Open(MenuScene.Name);
        // Nothing has answered the ads question in this run, so Enter starts the game even with
        // the consent card up.
        h.TapKey(Key.Return);
        h.RunFrames(2);
        Assert.Equal(GarageScene.Name, h.Engine.Scenes.Active.Name);
    }

    [Theory]
    [InlineData(true, "Opening the website in your browser…")]
    [InlineData(false, "The website could not be opened: no web browser was found.")]
    public void WebsiteButton_OpensTheLinkInTheBrowser_AndSaysWhenItCannot(bool browser, string told)
    {
        // The backend is replaced during the harness's setup, after the content is registered and
        // before any scene is opened.
        using var h = GameHarness.Create(extra: engine => engine.Device.Backend = new Browser(browser));
        h.Open(MenuScene.Name);
        h.Click("WebsiteButton");
        // The address is recorded in both cases, even when the backend reports failure; only the
        // notice text tells them apart.
        Assert.Equal([MenuScene.WebAddress], h.Engine.Device.OpenedUrls);
        Assert.Equal(told, h.TextOf("LinkNoticeText"));
    }

    /// <summary>
    /// Gives a fixed answer to every request to open an address, so the test reaches both outcomes
    /// without starting a browser.
    /// </summary>
    private sealed class Browser(bool works) : Kerbside.Device.IDeviceBackend
    {
        public bool OpenUrl(string url) => works;
    }

    [Fact]
    public void Settings_FreshInstall_ShowsKmhShadowsOffSimulatorAndPostOff()
    {
        using var h = GameHarness.Create();
        h.Open(MenuScene.Name);
        h.Click("SettingsButton");
        Assert.True(h.IsShown("GraphicsPage"));
        Assert.True(h.IsShown("ShadowsOffIndicator"));
        Assert.False(h.IsShown("ShadowsOnIndicator"));
        Assert.True(h.IsShown("PostOffIndicator"));
        h.Click("GameplayTab");
        // Switching tabs must hide the page left behind, not just show the new one.
        Assert.False(h.IsShown("GraphicsPage"));
        Assert.True(h.IsShown("KmhIndicator"));
        Assert.True(h.IsShown("SimulatorIndicator"));
        Assert.False(h.IsShown("DriftIndicator"));
        h.Click("PrivacyTab");
        Assert.Contains("only on this computer", h.TextOf("PrivacyPolicyText"));
    }

    [Fact]
    public void Settings_ChosenInTheWindow_AreKeptAcrossARestart()
    {
        using var h = GameHarness.Create();
        h.Open(MenuScene.Name);
        h.Click("SettingsButton");
        h.Click("ShadowsOnButton");
        h.Click("PostOnButton");
        h.Click("QualityLowButton");
        h.Click("GameplayTab");
        h.Click("DriftButton");
        h.Click("MphButton");
        h.Click("SoundsTab");
        // The two sliders use different scales: music is a fraction, so 0.4 reads as 40%, while
        // effects are in decibels, so -20 reads as -20 dB.
        h.SetSlider("MusicVolumeSlider", 0.4f);
        h.SetSlider("SfxVolumeSlider", -20f);
        h.RunFrames(1);
        Assert.Equal("-20 dB", h.TextOf("SfxVolumeSliderValue"));
        Assert.Equal("40%", h.TextOf("MusicVolumeSliderValue"));
        h.Click("SettingsCloseButton");
        Assert.False(h.IsShown("SettingsPanel"));

        // From here on the checks see only what outlived the restart. The title scene has to be
        // opened again before its components can be found.
        h.Reopen();
        h.Open(MenuScene.Name);
        // The stored quality is the one in force, not only the one written down.
        Assert.Equal(1, h.Engine.Rendering.Quality.Level);
        var store = h.Engine.Store;
        // The values follow the order of the keys: shadows on, post on, low quality as 1, drift as
        // 2 and mph as 1.
        Assert.Equal((1, 1, 1, 2, 1), (store.GetInt("CarShadowSet"), store.GetInt("PostSet"), store.GetInt("GraphicSet"), store.GetInt("CarPhysicsGuiSet"), store.GetInt("UnitsIndicator")));
        Assert.Equal(0.4f, store.GetFloat("MusicVolume"), 3);
        // The stored volume must also have reached the radio's source, not only the store.
        Assert.Equal(0.4f, h.Component<MusicPlayer>().Source!.Volume, 3);
        h.Click("SettingsButton");
        Assert.True(h.IsShown("ShadowsOnIndicator"));
        Assert.True(h.IsShown("PostOnIndicator"));
        Assert.True(h.IsShown("QualityLowIndicator"));
        Assert.False(h.IsShown("QualityHighIndicator"));
        h.Click("GameplayTab");
        Assert.True(h.IsShown("DriftIndicator"));
        Assert.True(h.IsShown("MphIndicator"));
        Assert.False(h.IsShown("KmhIndicator"));
        // The tab of the open page is painted in the accent colour and the others in the plain
        // button colour, so this shows which page is selected.
        Assert.Equal(Kerbside.UI.Widgets.Theme.Accent, h.Find("GameplayTab").GetComponent<Kerbside.UI.Image>()!.Color);
        Assert.Equal(Kerbside.UI.Widgets.Theme.Button, h.Find("GraphicsTab").GetComponent<Kerbside.UI.Image>()!.Color);
        h.Click("SoundsTab");
        Assert.Equal(-20f, h.Find("SfxVolumeSlider").GetComponent<Kerbside.UI.Slider>()!.Value);
        Assert.Equal("-20 dB", h.TextOf("SfxVolumeSliderValue"));
        // A right slider position is not enough: the mixer itself must hold the level. GetFloat's
        // result is asserted too, so a missing parameter fails here.
        Assert.True(h.Engine.Resources.Load<Kerbside.Audio.AudioMixer>(Kerbside.Content.GameContent.SfxMixerPath)!.GetFloat("volumeSFX", out var sfx));
        Assert.Equal(-20f, sfx);
        h.AssertNoErrors();
    }
}
