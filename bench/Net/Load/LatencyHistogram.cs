namespace Kerbside.Benchmarks.Net.Load;

/// <summary>Latencies in 50 µs buckets up to two seconds (longer ones in the last bucket); one per thread, merged at the end.</summary>
public sealed class LatencyHistogram
{
    private const int BucketMicros = 50;
    private readonly long[] _buckets = new long[40_000];

    public long Count { get; private set; }

    public void Add(long micros)
    {
        var i = (int)Math.Clamp(micros / BucketMicros, 0, _buckets.Length - 1);
        _buckets[i]++;
        Count++;
    }

    public void Merge(LatencyHistogram other)
    {
        for (var i = 0; i < _buckets.Length; i++)
            _buckets[i] += other._buckets[i];
        Count += other.Count;
    }

    public void Clear()
    {
        Array.Clear(_buckets);
        Count = 0;
    }

    /// <summary>The latency below which the fraction q of the samples lie, in milliseconds (bucket's upper edge).</summary>
    public double PercentileMs(double q)
    {
        if (Count == 0)
            return double.NaN;
        var target = (long)Math.Ceiling(q * Count);
        long seen = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= target)
                return (i + 1) * BucketMicros / 1000.0;
        }
        return _buckets.Length * BucketMicros / 1000.0;
    }
}
