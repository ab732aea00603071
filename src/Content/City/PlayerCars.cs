using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// The cars the player drives in the town: the driving-car factory's player car of each catalogue car, carrying what a
/// driving scene adds to it — its stored body kit and plate (the tuning loader), the stored pulsing underglow, the
/// odometer with the dirt and its dashboard lamps and exhaust, and a collider on its tagged root for the trigger relays
/// that test the collider's own tag.
/// </summary>
public static class PlayerCars
{
    /// <summary>One template per catalogue car, in catalogue order (the car spawner's list).</summary>
    public static TemplateObject[] Templates() =>
        CarCatalogue.All.Select(spec => new TemplateObject(spec.KitName, root => Build(root, spec))).ToArray();

    public static CarModel Build(SceneObject root, CarSpec spec)
    {
        var model = DrivingCarFactory.Build(root, spec, DrivingCarRole.Player);
        var s = spec.Shape;
        CityParts.Solid(root, new Vector3(0f, (s.RideHeight + s.ShoulderHeight) * 0.5f, (s.FrontZ + s.RearZ) * 0.5f),
            new Vector3(s.Width * 0.96f, s.ShoulderHeight - s.RideHeight, s.Length * 0.96f));

        var tuning = root.AddComponent<TuningLoader>();
        tuning.CarNumber = spec.Index;
        tuning.FrontBumpers = model.PartObjects(BodyKitCategory.FrontBumper);
        tuning.RearBumpers = model.PartObjects(BodyKitCategory.RearBumper);
        tuning.SideSkirts = model.PartObjects(BodyKitCategory.SideSkirt);
        tuning.Hoods = model.PartObjects(BodyKitCategory.Hood);
        tuning.Roofs = model.PartObjects(BodyKitCategory.Roof);
        tuning.spoilers = model.PartObjects(BodyKitCategory.Spoiler);
        tuning.WheelFR = model.PartObjects(BodyKitCategory.Wheels, WheelCorner.FrontRight);
        tuning.WheelRR = model.PartObjects(BodyKitCategory.Wheels, WheelCorner.RearRight);
        tuning.WheelFL = model.PartObjects(BodyKitCategory.Wheels, WheelCorner.FrontLeft);
        tuning.WheelRL = model.PartObjects(BodyKitCategory.Wheels, WheelCorner.RearLeft);
        tuning.SteeringWheels = model.PartObjects(BodyKitCategory.SteeringWheel);
        tuning.TrunkParts = model.PartObjects(BodyKitCategory.TrunkItem);
        tuning.BrakeCaliperFR = model.PartObjects(BodyKitCategory.BrakeCaliper, WheelCorner.FrontRight);
        tuning.BrakeCaliperRR = model.PartObjects(BodyKitCategory.BrakeCaliper, WheelCorner.RearRight);
        tuning.BrakeCaliperFL = model.PartObjects(BodyKitCategory.BrakeCaliper, WheelCorner.FrontLeft);
        tuning.BrakeCaliperRL = model.PartObjects(BodyKitCategory.BrakeCaliper, WheelCorner.RearLeft);
        tuning.DashboardAccessories = model.PartObjects(BodyKitCategory.DashboardAccessory);
        tuning.PlateText = model.PlateText;

        // The underglow's light on the ground, whose material the neon loader pulses.
        var light = CityParts.Place(root.Scene, model.Underglow, "Neon Light", new Vector3(0f, 0.4f, 0f));
        light.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var projector = light.AddComponent<Projector>();
        projector.Orthographic = true;
        projector.OrthographicSize = s.Length * 0.6f;
        projector.FarClip = 2f;
        projector.Material = new Material(BuiltinShaders.ProjectorLight) { Color = model.UnderglowMaterial.Color };
        var neon = root.AddComponent<LoadNeon>();
        neon.Neon = light;
        neon.CarNumber = spec.Index;
        model.Underglow.AddComponent<Neon>().neon = model.Underglow;

        var upkeep = root.AddComponent<TravelDistanceAndDirt>();
        upkeep.CarIndex = spec.Index;
        upkeep.material = model.BodyMaterial;
        var (oil, engine) = DashLamps(model);
        upkeep.NotificationOil = oil;
        upkeep.CheckEngineLight = engine;
        upkeep.ExhaustSmoke = Exhaust(root, s);
        return model;
    }

    /// <summary>Two small lamps on the dash in front of the driver: amber for the oil, red for the engine; both dark until due.</summary>
    private static (SceneObject Oil, SceneObject Engine) DashLamps(CarModel model)
    {
        var at = model.DriverEye + Vector3.Normalize(model.DriverLook - model.DriverEye) * 0.55f + new Vector3(0f, -0.22f, 0f);
        var lamp = MeshGenerator.Box(0.035f, 0.02f, 0.01f);
        SceneObject Lamp(string name, Vector3 offset, Color colour)
        {
            var m = new Material(BuiltinShaders.Standard) { Name = name, Color = colour };
            m.SetColor("_EmissionColor", colour * 2f);
            var o = CityParts.Render(model.Body, name, lamp, m, at + offset, shadows: false).SceneObject;
            o.SetActive(false);
            return o;
        }
        return (Lamp("Oil Lamp", new Vector3(-0.03f, 0f, 0f), new Color(1f, 0.6f, 0.05f)), Lamp("Check Engine Lamp", new Vector3(0.03f, 0f, 0f), new Color(1f, 0.12f, 0.05f)));
    }

    /// <summary>A thin grey smoke from the tailpipe; the odometer gives the car its own copy of the material and tints it with wear.</summary>
    private static Material Exhaust(SceneObject root, CarShape s)
    {
        var o = CityParts.Place(root.Scene, root, "Exhaust", new Vector3(s.Width * 0.3f, s.RideHeight + 0.1f, s.RearZ - 0.05f));
        var smoke = o.AddComponent<ParticleSystem>();
        var material = new Material(BuiltinShaders.ParticlesAlphaBlended) { Name = "Exhaust Smoke" };
        material.SetColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, 0.8f));
        smoke.Material = material;
        smoke.Direction = -Vector3.UnitZ;
        smoke.StartSpeed = 0.8f;
        smoke.StartLifetime = 1.2f;
        smoke.StartSize = 0.12f;
        smoke.EmissionRate = 6f;
        smoke.MaxParticles = 16;
        smoke.StartColor = new Color(0.6f, 0.6f, 0.62f, 0.12f);
        return material;
    }
}
