using System.Numerics;

namespace Kerbside.Content.City;

/// <summary>A named point of the road graph: a junction, or a bend where one road turns.</summary>
public sealed record RoadNodePlan(string Id, Vector3 At);
