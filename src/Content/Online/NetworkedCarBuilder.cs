using System.Numerics;
using Kerbside.Audio;
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Game.Services;
using Kerbside.Net;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.Content.Online;

/// <summary>
/// Builds a catalogue car as a networked car template: the drivable car of the car factory, its network view and
/// pose sync, the networked kit, paint and performance loaders wired to its parts, materials and wheels, the owner-only parts and
/// components (the odometer and dirt with its dash lamps and smoke, the chase camera's height, the buoyancy with its water
/// probe, the heat and fuel warnings, the brake glow), the light switch with
/// a roof light bar and the underglow, the horn, the doors and the no-collision parts. Every client
/// builds the same tree from the same path, so the views line up.
/// </summary>
public static class NetworkedCarBuilder
{
    public static NetworkedCar Build(SceneObject root, CarSpec details)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(details);
        var engine = root.Engine;
        var view = root.AddComponent<NetView>();
        var model = DrivingCarFactory.Build(root, details, DrivingCarRole.Networked);

        var sync = root.AddComponent<NetTransformView>();
        sync.WheelRadius = details.Figures.TyreSize.Radius;
        // Other players' copies follow the owner's poses: their controller and wheels stand still.
        sync.SimulatedBy = [.. root.GetComponents<VehicleController>(), .. model.WheelCorners.All.Select(c => (Component)c.GetComponent<VehicleWheel>()!)];
        sync.WheelSpinners = model.WheelSpinners.All.Select(w => w.Transform).ToList();
        sync.SteeredCorners = [model.WheelCorners.FrontRight.Transform, model.WheelCorners.FrontLeft.Transform];

        var tuning = Tuning(root, model, details.Index);
        var paint = Paint(root, model, details.Index);
        var performance = root.AddComponent<PerformanceLoader_Photon>();
        performance.CarNumber = details.Index;
        performance.car = root.GetComponent<VehicleController>();
        performance.Wheels = model.WheelCorners.All.Select(c => c.GetComponent<VehicleWheel>()).ToArray();

        var lightBar = LightBar(root, model);
        var switches = root.AddComponent<ActiveComponent>();
        switches.Objects = model.Lights.Cast<SceneObject?>().ToList();
        switches.PoliceSiren = lightBar;
        switches.Neon = model.Underglow;
        model.Underglow.SetActive(false);

        var hornSource = root.AddComponent<AudioSource>();
        hornSource.Clip = OnlineSounds.Horn;
        if (engine.Resources.Load<AudioMixer>(GameContent.CarMixerPath) is { } mixer)
            hornSource.OutputGroup = mixer.Master;
        var horn = root.AddComponent<CarHorn>();
        horn.Carhorn = hornSource;

        // Each door has a view of its own, so its opening is called on it (views numbered after the car's).
        var doors = new List<anim>();
        foreach (var door in model.Doors)
        {
            door.Pivot.AddComponent<NetView>();
            doors.Add(GarageCarBuilder.Selector(door));
        }

        var mine = root.AddComponent<IsMineActive>();
        mine.PinkArrow = PinkArrow(root, model);
        OwnerParts(root, model, mine);
        // The odometer measures and saves for the driver alone: off here, switched on on the owner's copy.
        var upkeep = CarUpkeepParts.Fit(root, model, mine.CarExhaust!);
        upkeep.Enabled = false;
        // The buoyancy, heat warnings and brake glow are the owner's too.
        var waterProbe = City.PlayerCarWear.Fit(root, model, networked: true);
        var delete = root.AddComponent<IsMineDelete>();
        delete.pv = view;
        delete.objectsToDelete = [model.InteriorCameraMount, upkeep.NotificationOil, upkeep.CheckEngineLight, waterProbe];

        var ghost = root.AddComponent<NoCollisionZone>();
        // The body's box is on the root; the cabin's on a child of its own.
        ghost.CollisionParts = root.SelfAndDescendants().Where(o => o.GetComponent<Collider>() is { IsTrigger: false }).ToArray();
        ghost.Gui = GhostMark(root, model);

        return new NetworkedCar(model, view, sync, tuning, paint, switches, horn, doors, ghost);
    }

    private static TuningLoader_Photon Tuning(SceneObject root, CarModel model, int carIndex)
    {
        var t = root.AddComponent<TuningLoader_Photon>();
        SceneObject?[] Parts(BodyKitCategory category, WheelCorner corner = WheelCorner.FrontRight) => model.PartObjects(category, corner);
        t.CarNumber = carIndex;
        t.FrontBumpers = Parts(BodyKitCategory.FrontBumper);
        t.RearBumpers = Parts(BodyKitCategory.RearBumper);
        t.SideSkirts = Parts(BodyKitCategory.SideSkirt);
        t.Hoods = Parts(BodyKitCategory.Hood);
        t.Roofs = Parts(BodyKitCategory.Roof);
        t.spoilers = Parts(BodyKitCategory.Spoiler);
        t.WheelFR = Parts(BodyKitCategory.Wheels, WheelCorner.FrontRight);
        t.WheelRR = Parts(BodyKitCategory.Wheels, WheelCorner.RearRight);
        t.WheelFL = Parts(BodyKitCategory.Wheels, WheelCorner.FrontLeft);
        t.WheelRL = Parts(BodyKitCategory.Wheels, WheelCorner.RearLeft);
        t.SteeringWheels = Parts(BodyKitCategory.SteeringWheel);
        t.PlateText = model.PlateText;
        t.TrunkParts = Parts(BodyKitCategory.TrunkItem);
        t.BrakeCaliperFR = Parts(BodyKitCategory.BrakeCaliper, WheelCorner.FrontRight);
        t.BrakeCaliperRR = Parts(BodyKitCategory.BrakeCaliper, WheelCorner.RearRight);
        t.BrakeCaliperFL = Parts(BodyKitCategory.BrakeCaliper, WheelCorner.FrontLeft);
        t.BrakeCaliperRL = Parts(BodyKitCategory.BrakeCaliper, WheelCorner.RearLeft);
        t.DashboardAccessories = Parts(BodyKitCategory.DashboardAccessory);
        return t;
    }

    /// <summary>Every renderer slot painted with the car's body, rim or glass material, and a projector for the underglow.</summary>
    private static PaintLoader_Photon Paint(SceneObject root, CarModel model, int carIndex)
    {
        var p = root.AddComponent<PaintLoader_Photon>();
        p.CarNumber = carIndex;
        var body = new List<Parts>();
        var rims = new List<Wheels>();
        var glass = new List<Glass>();
        foreach (var o in model.Root.SelfAndDescendants())
        {
            if (o.GetComponent<MeshRenderer>() is not { } renderer)
                continue;
            var slots = renderer.SharedMaterials;
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] == model.BodyMaterial)
                    body.Add(new Parts { PartRend = renderer, MatIndex = i });
                else if (slots[i] == model.RimMaterial)
                    rims.Add(new Wheels { WheelRend = renderer, WheelMatIndex = i });
                else if (slots[i] == model.GlassMaterial)
                    glass.Add(new Glass { GlassRend = renderer, GlassMatIndex = i });
            }
        }
        // Every car is built with paint of its own, which the odometer's dirt shows on too.
        p.MaterialsAreOwn = true;
        p.BodyParts = body.ToArray();
        p.WheelsParts = rims.ToArray();
        p.GlassParts = glass.ToArray();

        // The glow on the road: a projector pointing down from under the car.
        var glow = root.Scene.CreateObject("Underglow Projector", model.Underglow);
        glow.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        glow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var projector = glow.AddComponent<Projector>();
        projector.Orthographic = true;
        projector.OrthographicSize = model.Details.Shape.Length * 0.55f;
        projector.AspectRatio = model.Details.Shape.Width / model.Details.Shape.Length * 1.4f;
        projector.FarClip = 1.5f;
        projector.IgnoreLayers = 1 << NoCollisionZone.CarLayer | 1 << NoCollisionZone.GhostLayer;
        // Lit in the car's own underglow colour until the owner's stored one arrives.
        var designed = new Material(BuiltinShaders.ProjectorLight) { Name = model.Details.KitName + " Underglow Light" };
        designed.SetColor("_Color", model.UnderglowMaterial.GetColor("_Color"));
        projector.Material = designed;
        p.projector = projector;
        p.NeonShader = BuiltinShaders.ProjectorLight;
        return p;
    }

    /// <summary>
    /// What only the driver's own copy switches on (all built off): headlamp beams on the road, the holder of the exhaust
    /// smoke, the radiator fan, the map marker and the screenshot tool.
    /// </summary>
    private static void OwnerParts(SceneObject root, CarModel model, IsMineActive mine)
    {
        var shape = model.Details.Shape;
        var scene = root.Scene;
        var beams = SceneParts.Pivot(scene, model.Body, "CarProjectors", new Vector3(0f, shape.NoseHeight, shape.Length / 2f), new Vector3(12f, 0f, 0f), active: false);
        var beam = beams.AddComponent<Projector>();
        beam.FieldOfView = 50f;
        beam.FarClip = 40f;
        beam.IgnoreLayers = 1 << NoCollisionZone.CarLayer | 1 << NoCollisionZone.GhostLayer;
        var light = new Material(BuiltinShaders.ProjectorLight) { Name = "Headlamp Beam" };
        light.SetColor("_Color", new Color(1f, 0.95f, 0.82f, 1f));
        beam.Material = light;
        mine.CarProjectors = beams;

        // The odometer's smoke goes in here, so it shows on the driver's copy only.
        mine.CarExhaust = SceneParts.Pivot(scene, root, "CarExhaust", Vector3.Zero, active: false);

        mine.CarCoolingFan = SceneParts.Pivot(scene, model.Body, "CarCoolingFan", new Vector3(0f, shape.NoseHeight * 0.8f, shape.Length / 2f - 0.4f), active: false);
        mine.GPS = SceneParts.Pivot(scene, root, "GPS", Vector3.Zero, active: false);
        mine.ScreenShotManager = SceneParts.Pivot(scene, root, "ScreenShotManager", Vector3.Zero, active: false);
        // On the owner's copy alone, so a key press takes one picture, not one for every car in the room.
        mine.ScreenShotManager.AddComponent<CaptureScreenshotMgr>();
    }

    /// <summary>A red and blue bar on the roof, off until the siren is switched on.</summary>
    private static SceneObject LightBar(SceneObject root, CarModel model)
    {
        var shape = model.Details.Shape;
        var bar = SceneParts.Pivot(root.Scene, model.Body, "Light Bar", new Vector3(0f, shape.RoofHeight + 0.05f, (shape.RoofFrontZ + shape.RoofRearZ) / 2f), active: false);
        SceneParts.Box(root.Scene, bar, "Red", new Vector3(0.45f, 0.09f, 0.18f), SceneParts.Glow("Siren Red", new Color(1f, 0.05f, 0.05f), 3f), new Vector3(-0.25f, 0f, 0f));
        SceneParts.Box(root.Scene, bar, "Blue", new Vector3(0.45f, 0.09f, 0.18f), SceneParts.Glow("Siren Blue", new Color(0.1f, 0.25f, 1f), 3f), new Vector3(0.25f, 0f, 0f));
        return bar;
    }

    /// <summary>A pink arrow over the car, for the other players to find it; its owner does not see it.</summary>
    private static SceneObject PinkArrow(SceneObject root, CarModel model)
    {
        var arrow = SceneParts.Pivot(root.Scene, root, "PinkArrow", new Vector3(0f, model.Details.Shape.RoofHeight + 1.1f, 0f));
        SceneParts.Box(root.Scene, arrow, "Arrow", new Vector3(0.35f, 0.35f, 0.35f), SceneParts.Glow("Pink Arrow", new Color(1f, 0.3f, 0.75f), 1.8f), Vector3.Zero, new Vector3(45f, 0f, 45f));
        return arrow;
    }

    /// <summary>A faint ring round the car while it passes through others.</summary>
    private static SceneObject GhostMark(SceneObject root, CarModel model)
    {
        var shape = model.Details.Shape;
        var mark = SceneParts.Pivot(root.Scene, root, "GhostMark", new Vector3(0f, 0.03f, 0f), active: false);
        SceneParts.Box(root.Scene, mark, "Ring", new Vector3(shape.Width + 0.5f, 0.02f, shape.Length + 0.5f), SceneParts.Glow("Ghost", new Color(0.6f, 0.9f, 1f), 0.8f), Vector3.Zero);
        return mark;
    }
}
