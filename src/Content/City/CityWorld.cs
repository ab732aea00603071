using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// The town as built in a scene, for the scenes that drive in it: its plan and road network, the sun, the traffic,
/// the markers of the spawn and fix points (in the plan's order), the zones, and the shared materials and car parts
/// that cars made for it should use.
/// </summary>
public sealed record CityWorld(
    CityPlan Plan,
    RoadNetwork Network,
    SceneObject Root,
    Light Sun,
    TrafficSetup Traffic,
    IReadOnlyList<SceneObject> SpawnPoints,
    IReadOnlyList<SceneObject> FixPoints,
    CityZones Zones,
    CityParts Parts,
    CarMaterials CarMaterials,
    CarMeshCache CarMeshes,
    TrafficCars TrafficCars,
    IReadOnlyList<StaticBatch> Batches);
