using System.Diagnostics;

namespace Kerbside.Benchmarks.Net;

/// <summary>One clock for every bot of a benchmark process: microseconds, wrapping at 32 bits (71 minutes).</summary>
public static class BenchClock
{
    private static readonly long Start = Stopwatch.GetTimestamp();

    public static uint Micros => unchecked((uint)(Stopwatch.GetElapsedTime(Start).Ticks / 10));
}
