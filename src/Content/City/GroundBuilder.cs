using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// The land and what lies below it: grass over the ground's rectangle in area-sized tiles (so far tiles drop out of the
/// frame), one solid slab to drive on, and for each water zone its bed and the quay wall down to it where it meets the land.
/// </summary>
public static class GroundBuilder
{
    /// <summary>Metres of solid ground under the surface.</summary>
    private const float Thickness = 4f;

    /// <summary>Metres the land seems to go on past the ground and the water, so the world has no edge in view.</summary>
    private const float FarReach = 3000f;

    public static SceneObject Build(SceneObject parent, CityPlan plan, CityMaterials materials)
    {
        var scene = parent.Scene;
        var root = CityParts.Place(scene, parent, "Ground", Vector3.Zero);
        var g = plan.Ground;
        var size = plan.AreaSize;
        for (var x = g.Min.X; x < g.Max.X - 0.01f; x += size)
        {
            for (var z = g.Min.Z; z < g.Max.Z - 0.01f; z += size)
            {
                var x1 = Math.Min(x + size, g.Max.X);
                var z1 = Math.Min(z + size, g.Max.Z);
                var b = new MeshBuilder(4, 6);
                CityMeshes.Flat(b, [new(x, z), new(x1, z), new(x1, z1), new(x, z1)], 0f, CityMaterials.GroundTile * 2f);
                var r = CityParts.Render(root, $"Grass {x},{z}", b.ToMesh($"Grass {x},{z}"), materials.Grass, Vector3.Zero, shadows: false);
                r.ReceiveShadows = true;
            }
        }
        CityParts.Solid(root, new Vector3((g.Min.X + g.Max.X) * 0.5f, -Thickness * 0.5f, (g.Min.Z + g.Max.Z) * 0.5f), new Vector3(g.Max.X - g.Min.X, Thickness, g.Max.Z - g.Min.Z));
        FarLand(root, plan, materials);

        foreach (var water in plan.Zones.Where(z => z.Kind == ZoneKind.Water))
        {
            var bed = water.Min.Y;
            var o = CityParts.Place(scene, root, "Bed " + water.Name, Vector3.Zero);
            var b = new MeshBuilder(4, 6);
            CityMeshes.Flat(b, [new(water.Min.X, water.Min.Z), new(water.Max.X, water.Min.Z), new(water.Max.X, water.Max.Z), new(water.Min.X, water.Max.Z)], bed, 12f);
            CityParts.Render(o, "Bed", b.ToMesh("Bed " + water.Name), materials.LakeBed, Vector3.Zero, shadows: false);
            CityParts.Solid(o, new Vector3((water.Min.X + water.Max.X) * 0.5f, bed - Thickness * 0.5f, (water.Min.Z + water.Max.Z) * 0.5f),
                new Vector3(water.Max.X - water.Min.X, Thickness, water.Max.Z - water.Min.Z));
            // The quay wall where the land ends against the water.
            if (Math.Abs(water.Min.Z - g.Max.Z) < 1f)
            {
                var wall = new MeshBuilder(4, 6);
                CityMeshes.Quad(wall, new Vector3(Math.Max(water.Min.X, g.Min.X), bed, g.Max.Z), new Vector3(Math.Min(water.Max.X, g.Max.X), bed, g.Max.Z),
                    new Vector3(Math.Min(water.Max.X, g.Max.X), 0f, g.Max.Z), new Vector3(Math.Max(water.Min.X, g.Min.X), 0f, g.Max.Z), Vector3.UnitZ,
                    Vector2.Zero, new Vector2((g.Max.X - g.Min.X) / 4f, 0f), new Vector2((g.Max.X - g.Min.X) / 4f, -bed / 4f), new Vector2(0f, -bed / 4f));
                CityParts.Render(o, "Quay Wall", wall.ToMesh("Quay Wall"), materials.Quay, Vector3.Zero, shadows: false);
            }
        }
        return root;
    }

    /// <summary>Plain grass all round the ground and its water, out to the horizon; nothing to drive on, only to look at.</summary>
    private static void FarLand(SceneObject root, CityPlan plan, CityMaterials materials)
    {
        var min = plan.Ground.Min;
        var max = plan.Ground.Max;
        foreach (var water in plan.Zones.Where(z => z.Kind == ZoneKind.Water))
        {
            min = Vector3.Min(min, water.Min);
            max = Vector3.Max(max, water.Max);
        }
        var b = new MeshBuilder(16, 24);
        (float X0, float Z0, float X1, float Z1)[] pieces =
        [
            (-FarReach, -FarReach, FarReach, min.Z),
            (-FarReach, max.Z, FarReach, FarReach),
            (-FarReach, min.Z, min.X, max.Z),
            (max.X, min.Z, FarReach, max.Z),
        ];
        foreach (var (x0, z0, x1, z1) in pieces)
            if (x1 > x0 && z1 > z0)
                CityMeshes.Flat(b, [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)], -0.05f, CityMaterials.GroundTile * 8f);
        CityParts.Render(root, "Far Land", b.ToMesh("Far Land"), materials.Grass, Vector3.Zero, shadows: false);
    }
}
