using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Util;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// The town's traffic cars, one template per catalogue car (real cars driven by the AI driver), and the random look every traffic and parked car gets: a
/// body kit, a paint shared by all its painted panels, an underglow colour for when it is lit, a seat fabric shared by
/// all traffic, and the marker of its lights.
/// </summary>
public sealed class TrafficCars
{
    /// <summary>Metres: a traffic car farther than this from the player that no camera sees is removed (the manager moves most of them on sooner).</summary>
    public const float ClearDistance = 400f;

    private readonly Shader _neonShader;
    private readonly Texture2D _neonShape;
    private readonly Texture2D[] _fabrics;
    private readonly Texture2D _noGlow = Texture2D.Solid(Color.Black, name: "No Glow");

    public TrafficCars(Engine engine, CarMaterials materials)
    {
        _neonShader = engine.Rendering.Shaders.Find(ShaderNames.ProjectorLight) ?? BuiltinShaders.Standard;
        _neonShape = NeonShape();
        _fabrics =
        [
            Fabric("Fabric Grey", new Color(0.35f, 0.35f, 0.37f)),
            Fabric("Fabric Brown", new Color(0.4f, 0.3f, 0.22f)),
            Fabric("Fabric Blue", new Color(0.22f, 0.26f, 0.38f)),
        ];
        Fabric0 = materials.NewMaterial("Traffic Seat Fabric", Color.White, gloss: 0.1f);
    }

    /// <summary>The seat fabric every traffic car shares; its texture is whatever the last traffic car to start chose.</summary>
    public Material Fabric0 { get; }

    /// <summary>One template per catalogue car, in catalogue order.</summary>
    public TemplateObject[] Templates() =>
        CarCatalogue.All.Select(carSpec => new TemplateObject("Traffic " + carSpec.Name, root => BuildTrafficCar(root, carSpec))).ToArray();

    /// <summary>The factory's traffic car (a real car with an AI driver), placed in the traffic and dressed at random.</summary>
    private void BuildTrafficCar(SceneObject root, CarSpec carSpec)
    {
        var model = DrivingCarFactory.Build(root, carSpec, DrivingCarRole.Traffic);
        var s = carSpec.Shape;
        var car = root.AddComponent<TrafficCar>();
        car.Length = s.Length;
        car.Width = s.Width;
        var cleaner = root.AddComponent<DistantObjectCleaner>();
        cleaner.myRoot = root;
        cleaner.myBody = model.BodyRenderer;
        cleaner.vehicle = true;
        cleaner.clearDistance = ClearDistance;
        Dress(model);
    }

    /// <summary>Puts the random-look components on a built car (traffic or parked).</summary>
    public void Dress(CarModel model)
    {
        var tuning = model.Root.AddComponent<RandomTuning>();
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

        // The paint's random emission lights no panel: a dark mask keeps traffic from glowing like neon at night.
        model.BodyMaterial.SetTexture("_EmissionMap", _noGlow);
        // One panel decides the paint; every other painted renderer copies it, so the panels match.
        var decider = model.BodyRenderer.SceneObject.AddComponent<RandomColor>();
        decider.Controller = true;
        decider.script = decider;
        foreach (var renderer in model.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer == model.BodyRenderer || renderer.SceneObject.GetComponent<RandomColor>() is not null)
                continue;
            for (var slot = 0; slot < renderer.MaterialCount; slot++)
            {
                if (renderer.GetMaterialForDrawing(slot) != model.BodyMaterial)
                    continue;
                var copy = renderer.SceneObject.AddComponent<RandomColor>();
                copy.Controller = false;
                copy.MatIndex = slot;
                copy.script = decider;
                break;
            }
        }

        // The underglow's light on the ground, looking down from under the car; it starts (and picks its colour) when lit.
        var light = CityParts.Place(model.Root.Scene, model.Underglow, "Underglow Light", new Vector3(0f, 0.4f, 0f));
        light.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var projector = light.AddComponent<Projector>();
        projector.Orthographic = true;
        projector.OrthographicSize = model.Details.Shape.Length * 0.6f;
        projector.FarClip = 2f;
        var neon = light.AddComponent<RandomNeonColor>();
        neon.shader = _neonShader;
        neon.texture = _neonShape;

        var fabric = model.Root.AddComponent<AICarRandomizerColor>();
        fabric.MaterialTexture = _fabrics;
        fabric.CarMaterial = Fabric0;
        foreach (var renderer in model.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.SharedMaterial == model.InteriorMaterial)
                renderer.SharedMaterial = Fabric0;

        model.Root.AddComponent<AICarLights>();
    }

    private static Texture2D Fabric(string name, Color colour)
    {
        var t = new Texture2D(16, 16, name);
        t.FillNoise(colour * 0.8f, colour * 1.15f, name.Length, 2f, 2);
        return t;
    }

    /// <summary>A soft round glow, bright in the middle: the underglow's light on the ground.</summary>
    private static Texture2D NeonShape()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "Underglow Shape");
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Math.Clamp(1f - r, 0f, 1f);
                t.Pixels[x + y * size] = new Color(1f, 1f, 1f, a * a);
            }
        t.Apply();
        return t;
    }
}
