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
        CarCatalogue.All.Select(carSpec => new TemplateObject(carSpec.KitName, root => Build(root, carSpec))).ToArray();

    public static CarModel Build(SceneObject root, CarSpec carSpec)
    {
        var model = DrivingCarFactory.Build(root, carSpec, DrivingCarRole.Player);
        var s = carSpec.Shape;
        CityParts.Solid(root, new Vector3(0f, (s.RideHeight + s.ShoulderHeight) * 0.5f, (s.FrontZ + s.RearZ) * 0.5f),
            new Vector3(s.Width * 0.96f, s.ShoulderHeight - s.RideHeight, s.Length * 0.96f));

        var tuning = root.AddComponent<TuningLoader>();
        tuning.CarNumber = carSpec.Index;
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
        neon.CarNumber = carSpec.Index;
        model.Underglow.AddComponent<Neon>().neon = model.Underglow;

        CarUpkeepParts.Fit(root, model, root);
        PlayerCarWear.Fit(root, model);
        return model;
    }
}
