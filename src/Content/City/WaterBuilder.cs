using System.Numerics;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The town's water: the harbour's moving surface over each water zone of the plan, its "Water" volume, the zones that
/// give a car the harbour's surface (away from the pier, which stands on the water) and show the repair-and-teleport
/// controls, the deep berth off the pier's end that takes the car, the ford across Garden Street that washes it, and
/// the view and sound under water on the chase camera.
/// </summary>
public static class WaterBuilder
{
    /// <summary>
    /// Metres from a water zone's top (the quay's edge) down to its surface: more than a car's float band, so a car
    /// feels the water once it has gone over the edge, not while its wheels are still on the quay.
    /// </summary>
    public const float Freeboard = PlayerCarWear.FloatBand + 0.2f;

    /// <summary>
    /// Metres out from the quay before the water takes hold of a car (its probe sits in the middle): a car tipping over the
    /// edge falls clear of the quay instead of being caught with its rear wheels still on it.
    /// </summary>
    private const float QuayClearance = 3f;

    /// <summary>Metres between the piles under the pier.</summary>
    private const float PileSpacing = 9f;

    /// <summary>Metres across a tile of the water surface; far tiles drop out of the frame.</summary>
    private const float Tile = 240f;

    /// <summary>Metres under the surface at which the berth off the pier's end takes the car.</summary>
    private const float BerthDepth = 1.5f;

    /// <summary>The ford: where the stream from the park runs over Garden Street.</summary>
    private static readonly Vector3 FordMin = new(235.5f, -0.3f, -187f), FordMax = new(244.5f, 0.9f, -173f);

    /// <param name="waysBack">The water panel's buttons: object name, caption and what each does.</param>
    public static CityWater Build(CityWorld world, CityHud hud, Camera camera, IReadOnlyList<(string Name, string Caption, Action Run)> waysBack)
    {
        var scene = world.Root.Scene;
        var root = CityParts.Place(scene, world.Root, "Water", Vector3.Zero);
        var material = scene.Engine.Rendering.CreateMaterial(ShaderNames.Water);
        material.Name = "Harbour Water";
        material.Color = new Color(0.16f, 0.42f, 0.48f, 0.9f);
        material.SetColor("_DeepColor", new Color(0.03f, 0.13f, 0.19f, 1f));
        material.SetFloat("_WaveHeight", 0.06f);

        var controls = RepairControls(hud, waysBack);
        // One way back at a time: a car sunk to the harbour bed has the panel, not the bed's countdown as well.
        foreach (var countdown in world.Zones.Countdowns)
            countdown.GiveWayTo = controls;
        var pier = world.Plan.Blocks.FirstOrDefault(b => b.Id == "Pier");
        var waters = new List<SceneObject>();
        var levels = new List<changewaterleve>();
        SceneObject? berth = null;
        foreach (var zone in world.Plan.Zones.Where(z => z.Kind == ZoneKind.Water))
        {
            var surface = zone.Max.Y - Freeboard;
            Surface(root, zone, surface, material);
            var water = Box(root, zone.Name + " Water", zone.Min, zone.Max with { Y = surface }, trigger: true);
            water.Tag = SceneTags.Water;
            waters.Add(water);
            foreach (var (name, min, max) in Reaches(zone, pier))
                levels.Add(LevelZone(root, name, min with { Z = min.Z + QuayClearance }, max with { Y = zone.Max.Y + 2f }, surface, controls));
            if (pier is not null && berth is null && Inside(zone, pier))
            {
                berth = Berth(root, zone, pier, surface, controls, levels);
                Piles(root, zone, pier);
            }
        }
        var ford = Ford(root, material);
        var underwater = UnderwaterView(camera);
        return new CityWater(root, waters, levels, berth, ford, controls, underwater);
    }

    /// <summary>The surface in tiles over the zone; the row at the quay is see-through at first, then deepens.</summary>
    private static void Surface(SceneObject root, ZonePlan zone, float height, Material material)
    {
        var shore = MeshGenerator.WaterSurface(Tile, Tile, 24, p => 0.5f + (p.Y + Tile * 0.5f) * 0.35f, fullDepth: 3f);
        var open = MeshGenerator.WaterSurface(Tile, Tile, 24, _ => 10f, fullDepth: 3f);
        var o = CityParts.Place(root.Scene, root, zone.Name + " Surface", Vector3.Zero);
        for (var z = zone.Min.Z; z < zone.Max.Z - 1f; z += Tile)
            for (var x = zone.Min.X; x < zone.Max.X - 1f; x += Tile)
            {
                var r = CityParts.Render(o, "Water Tile", z == zone.Min.Z ? shore : open, material, new Vector3(x + Tile * 0.5f, height, z + Tile * 0.5f), shadows: false);
                r.ReceiveShadows = false;
            }
    }

    /// <summary>The water a car can float on: the zone less the pier's strip out to past its end (the berth is its own).</summary>
    private static IEnumerable<(string Name, Vector3 Min, Vector3 Max)> Reaches(ZonePlan zone, BlockPlan? pier)
    {
        if (pier is null || !Inside(zone, pier))
        {
            yield return (zone.Name, zone.Min, zone.Max);
            yield break;
        }
        yield return (zone.Name + " West", zone.Min, zone.Max with { X = pier.Min.X });
        yield return (zone.Name + " East", zone.Min with { X = pier.Max.X }, zone.Max);
    }

    private static bool Inside(ZonePlan zone, BlockPlan block) =>
        block.Max.Z > zone.Min.Z && block.Min.X > zone.Min.X && block.Max.X < zone.Max.X;

    /// <summary>A stretch of water: a car's probe in it gives the car this surface and shows the repair-and-teleport controls.</summary>
    private static changewaterleve LevelZone(SceneObject root, string name, Vector3 min, Vector3 max, float surface, SceneObject controls)
    {
        var o = Box(root, name + " Level", min, max, trigger: true);
        var level = o.AddComponent<changewaterleve>();
        level.newWaterLevel = surface;
        o.AddComponent<CarWaterLvlTrigger>().RepairGuiAndTeleport = controls;
        return level;
    }

    /// <summary>The deep water off the pier's end: a car floats there a while, and below the berth's floor the water takes it.</summary>
    private static SceneObject Berth(SceneObject root, ZonePlan zone, BlockPlan pier, float surface, SceneObject controls, List<changewaterleve> levels)
    {
        var min = new Vector3(pier.Min.X, zone.Min.Y, pier.Max.Z);
        var max = new Vector3(pier.Max.X, zone.Max.Y + 2f, pier.Max.Z + 60f);
        levels.Add(LevelZone(root, "Pier Berth", min, max, surface, controls));
        var deep = Box(root, "Pier Berth Deep", min, max with { Y = surface - BerthDepth }, trigger: true);
        deep.AddComponent<WaterPlayerDestroyer>().thisthis = deep;
        Sign(root, "DEEP WATER", new Vector3((pier.Min.X + pier.Max.X) * 0.5f, 0.04f, pier.Max.Z - 3f), 180f);
        return deep;
    }

    /// <summary>Two rows of piles from the bed up to the pier's deck, so it stands on something.</summary>
    private static void Piles(SceneObject root, ZonePlan zone, BlockPlan pier)
    {
        var o = CityParts.Place(root.Scene, root, "Pier Piles", Vector3.Zero);
        var height = -0.3f - zone.Min.Y;
        var pile = MeshGenerator.Cylinder(0.35f, height, 10);
        var wood = new Material(BuiltinShaders.Standard) { Name = "Pile", Color = new Color(0.3f, 0.24f, 0.18f) };
        wood.SetFloat("_Glossiness", 0.15f);
        for (var z = Math.Max(pier.Min.Z, zone.Min.Z) + 2f; z < pier.Max.Z; z += PileSpacing)
            foreach (var x in new[] { pier.Min.X + 0.8f, pier.Max.X - 0.8f })
                CityParts.Render(o, "Pile", pile, wood, new Vector3(x, zone.Min.Y + height * 0.5f, z));
    }

    /// <summary>The stream over Garden Street: shallow water that washes the cars driving through ("voda").</summary>
    private static SceneObject Ford(SceneObject root, Material material)
    {
        var size = FordMax - FordMin;
        var centre = (FordMin + FordMax) * 0.5f;
        var shallow = MeshGenerator.WaterSurface(size.X + 6f, size.Z, 12, p => 0.25f + 0.5f * (1f - MathF.Abs(p.Y) / (size.Z * 0.5f)), fullDepth: 3f);
        CityParts.Render(root, "Ford Water", shallow, material, centre with { Y = 0.07f }, shadows: false).ReceiveShadows = false;
        var voda = Box(root, "voda", FordMin, FordMax, trigger: true);
        Sign(root, "FORD", new Vector3(FordMin.X - 2f, 0.15f, FordMax.Z + 3f));
        Sign(root, "FORD", new Vector3(FordMax.X + 2f, 0.15f, FordMin.Z - 3f), 180f);
        return voda;
    }

    /// <summary>
    /// The chase camera's dip into water: a small trigger on a body moved by the camera rig, the underwater effect
    /// (off until then) and its sound.
    /// </summary>
    private static Underwater UnderwaterView(Camera camera)
    {
        var o = camera.SceneObject;
        var effect = o.AddComponent<UnderwaterEffect>();
        effect.FogDensity = 0.06f;
        effect.Enabled = false;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = o.AddComponent<SphereCollider>();
        ball.Radius = 0.15f;
        ball.IsTrigger = true;
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = WorldSounds.Underwater;
        sound.Loop = true;
        sound.Volume = 0.7f;
        var under = o.AddComponent<Underwater>();
        under.ObjPostProcess = o;
        under.zvuk = sound;
        return under;
    }

    /// <summary>The HUD's panel for a car in the water: the first way back across the top, the others side by side under it; using one hides it.</summary>
    private static SceneObject RepairControls(CityHud hud, IReadOnlyList<(string Name, string Caption, Action Run)> waysBack)
    {
        var panel = Widgets.Panel(hud.Canvas.SceneObject, "RepairGuiAndTeleport", Anchor.Top, new Vector2(0f, 300f), new Vector2(720f, 250f)).SceneObject;
        void Hide() => panel.SetActive(false);
        Widgets.Label(panel, "WaterTitle", "Your car is in the water", Anchor.Top, new Vector2(0f, 14f), new Vector2(680f, 50f), Widgets.Theme.HeadingSize, TextAnchor.MiddleCenter, Widgets.Theme.Accent);
        var others = Math.Max(1, waysBack.Count - 1);
        for (var i = 0; i < waysBack.Count; i++)
        {
            var (name, caption, run) = waysBack[i];
            if (i == 0)
                Widgets.Button(panel, name, caption, Anchor.Top, new Vector2(0f, 78f), new Vector2(660f, 60f), onClick: [run, Hide]);
            else
                Widgets.Button(panel, name, caption, Anchor.TopLeft, new Vector2(30f + (i - 1) * 660f / others, 160f), new Vector2(660f / others - 10f, 60f),
                    Kerbside.UI.ButtonStyle.Normal, Widgets.Theme.SmallSize, run, Hide);
        }
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 min, Vector3 max, bool trigger)
    {
        var o = CityParts.Place(parent.Scene, parent, name, (min + max) * 0.5f);
        CityParts.Solid(o, Vector3.Zero, max - min, trigger);
        return o;
    }

    /// <summary>A small road sign on a post, its face turned by yaw (degrees; 0 faces +z).</summary>
    private static void Sign(SceneObject parent, string text, Vector3 foot, float yaw = 0f)
    {
        var o = CityParts.Place(parent.Scene, parent, "Sign " + text, foot, yaw);
        var post = new Material(BuiltinShaders.Standard) { Name = "Sign Post", Color = new Color(0.25f, 0.26f, 0.28f) };
        var face = new Material(BuiltinShaders.Standard) { Name = "Warning Sign", Color = new Color(0.95f, 0.75f, 0.1f) };
        CityParts.Render(o, "Post", MeshGenerator.Box(0.08f, 2.2f, 0.08f), post, new Vector3(0f, 1.1f, 0f));
        CityParts.Render(o, "Face", MeshGenerator.Box(1.3f, 0.5f, 0.04f), face, new Vector3(0f, 2f, 0.05f));
        var label = o.Scene.CreateObject("Sign Text", o);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0.08f);
        label.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var t = label.AddComponent<TextMesh>();
        t.Text = text;
        t.Size = 0.22f;
        t.FontSize = 96;
        t.Color = new Color(0.05f, 0.05f, 0.05f);
        CityParts.Solid(o, new Vector3(0f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f));
    }
}
