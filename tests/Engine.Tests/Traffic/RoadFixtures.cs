using System.Numerics;
using Kerbside.Traffic;

namespace Kerbside.EngineTests.Traffic;

/// <summary>Small road graphs for traffic tests.</summary>
internal static class RoadFixtures
{
    public static readonly RoadProfile Street = new(LanesEachWay: 1, LaneWidth: 3.5f, Median: 0f, SpeedLimit: 14f, CornerRadius: 10f);
    public static readonly RoadProfile Avenue = new(LanesEachWay: 2, LaneWidth: 3.5f, Median: 2f, SpeedLimit: 17f, CornerRadius: 12f);

    /// <summary>
    /// Three by three nodes, <paramref name="spacing"/> apart: bends at the corners, T-junctions at the edges' middles and a
    /// crossing in the centre ("C"). Rows are "Row0".."Row2" (along x), columns "Col0".."Col2" (along z).
    /// </summary>
    public static RoadGraph Grid(float spacing = 120f, JunctionControl centre = JunctionControl.Lights, RoadProfile? middle = null, SignalTiming? timing = null,
        JunctionControl edges = JunctionControl.Priority)
    {
        var graph = new RoadGraph();
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
                graph.Nodes.Add(new RoadGraphNode(Id(r, c), new Vector3(c * spacing, 0f, r * spacing)));
        for (var r = 0; r < 3; r++)
            graph.Roads.Add(new RoadGraphRoad($"Row{r}", [Id(r, 0), Id(r, 1), Id(r, 2)], r == 1 ? middle ?? Street : Street));
        for (var c = 0; c < 3; c++)
            graph.Roads.Add(new RoadGraphRoad($"Col{c}", [Id(0, c), Id(1, c), Id(2, c)], c == 1 ? middle ?? Street : Street));
        foreach (var (r, c) in new[] { (0, 1), (1, 0), (1, 2), (2, 1) })
            graph.Junctions.Add(new JunctionRule(Id(r, c), edges, [r == 1 ? "Row1" : "Col1"], timing ?? SignalTiming.Default));
        graph.Junctions.Add(new JunctionRule("C", centre, centre == JunctionControl.Priority ? ["Row1"] : [], timing ?? SignalTiming.Default));
        return graph;
    }

    public static string Id(int row, int column) => row == 1 && column == 1 ? "C" : $"N{row}{column}";

    /// <summary>The lane of a road that arrives at a junction heading one way.</summary>
    public static Lane LaneInto(RoadNetwork network, string road, string junction, Vector3 heading, int index = 0) =>
        network.Lanes.Single(l => l.Road == road && l.Index == index && l.Approach.Junction.Id == junction
            && Vector3.Dot(l.Path.EndDirection, Vector3.Normalize(heading)) > 0.9f);
}
