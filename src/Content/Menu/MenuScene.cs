/*
 * Builds the title scene in steps and wires its menu. Build sets up rendering, camera, lights,
 * stand and car, then leaves the widgets to BuildUi. BuildUi makes the services and the radio
 * first, because the buttons call the services and the settings window takes the radio's source.
 * One object, the title idle, carries the Escape key and is shared by the settings window, the
 * notice board and the ads consent, which are given it as the thing to hide.
 */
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

    /// <summary>
    /// An iterator: nothing runs until the caller asks for the first value, and each further
    /// request runs the work up to the next yield. The values 0.1, 0.3, 0.6 and 1 rise with the
    /// work done. The caller must go through to the end, since the menu is built after 0.6 and
    /// stopping there would leave a scene without buttons.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        var settings = engine.Rendering.Settings;
        // The settings belong to the engine and not to this scene, so values left in them are
        // cleared before the new ones go in; a reset further down would wipe the fog and ambient
        // light set here.
        settings.Reset();
        settings.AmbientColor = new Color(0.22f, 0.24f, 0.3f);
        settings.AmbientIntensity = 0.8f;
        settings.Fog = true;
        // The same colour as the camera's clear colour, so distant floor and wall fade into the
        // background without an edge. Change the two together.
        settings.FogColor = new Color(0.03f, 0.035f, 0.05f);
        settings.FogDensity = 0.035f;

        var camera = SceneParts.Pivot(scene, null, "Main Camera", new Vector3(-5.2f, 1.45f, 5.6f));
        camera.Tag = "MainCamera";
        // Aims 1.3 to one side of the stand's middle, which keeps the car off the centre of the
        // picture. The position has to be set first, as the direction is worked out from it.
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
        // The key light also serves as the scene's sun, so this has to follow both the reset and
        // the making of the light.
        settings.Sun = key;
        SceneParts.SpotLight(scene, null, "Rim Light", new Vector3(-4f, 4f, -4f), new Vector3(0f, 0.8f, 0f), new Color(0.4f, 0.6f, 1f), 2.4f, 14f, 45f);
        SceneParts.SpotLight(scene, null, "Fill Light", new Vector3(-6f, 2.5f, 3f), new Vector3(0f, 0.5f, 0f), new Color(1f, 0.7f, 0.5f), 1.2f, 14f, 60f);
        yield return 0.3f;

        var stand = ShowroomDressing.Stand(scene, Vector3.Zero, 3f);
        // The rotation sits on this pivot and not on the stand, so the car, built as its child,
        // turns while the stand keeps still. It starts turned by 35 degrees.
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
        // Scene services: the frame cap, the keyboard's way round the screens, and the radio that lives on through every load.
        var services = SceneParts.Pivot(scene, null, "Menu Services", Vector3.Zero);
        services.AddComponent<fps>();
        services.AddComponent<StoredQuality>();
        services.AddComponent<KeyboardNavigator>();
        // Escape quits only from the title screen itself: the key's object is hidden while a window, a notice or the ads
        // consent card is over it.
        var idle = SceneParts.Pivot(scene, null, "Title Idle", Vector3.Zero);
        // A window added to this screen must hide this object too, as the settings window does
        // below, or Escape would quit the game while that window is open.
        idle.AddComponent<Quit>().esc = Key.Escape;
        var music = CreateRadio(scene);
        SceneParts.Pivot(scene, null, "Music Section", Vector3.Zero).AddComponent<MusicPlayerChangeSection>().Section = "Tuning";

        var clicks = services.AddComponent<AudioSource>();
        var sound = services.AddComponent<ButtonSound>();
        sound.Source = clicks;
        // The order matters: buttons ask for a sound by number, 0 for start, settings and website
        // and 1 for quit.
        sound.Clips = [GarageSounds.Click, GarageSounds.SoftClick];

        var canvas = Widgets.Canvas(scene, "MenuCanvas").SceneObject;
        // The column runs the whole height of any window.
        var column = Widgets.Element(canvas, "Menu Column");
        (column.AnchorMin, column.AnchorMax, column.OffsetMin, column.OffsetMax) = (Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(620f, 0f));
        column.SceneObject.AddComponent<Image>().Color = new Color(0.02f, 0.025f, 0.035f, 0.78f);
        var side = Widgets.Group(column.SceneObject, "Menu Items");
        // A box 1080 high, 540 either way from the column's middle, so the items keep their
        // spacing at any window height while the dark column behind them stretches. The
        // top-anchored positions below count from this box's top, not the window's.
        var items = side.GetComponent<RectTransform>()!;
        (items.AnchorMin, items.AnchorMax, items.OffsetMin, items.OffsetMax) = (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, -540f), new Vector2(620f, 540f));
        Widgets.Label(side, "TitleText", "Kerbside", Anchor.TopLeft, new Vector2(80f, 150f), new Vector2(520f, 120f), 96, TextAnchor.MiddleLeft, Widgets.Theme.Text);
        Widgets.Rule(side, "Title Rule", Anchor.TopLeft, new Vector2(84f, 272f), 300f);
        Widgets.Label(side, "TaglineText", "Build it. Paint it. Drive it.", Anchor.TopLeft, new Vector2(84f, 290f), new Vector2(500f, 44f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);

        // Shared by the four buttons, whose tops step by 100 from 420 to 720; at 78 high that
        // leaves 22 between them.
        var size = new Vector2(420f, 78f);
        var start = Widgets.Button(side, "StartButton", "Start", Anchor.TopLeft, new Vector2(80f, 420f), size, ButtonStyle.Primary, Widgets.Theme.HeadingSize, () => sound.MakeSound(0));
        start.SceneObject.AddComponent<level1>();

        var settings = SettingsPanelBuilder.Build(canvas, engine, [camera], music);
        // Placed on the window itself, so the quit key follows the window's state however it is
        // opened or closed, and the buttons need not deal with it.
        settings.Window.AddComponent<HiddenWhileShown>().Hidden = idle;
        Widgets.Button(side, "SettingsButton", "Settings", Anchor.TopLeft, new Vector2(80f, 520f), size, fontSize: Widgets.Theme.HeadingSize, onClick: [() => sound.MakeSound(0), () => settings.Window.SetActive(true)]);
        var link = services.AddComponent<URL>();
        link.url = WebAddress;
        var told = services.AddComponent<LinkResultNotice>();
        told.Link = link;
        told.Notice = Widgets.Notice(canvas, "LinkNotice", Anchor.Bottom, new Vector2(0f, -60f), new Vector2(760f, 64f));
        // The order of the actions counts: Tell picks its message from Link.Opened, so the link
        // has to be tried before it. Tell does nothing unless both its link and its notice are
        // set, as they are above.
        Widgets.Button(side, "WebsiteButton", "Website", Anchor.TopLeft, new Vector2(80f, 620f), size, fontSize: Widgets.Theme.HeadingSize, onClick: [() => sound.MakeSound(0), link.ClickToURL, told.Tell]);
        Widgets.Button(side, "QuitButton", "Quit", Anchor.TopLeft, new Vector2(80f, 720f), size, fontSize: Widgets.Theme.HeadingSize, onClick: [() => sound.MakeSound(1), engine.Device.Quit]);
        var hint = Widgets.Label(side, "HintText", "Enter starts  ·  Esc quits  ·  settings are kept between runs", Anchor.BottomLeft, new Vector2(84f, -60f), new Vector2(520f, 40f), Widgets.Theme.SmallSize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        // The hint promises what Escape does on the bare title screen, so it goes with the quit key.
        idle.AddComponent<ShownWhileShown>().Shown = hint.SceneObject;
        // The hint's "Enter starts" rests on this scope, which has start as its default button.
        var keys = side.AddComponent<KeyboardScope>();
        keys.Default = start;

        // The car's name under it, as a showroom card.
        var details = CarCatalogue.Get(ShowCar);
        var card = Widgets.Panel(canvas, "Car Card", Anchor.BottomRight, new Vector2(-60f, -60f), new Vector2(460f, 120f)).SceneObject;
        Widgets.Label(card, "Car Card Name", details.Name, Anchor.TopLeft, new Vector2(28f, 16f), new Vector2(400f, 50f), Widgets.Theme.HeadingSize);
        // The format rounds to whole numbers, so 320.4 would show as 320. Name and figures come
        // from the catalogue entry that the model on the stand is built from, so changing ShowCar
        // changes both.
        Widgets.Label(card, "Car Card Figures", $"{details.HorsePower:0} hp  ·  {details.TorqueNm:0} Nm", Anchor.TopLeft, new Vector2(28f, 66f), new Vector2(400f, 40f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);

        NoticeBoard.Build(scene, hides: idle);
        SceneAds.WithConsent(scene, hides: idle);
    }

    /// <summary>The radio: garage and driving playlists on its own source; the first scene that makes one keeps it for the run.</summary>
    public static AudioSource CreateRadio(Scene scene)
    {
        var radio = scene.CreateObject("Music Player");
        var source = radio.AddComponent<AudioSource>();
        var player = radio.AddComponent<MusicPlayer>();
        // ToList gives the player lists of its own, so changing its playlists leaves the library's
        // untouched.
        player.TuningMusic = MusicLibrary.Tuning.ToList();
        player.RaceMusic = MusicLibrary.Race.ToList();
        player.SectionName = "Tuning";
        // Returned so that the caller can pass it on, as the menu does to the settings window.
        return source;
    }
}
