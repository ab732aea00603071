/*
 * Builds the garage's surroundings in code: the render settings and sun, the walls and ceiling,
 * and the fittings of the showroom, body shop, paint booth and service corner. The lift, booth and
 * service corner are placed from the same spot and yaw values as the camera and car moves, so they
 * stay lined up when a spot changes. Handles are left in fields for later use: the light groups,
 * of which the two shops' begin switched off, the oil bottles, the oil material and the two pour
 * animators. PourAnimator builds the small state machine behind both oil streams, driven by three
 * flags.
 */
using Kerbside.Content.Props;
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.Garage;

/// <summary>The room: lighting, floor, walls, ceiling lamps, and the props of each area.</summary>
public sealed partial class GarageScene
{
    private void BuildLighting()
    {
        var settings = _engine.Rendering.Settings;
        // The settings belong to the engine rather than to this scene, so they are reset first and
        // earlier changes do not mix with the values below.
        settings.Reset();
        settings.AmbientColor = new Color(0.3f, 0.31f, 0.35f);
        settings.AmbientIntensity = 0.85f;
        settings.ReflectionIntensity = 0.45f;
        settings.SkyboxTint = new Color(0.35f, 0.33f, 0.32f);

        // The one shadow caster: a high light over the whole room, as from the roof lights.
        var sun = SceneParts.Pivot(_scene, null, "Roof Light", new Vector3(4f, 14f, 8f));
        // For a directional light the aim matters and the position does not: from (4, 14, 8)
        // towards (-1, 0, -2) gives a steep slant down and towards the back wall.
        sun.Transform.LookAt(new Vector3(-1f, 0f, -2f));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.9f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.75f;
        settings.Sun = light;
    }

    private void BuildRoom()
    {
        ShowroomDressing.Floor(_scene, 34f, 28f, new Color(0.46f, 0.47f, 0.5f), new Color(0.4f, 0.41f, 0.44f));
        var wall = SceneParts.Lit("Garage Wall", new Color(0.62f, 0.63f, 0.66f), 0.2f);
        var trim = SceneParts.Lit("Wall Stripe", new Color(1f, 0.5f, 0.1f), 0.4f);
        // Boxes are placed by their centre, so a wall 7 high sits at 3.5. At 0.3 thick, the back
        // wall's inner face is at Z -11.85 and the side walls' at X -15.85 and 15.85.
        SceneParts.Box(_scene, null, "Back Wall", new Vector3(34f, 7f, 0.3f), wall, new Vector3(0f, 3.5f, -12f));
        SceneParts.Box(_scene, null, "Left Wall", new Vector3(0.3f, 7f, 28f), wall, new Vector3(-16f, 3.5f, 0f));
        SceneParts.Box(_scene, null, "Right Wall", new Vector3(0.3f, 7f, 28f), wall, new Vector3(16f, 3.5f, 0f));
        SceneParts.Box(_scene, null, "Front Wall", new Vector3(34f, 7f, 0.3f), wall, new Vector3(0f, 3.5f, 13f));
        // The stripe is 0.05 thick around -11.83, so it reaches from -11.855 to -11.805: slightly
        // sunk into the wall and 0.045 proud of it, which keeps the two surfaces from flickering
        // against each other.
        SceneParts.Box(_scene, null, "Back Stripe", new Vector3(33.5f, 0.25f, 0.05f), trim, new Vector3(0f, 1.2f, -11.83f));
        SceneParts.Box(_scene, null, "Left Stripe", new Vector3(0.05f, 0.25f, 27.5f), trim, new Vector3(-15.83f, 1.2f, 0f));
        SceneParts.Box(_scene, null, "Right Stripe", new Vector3(0.05f, 0.25f, 27.5f), trim, new Vector3(15.83f, 1.2f, 0f));
        var ceiling = SceneParts.Box(_scene, null, "Ceiling", new Vector3(34f, 0.2f, 28f), SceneParts.Lit("Ceiling", new Color(0.25f, 0.25f, 0.27f), 0.1f), new Vector3(0f, 7.1f, 0f));
        // The roof light shines from above the ceiling, which would put the room in shadow if it
        // cast one.
        ceiling.ShadowCasting = ShadowCastingMode.Off;
        // Gives X -12, -4, 4 and 12 with Z -8, 0 and 8, twelve lamps in all. They hang at 6.95,
        // just under the ceiling's lower face at 7.
        for (var x = -12f; x <= 12f; x += 8f)
            for (var z = -8f; z <= 8f; z += 8f)
                SceneParts.Box(_scene, null, $"Ceiling Lamp {x} {z}", new Vector3(3f, 0.06f, 0.5f), SceneParts.Glow("Lamp Panel", new Color(1f, 0.98f, 0.92f), 1.3f), new Vector3(x, 6.95f, z))
                    .ShadowCasting = ShadowCastingMode.Off;

        // A sign over the showroom in world text.
        var sign = SceneParts.Pivot(_scene, null, "Garage Sign", new Vector3(0f, 5.2f, -11.8f), new Vector3(0f, 180f, 0f));
        var text = sign.AddComponent<TextMesh>();
        text.Text = "KERBSIDE GARAGE";
        text.Size = 0.9f;
        text.FontSize = 128;
        text.Color = new Color(0.12f, 0.13f, 0.16f);
        ShowroomDressing.LightStrip(_scene, "Sign Neon", new Vector3(0f, 4.3f, -11.75f), new Vector3(10f, 0.08f, 0.08f), new Color(1f, 0.5f, 0.12f), 1.4f, 7f);
    }

    private void BuildShowroomArea()
    {
        ShowroomDressing.Stand(_scene, new Vector3(0f, 0f, 0f), 3.1f);
        // The spots hang from one pivot so they can be switched together; as it is at the origin,
        // their offsets are also world positions.
        _showroomSpots = SceneParts.Pivot(_scene, null, "Showroom Spotlights", Vector3.Zero);
        foreach (var (x, z) in new[] { (4f, 4f), (-4f, 3.5f), (0f, -4.5f) })
            SceneParts.SpotLight(_scene, _showroomSpots, $"Stand Spot {x} {z}", new Vector3(x, 6.6f, z), new Vector3(0f, 0.6f, 0f), new Color(1f, 0.95f, 0.86f), 2.2f, 14f, 38f);
        // Velvet posts round the stand.
        var brass = SceneParts.Lit("Brass", new Color(0.8f, 0.62f, 0.3f), 0.85f, 1f);
        for (var i = 0; i < 6; i++)
        {
            var a = (i * 60f + 30f) * MathX.Deg2Rad;
            var p = new Vector3(MathF.Cos(a) * 4.3f, 0f, MathF.Sin(a) * 4.3f);
            // The post at 90 degrees has Z 4.3 and is dropped; those at 30 and 150 degrees have Z
            // 2.15 and stay. Five posts remain, with a gap at the front where the car rolls off
            // towards the shops.
            if (p.Z > 2.5f)
                continue;
            SceneParts.Mesh(_scene, null, "Post " + i, MeshGenerator.Cylinder(0.05f, 0.95f, 12), brass, p + new Vector3(0f, 0.475f, 0f));
            SceneParts.Mesh(_scene, null, "Post Base " + i, MeshGenerator.Cylinder(0.18f, 0.05f, 20), brass, p + new Vector3(0f, 0.025f, 0f));
        }
    }

    private void BuildBodyShopArea()
    {
        var steel = SceneParts.Lit("Lift Steel", new Color(0.2f, 0.22f, 0.25f), 0.6f, 0.7f);
        var yellow = SceneParts.Lit("Safety Yellow", new Color(0.95f, 0.75f, 0.08f), 0.5f);
        // The spot's own height is replaced by zero so the lift stands on the floor whatever Y the
        // spot carries. Rails and frame are children, measured in the lift's own axes.
        var lift = SceneParts.Pivot(_scene, null, "Body Shop Lift", BodyShopSpot with { Y = 0f }, new Vector3(0f, BodyShopYaw, 0f));
        // A low scissor lift: two rails on a yellow frame, nothing tall to stand in the views.
        foreach (var side in new[] { 1f, -1f })
        {
            SceneParts.Box(_scene, lift, "Lift Rail", new Vector3(0.55f, 0.12f, 5f), steel, new Vector3(side * 0.75f, 0.06f, 0f));
            SceneParts.Box(_scene, lift, "Lift Frame", new Vector3(0.12f, 0.05f, 5.2f), yellow, new Vector3(side * 1.15f, 0.025f, 0f));
        }
        foreach (var end in new[] { 1f, -1f })
            SceneParts.Box(_scene, lift, "Lift Frame End", new Vector3(2.42f, 0.05f, 0.12f), yellow, new Vector3(0f, 0.025f, end * 2.6f));
        // Tool wall and cart.
        var red = SceneParts.Lit("Tool Red", new Color(0.75f, 0.08f, 0.06f), 0.7f, 0.3f);
        SceneParts.Box(_scene, null, "Tool Board", new Vector3(0.1f, 2.2f, 5f), SceneParts.Lit("Pegboard", new Color(0.45f, 0.4f, 0.32f), 0.2f), new Vector3(-15.8f, 2.3f, -2f));
        // Tool lengths cycle through 0.5, 0.65 and 0.8. Z runs from -4 to 0, within the board's
        // -4.5 to 0.5, and X -15.7 puts them just in front of its face at -15.75.
        for (var i = 0; i < 6; i++)
            SceneParts.Box(_scene, null, "Tool " + i, new Vector3(0.06f, 0.5f + (i % 3) * 0.15f, 0.08f), steel, new Vector3(-15.7f, 2.4f, -4f + i * 0.8f));
        SceneParts.Box(_scene, null, "Tool Cart", new Vector3(0.9f, 1f, 0.55f), red, new Vector3(-13f, 0.5f, 2.4f), round: 0.04f);
        SceneParts.Box(_scene, null, "Tyre Stack", new Vector3(0.7f, 1.2f, 0.7f), SceneParts.Lit("Rubber", new Color(0.05f, 0.05f, 0.05f), 0.2f), new Vector3(-14.6f, 0.6f, -7f), round: 0.3f);
        // Starts dark, to be switched on as a group. The pivot is at the origin rather than on the
        // lift, so AtSpot works out world positions for the lamps.
        _liftLights = SceneParts.Pivot(_scene, null, "Lift Work Lights", Vector3.Zero, active: false);
        SceneParts.SpotLight(_scene, _liftLights, "Work Light L", AtSpot(BodyShopSpot, BodyShopYaw, new Vector3(2.5f, 5.5f, 2.5f)), BodyShopSpot, new Color(0.9f, 0.95f, 1f), 3f, 12f, 55f);
        SceneParts.SpotLight(_scene, _liftLights, "Work Light R", AtSpot(BodyShopSpot, BodyShopYaw, new Vector3(-2.5f, 5.5f, -2.5f)), BodyShopSpot, new Color(0.9f, 0.95f, 1f), 2.4f, 12f, 55f);
    }

    private void BuildPaintShopArea()
    {
        var glass = SceneParts.Lit("Booth Glass", new Color(0.7f, 0.85f, 0.9f, 0.22f), 0.95f);
        var frame = SceneParts.Lit("Booth Frame", new Color(0.85f, 0.86f, 0.88f), 0.6f, 0.5f);
        // Parts hung on this pivot are given in booth axes. The positive Z end gets pillars but no
        // wall, leaving it open for the car and the camera.
        var booth = SceneParts.Pivot(_scene, null, "Paint Booth", PaintShopSpot, new Vector3(0f, PaintShopYaw, 0f));
        SceneParts.Box(_scene, booth, "Booth Back", new Vector3(6f, 4.2f, 0.1f), frame, new Vector3(0f, 2.1f, -3.6f));
        foreach (var side in new[] { 1f, -1f })
        {
            // Glass sides and roof cast no shadow, otherwise they would darken the car inside as
            // solid walls do.
            SceneParts.Box(_scene, booth, "Booth Side", new Vector3(0.08f, 4.2f, 7f), glass, new Vector3(side * 3f, 2.1f, 0f)).ShadowCasting = ShadowCastingMode.Off;
            SceneParts.Box(_scene, booth, "Booth Pillar", new Vector3(0.16f, 4.2f, 0.16f), frame, new Vector3(side * 3f, 2.1f, 3.5f));
        }
        SceneParts.Box(_scene, booth, "Booth Roof", new Vector3(6.2f, 0.15f, 7.2f), frame, new Vector3(0f, 4.25f, 0f)).ShadowCasting = ShadowCastingMode.Off;
        SceneParts.Box(_scene, booth, "Booth Grate", new Vector3(5.6f, 0.02f, 6.6f), SceneParts.Lit("Grate", new Color(0.2f, 0.2f, 0.22f), 0.4f, 0.6f), new Vector3(0f, 0.01f, 0f)).ShadowCasting = ShadowCastingMode.Off;
        // Paint tins on a shelf, one of each colour the booth sprays.
        var colours = new[] { new Color(0.85f, 0.1f, 0.08f), new Color(0.1f, 0.3f, 0.85f), new Color(0.95f, 0.8f, 0.1f), new Color(0.1f, 0.7f, 0.3f), new Color(0.95f, 0.95f, 0.95f), new Color(0.08f, 0.08f, 0.08f) };
        for (var i = 0; i < colours.Length; i++)
            SceneParts.Mesh(_scene, booth, "Paint Tin " + i, MeshGenerator.Cylinder(0.14f, 0.3f, 16), SceneParts.Lit("Tin", colours[i], 0.7f, 0.4f), new Vector3(-2.2f + i * 0.5f, 0.15f, -3.3f));
        _boothLights = SceneParts.Pivot(_scene, booth, "Booth Lamps", Vector3.Zero, active: false);
        foreach (var side in new[] { 1f, -1f })
        {
            SceneParts.Box(_scene, _boothLights, "Booth Lamp Bar", new Vector3(0.1f, 0.1f, 6.2f), SceneParts.Glow("Booth Lamp", new Color(0.95f, 0.97f, 1f), 1.8f), new Vector3(side * 2.8f, 4.05f, 0f)).ShadowCasting = ShadowCastingMode.Off;
            SceneParts.PointLight(_scene, _boothLights, "Booth Light", new Vector3(side * 2f, 3.6f, 0f), new Color(0.95f, 0.97f, 1f), 1.8f, 7f);
        }
    }

    private void BuildServiceArea()
    {
        var steel = SceneParts.Lit("Pit Steel", new Color(0.25f, 0.26f, 0.28f), 0.5f, 0.7f);
        var corner = SceneParts.Pivot(_scene, null, "Service Corner", ServiceSpot, new Vector3(0f, ServiceYaw, 0f));
        SceneParts.Box(_scene, corner, "Service Mat", new Vector3(3.4f, 0.02f, 6f), SceneParts.Lit("Mat", new Color(0.12f, 0.12f, 0.13f), 0.2f), new Vector3(0f, 0.01f, 0f)).ShadowCasting = ShadowCastingMode.Off;
        SceneParts.Box(_scene, corner, "Oil Shelf", new Vector3(2.4f, 0.06f, 0.5f), steel, new Vector3(2.6f, 1.1f, 0.8f), new Vector3(0f, -90f, 0f));
        SceneParts.Box(_scene, corner, "Oil Drum", new Vector3(0.6f, 0.9f, 0.6f), SceneParts.Lit("Drum Blue", new Color(0.1f, 0.25f, 0.6f), 0.6f, 0.4f), new Vector3(2.4f, 0.45f, -1.8f), round: 0.25f);
        var bottle = SceneParts.Lit("Oil Bottle", new Color(0.95f, 0.72f, 0.1f), 0.6f);
        for (var i = 0; i < 4; i++)
        {
            // The shelf's top is at 1.13, so a bottle 0.3 high centred at 1.28 stands right on it,
            // with Z going 0.1, 0.5, 0.9, 1.3. Bottles join _oilBottles in this order, and a
            // second run would add four more.
            var b = SceneParts.Box(_scene, corner, "Oil Bottle " + i, new Vector3(0.16f, 0.3f, 0.1f), bottle, new Vector3(2.6f, 1.28f, 0.1f + i * 0.4f), round: 0.03f).SceneObject;
            _oilBottles.Add(b);
        }
        // One material serves both the drain and the fill stream, so a change to it shows in both.
        // It has to exist before either flow is meshed.
        _oilMaterial = SceneParts.Lit("Oil", new Color(0.43f, 0.26f, 0.11f, 0.58f), 0.95f);
        // The drain: a pan under the engine and a stream from the sump into it.
        var sump = AtSpot(ServiceSpot, ServiceYaw, new Vector3(0f, 0f, 1.1f));
        SceneParts.Mesh(_scene, null, "Drain Pan", MeshGenerator.Cylinder(0.42f, 0.08f, 24), steel, sump + new Vector3(0f, 0.04f, 0f));
        var drainStream = SceneParts.Pivot(_scene, null, "Drain Stream", sump + new Vector3(0f, 0.2f, 0f));
        // The clips hide and show this child by name, not its parent, because the animator and the
        // sound on the parent must keep working while nothing pours.
        var drainFlow = SceneParts.Mesh(_scene, drainStream, "Flow", MeshGenerator.Cylinder(0.025f, 0.2f, 10), _oilMaterial, Vector3.Zero, shadows: false).SceneObject;
        _drainPour = PourAnimator(drainStream, drainFlow.Name);
        // The fill: the new bottle over the open hood, pouring in.
        var filler = AtSpot(ServiceSpot, ServiceYaw, new Vector3(0.3f, 1.3f, 1.25f));
        // The bottle starts hidden and tipped 130 degrees about Z. The fill stream is a separate
        // object, so showing the bottle does not start the pour.
        _newOil = SceneParts.Pivot(_scene, null, "New Oil", filler, new Vector3(0f, ServiceYaw, 130f), active: false);
        SceneParts.Box(_scene, _newOil, "Bottle", new Vector3(0.18f, 0.34f, 0.12f), bottle, Vector3.Zero, round: 0.03f);
        var fillStream = SceneParts.Pivot(_scene, null, "Fill Stream", filler - new Vector3(0f, 0.35f, 0f));
        var fillFlow = SceneParts.Mesh(_scene, fillStream, "Flow", MeshGenerator.Cylinder(0.02f, 0.4f, 10), _oilMaterial, Vector3.Zero, shadows: false).SceneObject;
        _fillPour = PourAnimator(fillStream, fillFlow.Name);
        SceneParts.SpotLight(_scene, corner, "Service Lamp", AtSpot(ServiceSpot, ServiceYaw, new Vector3(1.5f, 4.5f, 3f)), AtSpot(ServiceSpot, ServiceYaw, new Vector3(0f, 0.6f, 1.2f)), new Color(1f, 0.92f, 0.8f), 2.6f, 10f, 50f);
    }

    /// <summary>
    /// A pour: hidden at rest, running while "tecie" is set (the stream wobbles and the pour sounds), hidden again
    /// on "netecie" or once "koniec" says the drain or fill is complete.
    /// </summary>
    private Animator PourAnimator(SceneObject stream, string flow)
    {
        var sound = stream.AddComponent<AudioSource>();
        sound.Clip = GarageSounds.OilPour;
        sound.Loop = true;
        var controller = new AnimatorController("Oil Pour");
        // The flags are bools and hold their value until changed, so stopping a pour takes
        // clearing "tecie" as well as setting "netecie".
        controller.AddBool("tecie").AddBool("netecie").AddBool("koniec");
        controller.AddState("Rest", new AnimationClip("Pour Rest").Active(flow, (0f, false)));
        // The half-second wobble begins and ends at scale 1, so the loop has no jump. The event at
        // zero comes round with each loop, hence the check that keeps a playing sound from
        // starting over.
        controller.AddState("Pouring", new AnimationClip("Pouring", loop: true)
            .Active(flow, (0f, true))
            .Scale(flow, (0f, new Vector3(1f, 1f, 1f)), (0.25f, new Vector3(1.25f, 1f, 1.25f)), (0.5f, new Vector3(1f, 1f, 1f)))
            .AddEvent(0f, () => { if (!sound.IsPlaying) sound.Play(); }, "Pour Sound"));
        controller.AddState("Stopped", new AnimationClip("Pour Stopped").Active(flow, (0f, false)).AddEvent(0f, sound.Stop, "Pour Quiet"));
        controller.AddState("Complete", new AnimationClip("Pour Complete").Active(flow, (0f, false)).AddEvent(0f, sound.Stop, "Pour Done"));
        // The conditions exclude one another, so the order of these lines does not decide:
        // "koniec" wins over both others, and "tecie" wins over "netecie". With "tecie" and
        // "netecie" both set the stream keeps pouring; once "koniec" is set too it goes to
        // Complete, and it cannot pour again until "koniec" is cleared.
        controller.AddAnyStateTransition("Complete").When("koniec");
        controller.AddAnyStateTransition("Pouring").When("tecie").When("koniec", false);
        controller.AddAnyStateTransition("Stopped").When("netecie").When("tecie", false).When("koniec", false);
        var animator = stream.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
