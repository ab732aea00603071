namespace Kerbside.Traffic;

/// <summary>A named road through two or more nodes, in order; traffic runs both ways on it.</summary>
public sealed record RoadGraphRoad(string Name, IReadOnlyList<string> Through, RoadProfile Profile);
