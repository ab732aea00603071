namespace Kerbside.Vehicles;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveLayout
{
    FrontWheelDrive = 0,
    RearWheelDrive = 1,
    AllWheelDrive = 2,
}
