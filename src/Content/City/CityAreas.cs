using System.Numerics;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// Shares a town out into square areas of the plan's area size: every lane is cut into stretches no longer than half an
/// area, and everything else goes to the area its middle lies in. Street lamps are placed here too, along the kerb side
/// of each road at its kind's spacing.
/// </summary>
public static class CityAreas
{
    /// <summary>Metres from the kerb to a lamp post, on the pavement.</summary>
    public const float LampSetBack = 1.1f;

    /// <summary>The props that move or react, built on their own rather than merged with an area.</summary>
    public static bool IsLive(PropPlan prop) => prop.Kind is PropKind.Cone or PropKind.Barrel or PropKind.Crate or PropKind.Billboard or PropKind.Sign;

    public static List<CityArea> Divide(CityPlan plan, RoadNetwork network)
    {
        var size = plan.AreaSize;
        var areas = new Dictionary<(int, int), CityArea>();
        CityArea At(Vector3 p)
        {
            var cell = ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));
            if (!areas.TryGetValue(cell, out var area))
                areas[cell] = area = new CityArea(cell, size);
            return area;
        }

        var pieceLength = size * 0.5f;
        foreach (var lane in network.Lanes)
        {
            var count = Math.Max(1, (int)MathF.Ceiling(lane.Length / pieceLength));
            for (var i = 0; i < count; i++)
            {
                var from = lane.Length * i / count;
                var to = lane.Length * (i + 1) / count;
                At(lane.Path.PointAt((from + to) * 0.5f)).Roads.Add(new RoadPiece(lane, from, to));
            }
        }
        foreach (var junction in network.Junctions)
            At(junction.Position).Junctions.Add(junction);
        foreach (var block in plan.Blocks)
        {
            At((block.Min + block.Max) * 0.5f).Blocks.Add(block);
            foreach (var building in block.Buildings)
                At(building.At).Buildings.Add((building, block.Kerb));
        }
        foreach (var prop in plan.Props)
            if (!IsLive(prop))
                At(prop.At).Props.Add(prop);
        foreach (var lamp in Lamps(plan, network))
            At(lamp.At).Lamps.Add(lamp);
        return areas.Values.OrderBy(a => a.Cell.Z).ThenBy(a => a.Cell.X).ToList();
    }

    /// <summary>Lamps along the outer edge of every road's outermost lanes, spaced by the road kind, none at junctions.</summary>
    public static List<LampPlace> Lamps(CityPlan plan, RoadNetwork network)
    {
        var spacingByRoad = plan.Roads.ToDictionary(r => r.Name, r => plan.RoadKinds[r.Kind].LampSpacing);
        var lamps = new List<LampPlace>();
        foreach (var lane in network.Lanes)
        {
            if (lane.Index != lane.Profile.LanesEachWay - 1 || !spacingByRoad.TryGetValue(lane.Road, out var spacing) || spacing <= 0f)
                continue;
            var offset = lane.Profile.LaneWidth * 0.5f + LampSetBack;
            // Staggered: one side starts half a spacing later than the other.
            var start = lane.Id % 2 == 0 ? spacing * 0.5f : spacing;
            // Clear of the rounded kerbs at the corners.
            const float cornerClear = 12f;
            for (var s = Math.Max(start, cornerClear); s < lane.Length - cornerClear; s += spacing)
            {
                var direction = lane.Path.DirectionAt(s);
                var at = lane.Path.PointAt(s) + Polyline.RightOf(direction) * offset;
                // The arm reaches back over the road: facing left of the traffic.
                var yaw = MathF.Atan2(-Polyline.RightOf(direction).X, -Polyline.RightOf(direction).Z) * 180f / MathF.PI;
                lamps.Add(new LampPlace(at, yaw));
            }
        }
        return lamps;
    }
}
