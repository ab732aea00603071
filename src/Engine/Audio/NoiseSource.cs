namespace Kerbside.Audio;

/// <summary>A tiny seeded generator (xorshift) for noise: the same seed gives the same sound every run.</summary>
internal struct NoiseSource(int seed)
{
    private uint _state = (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform in −1 to 1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
