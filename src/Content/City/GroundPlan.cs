using System.Numerics;

namespace Kerbside.Content.City;

/// <summary>The land: a flat rectangle at height 0 from Min to Max on the ground; beyond its edges lie the water zones or the world's end.</summary>
public sealed record GroundPlan(Vector3 Min, Vector3 Max);
