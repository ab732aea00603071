namespace Kerbside.GarageKit;

/// <summary>
/// How a car's bought upgrades scale its stock figures: multiply the engine torque, the horse-power and the brake
/// torque by these. 1 is stock.
/// </summary>
public readonly record struct PerformanceMultipliers(float Torque, float HorsePower, float BrakeTorque)
{
    public static PerformanceMultipliers Stock => new(1f, 1f, 1f);
}
