namespace Kerbside.Traffic;

/// <summary>
/// How the junction at a node is run: its control, the roads that have right of way at a priority junction,
/// and the light timing at a junction with lights.
/// </summary>
public sealed record JunctionRule(string Node, JunctionControl Control, IReadOnlyList<string> MajorRoads, SignalTiming Timing);
