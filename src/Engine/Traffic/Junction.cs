using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>Where three or more road ends meet: its approaches, the ways through it and how it is controlled.</summary>
public sealed class Junction
{
    private readonly List<Approach> _approaches = new();
    private readonly List<LaneConnection> _connections = new();

    internal Junction(string id, Vector3 position, JunctionControl control, SignalTiming timing)
    {
        Id = id;
        Position = position;
        Control = control;
        Timing = timing;
    }

    /// <summary>The id of its node.</summary>
    public string Id { get; }

    public Vector3 Position { get; }

    public JunctionControl Control { get; }

    public SignalTiming Timing { get; }

    public IReadOnlyList<Approach> Approaches => _approaches;

    public IReadOnlyList<LaneConnection> Connections => _connections;

    /// <summary>Number of light phases; approaches on one phase go together.</summary>
    public int PhaseCount { get; internal set; }

    /// <summary>
    /// Sets every approach's mode for the time: from the light cycle at a junction with lights, right of way otherwise.
    /// Calls changed with the approach's index for each mode that changed (all of them when force is set).
    /// </summary>
    public void UpdateModes(SignalCycle? cycle, double time, bool force = false, Action<int, TrafficMode>? changed = null)
    {
        for (var i = 0; i < _approaches.Count; i++)
        {
            var approach = _approaches[i];
            var mode = cycle is null ? (approach.Major ? TrafficMode.Go : TrafficMode.Wait) : cycle.ModeAt(approach.Phase, time);
            if (!force && mode == approach.Mode)
                continue;
            approach.Mode = mode;
            changed?.Invoke(i, mode);
        }
    }

    internal void Add(Approach approach) => _approaches.Add(approach);

    internal void Add(LaneConnection connection) => _connections.Add(connection);

    public override string ToString() => $"Junction {Id} ({Control})";
}
