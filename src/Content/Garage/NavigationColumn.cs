/*
 * Builds the showroom's button column from top to bottom and wires what each click runs. Build
 * keeps a running height that its local Nav advances with each button, so the order of the calls
 * is the order on screen. Drive adds the buttons that load a scene through the shared loader, and
 * DriveButtonsGate receives the city and online ones. The area and panel buttons get only a click
 * sound here and are handed back in NavigationUi.
 */
using System.Numerics;
using Kerbside.Content.Menu;
using Kerbside.Content.ProvingGround;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The showroom's right-hand column: the areas, the car panels, settings, driving and the title screen.</summary>
public static class NavigationColumn
{
    /// <summary>The driving scenes the column offers; each button stays disabled until its scene is registered.</summary>
    public const string CityScene = "City";
    /// <summary>
    /// Drive looks this name up among the registered scenes and also loads by it, so a name that
    /// does not match leaves the button resting with its coming-soon caption.
    /// </summary>
    public const string OnlineScene = "CityOnline";

    /// <summary>
    /// Keep this in the order of GaragePanelsBuilder.Names, since NavigationUi.Panels promises that
    /// order and is filled straight from here.
    /// </summary>
    private static readonly (string Name, string Caption)[] PanelButtons =
    [
        ("PerformanceButton", "Performance"), ("StanceButton", "Stance"), ("LiveryButton", "Livery"),
        ("SpawnButton", "Start point"), ("RepairButton", "Repair"), ("OptionsButton", "Extra options"),
    ];

    public static NavigationUi Build(SceneObject canvas, ShowroomUi showroom, GarageLogic logic, GarageCamera camera, LoadingScreen loader)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var engine = canvas.Engine;
        var sounds = logic.Sounds;
        var column = Widgets.Panel(showroom.NavigationPlace, "Navigation", Anchor.TopRight, new Vector2(-40f, 130f), new Vector2(360f, 944f)).SceneObject;
        var y = 20f;
        // Places a button at the current height, then moves down 62: 56 for the button and 6 for
        // the gap. The click sound comes first in the list, ahead of the caller's actions.
        Button Nav(string name, string caption, params Action[] run)
        {
            var b = Widgets.Button(column, name, caption, Anchor.Top, new Vector2(0f, y), new Vector2(320f, 56f), onClick: [() => sounds.MakeSound(0), .. run]);
            y += 62f;
            return b;
        }
        // Why the shops rest while the car on display is not bought.
        var hint = Widgets.Label(column, "LockedCarHint", "Buy this car to tune it", Anchor.Top, new Vector2(0f, -44f), new Vector2(340f, 36f),
            Widgets.Theme.SmallSize, TextAnchor.MiddleCenter, Widgets.Theme.Accent, wrap: false).SceneObject;
        var bodyShop = Nav("BodyShopButton", "Body shop");
        var paintShop = Nav("PaintShopButton", "Paint shop");
        var service = Nav("ServiceButton", "Service");
        logic.Menu.CarsServiceButton = [service.SceneObject];
        // ToList creates the buttons now. Left lazy, Select would run Nav only when the list was
        // read, after later buttons had taken their heights, and again on each reading.
        var panels = PanelButtons.Select(p => Nav(p.Name, p.Caption)).ToList();
        var settings = Nav("SettingsButton", "Settings");
        y += 12f;
        var handOff = column.AddComponent<TestDriveHandOff>();
        handOff.Showroom = logic.Showroom;
        Drive(Nav, loader, "TestDriveButton", ProvingGroundScene.Name, "Test drive", "Test drive (coming soon)", handOff.HandOff);
        // Why the city and online rest while the driven car is not bought.
        var driveHint = Widgets.Label(column, "DriveLockedHint", DriveButtonsGate.HintText, Anchor.Top, new Vector2(0f, y - 4f), new Vector2(340f, 26f),
            Widgets.Theme.SmallSize, TextAnchor.MiddleCenter, Widgets.Theme.Accent, wrap: false).SceneObject;
        // Leaves room for the hint. With the present buttons y is 714 after the test drive, the
        // hint sits at 710, and the city button starts at 738. The title button then ends at 918,
        // inside the panel's 944.
        y += 24f;
        var gate = column.AddComponent<DriveButtonsGate>();
        gate.Showroom = logic.Showroom;
        gate.Hint = driveHint;
        (string Name, string Scene, string Caption, string ComingSoon)[] drives =
            [("DriveCityButton", CityScene, "Drive: city", "City (coming soon)"), ("DriveOnlineButton", OnlineScene, "Drive online", "Online (coming soon)")];
        foreach (var (name, scene, caption, comingSoon) in drives)
        {
            var drive = Drive(Nav, loader, name, scene, caption, comingSoon);
            // Buttons of unregistered scenes stay out of the gate's list, so the gate has no hold
            // over a coming-soon button.
            if (drive.Interactable)
                gate.DriveButtons.Add(drive);
        }
        var restart = canvas.Scene.CreateObject("Title Loader").AddComponent<RestartScene>();
        restart.Scene = MenuScene.Name;
        Nav("TitleButton", "Title screen", restart.restart);

        var window = SettingsPanelBuilder.Build(canvas, engine, [camera.MainCamera], null).Window;
        var open = settings.SceneObject.AddComponent<PanelToggle>();
        open.Panel = window;
        settings.OnClick.AddListener(open.Toggle);
        return new NavigationUi(bodyShop, paintShop, service, panels, window, hint);
    }

    /// <summary>A button that loads a driving scene; it rests, saying so, while the scene is not registered.</summary>
    private static Button Drive(Func<string, string, Action[], Button> nav, LoadingScreen loader, string name, string scene, string caption, string comingSoon,
        Action? first = null)
    {
        // Read once while the column is built; a scene registered later does not wake the button.
        var registered = loader.Engine.Scenes.IndexOf(scene) >= 0;
        Action load = () => loader.StartRoutine(loader.LoadScene(scene));
        // The optional first action goes before the load, so the test drive's hand-off runs before
        // the loading routine starts. An unregistered scene gets no action beyond the click sound.
        var button = nav(name, registered ? caption : comingSoon, !registered ? [] : first is null ? [load] : [first, load]);
        button.Interactable = registered;
        return button;
    }
}
