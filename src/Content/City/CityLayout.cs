using System.Numerics;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// Checks of a town's layout against its roads, for a level designer: cars start on a lane facing along it, nothing
/// stands on a lane or in a junction, and every building stands on its block. Each returns one line per problem.
/// </summary>
public static class CityLayout
{
    /// <summary>Metres a point may lie off a lane's middle and still count as on it.</summary>
    public const float OnLaneTolerance = 1.2f;

    /// <summary>Spawn and fix points that are not on a lane, or face against its traffic.</summary>
    public static List<string> PointsOffRoad(CityPlan plan, RoadNetwork network)
    {
        var problems = new List<string>();
        foreach (var p in plan.SpawnPoints.Concat(plan.FixPoints))
        {
            if (network.NearestLane(p.At, p.Forward, OnLaneTolerance) is not { } on)
            {
                var any = network.NearestLane(p.At, null, OnLaneTolerance);
                problems.Add(any is null ? $"\"{p.Name}\" at {p.At} is not on a lane." : $"\"{p.Name}\" faces against the traffic of {any.Value.Lane}.");
                continue;
            }
            if (on.Distance < 6f || on.Lane.Length - on.Distance < 6f)
                problems.Add($"\"{p.Name}\" is too near a junction on {on.Lane}.");
        }
        return problems;
    }

    /// <summary>Buildings, blocks and props that stand on a lane or a way through a junction.</summary>
    public static List<string> ThingsOnRoads(CityPlan plan, RoadNetwork network)
    {
        var paths = network.Lanes.Select(l => (l.Path, l.Profile.LaneWidth * 0.5f, l.ToString()))
            .Concat(network.Connections.Select(c => (c.Path, c.From.Profile.LaneWidth * 0.5f, c.ToString())))
            .ToList();
        var problems = new List<string>();
        foreach (var block in plan.Blocks)
        {
            if (Touching(Footprint.Of(block), paths) is { } road)
                problems.Add($"Block \"{block.Id}\" reaches onto {road}.");
            foreach (var b in block.Buildings)
                if (Touching(Footprint.Of(b), paths) is { } under)
                    problems.Add($"A {b.Style} building of block \"{block.Id}\" at {b.At} stands on {under}.");
        }
        foreach (var prop in plan.Props)
            if (Touching(new Footprint(new Vector2(prop.At.X, prop.At.Z), new Vector2(0.5f, 0.5f) * prop.Scale, prop.Yaw), paths) is { } under)
                problems.Add($"A {prop.Kind} at {prop.At} stands on {under}.");
        return problems;
    }

    /// <summary>Buildings whose footprint leaves their block.</summary>
    public static List<string> BuildingsOffTheirBlocks(CityPlan plan)
    {
        var problems = new List<string>();
        foreach (var block in plan.Blocks)
        {
            var slab = Footprint.Of(block);
            foreach (var b in block.Buildings)
                if (!Footprint.Of(b).Corners().All(c => slab.Contains(c + Vector2.Normalize(slab.Centre - c) * 0.01f)))
                    problems.Add($"A {b.Style} building at {b.At} leaves block \"{block.Id}\".");
        }
        return problems;
    }

    private static string? Touching(Footprint f, List<(Polyline Path, float HalfWidth, string Name)> paths)
    {
        foreach (var (path, halfWidth, name) in paths)
        {
            var points = path.Points;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var a = new Vector2(points[i].X, points[i].Z);
                var b = new Vector2(points[i + 1].X, points[i + 1].Z);
                // Quick refusal for pieces far away.
                var reach = f.Radius + halfWidth + Vector2.Distance(a, b);
                if (Vector2.DistanceSquared(f.Centre, a) > reach * reach)
                    continue;
                if (f.DistanceTo(a, b) < halfWidth - 0.05f)
                    return name;
            }
        }
        return null;
    }
}
