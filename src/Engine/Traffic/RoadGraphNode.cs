using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>A point where roads meet or bend, named so roads can list the points they pass through.</summary>
public sealed record RoadGraphNode(string Id, Vector3 Position);
