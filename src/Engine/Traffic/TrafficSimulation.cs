using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Traffic;

/// <summary>
/// Moves traffic along the network, one step at a time: every car follows its lanes and chosen ways through the
/// junctions, keeps its distance from whatever is ahead on its way (cars, the player), stops at red and amber lights,
/// gives way, and enters a junction only when its way is clear and the lane beyond has room for it. Decisions are made
/// for all cars in turn (a car that takes a junction holds it at once for the cars after it), then all cars move.
/// </summary>
public sealed partial class TrafficSimulation
{
    /// <summary>Metres between the front of a car waiting at a light and its stop line.</summary>
    public const float StopLineGap = 0.5f;

    /// <summary>Below this speed (metres per second) a car counts as standing still.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>Sideways acceleration drivers accept in bends, metres per second squared.</summary>
    private const float BendAcceleration = 3f;

    private readonly List<TrafficAgent> _agents = new();
    private readonly List<TrafficAgent>[] _onLane;
    private readonly List<TrafficAgent>[] _inConnection;
    private readonly EngineRandom _random;
    private int _nextId;

    public TrafficSimulation(RoadNetwork network, EngineRandom random, FollowingModel? model = null)
    {
        Network = network ?? throw new ArgumentNullException(nameof(network));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        Model = model ?? FollowingModel.Default;
        _onLane = new List<TrafficAgent>[network.Lanes.Count];
        for (var i = 0; i < _onLane.Length; i++)
            _onLane[i] = new List<TrafficAgent>();
        _inConnection = new List<TrafficAgent>[network.Connections.Count];
        for (var i = 0; i < _inConnection.Length; i++)
            _inConnection[i] = new List<TrafficAgent>();
    }

    public RoadNetwork Network { get; }

    public FollowingModel Model { get; }

    public IReadOnlyList<TrafficAgent> Agents => _agents;

    /// <summary>What else is on the road this step (the player's car); the caller refills it before each step.</summary>
    public List<TrafficObstacle> Obstacles { get; } = new();

    /// <summary>Puts a car on a lane, metres along it, with a way chosen for the junction ahead.</summary>
    public TrafficAgent Add(Lane lane, float distance, float speed = 0f, float length = 4.5f, float width = 1.9f)
    {
        ArgumentNullException.ThrowIfNull(lane);
        var agent = new TrafficAgent(_nextId++, lane, Math.Clamp(distance, 0f, lane.Length), length, width) { Speed = Math.Max(0f, speed) };
        agent.NextExit = ChooseExit(lane);
        Place(agent);
        _agents.Add(agent);
        return agent;
    }

    /// <summary>Moves a car to another place on the network, standing still, as if it had just arrived there.</summary>
    public void Relocate(TrafficAgent agent, Lane lane, float distance)
    {
        agent.Lane = lane;
        agent.Through = null;
        agent.Distance = Math.Clamp(distance, 0f, lane.Length);
        agent.Speed = 0f;
        agent.Committed = false;
        agent.StoppedSeconds = 0f;
        agent.StuckSeconds = 0f;
        agent.WaitingSeconds = 0f;
        agent.Hold = HoldReason.None;
        agent.NextExit = ChooseExit(lane);
        Place(agent);
    }

    public bool Remove(TrafficAgent agent) => _agents.Remove(agent);

    /// <summary>Metres a driven car may stray from its way before it is put on whichever lane it is nearest.</summary>
    public const float StrayDistance = 6f;

    /// <summary>
    /// Takes where a driven car really is and how fast it goes (metres per second along its heading): its place along its
    /// way, moving on into the junction and the lane beyond as it passes their ends. A car pushed far off its way is put
    /// on the nearest lane running its way; false when there is none near (it is lost until it is moved).
    /// </summary>
    public bool Follow(TrafficAgent agent, Vector3 position, Vector3 heading, float speed)
    {
        agent.Position = position;
        agent.Heading = Polyline.Flat(heading);
        agent.Speed = Math.Max(0f, speed);
        for (var guard = 0; guard < 4; guard++)
        {
            var path = agent.CurrentPath;
            var (distance, offset) = path.Project(position);
            if (MathF.Abs(offset) > StrayDistance)
            {
                if (Network.NearestLane(position, heading, StrayDistance) is not { } nearest)
                    return false;
                agent.Lane = nearest.Lane;
                agent.Through = null;
                agent.Committed = false;
                agent.Distance = nearest.Distance;
                agent.NextExit = ChooseExit(nearest.Lane);
                return true;
            }
            if (agent.Through is { } through)
            {
                if (distance < through.Length - 0.5f)
                {
                    agent.Distance = distance;
                    return true;
                }
                agent.Lane = through.To;
                agent.Through = null;
                agent.Committed = false;
                agent.NextExit = ChooseExit(agent.Lane);
                continue;
            }
            if (distance < agent.Lane.Length - 0.5f || agent.NextExit is null)
            {
                agent.Distance = distance;
                return true;
            }
            // Past the stop line: in the junction now, on the way it chose.
            agent.Through = agent.NextExit;
            agent.Committed = true;
        }
        return true;
    }

    /// <summary>One step of dt seconds: every car decides, then every car moves.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
            return;
        RefreshOccupancy();
        foreach (var agent in _agents)
            Decide(agent, dt);
        foreach (var agent in _agents)
            Move(agent, dt);
    }

    /// <summary>The room left on a lane behind its last car, less what cars already on their way into it will take.</summary>
    public float RoomAtStart(Lane lane)
    {
        var room = lane.Length;
        foreach (var a in _onLane[lane.Id])
            room = Math.Min(room, a.Distance - a.Length * 0.5f);
        foreach (var entry in lane.Entries)
            foreach (var a in _inConnection[entry.Id])
                room -= a.Length + Model.MinimumGap;
        return room;
    }

    /// <summary>The cars on a way through a junction, or holding it.</summary>
    public IReadOnlyList<TrafficAgent> CarsIn(LaneConnection connection) => _inConnection[connection.Id];

    /// <summary>The cars on a lane (not those that have moved on into the junction).</summary>
    public IReadOnlyList<TrafficAgent> CarsOn(Lane lane) => _onLane[lane.Id];

    private void RefreshOccupancy()
    {
        foreach (var list in _onLane)
            list.Clear();
        foreach (var list in _inConnection)
            list.Clear();
        foreach (var a in _agents)
        {
            if (a.Through is { } through)
                _inConnection[through.Id].Add(a);
            else
            {
                _onLane[a.Lane.Id].Add(a);
                if (a.Committed && a.NextExit is { } next)
                    _inConnection[next.Id].Add(a);
            }
        }
    }

    private void Decide(TrafficAgent agent, float dt)
    {
        var v = agent.Speed;
        var desired = DesiredSpeed(agent);
        var acceleration = Model.FreeRoad(v, desired);
        var hold = HoldReason.None;
        agent.LineHold = HoldReason.None;

        if (agent.Through is null && !agent.Committed && agent.NextExit is { } exit)
        {
            var toLine = agent.Lane.Length - agent.Distance;
            var reason = MayEnter(agent, exit, toLine);
            if (reason == HoldReason.None)
            {
                // Close enough that stopping would be harder than going: take the junction now.
                if (toLine - agent.Length * 0.5f < Model.StoppingDistance(v) + 2f)
                {
                    agent.Committed = true;
                    _inConnection[exit.Id].Add(agent);
                }
            }
            else
            {
                agent.LineHold = reason;
                // The car stands with its front StopLineGap short of the line.
                var a = Model.Stopping(v, desired, toLine - agent.Length * 0.5f - StopLineGap);
                if (a < acceleration)
                {
                    acceleration = a;
                    hold = reason;
                }
            }
        }

        var (leaderGap, leaderSpeed) = NearestAhead(agent);
        if (leaderGap < float.PositiveInfinity)
        {
            // Behind a car that stands, stop firmly at the gap; behind one that moves, follow it.
            var a = leaderSpeed < StandingSpeed
                ? Model.Stopping(v, desired, leaderGap - Model.MinimumGap)
                : Model.Following(v, desired, leaderGap, leaderSpeed);
            if (a < acceleration)
            {
                acceleration = a;
                hold = HoldReason.Leader;
            }
        }

        agent.TargetSpeed = Math.Max(0f, v + acceleration * dt);
        agent.Hold = acceleration < -0.5f || agent.TargetSpeed < StandingSpeed ? hold : HoldReason.None;
        // A driven car stands when the real car does, whatever the simulation wanted of it (a car stuck on a kerb).
        if ((agent.Driven ? agent.Speed : agent.TargetSpeed) < StandingSpeed)
        {
            agent.StoppedSeconds += dt;
            if (agent.LineHold != HoldReason.Light)
                agent.StuckSeconds += dt;
            var atLine = agent.Through is null && agent.Lane.Length - agent.Distance - agent.Length * 0.5f < StopLineGap + 1f;
            agent.WaitingSeconds = atLine ? agent.WaitingSeconds + dt : 0f;
        }
        else
        {
            agent.StoppedSeconds = 0f;
            agent.StuckSeconds = 0f;
            agent.WaitingSeconds = 0f;
        }
    }

    /// <summary>The speed a driver would like here: the limit, less for the bend and the turn ahead.</summary>
    private float DesiredSpeed(TrafficAgent agent)
    {
        var path = agent.CurrentPath;
        var limit = agent.Through?.SpeedLimit ?? agent.Lane.SpeedLimit;
        // Bends: the heading change over the next stretch gives the curvature.
        const float span = 15f;
        var here = path.DirectionAt(agent.Distance);
        var ahead = path.DirectionAt(agent.Distance + span);
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(here, ahead), -1f, 1f));
        if (turn > 0.02f)
            limit = Math.Min(limit, MathF.Sqrt(BendAcceleration * span / turn));
        // Slow to the turn's speed before reaching it.
        if (agent.Through is null && agent.NextExit is { } exit)
        {
            var toTurn = Math.Max(0f, agent.Lane.Length - agent.Distance - agent.Length * 0.5f);
            limit = Math.Min(limit, MathF.Sqrt(exit.SpeedLimit * exit.SpeedLimit + 2f * Model.ComfortableBraking * toTurn));
        }
        return Math.Max(limit, 1f);
    }

    private void Move(TrafficAgent agent, float dt)
    {
        // A driven car moves itself; Follow reads where it got to.
        if (agent.Driven)
            return;
        agent.Speed = agent.TargetSpeed;
        agent.Distance += agent.Speed * dt;
        while (true)
        {
            if (agent.Through is { } through)
            {
                if (agent.Distance < through.Length)
                    break;
                agent.Distance -= through.Length;
                agent.Lane = through.To;
                agent.Through = null;
                agent.Committed = false;
                agent.NextExit = ChooseExit(agent.Lane);
                continue;
            }
            if (agent.Distance < agent.Lane.Length)
                break;
            if (!agent.Committed || agent.NextExit is null)
            {
                // Never run through a junction it has not taken: wait at the end of the lane.
                agent.Distance = agent.Lane.Length;
                agent.Speed = 0f;
                break;
            }
            agent.Distance -= agent.Lane.Length;
            agent.Through = agent.NextExit;
        }
        Place(agent);
    }

    /// <summary>Puts the car's place and heading where its distance says, the heading along its wheelbase so corners stay smooth.</summary>
    private static void Place(TrafficAgent agent)
    {
        const float halfWheelbase = 1.4f;
        agent.Position = PointOnRoute(agent, agent.Distance);
        var front = PointOnRoute(agent, agent.Distance + halfWheelbase);
        var rear = PointOnRoute(agent, agent.Distance - halfWheelbase);
        agent.Heading = Polyline.Flat(front - rear);
    }

    /// <summary>A point on the car's way: behind it back into the lane it came from, ahead on into its next way and lane.</summary>
    private static Vector3 PointOnRoute(TrafficAgent agent, float distance)
    {
        if (agent.Through is { } through)
        {
            if (distance < 0f)
                return through.From.Path.PointAt(through.From.Length + distance);
            if (distance > through.Length)
                return through.To.Path.PointAt(distance - through.Length);
            return through.Path.PointAt(distance);
        }
        var lane = agent.Lane;
        if (distance > lane.Length && agent.NextExit is { } next)
        {
            var beyond = distance - lane.Length;
            return beyond <= next.Length ? next.Path.PointAt(beyond) : next.To.Path.PointAt(beyond - next.Length);
        }
        return lane.Path.PointAt(distance);
    }

    /// <summary>A way on at the end of a lane: straight on more often than turning.</summary>
    private LaneConnection? ChooseExit(Lane lane)
    {
        var exits = lane.Exits;
        if (exits.Count == 0)
            return null;
        if (exits.Count == 1)
            return exits[0];
        var total = 0f;
        foreach (var e in exits)
            total += Weight(e);
        var pick = _random.Range(0f, total);
        foreach (var e in exits)
        {
            pick -= Weight(e);
            if (pick <= 0f)
                return e;
        }
        return exits[^1];

        static float Weight(LaneConnection e) => e.Turn == TurnKind.Straight ? 3f : 1f;
    }
}
