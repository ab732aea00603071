using Kerbside.Core;
using Kerbside.Vehicles;

namespace Kerbside.Traffic;

/// <summary>
/// The AI drivers' waypoints of the road network: those along each lane (from its start to its stop line) and those
/// through each way across a junction. A traffic car that drives a real car gives its driver the waypoints of its way ahead.
/// </summary>
public sealed class TrafficWays
{
    private readonly Dictionary<Lane, (AIWaypoint Point, float Distance)[]> _lanes;
    private readonly Dictionary<LaneConnection, AIWaypoint[]> _connections;

    public TrafficWays(Dictionary<Lane, (AIWaypoint Point, float Distance)[]> lanes, Dictionary<LaneConnection, AIWaypoint[]> connections)
    {
        _lanes = lanes ?? throw new ArgumentNullException(nameof(lanes));
        _connections = connections ?? throw new ArgumentNullException(nameof(connections));
    }

    /// <summary>Metres between the waypoints of a lane.</summary>
    public const float Spacing = 20f;

    /// <summary>
    /// Waypoints for a whole network under a parent: along every lane every <see cref="Spacing"/> metres and at its stop
    /// line, at the lane's speed limit; through every way across a junction at thirds of it, at the way's (turning) limit.
    /// </summary>
    public static TrafficWays Build(SceneObject parent, RoadNetwork network)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(network);
        var scene = parent.Scene;
        var lanes = new Dictionary<Lane, (AIWaypoint, float)[]>();
        foreach (var lane in network.Lanes)
        {
            var count = Math.Max(1, (int)MathF.Ceiling(lane.Length / Spacing));
            var points = new (AIWaypoint, float)[count];
            for (var i = 1; i <= count; i++)
            {
                var s = lane.Length * i / count;
                points[i - 1] = (Point(scene, parent, $"Way {lane.Id}.{i}", lane.Path.PointAt(s), lane.SpeedLimit), s);
            }
            lanes[lane] = points;
        }
        var connections = new Dictionary<LaneConnection, AIWaypoint[]>();
        foreach (var c in network.Connections)
            connections[c] = [Point(scene, parent, $"Turn {c.Id}.1", c.Path.PointAt(c.Length / 3f), c.SpeedLimit), Point(scene, parent, $"Turn {c.Id}.2", c.Path.PointAt(c.Length * 2f / 3f), c.SpeedLimit)];
        return new TrafficWays(lanes, connections);
    }

    private static AIWaypoint Point(Scenes.Scene scene, SceneObject parent, string name, System.Numerics.Vector3 at, float metresPerSecond)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = at;
        var point = o.AddComponent<AIWaypoint>();
        point.targetSpeed = metresPerSecond * 3.6f;
        return point;
    }

    /// <summary>The way ahead of a car: the rest of its lane past the given metres, its way through the junction and the lane beyond.</summary>
    public void Ahead(TrafficAgent agent, List<AIWaypoint> into)
    {
        into.Clear();
        if (agent.Through is { } through)
        {
            AddConnection(through, into);
            AddLane(through.To, 0f, into);
            return;
        }
        AddLane(agent.Lane, agent.Distance + 3f, into);
        if (agent.NextExit is { } next)
        {
            AddConnection(next, into);
            AddLane(next.To, 0f, into);
        }
    }

    private void AddLane(Lane lane, float from, List<AIWaypoint> into)
    {
        if (!_lanes.TryGetValue(lane, out var points))
            return;
        foreach (var (point, distance) in points)
            if (distance > from)
                into.Add(point);
    }

    private void AddConnection(LaneConnection connection, List<AIWaypoint> into)
    {
        if (_connections.TryGetValue(connection, out var points))
            into.AddRange(points);
    }
}
