namespace Kerbside.Traffic;

/// <summary>The roads as a level describes them: named nodes, roads through them, and the rules of the junctions.</summary>
public sealed class RoadGraph
{
    public List<RoadGraphNode> Nodes { get; } = new();

    public List<RoadGraphRoad> Roads { get; } = new();

    public List<JunctionRule> Junctions { get; } = new();
}
