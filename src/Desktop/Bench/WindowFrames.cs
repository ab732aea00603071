using System.Diagnostics;
using Kerbside.Desktop.Host;

namespace Kerbside.Desktop.Bench;

/// <summary>Timing real frames of whatever the window shows, for the window's measures.</summary>
internal static class WindowFrames
{
    /// <summary>Runs the warm-up frames untimed, then times each of the frames, milliseconds.</summary>
    public static List<double> Time(HostBench bench, int warmupFrames, int frames)
    {
        for (var i = 0; i < warmupFrames; i++)
            bench.Frames.RunFrame(1f / 60f, capture: false);
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            bench.Frames.RunFrame(1f / 60f, capture: false);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0.0 : sorted[sorted.Count / 2];
    }
}
