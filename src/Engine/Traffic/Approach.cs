using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>
/// The lanes of one road arriving at a junction, side by side at one stop line. The junction's controller sets its
/// <see cref="Mode"/>: the light it shows, or <see cref="TrafficMode.Wait"/> for give way.
/// </summary>
public sealed class Approach
{
    private readonly List<Lane> _lanes = new();

    internal Approach(Junction junction, string road, Vector3 direction)
    {
        Junction = junction;
        Road = road;
        Direction = direction;
    }

    public Junction Junction { get; }

    public string Road { get; }

    /// <summary>The heading of traffic as it arrives, on the ground.</summary>
    public Vector3 Direction { get; }

    public IReadOnlyList<Lane> Lanes => _lanes;

    /// <summary>The light phase that lets it go (lights only).</summary>
    public int Phase { get; internal set; }

    /// <summary>Has right of way at a priority junction.</summary>
    public bool Major { get; internal set; }

    public TrafficMode Mode { get; set; } = TrafficMode.Go;

    /// <summary>The middle of the stop line, on the ground.</summary>
    public Vector3 StopLineCentre
    {
        get
        {
            var sum = Vector3.Zero;
            foreach (var lane in _lanes)
                sum += lane.Path.End;
            return sum / Math.Max(1, _lanes.Count);
        }
    }

    internal void Add(Lane lane) => _lanes.Add(lane);

    public override string ToString() => $"{Road} into {Junction.Id}";
}
