namespace Kerbside.Vehicles;

/// <summary>
/// A car's own figures: mass and balance, engine, gearbox, brakes, tyres, suspension and aerodynamics. The behaviour
/// presets are layered over these; the garage's upgrades scale the engine and brake figures before the car gets them.
/// Units are SI unless a name says otherwise.
/// </summary>
public sealed record VehicleSetup
{
    /// <summary>Kerb mass, kilograms.</summary>
    public float MassKg { get; init; } = 1400f;
    /// <summary>Height of the centre of mass above the ground, metres.</summary>
    public float CentreOfMassHeight { get; init; } = 0.5f;
    /// <summary>Share of the weight on the front axle, 0 to 1.</summary>
    public float FrontWeightShare { get; init; } = 0.55f;

    /// <summary>Peak engine torque, newton-metres.</summary>
    public float PeakTorqueNm { get; init; } = 300f;
    /// <summary>Peak engine power, horse-power (745.7 W each).</summary>
    public float PeakPowerHp { get; init; } = 200f;
    /// <summary>Engine speed of the peak power, revolutions per minute.</summary>
    public float PeakPowerRpm { get; init; } = 6000f;
    /// <summary>Where the rev limiter cuts in, rpm.</summary>
    public float RedlineRpm { get; init; } = 6800f;
    public float IdleRpm { get; init; } = 850f;
    /// <summary>Engine and flywheel, kilogram square metres.</summary>
    public float EngineInertia { get; init; } = 0.18f;
    /// <summary>Drag torque with the throttle shut at the redline, as a share of the peak torque.</summary>
    public float EngineBrakingShare { get; init; } = 0.22f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios { get; init; } = [3.6f, 2.19f, 1.41f, 1.12f, 0.87f, 0.69f];
    public float ReverseRatio { get; init; } = 3.4f;
    public float FinalDrive { get; init; } = 3.9f;
    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftSeconds { get; init; } = 0.22f;
    /// <summary>Share of the engine's torque that reaches the wheels, 0 to 1.</summary>
    public float DrivetrainEfficiency { get; init; } = 0.9f;
    public DriveLayout Drive { get; init; } = DriveLayout.RearWheelDrive;
    /// <summary>With all-wheel drive, the rear axle's share of the torque, 0 to 1.</summary>
    public float RearTorqueShare { get; init; } = 0.6f;

    /// <summary>Greatest brake torque of one front wheel, newton-metres; the rear wheels get <see cref="RearBrakeShare"/> of it.</summary>
    public float FrontBrakeTorqueNm { get; init; } = 2400f;
    public float RearBrakeShare { get; init; } = 0.55f;
    /// <summary>Handbrake torque on each rear wheel, newton-metres.</summary>
    public float HandbrakeTorqueNm { get; init; } = 2500f;

    /// <summary>Tyre outer radius, metres.</summary>
    public float TyreRadius { get; init; } = 0.33f;
    public float TyreWidth { get; init; } = 0.225f;
    /// <summary>Peak friction of the tyre on a dry road at its nominal load.</summary>
    public float TyreGrip { get; init; } = 1.05f;
    /// <summary>Sideways grip as a share of the grip along the tyre, 0 to 1.</summary>
    public float LateralGripShare { get; init; } = 0.93f;

    /// <summary>Travel of each wheel from full droop to the bump stop, metres; a little over half of it below the ride height.</summary>
    public float SuspensionTravel { get; init; } = 0.2f;
    /// <summary>Body bounce on the springs, hertz (front, rear).</summary>
    public float FrontSpringHz { get; init; } = 1.5f;
    public float RearSpringHz { get; init; } = 1.6f;
    /// <summary>Damping as a share of critical, compression and rebound averaged.</summary>
    public float DampingRatio { get; init; } = 0.6f;
    /// <summary>Anti-roll bar stiffness as a share of the axle's spring rate.</summary>
    public float FrontAntiRoll { get; init; } = 0.7f;
    public float RearAntiRoll { get; init; } = 0.45f;

    /// <summary>Greatest steering angle of the front wheels standing still, degrees.</summary>
    public float SteerLockDegrees { get; init; } = 34f;

    /// <summary>Drag coefficient times frontal area, square metres.</summary>
    public float DragArea { get; init; } = 0.7f;
    /// <summary>Downforce coefficient times area, square metres (0 for none).</summary>
    public float DownforceArea { get; init; } = 0.1f;
    public float RollingResistance { get; init; } = 0.012f;

    public float FuelCapacityLitres { get; init; } = 65f;

    /// <summary>Stated standing start to 100 km/h, seconds (what the showroom shows; the simulation is measured against it).</summary>
    public float StatedZeroToHundredSeconds { get; init; }
    /// <summary>Stated top speed, km/h.</summary>
    public float StatedTopSpeedKmh { get; init; }

    /// <summary>Peak power, watts.</summary>
    public float PeakPowerWatts => PeakPowerHp * 745.7f;
}
