using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>Finding what is ahead of a car on its way: other traffic cars and obstacles such as the player.</summary>
public sealed partial class TrafficSimulation
{
    /// <summary>Metres of clearance kept to the side when passing something.</summary>
    private const float SideClearance = 0.3f;

    private readonly (Polyline Path, float From, float Offset)[] _pieces = new (Polyline, float, float)[3];

    private readonly List<TrafficAgent> _candidates = new();
    private int _stamp;

    /// <summary>The bumper-to-bumper gap to the nearest thing ahead on the car's way and that thing's speed along it; infinity when clear.</summary>
    private (float Gap, float Speed) NearestAhead(TrafficAgent agent)
    {
        var count = RoutePieces(agent);
        var reach = 25f + agent.Speed * 3f;
        var bestGap = float.PositiveInfinity;
        var bestSpeed = 0f;
        foreach (var other in Candidates(agent))
        {
            var velocity = other.Heading * other.Speed;
            if (Ahead(agent, count, reach, other.Position, other.Heading, other.Length * 0.5f, other.Width * 0.5f, velocity, out var gap, out var speed, out var along)
                && gap < bestGap)
            {
                // Side by side where two ways meet, both would wait for the other: the older car goes first.
                if (along < 1f && other.Id > agent.Id)
                    continue;
                bestGap = gap;
                bestSpeed = speed;
            }
        }
        foreach (var o in Obstacles)
        {
            if (Ahead(agent, count, reach, o.Position, Polyline.Flat(o.Heading), o.HalfLength, o.HalfWidth, o.Velocity, out var gap, out var speed, out _) && gap < bestGap)
            {
                bestGap = gap;
                bestSpeed = speed;
            }
        }
        return (bestGap, bestSpeed);
    }

    /// <summary>
    /// The cars that can be on this car's way: on its lane, on its way through the next junction or a way crossing it,
    /// and on the lane beyond. Each once.
    /// </summary>
    private List<TrafficAgent> Candidates(TrafficAgent agent)
    {
        _candidates.Clear();
        _stamp++;
        agent.Stamp = _stamp;
        var way = agent.Through ?? agent.NextExit;
        if (agent.Through is null)
            Gather(_onLane[agent.Lane.Id]);
        if (way is not null)
        {
            Gather(_inConnection[way.Id]);
            foreach (var crossing in way.Conflicts)
                Gather(_inConnection[crossing.Id]);
            Gather(_onLane[way.To.Id]);
        }
        return _candidates;

        void Gather(List<TrafficAgent> list)
        {
            foreach (var a in list)
            {
                if (a.Stamp == _stamp)
                    continue;
                a.Stamp = _stamp;
                _candidates.Add(a);
            }
        }
    }

    /// <summary>The pieces of the car's way ahead: where it is, then its next way through a junction and the lane after.</summary>
    private int RoutePieces(TrafficAgent agent)
    {
        if (agent.Through is { } through)
        {
            _pieces[0] = (through.Path, agent.Distance, 0f);
            _pieces[1] = (through.To.Path, 0f, through.Length - agent.Distance);
            return 2;
        }
        _pieces[0] = (agent.Lane.Path, agent.Distance, 0f);
        if (agent.NextExit is not { } next)
            return 1;
        var toEnd = agent.Lane.Length - agent.Distance;
        _pieces[1] = (next.Path, 0f, toEnd);
        _pieces[2] = (next.To.Path, 0f, toEnd + next.Length);
        return 3;
    }

    /// <summary>Whether something is on the car's way ahead within reach, with the gap to it and its speed along the way.</summary>
    private bool Ahead(TrafficAgent agent, int pieces, float reach, Vector3 position, Vector3 heading, float halfLength, float halfWidth,
        Vector3 velocity, out float gap, out float speed, out float along)
    {
        gap = float.PositiveInfinity;
        speed = 0f;
        along = 0f;
        var flat = position - agent.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > (reach + halfLength + agent.Length) * (reach + halfLength + agent.Length))
            return false;
        for (var i = 0; i < pieces; i++)
        {
            var (path, from, offset) = _pieces[i];
            var (distance, side) = path.Project(position);
            // A point past either end projects onto the end; it is only on this piece if it lies beside it.
            var foot = path.PointAt(distance);
            var toFoot = new Vector2(position.X - foot.X, position.Z - foot.Z).Length();
            if (toFoot > MathF.Abs(side) + 0.5f)
                continue;
            var a = offset + distance - from;
            if (a <= 0f)
            {
                if (i == 0)
                    return false;
                continue;
            }
            if (a > reach)
                return false;
            var direction = path.DirectionAt(distance);
            var right = Polyline.RightOf(direction);
            var alongness = MathF.Abs(Vector3.Dot(heading, direction));
            var acrossness = MathF.Abs(Vector3.Dot(heading, right));
            var across = acrossness * halfLength + alongness * halfWidth;
            if (MathF.Abs(side) > agent.Width * 0.5f + across + SideClearance)
                return false;
            var depth = alongness * halfLength + acrossness * halfWidth;
            gap = a - agent.Length * 0.5f - depth;
            speed = Math.Max(0f, Vector3.Dot(velocity, direction));
            along = a;
            return true;
        }
        return false;
    }
}
