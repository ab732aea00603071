using Kerbside.Store;

namespace Kerbside.GarageKit;

/// <summary>
/// A car's stance as the stance shop keeps it: camber in degrees (negative tilts the tops of the wheels in), wheel
/// offset and ride height in metres from stock. The driving scenes give it to the car's wheels.
/// </summary>
public readonly record struct CarStance(float Camber, float WheelOffset, float RideHeight)
{
    /// <summary>The car's stored stance, within the shop's ranges.</summary>
    public static CarStance Read(PrefsStore store, int car)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new CarStance(store.GetFloat(GarageKeys.Camber(car)), store.GetFloat(GarageKeys.WheelOffset(car)), store.GetFloat(GarageKeys.RideHeight(car))).Limited();
    }

    /// <summary>True when every value is a number (not NaN, not infinite).</summary>
    public bool IsFinite => float.IsFinite(Camber) && float.IsFinite(WheelOffset) && float.IsFinite(RideHeight);

    /// <summary>Each value cut to the shop's range; one that is not a number is stock (0).</summary>
    public CarStance Limited() => new(
        Limit(Camber, StanceShop.MinCamber, StanceShop.MaxCamber),
        Limit(WheelOffset, StanceShop.MinWheelOffset, StanceShop.MaxWheelOffset),
        Limit(RideHeight, StanceShop.MinRideHeight, StanceShop.MaxRideHeight));

    private static float Limit(float value, float min, float max) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, max);
}
