namespace Kerbside.Traffic;

/// <summary>
/// A light cycle's times, seconds: green per phase, amber after it, all red before the next phase starts, and where in
/// the cycle the junction starts (so neighbouring junctions do not all change at once).
/// </summary>
public sealed record SignalTiming(float Green = 12f, float Amber = 3f, float AllRed = 2f, float Offset = 0f)
{
    public static SignalTiming Default { get; } = new();
}
