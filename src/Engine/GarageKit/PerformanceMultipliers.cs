using Kerbside.Vehicles;

namespace Kerbside.GarageKit;

/// <summary>
/// How a car's bought upgrades scale its stock figures: multiply the engine torque, the horse-power and the brake
/// torque by these. 1 is stock.
/// </summary>
public readonly record struct PerformanceMultipliers(float Torque, float HorsePower, float BrakeTorque)
{
    public static PerformanceMultipliers Stock => new(1f, 1f, 1f);

    /// <summary>The car's stock figures with its engine torque, horse-power and front brake torque scaled by these.</summary>
    public VehicleSetup ApplyTo(VehicleSetup stock)
    {
        ArgumentNullException.ThrowIfNull(stock);
        return stock with
        {
            PeakTorqueNm = stock.PeakTorqueNm * Torque,
            PeakPowerHp = stock.PeakPowerHp * HorsePower,
            FrontBrakeTorqueNm = stock.FrontBrakeTorqueNm * BrakeTorque,
        };
    }
}
