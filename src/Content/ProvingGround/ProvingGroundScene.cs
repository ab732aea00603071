/*
 * Assembles the driving track from boxes and generated meshes at fixed coordinates, then adds the
 * start logic and the driving HUD. Build is the entry point: it sets light and camera, lays the
 * ground and features under one "Track" root, merges that root, and only then adds the movable
 * cones and the interface. Driving surfaces share one height rule: tops lie about 1 cm above zero
 * and the grass 1 cm below it. The car itself is not made here, since TestDriveStart creates it on
 * its first frame from the start point that Build hands over.
 */
using System.Numerics;
using Kerbside.Content.Garage;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Services;
using Kerbside.Game.Settings;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.Content.ProvingGround;

/// <summary>
/// A test track for the driven car, reached from the garage's test-drive button: a two-kilometre straight with distance
/// boards, a skidpad circle of 50 m radius ringed with cones, a 15° hill, a jump ramp, a slalom of cones that can be
/// knocked over, and a barrier wall beside the start. The car starts on the straight; the chase camera follows it.
/// </summary>
public static class ProvingGroundScene
{
    public const string Name = "ProvingGround";

    /// <summary>The straight's length and width, metres; it starts at the start line (z = 0) and runs along +Z.</summary>
    public const float StraightLength = 2000f;
    /// <summary>
    /// Half of this, 12 m, is the offset from which the kerbs, boards, barrier, ramp and slalom are
    /// placed, so a wider straight pushes them outwards. The skidpad centre and the hill foot are
    /// fixed instead, and their aprons stretch or shrink to reach the straight's edge.
    /// </summary>
    public const float StraightWidth = 24f;

    /// <summary>The skidpad's centre and the radius of its painted line, metres.</summary>
    public static readonly Vector3 SkidpadCentre = new(-130f, 0f, 220f);
    /// <summary>
    /// The pad's asphalt reaches 14 m past this line and the cone ring stands 6 m past it, so both
    /// grow with the radius while the centre stays put.
    /// </summary>
    public const float SkidpadRadius = 50f;

    /// <summary>The hill's foot, its angle and its height, metres.</summary>
    public static readonly Vector3 HillFoot = new(70f, 0f, 120f);
    public const float HillDegrees = 15f;

    /// <summary>
    /// The height leaves the start point 4 cm above the asphalt, whose top is at 0.01. The painted
    /// start line is centred on z = 12, so this point lies 4 m short of it.
    /// </summary>
    public static readonly Vector3 StartPoint = new(0f, 0.05f, 8f);

    /// <summary>
    /// An iterator: nothing is built until the caller steps through it, and each step returns the
    /// share of the work done, from 0.1 up to 1. It has to be run to the end, because the start
    /// line, the HUD and the way back to the garage come after the 0.7 step.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        scene.CreateObject("Stored Quality").AddComponent<StoredQuality>();
        Lighting(scene);
        Camera(scene);
        yield return 0.1f;

        // Everything that never moves hangs from this root, which is what lets one call merge it
        // further down.
        var track = SceneParts.Pivot(scene, null, "Track", Vector3.Zero);
        var asphalt = SceneParts.Lit("Asphalt", new Color(0.16f, 0.165f, 0.17f), gloss: 0.25f);
        var grass = SceneParts.Lit("Grass", new Color(0.2f, 0.3f, 0.14f), gloss: 0.1f);
        var paint = SceneParts.Lit("Line Paint", new Color(0.92f, 0.92f, 0.88f), gloss: 0.3f);
        var concrete = SceneParts.Lit("Concrete", new Color(0.55f, 0.55f, 0.53f), gloss: 0.2f);
        var kerb = SceneParts.Lit("Kerb Red", new Color(0.75f, 0.1f, 0.08f), gloss: 0.3f);

        // One metre thick and centred at -0.51, so the grass top is at -0.01. That keeps it 2 cm
        // under the asphalt, and the two surfaces never fight for the same plane.
        Slab(scene, track, "Field", new Vector3(1400f, 1f, 2600f), new Vector3(0f, -0.51f, 900f), grass);
        // The extra 40 m all goes behind the start: centred on z = 980 and 2040 m long, the
        // asphalt runs from -40 to 2000. Its top is -0.04 + 0.05 = 0.01.
        Slab(scene, track, "Straight", new Vector3(StraightWidth, 0.1f, StraightLength + 40f), new Vector3(0f, -0.04f, StraightLength * 0.5f - 20f), asphalt);
        Straight(scene, track, paint, kerb);
        yield return 0.35f;

        Skidpad(scene, track, asphalt, paint);
        Hill(scene, track, concrete, paint);
        Ramp(scene, track, concrete);
        Barrier(scene, track, concrete);
        // Has to follow the last static part and must not take in the cones. They hang from a root
        // of their own because each has a rigid body and must stay free to move.
        StaticBatcher.Combine(track);
        Cones(scene);
        yield return 0.7f;

        var startPoint = SceneParts.Pivot(scene, null, "StartPoint", StartPoint);
        var start = scene.CreateObject("Test Drive").AddComponent<TestDriveStart>();
        // Set in the same step as the component is added, with no yield between, so it is in place
        // before the component's first frame. With a null start point BackToStart returns at once
        // and no car appears.
        start.StartPoint = startPoint;
        Hud(scene, engine, start);
        UI.NoticeBoard.Build(scene);
        yield return 1f;
    }

    /// <summary>
    /// The render settings belong to the engine rather than to the scene, so they are reset first
    /// and then filled in; without the reset, a value not set here would carry over from whatever
    /// ran before.
    /// </summary>
    private static void Lighting(Scene scene)
    {
        var settings = scene.Engine.Rendering.Settings;
        settings.Reset();
        settings.AmbientColor = new Color(0.45f, 0.5f, 0.58f);
        settings.AmbientIntensity = 0.9f;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = new Color(0.62f, 0.72f, 0.84f);
        settings.FogStartDistance = 250f;
        // Fog is complete at 1400 m, short of the camera's 1600 m far clip, so distant ground has
        // faded out entirely before it is cut off.
        settings.FogEndDistance = 1400f;
        var sun = SceneParts.Pivot(scene, null, "Sun", new Vector3(0f, 120f, 0f));
        // A directional light shines the same way everywhere, so only this rotation matters and
        // the height of 120 m has no effect on the lighting. The direction points mostly down, and
        // slightly forward along the straight.
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.4f, -0.8f, 0.45f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.7f;
        settings.Sun = light;
    }

    private static void Camera(Scene scene)
    {
        // Stands 14 m behind the start point and looks along the straight until the player camera
        // component moves it.
        var o = SceneParts.Pivot(scene, null, "Main Camera", new Vector3(0f, 3f, -6f));
        o.Tag = "MainCamera";
        var view = o.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.NearClip = 0.1f;
        view.FarClip = 1600f;
        view.ClearFlags = CameraClearFlags.SolidColor;
        view.ClearColor = new Color(0.55f, 0.7f, 0.9f);
        o.AddComponent<PlayerCamera>();
        o.AddComponent<CameraZoom>().Cam = view;
    }

    /// <summary>A slab of ground with a collider, drawn without casting shadows.</summary>
    private static void Slab(Scene scene, SceneObject parent, string name, Vector3 size, Vector3 centre, Material material, Vector3? euler = null)
    {
        var slab = SceneParts.Box(scene, parent, name, size, material, centre, euler);
        slab.ShadowCasting = ShadowCastingMode.Off;
        slab.SceneObject.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Edge lines, a dashed centre line, the start line and a board every 100 m with its distance.</summary>
    private static void Straight(Scene scene, SceneObject track, Material paint, Material kerb)
    {
        var half = StraightWidth * 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Paint is 2 cm thick and centred at 0.015, so it spans 0.005 to 0.025: sunk into the
            // asphalt at 0.01 and showing 1.5 cm above it. The line covers 11.3 to 11.5 m from the
            // middle, while the kerb begins at 12 m, just off the asphalt.
            SceneParts.Box(scene, track, "Edge Line", new Vector3(0.2f, 0.02f, StraightLength), paint, new Vector3(side * (half - 0.6f), 0.015f, StraightLength * 0.5f)).ShadowCasting = ShadowCastingMode.Off;
            SceneParts.Box(scene, track, "Kerb", new Vector3(0.6f, 0.08f, StraightLength), kerb, new Vector3(side * (half + 0.3f), 0.02f, StraightLength * 0.5f));
        }
        // Six metres of paint and six of gap: the first dash covers z = 3 to 9, the next 15 to 21.
        for (var z = 6f; z < StraightLength; z += 12f)
            SceneParts.Box(scene, track, "Centre Dash", new Vector3(0.16f, 0.02f, 6f), paint, new Vector3(0f, 0.015f, z)).ShadowCasting = ShadowCastingMode.Off;
        // A width of 22.6 m brings each end to 11.3 m, exactly the inner side of the edge lines.
        SceneParts.Box(scene, track, "Start Line", new Vector3(StraightWidth - 1.4f, 0.02f, 0.6f), paint, new Vector3(0f, 0.016f, 12f)).ShadowCasting = ShadowCastingMode.Off;
        var board = SceneParts.Lit("Board", new Color(0.95f, 0.95f, 0.95f), gloss: 0.2f);
        var post = SceneParts.Lit("Post", new Color(0.3f, 0.3f, 0.32f), gloss: 0.4f, metal: 0.6f);
        for (var metres = 100; metres <= StraightLength; metres += 100)
        {
            // Distances count from the painted start line and not from z = 0, hence the 12: the
            // 100 m board stands at z = 112.
            var at = new Vector3(half + 2.5f, 0f, 12f + metres);
            SceneParts.Box(scene, track, "Board Post", new Vector3(0.12f, 2.2f, 0.12f), post, at + new Vector3(0f, 1.1f, 0f));
            SceneParts.Box(scene, track, "Distance Board", new Vector3(1.4f, 0.9f, 0.06f), board, at + new Vector3(0f, 2.4f, 0f));
            var label = scene.CreateObject("Distance " + metres, track);
            // The board is 6 cm thick, so its near face is 3 cm from its centre. At 5 cm the
            // digits float 2 cm in front of it, on the side the car comes from.
            label.Transform.LocalPosition = at + new Vector3(0f, 2.4f, -0.05f);
            label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var text = label.AddComponent<TextMesh>();
            text.Text = metres.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Size = 0.35f;
            text.FontSize = 96;
            text.Color = new Color(0.1f, 0.1f, 0.12f);
            text.Anchor = TextAnchor.MiddleCenter;
        }
    }

    /// <summary>A round asphalt pad with the 50 m circle painted as dashes, joined to the straight by an apron.</summary>
    private static void Skidpad(Scene scene, SceneObject track, Material asphalt, Material paint)
    {
        var pad = SceneParts.Mesh(scene, track, "Skidpad", MeshGenerator.Cylinder(SkidpadRadius + 14f, 0.1f, 72), asphalt, SkidpadCentre + new Vector3(0f, -0.04f, 0f));
        pad.ShadowCasting = ShadowCastingMode.Off;
        // The collider is the 128 m square around the round pad, with the same top at 0.01. Its
        // corners therefore carry the car at asphalt height outside the drawn disc.
        pad.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(2f * (SkidpadRadius + 14f), 0.1f, 2f * (SkidpadRadius + 14f));
        // Ends 2 m inside the pad's rim to leave no gap where the straight-edged apron meets the
        // curve. At the apron's sides, 10 m off the axis, the disc still reaches 63.2 m from its
        // centre, and the apron comes to 62. With the present numbers it runs from x = -68 to -12.
        var apronEnd = SkidpadCentre.X + SkidpadRadius + 12f;
        var apronStart = -StraightWidth * 0.5f;
        // One millimetre lower than the pad and the straight, so the overlapping tops do not
        // flicker against each other.
        Slab(scene, track, "Skidpad Apron", new Vector3(apronStart - apronEnd, 0.1f, 20f), new Vector3((apronStart + apronEnd) * 0.5f, -0.041f, SkidpadCentre.Z), asphalt);
        const int dashes = 64;
        // The circle is about 314 m round, so dashes start every 4.9 m and leave gaps of roughly
        // 2.5 m.
        for (var i = 0; i < dashes; i++)
        {
            var angle = i * 2f * MathF.PI / dashes;
            var at = SkidpadCentre + new Vector3(MathF.Cos(angle) * SkidpadRadius, 0.015f, MathF.Sin(angle) * SkidpadRadius);
            var dash = SceneParts.Box(scene, track, "Circle Dash", new Vector3(0.25f, 0.02f, 2.4f), paint, at);
            dash.ShadowCasting = ShadowCastingMode.Off;
            // A dash is long in Z, which is already the tangent at angle 0. The angle is negated
            // because a positive turn about Y swings Z towards X, while going round the circle the
            // tangent swings from Z towards -X.
            dash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        }
    }

    /// <summary>A hill of the stated angle up to a plateau and back down, with an approach from the straight.</summary>
    private static void Hill(Scene scene, SceneObject track, Material concrete, Material paint)
    {
        var rad = HillDegrees * MathX.Deg2Rad;
        const float slopeLength = 40f;
        const float width = 14f;
        // For 15° and a 40 m slope the rise is about 10.35 m and the run 38.64 m; the three slabs
        // are placed from these two values so that their tops meet.
        var rise = slopeLength * MathF.Sin(rad);
        var run = slopeLength * MathF.Cos(rad);
        var foot = HillFoot;
        // Up: tilted about X so the slab climbs towards +Z; its top surface starts at the foot.
        var upCentre = foot + new Vector3(0f, rise * 0.5f - 0.5f * MathF.Cos(rad), run * 0.5f + 0.5f * MathF.Sin(rad));
        Slab(scene, track, "Hill Up", new Vector3(width, 1f, slopeLength), upCentre, concrete, new Vector3(-HillDegrees, 0f, 0f));
        // Level with the end of the climb: the top is at the full rise, and the 24 m run from the
        // end of the first slope to the start of the second.
        var plateau = foot + new Vector3(0f, rise - 0.5f, run + 12f);
        Slab(scene, track, "Hill Top", new Vector3(width, 1f, 24f), plateau, concrete);
        // Mirror image of the climb, so the Z part of the thickness correction changes sign. The
        // slope reaches the ground about 101 m beyond the foot.
        var downCentre = foot + new Vector3(0f, rise * 0.5f - 0.5f * MathF.Cos(rad), run * 1.5f + 24f - 0.5f * MathF.Sin(rad));
        Slab(scene, track, "Hill Down", new Vector3(width, 1f, slopeLength), downCentre, concrete, new Vector3(HillDegrees, 0f, 0f));
        SceneParts.Box(scene, track, "Hill Sign", new Vector3(2f, 1.2f, 0.08f), paint, foot + new Vector3(width * 0.5f + 1.5f, 1.6f, -2f));
        var from = StraightWidth * 0.5f;
        var to = foot.X + width * 0.5f;
        // Reaches from the straight's edge at x = 12 to the hill's far side at x = 77, and ends in
        // Z exactly at the foot.
        Slab(scene, track, "Hill Approach", new Vector3(to - from, 0.1f, 16f), new Vector3((from + to) * 0.5f, -0.041f, foot.Z - 8f), concrete);
    }

    /// <summary>A jump: a low wedge beside the straight, far enough on for speed.</summary>
    private static void Ramp(Scene scene, SceneObject track, Material concrete)
    {
        var size = new Vector3(8f, 1.3f, 9f);
        var at = new Vector3(-StraightWidth * 0.5f - 16f, 0f, 420f);
        SceneParts.Mesh(scene, track, "Jump Ramp", MeshGenerator.Wedge(size), concrete, at + new Vector3(0f, size.Y * 0.5f, 0f));
        // The collider follows the slope: a slab tilted up to the wedge's top edge.
        var angle = MathF.Atan2(size.Y, size.Z);
        var slab = scene.CreateObject("Jump Ramp Surface", track);
        var length = MathF.Sqrt(size.Y * size.Y + size.Z * size.Z);
        // The surface slab is 0.5 m thick, so its centre is moved 0.25 m inwards along the slope's
        // normal and its top coincides with the wedge's face. For 1.3 m over 9 m the angle is
        // about 8.2° and the length 9.09 m.
        slab.Transform.LocalPosition = at + new Vector3(0f, size.Y * 0.5f - 0.25f * MathF.Cos(angle), 0.25f * MathF.Sin(angle));
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        slab.AddComponent<BoxCollider>().Size = new Vector3(size.X, 0.5f, length);
        const float runUp = 110f;
        // Ends where the wedge begins, at z = 415.5, and starts 110 m earlier.
        Slab(scene, track, "Jump Run-up", new Vector3(12f, 0.1f, runUp), at + new Vector3(0f, -0.04f, -size.Z * 0.5f - runUp * 0.5f), concrete);
    }

    /// <summary>Concrete barriers along the straight's left edge near the start: something for the camera to stay clear of.</summary>
    private static void Barrier(Scene scene, SceneObject track, Material concrete)
    {
        for (var i = 0; i < 10; i++)
        {
            // Blocks are 4 m long at a 4.2 m pitch, leaving 20 cm gaps from z = 18 to about 60.
            // Their inner faces are 0.5 m outside the kerb, on the same side as the distance
            // boards.
            var at = new Vector3(StraightWidth * 0.5f + 1.4f, 0.55f, 20f + i * 4.2f);
            var block = SceneParts.Box(scene, track, "Barrier", new Vector3(0.6f, 1.1f, 4f), concrete, at);
            block.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.1f, 4f);
        }
    }

    /// <summary>Cones that can be knocked over: a slalom beside the straight and a ring round the skidpad.</summary>
    private static void Cones(Scene scene)
    {
        var orange = SceneParts.Lit("Cone", new Color(1f, 0.42f, 0.05f), gloss: 0.45f);
        var cones = SceneParts.Pivot(scene, null, "Cones", Vector3.Zero);
        var mesh = MeshGenerator.Cylinder(0.18f, 0.6f, 12);
        // Takes the point under the cone and lifts the shape by half its 0.6 m height. The mesh is
        // a twelve-sided cylinder shared by every cone, and a plain box of the same width and
        // height does the colliding.
        void Cone(Vector3 at)
        {
            var cone = SceneParts.Mesh(scene, cones, "Cone", mesh, orange, at + new Vector3(0f, 0.3f, 0f)).SceneObject;
            cone.AddComponent<BoxCollider>().Size = new Vector3(0.36f, 0.6f, 0.36f);
            var body = cone.AddComponent<Rigidbody>();
            body.Mass = 3f;
        }
        for (var i = 0; i < 12; i++)
            Cone(new Vector3(-StraightWidth * 0.5f - 40f + (i % 2 == 0 ? -1.5f : 1.5f), 0f, 300f + i * 18f));
        for (var i = 0; i < 24; i++)
        {
            var angle = i * 2f * MathF.PI / 24f;
            Cone(SkidpadCentre + new Vector3(MathF.Cos(angle) * (SkidpadRadius + 6f), 0f, MathF.Sin(angle) * (SkidpadRadius + 6f)));
        }
        // The slalom's own apron.
        var asphalt = SceneParts.Lit("Slalom Asphalt", new Color(0.17f, 0.17f, 0.18f), gloss: 0.25f);
        // Shares the cones' root but gets no rigid body, so it stays fixed under them.
        var apron = SceneParts.Box(scene, cones, "Slalom Apron", new Vector3(16f, 0.1f, 240f), asphalt, new Vector3(-StraightWidth * 0.5f - 40f, -0.04f, 400f));
        apron.ShadowCasting = ShadowCastingMode.Off;
        apron.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(16f, 0.1f, 240f);
    }

    /// <summary>The dashboard line, the info label, the on-screen controls, help and the way back to the garage.</summary>
    private static void Hud(Scene scene, Engine engine, TestDriveStart start)
    {
        var canvas = Widgets.Canvas(scene, "Driving HUD", sortOrder: 5).SceneObject;
        var hud = canvas.AddComponent<ProvingGroundHud>();
        hud.StartLine = start;
        var dash = Widgets.Panel(canvas, "Dashboard", Anchor.TopRight, new Vector2(-30f, 24f), new Vector2(460f, 150f), Widgets.Theme.Panel).SceneObject;
        hud.Speed = Widgets.Label(dash, "Speed", "0 km/h", Anchor.TopLeft, new Vector2(20f, 8f), new Vector2(300f, 80f), 60);
        hud.Gear = Widgets.Label(dash, "Gear", "N", Anchor.TopRight, new Vector2(-20f, 8f), new Vector2(120f, 80f), 60, TextAnchor.MiddleRight, Widgets.Theme.Accent);
        var revs = Widgets.Panel(dash, "RevTrack", Anchor.TopLeft, new Vector2(20f, 92f), new Vector2(420f, 12f), Widgets.Theme.Track).SceneObject;
        hud.RevBar = Widgets.Fill(revs, "RevBar", Widgets.Theme.Accent);
        hud.RevBar.Type = ImageType.Filled;
        hud.RevBar.FillMethod = FillMethod.Horizontal;
        hud.Gauges = Widgets.Label(dash, "Gauges", "", Anchor.TopLeft, new Vector2(20f, 108f), new Vector2(420f, 36f), 26, color: Widgets.Theme.TextDim);
        hud.Behavior = Widgets.Label(canvas, "Behavior", "", Anchor.Top, new Vector2(0f, 24f), new Vector2(900f, 44f), 30, TextAnchor.MiddleCenter);
        var info = Widgets.Label(canvas, "InfoLabel", "", Anchor.Top, new Vector2(0f, 80f), new Vector2(1200f, 48f), 36, TextAnchor.MiddleCenter, Widgets.Theme.Accent);
        info.SceneObject.AddComponent<VehicleInfoLabel>().Label = info;
        var keys = Widgets.Panel(canvas, "KeysPanel", Anchor.Bottom, new Vector2(0f, -12f), new Vector2(1080f, 84f), Widgets.Theme.Panel).SceneObject;
        Widgets.Label(keys, "Keys", "arrows or WASD drive · Space handbrake · E engine · R back on the wheels · F5 back to the start",
            Anchor.Top, new Vector2(0f, 4f), new Vector2(1060f, 38f), 22, TextAnchor.MiddleCenter);
        Widgets.Label(keys, "MoreKeys", "Left Shift / Ctrl gears · M manual gearbox · C view · B look back · H horn · Z zoom · Esc garage",
            Anchor.Top, new Vector2(0f, 42f), new Vector2(1060f, 38f), 22, TextAnchor.MiddleCenter);

        // Comes before the button because the button's click is bound to this loader's restart
        // method. Escape then goes through the same button instead of having a loader of its own.
        var loader = scene.CreateObject("Garage Loader").AddComponent<RestartScene>();
        loader.Scene = GarageScene.Name;
        var back = Widgets.Button(canvas, "BackToGarageButton", "Garage", Anchor.TopLeft, new Vector2(30f, 24f), new Vector2(200f, 64f), onClick: loader.restart);
        // Escape goes back to the garage, once every card over the drive has been closed (the navigator takes the topmost first).
        scene.CreateObject("Keyboard").AddComponent<KeyboardNavigator>();
        canvas.AddComponent<KeyboardScope>().Back = back;
        TouchControls.Build(canvas);
        // The car does not exist yet, so its name is looked up from the store by the same rule
        // that later picks the car to build. An index outside the catalogue counts as car 0 in
        // both places.
        engine.Vehicles.ShowInfo("Test drive: " + Cars.CarCatalogue.Get(TestDriveStart.TestedCar(engine.Store)).Name, 4f);
    }
}
