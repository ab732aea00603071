using System.Numerics;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.GarageKit;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.Content.Cars;

/// <summary>
/// Turns a catalogue car into a drivable car template: the garage's model of the car, a rigid body with colliders on
/// the cars' layer 11, the vehicle controller with the car's figures, a wheel on each corner, brake lights of its own
/// that light when it brakes, its sounds, and by role the player's stored upgrades, stance and paint or an AI driver.
/// Each instantiation builds a fresh car; the meshes and shared materials are made once per engine and reused by every
/// copy.
/// </summary>
public static class DrivingCarFactory
{
    /// <summary>The cars' physics layer.</summary>
    public const int CarLayer = 11;

    private const string MaterialsPath = "Cars/Driving/Materials";
    private const string MeshesPath = "Cars/Driving/Meshes";

    /// <summary>A template of the catalogue car of an index; an index outside the catalogue is an error.</summary>
    public static TemplateObject Template(int carIndex, DrivingCarRole role = DrivingCarRole.Player)
    {
        var details = CarCatalogue.Get(carIndex);
        return new TemplateObject(details.KitName, root => Build(root, details, role));
    }

    /// <summary>One template per catalogue car, in car-index order (a car spawner's list).</summary>
    public static TemplateObject[] Templates(DrivingCarRole role = DrivingCarRole.Player) =>
        Enumerable.Range(0, CarCatalogue.Count).Select(i => Template(i, role)).ToArray();

    /// <summary>A car's figures for the simulation, its engine and brakes scaled by the garage's upgrades.</summary>
    public static VehicleSetup Setup(CarSpec details, PerformanceMultipliers upgrades)
    {
        ArgumentNullException.ThrowIfNull(details);
        var f = details.Figures;
        var tyre = f.TyreSize;
        var shape = details.Shape;
        return upgrades.ApplyTo(new VehicleSetup
        {
            MassKg = f.KerbMassKg,
            CentreOfMassHeight = f.CentreOfMassHeight,
            FrontWeightShare = f.FrontWeightShare,
            PeakTorqueNm = details.TorqueNm,
            PeakPowerHp = details.HorsePower,
            PeakPowerRpm = f.PeakPowerRpm,
            RedlineRpm = f.RedlineRpm,
            GearRatios = f.GearRatios,
            ReverseRatio = f.ReverseRatio,
            FinalDrive = f.FinalDrive,
            ShiftSeconds = f.ShiftSeconds,
            Drive = f.Drive,
            RearTorqueShare = f.RearTorqueShare,
            FrontBrakeTorqueNm = details.BrakeTorqueNm,
            HandbrakeTorqueNm = details.BrakeTorqueNm,
            TyreRadius = tyre.Radius,
            TyreWidth = tyre.Width,
            TyreGrip = f.TyreGrip,
            // Low cars have less room to move.
            SuspensionTravel = Math.Clamp(shape.RideHeight * 0.9f + 0.08f, 0.16f, 0.3f),
            FrontSpringHz = f.FrontSpringHz,
            RearSpringHz = f.RearSpringHz,
            DragArea = f.DragArea,
            DownforceArea = f.DownforceArea,
            StatedZeroToHundredSeconds = f.ZeroToHundredSeconds,
            StatedTopSpeedKmh = f.TopSpeedKmh,
        });
    }

    /// <summary>Builds the drivable car into a template's root (already named and placed).</summary>
    public static CarModel Build(SceneObject root, CarSpec details, DrivingCarRole role)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(details);
        var engine = root.Engine;
        var player = role == DrivingCarRole.Player;
        root.Layer = CarLayer;
        if (player)
            root.Tag = "Player";
        var model = CarModelBuilder.Build(root, details, Materials(engine), Meshes(engine), ownBrakeLights: true);
        AddColliders(root, details.Shape);

        root.AddComponent<Rigidbody>();
        var car = root.AddComponent<VehicleController>();
        var upgrades = player ? PerformanceShop.ReadMultipliers(engine.Store, details.Index) : PerformanceMultipliers.Stock;
        car.Setup = Setup(details, upgrades);
        car.RegisterAsPlayer = player;
        var profile = new CarProfile(details.Shape);
        car.HoodCameraPoint = new Vector3(0f, profile.TopY(details.Shape.CowlZ) + 0.32f, details.Shape.CowlZ - 0.05f);
        car.CockpitCameraPoint = model.DriverEye;

        foreach (var corner in WheelCorners.All)
        {
            var wheel = model.WheelCorners[corner].AddComponent<VehicleWheel>();
            wheel.Axle = corner.IsFront() ? WheelAxle.Front : WheelAxle.Rear;
            wheel.Spinner = model.WheelSpinners[corner];
            if (player)
                (wheel.Camber, wheel.Offset, wheel.RideHeight) = CarStance.Read(engine.Store, details.Index);
        }

        if (role != DrivingCarRole.Traffic)
        {
            // The chase camera rides higher behind a tall car. Every player's copy of a networked car carries it, off;
            // the owner's copy switches it on.
            var camera = root.AddComponent<CarCameraConfig>();
            camera.CarCameraHeight = details.Shape.RoofHeight + 0.85f;
            camera.Enabled = player;
        }
        if (player)
        {
            var paint = root.AddComponent<StoredPaintLoader>();
            paint.CarNumber = details.Index;
            paint.Body = model.BodyMaterial;
            paint.Rims = model.RimMaterial;
            paint.Glass = model.GlassMaterial;
            paint.Plate = model.PlateText;
        }
        var brakeLights = root.AddComponent<BrakeLights>();
        brakeLights.Car = car;
        brakeLights.Lamps = model.BrakeLightMaterial;
        brakeLights.LitEmission = CarMaterials.BrakeLightOn;
        if (role == DrivingCarRole.Traffic)
            root.AddComponent<AIDriver>();
        root.AddComponent<VehicleSounds>().Output = engine.Resources.Load<AudioMixer>(GameContent.CarMixerPath)?.Master;
        return model;
    }

    /// <summary>
    /// A box for the body from just above the sills to the belt line (on the root), and one for the cabin up to the roof
    /// (none on the open convertible), on the cars' layer; they belong to the root's rigid body.
    /// </summary>
    private static void AddColliders(SceneObject root, CarShape s)
    {
        var engine = root.Engine;
        var lowerBottom = s.RideHeight + 0.04f;
        // The body's box is on the root itself, so zones and relays that test the touching collider's own tag (a
        // player's car is tagged on its root) see the car.
        var lower = root.AddComponent<BoxCollider>();
        lower.Center = new Vector3(0f, (lowerBottom + s.ShoulderHeight) * 0.5f, (s.FrontZ + s.RearZ) * 0.5f);
        lower.Size = new Vector3(s.Width, s.ShoulderHeight - lowerBottom, s.Length - 0.06f);
        if (s.Convertible)
            return;
        var cabinFront = s.CowlZ - 0.1f;
        var cabinRear = MathF.Max(s.RoofRearZ - 0.25f, s.RearZ + 0.2f);
        var cabin = engine.CreateObject("CabinCollider", root);
        cabin.Layer = CarLayer;
        cabin.Transform.LocalPosition = new Vector3(0f, (s.ShoulderHeight + s.RoofHeight) * 0.5f, (cabinFront + cabinRear) * 0.5f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(s.Width * (1f - s.Tumblehome * 0.6f), s.RoofHeight - s.ShoulderHeight, cabinFront - cabinRear);
    }

    private static CarMaterials Materials(Engine engine)
    {
        if (engine.Resources.Load<CarMaterials>(MaterialsPath) is { } materials)
            return materials;
        materials = CarMaterials.Create(engine);
        engine.Resources.Register(MaterialsPath, materials);
        return materials;
    }

    private static CarMeshCache Meshes(Engine engine)
    {
        if (engine.Resources.Load<CarMeshCache>(MeshesPath) is { } meshes)
            return meshes;
        meshes = new CarMeshCache();
        engine.Resources.Register(MeshesPath, meshes);
        return meshes;
    }
}
