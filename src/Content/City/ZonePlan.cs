using System.Numerics;

namespace Kerbside.Content.City;

/// <summary>A box of the world from Min to Max with a job; respawn zones name the spawn or fix point they put the car back at.</summary>
public sealed record ZonePlan(ZoneKind Kind, string Name, Vector3 Min, Vector3 Max, string? RespawnAt = null);
