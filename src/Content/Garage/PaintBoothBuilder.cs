/*
 * Builds the paint booth out of boxes, cylinders and lights under one pivot, which stands at
 * PaintShopSpot and is turned by PaintShopYaw. Positions below that pivot are local, so moving or
 * turning the spot carries the whole booth along. Only the lamps are returned, in a PaintBooth,
 * because the menu flow switches them; the rest is fixed scenery.
 */
using System.Numerics;
using Kerbside.Content.Props;
using Kerbside.Rendering;
using Kerbside.Scenes;
using static Kerbside.Content.Garage.GarageLayout;

namespace Kerbside.Content.Garage;

/// <summary>The paint booth on the right: glass sides, a grated floor, a shelf of paint tins and the booth lamps.</summary>
public static class PaintBoothBuilder
{
    public static PaintBooth Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var glass = SceneParts.Lit("Booth Glass", new Color(0.7f, 0.85f, 0.9f, 0.22f), 0.95f);
        var frame = SceneParts.Lit("Booth Frame", new Color(0.85f, 0.86f, 0.88f), 0.6f, 0.5f);
        var booth = SceneParts.Pivot(scene, null, "Paint Booth", PaintShopSpot, new Vector3(0f, PaintShopYaw, 0f));
        SceneParts.Box(scene, booth, "Booth Back", new Vector3(6f, 4.2f, 0.1f), frame, new Vector3(0f, 2.1f, -3.6f));
        // The booth is mirrored about its middle: side is 1 and then -1, which puts the walls and
        // front pillars at x = 3 and x = -3.
        foreach (var side in new[] { 1f, -1f })
        {
            SceneParts.Box(scene, booth, "Booth Side", new Vector3(0.08f, 4.2f, 7f), glass, new Vector3(side * 3f, 2.1f, 0f)).ShadowCasting = ShadowCastingMode.Off;
            SceneParts.Box(scene, booth, "Booth Pillar", new Vector3(0.16f, 4.2f, 0.16f), frame, new Vector3(side * 3f, 2.1f, 3.5f));
        }
        SceneParts.Box(scene, booth, "Booth Roof", new Vector3(6.2f, 0.15f, 7.2f), frame, new Vector3(0f, 4.25f, 0f)).ShadowCasting = ShadowCastingMode.Off;
        SceneParts.Box(scene, booth, "Booth Grate", new Vector3(5.6f, 0.02f, 6.6f), SceneParts.Lit("Grate", new Color(0.2f, 0.2f, 0.22f), 0.4f, 0.6f), new Vector3(0f, 0.01f, 0f)).ShadowCasting = ShadowCastingMode.Off;
        // One tin of each colour the booth sprays.
        var colours = new[] { new Color(0.85f, 0.1f, 0.08f), new Color(0.1f, 0.3f, 0.85f), new Color(0.95f, 0.8f, 0.1f), new Color(0.1f, 0.7f, 0.3f), new Color(0.95f, 0.95f, 0.95f), new Color(0.08f, 0.08f, 0.08f) };
        // The tins stand in a row along the back wall, half a unit apart, from x = -2.2 for the
        // first to x = 0.3 for the sixth. A new colour extends the row to the right.
        for (var i = 0; i < colours.Length; i++)
            SceneParts.Mesh(scene, booth, "Paint Tin " + i, MeshGenerator.Cylinder(0.14f, 0.3f, 16), SceneParts.Lit("Tin", colours[i], 0.7f, 0.4f), new Vector3(-2.2f + i * 0.5f, 0.15f, -3.3f));
        // Bars and lights share this inactive pivot, so switching the one object turns the glow
        // and the light on or off together.
        var lamps = SceneParts.Pivot(scene, booth, "Booth Lamps", Vector3.Zero, active: false);
        var lampGlow = SceneParts.Glow("Booth Lamp", new Color(0.95f, 0.97f, 1f), 1.8f);
        foreach (var side in new[] { 1f, -1f })
        {
            SceneParts.Box(scene, lamps, "Booth Lamp Bar", new Vector3(0.1f, 0.1f, 6.2f), lampGlow, new Vector3(side * 2.8f, 4.05f, 0f)).ShadowCasting = ShadowCastingMode.Off;
            SceneParts.PointLight(scene, lamps, "Booth Light", new Vector3(side * 2f, 3.6f, 0f), new Color(0.95f, 0.97f, 1f), 1.8f, 7f);
        }
        return new PaintBooth(lamps);
    }
}
