using System.Numerics;

namespace Kerbside.Content.City;

/// <summary>Where a street lamp stands on the pavement, and the way its arm reaches out over the road (degrees about up).</summary>
public readonly record struct LampPlace(Vector3 At, float Yaw);
