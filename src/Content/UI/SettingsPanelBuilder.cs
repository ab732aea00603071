/*
 * Builds one hidden settings window under a canvas and wires its controls to a single GameOptions
 * component placed on that window. Build creates that component first, then the tabs and four
 * pages, and fills the pages through Row, Choice and Volume, which share a grid of rows 90 units
 * apart. Choice hands back the mark inside its button; the mark usually goes to a GameOptions
 * field, and for some two-way choices also to Pair, which finds the button again through the
 * mark's parent. The window stays inactive until something activates it through the returned
 * Parts.
 */
using System.Numerics;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>
/// The settings window shared by the title screen and the garage: graphics, sounds, gameplay and privacy-policy
/// pages over one <see cref="GameOptions"/>. Each choice is a pair of buttons whose "on" mark is the indicator.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Shown as one label in a box 330 units high, with the ads row starting about 40 units below
    /// it, so a longer text needs both moved. The wording describes what the game stores and
    /// shares, and has to change along with that behaviour.
    /// </summary>
    public const string PrivacyPolicy =
        "Kerbside keeps your progress, settings and radio position only on this computer, in one save file in your " +
        "user data folder. The game has no account and sends nothing about you anywhere. Online rooms share your " +
        "car, its parts and paint, your car's position and what you switch on it (doors, lights, horn) with the " +
        "players in the same room, and nothing else. The web link on the title screen opens your browser; what " +
        "happens there is up to the site you visit. The ads are the game's own promotions, chosen on this computer; " +
        "your answer to the ads question is kept in a small file of its own beside the save, and screenshots go to " +
        "your pictures folder. Deleting the save file (or the console's wipe code) removes your progress and settings.";

    /// <summary>
    /// The page size follows from this: 1100 less 40 on each side leaves 1020 across, and 720 less
    /// 190 above and 110 below leaves 420 down. The title rule and the policy text repeat the 1020
    /// as a literal, so they have to change with it.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1100f, 720f);

    /// <summary>The settings window's parts: the window (hidden) and its options component.</summary>
    public sealed record Parts(SceneObject Window, GameOptions Options, Button Close);

    /// <summary>Builds the window (hidden) under a canvas.</summary>
    public static Parts Build(SceneObject canvas, Engine engine, SceneObject[] postCameras, AudioSource? music)
    {
        var window = Widgets.Group(canvas, "SettingsPanel", active: false);
        Widgets.Fill(window, "Dimmer", Widgets.Theme.Overlay);
        // The blur: a soft veil over the whole screen behind the window.
        var blur = Widgets.Fill(window, "Blur Veil", new Color(0.55f, 0.6f, 0.7f, 0.18f));
        // With raycasts off the veil is only a tint and takes no clicks. Its object goes into
        // options.BlurPanel further down, so the options can reach it.
        blur.RaycastTarget = false;
        var panel = Widgets.Panel(window, "Settings Window", Anchor.Centre, Vector2.Zero, PanelSize).SceneObject;
        Widgets.Label(panel, "Settings Title", "Settings", Anchor.TopLeft, new Vector2(40f, 28f), new Vector2(400f, 56f), Widgets.Theme.TitleSize);
        Widgets.Rule(panel, "Settings Rule", Anchor.TopLeft, new Vector2(40f, 88f), 1020f);

        // Has to exist before the tabs and buttons, because their callbacks are methods bound to
        // this instance.
        var options = window.AddComponent<GameOptions>();
        options.sfxmixer = engine.Resources.Load<AudioMixer>(GameContent.SfxMixerPath);
        options.carmixer = engine.Resources.Load<AudioMixer>(GameContent.CarMixerPath);

        string[] tabs = ["Graphics", "Sounds", "Gameplay", "Privacy"];
        Widgets.Tabs(panel, "Settings Tabs", tabs, Anchor.TopLeft, new Vector2(40f, 110f), new Vector2(800f, 54f), options.switchmenu,
            tabNames: [.. tabs.Select(t => t + "Tab")]);
        // Pages follow the order of the tab names, and the four menu fields below are filled by
        // index, so reordering the names means reordering those assignments too. Only index 0
        // starts active.
        var pages = tabs.Select((t, i) => Page(panel, t + "Page", i == 0)).ToArray();
        options.GraphicsMenu = pages[0];
        options.SoundsMenu = pages[1];
        options.GamePlayMenu = pages[2];
        options.PrivacyPolicyMenu = pages[3];

        // Graphics.
        var g = pages[0];
        Row(g, "Quality", 0);
        // The position in this array decides the button's column, its slot in marks and the
        // indicator field it reaches in the tuple assignment below. "High" at index 3 starts at x
        // = 330 + 3 * 170 = 840 and ends at 995, so a fifth choice would run past the 1020-wide
        // page.
        var quality = new (string Name, Action Pick)[] { ("Ultra low", options.QualityUltraLow), ("Low", options.QualityLow), ("Medium", options.QualityMedium), ("High", options.QualityHigh) };
        var marks = new SceneObject[4];
        for (var i = 0; i < quality.Length; i++)
            marks[i] = Choice(g, "Quality" + quality[i].Name.Replace(" ", "") + "Button", quality[i].Name, 0, i, quality[i].Pick);
        (options.UltraLow, options.Low, options.Medium, options.High) = (marks[0], marks[1], marks[2], marks[3]);
        Row(g, "Car shadows", 1);
        options.ShadowOnIndicator = Choice(g, "ShadowsOnButton", "On", 1, 0, options.CarShadowOn);
        options.ShadowOffIndicator = Choice(g, "ShadowsOffButton", "Off", 1, 1, options.CarShadowOFF);
        // The buttons only store the choice: the marks follow at once so the player sees it was taken.
        Pair(options.ShadowOnIndicator, options.ShadowOffIndicator);
        Row(g, "Screen blur", 2);
        options.BlurOnIndicator = Choice(g, "BlurOnButton", "On", 2, 0, options.BlurOn);
        options.BlurOffIndicator = Choice(g, "BlurOffButton", "Off", 2, 1, options.BlurOff);
        Pair(options.BlurOnIndicator, options.BlurOffIndicator);
        Row(g, "Post-processing", 3);
        // These two marks go to the options alone, without Pair, so no click handler added here
        // moves them.
        options.PostOn = Choice(g, "PostOnButton", "On", 3, 0, options.EnablePostProcessor);
        options.PostOff = Choice(g, "PostOffButton", "Off", 3, 1, options.DisablePostProcessor);
        options.PostProcessorCamera = postCameras;
        options.BlurPanel = [blur.SceneObject];

        // Sounds: each slider shows its value, the volumes as the player set them.
        var s = pages[1];
        // Both mixer sliders run from the silent level up to 0 dB, so the lowest position reads
        // "Off" and the highest "0 dB".
        options.SfxVolumeSlider = Volume(s, "SfxVolumeSlider", "Effects volume", 0, AudioMixer.SilentDb, 0f, options.SetVolumeSFX, Decibels).Slider;
        options.CarVolumeSlider = Volume(s, "CarVolumeSlider", "Engine volume", 1, AudioMixer.SilentDb, 0f, options.SetVolumeCar, Decibels).Slider;
        // No change handler is passed yet: it belongs to a component on the slider's own object,
        // which exists only once the row is built. The range is 0 to 1 instead of decibels, hence
        // the percent format.
        var musicRow = Volume(s, "MusicVolumeSlider", "Music volume", 2, 0f, 1f, null, Widgets.Percent);
        var volume = musicRow.Slider.SceneObject.AddComponent<MusicPlayerChangeVolume>();
        volume.VolumeSlider = musicRow.Slider;
        musicRow.Slider.OnValueChanged.AddListener(volume.ChangeVolume);
        // The source is only tested for null: without one the page keeps its volume slider but
        // gets no skip button.
        if (music is not null)
        {
            // Placed by hand in the free fourth row, which starts at 3 * 90 = 270, with x = 330
            // matching the first choice column of the other pages.
            var next = Widgets.Button(s, "NextSongButton", "Next song", Anchor.TopLeft, new Vector2(330f, 290f), new Vector2(240f, 54f));
            next.OnClick.AddListener(next.SceneObject.AddComponent<MusicPlayerNextSong>().NextSong);
        }

        // Gameplay.
        var p = pages[2];
        Row(p, "Speed units", 0);
        // Both units share one method, so lambdas supply the argument: 0 picks km/h and 1 picks
        // mph.
        options.KmhIndicator = Choice(p, "KmhButton", "km/h", 0, 0, () => options.SetKMHMPH(0));
        options.MphIndicator = Choice(p, "MphButton", "mph", 0, 1, () => options.SetKMHMPH(1));
        Pair(options.KmhIndicator, options.MphIndicator);
        Row(p, "Driving", 1);
        // Pair handles exactly two marks, so this three-way choice hands its marks to the options
        // only.
        options.SimulatorIndicator = Choice(p, "SimulatorButton", "Simulator", 1, 0, options.ChangeToSimulator);
        options.RacingIndicator = Choice(p, "RacingButton", "Racing", 1, 1, options.ChangeToRacing);
        options.DriftIndicator = Choice(p, "DriftButton", "Drift", 1, 2, options.ChangeToDrift);
        Row(p, "Car damage", 2);
        options.DamageOnIndicator = Choice(p, "DamageOnButton", "On", 2, 0, options.CarDamageOn);
        options.DamageOffIndicator = Choice(p, "DamageOffButton", "Off", 2, 1, options.CarDamageOff);
        Pair(options.DamageOnIndicator, options.DamageOffIndicator);
        Row(p, "On-screen controls", 3);
        options.OnScreenControlsOnIndicator = Choice(p, "OnScreenControlsOnButton", "On", 3, 0, options.OnScreenControlsOn);
        options.OnScreenControlsOffIndicator = Choice(p, "OnScreenControlsOffButton", "Off", 3, 1, options.OnScreenControlsOff);

        // Privacy policy, and the answer to the ads' consent question.
        Widgets.Label(pages[3], "PrivacyPolicyText", PrivacyPolicy, Anchor.TopLeft, new Vector2(0f, 0f), new Vector2(1020f, 330f), Widgets.Theme.BodySize, TextAnchor.UpperLeft, Widgets.Theme.TextDim);
        var ads = SceneAds.Plain(canvas.Scene);
        // Row 4 puts the caption at 4 * 90 + 12 = 372, below the policy text that ends at 330. Row
        // 3 would put it at 282, on top of the text.
        Row(pages[3], "Ads", 4);
        var personalised = Choice(pages[3], "AdsPersonalisedButton", "Personalised", 4, 0, ads.ChangeToUserData);
        var general = Choice(pages[3], "AdsGeneralButton", "General", 4, 1, ads.ChangeToRandom);
        Pair(personalised, general);
        var answer = pages[3].AddComponent<AdsConsentMarks>();
        (answer.Personalised, answer.General) = (personalised, general);

        // Saving is listed before hiding. The window is only deactivated, not destroyed, so the
        // same Parts can be shown again.
        var close = Widgets.Button(panel, "SettingsCloseButton", "Save and close", Anchor.BottomRight, new Vector2(-40f, -30f), new Vector2(300f, 60f), ButtonStyle.Primary,
            onClick: [options.SaveSett, () => window.SetActive(false)]);
        var scope = window.AddComponent<KeyboardScope>();
        scope.Layer = KeyboardScope.WindowLayer;
        // Both roles name the close button, whose handlers save as well as hide.
        scope.Back = close;
        scope.Default = close;
        return new Parts(window, options, close);
    }

    /// <summary>A volume slider on a page row, its value shown beside it however it was set.</summary>
    private static SliderRow Volume(SceneObject page, string name, string caption, int row, float min, float max, Action<float>? onChange, Func<float, string> format)
    {
        var slider = Widgets.SliderRow(page, name, caption, new Vector2(0f, row * 90f + 22f), 900f, min, max, onChange, captionWidth: 320f);
        // Given the slider itself instead of being fed through onChange, which is null for the
        // music row.
        var text = slider.Slider.SceneObject.AddComponent<SliderValueText>();
        text.Slider = slider.Slider;
        text.Text = slider.Value;
        text.Format = format;
        return slider;
    }

    /// <summary>A mixer level in decibels as the player reads it: "-12 dB", "Off" at silence.</summary>
    public static string Decibels(float db) => db <= AudioMixer.SilentDb ? "Off" : FormattableString.Invariant($"{MathF.Round(db):0} dB");

    private static SceneObject Page(SceneObject panel, string name, bool active)
    {
        var page = panel.Scene.CreateObject(name, panel);
        var rect = page.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // The top inset of 190 clears the tabs, which end at 110 + 54 = 164. The bottom inset of
        // 110 clears the close button, whose top edge is 30 + 60 = 90 above the panel's bottom.
        rect.OffsetMin = new Vector2(40f, 190f);
        rect.OffsetMax = new Vector2(-40f, -110f);
        page.SetActive(active);
        return page;
    }

    private static void Row(SceneObject page, string caption, int row) =>
        Widgets.Label(page, caption + " Label", caption, Anchor.TopLeft, new Vector2(0f, row * 90f + 12f), new Vector2(300f, 60f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);

    /// <summary>A choice button in a row; returns its "chosen" mark (an accent bar along its bottom).</summary>
    private static SceneObject Choice(SceneObject page, string name, string caption, int row, int column, Action pick)
    {
        // Columns are 170 apart and 155 wide, leaving gaps of 15, and start at 330 to clear the
        // 300-wide caption. Row 2, column 1 lands at (500, 190).
        var button = Widgets.Button(page, name, caption, Anchor.TopLeft, new Vector2(330f + column * 170f, row * 90f + 10f), new Vector2(155f, 60f), onClick: pick);
        // Must stay a direct child of the button, because Pair looks for the Button on the mark's
        // parent. "BlurOnButton" gives "BlurOnIndicator".
        var mark = Widgets.Panel(button.SceneObject, name.Replace("Button", "") + "Indicator", Anchor.Bottom, new Vector2(0f, 0f), new Vector2(155f, 6f), Widgets.Theme.Accent);
        mark.RaycastTarget = false;
        return mark.SceneObject;
    }

    /// <summary>Keeps a pair of marks showing the last pick of its two buttons.</summary>
    private static void Pair(SceneObject? on, SceneObject? off)
    {
        // If either mark is null or does not sit directly under a Button, nothing is wired and no
        // error is raised.
        if (on?.Transform.Parent?.SceneObject.GetComponent<Button>() is not { } onButton || off?.Transform.Parent?.SceneObject.GetComponent<Button>() is not { } offButton)
            return;
        // One ChoiceMarks on the first button serves both: the second button's click calls the
        // same instance.
        var marks = onButton.SceneObject.AddComponent<ChoiceMarks>();
        (marks.On, marks.Off) = (on, off);
        onButton.OnClick.AddListener(marks.ShowOn);
        offButton.OnClick.AddListener(marks.ShowOff);
    }
}
