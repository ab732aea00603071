namespace Kerbside.Vehicles;

/// <summary>
/// Fuel in the tank, litres. A running engine burns a little at idle and more in proportion to throttle and revs, up
/// to what its peak power burns flat out; an empty tank stops the engine.
/// </summary>
public sealed class FuelTank
{
    /// <summary>Litres per second at idle.</summary>
    public const float IdleLitresPerSecond = 0.00025f;
    /// <summary>Litres per kilowatt-hour of peak power at full throttle and revs.</summary>
    public const float LitresPerKilowattHour = 0.3f;

    public FuelTank(float capacityLitres, float peakPowerWatts)
    {
        if (!(capacityLitres > 0f))
            throw new ArgumentOutOfRangeException(nameof(capacityLitres), capacityLitres, "A tank holds more than nothing.");
        Capacity = capacityLitres;
        Litres = capacityLitres;
        FullLoadLitresPerSecond = MathF.Max(0f, peakPowerWatts) / 1000f * LitresPerKilowattHour / 3600f;
    }

    public float Capacity { get; }

    public float Litres { get; private set; }

    public bool IsEmpty => Litres <= 0f;

    /// <summary>What the engine burns at full throttle at the redline, litres per second.</summary>
    public float FullLoadLitresPerSecond { get; }

    /// <summary>Burns what dt seconds of running at the throttle (0 to 1) and rpm share (engine speed over redline) take.</summary>
    public void Burn(float dt, float throttle, float rpmShare)
    {
        var rate = IdleLitresPerSecond + FullLoadLitresPerSecond * Math.Clamp(throttle, 0f, 1f) * Math.Clamp(rpmShare, 0f, 1.1f);
        Litres = MathF.Max(0f, Litres - rate * dt);
    }

    /// <summary>Fills to the given litres (clamped to 0 … capacity).</summary>
    public void Fill(float litres) => Litres = float.IsNaN(litres) ? Litres : Math.Clamp(litres, 0f, Capacity);
}
