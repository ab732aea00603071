using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Vehicles;

/// <summary>
/// One wheel of a car, on the wheel's corner object (a child of the car's root, placed at the wheel's centre with the
/// car standing on its springs). The car's <see cref="VehicleController"/> simulates it; this component holds the
/// wheel's design and its state, and shows it: the corner follows the suspension and steers, <see cref="Spinner"/>
/// rolls. Stance from the garage (camber, offset, ride height) moves the corner from where level design put it.
/// </summary>
public sealed class VehicleWheel : Component
{
    private Vector3 _stockPosition;
    private Quaternion _stockRotation = Quaternion.Identity;
    private bool _stockTaken;
    private float _spinAngle;

    public WheelAxle Axle = WheelAxle.Front;

    /// <summary>The part that rolls (rim, tyre, disc), turned about its local X; null rolls nothing.</summary>
    public SceneObject? Spinner;

    /// <summary>Camber, degrees; negative tilts the top of the wheel in. Shown, and shades the tyre's grip (see <see cref="CamberGrip"/>).</summary>
    public float Camber;

    /// <summary>Wheel offset, metres outwards from where level design put it.</summary>
    public float Offset;

    /// <summary>Ride height, metres: positive raises the body on this wheel (the suspension's rest length grows).</summary>
    public float RideHeight;

    /// <summary>True on the car's left (+X in the car's axes).</summary>
    public bool IsLeft => StockPosition.X > 0f;

    /// <summary>The corner's place in the car's axes as level design built it, before stance and suspension.</summary>
    public Vector3 StockPosition
    {
        get
        {
            TakeStock();
            return _stockPosition;
        }
    }

    /// <summary>Where the wheel's centre sits in the car's axes with the car at rest: stock, stance offset outwards, ride height down.</summary>
    public Vector3 RestPosition => StockPosition + new Vector3((IsLeft ? 1f : -1f) * Offset, -RideHeight, 0f);

    // State, written by the car each step.

    /// <summary>Metres the wheel sits above its rest position (positive is compressed, towards the bump stop).</summary>
    public float Compression { get; internal set; }

    /// <summary>Newtons the ground pushes up on the tyre; 0 in the air.</summary>
    public float Load { get; internal set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>Rolling speed, radians per second, positive rolling forward.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Steering angle, degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>(wheel speed − ground speed) / ground speed along the wheel: positive spins, negative locks.</summary>
    public float SlipRatio { get; internal set; }

    /// <summary>Angle between where the wheel points and where it moves, degrees.</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>How hard the tyre is sliding, 0 gripping to 1 and more sliding (for squeal and smoke).</summary>
    public float Skid { get; internal set; }

    /// <summary>Where the tyre touches the ground, world space (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>
    /// Puts the corner at its rest pose with the stance in, straight ahead and without suspension travel: for a copy of
    /// a car that is driven elsewhere (another player's), whose wheels are shown here but not simulated.
    /// </summary>
    public void ShowRestPose()
    {
        Compression = 0f;
        SteerAngle = 0f;
        ShowPose(0f);
    }

    /// <summary>Puts the corner and spinner where the wheel's state says (dt seconds of rolling); the car calls it after every frame's updates.</summary>
    internal void ShowPose(float dt)
    {
        TakeStock();
        var outwards = IsLeft ? 1f : -1f;
        Transform.LocalPosition = RestPosition + new Vector3(0f, Compression, 0f);
        // Steering turns about the car's up axis (positive SteerAngle to the right, which is −X); camber tilts the
        // top of the wheel inwards for negative values.
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathX.Deg2Rad);
        var camber = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -outwards * Camber * MathX.Deg2Rad);
        Transform.LocalRotation = steer * camber * _stockRotation;
        if (Spinner is { IsDestroyed: false } spinner && float.IsFinite(AngularVelocity))
        {
            _spinAngle = (_spinAngle + AngularVelocity * dt) % (2f * MathF.PI);
            spinner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
        }
    }

    private void TakeStock()
    {
        if (_stockTaken)
            return;
        _stockTaken = true;
        _stockPosition = Transform.LocalPosition;
        _stockRotation = Transform.LocalRotation;
    }

    /// <summary>Called once when created: the corner's pose as built is its stock pose.</summary>
    protected override void Awake() => TakeStock();
}
