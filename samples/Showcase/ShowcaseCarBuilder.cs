/*
 * Assembles a car from generated meshes as a tree of scene objects under one root, which is lifted
 * 0.25 above its parent. Build makes the materials first, then hangs the parts on the root through
 * Part, which places each one in its parent's local space and hands back its renderer. The body
 * and cabin renderers go into the PaintCycler's list, so a later NextColour call can recolour
 * them. Build returns the root, that cycler and the plate's TextMesh, so a caller can move the
 * car, repaint it or change the plate text without searching the scene.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Showcase;

/// <summary>A coupé put together from generated meshes: body, cabin, glass, wheels, lights, plate and underglow. Nose along +Z.</summary>
internal static class ShowcaseCarBuilder
{
    public static (SceneObject Car, PaintCycler Paint, TextMesh Plate) Build(Scene scene, SceneObject parent, Engine engine)
    {
        var car = scene.CreateObject("Car", parent);
        car.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var paint = car.AddComponent<PaintCycler>();

        // Starts from palette entry 0 to agree with the cycler's Current, which is 0 by default;
        // the first NextColour then moves on to entry 1. Starting from another entry would put the
        // two out of step.
        var body = Material(PaintCycler.Palette[0], gloss: 0.88f, metal: 0.55f);
        body.SetFloat("_Blend", 0.3f);
        var dark = Material(new Color(0.05f, 0.05f, 0.055f), gloss: 0.3f);
        var tyre = Material(new Color(0.04f, 0.04f, 0.04f), gloss: 0.15f);
        var rim = Material(new Color(0.78f, 0.78f, 0.8f), gloss: 0.9f, metal: 1f);
        var glass = Material(new Color(0.35f, 0.5f, 0.6f, 0.35f), gloss: 0.95f);
        var head = Material(new Color(1f, 1f, 0.95f), gloss: 0.9f);
        head.SetColor("_EmissionColor", new Color(1.4f, 1.35f, 1.2f));
        var tail = Material(new Color(0.6f, 0.02f, 0.02f), gloss: 0.9f);
        tail.SetColor("_EmissionColor", new Color(1.6f, 0.08f, 0.05f));

        // Body and cabin overlap so no gap shows between them: the body's top is at 0.55 + 0.3 =
        // 0.85 and the cabin's underside at 1.08 - 0.275 = 0.805. NextColour repaints what is in
        // Panels, so a new painted part has to be added there too.
        paint.Panels.Add(Part(scene, car, "Body", MeshGenerator.RoundedBox(new Vector3(1.9f, 0.6f, 4.3f), 0.22f, 5), body, new Vector3(0f, 0.55f, 0f)));
        paint.Panels.Add(Part(scene, car, "Cabin", MeshGenerator.RoundedBox(new Vector3(1.6f, 0.55f, 2.1f), 0.25f, 5), body, new Vector3(0f, 1.08f, -0.25f)));
        Part(scene, car, "Windscreen", MeshGenerator.Box(1.5f, 0.5f, 0.04f), glass, new Vector3(0f, 1.1f, 0.83f), new Vector3(-35f, 0f, 0f));
        Part(scene, car, "Rear Window", MeshGenerator.Box(1.45f, 0.45f, 0.04f), glass, new Vector3(0f, 1.1f, -1.32f), new Vector3(35f, 0f, 0f));
        // The cabin's side is at x = 0.8 and this pane spans 0.79 to 0.83, so its outer face
        // stands clear of the paint.
        Part(scene, car, "Side Window L", MeshGenerator.Box(0.04f, 0.38f, 1.7f), glass, new Vector3(0.81f, 1.12f, -0.25f));
        Part(scene, car, "Side Window R", MeshGenerator.Box(0.04f, 0.38f, 1.7f), glass, new Vector3(-0.81f, 1.12f, -0.25f));
        Part(scene, car, "Sill", MeshGenerator.Box(1.96f, 0.12f, 3.6f), dark, new Vector3(0f, 0.26f, 0f));
        Part(scene, car, "Grille", MeshGenerator.Box(1.1f, 0.18f, 0.05f), dark, new Vector3(0f, 0.5f, 2.16f));
        Part(scene, car, "Headlight L", MeshGenerator.RoundedBox(new Vector3(0.42f, 0.12f, 0.08f), 0.04f), head, new Vector3(0.62f, 0.66f, 2.14f));
        Part(scene, car, "Headlight R", MeshGenerator.RoundedBox(new Vector3(0.42f, 0.12f, 0.08f), 0.04f), head, new Vector3(-0.62f, 0.66f, 2.14f));
        Part(scene, car, "Taillight L", MeshGenerator.RoundedBox(new Vector3(0.45f, 0.1f, 0.08f), 0.04f), tail, new Vector3(0.6f, 0.7f, -2.14f));
        Part(scene, car, "Taillight R", MeshGenerator.RoundedBox(new Vector3(0.45f, 0.1f, 0.08f), 0.04f), tail, new Vector3(-0.6f, 0.7f, -2.14f));

        var tyreMesh = MeshGenerator.Cylinder(0.36f, 0.26f, 32);
        // The rim is 0.28 wide against the tyre's 0.26, so it shows 0.01 beyond the tyre on each
        // side instead of sharing a plane with it.
        var rimMesh = MeshGenerator.Cylinder(0.22f, 0.28f, 24);
        foreach (var (x, z, name) in new[] { (0.88f, 1.35f, "FL"), (-0.88f, 1.35f, "FR"), (0.88f, -1.35f, "RL"), (-0.88f, -1.35f, "RR") })
        {
            var wheel = scene.CreateObject("Wheel " + name, car);
            // The height equals the tyre's radius, 0.36, so the tyres touch the car's local y = 0;
            // change both together.
            wheel.Transform.LocalPosition = new Vector3(x, 0.36f, z);
            // Cylinders are generated standing along Y; a quarter turn about Z lays the axle along
            // X. Tyre and rim inherit it from the wheel object.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            Part(scene, wheel, "Tyre", tyreMesh, tyre, Vector3.Zero);
            Part(scene, wheel, "Rim", rimMesh, rim, Vector3.Zero);
        }

        // The plate: a white board with the text on its front, facing the way the car points.
        var plateBoard = Part(scene, car, "Plate", MeshGenerator.Box(0.62f, 0.16f, 0.02f), Material(new Color(0.95f, 0.95f, 0.92f), gloss: 0.4f), new Vector3(0f, 0.42f, 2.2f));
        plateBoard.ShadowCasting = ShadowCastingMode.Off;
        var plateText = scene.CreateObject("Plate Text", car);
        // The board's front face is at 2.2 + 0.01 = 2.21, so the text floats 0.005 ahead of it and
        // is not hidden in the board.
        plateText.Transform.LocalPosition = new Vector3(0f, 0.42f, 2.215f);
        // A TextMesh is read from its −Z side: turn it round so it reads from the front.
        plateText.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var plate = plateText.AddComponent<TextMesh>();
        plate.Text = "车牌 KB-42";
        plate.Size = 0.11f;
        plate.FontSize = 96;
        plate.Color = new Color(0.05f, 0.08f, 0.25f);

        // Underglow: a light projected straight down onto the stand.
        var glow = scene.CreateObject("Underglow", car);
        glow.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        glow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var projector = glow.AddComponent<Projector>();
        projector.Orthographic = true;
        projector.OrthographicSize = 2.8f;
        // Below 1, this makes the glow narrower across the car than along it, like the 1.9 by 4.3
        // body.
        projector.AspectRatio = 0.62f;
        projector.NearClip = 0.05f;
        projector.FarClip = 2f;
        projector.Material = engine.Rendering.CreateMaterial(ShaderNames.ProjectorLight);
        projector.Material.Color = new Color(0.2f, 0.85f, 1f, 1f);
        return (car, paint, plate);
    }

    /// <summary>
    /// Each call makes a new material, so parts that should share one must be passed the same
    /// instance, as the four panes are with the glass.
    /// </summary>
    public static Material Material(Color color, float gloss = 0.5f, float metal = 0f)
    {
        var m = new Material(BuiltinShaders.Standard) { Color = color };
        m.SetFloat("_Glossiness", gloss);
        m.SetFloat("_Metallic", metal);
        return m;
    }

    public static MeshRenderer Part(Scene scene, SceneObject? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        // Without an angle the object keeps the rotation it was created with.
        if (euler is { } e)
            o.Transform.LocalEulerAngles = e;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
