using System.Globalization;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Traffic;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

#pragma warning disable CS8981 // level design knows these fields by their lower-case names

/// <summary>
/// The driving HUD: for the player's car the tachometer needle, the shift light, the gear, the speed in the chosen
/// units and the dash warnings; the map with the player's icon and a marker per traffic car, the minimap camera over
/// the car and the big map on a key. The player's camera comes from the traffic manager; a HUD that starts before the
/// manager has registered takes it as soon as it has.
/// </summary>
public sealed class GameUI : Component
{
    /// <summary>Degrees the needle sweeps from 0 rpm to the dial's end.</summary>
    private const float DialSweep = 300f;
    /// <summary>Share of the red line from which the shift light is on.</summary>
    private const float ShiftLightFrom = 0.9f;

    /// <summary>
    /// The player's map icon of the last map started (shared). One per game thread, as the traffic manager is, so engines
    /// running side by side (tests) keep their own.
    /// </summary>
    [ThreadStatic]
    public static SceneObject? instPlayerIcon;

    public GameUIPanels panels = new();
    public GameUIMap mapUI = new();
    public GameUIVehicle vehicleUI = new();
    /// <summary>The player camera's transform, from the traffic manager.</summary>
    public Transform? player;
    public Transform? camera;
    /// <summary>The gear shown: −1 reverse, 0 neutral, 1 and up.</summary>
    public int gearst;
    /// <summary>The needle's angle at 0 rpm, degrees clockwise from straight up.</summary>
    public float thisAngle = -150f;
    /// <summary>A traffic vehicle (shared, per game thread); the HUD does not use it.</summary>
    [ThreadStatic]
    public static VehicleController? AIVehicleComponent;
    /// <summary>The big-map camera's place when the map started.</summary>
    public Vector3 curPosBigMap;
    /// <summary>Shows and hides the big map.</summary>
    public Key bigMapKey = Key.M;

    private readonly Dictionary<VehicleController, SceneObject> _markers = new();
    private readonly List<VehicleController> _gone = new();
    private SceneObject? _icon;
    private Vector3 _iconScale = Vector3.One;
    private Vector3 _markerScale = Vector3.One;
    private VehicleController? _car;
    private TravelDistanceAndDirt? _odometer;
    private OverheatSmoke? _heat;
    private FloatObjectScript? _buoyancy;

    /// <summary>The needle's angle now, degrees clockwise from straight up.</summary>
    public float NeedleAngle { get; private set; }

    /// <summary>Whether the big map is shown.</summary>
    public bool BigMapShown { get; private set; }

    /// <summary>First frame: the big map's place, the player camera, the player's icon; the big map starts hidden.</summary>
    protected override void Start()
    {
        if (mapUI.bigMapView is { } big)
            curPosBigMap = big.Transform.Position;
        TakePlayerCamera();
        if (mapUI.playerIcon is { } template)
        {
            _icon = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            _iconScale = _icon.Transform.LocalScale;
            instPlayerIcon = _icon;
        }
        ShowBigMap(false);
        NeedleAngle = thisAngle;
    }

    /// <summary>After every frame's updates, so the car and the traffic have moved: instruments, warnings and map.</summary>
    protected override void LateUpdate()
    {
        if (player is null)
            TakePlayerCamera();
        var car = Engine.Vehicles.ActivePlayerVehicle;
        if (!ReferenceEquals(car, _car))
        {
            _car = car;
            var root = car?.SceneObject.Root;
            _odometer = root?.GetComponentInChildren<TravelDistanceAndDirt>(includeInactive: true);
            _heat = root?.GetComponentInChildren<OverheatSmoke>(includeInactive: true);
            _buoyancy = root?.GetComponentInChildren<FloatObjectScript>(includeInactive: true);
        }
        panels.vehicleControl?.SetActive(car is not null);
        ShowInstruments(car);
        ShowWarnings();
        ShowMap(car);
        if (Engine.Input.GetKeyDown(bigMapKey))
            ToggleBigMap();
    }

    protected override void OnDestroy()
    {
        if (instPlayerIcon == _icon)
            instPlayerIcon = null;
    }

    /// <summary>Shows the big map in place of the minimap, or the other way round.</summary>
    public void ToggleBigMap() => ShowBigMap(!BigMapShown);

    private void ShowBigMap(bool shown)
    {
        BigMapShown = shown;
        panels.bigMap?.SetActive(shown);
        panels.miniMap?.SetActive(!shown);
        if (mapUI.bigMapView is { } big)
            big.Enabled = shown;
        if (mapUI.miniMapView is { } mini)
            mini.Enabled = !shown;
    }

    private void TakePlayerCamera()
    {
        if (AIContoller.manager?.playerCamera is not { } playerCamera)
            return;
        player = playerCamera.Transform;
        camera = playerCamera.Transform;
    }

    private void ShowInstruments(VehicleController? car)
    {
        var ui = vehicleUI;
        var rpm = car?.EngineRpm ?? 0f;
        var redline = car?.RedlineRpm ?? 1f;
        // The dial runs a thousand past the red line, rounded up to whole thousands.
        var dialEnd = MathF.Ceiling(redline / 1000f) * 1000f + 1000f;
        NeedleAngle = thisAngle + DialSweep * Math.Clamp(rpm / dialEnd, 0f, 1f);
        // Clockwise on screen is a negative turn about the view axis.
        ui.tachometerNeedle?.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -NeedleAngle * MathX.Deg2Rad);
        if (ui.barShiftGUI is { } shift)
            shift.Enabled = car is not null && rpm >= ShiftLightFrom * redline;

        gearst = car?.Gear ?? 0;
        if (ui.gearText is { } gear)
            gear.Value = car?.GearLabel ?? "N";
        if (ui.speedText is { } speed)
        {
            var units = Engine.Vehicles;
            speed.Value = MathF.Round(car?.SpeedInUnits ?? 0f).ToString("0", CultureInfo.InvariantCulture) + " " + units.UnitsLabel;
        }
    }

    private void ShowWarnings()
    {
        vehicleUI.oilWarning?.SetActive(_odometer is { OilChangeWarning: true });
        vehicleUI.checkEngineWarning?.SetActive(_odometer is { CheckEngineWarning: true });
        Mirror(vehicleUI.overheatWarning, _heat?.OverHeat);
        Mirror(vehicleUI.coolingFanWarning, _heat?.CoolingFanGui);
        Mirror(vehicleUI.fuelLowWarning, _heat?.FuelLow);
        Mirror(vehicleUI.emptyTankWarning, _heat?.EmptyTank);
        Mirror(vehicleUI.fullTankWarning, _heat?.FullTank);
        Mirror(vehicleUI.engineDamageWarning, _buoyancy?.engineDamageText);
    }

    /// <summary>The HUD's copy of one of the car's own warnings: shown while the car's is.</summary>
    private static void Mirror(SceneObject? hud, SceneObject? car) => hud?.SetActive(car is { ActiveSelf: true, IsDestroyed: false });

    /// <summary>The icons stand on the map plane above their cars, turned as the cars are; the minimap camera keeps over the player.</summary>
    private void ShowMap(VehicleController? car)
    {
        var target = car?.Transform ?? player;
        if (target is not null)
        {
            if (_icon is not null)
                PlaceOnMap(_icon, target, _iconScale);
            if (mapUI.miniMapView is { } mini)
            {
                var p = mini.Transform.Position;
                mini.Transform.Position = new Vector3(target.Position.X, p.Y, target.Position.Z);
            }
        }
        ShowTrafficMarkers(car);
    }

    private void ShowTrafficMarkers(VehicleController? playerCar)
    {
        if (mapUI.trafficMarker is not { } template)
            return;
        foreach (var vehicle in Engine.Vehicles.Vehicles)
        {
            if (ReferenceEquals(vehicle, playerCar) || vehicle.PlayerControlled)
                continue;
            if (!_markers.TryGetValue(vehicle, out var marker))
            {
                marker = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                _markerScale = marker.Transform.LocalScale;
                _markers.Add(vehicle, marker);
            }
            PlaceOnMap(marker, vehicle.Transform, _markerScale);
        }
        // A car that left the scene (or became the player's) takes its marker with it.
        foreach (var (vehicle, marker) in _markers)
            if (!vehicle.IsActiveAndEnabled || ReferenceEquals(vehicle, playerCar))
            {
                _gone.Add(vehicle);
                Engine.Destroy(marker);
            }
        foreach (var vehicle in _gone)
            _markers.Remove(vehicle);
        _gone.Clear();
    }

    /// <summary>Puts an icon over its car, turned as the car is, at its own size or the big map's larger one.</summary>
    private void PlaceOnMap(SceneObject icon, Transform target, Vector3 scale)
    {
        icon.Transform.LocalScale = BigMapShown ? scale * MathF.Max(1f, mapUI.bigMapIconScale) : scale;
        var at = target.Position;
        var height = mapUI.mapPlane?.Position.Y ?? at.Y;
        icon.Transform.Position = new Vector3(at.X, height, at.Z);
        var forward = target.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        icon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
