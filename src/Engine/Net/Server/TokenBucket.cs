using System.Diagnostics;

namespace Kerbside.Net.Server;

/// <summary>A per-client message budget: refills at a steady rate up to a burst; a message takes one token.</summary>
internal struct TokenBucket(double perSecond, double burst)
{
    private readonly double _burst = burst;
    private double _tokens = burst;
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Takes a token; false when the budget is spent.</summary>
    public bool TryTake(long now)
    {
        var elapsed = (now - _last) / (double)Stopwatch.Frequency;
        _last = now;
        _tokens = Math.Min(_burst, _tokens + elapsed * perSecond);
        if (_tokens < 1.0)
            return false;
        _tokens -= 1.0;
        return true;
    }
}
