using Kerbside.Content.Menu;
using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.Game.Services;
using Kerbside.UI;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>The showroom's right-hand column: the areas, the package panels, settings, driving and the title screen.</summary>
public sealed partial class GarageScene
{
    // The garage-kit panels build cards this wide, canvas units.
    private const float GarageKitCardWidth = 560f;

    private readonly Dictionary<string, SceneObject> _panels = new();
    private SceneObject _settingsWindow = null!;

    private void BuildNavigation(SceneObject ui)
    {
        var column = UiKit.Panel(ui, "Navigation", UiKit.TopRight, new Vector2(-40f, 130f), new Vector2(360f, 880f)).SceneObject;
        var y = 20f;
        Button Nav(string name, string caption, params Action[] run)
        {
            var b = UiKit.Button(column, name, caption, UiKit.Top, new Vector2(0f, y), new Vector2(320f, 56f), onClick: [() => _sounds.MakeSound(0), .. run]);
            y += 64f;
            return b;
        }
        // The body shop re-reads the shown car's kit and the balance, which a car bought just now has changed.
        Nav("BodyShopButton", "Body shop", () => _tuning.SetCarSelected(_showroom.CarSelected), () => GoToArea("CameraToBodyShop", "CarMoveBodyShop"));
        Nav("PaintShopButton", "Paint shop", () => GoToArea("CameraMovePaintShop", "CarMoveToPaintShop"));
        _serviceButton = Nav("ServiceButton", "Service", () => GoToArea("CameraToService", "CarToService")).SceneObject;
        _menu.CarsServiceButton = [_serviceButton];
        Nav("PerformanceButton", "Performance", () => OpenPanel("PerformancePanel"));
        Nav("StanceButton", "Stance", () => OpenPanel("StancePanel"));
        Nav("LiveryButton", "Livery", () => OpenPanel("LiveryPanel"));
        Nav("SpawnButton", "Spawn point", () => OpenPanel("SpawnPanel"));
        Nav("RepairButton", "Repair", () => _repair.SetCarSelected(_showroom.CarSelected), () => OpenPanel("RepairPanel"));
        Nav("OptionsButton", "Extra options", () => OpenPanel("OptionsPanel"));
        Nav("SettingsButton", "Settings", () => _settingsWindow.SetActive(true));
        y += 12f;
        var city = Nav("DriveCityButton", HasScene("City") ? "Drive: city" : "City (coming soon)", () => Drive("City"));
        city.Interactable = HasScene("City");
        var online = Nav("DriveOnlineButton", HasScene("CityOnline") ? "Drive online" : "Online (coming soon)", () => Drive("CityOnline"));
        online.Interactable = HasScene("CityOnline");
        var title = _scene.CreateObject("Title Loader");
        var restart = title.AddComponent<RestartScene>();
        restart.Scene = MenuScene.Name;
        Nav("TitleButton", "Title screen", restart.restart);

        (_settingsWindow, _) = SettingsPanelBuilder.Build(_canvas, _engine, [_mainCamera], null);
    }

    private void Drive(string scene)
    {
        if (HasScene(scene))
            _loader.StartRoutine(_loader.LoadScene(scene));
    }

    private void OpenPanel(string name)
    {
        foreach (var (key, panel) in _panels)
            panel.SetActive(key == name);
    }

    /// <summary>
    /// The package panels, each on a window the navigation opens, with its own screen built in it. The showroom tells
    /// the four car panels which car is shown; each panel is given the parts of every car it works on.
    /// </summary>
    private void BuildPanels()
    {
        var performance = Window("PerformancePanel").AddComponent<PerformanceShop>();
        performance.DefaultMoney = _showroom.StartMoney;
        performance.BuildUi(_panels["PerformancePanel"]);
        _showroom.PerformanceScript = performance;

        var stance = Window("StancePanel").AddComponent<StanceShop>();
        stance.CarTargets = _cars.Select(c => (StanceTargets?)new StanceTargets
        {
            FrontRight = c.Model.WheelCorners.FrontRight,
            RearRight = c.Model.WheelCorners.RearRight,
            FrontLeft = c.Model.WheelCorners.FrontLeft,
            RearLeft = c.Model.WheelCorners.RearLeft,
            Body = c.Model.Body,
        }).ToList();
        stance.BuildUi(_panels["StancePanel"]);
        _showroom.DetailsScript = stance;

        var livery = Window("LiveryPanel").AddComponent<LiveryPainter>();
        livery.BodyMaterials = _cars.Select(c => (Kerbside.Rendering.Material?)c.Model.BodyMaterial).ToList();
        livery.BuildUi(_panels["LiveryPanel"]);
        _showroom.DecalsSystemScript = livery;

        var spawn = Window("SpawnPanel").AddComponent<SpawnPicker>();
        spawn.DefaultMoney = _showroom.StartMoney;
        spawn.BuildUi(_panels["SpawnPanel"]);

        var repair = Window("RepairPanel").AddComponent<RepairShop>();
        repair.DefaultMoney = _showroom.StartMoney;
        repair.BuildUi(_panels["RepairPanel"]);
        _repair = repair;

        var options = Window("OptionsPanel").AddComponent<OptionsPanel>();
        options.BloomEffect = _mainCamera.GetComponent<BloomEffect>();
        options.BuildUi(_panels["OptionsPanel"]);
    }

    private RepairShop _repair = null!;

    /// <summary>A window to the right of the car card where a panel builds its card, with a close button on its corner.</summary>
    private SceneObject Window(string name)
    {
        var window = _scene.CreateObject(name, _canvas);
        window.AddComponent<RectTransform>().Place(UiKit.TopLeft, new Vector2(600f, 130f), new Vector2(GarageKitCardWidth, 720f));
        window.SetActive(false);
        _panels[name] = window;
        return window;
    }

    /// <summary>
    /// The close button goes on last, over the panel's card. Closing shows the same car again, which refreshes
    /// the showroom's balance after what the panel bought.
    /// </summary>
    private void AddPanelCloseButtons()
    {
        foreach (var (name, window) in _panels)
            UiKit.Button(window, name + "Close", "X", UiKit.TopRight, new Vector2(-12f, 12f), new Vector2(56f, 56f), UiTheme.Button,
                onClick: [() => _sounds.MakeSound(1), () => window.SetActive(false), () => _showroom.SetCarFromList(_showroom.CarSelected)]);
    }
}
