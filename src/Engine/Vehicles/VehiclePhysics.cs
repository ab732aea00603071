using Kerbside.Core;

namespace Kerbside.Vehicles;

/// <summary>
/// The vehicle package of one engine: the settings for the run (behaviour preset, speed units, on-screen controller
/// type) and the stored on-screen controls switch, the cars and trailers in the scene, the player's vehicle and camera,
/// the one-line info label, and the player's controls.
/// Option menus set the settings; cars, cameras and the AI's brake zones register themselves while enabled. A car or
/// camera that is destroyed stops being the player's at once.
/// </summary>
public sealed class VehiclePhysics
{
    /// <summary>
    /// The saved store's key of the on-screen controls switch (int: 1 shows them, anything else hides them). The
    /// package keeps it in the store, so every scene of every run shows the controls as the player last chose.
    /// </summary>
    public const string OnScreenControlsKey = "OnScreenControls";

    private static readonly string[] BehaviorNames = ["Simulator", "Racing", "Drift"];
    private readonly Engine _engine;
    private readonly EngineLog _log;
    private readonly List<VehicleController> _vehicles = new();
    private readonly List<AIBrakeZone> _brakeZones = new();
    private readonly List<TrailerController> _trailers = new();
    private readonly PlayerInputReader _reader = new();
    private VehicleController? _player;
    private PlayerCamera? _camera;
    private string _infoText = "";
    private double _infoUntil;
    private int _inputFrame = -1;
    private PlayerDriveInput _frameInput;

    internal VehiclePhysics(Engine engine)
    {
        _engine = engine;
        _log = engine.Log;
    }

    /// <summary>Index of the behaviour preset: 0 Simulator, 1 Racing, 2 Drift.</summary>
    public int BehaviorType { get; private set; }

    public string BehaviorName => BehaviorNames[BehaviorType];

    public SpeedUnit Units { get; private set; } = SpeedUnit.Kmh;

    public MobileController Controller { get; private set; } = MobileController.TouchScreen;

    /// <summary>
    /// Whether the on-screen controls (of the <see cref="Controller"/> type) show in the driving scenes. Off unless the
    /// player turned them on: on a desktop the keyboard and gamepad drive, and the controls would only cover the view.
    /// </summary>
    public bool OnScreenControls => _engine.Store.GetInt(OnScreenControlsKey) == 1;

    /// <summary>Raised after any setting changes, so a car in the scene can pick it up at once.</summary>
    public event Action? Changed;

    /// <summary>Raised when the player's vehicle changes (to another car or to none).</summary>
    public event Action? PlayerVehicleChanged;

    /// <summary>Every enabled car, in the order they were enabled.</summary>
    public IReadOnlyList<VehicleController> Vehicles => _vehicles;

    /// <summary>Every enabled trailer, in the order they were enabled.</summary>
    public IReadOnlyList<TrailerController> Trailers => _trailers;

    /// <summary>Every enabled AI brake zone.</summary>
    public IReadOnlyList<AIBrakeZone> BrakeZones => _brakeZones;

    /// <summary>The player's car; null when there is none or it was destroyed or disabled.</summary>
    public VehicleController? ActivePlayerVehicle
    {
        get
        {
            if (_player is { IsActiveAndEnabled: false })
                _player = null;
            return _player;
        }
    }

    /// <summary>The camera that follows the player; null when there is none.</summary>
    public PlayerCamera? ActivePlayerCamera
    {
        get
        {
            if (_camera is { IsActiveAndEnabled: false })
                _camera = null;
            return _camera;
        }
    }

    /// <summary>The info label's line; empty when nothing is shown.</summary>
    public string InfoText => _engine.Time.TimeAsDouble < _infoUntil ? _infoText : "";

    /// <summary>Sets the behaviour preset; an index outside 0–2 is refused and logged.</summary>
    public bool SetBehaviorType(int index)
    {
        if (index < 0 || index >= BehaviorNames.Length)
        {
            _log.Warning($"Vehicle behaviour {index} does not exist; kept {BehaviorName}.");
            return false;
        }
        BehaviorType = index;
        _log.Info($"Vehicle behaviour set to {BehaviorName}");
        Changed?.Invoke();
        return true;
    }

    public void SetUnits(SpeedUnit units)
    {
        Units = units;
        _log.Info($"Speed units set to {units}");
        Changed?.Invoke();
    }

    public void SetMobileController(MobileController controller)
    {
        Controller = controller;
        _log.Info($"Mobile controller set to {controller}");
        Changed?.Invoke();
    }

    /// <summary>Shows or hides the on-screen controls from now on, in this run and the next ones.</summary>
    public void SetOnScreenControls(bool show)
    {
        _engine.Store.SetInt(OnScreenControlsKey, show ? 1 : 0);
        _log.Info(show ? "On-screen controls on" : "On-screen controls off");
        Changed?.Invoke();
    }

    /// <summary>A speed in km/h in the chosen units.</summary>
    public float ToUnits(float kmh) => Units == SpeedUnit.Mph ? kmh / 1.609344f : kmh;

    /// <summary>"km/h" or "mph".</summary>
    public string UnitsLabel => Units == SpeedUnit.Mph ? "mph" : "km/h";

    /// <summary>
    /// Makes the car the player's vehicle (the one the camera, HUD and zones look at), replacing any other. Control is
    /// given separately with <see cref="SetPlayerControl"/>. A destroyed car is refused.
    /// </summary>
    public void RegisterPlayerVehicle(VehicleController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.IsDestroyed)
            return;
        if (ReferenceEquals(_player, car))
            return;
        if (_player is { } old && !ReferenceEquals(old, car))
            old.PlayerControlled = false;
        _player = car;
        _reader.Reset();
        PlayerVehicleChanged?.Invoke();
    }

    /// <summary>Gives the player's controls to the car (or takes them away); only one car has them at a time.</summary>
    public void SetPlayerControl(VehicleController car, bool control = true)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (control)
        {
            foreach (var other in _vehicles)
                if (!ReferenceEquals(other, car))
                    other.PlayerControlled = false;
            if (!car.PlayerControlled)
                _reader.Reset();
        }
        car.PlayerControlled = control && !car.IsDestroyed;
    }

    /// <summary>Shows a line on the info label for the given seconds (replacing what it showed).</summary>
    public void ShowInfo(string text, float seconds = 3f)
    {
        _infoText = text ?? "";
        _infoUntil = _engine.Time.TimeAsDouble + Math.Max(0f, float.IsNaN(seconds) ? 0f : seconds);
    }

    /// <summary>The on-screen controls' pedals and steering this frame (set by the controls shown).</summary>
    public VehicleInput TouchInput
    {
        get => _reader.Touch;
        set => _reader.Touch = value;
    }

    /// <summary>The player's controls for this frame: read at the first call of the frame, the same afterwards.</summary>
    public PlayerDriveInput ReadPlayerInput()
    {
        var frame = _engine.Time.FrameCount;
        if (frame != _inputFrame)
        {
            _inputFrame = frame;
            _frameInput = _reader.Read(_engine.Input, _engine.Time.TimeAsDouble);
        }
        return _frameInput;
    }

    internal void Add(VehicleController car)
    {
        if (!_vehicles.Contains(car))
            _vehicles.Add(car);
    }

    internal void Remove(VehicleController car)
    {
        _vehicles.Remove(car);
        car.PlayerControlled = false;
        if (ReferenceEquals(_player, car))
        {
            _player = null;
            PlayerVehicleChanged?.Invoke();
        }
    }

    internal void Add(PlayerCamera camera) => _camera = camera;

    internal void Remove(PlayerCamera camera)
    {
        if (ReferenceEquals(_camera, camera))
            _camera = null;
    }

    internal void Add(TrailerController trailer)
    {
        if (!_trailers.Contains(trailer))
            _trailers.Add(trailer);
    }

    internal void Remove(TrailerController trailer) => _trailers.Remove(trailer);

    internal void Add(AIBrakeZone zone)
    {
        if (!_brakeZones.Contains(zone))
            _brakeZones.Add(zone);
    }

    internal void Remove(AIBrakeZone zone) => _brakeZones.Remove(zone);
}
