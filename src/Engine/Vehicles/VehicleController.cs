using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Vehicles;

/// <summary>
/// A drivable car, on the car's root object beside its <see cref="Rigidbody"/>: engine, gearbox, brakes, steering,
/// suspension and tyres for the <see cref="VehicleWheel"/>s among its children. Wheel and tyre forces are worked out
/// in every physics sub-step (200 per second); far traffic can run the cheap model (<see cref="CheapModel"/>), one
/// simple evaluation per step. A player drives it once <see cref="VehiclePhysics.SetPlayerControl"/> gives them
/// control; anything else (an AI driver, a network peer) sets <see cref="Input"/>.
/// The behaviour preset of <see cref="VehiclePhysics.BehaviorType"/> applies at once when it changes.
/// </summary>
public sealed partial class VehicleController : Component, ISubstepHandler
{
    /// <summary>Layers a wheel never stands on: cars (11) and cars inside a no-collision zone (20).</summary>
    public const int DefaultWheelRayMask = ~((1 << 11) | (1 << 20));

    private WheelSim[] _sims = [];
    private VehicleWheel[] _wheels = [];
    private VehicleSetup? _configuredFor;
    private Rigidbody? _body;
    private Gearbox _gearbox = new([1f], 1f, 1f, 0f);
    private EngineCurve? _curve;
    private FuelTank? _fuel;
    private readonly EngineHeat _heat = new();
    private VehicleInput _input;
    private bool _engineRunning = true;

    /// <summary>The car's figures; set by the car's builder. A new record is taken in at the next physics step.</summary>
    public VehicleSetup Setup = new();

    /// <summary>Registers the car as the player's vehicle, under the player's control, on its first frame.</summary>
    public bool RegisterAsPlayer;

    /// <summary>One simple tyre evaluation per physics step instead of every sub-step: for far traffic.</summary>
    public bool CheapModel;

    /// <summary>Layers the wheels stand on; the car's own layer is left out as well.</summary>
    public int WheelRayMask = DefaultWheelRayMask;

    /// <summary>The hood view's eye in the car's axes (metres; the car faces +Z, +X is its left).</summary>
    public Vector3 HoodCameraPoint = new(0f, 1.25f, 1.2f);

    /// <summary>The driver's eye in the car's axes, for the cockpit view.</summary>
    public Vector3 CockpitCameraPoint = new(0.36f, 1.15f, -0.2f);

    /// <summary>
    /// The automatic takes the brake pedal held at a standstill as a wish to back up (the player's way of reversing).
    /// Drivers that change into reverse themselves turn it off, so that the brake only holds the car.
    /// </summary>
    public bool AutoReverse = true;

    /// <summary>True while the horn sounds (held by the driver).</summary>
    public bool Horn;

    /// <summary>The car's rigid body (found or added when the car wakes).</summary>
    public Rigidbody? Body => _body;

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    public Gearbox Gearbox => _gearbox;

    /// <summary>
    /// What the driver asks for; values are kept within their ranges. The player's input replaces it every frame
    /// while the player has control.
    /// </summary>
    public VehicleInput Input
    {
        get => _input;
        set => _input = value.Clamped;
    }

    /// <summary>True while the player's keyboard, gamepad and on-screen controls drive this car.</summary>
    public bool PlayerControlled { get; internal set; }

    /// <summary>The behaviour preset in force (the package's setting).</summary>
    public BehaviorPreset Behavior => BehaviorPresets.Get(Engine.Vehicles.BehaviorType);

    /// <summary>Ground speed, km/h.</summary>
    public float Speed => Velocity.Length() * 3.6f;

    /// <summary>Ground speed in the package's speed units (km/h or mph).</summary>
    public float SpeedInUnits => Engine.Vehicles.ToUnits(Speed);

    /// <summary>Speed along the car's nose, metres per second; negative when rolling backwards.</summary>
    public float ForwardSpeed => Vector3.Dot(Velocity, Transform.Forward);

    /// <summary>1 when moving forward (or standing), −1 when moving backwards.</summary>
    public int Direction => ForwardSpeed < -0.05f ? -1 : 1;

    public Vector3 Velocity => _body?.Velocity ?? Vector3.Zero;

    /// <summary>Engine speed, revolutions per minute; 0 with the engine stopped.</summary>
    public float EngineRpm { get; private set; }

    public float IdleRpm => Setup.IdleRpm;

    public float RedlineRpm => Setup.RedlineRpm;

    /// <summary>−1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int Gear => _gearbox.Gear;

    /// <summary>"R", "N" or the gear's number.</summary>
    public string GearLabel => _gearbox.GearLabel;

    /// <summary>Manual gear changes (<see cref="ShiftUp"/>, <see cref="ShiftDown"/>) instead of the automatic.</summary>
    public bool ManualGearbox
    {
        get => !_gearbox.Automatic;
        set => _gearbox.Automatic = !value;
    }

    public bool EngineRunning => _engineRunning;

    /// <summary>Engine temperature, degrees Celsius: 80 to 90 when healthy, above 110 when overheating.</summary>
    public float EngineHeat
    {
        get => _heat.Celsius;
        set
        {
            if (float.IsFinite(value))
                _heat.Celsius = value;
        }
    }

    /// <summary>Fuel in the tank, litres; setting it is clamped to 0 … <see cref="FuelCapacity"/>.</summary>
    public float FuelLitres
    {
        get => Fuel.Litres;
        set => Fuel.Fill(value);
    }

    public float FuelCapacity => Fuel.Capacity;

    /// <summary>Throttle reaching the engine, 0 to 1 (after the reverse swap of the automatic).</summary>
    public float ThrottleInput { get; private set; }

    /// <summary>Brake pedal reaching the brakes, 0 to 1.</summary>
    public float BrakeInput { get; private set; }

    public float HandbrakeInput { get; private set; }

    /// <summary>Steering as asked, −1 to 1.</summary>
    public float SteerInput { get; private set; }

    /// <summary>Front wheels' angle, degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Angle between the nose and where the car is going, degrees, positive when the car slides to its left; 0 when slow.</summary>
    public float BodySlipDegrees { get; private set; }

    /// <summary>True while any wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How hard the tyres slide at most, 0 gripping to 1 and more sliding.</summary>
    public float TyreSkid { get; private set; }

    /// <summary>Raised when a gear change starts, with the new gear.</summary>
    public event Action<int>? GearChanged;

    /// <summary>Stops the engine: no drive until <see cref="StartEngine"/>. Safe to call at every frame.</summary>
    public void KillEngine()
    {
        _engineRunning = false;
    }

    /// <summary>Starts the engine again; refused (false) with an empty tank.</summary>
    public bool StartEngine()
    {
        if (Fuel.IsEmpty)
            return false;
        if (!_engineRunning)
        {
            _engineRunning = true;
            EngineRpm = MathF.Max(EngineRpm, Setup.IdleRpm);
            _body?.WakeUp();
        }
        return true;
    }

    public void ShiftUp() => _gearbox.ShiftUp();

    public void ShiftDown() => _gearbox.ShiftDown();

    /// <summary>
    /// Puts the car back on its wheels where it is: upright, facing the way it faced, standing on the ground below
    /// (or where it is when there is none), at rest.
    /// </summary>
    public void ResetOnWheels()
    {
        if (_body is not { } body)
            return;
        var forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            var up = Transform.Up;
            flat = new Vector3(up.X, 0f, up.Z);
            if (flat.LengthSquared() < 1e-4f)
                flat = Vector3.UnitZ;
        }
        var yaw = MathF.Atan2(flat.X, flat.Z);
        var position = body.Position;
        var ground = position.Y - 1f;
        if (Engine.Physics.Raycast(position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 20f, GroundMask()))
            ground = hit.Point.Y;
        body.Position = new Vector3(position.X, ground + 0.15f, position.Z);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        foreach (var sim in _sims)
        {
            sim.Omega = 0f;
            sim.Compression = 0f;
            sim.CompressionRate = 0f;
        }
    }

    /// <summary>Called once when created: finds the rigid body and the wheels.</summary>
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        _gearbox.GearChanged += RaiseGearChanged;
    }

    /// <summary>Called when enabled: the car joins the package's list of cars and the physics sub-steps.</summary>
    protected override void OnEnable()
    {
        Engine.Vehicles.Add(this);
        Engine.Physics.AddSubstepHandler(this);
    }

    /// <summary>Called when disabled or destroyed: the car leaves the list and the sub-steps (and the player's hands).</summary>
    protected override void OnDisable()
    {
        Engine.Physics.RemoveSubstepHandler(this);
        Engine.Vehicles.Remove(this);
    }

    /// <summary>First frame: the car takes in its figures and, when asked, becomes the player's vehicle.</summary>
    protected override void Start()
    {
        Configure();
        if (RegisterAsPlayer)
        {
            Engine.Vehicles.RegisterPlayerVehicle(this);
            Engine.Vehicles.SetPlayerControl(this, true);
        }
    }

    private FuelTank Fuel => _fuel ??= new FuelTank(Setup.FuelCapacityLitres, Setup.PeakPowerWatts);

    private void RaiseGearChanged(int gear) => GearChanged?.Invoke(gear);

    private int GroundMask() => WheelRayMask & ~(1 << SceneObject.Layer);
}
