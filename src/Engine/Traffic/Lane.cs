namespace Kerbside.Traffic;

/// <summary>
/// One lane of a road between two junctions, in its direction of travel. It starts at the far junction's box and ends
/// at the stop line of <see cref="Approach"/>; <see cref="Exits"/> are the ways through that junction.
/// </summary>
public sealed class Lane
{
    private readonly List<LaneConnection> _exits = new();
    private readonly List<LaneConnection> _entries = new();

    internal Lane(int id, string road, Polyline path, RoadProfile profile, int index)
    {
        Id = id;
        Road = road;
        Path = path;
        Profile = profile;
        Index = index;
    }

    public int Id { get; }

    /// <summary>The name of the road it belongs to.</summary>
    public string Road { get; }

    public Polyline Path { get; }

    public RoadProfile Profile { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit => Profile.SpeedLimit;

    /// <summary>0 for the lane next to the centre line, counting outwards.</summary>
    public int Index { get; }

    public float Length => Path.Length;

    /// <summary>The lane next to the centre line running the other way along the same stretch.</summary>
    public Lane Opposite { get; internal set; } = null!;

    /// <summary>The junction whose stop line the lane ends at.</summary>
    public Approach Approach { get; internal set; } = null!;

    /// <summary>The junction the lane leaves from.</summary>
    public Junction FromJunction { get; internal set; } = null!;

    public IReadOnlyList<LaneConnection> Exits => _exits;

    /// <summary>The ways through the junction behind it that lead into this lane.</summary>
    public IReadOnlyList<LaneConnection> Entries => _entries;

    internal void AddExit(LaneConnection c) => _exits.Add(c);

    internal void AddEntry(LaneConnection c) => _entries.Add(c);

    public override string ToString() => $"{Road} lane {Index} → {Approach?.Junction.Id}";
}
