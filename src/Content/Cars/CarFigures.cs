using Kerbside.Vehicles;

namespace Kerbside.Content.Cars;

/// <summary>
/// How a catalogue car drives: weight and balance, the engine's revs, the drive, the gears, the tyres and the air,
/// and the two figures the showroom states. The stated figures are the design; the rest is chosen so the car
/// reproduces them on the simulation's Simulator preset (a headless test measures every car against them).
/// </summary>
public sealed record CarFigures
{
    /// <summary>Kerb mass, kilograms.</summary>
    public required float KerbMassKg { get; init; }
    public required DriveLayout Drive { get; init; }
    /// <summary>Forward gear ratios, first first.</summary>
    public required float[] GearRatios { get; init; }
    public required float FinalDrive { get; init; }
    public float ReverseRatio { get; init; } = 3.3f;
    /// <summary>The tyres, as the sidewall reads ("205/55 R16").</summary>
    public required string Tyres { get; init; }
    /// <summary>Standing start to 100 km/h, seconds, as the showroom states it.</summary>
    public required float ZeroToHundredSeconds { get; init; }
    /// <summary>Top speed, km/h, as the showroom states it.</summary>
    public required float TopSpeedKmh { get; init; }
    /// <summary>Engine speed of the peak power, rpm.</summary>
    public required float PeakPowerRpm { get; init; }
    public required float RedlineRpm { get; init; }
    /// <summary>Drag coefficient times frontal area, square metres.</summary>
    public required float DragArea { get; init; }
    /// <summary>Downforce coefficient times area, square metres.</summary>
    public float DownforceArea { get; init; } = 0.05f;
    /// <summary>Height of the centre of mass, metres.</summary>
    public float CentreOfMassHeight { get; init; } = 0.5f;
    /// <summary>Share of the weight on the front axle, 0 to 1.</summary>
    public float FrontWeightShare { get; init; } = 0.55f;
    /// <summary>With all-wheel drive, the rear axle's share of the torque.</summary>
    public float RearTorqueShare { get; init; } = 0.6f;
    /// <summary>Peak friction of the tyres on a dry road.</summary>
    public float TyreGrip { get; init; } = 1.05f;
    public float ShiftSeconds { get; init; } = 0.22f;
    /// <summary>Body bounce on the springs, hertz, front and rear.</summary>
    public float FrontSpringHz { get; init; } = 1.5f;
    public float RearSpringHz { get; init; } = 1.6f;

    public TyreSize TyreSize => TyreSize.Parse(Tyres);
}
