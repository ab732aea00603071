using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.UI;
using Kerbside.Game.Garage;
using Kerbside.Game.Services;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The hidden cheat console and its developer menu, each on a canvas of its own over the garage's screens.</summary>
public static class ConsoleScreen
{
    public static ConsoleUi Build(Scene scene, IReadOnlyList<GarageCar> cars, CarCarrier carrier)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var consoleCanvas = UiKit.Canvas(scene, "ConsoleCanvas", sortOrder: 50).SceneObject;
        var console = UiKit.Panel(consoleCanvas, "CheatConsole", UiKit.Bottom, new Vector2(0f, -24f), new Vector2(1000f, 110f), new Color(0f, 0f, 0f, 0.85f)).SceneObject;
        UiKit.Label(console, "Console Prompt", ">", UiKit.Left, new Vector2(24f, 0f), new Vector2(40f, 60f), UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Good);
        var field = UiKit.Field(console, "CheatField", UiKit.Left, new Vector2(70f, 0f), new Vector2(900f, 64f), "Type a code and press Return");
        console.SetActive(false);

        // The developer menu: a canvas of its own that the console's first open and its menu code show.
        var menu = UiKit.Canvas(scene, "DeveloperMenu", sortOrder: 40).SceneObject;
        var panel = UiKit.Panel(menu, "Developer Panel", UiKit.TopLeft, new Vector2(600f, 110f), new Vector2(420f, 300f), new Color(0.1f, 0f, 0.15f, 0.85f)).SceneObject;
        UiKit.Label(panel, "Developer Title", "Developer menu", UiKit.TopLeft, new Vector2(24f, 16f), new Vector2(380f, 44f), UiTheme.HeadingSize);
        var reload = scene.CreateObject("Garage Reloader").AddComponent<RestartScene>();
        reload.Scene = GarageScene.Name;
        var tools = menu.AddComponent<DeveloperTools>();
        tools.CarLights = cars.Select(c => c.Lights).ToList();
        tools.Stand = carrier.Turn;
        UiKit.Button(panel, "DevReloadButton", "Reload garage", UiKit.TopLeft, new Vector2(24f, 80f), new Vector2(372f, 56f), onClick: reload.restart);
        UiKit.Button(panel, "DevLightsButton", "All lights on", UiKit.TopLeft, new Vector2(24f, 146f), new Vector2(372f, 56f), onClick: tools.AllLightsOn);
        UiKit.Button(panel, "DevSpinButton", "Spin faster", UiKit.TopLeft, new Vector2(24f, 212f), new Vector2(372f, 56f), onClick: tools.ToggleFastSpin);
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
