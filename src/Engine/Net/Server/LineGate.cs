using System.Diagnostics;

namespace Kerbside.Net.Server;

/// <summary>
/// Lets at most a number of lines a second through; the rest are counted, and the count is written once the
/// next second begins, so a flood of garbage costs one line a second instead of a line a datagram.
/// </summary>
internal sealed class LineGate(int linesPerSecond)
{
    private long _windowStart = Stopwatch.GetTimestamp();
    private int _lines;

    /// <summary>Lines held back since the last summary.</summary>
    public int Suppressed { get; private set; }

    /// <summary>True when a line may be written now. Starts a new window when a second has passed.</summary>
    public bool Allow(out int suppressedBefore)
    {
        suppressedBefore = 0;
        var now = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(_windowStart, now) >= TimeSpan.FromSeconds(1))
        {
            _windowStart = now;
            _lines = 0;
            suppressedBefore = Suppressed;
            Suppressed = 0;
        }
        if (_lines < linesPerSecond)
        {
            _lines++;
            return true;
        }
        Suppressed++;
        return false;
    }

    /// <summary>Takes the held-back count once its second is over (for a summary written without a new line).</summary>
    public int TakeSuppressedIfWindowOver()
    {
        if (Suppressed == 0 || Stopwatch.GetElapsedTime(_windowStart) < TimeSpan.FromSeconds(1))
            return 0;
        var count = Suppressed;
        Suppressed = 0;
        _windowStart = Stopwatch.GetTimestamp();
        _lines = 0;
        return count;
    }
}
