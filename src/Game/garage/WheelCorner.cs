namespace Kerbside.Game.Garage;

/// <summary>A wheel's corner of the car, in the order the body-kit records list their wheels and calipers.</summary>
public enum WheelCorner
{
    FrontRight,
    RearRight,
    FrontLeft,
    RearLeft,
}
