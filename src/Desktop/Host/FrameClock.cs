using System.Diagnostics;

namespace Kerbside.Desktop.Host;

/// <summary>Real seconds between frames, cut to a ceiling so a stall (a load, a dragged window) is one long frame, not a physics explosion.</summary>
public sealed class FrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private long _last;

    /// <summary>Seconds since the previous call, at most maximum; the first call gives a nominal 1/60 s.</summary>
    public float Next(float maximum)
    {
        var now = _watch.ElapsedTicks;
        var first = _last == 0;
        var seconds = (float)((now - _last) / (double)Stopwatch.Frequency);
        _last = now;
        if (first)
            return 1f / 60f;
        return Math.Clamp(seconds, 0f, maximum);
    }
}
