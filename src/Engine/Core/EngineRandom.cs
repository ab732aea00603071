namespace Kerbside.Core;

/// <summary>The engine's seeded random source, so a test with a seed sees the same game every time.</summary>
public sealed class EngineRandom
{
    // An inclusive draw picks one of 2^24 + 1 evenly spaced points from 0 to 1: a float's whole precision, both ends included.
    private const long InclusiveSteps = 1L << 24;

    private Random _random;

    public EngineRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An int from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float from min (inclusive) up to, but not including, max.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float from min to max with both ends included, uniform; min when max is not above it.</summary>
    public float RangeInclusive(float min, float max)
    {
        if (!(max > min))
            return min;
        var step = _random.NextInt64(0, InclusiveSteps + 1);
        if (step == InclusiveSteps)
            return max;
        return Math.Clamp(min + (float)((double)step / InclusiveSteps * (max - min)), min, max);
    }

    /// <summary>A float from 0 up to, but not including, 1.</summary>
    public float Value => (float)_random.NextDouble();
}
