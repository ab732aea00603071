using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>Something traffic must not drive into (the player's car): where it is, which way it faces, its half size and its velocity.</summary>
public readonly record struct TrafficObstacle(Vector3 Position, Vector3 Heading, float HalfLength, float HalfWidth, Vector3 Velocity);
