/*
 * Builds the body shop's fixed props out of plain boxes in a single pass, with sizes and places
 * written in as numbers. The lift's parts hang under a pivot placed and turned by the garage
 * layout, so they follow the body shop spot, while the tool wall, cart and tyres have no parent
 * and stay put if that spot moves. Only the parent of the work lights is handed back, since
 * nothing else here is switched later.
 */
using System.Numerics;
using Kerbside.Content.Props;
using Kerbside.Rendering;
using Kerbside.Scenes;
using static Kerbside.Content.Garage.GarageLayout;

namespace Kerbside.Content.Garage;

/// <summary>The body shop on the left: a low scissor lift, the tool wall and cart, and the work lights.</summary>
public static class BodyShopLiftBuilder
{
    public static BodyShopLift Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var steel = SceneParts.Lit("Lift Steel", new Color(0.2f, 0.22f, 0.25f), 0.6f, 0.7f);
        var yellow = SceneParts.Lit("Safety Yellow", new Color(0.95f, 0.75f, 0.08f), 0.5f);
        // Y is forced to 0 so that the lift's parts, each raised by half its own height, rest on
        // the floor whatever height the spot has.
        var lift = SceneParts.Pivot(scene, null, "Body Shop Lift", BodyShopSpot with { Y = 0f }, new Vector3(0f, BodyShopYaw, 0f));
        // Two rails on a yellow frame, nothing tall to stand in the views.
        foreach (var side in new[] { 1f, -1f })
        {
            SceneParts.Box(scene, lift, "Lift Rail", new Vector3(0.55f, 0.12f, 5f), steel, new Vector3(side * 0.75f, 0.06f, 0f));
            SceneParts.Box(scene, lift, "Lift Frame", new Vector3(0.12f, 0.05f, 5.2f), yellow, new Vector3(side * 1.15f, 0.025f, 0f));
        }
        // The end bars close the frame: side bars centred at 1.15 and 0.12 wide reach 1.21 from
        // the middle, hence a width of 2 x 1.21 = 2.42.
        foreach (var end in new[] { 1f, -1f })
            SceneParts.Box(scene, lift, "Lift Frame End", new Vector3(2.42f, 0.05f, 0.12f), yellow, new Vector3(0f, 0.025f, end * 2.6f));
        var red = SceneParts.Lit("Tool Red", new Color(0.75f, 0.08f, 0.06f), 0.7f, 0.3f);
        SceneParts.Box(scene, null, "Tool Board", new Vector3(0.1f, 2.2f, 5f), SceneParts.Lit("Pegboard", new Color(0.45f, 0.4f, 0.32f), 0.2f), new Vector3(-15.8f, 2.3f, -2f));
        // Six tools hang 0.8 apart from z -4 to 0, within the board's -4.5 to 0.5. Their heights
        // repeat as 0.5, 0.65 and 0.8.
        for (var i = 0; i < 6; i++)
            SceneParts.Box(scene, null, "Tool " + i, new Vector3(0.06f, 0.5f + (i % 3) * 0.15f, 0.08f), steel, new Vector3(-15.7f, 2.4f, -4f + i * 0.8f));
        SceneParts.Box(scene, null, "Tool Cart", new Vector3(0.9f, 1f, 0.55f), red, new Vector3(-13f, 0.5f, 2.4f), round: 0.04f);
        SceneParts.Box(scene, null, "Tyre Stack", new Vector3(0.7f, 1.2f, 0.7f), SceneParts.Lit("Rubber", new Color(0.05f, 0.05f, 0.05f), 0.2f), new Vector3(-14.6f, 0.6f, -7f), round: 0.3f);
        // Starts inactive, so both lamps stay dark until the menu flow turns this one object on.
        var lights = SceneParts.Pivot(scene, null, "Lift Work Lights", Vector3.Zero, active: false);
        SceneParts.SpotLight(scene, lights, "Work Light L", AtSpot(BodyShopSpot, BodyShopYaw, new Vector3(2.5f, 5.5f, 2.5f)), BodyShopSpot, new Color(0.9f, 0.95f, 1f), 3f, 12f, 55f);
        SceneParts.SpotLight(scene, lights, "Work Light R", AtSpot(BodyShopSpot, BodyShopYaw, new Vector3(-2.5f, 5.5f, -2.5f)), BodyShopSpot, new Color(0.9f, 0.95f, 1f), 2.4f, 12f, 55f);
        return new BodyShopLift(lights);
    }
}
