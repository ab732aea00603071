using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.City;

/// <summary>
/// Builds a town from its plan over many loading steps: the sun and the ground, then one area per step (its roads,
/// blocks, buildings, lamps and fixed props, merged per material and handed to the drawing backend before the next),
/// then the traffic network and signals, the live props and parked cars, the spawn and fix points and the zones.
/// Each step yields the share built so far; <see cref="World"/> holds what was built once the steps are done.
/// </summary>
public sealed class CityWorldBuilder(Scene scene, CityPlan plan)
{
    private CityWorld? _world;

    /// <summary>The town, once <see cref="Steps"/> has run to its end.</summary>
    public CityWorld World => _world ?? throw new InvalidOperationException("The town is still being built.");

    public IEnumerable<float> Steps()
    {
        var engine = scene.Engine;
        var network = CityLevel.NetworkOf(plan);
        var materials = new CityMaterials();
        var parts = new CityParts(materials);
        var carMaterials = CarMaterials.Create(engine);
        var carMeshes = new CarMeshCache();
        var trafficCars = new TrafficCars(engine, carMaterials);
        var root = scene.CreateObject(plan.Name);
        var sun = Environment(root);
        var batches = new List<StaticBatch>();
        yield return 0.02f;

        var ground = GroundBuilder.Build(root, plan, materials);
        batches.Add(StaticBatcher.Combine(ground, new StaticBatchOptions { CellSize = plan.AreaSize }));
        engine.Rendering.Preload(ground);
        yield return 0.05f;

        var areas = CityAreas.Divide(plan, network);
        var parked = CityParts.Place(scene, root, "Parked Cars", Vector3.Zero);
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            var areaRoot = CityParts.Place(scene, root, area.Name, Vector3.Zero);
            BuildArea(areaRoot, area, parts, parked, carMaterials, carMeshes, trafficCars);
            batches.Add(StaticBatcher.Combine(areaRoot, new StaticBatchOptions { CellSize = 0f }));
            engine.Rendering.Preload(areaRoot);
            yield return 0.05f + 0.7f * (i + 1) / areas.Count;
        }
        engine.Rendering.Preload(parked);

        var traffic = TrafficBuilder.Build(root, network, parts);
        var lamps = traffic.Lights.SelectMany(l => new[] { l.Red, l.Amber, l.Green }).ToHashSet();
        batches.Add(StaticBatcher.Combine(traffic.SignalParts, new StaticBatchOptions
        {
            CellSize = plan.AreaSize,
            Include = r => !lamps.Contains(r.SceneObject),
        }));
        engine.Rendering.Preload(traffic.Root);
        yield return 0.82f;

        var live = CityParts.Place(scene, root, "Live Props", Vector3.Zero);
        foreach (var prop in plan.Props.Where(CityAreas.IsLive))
            PropBuilder.BuildLive(live, prop, parts);
        engine.Rendering.Preload(live);
        yield return 0.88f;

        var pointsRoot = CityParts.Place(scene, root, "Points", Vector3.Zero);
        var byName = new Dictionary<string, SceneObject>();
        List<SceneObject> Markers(IReadOnlyList<PlacePoint> points, string kind) => points.Select(p =>
        {
            var o = CityParts.Place(scene, pointsRoot, $"{kind} {p.Name}", p.At + new Vector3(0f, 0.3f, 0f), p.Yaw);
            byName[p.Name] = o;
            return o;
        }).ToList();
        var spawns = Markers(plan.SpawnPoints, "Spawn");
        var fixes = Markers(plan.FixPoints, "Fix");
        var zones = ZoneBuilder.Build(root, plan, byName, parts);
        yield return 0.95f;

        traffic.Manager.vehicleTemplates = trafficCars.Templates();
        _world = new CityWorld(plan, network, root, sun, traffic, spawns, fixes, zones, parts, carMaterials, carMeshes, trafficCars, batches);
        yield return 1f;
    }

    private void BuildArea(SceneObject areaRoot, CityArea area, CityParts parts, SceneObject parked, CarMaterials carMaterials, CarMeshCache carMeshes, TrafficCars trafficCars)
    {
        var m = parts.Materials;
        RoadSurfaceBuilder.Build(areaRoot, area, plan, m);
        foreach (var block in area.Blocks)
            BlockBuilder.Build(areaRoot, block, m);
        foreach (var (building, ground) in area.Buildings)
            BuildingBuilder.Build(areaRoot, building, ground, parts);
        foreach (var lamp in area.Lamps)
            PropBuilder.BuildLamp(areaRoot, lamp, parts, 0.15f);
        foreach (var prop in area.Props)
        {
            if (prop.Kind == PropKind.ParkedCar)
                PropBuilder.BuildParkedCar(parked, prop, carMaterials, carMeshes, trafficCars);
            else
                PropBuilder.BuildFixed(areaRoot, prop, parts);
        }
    }

    /// <summary>A late-morning sun with soft shadows, a pale sky-blue ambient and a light haze that hides where the drawing stops.</summary>
    private Light Environment(SceneObject root)
    {
        var settings = scene.Engine.Rendering.Settings;
        settings.Reset();
        settings.AmbientColor = new Color(0.42f, 0.46f, 0.55f);
        settings.AmbientIntensity = 1f;
        settings.ReflectionIntensity = 0.7f;
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = new Color(0.66f, 0.74f, 0.84f);
        settings.FogStartDistance = 250f;
        settings.FogEndDistance = 900f;
        var o = CityParts.Place(scene, root, "Sun", new Vector3(0f, 300f, 0f));
        o.Transform.LocalEulerAngles = new Vector3(52f, -35f, 0f);
        var sun = o.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.2f;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.75f;
        settings.Sun = sun;
        return sun;
    }
}
