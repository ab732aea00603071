/*
 * Builds a RoadNetwork from a RoadGraph in a fixed order of passes that share the node index,
 * edges, incidence lists and rules held in fields. Build first indexes and checks the graph, then
 * walks chains of edges between junctions, lays lanes along them, and lastly connects the lanes
 * inside each junction. A pass leans on what earlier ones filled and checked, so ThrowIfProblems
 * stands between them and later code can index without testing again. Nodes, edges and lanes are
 * handled by their position in a list, not by name. The fields are not cleared, so an instance
 * serves one Build call.
 */
using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>
/// Turns a road graph into lanes and junctions: roads are walked from junction to junction through the nodes where
/// they only bend, each stretch gets its lanes both ways, and every junction gets its ways through, their conflicts
/// and its light phases. Every problem is collected before one exception names them all.
/// </summary>
internal sealed class RoadNetworkBuilder
{
    /// <summary>
    /// Radians. A way on whose heading differs from the arriving one by less than this counts as
    /// straight; at 40 degrees or more it is a turn.
    /// </summary>
    private const float StraightAngle = 40f * MathF.PI / 180f;
    /// <summary>
    /// Metres that must remain of a lane once both its ends are cut back for the junctions.
    /// </summary>
    private const float MinimumLaneLength = 4f;

    /// <summary>Metres: two ways through a junction that pass closer than this would have their cars touch.</summary>
    private const float ClearWidth = 2.6f;

    private readonly RoadGraph _graph;
    private readonly List<string> _problems = new();
    /// <summary>
    /// Node id to its position in _graph.Nodes, case-sensitive; edges, rules and chains use that
    /// number instead of the id.
    /// </summary>
    private readonly Dictionary<string, int> _nodeIndex = new(StringComparer.Ordinal);
    private readonly List<Edge> _edges = new();
    /// <summary>
    /// For each node number, the edges that touch it; AtStart is true where the node is the edge's
    /// A. Filled by CollectEdges once the edges are known.
    /// </summary>
    private List<(int Edge, bool AtStart)>[] _incident = [];
    /// <summary>
    /// By node number. Once CheckNodes has passed, having a rule is what makes a node a junction,
    /// and WalkChains stops only at such nodes.
    /// </summary>
    private readonly Dictionary<int, JunctionRule> _rules = new();

    public RoadNetworkBuilder(RoadGraph graph) => _graph = graph ?? throw new ArgumentNullException(nameof(graph));

    public RoadNetwork Build()
    {
        IndexNodes();
        CollectEdges();
        CheckNodes();
        // WalkChains needs this: with dead ends and unruled meetings rejected, a node without a
        // rule that a road touches joins exactly two edges, so there is one way to walk on.
        ThrowIfProblems();

        var chains = WalkChains();
        ThrowIfProblems();

        var junctions = new Dictionary<int, Junction>();
        foreach (var (node, rule) in _rules)
            junctions[node] = new Junction(_graph.Nodes[node].Id, _graph.Nodes[node].Position, rule.Control, rule.Timing);

        var lanes = new List<Lane>();
        foreach (var chain in chains)
            BuildLanes(chain, junctions, lanes);
        // BuildLanes leaves a chain half filled when it reports a problem, and the steps below
        // read the first lane of both directions.
        ThrowIfProblems();

        // Opposites are linked only now because both directions must exist. Index 0 is the
        // innermost lane, so each lane points at the oncoming lane nearest the centre line.
        foreach (var chain in chains)
        {
            foreach (var lane in chain.Forward)
                lane.Opposite = chain.Backward[0];
            foreach (var lane in chain.Backward)
                lane.Opposite = chain.Forward[0];
        }

        var connections = new List<LaneConnection>();
        foreach (var (node, junction) in junctions)
            Connect(junction, _rules[node], chains, connections);
        ThrowIfProblems();

        // Sorting by node number gives the junctions in the graph's own order, whatever order the
        // dictionary yields.
        return new RoadNetwork(lanes, junctions.OrderBy(j => j.Key).Select(j => j.Value).ToList(), connections);
    }

    private void IndexNodes()
    {
        for (var i = 0; i < _graph.Nodes.Count; i++)
        {
            var node = _graph.Nodes[i];
            // A blank id is left out of the index, and for a repeated id the first node keeps the
            // entry. Either adds a problem, so the incomplete index does not get past the first
            // check.
            if (string.IsNullOrWhiteSpace(node.Id))
                _problems.Add($"Node {i} has no id.");
            else if (!_nodeIndex.TryAdd(node.Id, i))
                _problems.Add($"Node id \"{node.Id}\" is used twice.");
            var p = node.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                _problems.Add($"Node \"{node.Id}\" has a position that is not a number.");
        }
    }

    private void CollectEdges()
    {
        // Node pairs already joined, smaller number first, so a stretch from 5 to 3 is recognised
        // as the one from 3 to 5.
        var seen = new HashSet<(int, int)>();
        foreach (var road in _graph.Roads)
        {
            var profile = road.Profile;
            // The comparisons are written as negated passes so that NaN, which fails any
            // comparison, is rejected too. A plain "width <= 0" would let it through.
            if (profile.LanesEachWay < 1 || !(profile.LaneWidth > 0f) || !(profile.Median >= 0f) || !(profile.SpeedLimit > 0f) || !(profile.CornerRadius >= 0f))
                _problems.Add($"Road \"{road.Name}\" needs at least one lane each way, a lane width and speed limit above 0, and no negative median or corner radius.");
            if (road.Through.Count < 2)
            {
                _problems.Add($"Road \"{road.Name}\" must pass through at least two nodes.");
                continue;
            }
            for (var i = 0; i + 1 < road.Through.Count; i++)
            {
                if (!_nodeIndex.TryGetValue(road.Through[i], out var a) | !_nodeIndex.TryGetValue(road.Through[i + 1], out var b))
                {
                    // If the first id is known, the second must be the missing one; if both are
                    // unknown, the first is named.
                    var missing = _nodeIndex.ContainsKey(road.Through[i]) ? road.Through[i + 1] : road.Through[i];
                    _problems.Add($"Road \"{road.Name}\" passes through \"{missing}\", which is not a node.");
                    continue;
                }
                if (a == b)
                {
                    _problems.Add($"Road \"{road.Name}\" goes from \"{road.Through[i]}\" to itself.");
                    continue;
                }
                if (!seen.Add((Math.Min(a, b), Math.Max(a, b))))
                {
                    _problems.Add($"Two roads join \"{road.Through[i]}\" and \"{road.Through[i + 1]}\"; a stretch can belong to one road only.");
                    continue;
                }
                _edges.Add(new Edge(road, a, b));
            }
        }
        // Sized to all nodes, including those no road touches, so CheckNodes can visit each one.
        // Each edge is entered at both its ends, which makes a node's list length the number of
        // road ends meeting there.
        _incident = new List<(int, bool)>[_graph.Nodes.Count];
        for (var i = 0; i < _incident.Length; i++)
            _incident[i] = new List<(int, bool)>();
        for (var e = 0; e < _edges.Count; e++)
        {
            _incident[_edges[e].A].Add((e, true));
            _incident[_edges[e].B].Add((e, false));
        }
    }

    private void CheckNodes()
    {
        foreach (var rule in _graph.Junctions)
        {
            if (!_nodeIndex.TryGetValue(rule.Node, out var node))
            {
                _problems.Add($"A junction rule names \"{rule.Node}\", which is not a node.");
                continue;
            }
            if (!_rules.TryAdd(node, rule))
                _problems.Add($"Junction \"{rule.Node}\" has two rules.");
            var t = rule.Timing;
            // The offset only has to be finite: SignalCycle wraps it into the cycle, so negative
            // values work.
            if (rule.Control == JunctionControl.Lights && (!(t.Green > 0f) || !(t.Amber >= 0f) || !(t.AllRed >= 0f) || !float.IsFinite(t.Offset)))
                _problems.Add($"Junction \"{rule.Node}\" needs a green time above 0 and no negative amber or all-red time.");
        }
        for (var n = 0; n < _incident.Length; n++)
        {
            var id = _graph.Nodes[n].Id;
            var ends = _incident[n];
            // Names are made distinct because a road passing through gives two ends: a crossing of
            // two roads has four ends but two names.
            var roads = ends.Select(x => _edges[x.Edge].Road.Name).Distinct().ToList();
            switch (ends.Count)
            {
                // A node that no road touches is accepted.
                case 0:
                    break;
                case 1:
                    _problems.Add($"Road \"{roads[0]}\" ends at \"{id}\", which joins nothing else: traffic would have nowhere to go.");
                    break;
                case 2:
                    // A chain carries one profile from end to end, so both sides of a bend must
                    // agree on lanes, width, median and speed limit. The corner radius is blanked
                    // on both sides before comparing, since it does not alter the lanes.
                    if (_rules.ContainsKey(n))
                        _problems.Add($"\"{id}\" has a junction rule but only joins two road ends; it is a bend.");
                    else if (_edges[ends[0].Edge].Road.Profile with { CornerRadius = 0f } != _edges[ends[1].Edge].Road.Profile with { CornerRadius = 0f })
                        _problems.Add($"At \"{id}\" \"{roads[0]}\" runs on into a road with other lanes; make it a junction or give both the same lanes.");
                    break;
                default:
                    if (!_rules.TryGetValue(n, out var rule))
                    {
                        _problems.Add($"\"{id}\", where {string.Join(", ", roads.Select(r => $"\"{r}\""))} meet, needs a junction rule.");
                        break;
                    }
                    if (rule.Control == JunctionControl.Priority)
                    {
                        // AssignPhases matches major roads by name against the approaches, so a
                        // name that does not meet here would give nobody right of way.
                        var unknown = rule.MajorRoads.Where(r => !roads.Contains(r)).ToList();
                        if (unknown.Count > 0)
                            _problems.Add($"Junction \"{id}\" gives right of way to {string.Join(", ", unknown.Select(r => $"\"{r}\""))}, which do not meet there.");
                        if (rule.MajorRoads.Count == 0)
                            _problems.Add($"Priority junction \"{id}\" names no road with right of way.");
                    }
                    break;
            }
        }
    }

    /// <summary>Stretches of road from junction to junction, through the nodes where a road only bends.</summary>
    private List<Chain> WalkChains()
    {
        // Marks edges, not nodes, so a chain walked from one end is not walked again from the
        // other.
        var visited = new bool[_edges.Count];
        var chains = new List<Chain>();
        // Sorted so that chain order, and with it the lane ids, follows the graph's node order.
        foreach (var start in _rules.Keys.Order())
        {
            foreach (var (firstEdge, _) in _incident[start])
            {
                if (visited[firstEdge])
                    continue;
                // With junctions 0 and 2 and a bend at 1, the walk from 0 takes edge 0-1, then
                // 1-2, and gathers three points. When 2 is the start later, its edge is already
                // visited and no second chain arises.
                var points = new List<Vector3> { _graph.Nodes[start].Position };
                var node = start;
                var edge = firstEdge;
                var firstRoad = _edges[edge].Road;
                while (true)
                {
                    visited[edge] = true;
                    var e = _edges[edge];
                    node = e.A == node ? e.B : e.A;
                    points.Add(_graph.Nodes[node].Position);
                    // The junction reached may be the start itself, when a road loops back; the
                    // chain then has the same node at both ends.
                    if (_rules.ContainsKey(node))
                        break;
                    var next = _incident[node].First(x => x.Edge != edge).Edge;
                    if (visited[next])
                        break;
                    edge = next;
                }
                // Here edge is the last one walked. Corners are rounded once over the whole chain,
                // with the first road's radius, as bends may join roads of different radii.
                chains.Add(new Chain(start, node, firstEdge, edge, firstRoad.Name, _edges[edge].Road.Name, firstRoad.Profile, new Polyline(points).Rounded(firstRoad.Profile.CornerRadius)));
            }
        }
        // Dead ends are already ruled out, so an edge still unvisited lies on a ring without a
        // junction, where no walk could start. One message is enough, as the ring's other edges
        // would repeat it.
        for (var e = 0; e < _edges.Count; e++)
        {
            if (!visited[e])
            {
                _problems.Add($"Road \"{_edges[e].Road.Name}\" forms a loop from \"{_graph.Nodes[_edges[e].A].Id}\" that meets no junction.");
                break;
            }
        }
        return chains;
    }

    private void BuildLanes(Chain chain, Dictionary<int, Junction> junctions, List<Lane> lanes)
    {
        var startRetreat = Retreat(chain.StartNode, chain, atStart: true);
        var endRetreat = Retreat(chain.EndNode, chain, atStart: false);
        var profile = chain.Profile;
        // The way back is laid along the reversed centre line, so the same offsets place its lanes
        // on the other side of the road.
        var reversed = new Polyline(chain.Centre.Points.Reverse().ToList());
        for (var direction = 0; direction < 2; direction++)
        {
            var forward = direction == 0;
            var centre = forward ? chain.Centre : reversed;
            var from = forward ? chain.StartNode : chain.EndNode;
            var to = forward ? chain.EndNode : chain.StartNode;
            var leaveRetreat = forward ? startRetreat : endRetreat;
            var arriveRetreat = forward ? endRetreat : startRetreat;
            var arrivingRoad = forward ? chain.EndRoad : chain.StartRoad;
            Approach? approach = null;
            var group = forward ? chain.Forward : chain.Backward;
            for (var i = 0; i < profile.LanesEachWay; i++)
            {
                // With a median of 2 and lanes 3.5 wide, lane 0 runs 2.75 m from the centre line
                // and lane 1 runs 6.25 m from it.
                var offsetPath = centre.Offset(profile.LaneOffset(i));
                // Measured per lane, because offsetting round a bend changes the length. A 30 m
                // path with retreats of 12 and 15 leaves 3 m and is refused.
                if (offsetPath.Length - leaveRetreat - arriveRetreat < MinimumLaneLength)
                {
                    _problems.Add($"Road \"{chain.StartRoad}\" between \"{_graph.Nodes[chain.StartNode].Id}\" and \"{_graph.Nodes[chain.EndNode].Id}\" is too short for its junctions.");
                    return;
                }
                // The id equals the lane's index in the list. The lane bears the name of the road
                // it sets out on, which can differ from the arriving road if the name changes at a
                // bend.
                var lane = new Lane(lanes.Count, forward ? chain.StartRoad : chain.EndRoad, offsetPath.Slice(leaveRetreat, offsetPath.Length - arriveRetreat), profile, i)
                {
                    FromJunction = junctions[from],
                };
                // The lanes of one direction share a single approach, made with the first lane
                // because it needs that lane's end direction.
                approach ??= new Approach(junctions[to], arrivingRoad, lane.Path.EndDirection);
                lane.Approach = approach;
                approach.Add(lane);
                group.Add(lane);
                lanes.Add(lane);
            }
            junctions[to].Add(approach!);
        }
    }

    /// <summary>How far back from a junction's node a stretch's lanes stop: the widest crossing road's half width plus a margin.</summary>
    private float Retreat(int node, Chain chain, bool atStart)
    {
        // The stretch's own edge is left out, since it does not cross its own mouth. A loop's
        // other end at the same junction is a different edge and does count.
        var own = atStart ? chain.FirstEdge : chain.LastEdge;
        var widest = 0f;
        foreach (var (edge, _) in _incident[node])
            if (edge != own)
                widest = Math.Max(widest, _edges[edge].Road.Profile.HalfWidth);
        return widest + RoadNetwork.StopLineMargin;
    }

    private void Connect(Junction junction, JunctionRule rule, List<Chain> chains, List<LaneConnection> connections)
    {
        var node = _nodeIndex[junction.Id];
        // Lanes leaving this junction, by the stretch they belong to, and for each arriving group the lanes back the way it came.
        var departures = new List<List<Lane>>();
        var wayBack = new Dictionary<Approach, List<Lane>>();
        foreach (var chain in chains)
        {
            // These are two separate tests, not either-or: a chain that loops back to this
            // junction both leaves and arrives at each of its ends.
            if (chain.StartNode == node)
            {
                departures.Add(chain.Forward);
                wayBack[chain.Backward[0].Approach] = chain.Forward;
            }
            if (chain.EndNode == node)
            {
                departures.Add(chain.Backward);
                // Forward lanes arrive at the end node, so the way back from there is the backward
                // group; at the start node it is the other way round.
                wayBack[chain.Forward[0].Approach] = chain.Backward;
            }
        }

        // Where this call's connections begin in the junction's list; FindConflicts compares from
        // here on.
        var first = junction.Connections.Count;
        foreach (var approach in junction.Approaches)
        {
            var into = approach.Lanes;
            var options = new List<(List<Lane> Lanes, TurnKind Turn, float Angle)>();
            foreach (var outLanes in departures)
            {
                // No U-turns: the lanes leaving back along the stretch the approach arrives on.
                if (wayBack[approach] == outLanes)
                    continue;
                var dirIn = approach.Direction;
                var dirOut = outLanes[0].Path.StartDirection;
                // The angle between headings: 0 is straight on, 90 degrees a square turn. The
                // clamp keeps rounding from pushing the dot product past 1, where Acos gives NaN.
                // Anything over 170 degrees is dropped as doubling back.
                var angle = MathF.Acos(Math.Clamp(Vector3.Dot(dirIn, dirOut), -1f, 1f));
                if (angle > 170f * MathF.PI / 180f)
                    continue;
                var turn = angle < StraightAngle ? TurnKind.Straight
                    : Vector3.Dot(Polyline.RightOf(dirIn), dirOut) > 0f ? TurnKind.Right : TurnKind.Left;
                options.Add((outLanes, turn, angle));
            }
            if (options.Count == 0)
            {
                _problems.Add($"Traffic on \"{approach.Road}\" arriving at \"{junction.Id}\" has no way on.");
                continue;
            }
            // Lane pairs already joined from this approach, so that no pair gets two connections.
            var made = new HashSet<(int, int)>();
            void Add(Lane from, Lane to, TurnKind turn)
            {
                if (!made.Add((from.Id, to.Id)))
                    return;
                // Ids run on across all junctions, because the list is shared by the whole
                // network. The connection must be registered with both lanes as well: the exit
                // count is read further down.
                var c = new LaneConnection(connections.Count, junction, from, to, Curve(from.Path, to.Path), turn);
                connections.Add(c);
                junction.Add(c);
                from.AddExit(c);
                to.AddEntry(c);
            }
            // Turns go from the outer lane (right) or the inner one (left) into any lane beyond, so that with no lane changes a
            // car can still reach every lane of the network; where the junction offers turns to one side only, every lane may take them.
            var anyLeft = options.Any(o => o.Turn == TurnKind.Left);
            var anyRight = options.Any(o => o.Turn == TurnKind.Right);
            foreach (var (outLanes, turn, _) in options)
            {
                var n = into.Count;
                var m = outLanes.Count;
                switch (turn)
                {
                    case TurnKind.Straight:
                        // Lane i goes on into lane i, and surplus lanes share the outermost: three
                        // into two gives 0 to 0, 1 to 1, 2 to 1. If more lanes leave than arrive,
                        // the outermost arriving lane also feeds the extra ones: one into three
                        // gives 0 to 0, 1 and 2.
                        for (var i = 0; i < n; i++)
                            Add(into[i], outLanes[Math.Min(i, m - 1)], turn);
                        for (var j = n; j < m; j++)
                            Add(into[n - 1], outLanes[j], turn);
                        break;
                    case TurnKind.Right:
                        // Starts at the outermost lane alone when there are left turns too,
                        // otherwise at lane 0. With two lanes each way and a left on offer, lane 1
                        // gets both exits and lane 0 none.
                        for (var i = anyLeft ? n - 1 : 0; i < n; i++)
                            for (var j = m - 1; j >= 0; j--)
                                Add(into[i], outLanes[j], turn);
                        break;
                    case TurnKind.Left:
                        // The mirror case: only lane 0 turns left when right turns exist,
                        // otherwise all lanes do.
                        for (var i = 0; i < (anyRight ? 1 : n); i++)
                            for (var j = 0; j < m; j++)
                                Add(into[i], outLanes[j], turn);
                        break;
                }
            }
            // A middle lane with no turn of its own (three lanes into a T) takes the gentlest way on.
            var gentlest = options.MinBy(o => o.Angle);
            // In that case lane 2 turns right, lane 0 left, and lane 1 lands here. Its index is
            // capped at the outermost lane of the group it enters.
            foreach (var lane in into)
                if (lane.Exits.Count == 0)
                    Add(lane, gentlest.Lanes[Math.Min(lane.Index, gentlest.Lanes.Count - 1)], gentlest.Turn);
        }

        // Runs after all approaches are connected, since conflicts arise between ways from
        // different approaches.
        FindConflicts(junction, first);
        AssignPhases(junction, rule);
    }

    private static void FindConflicts(Junction junction, int first)
    {
        var list = junction.Connections;
        for (var i = first; i < list.Count; i++)
        {
            for (var j = i + 1; j < list.Count; j++)
            {
                var a = list[i];
                var b = list[j];
                // Ways out of the same lane are not conflicts: their cars come one behind the
                // other.
                if (a.From == b.From)
                    continue;
                // Crossing and distance are both needed, as Closest measures only from the paths'
                // points. Two straight 10 m pieces crossing at their middles have ends 5 m from
                // each other, well over ClearWidth, yet they cross.
                if (a.To == b.To || Cross(a.Path, b.Path) || Closest(a.Path, b.Path) < ClearWidth)
                {
                    a.AddConflict(b);
                    b.AddConflict(a);
                }
            }
        }
    }

    /// <summary>
    /// Priority junctions get fixed modes and no phases. Otherwise, each approach not yet placed
    /// opens a phase and draws in those facing it, so a square four-way crossing ends with two
    /// phases, and three roads at 120 degrees with three.
    /// </summary>
    private static void AssignPhases(Junction junction, JunctionRule rule)
    {
        if (rule.Control == JunctionControl.Priority)
        {
            foreach (var a in junction.Approaches)
            {
                a.Major = rule.MajorRoads.Contains(a.Road);
                a.Mode = a.Major ? TrafficMode.Go : TrafficMode.Wait;
            }
            return;
        }
        var phase = 0;
        var assigned = new HashSet<Approach>();
        foreach (var a in junction.Approaches)
        {
            if (!assigned.Add(a))
                continue;
            a.Phase = phase;
            foreach (var b in junction.Approaches)
            {
                // Below -0.7 the headings differ by more than about 134 degrees, so the two
                // approaches face each other. The comparison is with the approach that opened the
                // phase, not with others that joined it.
                if (!assigned.Contains(b) && Vector3.Dot(a.Direction, b.Direction) < -0.7f)
                {
                    b.Phase = phase;
                    assigned.Add(b);
                }
            }
            phase++;
        }
        junction.PhaseCount = phase;
    }

    /// <summary>A smooth curve from the end of one lane to the start of another, leaving and arriving along each lane.</summary>
    private static Polyline Curve(Polyline from, Polyline to)
    {
        var p0 = from.End;
        var p3 = to.Start;
        // The control points lie 0.4 of the gap from each end, along the lane's own direction, so
        // a 10 m gap gets 4 m handles. This keeps the heading continuous where lane and curve
        // meet.
        var handle = Vector3.Distance(p0, p3) * 0.4f;
        var p1 = p0 + from.EndDirection * handle;
        var p2 = p3 - to.StartDirection * handle;
        const int samples = 10;
        var points = new Vector3[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            var t = i / (float)samples;
            var u = 1f - t;
            // The cubic Bézier formula. At t = 0 only p0 is left and at t = 1 only p3, so the
            // curve joins both lanes without a gap.
            points[i] = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        }
        return new Polyline(points);
    }

    /// <summary>Whether two paths cross on the ground away from their ends.</summary>
    private static bool Cross(Polyline a, Polyline b)
    {
        var pa = a.Points;
        var pb = b.Points;
        for (var i = 0; i + 1 < pa.Count; i++)
            for (var j = 0; j + 1 < pb.Count; j++)
                if (SegmentsCross(pa[i], pa[i + 1], pb[j], pb[j + 1]))
                    return true;
        return false;
    }

    /// <summary>The least distance on the ground between two paths, from each one's points to the other's pieces.</summary>
    private static float Closest(Polyline a, Polyline b)
    {
        var best = float.PositiveInfinity;
        foreach (var p in a.Points)
            best = Math.Min(best, Distance(b, p));
        foreach (var p in b.Points)
            best = Math.Min(best, Distance(a, p));
        return best;

        static float Distance(Polyline path, Vector3 p)
        {
            // The nearest place on the path is found first, then height is dropped from the gap.
            var foot = path.PointAt(path.Project(p).Distance);
            return new Vector2(p.X - foot.X, p.Z - foot.Z).Length();
        }
    }

    private static bool SegmentsCross(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Cross2(float ax, float az, float bx, float bz) => ax * bz - az * bx;
        var r = new Vector2(b.X - a.X, b.Z - a.Z);
        var s = new Vector2(d.X - c.X, d.Z - c.Z);
        var denominator = Cross2(r.X, r.Y, s.X, s.Y);
        // Parallel or zero-length pieces have no single crossing point, and dividing would blow
        // up. Pieces lying along each other are caught by Closest instead.
        if (MathF.Abs(denominator) < 1e-9f)
            return false;
        var ac = new Vector2(c.X - a.X, c.Z - a.Z);
        // Solves a + t·r = c + u·s on X and Z. From (0,0) to (4,0) against (2,-2) to (2,2), the
        // denominator is 16 and t and u are both 0.5: they cross at their middles.
        var t = Cross2(ac.X, ac.Y, s.X, s.Y) / denominator;
        var u = Cross2(ac.X, ac.Y, r.X, r.Y) / denominator;
        // A fraction of each piece's length, not metres: pieces that merely touch at an end do not
        // count as crossing.
        const float edge = 1e-3f;
        return t > edge && t < 1f - edge && u > edge && u < 1f - edge;
    }

    private void ThrowIfProblems()
    {
        if (_problems.Count > 0)
            throw new RoadNetworkException(_problems.ToList());
    }

    /// <summary>
    /// A and B are node numbers in the order the road lists them; traffic runs both ways
    /// regardless.
    /// </summary>
    private readonly record struct Edge(RoadGraphRoad Road, int A, int B);

    /// <summary>
    /// Start and end keep their own edge and road name, since Retreat needs the edge at each
    /// junction and the name may change at a bend. BuildLanes fills the two lists from the
    /// innermost lane outwards.
    /// </summary>
    private sealed record Chain(int StartNode, int EndNode, int FirstEdge, int LastEdge, string StartRoad, string EndRoad, RoadProfile Profile, Polyline Centre)
    {
        public List<Lane> Forward { get; } = new();
        public List<Lane> Backward { get; } = new();
    }
}
