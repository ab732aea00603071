using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.Drone;

/// <summary>
/// Launches the camera drone from the player's car and recalls it, on one key. A launch needs the car nearly stopped:
/// the car is held on its handbrake and loses the player's controls, <see cref="LaunchPoint"/> is put above its roof,
/// the drone appears there, flown by the player, and the drone's camera takes over the screen. A recall puts all of
/// it back. The drone object stays as it was left (a drone knocked out stays knocked out until repaired).
/// </summary>
public sealed class DroneLauncher : Component
{
    /// <summary>Seconds a refusal stays on the hint line.</summary>
    private const float RefusalSeconds = 2.5f;

    private VehicleController? _car;
    private Camera? _carCamera;
    private double _hintUntil;

    /// <summary>The drone's body (with its <see cref="DroneController"/>), switched off while it is not out.</summary>
    public SceneObject? Drone;

    /// <summary>The drone's camera object, switched on while the drone is out.</summary>
    public SceneObject? DroneCameraObject;

    /// <summary>Where the drone was launched: moved above the car's roof, facing the car's way, at each launch.</summary>
    public SceneObject? LaunchPoint;

    public Key LaunchKey = Key.F;

    public GamepadButton LaunchButton = GamepadButton.DpadUp;

    /// <summary>Height of the launch point above the car's base, metres: clear of any roof.</summary>
    public float LaunchHeight = 2.6f;

    /// <summary>Fastest the car may be moving at a launch, metres per second.</summary>
    public float MaxLaunchSpeed = 1.5f;

    /// <summary>Objects shown while the drone is out (its gauge and messages) and hidden while it is not.</summary>
    public SceneObject?[] ShowWhileFlying = [];

    /// <summary>Objects hidden while the drone is out (the car's instruments).</summary>
    public SceneObject?[] HideWhileFlying = [];

    /// <summary>The hint line for a launch refused; its object is shown only while it says something.</summary>
    public Text? HintText;

    public bool IsFlying { get; private set; }

    /// <summary>The car the drone was launched from, while it is out.</summary>
    public VehicleController? LaunchedFrom => IsFlying ? _car : null;

    /// <summary>The key's work: recalls the drone that is out, or launches it from the player's car. False when nothing happened.</summary>
    public bool Toggle() => IsFlying ? Recall() : Launch();

    /// <summary>Sends the drone up from the player's car; refused (false, with a word on the hint line) without a car or while it moves.</summary>
    public bool Launch()
    {
        if (IsFlying || Drone is null)
            return false;
        if (Engine.Vehicles.ActivePlayerVehicle is not { PlayerControlled: true } car)
            return false;
        if (car.Velocity.Length() > MaxLaunchSpeed)
        {
            Hint("Stop the car to launch the drone");
            return false;
        }
        var t = car.Transform;
        var f = t.Forward;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
        var point = t.Position + Vector3.UnitY * LaunchHeight;
        if (LaunchPoint is not null)
        {
            LaunchPoint.Transform.Position = point;
            LaunchPoint.Transform.Rotation = yaw;
        }
        Drone.Transform.Position = point;
        Drone.Transform.Rotation = yaw;
        if (Drone.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        _car = car;
        Engine.Vehicles.SetPlayerControl(car, false);
        car.Input = new VehicleInput(0f, 0f, 0f, 1f);
        Drone.SetActive(true);
        if (Drone.GetComponent<DroneController>() is { } controller)
        {
            controller.PlayerControlled = true;
            controller.Input = default;
        }
        _carCamera = Engine.Vehicles.ActivePlayerCamera?.GetComponent<Camera>();
        if (_carCamera is not null)
            _carCamera.Enabled = false;
        DroneCameraObject?.SetActive(true);
        DroneCameraObject?.GetComponent<DroneCamera>()?.Snap();
        Show(flying: true);
        IsFlying = true;
        return true;
    }

    /// <summary>Brings the drone home: it goes, the car's camera and controls come back.</summary>
    public bool Recall()
    {
        if (!IsFlying)
            return false;
        IsFlying = false;
        if (Drone?.GetComponent<DroneController>() is { } controller)
            controller.PlayerControlled = false;
        Drone?.SetActive(false);
        DroneCameraObject?.SetActive(false);
        if (_carCamera is { IsDestroyed: false })
            _carCamera.Enabled = true;
        _carCamera = null;
        if (_car is { IsDestroyed: false } car && ReferenceEquals(Engine.Vehicles.ActivePlayerVehicle, car))
        {
            car.Input = default;
            Engine.Vehicles.SetPlayerControl(car, true);
        }
        _car = null;
        Show(flying: false);
        return true;
    }

    /// <summary>First frame: the drone and its screen are put away until a launch.</summary>
    protected override void Start()
    {
        Drone?.SetActive(false);
        DroneCameraObject?.SetActive(false);
        Show(flying: false);
        HintText?.SceneObject.SetActive(false);
    }

    /// <summary>Every frame: the key; a drone whose car has gone (repaired, respawned) comes home.</summary>
    protected override void Update()
    {
        var input = Engine.Input;
        if (IsFlying && !ReferenceEquals(Engine.Vehicles.ActivePlayerVehicle, _car))
            Recall();
        else if (input.GetKeyDown(LaunchKey) || (input.GamepadConnected && input.GetButtonDown(LaunchButton)))
            Toggle();
        if (HintText is { } hint && hint.SceneObject.ActiveSelf && Engine.Time.TimeAsDouble >= _hintUntil)
            hint.SceneObject.SetActive(false);
    }

    /// <summary>Called when disabled or destroyed (the scene unloading): the drone comes home.</summary>
    protected override void OnDisable() => Recall();

    private void Show(bool flying)
    {
        foreach (var o in ShowWhileFlying)
            o?.SetActive(flying);
        foreach (var o in HideWhileFlying)
            o?.SetActive(!flying);
    }

    private void Hint(string text)
    {
        if (HintText is not { } hint)
            return;
        hint.Value = text;
        hint.SceneObject.SetActive(true);
        _hintUntil = Engine.Time.TimeAsDouble + RefusalSeconds;
    }
}
