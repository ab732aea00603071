using Kerbside.Core;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// What the traffic builder made: its root, the traffic manager (built inactive, so a scene fills in its camera and
/// templates before it wakes), the junction controllers, the signals and the object holding the signals' fixed parts.
/// </summary>
public sealed record TrafficSetup(SceneObject Root, AIContoller Manager, IReadOnlyList<JunctionController> Junctions, IReadOnlyList<TrafficLight> Lights, SceneObject SignalParts);
