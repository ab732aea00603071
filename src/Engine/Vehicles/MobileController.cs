namespace Kerbside.Vehicles;

/// <summary>How the car is steered on a touch screen: buttons, tilting, a steering wheel or a joystick.</summary>
public enum MobileController
{
    TouchScreen = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
