/*
 * Checks a driving HUD against real cars: speed, gear and needle, shift light, dash warnings, and
 * the mini and big maps. The constructor lays the ground and makes the player camera; tests then
 * add a traffic manager, cars and a HUD in the order they need, and run frames before reading the
 * HUD. The HUD finds its car through the player registration made in Car() and its camera through
 * the traffic manager, so a test without those calls has nothing to show for them.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Traffic;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.World;

/// <summary>The driving HUD over a real scene: ground, drivable cars of the vehicle package, a traffic manager with the player's camera, map cameras.</summary>
public sealed class GameUITests : IDisposable
{
    private const float Step = 0.02f;
    private readonly Harness _h = new(frameTime: Step);
    private readonly Camera _playerCamera;

    public GameUITests()
    {
        var ground = E.CreateObject("Ground");
        // The box is 1 thick and centred at -0.5, so its top is at height 0, where the tests place
        // their cars.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        _playerCamera = E.CreateObject("PlayerCamera").AddComponent<Camera>();
    }

    public void Dispose() => _h.Dispose();

    private Engine E => _h.Engine;

    private AIContoller TrafficManager()
    {
        // Inactive until the camera is set, because the HUD takes its player camera from the
        // manager once that has registered.
        var o = WorldObjects.Inactive(E, "Traffic");
        var manager = o.AddComponent<AIContoller>();
        manager.playerCamera = _playerCamera;
        o.SetActive(true);
        return manager;
    }

    private VehicleController Car(Vector3 at, bool players = true, string name = "Car")
    {
        var car = WorldObjects.DrivableCar(E, at, name);
        if (players)
        {
            // The player's car gets both the tag and the registration; a car made with players
            // false gets neither and appears on the map as traffic.
            car.SceneObject.Tag = "Player";
            E.Vehicles.RegisterPlayerVehicle(car);
        }
        return car;
    }

    /// <summary>The HUD with every instrument, warning, panel and map piece level design gives it.</summary>
    private GameUI Hud()
    {
        // Kept inactive until the panels, map and instruments are assigned, so the HUD does not
        // start with missing references.
        var o = WorldObjects.Inactive(E, "HUD");
        var ui = o.AddComponent<GameUI>();
        SceneObject Panel(string name) => E.CreateObject(name, o);
        ui.panels = new GameUIPanels
        {
            tachometer = Panel("Tachometer"), miniMap = Panel("MiniMap"), bigMap = Panel("BigMap"),
            vehicleControl = Panel("CarControls"), playerControl = Panel("PlayerControls"),
        };
        var mini = E.CreateObject("MiniMapCamera").AddComponent<Camera>();
        // The minimap camera at 120, the big map camera at 900 and the plane at 60 have different
        // heights, so the map tests can tell which one a result was taken from.
        mini.Transform.Position = new Vector3(0f, 120f, 0f);
        var big = E.CreateObject("BigMapCamera").AddComponent<Camera>();
        big.Transform.Position = new Vector3(50f, 900f, -20f);
        var plane = E.CreateObject("MapPlane");
        plane.Transform.Position = new Vector3(0f, 60f, 0f);
        // The icon and marker templates build nothing but a named object, which the tests look up
        // by that name.
        ui.mapUI = new GameUIMap
        {
            playerIcon = new TemplateObject("PlayerIcon", _ => { }),
            trafficMarker = new TemplateObject("TrafficMarker", _ => { }),
            miniMapView = mini, bigMapView = big, mapPlane = plane.Transform,
        };
        ui.vehicleUI = new GameUIVehicle
        {
            tachometerNeedle = Panel("Needle").AddComponent<Image>(),
            barShiftGUI = Panel("ShiftLight").AddComponent<Image>(),
            speedText = Panel("Speed").AddComponent<Text>(),
            gearText = Panel("Gear").AddComponent<Text>(),
            oilWarning = Panel("OilWarning"),
            checkEngineWarning = Panel("CheckEngineWarning"),
        };
        o.SetActive(true);
        return ui;
    }

    [Fact]
    public void Instruments_ShowThePlayersCar_SpeedInTheChosenUnitsAtOnce()
    {
        TrafficManager();
        var car = Car(Vector3.Zero);
        var ui = Hud();
        _h.RunFrames(2);
        Assert.Equal("1", ui.vehicleUI.gearText!.Value);
        Assert.Equal(1, ui.gearst);
        // Idle: the needle a little past its rest, the shift light out.
        Assert.InRange(ui.NeedleAngle, ui.thisAngle + 1f, ui.thisAngle + 60f);
        Assert.False(ui.vehicleUI.barShiftGUI!.Enabled);

        // 25 m/s is 90 km/h, or about 55.9 mph. The ranges below leave room for the car slowing
        // over the frames that are run, and the expected text is made from the car's own rounded
        // speed.
        car.Body!.Velocity = new Vector3(0f, 0f, 25f);
        _h.RunFrames(1);
        var kmh = MathF.Round(car.SpeedInUnits);
        Assert.InRange(kmh, 85f, 91f);
        Assert.Equal($"{kmh} km/h", ui.vehicleUI.speedText!.Value);

        // The change of units has to show after one frame on the HUD that is already running.
        E.Vehicles.SetUnits(SpeedUnit.Mph);
        _h.RunFrames(1);
        Assert.Equal($"{MathF.Round(car.SpeedInUnits)} mph", ui.vehicleUI.speedText.Value);
        Assert.InRange(MathF.Round(car.SpeedInUnits), 52f, 57f);
    }

    [Fact]
    public void NearTheRedLine_TheShiftLightComesOn_AndTheNeedleTurnsFurther()
    {
        TrafficManager();
        var car = Car(Vector3.Zero);
        // With a manual gearbox the car does not shift up by itself, so the revs can climb to the
        // red line.
        car.ManualGearbox = true;
        var ui = Hud();
        _h.RunFrames(2);
        var idle = ui.NeedleAngle;

        // Full throttle is set again before each frame until the engine reaches 95% of its red
        // line. The cap of 150 frames, 3 seconds at this step, ends the loop if it never does, and
        // the assertion then reports the revs.
        for (var i = 0; i < 150 && car.EngineRpm < 0.95f * car.RedlineRpm; i++)
        {
            car.Input = new VehicleInput(1f, 0f, 0f);
            _h.RunFrames(1);
        }

        Assert.True(ui.vehicleUI.barShiftGUI!.Enabled, $"shift light at {car.EngineRpm} rpm");
        // The needle must swing over 150 beyond idle but stay within 300 of its rest angle.
        Assert.True(ui.NeedleAngle > idle + 150f);
        Assert.True(ui.NeedleAngle <= ui.thisAngle + 300f);
    }

    /// <summary>
    /// No service distance lights nothing, 3055555.5 lights the oil warning alone and 5000000
    /// lights both.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(3055555.5f, true, false)]
    [InlineData(5000000f, true, true)]
    public void DashWarnings_ShowOnTheHud_AsOnTheCarsDash(float service, bool oil, bool checkEngine)
    {
        TrafficManager();
        // The digit in front of the key is the car's number, so it must match CarIndex below, and
        // the value is stored before the component that reads it is added.
        E.Store.SetFloat("4CarServicedDistance", service);
        var car = Car(Vector3.Zero);
        car.SceneObject.AddComponent<TravelDistanceAndDirt>().CarIndex = 4;
        var ui = Hud();
        _h.RunFrames(2);

        Assert.Equal((oil, checkEngine), (ui.vehicleUI.oilWarning!.ActiveSelf, ui.vehicleUI.checkEngineWarning!.ActiveSelf));
    }

    [Fact]
    public void HudStartedBeforeTheTrafficManager_TakesThePlayerCameraOnceItRegisters()
    {
        // The HUD runs two frames with no manager and simply has no player; one frame after the
        // manager appears it has the camera. It must therefore keep looking after its start.
        var ui = Hud();
        _h.RunFrames(2);
        Assert.Null(ui.player);

        TrafficManager();
        _h.RunFrames(1);

        Assert.Same(_playerCamera.Transform, ui.player);
        Assert.Same(_playerCamera.Transform, ui.camera);
    }

    [Fact]
    public void Map_PlayerIconFollowsTheCarOnThePlane_MinimapCameraKeepsOverIt_TrafficCarsGetMarkers()
    {
        TrafficManager();
        var car = Car(new Vector3(30f, 0f, 10f));
        var traffic = Car(new Vector3(-40f, 0f, 80f), players: false, name: "Traffic");
        var ui = Hud();
        _h.RunFrames(2);

        var icon = Assert.Single(E.AllObjects, o => o.Name == "PlayerIcon");
        // The icon is held in a static member, so it is reached through the type and not through
        // this HUD.
        Assert.Same(icon, GameUI.instPlayerIcon);
        // The icon takes x and z from the car and its height from the map plane: (30, 0, 10)
        // becomes (30, 60, 10). The minimap camera takes the same x and z but keeps its own height
        // of 120.
        Assert.Equal(new Vector3(30f, 60f, 10f), icon.Transform.Position, new Near());
        Assert.Equal(new Vector2(30f, 10f), Flat(ui.mapUI.miniMapView!.Transform.Position), new Near2());
        Assert.Equal(120f, ui.mapUI.miniMapView.Transform.Position.Y);
        var marker = Assert.Single(E.AllObjects, o => o.Name == "TrafficMarker");
        Assert.Equal(new Vector3(-40f, 60f, 80f), marker.Transform.Position, new Near());

        // A marker must not outlive its car, so it has to be gone within two frames of the car's
        // destruction.
        E.Destroy(traffic.SceneObject);
        _h.RunFrames(2);
        Assert.DoesNotContain(E.AllObjects, o => o.Name == "TrafficMarker");
        Assert.Equal(new Vector3(50f, 900f, -20f), ui.curPosBigMap);
    }

    [Fact]
    public void BigMapKey_SwapsTheMaps_AndOnlyTheShownMapsCameraDraws()
    {
        TrafficManager();
        Car(Vector3.Zero);
        var ui = Hud();
        _h.RunFrames(1);
        Assert.False(ui.panels.bigMap!.ActiveSelf);
        Assert.False(ui.mapUI.bigMapView!.Enabled);

        // Each tap flips both panels and both cameras together, so a map that is hidden does not
        // go on being drawn.
        _h.TapKey(Key.M);
        Assert.True(ui.panels.bigMap.ActiveSelf);
        Assert.False(ui.panels.miniMap!.ActiveSelf);
        Assert.True(ui.mapUI.bigMapView.Enabled);
        Assert.False(ui.mapUI.miniMapView!.Enabled);

        _h.TapKey(Key.M);
        Assert.False(ui.panels.bigMap.ActiveSelf);
        Assert.True(ui.mapUI.miniMapView.Enabled);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Lets positions differ by up to 0.2, as a car on its suspension may settle or creep a little
    /// while frames run.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.2f;

        /// <summary>
        /// Values that count as equal need equal hash codes, which a tolerance cannot guarantee
        /// from the coordinates, so all share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The same tolerance for positions with the height dropped by Flat.
    /// </summary>
    private sealed class Near2 : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.2f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
