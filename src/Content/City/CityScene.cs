using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Settings;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.Content.City;

/// <summary>
/// The single-player driving scene "City": the town with its traffic, the player's stored car at the stored spawn
/// point behind the chase camera, the HUD with its map, the on-screen controls, and the menus.
/// </summary>
public static class CityScene
{
    public const string Name = "City";

    /// <summary>Traffic cars in the town at once: as many as the frame budget was measured with, or the streets look empty.</summary>
    public const int TrafficCars = 20;

    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("Stored Quality").AddComponent<StoredQuality>();
        var builder = new CityWorldBuilder(scene, CityLevel.Town);
        foreach (var share in builder.Steps())
            yield return share * 0.88f;
        var world = builder.World;

        var camera = PlayerCameraRig(scene, world);
        yield return 0.9f;

        var spawner = scene.CreateObject("Car Spawner").AddComponent<CarSpawner>();
        spawner.SpawnPoints = world.SpawnPoints.ToArray();
        spawner.FixPoints = world.FixPoints.ToArray();
        spawner.ObjSelected = PlayerCars.Templates();
        yield return 0.93f;

        var (hud, map, screens) = DrivingScreens(scene, world, camera, Name);
        RepairButtons(screens, world, spawner);
        screens.Menus.Map = HudLogic(scene, hud, map, screens);
        // Alone in the town, the menu and the big map stop the world.
        screens.Menus.PausesWorld = true;
        LivingTown.Build(scene, world, hud, camera, screens, WaysBack(screens, world, spawner));
        UI.NoticeBoard.Build(scene);
        DroneSetup.Build(scene, hud);
        TrailerDepot.Build(scene, world, hud, map);
        CityServices.Build(scene, hud, screens);
        yield return 0.97f;

        StartTraffic(world, camera, screens);
        yield return 1f;
    }

    /// <summary>
    /// What every scene driving in the town shows: the HUD with its on-screen controls and countdown, the map, the
    /// menus (restart reloading the given scene) with the back-on-the-road control, and the driving playlist.
    /// </summary>
    internal static (CityHud Hud, CityMap Map, CityScreens Screens) DrivingScreens(Scene scene, CityWorld world, Camera camera, string restartScene)
    {
        var backOnRoad = scene.CreateObject("Back On Road").AddComponent<PutBackOnRoad>();
        backOnRoad.RoadPoints = world.Traffic.RoadNodes.Transform.Children.Select(t => (SceneObject?)t.SceneObject).ToArray();
        backOnRoad.Shortcut = Key.Backspace;

        var hud = CityHudBuilder.Build(scene);
        TouchControls.Build(hud.VehicleControl);
        foreach (var zone in world.Zones.Countdowns)
        {
            zone.TimeObj = hud.Countdown;
            zone.startText = hud.CountdownText;
        }
        var map = MinimapBuilder.Build(scene, world);
        var screens = CityMenuBuilder.Build(scene, hud, map, [camera.SceneObject], restartScene);
        screens.BackOnRoadButton.OnClick.AddListener(backOnRoad.PutBack);
        screens.BackOnRoadButton.OnClick.AddListener(screens.Menus.Resume);
        scene.CreateObject("Music Section").AddComponent<MusicPlayerChangeSection>().Section = "Race";
        return (hud, map, screens);
    }

    /// <summary>The scene's last step: the traffic around the player's camera, and the map once the manager has registered.</summary>
    internal static void StartTraffic(CityWorld world, Camera camera, CityScreens screens)
    {
        var traffic = world.Traffic.Manager;
        traffic.playerCamera = camera;
        traffic.maxVehicles = TrafficCars;
        traffic.SceneObject.SetActive(true);
        screens.Menus.Map?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The HUD component: instruments, warnings and the map for the player's car. It is created after the traffic manager
    /// wakes (in the scene's last step), so the manager has registered with its camera when the HUD first runs.
    /// </summary>
    internal static GameUI HudLogic(Scene scene, CityHud hud, CityMap map, CityScreens screens)
    {
        var o = scene.CreateObject("Game UI");
        o.SetActive(false);
        var ui = o.AddComponent<GameUI>();
        ui.panels.tachometer = hud.Tachometer;
        ui.panels.miniMap = screens.MiniMap;
        ui.panels.bigMap = screens.BigMap;
        ui.panels.vehicleControl = hud.VehicleControl;
        ui.panels.playerControl = hud.PlayerControl;
        ui.mapUI.playerIcon = map.PlayerIcon;
        ui.mapUI.trafficMarker = map.TrafficMarker;
        ui.mapUI.miniMapView = map.MiniMapView;
        ui.mapUI.bigMapView = map.BigMapView;
        ui.mapUI.mapPlane = map.IconPlane;
        // The big map shows the town four times smaller than the minimap: larger icons keep the cars easy to find.
        ui.mapUI.bigMapIconScale = 2.5f;
        ui.vehicleUI.tachometerNeedle = hud.Needle;
        ui.vehicleUI.barShiftGUI = hud.ShiftLight;
        ui.vehicleUI.speedText = hud.Speed;
        ui.vehicleUI.gearText = hud.Gear;
        ui.vehicleUI.oilWarning = hud.OilWarning;
        ui.vehicleUI.checkEngineWarning = hud.CheckEngineWarning;
        // The vehicle package takes M for the gearbox.
        ui.bigMapKey = Key.Tab;
        return ui;
    }

    /// <summary>The chase camera over the player's car (north of the first spawn point until the car is there), drawing everything but the map.</summary>
    internal static Camera PlayerCameraRig(Scene scene, CityWorld world)
    {
        var o = scene.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        var start = world.SpawnPoints[0].Transform;
        o.Transform.Position = start.Position + new Vector3(0f, 2f, 0f) - start.Forward * 7f;
        o.Transform.Rotation = start.Rotation;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.15f;
        camera.FarClip = 1200f;
        camera.CullingMask = ~(1 << MinimapBuilder.MapLayer);
        o.AddComponent<PlayerCamera>();
        var bloom = o.AddComponent<BloomEffect>();
        bloom.Threshold = 0.9f;
        bloom.Intensity = 0.6f;
        o.AddComponent<PostProcessing>().Vignette = 0.25f;
        return camera;
    }

    /// <summary>Out of the water: back on the road as the pause menu does it, or a fresh car at one of the first two workshops.</summary>
    private static (string, string, Action)[] WaysBack(CityScreens screens, CityWorld world, CarSpawner spawner)
    {
        Action[] repairs = [spawner.Repair, spawner.Repair1];
        return [("WaterBackOnRoadButton", "Back on the road", screens.BackOnRoadButton.OnClick.Invoke),
            .. repairs.Take(world.Plan.FixPoints.Count).Select((repair, i) => ($"WaterRepair{i}Button", "Repair at " + world.Plan.FixPoints[i].Name, repair))];
    }

    /// <summary>The repairs page: one button per fix point, each making a fresh car there, then back to driving.</summary>
    private static void RepairButtons(CityScreens screens, CityWorld world, CarSpawner spawner)
    {
        var page = screens.RepairPage;
        Widgets.Fill(page, "RepairDim", Widgets.Theme.Overlay);
        var card = Widgets.Card(page, "RepairCard", "Repair the car", Anchor.Centre, Vector2.Zero, new Vector2(760f, 600f)).SceneObject;
        Widgets.Label(card, "RepairHint", "A fresh car waits for you at the workshop you choose.", Anchor.TopLeft, new Vector2(24f, 86f), new Vector2(700f, 40f),
            Widgets.Theme.SmallSize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        Action[] repairs = [spawner.Repair, spawner.Repair1, spawner.Repair2, spawner.Repair3];
        for (var i = 0; i < Math.Min(repairs.Length, world.Plan.FixPoints.Count); i++)
            Widgets.Button(card, $"Repair{i}Button", world.Plan.FixPoints[i].Name, Anchor.TopLeft, new Vector2(24f, 140f + i * 76f), new Vector2(712f, 64f),
                onClick: [repairs[i], screens.Menus.Resume]);
        // Back to the menu, as Escape does, for a player on the mouse.
        Widgets.Button(card, "RepairBack", "Back", Anchor.BottomRight, new Vector2(-24f, -24f), new Vector2(220f, 60f), onClick: screens.Menus.Back);
    }
}
