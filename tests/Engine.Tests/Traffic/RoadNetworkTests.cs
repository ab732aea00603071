/*
 * Checks the network that RoadNetwork.Build makes from a road graph: how lanes connect, which
 * junctions and light phases arise, where lanes run and stop, which ways conflict and how bends
 * are rounded. The tests build the three by three grid afresh, so one test can spoil its graph
 * without touching the others. Expected positions are worked out from the grid's spacing of 120 m
 * and the road profiles, and the last test feeds in broken graphs and looks for the matching
 * problem text.
 */
using System.Numerics;
using Kerbside.Traffic;

namespace Kerbside.EngineTests.Traffic;

public sealed class RoadNetworkTests
{
    [Fact]
    public void Grid_EveryLaneLeadsOnAndIsReached_AndEveryLaneReachesEveryOther()
    {
        var network = RoadNetwork.Build(RoadFixtures.Grid(middle: RoadFixtures.Avenue));

        Assert.All(network.Lanes, lane =>
        {
            Assert.NotEmpty(lane.Exits);
            Assert.NotEmpty(lane.Entries);
        });
        // No trap anywhere: from one lane a car can reach all of them.
        var reached = new HashSet<Lane> { network.Lanes[0] };
        // Follows the exits breadth first. Add returns false for a lane already reached, so the
        // search ends although the network has loops.
        var queue = new Queue<Lane>(reached);
        while (queue.Count > 0)
            foreach (var exit in queue.Dequeue().Exits)
                if (reached.Add(exit.To))
                    queue.Enqueue(exit.To);
        Assert.Equal(network.Lanes.Count, reached.Count);
    }

    [Fact]
    public void Grid_HasItsJunctions_WithStraightLeftAndRightFromEachApproach()
    {
        var network = RoadNetwork.Build(RoadFixtures.Grid());

        // The centre and the four T-junctions. The corners join two roads in a bend and do not
        // count.
        Assert.Equal(5, network.Junctions.Count);
        var centre = network.FindJunction("C")!;
        Assert.Equal(4, centre.Approaches.Count);
        // One lane per approach gives three exits. Order sorts by the enum's values, which is why
        // the expected list has this order.
        Assert.All(centre.Approaches, a => Assert.Equal(
            [TurnKind.Straight, TurnKind.Right, TurnKind.Left],
            a.Lanes.SelectMany(l => l.Exits).Select(e => e.Turn).Order().ToArray()));
        // Opposite approaches share a light phase.
        Assert.Equal(2, centre.PhaseCount);
        var eastbound = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX).Approach;
        var westbound = RoadFixtures.LaneInto(network, "Row1", "C", -Vector3.UnitX).Approach;
        var southbound = RoadFixtures.LaneInto(network, "Col1", "C", Vector3.UnitZ).Approach;
        Assert.Equal(eastbound.Phase, westbound.Phase);
        Assert.NotEqual(eastbound.Phase, southbound.Phase);
    }

    [Fact]
    public void Lanes_KeepToTheRight_AndStopShortOfTheCrossingRoad()
    {
        var network = RoadNetwork.Build(RoadFixtures.Grid(middle: RoadFixtures.Avenue));
        var eastbound = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX, index: 1);

        // Heading +X, the right is +Z; the avenue's outer lane sits a median half and one and a half lanes out.
        Assert.Equal(120f + 1f + 1.5f * 3.5f, eastbound.Path.End.Z, 1e-3f);
        // It stops at the crossing avenue's edge plus the margin.
        Assert.Equal(120f - RoadFixtures.Avenue.HalfWidth - RoadNetwork.StopLineMargin, eastbound.Path.End.X, 1e-3f);
    }

    [Fact]
    public void Conflicts_LeftTurnCrossesOncomingStraight_ParallelWaysDoNot()
    {
        var network = RoadNetwork.Build(RoadFixtures.Grid());
        var fromWest = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        var fromEast = RoadFixtures.LaneInto(network, "Row1", "C", -Vector3.UnitX);
        var left = fromWest.Exits.Single(e => e.Turn == TurnKind.Left);
        var oncoming = fromEast.Exits.Single(e => e.Turn == TurnKind.Straight);
        var straight = fromWest.Exits.Single(e => e.Turn == TurnKind.Straight);

        // Turning left from the west cuts across the car going straight from the east, while the
        // two straight ways pass side by side.
        Assert.Contains(oncoming, left.Conflicts);
        Assert.DoesNotContain(oncoming, straight.Conflicts);
        // Ways from one lane never block each other.
        Assert.DoesNotContain(straight, left.Conflicts);
    }

    [Fact]
    public void Corners_AreRoundedToTheirRadius()
    {
        var network = RoadNetwork.Build(RoadFixtures.Grid());
        // The lane round the corner N00 (a bend) on the inside: heading −Z then turning to +X.
        var lane = network.Lanes.First(l => l.Path.Points.Any(p => p.X < 20f && p.Z < 20f));
        // The roads leave the corner at the origin along +X and +Z. An arc of radius 10 touching
        // both has its centre at (10, 0, 10).
        var bendCentre = new Vector3(RoadFixtures.Street.CornerRadius, 0f, RoadFixtures.Street.CornerRadius);
        // Half a metre is cut off at both ends so that points on the straights next to the arc are
        // left out.
        var onArc = lane.Path.Points.Where(p => p.X < RoadFixtures.Street.CornerRadius - 0.5f && p.Z < RoadFixtures.Street.CornerRadius - 0.5f).ToList();

        Assert.NotEmpty(onArc);
        var radii = onArc.Select(p => Vector3.Distance(p, bendCentre)).ToList();
        // Compares the radii with one another, not with 10 m, because the lane runs beside the
        // road's centre line and so has another radius.
        Assert.True(radii.Max() - radii.Min() < 0.05f, $"arc radii {radii.Min():0.###}–{radii.Max():0.###}");
    }

    /// <summary>
    /// Pairs a piece of the expected problem text with the change that causes it. The indexes
    /// depend on the order in which Grid adds things: node 4 is the centre "C", here moved to 8 m
    /// from N01; junction 0 is N01, where Row2 does not pass; the last junction is "C".
    /// </summary>
    public static TheoryData<string, Action<RoadGraph>> Faults() => new()
    {
        { "joins nothing else", g => g.Roads.Add(new RoadGraphRoad("Spur", ["C", "Far"], RoadFixtures.Street)) },
        { "is not a node", g => g.Roads.Add(new RoadGraphRoad("Ghost", ["N00", "Nowhere"], RoadFixtures.Street)) },
        { "needs a junction rule", g => g.Junctions.RemoveAll(j => j.Node == "C") },
        { "it is a bend", g => g.Junctions.Add(new JunctionRule("N00", JunctionControl.Lights, [], SignalTiming.Default)) },
        { "which do not meet there", g => g.Junctions[0] = g.Junctions[0] with { MajorRoads = ["Row2"] } },
        { "a stretch can belong to one road only", g => g.Roads.Add(new RoadGraphRoad("Twin", ["N00", "N01"], RoadFixtures.Street)) },
        { "too short for its junctions", g => g.Nodes[4] = g.Nodes[4] with { Position = new Vector3(120f, 0f, 8f) } },
        { "green time above 0", g => g.Junctions[^1] = g.Junctions[^1] with { Timing = new SignalTiming(Green: 0f) } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Build_FaultyGraph_NamesTheProblem(string expected, Action<RoadGraph> spoil)
    {
        var graph = RoadFixtures.Grid();
        // The spur case needs a node that exists but has no other road; it is added for every case
        // before the graph is spoilt.
        graph.Nodes.Add(new RoadGraphNode("Far", new Vector3(120f, 0f, -200f)));
        spoil(graph);

        var e = Assert.Throws<RoadNetworkException>(() => RoadNetwork.Build(graph));
        // One matching problem is enough, so a fault may report others along with it.
        Assert.Contains(e.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
