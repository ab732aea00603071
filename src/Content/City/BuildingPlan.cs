using System.Numerics;

namespace Kerbside.Content.City;

/// <summary>A building: its footprint's middle, its size (width along x, height, depth along z, metres), its turn about up (degrees), its look and the sign over its door.</summary>
public sealed record BuildingPlan(Vector3 At, Vector3 Size, BuildingStyle Style, float Yaw = 0f, string? Sign = null);
