namespace Kerbside.Vehicles;

/// <summary>
/// Full-throttle torque over engine speed, made from the two figures a catalogue gives: peak torque and peak power
/// (at its rpm). Torque rises from idle to its peak, then falls in a straight line that puts the power's maximum
/// exactly at the stated power and rpm, and falls faster past it to the redline.
/// </summary>
public sealed class EngineCurve
{
    private readonly float _idleRpm;
    private readonly float _torqueRpm;
    private readonly float _powerRpm;
    private readonly float _redlineRpm;
    private readonly float _idleTorque;
    private readonly float _peakTorque;
    private readonly float _powerTorque;
    private readonly float _redlineTorque;

    public EngineCurve(float peakTorqueNm, float peakPowerWatts, float peakPowerRpm, float idleRpm, float redlineRpm)
    {
        if (!(peakTorqueNm > 0f) || !(peakPowerWatts > 0f))
            throw new ArgumentOutOfRangeException(nameof(peakTorqueNm), "An engine needs torque and power above zero.");
        if (!(idleRpm > 0f) || !(peakPowerRpm > idleRpm + 1000f) || !(redlineRpm >= peakPowerRpm))
            throw new ArgumentOutOfRangeException(nameof(peakPowerRpm), "Engine speeds run idle < peak power - 1000 <= redline.");
        _idleRpm = idleRpm;
        _powerRpm = peakPowerRpm;
        _redlineRpm = redlineRpm;
        _peakTorque = peakTorqueNm;
        // The torque at the power peak; an engine cannot make more there than its peak torque.
        _powerTorque = MathF.Min(peakPowerWatts / RadiansPerSecond(peakPowerRpm), peakTorqueNm);
        // Where the torque line from the peak torque must start so that torque × speed tops out at the power rpm.
        _torqueRpm = Math.Clamp(peakPowerRpm * (2f - peakTorqueNm / _powerTorque), idleRpm + 800f, peakPowerRpm - 300f);
        _idleTorque = 0.55f * peakTorqueNm;
        // Past the power peak the power falls off, a little below the peak at the redline.
        _redlineTorque = _powerTorque * peakPowerRpm / redlineRpm * (redlineRpm > peakPowerRpm ? 0.93f : 1f);
    }

    public float IdleRpm => _idleRpm;

    public float RedlineRpm => _redlineRpm;

    /// <summary>Full-throttle torque at an engine speed, newton-metres; none at a standstill and well past the redline.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm <= 0f)
            return 0f;
        if (rpm < _idleRpm)
            return _idleTorque * rpm / _idleRpm;
        if (rpm < _torqueRpm)
        {
            var t = (rpm - _idleRpm) / (_torqueRpm - _idleRpm);
            // Rises quickly off idle and rounds into the peak.
            return _idleTorque + (_peakTorque - _idleTorque) * (1f - (1f - t) * (1f - t));
        }
        if (rpm < _powerRpm)
            return _peakTorque + (_powerTorque - _peakTorque) * (rpm - _torqueRpm) / (_powerRpm - _torqueRpm);
        if (rpm < _redlineRpm)
            return _powerTorque + (_redlineTorque - _powerTorque) * (rpm - _powerRpm) / (_redlineRpm - _powerRpm);
        return MathF.Max(0f, _redlineTorque * (1f - (rpm - _redlineRpm) / 1500f));
    }

    /// <summary>Full-throttle power at an engine speed, watts.</summary>
    public float PowerAt(float rpm) => TorqueAt(rpm) * RadiansPerSecond(rpm);

    public static float RadiansPerSecond(float rpm) => rpm * (MathF.PI / 30f);

    public static float Rpm(float radiansPerSecond) => radiansPerSecond * (30f / MathF.PI);
}
