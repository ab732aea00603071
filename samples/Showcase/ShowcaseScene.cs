/*
 * Sets up the whole demo scene in one pass: Build resets the render settings, adds camera and
 * lights, then hands the rest to private helpers and to two other builders. ShowcaseCarBuilder
 * supplies the material and mesh-part helpers used throughout, and its car goes onto the stand
 * that BuildStand returns. The turntable, the car's paint cycler and its plate text are then
 * passed to ShowcaseUiBuilder, so the panel must come last. No references are kept in static
 * fields; after Build, changes come from the components and the panel's listeners.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Showcase;

/// <summary>
/// A showroom that shows off the renderer: a car on a turning stand under a shadowing sun, a glass pane,
/// neon, rain outside, a monitor fed by a top-down camera, a sign in world text and a UI panel that
/// repaints the car, sets the stand's speed and edits the plate.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var settings = engine.Rendering.Settings;
        // The settings belong to the engine, not to this scene, so values left by an earlier scene
        // are cleared first. Resetting any later would wipe the ambient values below and the Sun
        // reference.
        settings.Reset();
        settings.AmbientColor = new Color(0.36f, 0.38f, 0.45f);
        settings.AmbientIntensity = 0.9f;
        settings.ReflectionIntensity = 0.8f;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(5.6f, 2.5f, 7.2f);
        // LookAt works from the current position, so the position has to be set first. The target
        // is 0.75 above the floor, over the middle of the stand.
        camera.Transform.LookAt(new Vector3(0f, 0.75f, 0f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 42f;
        view.NearClip = 0.1f;
        view.FarClip = 300f;
        var bloom = camera.AddComponent<BloomEffect>();
        // The neon bar and the glow ring have emission channels of up to 2.2, well over this
        // threshold, which is what makes them bloom. Raising it past their values would leave them
        // flat.
        bloom.Threshold = 0.85f;
        bloom.Intensity = 0.9f;
        bloom.Radius = 0.025f;
        camera.AddComponent<PostProcessing>().Vignette = 0.3f;

        var sun = scene.CreateObject("Sun");
        // For a directional light only the direction counts. The position is here to give LookAt a
        // slope to derive, running from (-5, 11, 6) down to the origin.
        sun.Transform.Position = new Vector3(-5f, 11f, 6f);
        sun.Transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.15f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.85f;
        settings.Sun = light;

        var warm = scene.CreateObject("Warm Lamp");
        warm.Transform.Position = new Vector3(-4f, 3f, -3.5f);
        var lamp = warm.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.7f, 0.4f);
        lamp.Intensity = 1.2f;
        lamp.Range = 9f;

        BuildRoom(scene);
        // The stand comes before the car because its object is the car's parent, which is how the
        // car turns with the platter.
        var stand = BuildStand(scene);
        var (_, paint, plate) = ShowcaseCarBuilder.Build(scene, stand.SceneObject, engine);
        BuildGlassPane(scene);
        BuildRain(scene);
        BuildMonitor(scene, engine);
        // The panel reads the stand's speed and the plate's text for its starting values, so both
        // must already be set up.
        ShowcaseUiBuilder.Build(scene, engine, paint, stand, plate);
    }

    /// <summary>
    /// Adds the parts that stay still, all without a parent, so their positions are world
    /// positions. Walls and pillar are centred at half their height to stand on y = 0: a wall 7
    /// high sits at y = 3.5.
    /// </summary>
    private static void BuildRoom(Scene scene)
    {
        var floorTexture = new Texture2D(256, 256, "Showroom Tiles");
        floorTexture.FillChecker(new Color(0.42f, 0.43f, 0.46f), new Color(0.36f, 0.37f, 0.4f), 32);
        var floorMaterial = ShowcaseCarBuilder.Material(Color.White, gloss: 0.55f);
        floorMaterial.MainTexture = floorTexture;
        var floorMesh = MeshGenerator.Plane(40f, 40f, 4);
        // Tile the texture: 20 tiles across the floor.
        var uvs = floorMesh.UVs;
        // Scaling the coordinates past 1 makes the texture repeat instead of stretching once over
        // the 40 by 40 plane. The array is edited in place and never assigned back.
        for (var i = 0; i < uvs.Length; i++)
            uvs[i] *= 10f;
        // Writing to array elements does not go through the mesh, so it has to be told that its
        // data changed.
        floorMesh.MarkChanged();
        var floor = ShowcaseCarBuilder.Part(scene, null, "Floor", floorMesh, floorMaterial, Vector3.Zero);
        floor.ShadowCasting = ShadowCastingMode.Off;

        var wallMaterial = ShowcaseCarBuilder.Material(new Color(0.72f, 0.72f, 0.74f), gloss: 0.2f);
        ShowcaseCarBuilder.Part(scene, null, "Back Wall", MeshGenerator.Box(24f, 7f, 0.3f), wallMaterial, new Vector3(0f, 3.5f, -7f));
        ShowcaseCarBuilder.Part(scene, null, "Side Wall", MeshGenerator.Box(0.3f, 7f, 16f), wallMaterial, new Vector3(-8f, 3.5f, 1f));

        // Neon along the back wall: it glows through the bloom.
        var neon = ShowcaseCarBuilder.Material(new Color(1f, 0.2f, 0.7f), gloss: 0.5f);
        // Channels above 1 are deliberate: they carry the bar over the bloom threshold, which an
        // ordinary colour in the 0 to 1 range would barely pass.
        neon.SetColor("_EmissionColor", new Color(2.2f, 0.35f, 1.4f));
        ShowcaseCarBuilder.Part(scene, null, "Neon Bar", MeshGenerator.RoundedBox(new Vector3(9f, 0.12f, 0.12f), 0.05f), neon, new Vector3(1.5f, 4.5f, -6.75f))
            .ShadowCasting = ShadowCastingMode.Off;

        var sign = scene.CreateObject("Sign");
        // The back wall's front face is at z = -7 + 0.15 = -6.85, so the text floats 0.05 in front
        // of it. Moving it further back would bury it in the wall.
        sign.Transform.Position = new Vector3(0.2f, 3.7f, -6.8f);
        sign.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "KERBSIDE MOTORS · 车牌";
        text.Size = 0.6f;
        text.FontSize = 128;
        text.Color = new Color(0.1f, 0.12f, 0.2f);

        // A pillar that only throws a shadow (its body is hidden), to show shadow-only casters.
        ShowcaseCarBuilder.Part(scene, null, "Hidden Pillar", MeshGenerator.Box(0.5f, 6f, 0.5f), wallMaterial, new Vector3(-5.5f, 3f, 3f))
            .ShadowCasting = ShadowCastingMode.ShadowsOnly;
    }

    /// <summary>
    /// Returns the turntable rather than the object, since the caller needs both: the component for
    /// the speed slider and, through SceneObject, the parent for the car.
    /// </summary>
    private static Turntable BuildStand(Scene scene)
    {
        var standObject = scene.CreateObject("Stand");
        var turntable = standObject.AddComponent<Turntable>();
        turntable.DegreesPerSecond = 18f;
        // This is only the starting angle; the turntable adds to it each frame. At 18 degrees per
        // second a full turn takes 360 / 18 = 20 seconds.
        standObject.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        var standMaterial = ShowcaseCarBuilder.Material(new Color(0.16f, 0.17f, 0.19f), gloss: 0.75f, metal: 0.3f);
        ShowcaseCarBuilder.Part(scene, standObject, "Platter", MeshGenerator.Cylinder(3.1f, 0.25f, 64), standMaterial, new Vector3(0f, 0.125f, 0f));
        var ring = ShowcaseCarBuilder.Material(new Color(0.1f, 0.8f, 1f), gloss: 0.5f);
        ring.SetColor("_EmissionColor", new Color(0.2f, 1.6f, 2.2f));
        // The ring is slightly wider than the platter (3.16 against 3.1), so only a thin glowing
        // rim shows. Equal sizes would make the two side surfaces coincide.
        ShowcaseCarBuilder.Part(scene, standObject, "Glow Ring", MeshGenerator.Cylinder(3.16f, 0.06f, 64), ring, new Vector3(0f, 0.2f, 0f))
            .ShadowCasting = ShadowCastingMode.Off;
        return turntable;
    }

    /// <summary>
    /// The frame parts are children of the pane, so their positions are relative to its centre and
    /// they share its 35 degree turn. They sit at the pane's edges, half its size away: 2.6 / 2 =
    /// 1.3 sideways and about 2.4 / 2 = 1.2 up and down. Resizing the pane means moving them too.
    /// </summary>
    private static void BuildGlassPane(Scene scene)
    {
        var glass = ShowcaseCarBuilder.Material(new Color(0.3f, 0.7f, 0.62f, 0.38f), gloss: 0.95f);
        var pane = ShowcaseCarBuilder.Part(scene, null, "Glass Pane", MeshGenerator.Box(2.6f, 2.4f, 0.05f), glass, new Vector3(1.3f, 1.2f, 4.3f), new Vector3(0f, 35f, 0f));
        pane.ShadowCasting = ShadowCastingMode.Off;
        var frame = ShowcaseCarBuilder.Material(new Color(0.1f, 0.1f, 0.11f), gloss: 0.6f, metal: 0.8f);
        ShowcaseCarBuilder.Part(scene, pane.SceneObject, "Frame Top", MeshGenerator.Box(2.7f, 0.08f, 0.1f), frame, new Vector3(0f, 1.22f, 0f));
        ShowcaseCarBuilder.Part(scene, pane.SceneObject, "Frame Side", MeshGenerator.Box(0.08f, 2.4f, 0.1f), frame, new Vector3(1.3f, 0f, 0f));
        ShowcaseCarBuilder.Part(scene, pane.SceneObject, "Frame Bottom", MeshGenerator.Box(2.7f, 0.08f, 0.1f), frame, new Vector3(0f, -1.2f, 0f));
    }

    private static void BuildRain(Scene scene)
    {
        var rain = scene.CreateObject("Rain");
        rain.Transform.Position = new Vector3(2f, 7f, -4.5f);
        var particles = rain.AddComponent<ParticleSystem>();
        particles.ShapeBoxSize = new Vector3(14f, 0.2f, 3f);
        particles.Direction = -Vector3.UnitY;
        particles.StartSpeed = 11f;
        // Speed times lifetime sets the fall: 11 × 0.62 = 6.82 units from y = 7, so drops end just
        // above the floor. Change the height, speed or lifetime together.
        particles.StartLifetime = 0.62f;
        particles.StartSize = 0.025f;
        // About 500 × 0.62 = 310 drops are alive at once, which leaves room under the cap of 800.
        particles.EmissionRate = 500f;
        particles.MaxParticles = 800;
        particles.RenderMode = ParticleRenderMode.Stretched;
        particles.StretchLength = 0.04f;
        particles.StartColor = new Color(0.75f, 0.85f, 1f, 0.55f);
        particles.Material = new Material(BuiltinShaders.ParticlesAlphaBlended);
    }

    private static void BuildMonitor(Scene scene, Engine engine)
    {
        // A camera looking straight down into a texture, shown on a screen beside the stand (a minimap).
        var target = new RenderTexture(256, 256, name: "Overhead View");
        var overhead = scene.CreateObject("Overhead Camera");
        overhead.Transform.Position = new Vector3(0f, 14f, 0f);
        overhead.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var camera = overhead.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4.5f;
        camera.Depth = -1f;
        // The same texture object is the camera's output here and the screen's MainTexture below;
        // that shared reference is the whole link between the two.
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.05f, 0.07f, 0.1f);

        // An unlit material shows the picture as rendered, without the room's lights shading it a
        // second time.
        var screenMaterial = engine.Rendering.CreateMaterial(ShaderNames.UnlitTexture);
        screenMaterial.MainTexture = target;
        ShowcaseCarBuilder.Part(scene, null, "Monitor Post", MeshGenerator.Cylinder(0.06f, 1.6f, 16),
            ShowcaseCarBuilder.Material(new Color(0.2f, 0.2f, 0.22f), gloss: 0.7f, metal: 0.9f), new Vector3(4.4f, 0.8f, -2.2f));
        // The screen is square like the 256 × 256 target, so the picture keeps its proportions.
        // Its lower edge is at 2.2 - 0.75 = 1.45, just below the post's top at 1.6, so the two
        // join without a gap.
        ShowcaseCarBuilder.Part(scene, null, "Monitor", MeshGenerator.Box(1.5f, 1.5f, 0.06f), screenMaterial, new Vector3(4.4f, 2.2f, -2.2f), new Vector3(0f, 7f, 0f));
    }
}
