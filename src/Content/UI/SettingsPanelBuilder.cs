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
    public const string PrivacyPolicy =
        "Kerbside keeps your progress, settings and radio position only on this computer, in one save file in your " +
        "user data folder. The game has no account and sends nothing about you anywhere. Online rooms share your " +
        "car, its parts and paint, your car's position and what you switch on it (doors, lights, horn) with the " +
        "players in the same room, and nothing else. The web link on the title screen opens your browser; what " +
        "happens there is up to the site you visit. Deleting the save file (or the console's wipe code) removes " +
        "everything the game keeps.";

    private static readonly Vector2 PanelSize = new(1100f, 720f);

    /// <summary>Builds the window (inactive) under a canvas; returns it with its options component.</summary>
    public static (SceneObject Window, GameOptions Options) Build(SceneObject canvas, Engine engine, SceneObject[] postCameras, AudioSource? music)
    {
        var scene = canvas.Scene;
        var window = UiKit.Group(canvas, "SettingsPanel", active: false);
        UiKit.Fill(window, "Dimmer", UiTheme.Overlay);
        // The blur: a soft veil over the whole screen behind the window.
        var blur = UiKit.Fill(window, "Blur Veil", new Color(0.55f, 0.6f, 0.7f, 0.18f));
        blur.RaycastTarget = false;
        var panel = UiKit.Panel(window, "Settings Window", UiKit.Centre, Vector2.Zero, PanelSize).SceneObject;
        UiKit.Label(panel, "Settings Title", "Settings", UiKit.TopLeft, new Vector2(40f, 28f), new Vector2(400f, 56f), UiTheme.TitleSize);
        UiKit.Rule(panel, "Settings Rule", UiKit.TopLeft, new Vector2(40f, 88f), 1020f);

        var options = window.AddComponent<GameOptions>();
        options.sfxmixer = engine.Resources.Load<AudioMixer>(GameContent.SfxMixerPath);
        options.carmixer = engine.Resources.Load<AudioMixer>(GameContent.CarMixerPath);

        var pages = new SceneObject[4];
        string[] tabs = ["Graphics", "Sounds", "Gameplay", "Privacy"];
        for (var i = 0; i < tabs.Length; i++)
        {
            var page = i;
            UiKit.Button(panel, tabs[i] + "Tab", tabs[i], UiKit.TopLeft, new Vector2(40f + i * 200f, 110f), new Vector2(185f, 54f), onClick: () => options.switchmenu(page));
            pages[i] = Page(panel, tabs[i] + "Page", i == 0);
        }
        options.GraphicsMenu = pages[0];
        options.SoundsMenu = pages[1];
        options.GamePlayMenu = pages[2];
        options.PrivacyPolicyMenu = pages[3];

        // Graphics.
        var g = pages[0];
        Row(g, "Quality", 0);
        var quality = new (string Name, Action Pick)[] { ("Ultra low", options.QualityUltraLow), ("Low", options.QualityLow), ("Medium", options.QualityMedium), ("High", options.QualityHigh) };
        var marks = new SceneObject[4];
        for (var i = 0; i < quality.Length; i++)
            marks[i] = Choice(g, "Quality" + quality[i].Name.Replace(" ", "") + "Button", quality[i].Name, 0, i, quality[i].Pick);
        (options.UltraLow, options.Low, options.Medium, options.High) = (marks[0], marks[1], marks[2], marks[3]);
        // Show the level the engine runs at now; nothing restores a stored level on the next run.
        for (var i = 0; i < marks.Length; i++)
            marks[i].SetActive(i == engine.Rendering.Quality.Level);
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
        options.PostOn = Choice(g, "PostOnButton", "On", 3, 0, options.EnablePostProcessor);
        options.PostOff = Choice(g, "PostOffButton", "Off", 3, 1, options.DisablePostProcessor);
        options.PostProcessorCamera = postCameras;
        options.BlurPanel = [blur.SceneObject];

        // Sounds.
        var s = pages[1];
        Row(s, "Effects volume", 0);
        var sfx = UiKit.Slider(s, "SfxVolumeSlider", UiKit.TopLeft, new Vector2(330f, 30f), new Vector2(560f, 22f), AudioMixer.SilentDb, 0f, 0f);
        sfx.OnValueChanged.AddListener(options.SetVolumeSFX);
        Row(s, "Engine volume", 1);
        var car = UiKit.Slider(s, "CarVolumeSlider", UiKit.TopLeft, new Vector2(330f, 120f), new Vector2(560f, 22f), AudioMixer.SilentDb, 0f, 0f);
        car.OnValueChanged.AddListener(options.SetVolumeCar);
        Row(s, "Music volume", 2);
        var musicSlider = UiKit.Slider(s, "MusicVolumeSlider", UiKit.TopLeft, new Vector2(330f, 210f), new Vector2(560f, 22f), 0f, 1f, 1f, UiTheme.Info);
        var volume = musicSlider.SceneObject.AddComponent<MusicPlayerChangeVolume>();
        volume.VolumeSlider = musicSlider;
        musicSlider.OnValueChanged.AddListener(volume.ChangeVolume);
        if (music is not null)
            UiKit.Button(s, "NextSongButton", "Next song", UiKit.TopLeft, new Vector2(330f, 290f), new Vector2(240f, 54f),
                onClick: () => music.SceneObject.GetComponent<MusicPlayer>()?.NextSong());

        // Gameplay.
        var p = pages[2];
        Row(p, "Speed units", 0);
        options.KmhIndicator = Choice(p, "KmhButton", "km/h", 0, 0, () => options.SetKMHMPH(0));
        options.MphIndicator = Choice(p, "MphButton", "mph", 0, 1, () => options.SetKMHMPH(1));
        Pair(options.KmhIndicator, options.MphIndicator);
        Row(p, "Driving", 1);
        options.SimulatorIndicator = Choice(p, "SimulatorButton", "Simulator", 1, 0, options.ChangeToSimulator);
        options.RacingIndicator = Choice(p, "RacingButton", "Racing", 1, 1, options.ChangeToRacing);
        options.DriftIndicator = Choice(p, "DriftButton", "Drift", 1, 2, options.ChangeToDrift);
        Row(p, "Car damage", 2);
        options.DamageOnIndicator = Choice(p, "DamageOnButton", "On", 2, 0, options.CarDamageOn);
        options.DamageOffIndicator = Choice(p, "DamageOffButton", "Off", 2, 1, options.CarDamageOff);
        Pair(options.DamageOnIndicator, options.DamageOffIndicator);

        // Privacy policy.
        UiKit.Label(pages[3], "PrivacyPolicyText", PrivacyPolicy, UiKit.TopLeft, new Vector2(0f, 0f), new Vector2(1020f, 420f), UiTheme.BodySize, TextAnchor.UpperLeft, UiTheme.TextDim);

        UiKit.Button(panel, "SettingsCloseButton", "Save and close", UiKit.BottomRight, new Vector2(-40f, -30f), new Vector2(300f, 60f), UiTheme.Accent,
            onClick: [options.SaveSett, () => window.SetActive(false)]);
        return (window, options);
    }

    private static SceneObject Page(SceneObject panel, string name, bool active)
    {
        var page = panel.Scene.CreateObject(name, panel);
        var rect = page.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(40f, 190f);
        rect.OffsetMax = new Vector2(-40f, -110f);
        page.SetActive(active);
        return page;
    }

    private static void Row(SceneObject page, string caption, int row) =>
        UiKit.Label(page, caption + " Label", caption, UiKit.TopLeft, new Vector2(0f, row * 90f + 12f), new Vector2(300f, 60f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);

    /// <summary>A choice button in a row; returns its "chosen" mark (an accent bar along its bottom).</summary>
    private static SceneObject Choice(SceneObject page, string name, string caption, int row, int column, Action pick)
    {
        var button = UiKit.Button(page, name, caption, UiKit.TopLeft, new Vector2(330f + column * 170f, row * 90f + 10f), new Vector2(155f, 60f), onClick: pick);
        var mark = UiKit.Panel(button.SceneObject, name.Replace("Button", "") + "Indicator", UiKit.Bottom, new Vector2(0f, 0f), new Vector2(155f, 6f), UiTheme.Accent);
        mark.RaycastTarget = false;
        return mark.SceneObject;
    }

    /// <summary>Keeps a pair of marks showing the last pick of its two buttons.</summary>
    private static void Pair(SceneObject? on, SceneObject? off)
    {
        if (on?.Transform.Parent?.SceneObject.GetComponent<Button>() is { } onButton && off?.Transform.Parent?.SceneObject.GetComponent<Button>() is { } offButton)
        {
            onButton.OnClick.AddListener(() => { on.SetActive(true); off.SetActive(false); });
            offButton.OnClick.AddListener(() => { on.SetActive(false); off.SetActive(true); });
        }
    }
}
