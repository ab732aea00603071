using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Services;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The hidden cheat console, on a canvas of its own under the top bar, clear of the browse buttons; and its developer
/// menu, in the showroom's free bottom-left corner, so it stays with the showroom and never covers another area's screen.
/// </summary>
public static class ConsoleScreen
{
    public static ConsoleUi Build(Scene scene, IReadOnlyList<GarageCar> cars, CarCarrier carrier, SceneObject developerCorner)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var consoleCanvas = Widgets.Canvas(scene, "ConsoleCanvas", sortOrder: 50).SceneObject;
        var console = Widgets.Panel(consoleCanvas, "CheatConsole", Anchor.Top, new Vector2(0f, 100f), new Vector2(1000f, 110f), new Color(0f, 0f, 0f, 0.85f)).SceneObject;
        Widgets.Label(console, "Console Prompt", ">", Anchor.Left, new Vector2(24f, 0f), new Vector2(40f, 60f), Widgets.Theme.HeadingSize, TextAnchor.MiddleLeft, Widgets.Theme.Good);
        var field = Widgets.Field(console, "CheatField", Anchor.Left, new Vector2(70f, 0f), new Vector2(900f, 64f), "Type a code and press Return");
        console.SetActive(false);

        // The developer menu: shown by the console's first open and its menu code.
        var menu = Widgets.Group(developerCorner, "DeveloperMenu");
        var panel = Widgets.Panel(menu, "Developer Panel", Anchor.BottomLeft, new Vector2(40f, -40f), new Vector2(320f, 264f), new Color(0.1f, 0f, 0.15f, 0.85f)).SceneObject;
        Widgets.Label(panel, "Developer Title", "Developer menu", Anchor.TopLeft, new Vector2(20f, 12f), new Vector2(280f, 40f), Widgets.Theme.BodySize);
        var reload = scene.CreateObject("Garage Reloader").AddComponent<RestartScene>();
        reload.Scene = GarageScene.Name;
        var tools = menu.AddComponent<DeveloperTools>();
        tools.CarLights = cars.Select(c => c.Lights).ToList();
        tools.Stand = carrier.Turn;
        Widgets.Button(panel, "DevReloadButton", "Reload garage", Anchor.TopLeft, new Vector2(20f, 60f), new Vector2(280f, 56f), onClick: reload.restart);
        Widgets.Button(panel, "DevLightsButton", "All lights on", Anchor.TopLeft, new Vector2(20f, 126f), new Vector2(280f, 56f), onClick: tools.AllLightsOn);
        Widgets.Button(panel, "DevSpinButton", "Spin faster", Anchor.TopLeft, new Vector2(20f, 192f), new Vector2(280f, 56f), onClick: tools.ToggleFastSpin);
        menu.SetActive(false);

        var cheat = scene.CreateObject("Cheat Console").AddComponent<CheatController>();
        cheat.CheatUI = console;
        cheat.CheatField = field;
        cheat.MenuCanvas = menu;
        cheat.SceneToReload = GarageScene.Name;
        cheat.StartMoney = CarCatalogue.StartMoney;
        return new ConsoleUi(console, menu, cheat);
    }
}
