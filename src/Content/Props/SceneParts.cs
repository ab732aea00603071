using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.Props;

/// <summary>Small builders for 3D scene content: lit materials, mesh objects, pivots and lights.</summary>
public static class SceneParts
{
    public static Material Lit(string name, Color color, float gloss = 0.5f, float metal = 0f, Color? emission = null)
    {
        var m = new Material(BuiltinShaders.Standard) { Name = name, Color = color };
        m.SetFloat("_Glossiness", gloss);
        m.SetFloat("_Metallic", metal);
        if (emission is { } e)
            m.SetColor("_EmissionColor", e);
        return m;
    }

    /// <summary>A material that glows in its own colour and ignores the lights (signs, lamp lenses).</summary>
    public static Material Glow(string name, Color color, float strength = 1.6f) =>
        Lit(name, color, gloss: 0.6f, emission: (color * strength) with { A = 1f });

    /// <summary>An object under <paramref name="parent"/> (or at the root) drawing a mesh with one material.</summary>
    public static MeshRenderer Mesh(Scene scene, SceneObject? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, bool shadows = true)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e)
            o.Transform.LocalEulerAngles = e;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        if (!shadows)
            renderer.ShadowCasting = ShadowCastingMode.Off;
        return renderer;
    }

    public static MeshRenderer Box(Scene scene, SceneObject? parent, string name, Vector3 size, Material material, Vector3 position, Vector3? euler = null, float round = 0f) =>
        Mesh(scene, parent, name, round > 0f ? MeshGenerator.RoundedBox(size, round, 3) : MeshGenerator.Box(size), material, position, euler);

    /// <summary>An empty object: a hinge, a group or a place to hang things from.</summary>
    public static SceneObject Pivot(Scene scene, SceneObject? parent, string name, Vector3 position, Vector3? euler = null, bool active = true)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e)
            o.Transform.LocalEulerAngles = e;
        o.SetActive(active);
        return o;
    }

    public static Light PointLight(Scene scene, SceneObject? parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = Pivot(scene, parent, name, position);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    public static Light SpotLight(Scene scene, SceneObject? parent, string name, Vector3 position, Vector3 target, Color color, float intensity, float range, float angle, bool shadows = false)
    {
        var o = Pivot(scene, parent, name, position);
        o.Transform.LookAt(target);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.SpotAngle = angle;
        if (shadows)
        {
            light.Shadows = LightShadows.Soft;
            light.ShadowStrength = 0.8f;
        }
        return light;
    }

    /// <summary>A rotation that looks from one point at another (world up).</summary>
    public static Quaternion Look(Vector3 from, Vector3 at) => MathX.LookRotation(at - from, Vector3.UnitY);
}
