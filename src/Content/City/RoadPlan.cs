namespace Kerbside.Content.City;

/// <summary>A named road of a kind, through its nodes in order.</summary>
public sealed record RoadPlan(string Name, string Kind, IReadOnlyList<string> Through);
