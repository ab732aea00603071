namespace Kerbside.Traffic;

/// <summary>A way through a junction from the stop line of one lane to the start of another.</summary>
public sealed class LaneConnection
{
    private readonly List<LaneConnection> _conflicts = new();

    internal LaneConnection(int id, Junction junction, Lane from, Lane to, Polyline path, TurnKind turn)
    {
        Id = id;
        Junction = junction;
        From = from;
        To = to;
        Path = path;
        Turn = turn;
    }

    public int Id { get; }

    public Junction Junction { get; }

    public Lane From { get; }

    public Lane To { get; }

    public Polyline Path { get; }

    public TurnKind Turn { get; }

    public float Length => Path.Length;

    /// <summary>Metres per second: slower for turns, so cars take the corner at a believable speed.</summary>
    public float SpeedLimit => Turn == TurnKind.Straight ? From.SpeedLimit : Math.Min(From.SpeedLimit, 7f);

    /// <summary>Other ways through the same junction that cross this one or end in the same lane.</summary>
    public IReadOnlyList<LaneConnection> Conflicts => _conflicts;

    internal void AddConflict(LaneConnection other) => _conflicts.Add(other);

    public override string ToString() => $"{From.Road} {Turn} into {To.Road} at {Junction.Id}";
}
