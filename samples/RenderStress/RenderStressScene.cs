/*
 * Builds the stress city for one set of options as an engine scene. Register hands the engine a
 * callback that returns the Build iterator, which reports progress after the ground, after each
 * row of blocks and at the end. Build makes one seeded Random and one Palette and passes them to
 * the helpers, and Part creates nearly all the fixed geometry. Streets, car lanes, the fly-through
 * path and the map derive their positions from Pitch, so they must stay in step. Each row is
 * finished before it is merged, and the cars stay outside the rows because they move.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.RenderStress;

/// <summary>
/// A city-like grid for measuring the renderer, not a place to play: blocks of towers with glass fronts,
/// pavements, bollards, road markings and a street lamp every few dozen metres (hundreds of lamps lit at
/// night), cars with headlights, tail lights and underglow driving the streets, a lake with a water surface,
/// rain around the camera, and a minimap camera drawing its own layer into a render texture shown in the UI.
/// It is built a row of blocks per step, each row merged and uploaded as it is built, the way a city builder
/// is meant to use the static batcher and the preload call.
/// </summary>
public static class RenderStressScene
{
    /// <summary>Layer of the minimap's own simple geometry; the main camera leaves it out.</summary>
    public const int MapLayer = 30;

    /// <summary>
    /// Block places its towers at fixed offsets of 10 and 30 m with 15 m sides, which leaves 2.5 m
    /// at the edges of a 40 m block; a new size needs new offsets there.
    /// </summary>
    private const float BlockSize = 40f;
    private const float StreetWidth = 12f;
    /// <summary>
    /// Distance from one block's corner to the next, 52 m. Block n covers n × 52 to n × 52 + 40,
    /// and the street before it has its centre line at n × 52 − 6, the formula Street, Car and
    /// Minimap share.
    /// </summary>
    private const float Pitch = BlockSize + StreetWidth;
    private const float LampSpacing = 34f;
    private const int Cars = 40;

    /// <summary>Registers the city under the name as a scene built in steps.</summary>
    public static void Register(Engine engine, string name, RenderStressOptions options) =>
        engine.Scenes.Register(name, scene => Build(scene, options));

    /// <summary>
    /// As an iterator it does nothing until the first value is asked for, then works up to the next
    /// yield each time. Progress is 0.05 after the ground and climbs to 0.85 after the last row:
    /// with 12 blocks the first row reports 0.05 + 0.8 / 12, about 0.117.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, RenderStressOptions options)
    {
        var engine = scene.Engine;
        // The fixed seed repeats the same city as long as the draws keep their order: the towers
        // block by block, then the cars, then the rain. A new draw in the middle shifts the values
        // after it.
        var random = new Random(7);
        // The helpers get this clamped count or the span made from it, not options.Blocks, so 0
        // still builds one block. At the default 12 the span is 624 m.
        var blocks = Math.Clamp(options.Blocks, 1, 40);
        var span = blocks * Pitch;
        var palette = new Palette(engine, options.Night);
        var camera = BuildLighting(scene, options, span);

        var city = scene.CreateObject("Stress City");
        Ground(scene, city, palette, span);
        yield return 0.05f;

        for (var row = 0; row < blocks; row++)
        {
            var rowRoot = scene.CreateObject($"Row {row}", city);
            for (var column = 0; column < blocks; column++)
                Block(scene, rowRoot, palette, random, new Vector3(column * Pitch, 0f, row * Pitch));
            Street(scene, rowRoot, palette, options.Night, row, blocks);
            // Merging comes before the preload, so that the row is uploaded in its merged form.
            if (options.Batched)
                StaticBatcher.Combine(rowRoot);
            engine.Rendering.Preload(rowRoot);
            yield return 0.05f + 0.8f * (row + 1) / blocks;
        }

        if (options.Water)
            Lake(scene, palette, span);
        for (var i = 0; i < Cars; i++)
            Car(scene, palette, random, options.Night, i, blocks);
        if (options.Rain)
            Rain(scene, random);
        Minimap(scene, palette, camera, span, blocks);
        yield return 1f;
    }

    /// <summary>
    /// Sets the engine's render settings, then creates the sun and the main camera, which Build
    /// later passes on to carry the map marker. Rain changes light and fog by day only; at night it
    /// shows in the wetness and in the particles Build adds.
    /// </summary>
    private static Camera BuildLighting(Scene scene, RenderStressOptions options, float span)
    {
        var settings = scene.Engine.Rendering.Settings;
        // The settings belong to the engine, not to this scene, so values another scene set are
        // cleared before the new ones go in.
        settings.Reset();
        var sunObject = scene.CreateObject("Sun");
        sunObject.Transform.Position = new Vector3(0f, 50f, 0f);
        sunObject.Transform.LookAt(new Vector3(30f, 0f, 45f));
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = LightShadows.Soft;
        settings.Sun = sun;
        if (options.Night)
        {
            sun.Color = new Color(0.55f, 0.62f, 0.9f);
            sun.Intensity = 0.06f;
            settings.AmbientColor = new Color(0.06f, 0.07f, 0.12f);
            settings.SkyboxTint = new Color(0.05f, 0.06f, 0.11f);
            settings.Fog = true;
            settings.FogColor = new Color(0.02f, 0.03f, 0.06f);
            settings.FogDensity = 0.0045f;
        }
        else
        {
            sun.Color = new Color(1f, 0.96f, 0.88f);
            sun.Intensity = options.Rain ? 0.45f : 1.1f;
            settings.AmbientColor = options.Rain ? new Color(0.3f, 0.32f, 0.36f) : new Color(0.36f, 0.38f, 0.45f);
            settings.SkyboxTint = options.Rain ? new Color(0.55f, 0.58f, 0.62f) : Color.White;
            settings.Fog = true;
            settings.FogColor = options.Rain ? new Color(0.45f, 0.48f, 0.52f) : new Color(0.7f, 0.78f, 0.88f);
            settings.FogDensity = options.Rain ? 0.006f : 0.0018f;
        }
        settings.Wetness = options.Rain ? 0.85f : 0f;
        // A gradient probe stands in for the city's reflection: shiny paint and wet streets mirror it.
        settings.CustomReflection = options.Night
            ? Cubemap.Gradient(16, new Color(0.02f, 0.03f, 0.07f), new Color(0.12f, 0.1f, 0.12f), new Color(0.03f, 0.03f, 0.03f), "Night Probe")
            : Cubemap.Gradient(16, new Color(0.3f, 0.48f, 0.8f), new Color(0.75f, 0.8f, 0.86f), new Color(0.3f, 0.3f, 0.3f), "Day Probe");

        var o = scene.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.2f;
        camera.FarClip = 700f;
        // Every layer but bit 30; the map camera uses the exact complement, so the two never draw
        // the same object.
        camera.CullingMask = ~(1 << MapLayer);
        switch (options.View)
        {
            case RenderStressView.Street:
                var fly = o.AddComponent<StressFlyThrough>();
                // Centre line of the middle north–south street: with 12 blocks, 624 / 52 / 2 × 52
                // − 6 = 306, the x that Street gets for c = 6.
                fly.AvenueX = (span / Pitch / 2f) * Pitch - StreetWidth / 2f;
                fly.Length = span;
                break;
            case RenderStressView.Lake:
                // The lake begins at span + 20, so this stands 50 m out over the water and looks
                // back towards the shore.
                o.Transform.Position = new Vector3(span + 70f, 9f, span * 0.35f);
                o.Transform.LookAt(new Vector3(span - 10f, 0f, span * 0.5f));
                break;
            case RenderStressView.UnderWater:
                // Under the surface near the shore, looking up and out across the lake.
                o.Transform.Position = new Vector3(span + 60f, -2.2f, span * 0.45f);
                o.Transform.LookAt(new Vector3(span + 120f, 1.5f, span * 0.5f));
                o.AddComponent<UnderwaterEffect>().FogDensity = 0.045f;
                break;
        }
        return camera;
    }

    private static void Ground(Scene scene, SceneObject city, Palette palette, float span)
    {
        // The streets reach from −12 to span. A sheet of span + 24 centred on span / 2 − 6 covers
        // −18 to span + 6, which leaves a 6 m margin around them.
        Part(scene, city, "Asphalt", palette.Shapes.Ground(span + StreetWidth * 2f), palette.Asphalt, new Vector3(span / 2f - StreetWidth / 2f, 0f, span / 2f - StreetWidth / 2f));
    }

    /// <summary>
    /// Fills one block, with corner as its lowest x and z and the parts placed relative to it. Each
    /// tower takes two draws, height first (8 to 42 m) and then facade, so variants with the same
    /// block count get the same towers.
    /// </summary>
    private static void Block(Scene scene, SceneObject parent, Palette palette, Random random, Vector3 corner)
    {
        var block = scene.CreateObject("Block", parent);
        block.Transform.Position = corner;
        Part(scene, block, "Pavement", palette.Shapes.Pavement, palette.Pavement, new Vector3(BlockSize / 2f, 0.075f, BlockSize / 2f));
        for (var i = 0; i < 4; i++)
        {
            var x = 10f + (i % 2) * 20f;
            var z = 10f + (i / 2) * 20f;
            var height = 8f + (float)random.NextDouble() * 34f;
            var facade = palette.Facades[random.Next(palette.Facades.Length)];
            Part(scene, block, "Tower", palette.Shapes.Box, facade, new Vector3(x, 0.15f + height / 2f, z), new Vector3(15f, height, 15f));
            // The glass is 0.2 m wider than the tower, so it stands 0.1 m out of each wall instead
            // of sharing its plane. On a 20 m tower it runs from 2.65 to 19.15 m, 1 m short of the
            // roof at 20.15. The 8 m minimum keeps height − 3.5 positive.
            Part(scene, block, "Windows", palette.Shapes.Box, palette.Windows, new Vector3(x, 2.4f + (height - 3f) / 2f, z), new Vector3(15.2f, height - 3.5f, 15.2f));
        }
        // Bollards round the pavement's edge.
        for (var i = 0; i < 16; i++)
        {
            var t = (i % 4 + 0.5f) / 4f * BlockSize;
            var side = i / 4;
            var p = side switch
            {
                0 => new Vector3(t, 0f, 0.6f),
                1 => new Vector3(BlockSize - 0.6f, 0f, t),
                2 => new Vector3(t, 0f, BlockSize - 0.6f),
                _ => new Vector3(0.6f, 0f, t),
            };
            Part(scene, block, "Bollard", palette.Shapes.Bollard, palette.Metal, p + new Vector3(0f, 0.6f, 0f));
        }
    }

    /// <summary>The streets along the row's south edge and its cross streets: markings and lamps.</summary>
    private static void Street(Scene scene, SceneObject parent, Palette palette, bool night, int row, int blocks)
    {
        // Each row draws only the east–west street on its south side, so neighbouring rows don't
        // draw the same one twice.
        var z0 = row * Pitch - StreetWidth / 2f;
        var span = blocks * Pitch;
        // East–west street south of the row.
        for (var x = 2f; x < span; x += 8f)
            Part(scene, parent, "Marking", palette.Shapes.Marking, palette.Paint, new Vector3(x, 0.02f, z0), null, 90f);
        // With 12 blocks this gives x = 17, 51 and so on to 595, 18 pairs. With the 52 lamps on
        // the 13 cross streets, a row has 88 and the city 1,056.
        for (var x = LampSpacing / 2f; x < span; x += LampSpacing)
        {
            Lamp(scene, parent, palette, night, new Vector3(x, 0f, z0 - 5f), 0f);
            Lamp(scene, parent, palette, night, new Vector3(x, 0f, z0 + 5f), 180f);
        }
        // North–south streets between the row's blocks.
        for (var c = 0; c <= blocks; c++)
        {
            var x = c * Pitch - StreetWidth / 2f;
            for (var z = row * Pitch + 2f; z < (row + 1) * Pitch - StreetWidth; z += 8f)
                Part(scene, parent, "Marking", palette.Shapes.Marking, palette.Paint, new Vector3(x, 0.02f, z));
            foreach (var along in new[] { BlockSize * 0.25f, BlockSize * 0.75f })
            {
                var z = row * Pitch + along;
                Lamp(scene, parent, palette, night, new Vector3(x - 5f, 0f, z), 90f);
                Lamp(scene, parent, palette, night, new Vector3(x + 5f, 0f, z), -90f);
            }
        }
    }

    /// <summary>
    /// The light hangs 1.2 m out on the pole's +Z side, and the yaws Street passes turn that side
    /// towards the road from either kerb. By day the light is still created and only switched off,
    /// so day and night hold the same lamp objects.
    /// </summary>
    private static void Lamp(Scene scene, SceneObject parent, Palette palette, bool night, Vector3 foot, float yaw)
    {
        var pole = Part(scene, parent, "Street Lamp", palette.Shapes.Lamp, palette.Metal, foot, null, yaw);
        var light = scene.CreateObject("Lamp Light", pole.SceneObject);
        light.Transform.LocalPosition = new Vector3(0f, 6.2f, 1.2f);
        var l = light.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = new Color(1f, 0.78f, 0.5f);
        l.Intensity = 2.6f;
        l.Range = 17f;
        l.Enabled = night;
    }

    /// <summary>
    /// Lays the water east of the city. The depth given to the surface is the distance from the
    /// shore times 0.12, the fall of the shore wedge (6 m over 50 m): 0 at p.X = −110, 3 m at 25 m
    /// out, and 6 m from 50 m on.
    /// </summary>
    private static void Lake(Scene scene, Palette palette, float span)
    {
        var shore = span + 20f;
        const float width = 220f;
        var lake = scene.CreateObject("Lake");
        lake.Tag = "Water";
        lake.Transform.Position = new Vector3(shore + width / 2f, -0.3f, span / 2f);
        var surface = lake.AddComponent<MeshRenderer>();
        // Deeper away from the shore: clear for the first metres, full colour past 3 m.
        surface.Mesh = MeshGenerator.WaterSurface(width, span, 48, p => Math.Clamp((p.X + width / 2f) * 0.12f, 0f, 6f), fullDepth: 3f);
        surface.SharedMaterial = palette.Water;
        surface.ShadowCasting = ShadowCastingMode.Off;
        // The bed is 1 m thick around −6.5, so its top lies at −6, level with the greatest depth
        // given to the surface.
        Part(scene, null, "Lake Bed", palette.Shapes.Box, palette.Sand, new Vector3(shore + width / 2f, -6.5f, span / 2f), new Vector3(width, 1f, span));
        var slope = Part(scene, null, "Shore", MeshGenerator.Wedge(new Vector3(span, 6f, 50f)), palette.Sand, new Vector3(shore + 25f, -3f, span / 2f), null, -90f);
        slope.ShadowCasting = ShadowCastingMode.Off;
    }

    private static void Car(Scene scene, Palette palette, Random random, bool night, int index, int blocks)
    {
        var span = blocks * Pitch;
        // Cars use the inner streets, and Math.Max prevents a modulo by zero when there is one
        // block. In a 12-block city car 6 gets street 7, runs east–west and takes the +2.5 lane,
        // so line = 7 × 52 − 6 + 2.5 = 360.5.
        var street = 1 + index % Math.Max(blocks - 1, 1);
        var eastWest = index % 2 == 0;
        // Lanes change every two cars, because plain parity would tie the lane to eastWest.
        var lane = index % 4 < 2 ? -2.5f : 2.5f;
        var line = street * Pitch - StreetWidth / 2f + lane;
        var car = scene.CreateObject($"Car {index}");
        var mover = car.AddComponent<StressCar>();
        mover.From = eastWest ? new Vector3(0f, 0f, line) : new Vector3(line, 0f, 0f);
        mover.To = eastWest ? new Vector3(span, 0f, line) : new Vector3(line, 0f, span);
        mover.Speed = 8f + (float)random.NextDouble() * 8f;
        mover.Phase = (float)random.NextDouble() * 2f;
        var body = car.AddComponent<MeshRenderer>();
        body.Mesh = palette.Shapes.Car;
        body.SharedMaterials = [palette.CarPaint, palette.CarGlass];
        body.Material!.Color = StressShapes.Hue((float)random.NextDouble(), 0.7f, 0.8f);
        // Car lights exist at night only: 40 cars add 80 spots, 40 point lights and 20 projectors.
        if (!night)
            return;
        foreach (var side in new[] { -0.6f, 0.6f })
        {
            var head = scene.CreateObject("Headlight", car);
            head.Transform.LocalPosition = new Vector3(side, 0.7f, 2.2f);
            head.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
            var spot = head.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.SpotAngle = 55f;
            spot.Range = 22f;
            spot.Intensity = 2.2f;
            spot.Color = new Color(1f, 0.95f, 0.85f);
        }
        var tail = scene.CreateObject("Tail Light", car);
        tail.Transform.LocalPosition = new Vector3(0f, 0.8f, -2.3f);
        var red = tail.AddComponent<Light>();
        red.Type = LightType.Point;
        red.Range = 5f;
        red.Intensity = 1.2f;
        red.Color = new Color(1f, 0.1f, 0.05f);
        // The hue below is an extra draw made only at night, so from car 1 on speeds, phases and
        // paint differ between day and night, while the towers stay the same.
        if (index % 2 == 0)
        {
            var glow = scene.CreateObject("Underglow", car);
            glow.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            // Faces straight down from 0.4 m, which puts the road inside the 0.05 to 2 m clip
            // range.
            glow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var projector = glow.AddComponent<Projector>();
            projector.Orthographic = true;
            projector.OrthographicSize = 2.8f;
            projector.AspectRatio = 0.62f;
            projector.NearClip = 0.05f;
            projector.FarClip = 2f;
            projector.Material = scene.Engine.Rendering.CreateMaterial(ShaderNames.ProjectorLight);
            projector.Material.Color = StressShapes.Hue((float)random.NextDouble(), 0.9f, 1f);
        }
    }

    /// <summary>
    /// At most 299 drops a second, living 1 s each, stay well under MaxParticles. At 16 m/s a drop
    /// falls 16 m, 2 m more than its 14 m starting offset.
    /// </summary>
    private static void Rain(Scene scene, Random random)
    {
        var rain = scene.CreateObject("Rain");
        rain.AddComponent<StressFollower>().Offset = new Vector3(0f, 14f, 10f);
        var particles = rain.AddComponent<ParticleSystem>();
        particles.ShapeBoxSize = new Vector3(36f, 0.2f, 36f);
        particles.Direction = -Vector3.UnitY;
        particles.StartSpeed = 16f;
        particles.StartLifetime = 1f;
        particles.StartSize = 0.03f;
        particles.EmissionRate = random.Next(150, 300);
        particles.MaxParticles = 600;
        particles.RenderMode = ParticleRenderMode.Stretched;
        particles.StretchLength = 0.05f;
        particles.StartColor = new Color(0.75f, 0.82f, 0.95f, 0.5f);
        particles.Material = new Material(BuiltinShaders.ParticlesAlphaBlended);
    }

    /// <summary>An orthographic camera over the player drawing only the map layer, simply shaded, into a texture the HUD shows.</summary>
    private static void Minimap(Scene scene, Palette palette, Camera main, float span, int blocks)
    {
        var map = scene.CreateObject("Map");
        map.Layer = MapLayer;
        // Part doesn't set a layer, so each map object is given MapLayer here; the map camera's
        // mask lets nothing else through.
        Part(scene, map, "Map Ground", palette.Shapes.Box, palette.MapGround, new Vector3(span / 2f, -0.5f, span / 2f), new Vector3(span + 40f, 1f, span + 40f)).SceneObject.Layer = MapLayer;
        for (var i = 0; i <= blocks; i++)
        {
            var c = i * Pitch - StreetWidth / 2f;
            Part(scene, map, "Map Street", palette.Shapes.Box, palette.MapRoad, new Vector3(c, 0.1f, span / 2f), new Vector3(StreetWidth, 0.2f, span + StreetWidth)).SceneObject.Layer = MapLayer;
            Part(scene, map, "Map Street", palette.Shapes.Box, palette.MapRoad, new Vector3(span / 2f, 0.1f, c), new Vector3(span + StreetWidth, 0.2f, StreetWidth)).SceneObject.Layer = MapLayer;
        }
        // As a child of the main camera the marker moves with the view and needs no follower of
        // its own.
        var marker = Part(scene, main.SceneObject, "Map Marker", palette.Shapes.Box, palette.MapMarker, new Vector3(0f, 8f, 0f), new Vector3(14f, 1f, 14f));
        marker.SceneObject.Layer = MapLayer;
        marker.ShadowCasting = ShadowCastingMode.Off;

        var target = new RenderTexture(256, 256, name: "Minimap");
        var o = scene.CreateObject("Map Camera");
        o.AddComponent<StressFollower>().Offset = new Vector3(0f, 120f, 0f);
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 110f;
        camera.NearClip = 1f;
        camera.FarClip = 300f;
        camera.Depth = -1f;
        camera.CullingMask = 1 << MapLayer;
        camera.SimpleShading = true;
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.05f, 0.07f, 0.1f);

        var canvas = Widgets.Canvas(scene, "HUD");
        var frame = Widgets.Panel(canvas.SceneObject, "Minimap Frame", Anchor.TopRight, new Vector2(-20f, 20f), new Vector2(232f, 232f), new Color(0f, 0f, 0f, 0.6f));
        var picture = Widgets.Picture(frame.SceneObject, "Minimap", Anchor.Centre, Vector2.Zero, new Vector2(220f, 220f), null);
        // The map camera draws into this same target. The 220-wide picture centred in the 232-wide
        // frame leaves a border of 6.
        picture.Texture = target;
    }

    /// <summary>
    /// Position and scale are local to the parent; a null scale or a yaw of 0 leaves the new
    /// object's default, and yaw is in degrees about the vertical axis. The material is assigned as
    /// shared, which merging per material depends on. The renderer is returned so that callers can
    /// change its layer or shadows.
    /// </summary>
    private static MeshRenderer Part(Scene scene, SceneObject? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, float yaw = 0f)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (yaw != 0f)
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        if (scale is { } s)
            o.Transform.LocalScale = s;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>The city's shared meshes and materials: one of each, so the batcher can merge and instance them.</summary>
    private sealed class Palette
    {
        /// <summary>
        /// Made once per Build, so each scene has its own set. Here night affects the windows
        /// alone; Lamp and Car handle their own lights.
        /// </summary>
        public Palette(Engine engine, bool night)
        {
            Shapes = new StressShapes();
            Asphalt = Lit(new Color(0.2f, 0.2f, 0.21f), 0.3f);
            Pavement = Lit(new Color(0.55f, 0.54f, 0.52f), 0.2f);
            Facades = [Lit(new Color(0.62f, 0.55f, 0.48f), 0.2f), Lit(new Color(0.45f, 0.47f, 0.52f), 0.3f), Lit(new Color(0.7f, 0.68f, 0.62f), 0.15f)];
            // By day blue glass in light frames; at night the same grid glows where rooms are lit.
            Windows = night ? new Material(BuiltinShaders.UnlitTexture) : Lit(Color.White, 0.85f, 0.3f);
            Windows.MainTexture = StressShapes.WindowGrid(night);
            Metal = Lit(new Color(0.3f, 0.31f, 0.33f), 0.6f, 0.8f);
            Paint = engine.Rendering.CreateMaterial(ShaderNames.UnlitColor);
            Paint.Color = new Color(0.85f, 0.85f, 0.8f);
            CarPaint = Lit(Color.White, 0.85f, 0.4f);
            CarGlass = Lit(new Color(0.05f, 0.06f, 0.08f), 0.95f);
            Sand = Lit(new Color(0.62f, 0.56f, 0.42f), 0.1f);
            Water = engine.Rendering.CreateMaterial(ShaderNames.Water);
            MapGround = engine.Rendering.CreateMaterial(ShaderNames.UnlitColor);
            MapGround.Color = new Color(0.12f, 0.16f, 0.14f);
            MapRoad = engine.Rendering.CreateMaterial(ShaderNames.UnlitColor);
            MapRoad.Color = new Color(0.75f, 0.75f, 0.7f);
            MapMarker = engine.Rendering.CreateMaterial(ShaderNames.UnlitColor);
            MapMarker.Color = new Color(1f, 0.3f, 0.1f);
        }

        public StressShapes Shapes { get; }
        public Material Asphalt { get; }
        public Material Pavement { get; }
        /// <summary>
        /// Must not be empty, because Block indexes it with random.Next(Length), and index 0 of an
        /// empty array throws.
        /// </summary>
        public Material[] Facades { get; }
        public Material Windows { get; }
        public Material Metal { get; }
        public Material Paint { get; }
        public Material CarPaint { get; }
        public Material CarGlass { get; }
        public Material Sand { get; }
        public Material Water { get; }
        public Material MapGround { get; }
        public Material MapRoad { get; }
        public Material MapMarker { get; }

        private static Material Lit(Color color, float gloss, float metal = 0f)
        {
            var m = new Material(BuiltinShaders.Standard) { Color = color };
            m.SetFloat("_Glossiness", gloss);
            m.SetFloat("_Metallic", metal);
            return m;
        }
    }
}
