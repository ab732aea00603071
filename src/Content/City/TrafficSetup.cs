using Kerbside.Core;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// What the traffic builder made: its root, the traffic manager (built inactive, so a scene fills in its camera and
/// templates before it wakes), the junction controllers, the signals, the object holding the signals' fixed parts, and the
/// road nodes, which face along their lanes and so double as places to put a car back on the road.
/// </summary>
public sealed record TrafficSetup(SceneObject Root, AIContoller Manager, IReadOnlyList<JunctionController> Junctions, IReadOnlyList<TrafficLight> Lights, SceneObject SignalParts, SceneObject RoadNodes);
