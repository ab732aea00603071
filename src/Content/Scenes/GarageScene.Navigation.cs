/*
 * Builds the showroom's button column and the package windows its buttons open. A button reaches
 * its window by name: Window registers it in _panels and OpenPanel looks it up at the click, so
 * the two build methods may run in either order. Both need the canvas to exist first. Leaving for
 * a drive goes through Drive and the loading screen, while the title screen has a loader of its
 * own.
 */
using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Rendering;
using Kerbside.Game.Services;
using Kerbside.UI;

namespace Kerbside.Content.Scenes;

/// <summary>The showroom's right-hand column: the areas, the package panels, settings, driving and the title screen.</summary>
public sealed partial class GarageScene
{
    /// <summary>
    /// Filled by Window and read by OpenPanel. The settings window is not in it, so opening a
    /// package panel does not close the settings.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _panels = new();
    /// <summary>
    /// Null until the end of BuildNavigation. The settings button reads it only when clicked, which
    /// is why it can be wired earlier.
    /// </summary>
    private SceneObject _settingsWindow = null!;

    private void BuildNavigation(SceneObject ui)
    {
        var column = UiKit.Panel(ui, "Navigation", UiKit.TopRight, new Vector2(-40f, 130f), new Vector2(360f, 880f)).SceneObject;
        // Top of the next button, moved on by Nav: 56 high plus a gap of 8. Ten buttons and the
        // extra 12 put the city button at 672 and the title button at 800. That one ends at 856 of
        // the column's 880, so another button needs a taller column.
        var y = 20f;
        // Puts the click sound ahead of the given actions and returns the button, for callers that
        // must keep it or disable it.
        Button Nav(string name, string caption, params Action[] run)
        {
            var b = UiKit.Button(column, name, caption, UiKit.Top, new Vector2(0f, y), new Vector2(320f, 56f), onClick: [() => _sounds.MakeSound(0), .. run]);
            y += 64f;
            return b;
        }
        Nav("BodyShopButton", "Body shop", () => GoToArea("CameraToBodyShop", "CarMoveBodyShop"));
        Nav("PaintShopButton", "Paint shop", () => GoToArea("CameraMovePaintShop", "CarMoveToPaintShop"));
        _serviceButton = Nav("ServiceButton", "Service", () => GoToArea("CameraToService", "CarToService")).SceneObject;
        _menu.CarsServiceButton = [_serviceButton];
        Nav("PerformanceButton", "Performance", () => OpenPanel("PerformancePanel"));
        Nav("StanceButton", "Stance", () => OpenPanel("StancePanel"));
        Nav("LiveryButton", "Livery", () => OpenPanel("LiveryPanel"));
        Nav("SpawnButton", "Spawn point", () => OpenPanel("SpawnPanel"));
        Nav("RepairButton", "Repair", () => OpenPanel("RepairPanel"));
        Nav("OptionsButton", "Extra options", () => OpenPanel("OptionsPanel"));
        Nav("SettingsButton", "Settings", () => _settingsWindow.SetActive(true));
        y += 12f;
        // Caption and state are settled once, while the column is built; a scene registered later
        // would not enable the button.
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

    /// <summary>
    /// Does nothing for a scene that is not there. The loader is read at the click, so it may be
    /// built after the buttons.
    /// </summary>
    private void Drive(string scene)
    {
        if (HasScene(scene))
            _loader.StartRoutine(_loader.LoadScene(scene));
    }

    /// <summary>
    /// Shows one panel and hides the others in a single pass. A name that matches no key hides them
    /// all without an error, so the names here and in BuildPanels must agree.
    /// </summary>
    private void OpenPanel(string name)
    {
        foreach (var (key, panel) in _panels)
            panel.SetActive(key == name);
    }

    /// <summary>The package panels' windows, each with its component; the showroom tells the four car panels which car is shown.</summary>
    private void BuildPanels()
    {
        // The first three components are also handed to the showroom; the spawn, repair and
        // options panels work without that link.
        _showroom.PerformanceScript = Window("PerformancePanel", "Performance", "Engine, turbo and brake upgrades for the car on display.").AddComponent<PerformanceShop>();
        _showroom.DetailsScript = Window("StancePanel", "Stance", "Camber, wheel offset and ride height.").AddComponent<StanceShop>();
        _showroom.DecalsSystemScript = Window("LiveryPanel", "Livery", "Stripes, numbers and patterns.").AddComponent<LiveryPainter>();
        Window("SpawnPanel", "Spawn point", "Where your car waits when you drive out.").AddComponent<SpawnPicker>();
        Window("RepairPanel", "Repair", "Panels, paint and engine made good, for money.").AddComponent<RepairShop>();
        Window("OptionsPanel", "Extra options", "Bloom and other extras.").AddComponent<OptionsPanel>();
    }

    /// <summary>
    /// Returns the window already hidden, and the caller adds the panel's component to it. The name
    /// is also the key in _panels, so using one twice would leave the first window out of
    /// OpenPanel's reach.
    /// </summary>
    private SceneObject Window(string name, string title, string blurb)
    {
        var window = UiKit.Panel(_canvas, name, UiKit.Centre, new Vector2(-120f, 0f), new Vector2(900f, 620f)).SceneObject;
        window.SetActive(false);
        UiKit.Label(window, name + " Title", title, UiKit.TopLeft, new Vector2(36f, 26f), new Vector2(600f, 56f), UiTheme.TitleSize);
        UiKit.Rule(window, name + " Rule", UiKit.TopLeft, new Vector2(38f, 86f), 240f);
        UiKit.Label(window, name + " Blurb", blurb, UiKit.TopLeft, new Vector2(36f, 100f), new Vector2(820f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        UiKit.Button(window, name + "Close", "Close", UiKit.BottomRight, new Vector2(-30f, -26f), new Vector2(200f, 60f),
            onClick: [() => _sounds.MakeSound(1), () => window.SetActive(false)]);
        _panels[name] = window;
        return window;
    }
}
