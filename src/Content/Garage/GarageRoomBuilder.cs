/*
 * Builds the garage's fixed surroundings from boxes and lights, then lets one builder per area add
 * its props. Shell runs first and starts with the lighting, which resets the render settings
 * before anything is placed. The layout is in world coordinates with the floor at height zero, x
 * running left to right and negative z towards the back. The four area results are returned
 * together as a GarageRoom, from which the menu flow's builder takes the lights it switches.
 */
using System.Numerics;
using Kerbside.Content.Props;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's room: lighting, floor, walls, ceiling lamps and the sign over the showroom, then the four areas — the
/// showroom stand in the middle, the body shop on the left, the paint booth on the right, the service corner at the back.
/// </summary>
public static class GarageRoomBuilder
{
    public static GarageRoom Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Shell(scene);
        return new GarageRoom(
            ShowroomStandBuilder.Build(scene),
            BodyShopLiftBuilder.Build(scene),
            PaintBoothBuilder.Build(scene),
            ServiceCornerBuilder.Build(scene, GarageLayout.ServiceSpot, GarageLayout.ServiceYaw));
    }

    private static void Shell(Scene scene)
    {
        Lighting(scene);
        ShowroomDressing.Floor(scene, 34f, 28f, new Color(0.46f, 0.47f, 0.5f), new Color(0.4f, 0.41f, 0.44f));
        var wall = SceneParts.Lit("Garage Wall", new Color(0.62f, 0.63f, 0.66f), 0.2f);
        var trim = SceneParts.Lit("Wall Stripe", new Color(1f, 0.5f, 0.1f), 0.4f);
        // A wall 7 high centred at 3.5 stands on the floor and reaches exactly 7; changing the
        // height means moving the centre to half of it.
        SceneParts.Box(scene, null, "Back Wall", new Vector3(34f, 7f, 0.3f), wall, new Vector3(0f, 3.5f, -12f));
        SceneParts.Box(scene, null, "Left Wall", new Vector3(0.3f, 7f, 28f), wall, new Vector3(-16f, 3.5f, 0f));
        SceneParts.Box(scene, null, "Right Wall", new Vector3(0.3f, 7f, 28f), wall, new Vector3(16f, 3.5f, 0f));
        SceneParts.Box(scene, null, "Front Wall", new Vector3(34f, 7f, 0.3f), wall, new Vector3(0f, 3.5f, 13f));
        // The back wall's inner face is at -12 + 0.15 = -11.85 and the stripe spans -11.855 to
        // -11.805, so it sinks slightly into the wall and its front stands clear, with no two
        // faces in one plane to flicker. The side stripes use the same offsets.
        SceneParts.Box(scene, null, "Back Stripe", new Vector3(33.5f, 0.25f, 0.05f), trim, new Vector3(0f, 1.2f, -11.83f));
        SceneParts.Box(scene, null, "Left Stripe", new Vector3(0.05f, 0.25f, 27.5f), trim, new Vector3(-15.83f, 1.2f, 0f));
        SceneParts.Box(scene, null, "Right Stripe", new Vector3(0.05f, 0.25f, 27.5f), trim, new Vector3(15.83f, 1.2f, 0f));
        // Centred at 7.1 and 0.2 thick, so its underside meets the tops of the walls at 7.
        var ceiling = SceneParts.Box(scene, null, "Ceiling", new Vector3(34f, 0.2f, 28f), SceneParts.Lit("Ceiling", new Color(0.25f, 0.25f, 0.27f), 0.1f), new Vector3(0f, 7.1f, 0f));
        // The shadow-casting light shines down from above the ceiling, so a ceiling that cast
        // shadows would darken the whole room. The lamp panels are switched off for the same
        // reason.
        ceiling.ShadowCasting = ShadowCastingMode.Off;
        var lamp = SceneParts.Glow("Lamp Panel", new Color(1f, 0.98f, 0.92f), 1.3f);
        // Gives x at -12, -4, 4 and 12 and z at -8, 0 and 8, so twelve lamps, each hanging just
        // under the ceiling's underside.
        for (var x = -12f; x <= 12f; x += 8f)
            for (var z = -8f; z <= 8f; z += 8f)
                SceneParts.Box(scene, null, $"Ceiling Lamp {x} {z}", new Vector3(3f, 0.06f, 0.5f), lamp, new Vector3(x, 6.95f, z)).ShadowCasting = ShadowCastingMode.Off;

        // A sign over the showroom in world text.
        var sign = SceneParts.Pivot(scene, null, "Garage Sign", new Vector3(0f, 5.2f, -11.8f), new Vector3(0f, 180f, 0f));
        var text = sign.AddComponent<TextMesh>();
        text.Text = "KERBSIDE GARAGE";
        text.Size = 0.9f;
        text.FontSize = 128;
        text.Color = new Color(0.12f, 0.13f, 0.16f);
        ShowroomDressing.LightStrip(scene, "Sign Neon", new Vector3(0f, 4.3f, -11.75f), new Vector3(10f, 0.08f, 0.08f), new Color(1f, 0.5f, 0.12f), 1.4f, 7f);
    }

    private static void Lighting(Scene scene)
    {
        // These settings belong to the engine, not to this scene, so Reset clears earlier values
        // first; anything set before it would be lost.
        var settings = scene.Engine.Rendering.Settings;
        settings.Reset();
        settings.AmbientColor = new Color(0.3f, 0.31f, 0.35f);
        settings.AmbientIntensity = 0.85f;
        settings.ReflectionIntensity = 0.45f;
        settings.SkyboxTint = new Color(0.35f, 0.33f, 0.32f);

        // The one shadow caster: a high light over the whole room, as from the roof lights.
        var sun = SceneParts.Pivot(scene, null, "Roof Light", new Vector3(4f, 14f, 8f));
        // A directional light uses only its direction, here (-5, -14, -10) from the pivot to the
        // target. Shifting both points equally changes nothing; moving just one tilts the shadows.
        sun.Transform.LookAt(new Vector3(-1f, 0f, -2f));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.9f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.75f;
        settings.Sun = light;
    }
}
