using System.Numerics;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// The odometer and dirt of a driven car, with what it shows its driver: two warning lamps on the dash and the exhaust
/// smoke it tints with wear. The single-player car and the networked cars carry the same parts.
/// </summary>
public static class CarUpkeepParts
{
    /// <summary>
    /// Fits the odometer on the car's root; the smoke goes under <paramref name="exhaustParent"/> (the root, or an
    /// object at the car's origin that switches the smoke on and off).
    /// </summary>
    public static TravelDistanceAndDirt Fit(SceneObject root, CarModel model, SceneObject exhaustParent)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(exhaustParent);
        var upkeep = root.AddComponent<TravelDistanceAndDirt>();
        upkeep.CarIndex = model.Details.Index;
        upkeep.material = model.BodyMaterial;
        var (oil, engine) = DashLamps(model);
        upkeep.NotificationOil = oil;
        upkeep.CheckEngineLight = engine;
        upkeep.ExhaustSmoke = Exhaust(exhaustParent, model.Details.Shape);
        return upkeep;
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
            var o = SceneParts.Mesh(model.Body.Scene, model.Body, name, lamp, m, at + offset, shadows: false).SceneObject;
            o.SetActive(false);
            return o;
        }
        return (Lamp("Oil Lamp", new Vector3(-0.03f, 0f, 0f), new Color(1f, 0.6f, 0.05f)), Lamp("Check Engine Lamp", new Vector3(0.03f, 0f, 0f), new Color(1f, 0.12f, 0.05f)));
    }

    /// <summary>A thin grey smoke from the tailpipe; the odometer gives the car its own copy of the material and tints it with wear.</summary>
    private static Material Exhaust(SceneObject parent, CarShape s)
    {
        var o = SceneParts.Pivot(parent.Scene, parent, "Exhaust", new Vector3(s.Width * 0.3f, s.RideHeight + 0.1f, s.RearZ - 0.05f));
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
