using Kerbside.Content.Props;
using System.Numerics;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Content.Cars;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Services;
using Kerbside.Game.Settings;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Menu;

/// <summary>
/// The title screen: the game's name over a sports car turning on a lit stand, a start control that opens the
/// garage, the settings window, a web link and quit (also on Escape). It creates the radio, which then plays on
/// through every scene.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>The car on the title screen's stand: the catalogue's sports car.</summary>
    public const int ShowCar = 4;

    public const string WebAddress = "https://duckduckgo.com/";

    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        var settings = engine.Rendering.Settings;
        settings.Reset();
        settings.AmbientColor = new Color(0.22f, 0.24f, 0.3f);
        settings.AmbientIntensity = 0.8f;
        settings.Fog = true;
        settings.FogColor = new Color(0.03f, 0.035f, 0.05f);
        settings.FogDensity = 0.035f;

        var camera = SceneParts.Pivot(scene, null, "Main Camera", new Vector3(-5.2f, 1.45f, 5.6f));
        camera.Tag = "MainCamera";
        camera.Transform.LookAt(new Vector3(-1.3f, 0.75f, 0f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 38f;
        view.ClearFlags = CameraClearFlags.SolidColor;
        view.ClearColor = new Color(0.03f, 0.035f, 0.05f);
        var bloom = camera.AddComponent<BloomEffect>();
        bloom.Threshold = 0.8f;
        bloom.Intensity = 0.9f;
        camera.AddComponent<PostProcessing>().Vignette = 0.35f;
        camera.AddComponent<PostProccesEnabler>().PostProcessorCamera = camera;
        camera.AddComponent<CameraLoadOptions>().Bloom = bloom;
        yield return 0.1f;

        ShowroomDressing.Floor(scene, 40f, 40f, new Color(0.1f, 0.1f, 0.11f), new Color(0.08f, 0.08f, 0.09f));
        var wall = SceneParts.Lit("Wall", new Color(0.1f, 0.1f, 0.12f), 0.3f);
        SceneParts.Box(scene, null, "Back Wall", new Vector3(30f, 8f, 0.3f), wall, new Vector3(0f, 4f, -6f));
        ShowroomDressing.LightStrip(scene, "Wall Neon", new Vector3(0f, 3.2f, -5.8f), new Vector3(12f, 0.08f, 0.08f), new Color(1f, 0.45f, 0.1f), 1.2f, 8f);
        ShowroomDressing.LightStrip(scene, "Wall Neon Low", new Vector3(0f, 0.4f, -5.8f), new Vector3(12f, 0.05f, 0.05f), new Color(0.2f, 0.6f, 1f), 0.8f, 6f);
        var key = SceneParts.SpotLight(scene, null, "Key Light", new Vector3(3f, 6.5f, 4f), new Vector3(0f, 0.5f, 0f), new Color(1f, 0.95f, 0.88f), 3.2f, 20f, 50f, shadows: true);
        settings.Sun = key;
        SceneParts.SpotLight(scene, null, "Rim Light", new Vector3(-4f, 4f, -4f), new Vector3(0f, 0.8f, 0f), new Color(0.4f, 0.6f, 1f), 2.4f, 14f, 45f);
        SceneParts.SpotLight(scene, null, "Fill Light", new Vector3(-6f, 2.5f, 3f), new Vector3(0f, 0.5f, 0f), new Color(1f, 0.7f, 0.5f), 1.2f, 14f, 60f);
        yield return 0.3f;

        var stand = ShowroomDressing.Stand(scene, Vector3.Zero, 3f);
        var turntable = SceneParts.Pivot(scene, stand, "Turntable", new Vector3(0f, 0.16f, 0f), new Vector3(0f, 35f, 0f));
        turntable.AddComponent<CarContainerAnimation>().RotationIntensity = 0.25f;
        var car = CarModelBuilder.Build(turntable, CarCatalogue.Get(ShowCar));
        foreach (var lamp in car.Lights)
            lamp.SetActive(true);
        car.Underglow.SetActive(true);
        yield return 0.6f;

        BuildUi(scene, engine, camera);
        yield return 1f;
    }

    private static void BuildUi(Scene scene, Engine engine, SceneObject camera)
    {
        // Scene services: the frame cap, quit on Escape, and the radio that lives on through every load.
        var services = SceneParts.Pivot(scene, null, "Menu Services", Vector3.Zero);
        services.AddComponent<fps>();
        services.AddComponent<Quit>().esc = Key.Escape;
        var music = CreateRadio(scene);
        SceneParts.Pivot(scene, null, "Music Section", Vector3.Zero).AddComponent<MusicPlayerChangeSection>().Section = "Tuning";

        var clicks = services.AddComponent<AudioSource>();
        var sound = services.AddComponent<ButtonSound>();
        sound.Source = clicks;
        sound.Clips = [GarageSounds.Click, GarageSounds.SoftClick];

        var canvas = UiKit.Canvas(scene, "MenuCanvas").SceneObject;
        var side = UiKit.Panel(canvas, "Menu Column", UiKit.Left, new Vector2(0f, 0f), new Vector2(620f, 1080f), new Color(0.02f, 0.025f, 0.035f, 0.78f)).SceneObject;
        UiKit.Label(side, "TitleText", "Kerbside", UiKit.TopLeft, new Vector2(80f, 150f), new Vector2(520f, 120f), 96, TextAnchor.MiddleLeft, UiTheme.Text);
        UiKit.Rule(side, "Title Rule", UiKit.TopLeft, new Vector2(84f, 272f), 300f);
        UiKit.Label(side, "TaglineText", "Build it. Paint it. Drive it.", UiKit.TopLeft, new Vector2(84f, 290f), new Vector2(500f, 44f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);

        var size = new Vector2(420f, 78f);
        var start = UiKit.Button(side, "StartButton", "Start", UiKit.TopLeft, new Vector2(80f, 420f), size, UiTheme.Accent, UiTheme.HeadingSize, () => sound.MakeSound(0));
        start.SceneObject.AddComponent<level1>();

        var postCameras = new[] { camera };
        var (settingsWindow, _) = SettingsPanelBuilder.Build(canvas, engine, postCameras, music);
        UiKit.Button(side, "SettingsButton", "Settings", UiKit.TopLeft, new Vector2(80f, 520f), size, fontSize: UiTheme.HeadingSize,
            onClick: [() => sound.MakeSound(0), () => settingsWindow.SetActive(true)]);
        var link = services.AddComponent<URL>();
        link.url = WebAddress;
        UiKit.Button(side, "WebsiteButton", "Website", UiKit.TopLeft, new Vector2(80f, 620f), size, fontSize: UiTheme.HeadingSize,
            onClick: [() => sound.MakeSound(0), link.ClickToURL]);
        UiKit.Button(side, "QuitButton", "Quit", UiKit.TopLeft, new Vector2(80f, 720f), size, fontSize: UiTheme.HeadingSize,
            onClick: [() => sound.MakeSound(1), () => engine.Device.Quit()]);
        UiKit.Label(side, "HintText", "Esc quits  ·  settings are kept between runs", UiKit.BottomLeft, new Vector2(84f, -60f), new Vector2(520f, 40f), UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextDim);

        // The car's name under it, as a showroom card.
        var details = CarCatalogue.Get(ShowCar);
        var card = UiKit.Panel(canvas, "Car Card", UiKit.BottomRight, new Vector2(-60f, -60f), new Vector2(460f, 120f)).SceneObject;
        UiKit.Label(card, "Car Card Name", details.Name, UiKit.TopLeft, new Vector2(28f, 16f), new Vector2(400f, 50f), UiTheme.HeadingSize);
        UiKit.Label(card, "Car Card Figures", $"{details.HorsePower:0} hp  ·  {details.TorqueNm:0} Nm", UiKit.TopLeft, new Vector2(28f, 66f), new Vector2(400f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);

        NoticeBoard.Build(scene);
    }

    /// <summary>The radio: garage and driving playlists on its own source; the first scene that makes one keeps it for the run.</summary>
    public static AudioSource CreateRadio(Scene scene)
    {
        var radio = scene.CreateObject("Music Player");
        var source = radio.AddComponent<AudioSource>();
        var player = radio.AddComponent<MusicPlayer>();
        player.TuningMusic = MusicLibrary.Tuning.ToList();
        player.RaceMusic = MusicLibrary.Race.ToList();
        player.SectionName = "Tuning";
        return source;
    }
}
