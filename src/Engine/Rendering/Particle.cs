using System.Numerics;

namespace Kerbside.Rendering;

/// <summary>One live particle, in world space: where it is, how it moves, how old it is and how it looks.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Diameter in metres.</summary>
    public float Size;
    public Color Color;

    /// <summary>Age over lifetime, 0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
