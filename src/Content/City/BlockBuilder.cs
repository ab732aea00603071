/*
 * Turns a block plan into a scene object under the given parent, with separate meshes for the top,
 * the kerb sides and, where there is room, the inner ground. One rounded outline feeds the top,
 * the sides and the collider, so what is seen and what is driven on keep the same edge.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>A block's raised slab: the pavement round its edge on a kerb with rounded corners, and the ground of its use inside.</summary>
public static class BlockBuilder
{
    public static SceneObject Build(SceneObject parent, BlockPlan block, CityMaterials materials)
    {
        var min = new Vector2(block.Min.X, block.Min.Z);
        var max = new Vector2(block.Max.X, block.Max.Z);
        var outline = CityMeshes.RoundedOutline(min, max, block.CornerRadius);
        var o = CityParts.Place(parent.Scene, parent, "Block " + block.Id, Vector3.Zero);

        var top = new MeshBuilder(outline.Count * 3, outline.Count * 3);
        CityMeshes.Flat(top, outline, block.Kerb);
        // Without a sidewalk no inner mesh follows, so the top itself takes the ground of the
        // block's use.
        var pavementMaterial = block.Sidewalk > 0f ? materials.Pavement : materials.InsideOf(block.Use);
        CityParts.Render(o, "Pavement", top.ToMesh($"Block {block.Id} Top"), pavementMaterial, Vector3.Zero, shadows: false);
        var sides = new MeshBuilder(outline.Count * 4, outline.Count * 6);
        CityMeshes.Sides(sides, outline, -0.3f, block.Kerb);
        CityParts.Render(o, "Kerb", sides.ToMesh($"Block {block.Id} Kerb"), materials.Kerb, Vector3.Zero, shadows: false);

        var inset = new Vector2(block.Sidewalk);
        // At least a metre must remain between opposite pavements: with a 3 m sidewalk each side
        // has to exceed 7 m.
        if (block.Sidewalk > 0f && max.X - min.X > 2f * block.Sidewalk + 1f && max.Y - min.Y > 2f * block.Sidewalk + 1f)
        {
            // A 9 m corner less 3 m of sidewalk gives 6 m, keeping the pavement evenly wide round
            // the bend.
            var inner = CityMeshes.RoundedOutline(min + inset, max - inset, Math.Max(0.5f, block.CornerRadius - block.Sidewalk));
            var ground = new MeshBuilder(inner.Count * 3, inner.Count * 3);
            // Raised 5 mm over the top, which runs on beneath it, so the two surfaces don't
            // flicker.
            CityMeshes.Flat(ground, inner, block.Kerb + 0.005f);
            CityParts.Render(o, "Inside", ground.ToMesh($"Block {block.Id} Inside"), materials.InsideOf(block.Use), Vector3.Zero, shadows: false);
        }

        // The kerb is something to drive up onto: a hull of the rounded outline, top and bottom.
        if (block.Kerb > 0.01f)
        {
            var hull = o.AddComponent<MeshCollider>();
            hull.Points = outline.Select(p => new Vector3(p.X, block.Kerb, p.Y)).Concat(outline.Select(p => new Vector3(p.X, -0.3f, p.Y))).ToArray();
        }
        return o;
    }
}
