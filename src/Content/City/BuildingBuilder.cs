/*
 * Builds a building as one root object with child meshes, placed by the middle of its footprint at
 * ground level; local y runs up and local +z is the front, where doors and signs go. Build picks
 * the walls and roof by style and then adds the sign and the solid box that most styles share. The
 * petrol station and car wash are left out of that last step because their own helpers add
 * lettering and separate solids, leaving room to drive through. Façade choice and roof plant both
 * come from LookSeed, so equal plans give equal buildings.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// A building from its plan: walls with the façade of its style, a roof, the details that make the style read (a sign over
/// the door, rooftop plant, a pitched roof, a canopy, a tower's pod and mast), and a solid box for cars to hit.
/// </summary>
public static class BuildingBuilder
{
    /// <summary>
    /// Places the root at the plan's x and z but takes its height from ground, so the plan's own Y
    /// is ignored. Returns the root, with each piece parented to it and turned by the plan's yaw.
    /// </summary>
    public static SceneObject Build(SceneObject parent, BuildingPlan plan, float ground, CityParts parts)
    {
        var m = parts.Materials;
        var seed = LookSeed(plan);
        var o = CityParts.Place(parent.Scene, parent, $"{plan.Style} {plan.Sign ?? ""}".Trim(), plan.At with { Y = ground }, plan.Yaw);
        var size = plan.Size;
        // There is no default case: a style added to the enum without one here would get no walls
        // or roof, yet still a sign and an invisible solid box.
        switch (plan.Style)
        {
            case BuildingStyle.Office:
                Box(o, size, CityMaterials.Pick(m.OfficeWalls, seed), m.Roof);
                RoofPlant(o, size, m, seed);
                break;
            case BuildingStyle.Apartment:
                Box(o, size, CityMaterials.Pick(m.ApartmentWalls, seed), m.Roof);
                // The shifted seed gives an apartment block a different roof layout from an office
                // with the same seed.
                RoofPlant(o, size, m, seed + 1);
                break;
            case BuildingStyle.OldTown:
                Walls(o, size, CityMaterials.Pick(m.OldTownWalls, seed));
                // The roof rises with depth up to 5 m: a house 10 m deep gets 4.5 m, and the cap
                // takes over just past 11 m.
                CityParts.Render(o, "Roof", CityMeshes.GableRoof(size, Math.Min(size.Z * 0.45f, 5f)), m.TiledRoof, Vector3.Zero);
                break;
            case BuildingStyle.Shop:
                Box(o, size, m.ShopWalls, m.Roof);
                break;
            case BuildingStyle.Warehouse:
                Walls(o, size, CityMaterials.Pick(m.WarehouseWalls, seed));
                CityParts.Render(o, "Roof", CityMeshes.GableRoof(size with { Z = size.Z }, size.Z * 0.12f, 0.3f), m.Metal, Vector3.Zero);
                // The door's height is worked out twice, for the mesh and for its centre at half
                // that height, and both must change together or it leaves the ground. A 7 m wall
                // gives a 4.2 m door centred at 2.1 m.
                CityParts.Render(o, "Door", MeshGenerator.Box(Math.Min(6f, size.X * 0.3f), Math.Min(5f, size.Y * 0.6f), 0.1f), m.DarkMetal,
                    new Vector3(0f, Math.Min(5f, size.Y * 0.6f) * 0.5f, size.Z * 0.5f + 0.05f));
                break;
            case BuildingStyle.PetrolStation:
                Canopy(o, size, m);
                break;
            case BuildingStyle.CarWash:
                CarWashShell(o, size, m);
                break;
            case BuildingStyle.TvTower:
                TvTower(o, size, m);
                break;
            case BuildingStyle.ClockTower:
                ClockTower(o, size, m);
                break;
            case BuildingStyle.Lighthouse:
                Lighthouse(o, size, m);
                break;
        }
        // Buildings of 4.2 m and taller carry the board at 3.6 m; lower ones keep its centre 0.6 m
        // under the wall top, so the 0.9 m board stays below the edge. The 0.08 m offset leaves
        // its 0.12 m thickness just clear of the wall.
        if (plan.Sign is { Length: > 0 } sign && plan.Style is not BuildingStyle.PetrolStation and not BuildingStyle.CarWash)
            Sign(o, sign, new Vector3(0f, Math.Min(size.Y - 0.6f, 3.6f), size.Z * 0.5f + 0.08f), Math.Min(size.X * 0.8f, 12f), m);
        // The box is centred at half height so that it stands on the ground. A full box here would
        // block the car wash tunnel and the space under the canopy.
        if (plan.Style is not BuildingStyle.CarWash and not BuildingStyle.PetrolStation)
            CityParts.Solid(o, new Vector3(0f, size.Y * 0.5f, 0f), size);
        return o;
    }

    /// <summary>
    /// The building's own seed for its façade and roof plant, from where it stands and how tall it is, so the town looks
    /// the same in every run (a hash code is salted afresh by each run).
    /// </summary>
    public static int LookSeed(BuildingPlan plan)
    {
        // The products are meant to overflow and negative coordinates to wrap to large unsigned
        // values, so this must hold even in a checked build.
        unchecked
        {
            // The casts drop fractions, so plans differing by less than a metre can share a seed:
            // x of 12.2 and 12.9 both count as 12. Changing a multiplier or shift restyles the
            // whole town.
            var h = (uint)(int)plan.At.X * 0x9E3779B1u ^ (uint)(int)plan.At.Z * 0x85EBCA77u ^ (uint)(int)plan.Size.Y * 0xC2B2AE3Du;
            // Mixed down, so that towns laid out on a grid still get every façade: their low bits alone would repeat.
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 13;
            // The result can be negative, and whatever takes the seed has to accept that.
            return (int)h;
        }
    }

    /// <summary>A lettered board over a door, readable from in front of the building.</summary>
    public static void Sign(SceneObject o, string text, Vector3 at, float width, CityMaterials m)
    {
        var height = 0.9f;
        CityParts.Render(o, "Sign Board", MeshGenerator.Box(width, height, 0.12f), m.SignBoard, at, shadows: false);
        var label = o.Scene.CreateObject("Sign " + text, o);
        // The board's front is 0.06 m from its middle, so the text floats 1 cm before it.
        label.Transform.LocalPosition = at + new Vector3(0f, 0f, 0.07f);
        // Text reads from its object's back, so it turns to face the street.
        label.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var t = label.AddComponent<TextMesh>();
        t.Text = text;
        // Long texts shrink to fit the board: 20 letters on 4 m give 0.4, while short ones stop at
        // 0.675, three quarters of the board's height. The floor of four letters also keeps an
        // empty text from dividing by zero.
        t.Size = Math.Min(height * 0.75f, width / Math.Max(4, text.Length) * 2f);
        t.FontSize = 96;
        t.Color = new Color(1f, 0.95f, 0.8f);
    }

    private static void Walls(SceneObject o, Vector3 size, Material walls) =>
        CityParts.Render(o, "Walls", CityMeshes.Walls(size), walls, Vector3.Zero);

    private static void Box(SceneObject o, Vector3 size, Material walls, Material roof)
    {
        Walls(o, size, walls);
        CityParts.Render(o, "Roof", CityMeshes.FlatRoof(size), roof, Vector3.Zero, shadows: false);
    }

    /// <summary>Air plant and a stair house on a flat roof, so roofs seen from above are not bare.</summary>
    private static void RoofPlant(SceneObject o, Vector3 size, CityMaterials m, int seed)
    {
        // Roofs under 10 m either way stay bare, which also keeps the placement spans below
        // positive.
        if (size.X < 10f || size.Z < 10f)
            return;
        // The draws are taken in a fixed order, house first and then the units, so an extra draw
        // in between moves everything after it.
        var rng = new Random(seed);
        var y = size.Y;
        var house = new Vector3(Math.Min(6f, size.X * 0.3f), 3f, Math.Min(5f, size.Z * 0.3f));
        // The span subtracts the house and 2 m, leaving a metre to each roof edge: on a 20 m side
        // a 6 m house shifts up to 6 m from the middle and ends at 9 of 10.
        CityParts.Render(o, "Stair House", MeshGenerator.Box(house), m.Concrete,
            new Vector3((float)(rng.NextDouble() - 0.5) * (size.X - house.X - 2f), y + house.Y * 0.5f, (float)(rng.NextDouble() - 0.5) * (size.Z - house.Z - 2f)));
        for (var i = 0; i < 3; i++)
            CityParts.Render(o, "Air Unit", MeshGenerator.Box(2f, 1.2f, 1.4f), m.Metal,
                new Vector3((float)(rng.NextDouble() - 0.5) * (size.X - 4f), y + 0.6f, (float)(rng.NextDouble() - 0.5) * (size.Z - 4f)), shadows: false);
    }

    /// <summary>
    /// Height is measured to the top of the slab, which fills the upper 0.8 m; the pillars reach
    /// only to its underside. Each pillar has its own solid, so cars can pass between them.
    /// </summary>
    private static void Canopy(SceneObject o, Vector3 size, CityMaterials m)
    {
        var h = size.Y;
        CityParts.Render(o, "Canopy", MeshGenerator.Box(size.X, 0.8f, size.Z), m.White, new Vector3(0f, h - 0.4f, 0f));
        // The band is 0.1 m larger than the slab, so it stands 5 cm proud on each side instead of
        // sharing its faces.
        CityParts.Render(o, "Canopy Band", MeshGenerator.Box(size.X + 0.1f, 0.35f, size.Z + 0.1f), m.Red, new Vector3(0f, h - 0.55f, 0f), shadows: false);
        foreach (var x in new[] { -size.X * 0.35f, size.X * 0.35f })
            foreach (var z in new[] { -size.Z * 0.3f, size.Z * 0.3f })
            {
                CityParts.Render(o, "Pillar", MeshGenerator.Box(0.5f, h - 0.8f, 0.5f), m.White, new Vector3(x, (h - 0.8f) * 0.5f, z));
                CityParts.Solid(o, new Vector3(x, (h - 0.8f) * 0.5f, z), new Vector3(0.5f, h - 0.8f, 0.5f));
            }
        CityParts.Solid(o, new Vector3(0f, h - 0.4f, 0f), new Vector3(size.X, 0.8f, size.Z));
        var sign = o.Scene.CreateObject("Canopy Sign", o);
        // Set 5 cm in front of the band. The lettering is fixed, and the plan's sign is not used
        // for this style.
        sign.Transform.LocalPosition = new Vector3(0f, h - 0.55f, size.Z * 0.5f + 0.1f);
        sign.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var t = sign.AddComponent<TextMesh>();
        t.Text = "KERBSIDE FUEL";
        t.Size = 0.32f;
        t.FontSize = 96;
        t.Color = Color.White;
    }

    /// <summary>A tunnel open at both ends (along z): side walls, a roof and the brush gantry, with a sign over the way in.</summary>
    private static void CarWashShell(SceneObject o, Vector3 size, CityMaterials m)
    {
        var wall = new Vector3(0.4f, size.Y, size.Z);
        foreach (var side in new[] { -1f, 1f })
        {
            // Half the 0.4 m thickness is taken off, so the outer faces lie on the footprint's
            // edge.
            var x = side * (size.X * 0.5f - 0.2f);
            CityParts.Render(o, "Wall", CityMeshes.Walls(wall), m.ShopWalls, new Vector3(x, 0f, 0f));
            CityParts.Solid(o, new Vector3(x, size.Y * 0.5f, 0f), wall);
        }
        // The roof rests on the walls, so the building ends 0.4 m above size.Y.
        CityParts.Render(o, "Roof", MeshGenerator.Box(size.X, 0.4f, size.Z), m.Blue, new Vector3(0f, size.Y + 0.2f, 0f));
        CityParts.Solid(o, new Vector3(0f, size.Y + 0.2f, 0f), new Vector3(size.X, 0.4f, size.Z));
        foreach (var end in new[] { -1f, 1f })
            Sign(o, "CAR WASH", new Vector3(0f, size.Y - 0.7f, end * (size.Z * 0.5f + 0.08f)), size.X * 0.8f, m);
    }

    /// <summary>
    /// Heights are shares of the total: at 100 m the shaft ends at 72, the pod centres on 68 and
    /// hides the joint's lower side, and the mast runs from 72 to 102. The base uses size.X both
    /// ways, so size.Z has no effect.
    /// </summary>
    private static void TvTower(SceneObject o, Vector3 size, CityMaterials m)
    {
        var h = size.Y;
        CityParts.Render(o, "Shaft", CityMeshes.Frustum(size.X * 0.32f, size.X * 0.18f, h * 0.72f, 16, "Tower Shaft"), m.Concrete, Vector3.Zero);
        CityParts.Render(o, "Pod", MeshGenerator.Sphere(size.X * 0.9f, 20, 12), m.OfficeWalls[0], new Vector3(0f, h * 0.68f, 0f));
        CityParts.Render(o, "Pod Ring", MeshGenerator.Cylinder(size.X * 1.05f, 1.2f, 24), m.White, new Vector3(0f, h * 0.64f, 0f));
        CityParts.Render(o, "Mast", CityMeshes.Frustum(0.6f, 0.15f, h * 0.3f, 8, "Tower Mast"), m.Red, new Vector3(0f, h * 0.72f, 0f));
        CityParts.Render(o, "Beacon", MeshGenerator.Sphere(0.6f, 8, 6), m.SignalRed, new Vector3(0f, h * 1.01f, 0f), shadows: false);
        CityParts.Render(o, "Base", CityMeshes.Walls(new Vector3(size.X * 1.6f, 5f, size.X * 1.6f)), m.OfficeWalls[2], Vector3.Zero);
        CityParts.Render(o, "Base Roof", CityMeshes.FlatRoof(new Vector3(size.X * 1.6f, 5f, size.X * 1.6f)), m.Roof, Vector3.Zero, shadows: false);
    }

    private static void ClockTower(SceneObject o, Vector3 size, CityMaterials m)
    {
        var h = size.Y;
        // The fixed index needs at least four old-town wall materials; the seed plays no part in
        // this style.
        Walls(o, size, m.OldTownWalls[3]);
        CityParts.Render(o, "Spire", CityMeshes.Pyramid(size.X * 0.6f, h, size.X * 1.3f), m.TiledRoof, Vector3.Zero);
        CityParts.Render(o, "Cornice", MeshGenerator.Box(size.X + 0.6f, 0.5f, size.Z + 0.6f), m.White, new Vector3(0f, h - 0.25f, 0f));
        for (var i = 0; i < 4; i++)
        {
            // Each clock object sits on the tower's axis and is turned in quarter steps, carrying
            // its dial out to a wall. The distance comes from size.Z for all four, so the dials
            // fit the side walls when the footprint is square.
            var yaw = i * 90f;
            var face = o.Scene.CreateObject("Clock", o);
            face.Transform.LocalRotation = MathX.FromEulerDegrees(new Vector3(0f, yaw, 0f));
            CityParts.Render(face, "Dial", MeshGenerator.Box(size.X * 0.7f, size.X * 0.7f, 0.1f), m.ClockFace, new Vector3(0f, h - size.X * 0.7f, size.Z * 0.5f + 0.05f), shadows: false);
        }
    }

    private static void Lighthouse(SceneObject o, Vector3 size, CityMaterials m)
    {
        var h = size.Y;
        const int bands = 5;
        var r0 = size.X * 0.5f;
        var r1 = size.X * 0.32f;
        for (var i = 0; i < bands; i++)
        {
            var a = i / (float)bands;
            var b = (i + 1) / (float)bands;
            // Each band starts at the radius where the one below ends, so the taper has no steps.
            // With size.X of 10 the radius goes from 5 to 3.2, the first band narrowing to 4.64;
            // the odd count puts white at both ends.
            CityParts.Render(o, "Band", CityMeshes.Frustum(r0 + (r1 - r0) * a, r0 + (r1 - r0) * b, h * 0.8f / bands, 16, "Lighthouse Band"),
                i % 2 == 0 ? m.White : m.Red, new Vector3(0f, h * 0.8f * a, 0f));
        }
        CityParts.Render(o, "Gallery", MeshGenerator.Cylinder(r1 + 0.8f, 0.3f, 16), m.DarkMetal, new Vector3(0f, h * 0.8f, 0f));
        // Cylinders are placed by their middle and frustums by their base: the lamp room centred
        // at 0.86 fills 0.80 to 0.92 of the height, and the cap starts there and ends at the full
        // height.
        CityParts.Render(o, "Lamp Room", MeshGenerator.Cylinder(r1 * 0.8f, h * 0.12f, 12), m.LighthouseLamp, new Vector3(0f, h * 0.86f, 0f), shadows: false);
        CityParts.Render(o, "Cap", CityMeshes.Frustum(r1, 0.2f, h * 0.08f, 12, "Lighthouse Cap"), m.Red, new Vector3(0f, h * 0.92f, 0f));
    }
}
