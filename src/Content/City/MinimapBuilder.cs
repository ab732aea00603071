using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.City;

/// <summary>
/// Draws the town once as a flat map on its own layer (land, water, blocks, buildings, roads and the names of its
/// places) and sets up the two map cameras: the minimap, which follows the player north up, and the big map over the
/// whole town. Only these cameras draw the map layer, and the main camera does not.
/// </summary>
public static class MinimapBuilder
{
    /// <summary>The physics-free layer the map lives on.</summary>
    public const int MapLayer = 30;

    /// <summary>Metres from the minimap's middle to its top edge.</summary>
    public const float MiniMapReach = 160f;

    /// <summary>Metres round a place name's point that its words take on the map.</summary>
    private const float LabelReach = 40f;

    /// <summary>Metres the map cameras look down from: low, so the haze of the world does not reach the map.</summary>
    private const float CameraHeight = 100f;

    public static CityMap Build(Scene scene, CityWorld world)
    {
        var plan = world.Plan;
        var plane = scene.CreateObject("Map Plane");
        plane.Layer = MapLayer;
        var land = new MeshBuilder(64, 96);
        var water = new MeshBuilder(16, 24);
        var blocks = new MeshBuilder(4096, 8192);
        var buildings = new MeshBuilder(4096, 8192);
        var roads = new MeshBuilder(8192, 12288);
        var g = plan.Ground;
        CityMeshes.Flat(land, [new(g.Min.X, g.Min.Z), new(g.Max.X, g.Min.Z), new(g.Max.X, g.Max.Z), new(g.Min.X, g.Max.Z)], 0f);
        foreach (var z in plan.Zones.Where(z => z.Kind == ZoneKind.Water))
            CityMeshes.Flat(water, [new(z.Min.X, z.Min.Z), new(z.Max.X, z.Min.Z), new(z.Max.X, z.Max.Z), new(z.Min.X, z.Max.Z)], 0.01f);
        foreach (var block in plan.Blocks)
        {
            CityMeshes.Flat(blocks, CityMeshes.RoundedOutline(new Vector2(block.Min.X, block.Min.Z), new Vector2(block.Max.X, block.Max.Z), block.CornerRadius), 0.02f);
            foreach (var b in block.Buildings)
                CityMeshes.Flat(buildings, Footprint.Of(b).Corners(), 0.04f);
        }
        foreach (var lane in world.Network.Lanes)
            CityMeshes.AddRibbon(roads, lane.Path, lane.Profile.LaneWidth * 0.5f + 0.4f, lane.Profile.LaneWidth * 0.5f + 0.4f, 0.06f);
        foreach (var c in world.Network.Connections)
            CityMeshes.AddRibbon(roads, c.Path, c.From.Profile.LaneWidth * 0.5f + 0.6f, c.From.Profile.LaneWidth * 0.5f + 0.6f, 0.06f);

        MapMesh(plane, "Map Land", land, MapColour(0.2f, 0.27f, 0.18f));
        MapMesh(plane, "Map Water", water, MapColour(0.15f, 0.3f, 0.5f));
        MapMesh(plane, "Map Blocks", blocks, MapColour(0.32f, 0.34f, 0.33f));
        MapMesh(plane, "Map Buildings", buildings, MapColour(0.45f, 0.46f, 0.5f));
        MapMesh(plane, "Map Roads", roads, MapColour(0.9f, 0.88f, 0.8f));
        var places = PlaceNames(plan).ToList();
        foreach (var (name, at) in places)
            MapLabel(plane, name, at);

        var miniTexture = new RenderTexture(512, 512, name: "Minimap");
        var mini = MapCamera(scene, "MiniMapView", miniTexture, MiniMapReach, depth: -3f);
        var bigTexture = new RenderTexture(1024, 1024, name: "Big Map");
        // The big map frames the whole road network and every place name with a margin.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var lane in world.Network.Lanes)
            foreach (var p in lane.Path.Points)
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        foreach (var (_, at) in places)
        {
            min = Vector2.Min(min, new Vector2(at.X, at.Z) - new Vector2(LabelReach));
            max = Vector2.Max(max, new Vector2(at.X, at.Z) + new Vector2(LabelReach));
        }
        var centre = (min + max) * 0.5f;
        var big = MapCamera(scene, "BigMapView", bigTexture, Math.Max(max.X - min.X, max.Y - min.Y) * 0.55f, depth: -2f);
        // The big map names its places, and only full drawing draws world text.
        big.SimpleShading = false;
        big.Transform.Position = new Vector3(centre.X, CameraHeight, centre.Y);
        // The big map draws only while it is open.
        big.Enabled = false;

        var arrow = Arrow();
        // The icons stand on this plane, above the map's shapes.
        var iconPlane = scene.CreateObject("Map Icon Plane");
        iconPlane.Transform.Position = new Vector3(0f, 3f, 0f);
        var icon = Icon("Player Map Icon", arrow, MapColour(1f, 0.8f, 0.1f), 1.6f);
        var traffic = Icon("Traffic Map Marker", arrow, MapColour(0.95f, 0.25f, 0.2f), 1f);
        return new CityMap(plane, iconPlane.Transform, mini, miniTexture, big, bigTexture, icon, traffic);
    }

    /// <summary>An arrow on the map layer, for the map's icons.</summary>
    private static TemplateObject Icon(string name, Mesh arrow, Material colour, float scale) => new(name, root =>
    {
        root.Layer = MapLayer;
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = arrow;
        r.SharedMaterial = colour;
        r.ShadowCasting = ShadowCastingMode.Off;
        root.Transform.LocalScale = new Vector3(scale);
    });

    /// <summary>A small arrow pointing along +z, flat on the map, for cars on the map.</summary>
    public static Mesh Arrow()
    {
        var b = new MeshBuilder(6, 6);
        CityMeshes.Triangle(b, new Vector3(0f, 0f, 6f), new Vector3(-3.5f, 0f, -4f), new Vector3(3.5f, 0f, -4f), Vector3.UnitY);
        return b.ToMesh("Map Arrow");
    }

    /// <summary>A flat colour for the map, unlit, so the map shows it as chosen whatever the sun does.</summary>
    public static Material MapColour(float r, float g, float b) =>
        new(BuiltinShaders.UnlitColor) { Name = $"Map {r:0.##},{g:0.##},{b:0.##}", Color = new Color(r, g, b) };

    private static void MapMesh(SceneObject plane, string name, MeshBuilder b, Material material)
    {
        if (b.IndexCount == 0)
            return;
        var r = CityParts.Render(plane, name, b.ToMesh(name), material, Vector3.Zero, shadows: false);
        r.ReceiveShadows = false;
        r.SceneObject.Layer = MapLayer;
    }

    private static Camera MapCamera(Scene scene, string name, RenderTexture target, float reach, float depth)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        // Looking straight down with north (−z) at the top, so east (+x) is on the right.
        o.Transform.Rotation = MathX.LookRotation(-Vector3.UnitY, -Vector3.UnitZ);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = reach;
        camera.NearClip = 1f;
        camera.FarClip = CameraHeight + 50f;
        camera.CullingMask = 1 << MapLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.1f, 0.13f, 0.12f, 1f);
        camera.TargetTexture = target;
        camera.SimpleShading = true;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>A place's name lying on the map plane at a point of the town.</summary>
    internal static void MapLabel(SceneObject plane, string text, Vector3 at)
    {
        // A dark copy a little down and to the right keeps the words readable where they cross a pale road.
        Words(plane, "Map Label Shadow " + text, text, (at with { Y = 0.9f }) + new Vector3(2.5f, 0f, 2.5f), new Color(0.05f, 0.06f, 0.07f, 0.9f));
        Words(plane, "Map Label " + text, text, at with { Y = 1f }, new Color(1f, 1f, 1f, 0.9f));

        static void Words(SceneObject plane, string name, string text, Vector3 at, Color colour)
        {
            var o = plane.Scene.CreateObject(name, plane);
            o.Layer = MapLayer;
            o.Transform.Position = at;
            // Lying flat, read from above with north up: its back (the side it reads from) faces the sky.
            o.Transform.Rotation = MathX.LookRotation(-Vector3.UnitY, -Vector3.UnitZ);
            var t = o.AddComponent<TextMesh>();
            t.Text = text;
            t.Size = 34f;
            t.FontSize = 128;
            t.Color = colour;
        }
    }

    /// <summary>Names over the places a player looks for: the spawn points, the services, the stunt yard and the landmarks.</summary>
    private static IEnumerable<(string Name, Vector3 At)> PlaceNames(CityPlan plan)
    {
        foreach (var block in plan.Blocks)
        {
            var label = block.Use switch
            {
                BlockUse.Services => "Services",
                BlockUse.CarPark => "Car park",
                BlockUse.Park => block.Buildings.Count == 0 && plan.Props.Any(p => p.Kind == PropKind.FerrisWheel && Footprint.Of(block).Contains(new Vector2(p.At.X, p.At.Z))) ? "Big wheel" : null,
                _ => block.Id == "Stunt yard" ? "Stunt yard" : null,
            };
            if (label is not null)
                yield return (label, (block.Min + block.Max) * 0.5f);
        }
        foreach (var b in plan.Blocks.SelectMany(b => b.Buildings))
        {
            var label = b.Style switch
            {
                BuildingStyle.TvTower => "TV tower",
                BuildingStyle.ClockTower => "Old town",
                BuildingStyle.Lighthouse => "Lighthouse",
                _ => null,
            };
            if (label is not null)
                yield return (label, b.At + new Vector3(0f, 0f, 30f));
        }
        foreach (var z in plan.Zones.Where(z => z.Kind == ZoneKind.Water))
            yield return (z.Name, new Vector3((Math.Max(z.Min.X, plan.Ground.Min.X) + Math.Min(z.Max.X, plan.Ground.Max.X)) * 0.5f, 0f, z.Min.Z + 60f));
        // A countdown zone on dry land is a place to drive to (the mud pit); one under the water is not.
        foreach (var z in plan.Zones.Where(z => z.Kind == ZoneKind.TimeRespawn && z.Max.Y > 0f))
            yield return (z.Name, (z.Min + z.Max) * 0.5f);
    }
}
