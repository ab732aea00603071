using System.Diagnostics;
using Kerbside.Net.Wire;

namespace Kerbside.Net.Server;

/// <summary>
/// How one client's poses have come against its room's beat over about a second: the mean of their phases taken as
/// angles round the beat, so poses that straddle the beat (some just before, some just after) average to on it.
/// </summary>
internal struct BeatTiming
{
    /// <summary>Seconds of poses weighed before a word to the client.</summary>
    public const double WindowSeconds = 1;

    private double _sin;
    private double _cos;
    private int _count;
    private long _windowStart;

    /// <summary>
    /// Takes a pose that came at <paramref name="now"/>. When a window closes, returns how late after the beat the
    /// window's poses came, in microseconds (negative: early), if they came about once a beat and close together;
    /// else null. The window starts afresh either way.
    /// </summary>
    public int? Add(long now, long beatOrigin)
    {
        var interval = PoseBeat.IntervalSeconds * Stopwatch.Frequency;
        var angle = (now - beatOrigin) % interval / interval * (2 * Math.PI);
        _sin += Math.Sin(angle);
        _cos += Math.Cos(angle);
        _count++;
        if (_windowStart == 0)
            _windowStart = now;
        var elapsed = (double)(now - _windowStart) / Stopwatch.Frequency;
        if (elapsed < WindowSeconds)
            return null;

        var beats = elapsed / PoseBeat.IntervalSeconds;
        var together = Math.Sqrt(_sin * _sin + _cos * _cos) / _count;
        // A client sending at another rate, or with poses all over the beat, is left alone.
        int? late = _count >= beats * 0.75 && _count <= beats * 1.25 && together > 0.5
            ? (int)(Math.Atan2(_sin, _cos) / (2 * Math.PI) * PoseBeat.IntervalSeconds * 1e6)
            : null;
        this = default;
        _windowStart = now;
        return late;
    }
}
