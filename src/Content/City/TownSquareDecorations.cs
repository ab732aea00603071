/*
 * Builds five alternative sets of props and hands them to one kalendar component, leaving them all
 * switched off. Build places an anchor object at the clock tower, makes a Kit of shared meshes and
 * materials, then calls one method per set, with Banner serving two. Each of those methods begins
 * with Set, which makes the inactive holder its props hang from, so the positions in them are
 * metres from the tower rather than from the town's origin.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// The town square's decorations round the clock tower, one set a season: flower planters on ordinary days, lanterns
/// in early November, a lit tree before the new year, a fireworks banner on 30 December and a new-year banner in the
/// first days of January. The calendar picks one when the scene starts.
/// </summary>
public static class TownSquareDecorations
{
    public static kalendar Build(SceneObject root, CityPlan plan)
    {
        // Takes the first clock tower in block order; later ones are ignored. Without one, the
        // centre falls back to the zero vector and the sets are still built there.
        var tower = plan.Blocks.SelectMany(b => b.Buildings).FirstOrDefault(b => b.Style == BuildingStyle.ClockTower);
        var centre = tower?.At ?? Vector3.Zero;
        var o = CityParts.Place(root.Scene, root, "Town Square Decorations", centre);
        var kit = new Kit();
        var calendar = o.AddComponent<kalendar>();
        // Which set goes in which field is the whole link to the calendar: swapping two
        // assignments swaps what is shown on their days.
        calendar.DecorationX = Planters(o, kit);
        calendar.Decoration1 = Lanterns(o, kit);
        calendar.Decoration2 = Tree(o, kit);
        calendar.Decoration3 = Banner(o, kit, "Decoration Fireworks", "Fireworks tomorrow at midnight");
        calendar.Decoration4 = Banner(o, kit, "Decoration New Year", "Happy New Year!");
        return calendar;
    }

    /// <summary>
    /// A square 20 metres a side centred on the tower, shared by the planters and the pumpkins, so
    /// moving a corner moves both.
    /// </summary>
    private static readonly Vector3[] Corners = [new(10f, 0f, 10f), new(-10f, 0f, 10f), new(-10f, 0f, -10f), new(10f, 0f, -10f)];

    private static SceneObject Planters(SceneObject parent, Kit kit)
    {
        var set = Set(parent, "Decoration Planters");
        foreach (var at in Corners)
        {
            var planter = CityParts.Place(set.Scene, set, "Planter", at + new Vector3(0f, 0.15f, 0f));
            CityParts.Render(planter, "Box", kit.PlanterBox, kit.Wood, new Vector3(0f, 0.3f, 0f));
            // Five blooms run from x -0.6 to 0.6, with even ones red at z -0.15 and odd ones
            // yellow at z 0.15, which gives a zigzag of three red and two yellow.
            for (var i = 0; i < 5; i++)
                CityParts.Render(planter, "Flowers", kit.Bloom, i % 2 == 0 ? kit.Red : kit.Yellow, new Vector3(-0.6f + i * 0.3f, 0.7f, (i % 2) * 0.3f - 0.15f), shadows: false);
            // Same centre and size as the rendered box, so a change to PlanterBox in Kit needs the
            // same change here.
            CityParts.Solid(planter, new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 0.6f, 0.8f));
        }
        return set;
    }

    private static SceneObject Lanterns(SceneObject parent, Kit kit)
    {
        var set = Set(parent, "Decoration Lanterns");
        for (var i = 0; i < 8; i++)
        {
            // Eight posts an eighth of a turn apart on a 9 metre circle: i = 1 stands at about x
            // 6.36, z 6.36.
            var angle = i * MathF.PI / 4f;
            var at = new Vector3(MathF.Cos(angle) * 9f, 0.15f, MathF.Sin(angle) * 9f);
            CityParts.Render(set, "Lantern Post", kit.Post, kit.Dark, at + new Vector3(0f, 1f, 0f));
            CityParts.Render(set, "Lantern", kit.Globe, kit.OrangeGlow, at + new Vector3(0f, 2.1f, 0f), shadows: false);
        }
        foreach (var at in Corners)
            CityParts.Render(set, "Pumpkin", kit.Globe, kit.Orange, at + new Vector3(0f, 0.4f, 0f), scale: new Vector3(1.6f, 1.1f, 1.6f));
        // One light in the middle serves the whole ring; the lanterns themselves only have a
        // glowing material.
        EnvironmentBuilder.PointLight(set, "Lantern Light", new Vector3(0f, 3f, 0f), new Color(1f, 0.55f, 0.2f), 2f, 16f);
        return set;
    }

    private static SceneObject Tree(SceneObject parent, Kit kit)
    {
        var set = Set(parent, "Decoration Tree");
        var tree = CityParts.Place(set.Scene, set, "Christmas Tree", new Vector3(-12f, 0.15f, 12f));
        CityParts.Render(tree, "Trunk", kit.Post, kit.Wood, new Vector3(0f, 0.6f, 0f), scale: new Vector3(3f, 1.2f, 3f));
        // The tiers shrink as they climb: first size 2.6, 1.9, 1.2 at heights 1.1, 2.6, 4.1. Each
        // differs in shape, so the meshes are made here and not in Kit.
        for (var i = 0; i < 3; i++)
            CityParts.Render(tree, "Branches", CityMeshes.Frustum(2.6f - i * 0.7f, 0.2f, 2.6f, 14, "Tree Tier"), kit.Green, new Vector3(0f, 1.1f + i * 1.5f, 0f));
        CityParts.Render(tree, "Star", kit.Globe, kit.GoldGlow, new Vector3(0f, 5.9f, 0f), shadows: false, scale: new Vector3(0.8f));
        Material[] bulbs = [kit.RedGlow, kit.GoldGlow, kit.BlueGlow];
        for (var i = 0; i < 18; i++)
        {
            // Integer division splits 18 bulbs into three rings of six, and 1.05 radians is about
            // a sixth of a turn. Adding the tier shifts each ring by nearly one bulb, so the
            // colours don't line up vertically: bulb 6, red, sits at 7.3 radians, almost above
            // bulb 1, which is gold. The radius narrows with the branches: 2.1, 1.45, 0.8.
            var tier = i / 6;
            var angle = i * 1.05f + tier;
            var radius = 2.1f - tier * 0.65f;
            CityParts.Render(tree, "Bulb", kit.Bulb, bulbs[i % 3], new Vector3(MathF.Cos(angle) * radius, 1.4f + tier * 1.5f, MathF.Sin(angle) * radius), shadows: false);
        }
        CityParts.Solid(tree, new Vector3(0f, 2.5f, 0f), new Vector3(3f, 5f, 3f));
        EnvironmentBuilder.PointLight(tree, "Tree Light", new Vector3(0f, 3f, 0f), new Color(1f, 0.85f, 0.6f), 1.6f, 12f);
        return set;
    }

    /// <summary>A banner on two posts at the square's south side, lettered on both faces.</summary>
    private static SceneObject Banner(SceneObject parent, Kit kit, string name, string words)
    {
        var set = Set(parent, name);
        var banner = CityParts.Place(set.Scene, set, "Banner", new Vector3(0f, 0.15f, 15f));
        foreach (var x in new[] { -4.2f, 4.2f })
        {
            // The 2 metre post is doubled to 4 and centred at 2, so it stands on the banner's
            // base; the solid below repeats that height.
            CityParts.Render(banner, "Banner Post", kit.Post, kit.Dark, new Vector3(x, 2f, 0f), scale: new Vector3(1f, 2f, 1f));
            CityParts.Solid(banner, new Vector3(x, 2f, 0f), new Vector3(0.2f, 4f, 0.2f));
        }
        CityParts.Render(banner, "Banner Cloth", MeshGenerator.Box(8.2f, 1.3f, 0.06f), kit.Red, new Vector3(0f, 3.4f, 0f));
        foreach (var side in new[] { 1f, -1f })
        {
            // The cloth is 0.06 thick, so text at 0.05 from its middle clears the face by 0.02.
            // The copy on the positive side is turned half round so that each reads outwards.
            var label = CityParts.Place(set.Scene, banner, "Banner Text", new Vector3(0f, 3.4f, 0.05f * side), side > 0f ? 180f : 0f);
            var text = label.AddComponent<TextMesh>();
            text.Text = words;
            text.Size = 0.5f;
            text.FontSize = 96;
            text.Color = new Color(1f, 0.92f, 0.5f);
        }
        // Fourteen flags hang in a shallow sag: height 4.3 at both ends, about 4.0 in the middle.
        for (var i = 0; i < 14; i++)
            CityParts.Render(banner, "Bunting", kit.Flag, (i % 3) switch { 0 => kit.RedGlow, 1 => kit.GoldGlow, _ => kit.BlueGlow },
                new Vector3(-4f + i * 0.62f, 4.3f - MathF.Sin(i / 13f * MathF.PI) * 0.3f, 0f), shadows: false);
        return set;
    }

    private static SceneObject Set(SceneObject parent, string name)
    {
        var o = CityParts.Place(parent.Scene, parent, name, Vector3.Zero);
        // Switched off before any prop is added, so a set stays hidden until something activates
        // it.
        o.SetActive(false);
        return o;
    }

    /// <summary>The decorations' meshes and materials, made once.</summary>
    private sealed class Kit
    {
        public Mesh PlanterBox { get; } = MeshGenerator.Box(1.8f, 0.6f, 0.8f);
        public Mesh Bloom { get; } = MeshGenerator.Sphere(0.2f, 8, 6);
        public Mesh Post { get; } = MeshGenerator.Box(0.12f, 2f, 0.12f);
        public Mesh Globe { get; } = MeshGenerator.Sphere(0.3f, 12, 8);
        public Mesh Bulb { get; } = MeshGenerator.Sphere(0.1f, 8, 6);
        public Mesh Flag { get; } = MeshGenerator.Box(0.4f, 0.35f, 0.02f);
        public Material Wood { get; } = Lit("Planter Wood", new Color(0.42f, 0.28f, 0.16f));
        public Material Dark { get; } = Lit("Decoration Iron", new Color(0.12f, 0.12f, 0.13f));
        public Material Red { get; } = Lit("Decoration Red", new Color(0.75f, 0.08f, 0.08f));
        public Material Yellow { get; } = Lit("Decoration Yellow", new Color(0.95f, 0.8f, 0.15f));
        public Material Green { get; } = Lit("Fir", new Color(0.08f, 0.3f, 0.12f));
        public Material Orange { get; } = Lit("Pumpkin", new Color(0.95f, 0.45f, 0.08f));
        public Material OrangeGlow { get; } = Glow("Lantern Glow", new Color(1f, 0.55f, 0.15f));
        public Material RedGlow { get; } = Glow("Bulb Red", new Color(1f, 0.15f, 0.1f));
        public Material GoldGlow { get; } = Glow("Bulb Gold", new Color(1f, 0.8f, 0.3f));
        public Material BlueGlow { get; } = Glow("Bulb Blue", new Color(0.3f, 0.5f, 1f));

        private static Material Lit(string name, Color colour) => new(BuiltinShaders.Standard) { Name = name, Color = colour };

        private static Material Glow(string name, Color colour)
        {
            var m = Lit(name, colour);
            // The emission is the material's own colour times 1.6, so changing the colour passed
            // in changes the glow too.
            m.SetColor("_EmissionColor", colour * 1.6f);
            return m;
        }
    }
}
