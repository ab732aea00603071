namespace Kerbside.Traffic;

/// <summary>
/// The light cycle of one junction: its phases take turns, each green, then amber, then all red before the next one
/// begins. Only one phase is ever green or amber, so ways from different phases never meet under a green light.
/// </summary>
public sealed class SignalCycle
{
    public SignalCycle(SignalTiming timing, int phaseCount)
    {
        ArgumentNullException.ThrowIfNull(timing);
        Timing = timing;
        PhaseCount = Math.Max(1, phaseCount);
    }

    public SignalTiming Timing { get; }

    public int PhaseCount { get; }

    /// <summary>Seconds of one phase's turn: green, amber and all red.</summary>
    public float PhaseLength => Timing.Green + Timing.Amber + Timing.AllRed;

    /// <summary>Seconds until the cycle repeats.</summary>
    public float Length => PhaseLength * PhaseCount;

    /// <summary>The light a phase shows at a time (seconds since the scene began; the junction's offset is added).</summary>
    public TrafficMode ModeAt(int phase, double time)
    {
        var length = Length;
        var t = (time + Timing.Offset) % length;
        if (t < 0)
            t += length;
        var intoPhase = t - phase * (double)PhaseLength;
        if (intoPhase < 0 || intoPhase >= PhaseLength)
            return TrafficMode.Stop;
        if (intoPhase < Timing.Green)
            return TrafficMode.Go;
        return intoPhase < Timing.Green + Timing.Amber ? TrafficMode.Wait : TrafficMode.Stop;
    }
}
