namespace Kerbside.Content.City;

/// <summary>
/// A town as its level file describes it: the land and its water, road kinds, the road graph (nodes, roads through them,
/// junction rules), blocks with their buildings, props, zones, and the named spawn and fix points. Positions are metres
/// in world space; in the file a point is [x, z] on the ground or [x, y, z]. x grows east and z grows south, as the
/// map shows it; a yaw of 0 faces +z, 90 faces +x.
/// </summary>
public sealed record CityPlan
{
    public required string Name { get; init; }

    /// <summary>Metres per side of the square areas that static geometry is merged by, so far areas drop out of the frame whole.</summary>
    public float AreaSize { get; init; } = 240f;

    public required GroundPlan Ground { get; init; }

    public required IReadOnlyDictionary<string, RoadKind> RoadKinds { get; init; }

    public required IReadOnlyList<RoadNodePlan> Nodes { get; init; }

    public required IReadOnlyList<RoadPlan> Roads { get; init; }

    public required IReadOnlyList<JunctionPlan> Junctions { get; init; }

    public IReadOnlyList<BlockPlan> Blocks { get; init; } = [];

    public IReadOnlyList<PropPlan> Props { get; init; } = [];

    public IReadOnlyList<ZonePlan> Zones { get; init; } = [];

    /// <summary>Where the player's car can start, in the order the garage's spawn-point panel lists them.</summary>
    public required IReadOnlyList<PlacePoint> SpawnPoints { get; init; }

    /// <summary>Where a repair puts a fresh car, one per repair button.</summary>
    public required IReadOnlyList<PlacePoint> FixPoints { get; init; }

    /// <summary>The spawn or fix point of that name, or null.</summary>
    public PlacePoint? Point(string name) =>
        SpawnPoints.FirstOrDefault(p => p.Name == name) ?? FixPoints.FirstOrDefault(p => p.Name == name);
}
