/*
 * Builds the garage's overlay canvases and connects the finished scene objects to the components
 * that run the menu. The console, the developer menu and the loading screen all start hidden, and
 * each is driven by a component on a separate object that holds references to the hidden parts.
 * WireMenuFlow reads the car list, the lights and the screens that other steps have stored in
 * fields, so those steps must run first. The loader stored here is the one Drive uses to leave for
 * another scene.
 */
using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Services;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Scenes;

/// <summary>The hidden cheat console and its developer menu, the loading screen, and the wiring of the menu flow.</summary>
public sealed partial class GarageScene
{
    /// <summary>
    /// Only the console's panel is hidden while its canvas stays active; the developer menu is
    /// hidden as a whole canvas. The controller must get exactly these objects, since they are what
    /// it has to show.
    /// </summary>
    private void BuildConsole()
    {
        var consoleCanvas = UiKit.Canvas(_scene, "ConsoleCanvas", sortOrder: 50).SceneObject;
        var console = UiKit.Panel(consoleCanvas, "CheatConsole", UiKit.Bottom, new Vector2(0f, -24f), new Vector2(1000f, 110f), new Color(0f, 0f, 0f, 0.85f)).SceneObject;
        UiKit.Label(console, "Console Prompt", ">", UiKit.Left, new Vector2(24f, 0f), new Vector2(40f, 60f), UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Good);
        var field = UiKit.Field(console, "CheatField", UiKit.Left, new Vector2(70f, 0f), new Vector2(900f, 64f), "Type a code and press Return");
        console.SetActive(false);

        // The developer menu: a canvas of its own that the console's first open and its menu code show.
        var menu = UiKit.Canvas(_scene, "DeveloperMenu", sortOrder: 40).SceneObject;
        var panel = UiKit.Panel(menu, "Developer Panel", UiKit.TopLeft, new Vector2(600f, 110f), new Vector2(420f, 300f), new Color(0.1f, 0f, 0.15f, 0.85f)).SceneObject;
        UiKit.Label(panel, "Developer Title", "Developer menu", UiKit.TopLeft, new Vector2(24f, 16f), new Vector2(380f, 44f), UiTheme.HeadingSize);
        var reload = _scene.CreateObject("Garage Reloader").AddComponent<RestartScene>();
        reload.Scene = Name;
        UiKit.Button(panel, "DevReloadButton", "Reload garage", UiKit.TopLeft, new Vector2(24f, 80f), new Vector2(372f, 56f), onClick: reload.restart);
        // The list is read at the click, so cars added after this method count too. A car whose
        // root has no ButtonObjActivator is passed over.
        UiKit.Button(panel, "DevLightsButton", "All lights on", UiKit.TopLeft, new Vector2(24f, 146f), new Vector2(372f, 56f),
            onClick: () => _cars.ForEach(c => c.Root.GetComponent<ButtonObjActivator>()?.ActiveOb()));
        // Switches between two speeds: anything above 0.5 drops to 0.3, anything else goes to 1.5.
        // From 0.3, the first press gives 1.5 and the second 0.3 again.
        UiKit.Button(panel, "DevSpinButton", "Spin faster", UiKit.TopLeft, new Vector2(24f, 212f), new Vector2(372f, 56f),
            onClick: () => _turn.RotationIntensity = _turn.RotationIntensity > 0.5f ? 0.3f : 1.5f);
        menu.SetActive(false);

        var cheat = _scene.CreateObject("Cheat Console").AddComponent<CheatController>();
        cheat.CheatUI = console;
        cheat.CheatField = field;
        cheat.MenuCanvas = menu;
        cheat.SceneToReload = Name;
        // Read once, here, so the showroom's start money has to be set before this method runs.
        cheat.StartMoney = _showroom.StartMoney;
    }

    /// <summary>
    /// Its sort order of 100 is above the console's 50 and the developer menu's 40, so loading
    /// covers both.
    /// </summary>
    private void BuildLoadingScreen()
    {
        var canvas = UiKit.Canvas(_scene, "LoadingCanvas", sortOrder: 100).SceneObject;
        var screen = UiKit.Group(canvas, "LoadingScreenUI", active: false);
        UiKit.Fill(screen, "Loading Backdrop", new Color(0.03f, 0.035f, 0.05f, 1f));
        UiKit.Label(screen, "Loading Title", "Kerbside", UiKit.Centre, new Vector2(0f, -120f), new Vector2(800f, 120f), 96, TextAnchor.MiddleCenter);
        UiKit.Label(screen, "Loading Hint", "Warming up the engine…", UiKit.Centre, new Vector2(0f, -20f), new Vector2(800f, 50f), UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.TextDim);
        UiKit.Panel(screen, "Loading Track", UiKit.Centre, new Vector2(0f, 80f), new Vector2(900f, 18f), UiTheme.Track);
        // Same place and size as the track and created after it, so the accent colour grows over
        // the track as the fill amount goes from 0 to 1.
        var fill = UiKit.Panel(screen, "LoadingBar", UiKit.Centre, new Vector2(0f, 80f), new Vector2(900f, 18f), UiTheme.Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Kept off the hidden group: Drive starts the loading routine on this component while the
        // screen is still switched off.
        _loader = _scene.CreateObject("Scene Loader").AddComponent<LoadingScreen>();
        _loader.LoadingScreenUI = screen;
        _loader.LoadingBar = fill;
    }

    /// <summary>The camera rig's calls: which objects each area switches, the cameras, doors and trunks of every car.</summary>
    private void WireMenuFlow()
    {
        _skipButtons = UiKit.Group(_canvas, "SkipButtons", active: false);
        // Each key must equal the name of a camera move exactly, for example "CameraToBodyShop" as
        // GoToArea gets it. The service move has no entry. The skip methods are bound to the _skip
        // object right here, so it must exist by now, whereas _sounds is read only at the click.
        foreach (var (move, name, skips) in new (string, string, Action[])[]
        {
            ("CameraToBodyShop", "SkipToBodyButton", [_skip.SkipCarToBody, _skip.SkipToBody]),
            ("CameraMoveFromBody", "SkipFromBodyButton", [_skip.SkipCarFromBody, _skip.SkipToShop]),
            ("CameraMovePaintShop", "SkipToPaintButton", [_skip.SkipCarToPaint, _skip.SkipToPaint]),
            ("CameraMoveFromPaint", "SkipFromPaintButton", [_skip.SkipCarFromPaint, _skip.SkipToShop1]),
        })
        {
            // The car lands first, then the camera, whose arrival shows the area's screen.
            _skipFor[move] = UiKit.Button(_skipButtons, name, "Skip", UiKit.BottomRight, new Vector2(-40f, -40f), new Vector2(220f, 70f), UiTheme.Accent,
                onClick: [() => _sounds.MakeSound(0), .. skips]).SceneObject;
        }

        // Each Active and Deactive pair gets the same set, so a light added to that set is covered
        // both on entering and on leaving the area.
        _calls.BodyShopActive = _liftLights;
        _calls.BodyShopDeactive = _liftLights;
        _calls.CarTuningGui = _bodyShopUi;
        _calls.ShopRoomActive = _showroomSpots;
        _calls.ShopRoomDeactive = _showroomSpots;
        _calls.MenuGui = _showroomUi;
        _calls.PaintShopActive = _boothLights;
        _calls.PaintShopDeactive = _boothLights;
        _calls.PaintTuningGui = _paintUi;
        _calls.SkipButtons = _skipButtons;
        _calls.ServiceGui = _serviceUi;
        _calls.MainCamera = _mainCamera;
        // Holds one entry per car in the order of _cars, so a car's index is valid here. These
        // lists are copies made now; a car added later would be missing from them.
        _calls.InteriorCam = _cars.Select(c => c.InteriorCamera).ToList();
        // Flattens the doors of all cars into one list, so a position in it is not a car index.
        _calls.CarDoors = _cars.SelectMany(c => c.Model.Doors).Select(d => (SceneObject?)d.Pivot).ToList();
        // Convertibles are left out, which shifts the positions: with a convertible second of
        // three cars, entry 1 is the third car's trunk. The convertibles' own objects go into the
        // next list.
        _calls.CarTrunks = _cars.Where(c => c.Model.Convertible is null).Select(c => (SceneObject?)c.Model.Trunk.Pivot).ToList();
        _calls.CabrioTrunks = _cars.Select(c => c.Model.Convertible).Where(o => o is not null).ToList();

        _menu.CarCanvas = [_showroomUi];
        _menu.CarSpecsPanel = [_specsPanel];
    }
}
