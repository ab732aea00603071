using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>
/// The lanes, junctions and ways through them that traffic drives on, built from a road graph. Traffic keeps to the
/// right: each road's lanes for one direction lie to the right of its centre line.
/// </summary>
public sealed class RoadNetwork
{
    private readonly List<Lane> _lanes;
    private readonly List<Junction> _junctions;
    private readonly List<LaneConnection> _connections;
    private readonly Dictionary<string, Junction> _byId;

    internal RoadNetwork(List<Lane> lanes, List<Junction> junctions, List<LaneConnection> connections)
    {
        _lanes = lanes;
        _junctions = junctions;
        _connections = connections;
        _byId = junctions.ToDictionary(j => j.Id, StringComparer.Ordinal);
    }

    /// <summary>Metres between a stop line and the edge of the crossing road.</summary>
    public const float StopLineMargin = 1.5f;

    public IReadOnlyList<Lane> Lanes => _lanes;

    public IReadOnlyList<Junction> Junctions => _junctions;

    public IReadOnlyList<LaneConnection> Connections => _connections;

    /// <summary>Builds the network; a graph with problems throws one exception that lists them all.</summary>
    public static RoadNetwork Build(RoadGraph graph) => new RoadNetworkBuilder(graph).Build();

    public Junction? FindJunction(string nodeId) => _byId.GetValueOrDefault(nodeId);

    /// <summary>
    /// The lane whose middle runs nearest the point, within maxOffset metres to the side; with a heading, only lanes
    /// running within 60° of it. Null when none is that near.
    /// </summary>
    public LanePosition? NearestLane(Vector3 point, Vector3? heading = null, float maxOffset = 3f)
    {
        LanePosition? best = null;
        var bestOffset = maxOffset;
        var flatHeading = heading is { } h ? Polyline.Flat(h) : Vector3.Zero;
        foreach (var lane in _lanes)
        {
            var (distance, offset) = lane.Path.Project(point);
            if (MathF.Abs(offset) > bestOffset)
                continue;
            if (heading is not null && Vector3.Dot(lane.Path.DirectionAt(distance), flatHeading) < 0.5f)
                continue;
            // The ends of a lane project onto its end points from far along the road; only count points beside it.
            var along = lane.Path.PointAt(distance);
            if (Vector2.Distance(new Vector2(along.X, along.Z), new Vector2(point.X, point.Z)) > MathF.Abs(offset) + 0.5f)
                continue;
            bestOffset = MathF.Abs(offset);
            best = new LanePosition(lane, distance, offset);
        }
        return best;
    }
}
