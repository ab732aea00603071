/*
 * Builds every screen of the driving scene in code and wires the buttons to the components that
 * act on them. Build hangs the minimap on the HUD's canvas and puts the rest on a canvas of its
 * own, with the screens hidden at first. The CityMenus component is made before the pages because
 * their buttons take its methods as handlers; the finished pages are then handed to it, and from
 * there it alone switches between them. OptionsPage and HelpPanel each build one screen, and the
 * CityScreens result passes on the pieces that still need wiring.
 */
using System.Numerics;
using Kerbside.Content.Garage;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The driving scene's screens over the HUD: the minimap in the HUD's top right, the big map, the pause menu with its
/// pages (driving options, repairs, graphics and sound), the help of the keys and the gamepad, and the loading screen
/// for the way back to the garage. The keys and the switching between screens are the <see cref="CityMenus"/> component's.
/// </summary>
public static class CityMenuBuilder
{
    /// <param name="restartScene">The scene the Restart control loads again.</param>
    public static CityScreens Build(Scene scene, CityHud hud, CityMap map, SceneObject[] postCameras, string restartScene = CityScene.Name)
    {
        var engine = scene.Engine;
        // As a child of the HUD's canvas, the minimap goes away with the HUD when CityMenus shows
        // a menu page, and stays when only the help is up. The 314 picture centred in the 330
        // panel leaves a frame of 8 on each side.
        var mini = Widgets.Panel(hud.Canvas.SceneObject, "MiniMap", Anchor.TopRight, new Vector2(-30f, 30f), new Vector2(330f, 330f), Widgets.Theme.Panel);
        Widgets.Picture(mini.SceneObject, "MiniMapImage", Anchor.Centre, Vector2.Zero, new Vector2(314f, 314f), map.MiniMapTexture);
        Widgets.Label(mini.SceneObject, "MiniMapNorth", "N", Anchor.Top, new Vector2(0f, 6f), new Vector2(40f, 28f), Widgets.Theme.SmallSize, TextAnchor.MiddleCenter, Widgets.Theme.Accent);

        // The menus need a canvas apart from the HUD's: CityMenus switches the whole HUD object
        // off behind a menu, and would take the menus with it if they hung there.
        var canvas = Widgets.Canvas(scene, "CityMenus", sortOrder: 20).SceneObject;
        var big = Widgets.Group(canvas, "BigMap", active: false);
        Widgets.Fill(big, "BigMapDim", new Color(0f, 0f, 0f, 0.75f));
        Widgets.Picture(big, "BigMapImage", Anchor.Centre, Vector2.Zero, new Vector2(980f, 980f), map.BigMapTexture);
        Widgets.Label(big, "BigMapHint", "Map · Tab or Esc to close", Anchor.TopLeft, new Vector2(40f, 30f), new Vector2(600f, 40f), Widgets.Theme.HeadingSize);

        var loader = LoadingOverlay.Build(scene);
        // Handlers bound to this instance read its fields when clicked, so pages may be assigned
        // further down. Map and PausesWorld keep their defaults here; while PausesWorld is false,
        // no open screen stops the time.
        var menus = scene.CreateObject("City Menus").AddComponent<CityMenus>();
        menus.Loader = loader;
        menus.Hud = hud.Canvas.SceneObject;

        var pause = Widgets.Group(canvas, "PauseMenu", active: false);
        Widgets.Fill(pause, "PauseDim", Widgets.Theme.Overlay);
        var column = Widgets.Panel(pause, "PauseColumn", Anchor.Centre, Vector2.Zero, new Vector2(520f, 760f)).SceneObject;
        Widgets.Label(column, "PauseTitle", "Paused", Anchor.Top, new Vector2(0f, 24f), new Vector2(460f, 60f), Widgets.Theme.TitleSize, TextAnchor.MiddleCenter);
        // Shared by the Item calls below, so their order is the order on screen. Nine buttons in
        // steps of 70 put the last at 110 + 8 * 70 = 670, ending at 730 in a column 760 high; a
        // tenth needs a taller column.
        var y = 110f;
        Button Item(string name, string caption, params Action[] run)
        {
            var b = Widgets.Button(column, name, caption, Anchor.Top, new Vector2(0f, y), new Vector2(440f, 60f), onClick: run);
            y += 70f;
            return b;
        }

        var options = OptionsPage(canvas, engine, postCameras, menus);
        var repairs = Widgets.Group(canvas, "RepairPage", active: false);
        var settings = SettingsPanelBuilder.Build(canvas, engine, postCameras, null);
        // Its close button goes back to the pause menu like Escape does.
        settings.Close.OnClick.AddListener(menus.Back);
        // The position here is the number the buttons below pass to OpenPage: 0 options, 1
        // repairs, 2 settings. Change both together, since OpenPage ignores a number out of range
        // and shows the wrong page for a swapped one.
        menus.SubPages = [options.Page, repairs, settings.Window];
        menus.PauseMenu = pause;
        // Help is kept out of SubPages because F1 also opens it over the driving. Listed there, it
        // would count as a pause page even then, and Back would lead to the pause menu rather than
        // the road.
        menus.Help = HelpPanel(canvas, menus, hud.Welcome);

        var restart = scene.CreateObject("Restart").AddComponent<RestartScene>();
        restart.Scene = restartScene;
        var resume = Item("ResumeButton", "Resume", menus.Resume);
        Item("OptionsButton", "Driving options", () => menus.OpenPage(0));
        var repairButton = Item("RepairsButton", "Repair the car", () => menus.OpenPage(1));
        // Made without an action, so a click runs nothing until a listener is added through the
        // returned CityScreens.
        var backOnRoad = Item("BackOnRoadButton", "Back on the road");
        Item("SettingsButton", "Graphics and sound", () => menus.OpenPage(2));
        Item("HelpButton", "Keys and gamepad", menus.OpenHelpPage);
        Item("RestartButton", "Restart", restart.restart);
        // BackToGarage closes the menu before it starts loading, which also gives a held world its
        // time scale back.
        Item("GarageButton", "Back to the garage", menus.BackToGarage);
        Item("QuitButton", "Quit the game", menus.QuitGame);
        // Escape stays the menus' own but for what opens over them (notices, windows), which the navigator closes; it
        // also presses Enter's button. Tab is the map's.
        menus.Keyboard = scene.CreateObject("Keyboard").AddComponent<KeyboardNavigator>();
        menus.Keyboard.FocusKey = Kerbside.Input.Key.None;
        var keys = pause.AddComponent<KeyboardScope>();
        (keys.Layer, keys.Default) = (KeyboardScope.WindowLayer, resume);
        // The repairs group is still empty at this point; it travels in the result together with
        // the button that opens it.
        return new CityScreens(canvas, menus, options.Menu, repairs, repairButton, backOnRoad, mini.SceneObject, big, loader);
    }

    /// <summary>The driving options in three pages (gameplay, controller, weather), applied at once.</summary>
    private static (SceneObject Page, DriveOptionsMenu Menu) OptionsPage(SceneObject canvas, Engine engine, SceneObject[] postCameras, CityMenus menus)
    {
        var page = Widgets.Group(canvas, "OptionsPage", active: false);
        Widgets.Fill(page, "OptionsDim", Widgets.Theme.Overlay);
        var card = Widgets.Panel(page, "OptionsCard", Anchor.Centre, Vector2.Zero, new Vector2(900f, 660f)).SceneObject;
        Widgets.Label(card, "OptionsTitle", "Driving options", Anchor.TopLeft, new Vector2(30f, 20f), new Vector2(600f, 56f), Widgets.Theme.TitleSize);
        var menu = card.AddComponent<DriveOptionsMenu>();
        menu.PostProcessorCamera = postCameras;
        // The three groups lie over the same area of the card, so one at a time may be active.
        // Gameplay starts on, matching tab 0.
        var gameplay = Widgets.Group(card, "GamePlayMenu");
        var controller = Widgets.Group(card, "ControllerMenu", active: false);
        var weather = Widgets.Group(card, "WeatherMenu", active: false);
        menu.GamePlayMenu = gameplay;
        menu.ControllerMenu = controller;
        menu.WeatherMenu = weather;
        var tabX = 30f;
        // The loop variables are new in each round, so every click handler keeps its own index.
        // Tabs start at 30, 310 and 590, the last ending at 850 on a card 900 wide.
        foreach (var (name, caption, index) in new[] { ("GameplayTab", "Gameplay", 0), ("ControllerTab", "Controller", 1), ("WeatherTab", "Weather", 2) })
        {
            Widgets.Button(card, name, caption, Anchor.TopLeft, new Vector2(tabX, 90f), new Vector2(260f, 54f), onClick: () => menu.switchmenu(index));
            tabX += 280f;
        }

        Widgets.Label(gameplay, "BehaviourLabel", "Driving behaviour", Anchor.TopLeft, new Vector2(30f, 170f), new Vector2(400f, 40f));
        var x = 30f;
        var indicators = new List<SceneObject>();
        foreach (var (name, caption, index) in new[] { ("SimulatorButton", "Simulator", 0), ("RacingButton", "Racing", 1), ("DriftButton", "Drift", 2) })
        {
            // The last arm takes any index but 0 and 1, so a fourth behaviour added to the array
            // would act as Drift until it gets its own arm.
            Action choose = index switch { 0 => menu.ChangeToSimulator, 1 => menu.ChangeToRacing, _ => menu.ChangeToDrift };
            var b = Widgets.Button(gameplay, name, caption, Anchor.TopLeft, new Vector2(x, 215f), new Vector2(260f, 58f), onClick: [choose, () => menu.InitBehavior(index)]);
            var mark = Widgets.Panel(b.SceneObject, name + "Selected", Anchor.Bottom, new Vector2(0f, -4f), new Vector2(220f, 5f), Widgets.Theme.Accent).SceneObject;
            mark.SetActive(false);
            indicators.Add(mark);
            x += 280f;
        }
        // Relies on the order of the array above: the marks were collected in the same order as
        // the buttons.
        menu.SimulatorIndicator = indicators[0];
        menu.RacingIndicator = indicators[1];
        menu.DriftIndicator = indicators[2];
        Widgets.Label(gameplay, "UnitsLabel", "Speed in", Anchor.TopLeft, new Vector2(30f, 300f), new Vector2(400f, 40f));
        Widgets.Button(gameplay, "KmhButton", "km/h", Anchor.TopLeft, new Vector2(30f, 345f), new Vector2(260f, 58f), onClick: () => menu.SetKMHMPH(0));
        Widgets.Button(gameplay, "MphButton", "mph", Anchor.TopLeft, new Vector2(310f, 345f), new Vector2(260f, 58f), onClick: () => menu.SetKMHMPH(1));
        // Hangs on the canvas beside the options page, not inside it, so closing the page does not
        // hide it.
        var blur = Widgets.Fill(canvas, "BlurPanel", new Color(0.5f, 0.55f, 0.6f, 0.08f)).SceneObject;
        // Without this the panel would catch clicks meant for the controls beneath it.
        blur.GetComponent<Image>()!.RaycastTarget = false;
        blur.SetActive(false);
        menu.BlurPanel = blur;

        Widgets.Label(controller, "ControllerLabel", "On-screen controls", Anchor.TopLeft, new Vector2(30f, 170f), new Vector2(500f, 40f));
        // Returns the accent strip under the button, not the button itself, because the strip is
        // what the menu needs as its indicator.
        SceneObject Switch(string name, string caption, float at, Action pick) =>
            Widgets.Panel(Widgets.Button(controller, name, caption, Anchor.TopLeft, new Vector2(at, 215f), new Vector2(260f, 58f), onClick: pick).SceneObject,
                name + "Selected", Anchor.Bottom, new Vector2(0f, -4f), new Vector2(220f, 5f), Widgets.Theme.Accent).SceneObject;
        menu.OnScreenControlsOnIndicator = Switch("OnScreenControlsOnButton", "Show", 30f, menu.OnScreenControlsOn);
        menu.OnScreenControlsOffIndicator = Switch("OnScreenControlsOffButton", "Hide", 310f, menu.OnScreenControlsOff);
        Widgets.Label(controller, "ControllerTypeLabel", "Kind", Anchor.TopLeft, new Vector2(30f, 300f), new Vector2(500f, 40f));
        // Starts the row again after the behaviour buttons moved x. Four buttons of 195 in steps
        // of 210 end at 855.
        x = 30f;
        foreach (var (name, caption, index) in new[] { ("ButtonsControl", "Buttons", 0), ("TiltControl", "Tilt", 1), ("WheelControl", "Wheel", 2), ("JoystickControl", "Joystick", 3) })
        {
            Widgets.Button(controller, name, caption, Anchor.TopLeft, new Vector2(x, 345f), new Vector2(195f, 58f), onClick: () => menu.SetMobileController(index));
            x += 210f;
        }
        Widgets.Label(controller, "ControllerHint", "Keyboard and gamepad always work; see Keys and gamepad in the menu.", Anchor.TopLeft, new Vector2(30f, 430f),
            new Vector2(840f, 60f), Widgets.Theme.SmallSize, TextAnchor.UpperLeft, Widgets.Theme.TextDim);
        Widgets.Label(weather, "WeatherLabel", "Clear skies over Kerbside.", Anchor.TopLeft, new Vector2(30f, 170f), new Vector2(840f, 40f));

        // Sits on the card rather than in a group, so it stays in reach on all three tabs. With
        // this page open, Back leads to the pause menu.
        Widgets.Button(card, "OptionsBack", "Back", Anchor.BottomRight, new Vector2(-30f, -26f), new Vector2(200f, 58f), onClick: menus.Back);
        return (page, menu);
    }

    private static SceneObject HelpPanel(SceneObject canvas, CityMenus menus, WelcomeOnce welcome)
    {
        // Has no dimming fill, and its card keeps to the left, so the road stays in view when F1
        // opens it while driving.
        var help = Widgets.Group(canvas, "HelpPanel", active: false);
        var card = Widgets.Panel(help, "HelpCard", Anchor.Left, new Vector2(40f, 0f), new Vector2(760f, 700f)).SceneObject;
        Widgets.Label(card, "HelpTitle", "Keys and gamepad", Anchor.TopLeft, new Vector2(30f, 20f), new Vector2(600f, 56f), Widgets.Theme.TitleSize);
        // Plain text with no link to the key handling, so a changed key must be changed here too.
        // Seven lines fit: the last runs from 532 to 592 and the buttons begin at 616, so an
        // eighth, from 604, would run into them.
        string[] lines =
        [
            "Drive: W A S D or the arrow keys · gamepad left stick and triggers",
            "Handbrake: Space · gamepad A      Horn: H · left stick press",
            "Gears by hand: M, then Left Shift up, Left Ctrl down · bumpers",
            "Engine restart: E · gamepad Y      Back on the wheels: R · Back",
            "Back on the road: Backspace      Camera: C view, B look back",
            "Map: Tab      Menu: Esc · Start      This help: F1",
            "Drone: F up and home, V view · Trailer: T      Screenshot: F12",
        ];
        for (var i = 0; i < lines.Length; i++)
            Widgets.Label(card, $"HelpLine{i}", lines[i], Anchor.TopLeft, new Vector2(30f, 100f + i * 72f), new Vector2(700f, 60f), Widgets.Theme.BodySize);
        // As Escape: back to the menu it was opened from, or back to the driving.
        Widgets.Button(card, "HelpBack", "Back", Anchor.BottomRight, new Vector2(-30f, -26f), new Vector2(200f, 58f), onClick: menus.Back);
        // The welcome card shows on the first drive only; here it can be read again, over the road.
        Widgets.Button(card, "HelpWelcome", "Show the welcome card", Anchor.BottomLeft, new Vector2(30f, -26f), new Vector2(340f, 58f), onClick: [menus.Resume, welcome.Show]);
        return help;
    }
}
