using Kerbside.Core;

namespace Kerbside.Traffic;

/// <summary>
/// Runs one junction: with lights it steps the light cycle every physics step and tells each approach, its stop-line
/// node and its lamps when their light changes; at a priority junction the major roads go and the others give way.
/// </summary>
public sealed class JunctionController : Component
{
    public Junction? Junction;
    /// <summary>The stop-line node of each approach, in the junction's approach order (level design; may be shorter).</summary>
    public Node?[] StopNodes = [];
    /// <summary>The lamps over each approach, in the junction's approach order (level design; may be shorter).</summary>
    public TrafficLight?[] Lights = [];

    private SignalCycle? _cycle;

    public SignalCycle? Cycle => _cycle;

    /// <summary>On its first frame: shows every approach's light as it stands at the scene's start.</summary>
    protected override void Start()
    {
        if (Junction is null)
            return;
        if (Junction.Control == JunctionControl.Lights)
            _cycle = new SignalCycle(Junction.Timing, Junction.PhaseCount);
        Apply(force: true);
    }

    /// <summary>Every physics step: moves the lights on with game time.</summary>
    protected override void FixedUpdate() => Apply(force: false);

    private void Apply(bool force) => Junction?.UpdateModes(_cycle, Engine.Time.TimeAsDouble, force, _changed ??= Show);

    private Action<int, TrafficMode>? _changed;

    private void Show(int approach, TrafficMode mode)
    {
        if (approach < StopNodes.Length && StopNodes[approach] is { } node)
            node.trafficMode = mode;
        if (approach < Lights.Length && Lights[approach] is { } light)
            light.Show(mode);
    }
}
