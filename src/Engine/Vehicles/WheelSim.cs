using System.Numerics;
using Kerbside.Physics;

namespace Kerbside.Vehicles;

/// <summary>One wheel as the car simulates it: its design worked out for this car, and what it touched this step.</summary>
internal sealed class WheelSim
{
    public WheelSim(VehicleWheel wheel) => Wheel = wheel;

    public VehicleWheel Wheel { get; }

    public bool Front;
    public bool Left;
    /// <summary>Index of the wheel on the other side of the same axle.</summary>
    public int Partner = -1;
    public bool Driven;
    /// <summary>Share of the drive torque this wheel gets, 0 to 1 (the axles' split, halved per side).</summary>
    public float DriveShare;

    public float Radius;
    /// <summary>Wheel and brake disc, kilogram square metres.</summary>
    public float Inertia;
    /// <summary>Top of the wheel's travel in the car's axes: the wheel centre at rest, raised by the bump travel.</summary>
    public Vector3 Mount;
    /// <summary>Height of the point where the tyre's side forces act, above the contact patch, metres.</summary>
    public float RollCentre;

    public float StaticLoad;
    public float SpringRate;
    public float BumpDamping;
    public float ReboundDamping;
    public float AntiRollRate;

    // Ground found by this step's ray.
    public bool HasGround;
    public Vector3 GroundPoint;
    public Vector3 GroundNormal;
    public Rigidbody? GroundBody;

    // State across sub-steps.
    /// <summary>Metres up from full droop: 0 hanging, the whole travel at the bump stop (more when pressed past it).</summary>
    public float Compression;
    /// <summary>Metres per second, positive while compressing.</summary>
    public float CompressionRate;
    public float Load;
    public bool Grounded;
    public float Omega;
    public float AbsFactor = 1f;
    public float StabilityBrake;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal = Vector3.UnitY;
    /// <summary>How far the tread has been dragged off where it stood, metres (along, sideways): the tyre's static grip.</summary>
    public float HoldX;
    public float HoldY;
    public float SlipRatio;
    public float SlipAngle;
    public float Skid;
}
