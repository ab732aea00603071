using System.Numerics;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.City;

/// <summary>
/// The meshes the town repeats (lamps, trees, signals, street furniture), made once per scene so every copy shares them
/// and the batcher can draw them instanced, and small helpers that place a mesh or a collider under an object.
/// </summary>
public sealed class CityParts
{
    public CityParts(CityMaterials materials)
    {
        Materials = materials;
        LampPole = CityMeshes.Frustum(0.13f, 0.08f, 7.5f, 8, "Lamp Pole");
        LampArm = MeshGenerator.Box(0.12f, 0.12f, 1.8f);
        LampHead = MeshGenerator.Box(0.35f, 0.18f, 0.7f);
        LampLens = MeshGenerator.Box(0.28f, 0.04f, 0.6f);
        TreeTrunk = CityMeshes.Frustum(0.28f, 0.16f, 3.2f, 7, "Tree Trunk");
        TreeCrown = MeshGenerator.Sphere(2.4f, 10, 7);
        TreeCrownTop = MeshGenerator.Sphere(1.7f, 9, 6);
        SignalPole = CityMeshes.Frustum(0.1f, 0.09f, 4.2f, 8, "Signal Pole");
        SignalHead = MeshGenerator.Box(0.42f, 1.25f, 0.3f);
        SignalLamp = MeshGenerator.Box(0.26f, 0.26f, 0.06f);
        Cone = CityMeshes.Frustum(0.28f, 0.03f, 0.75f, 10, "Cone");
        Barrel = MeshGenerator.Cylinder(0.3f, 0.9f, 12);
        Crate = MeshGenerator.Box(1.1f, 1.1f, 1.1f);
        BenchSeat = MeshGenerator.Box(1.8f, 0.08f, 0.45f);
        BenchBack = MeshGenerator.Box(1.8f, 0.4f, 0.06f);
        BenchLeg = MeshGenerator.Box(0.08f, 0.45f, 0.45f);
        Post = MeshGenerator.Box(0.12f, 1f, 0.12f);
        Container = CityMeshes.Walls(new Vector3(6.1f, 2.6f, 2.45f), "Container");
        ContainerTop = MeshGenerator.Box(6.1f, 0.05f, 2.45f);
        Pump = MeshGenerator.Box(0.8f, 1.7f, 0.5f);
        PumpScreen = MeshGenerator.Box(0.5f, 0.3f, 0.52f);
    }

    public CityMaterials Materials { get; }

    public Mesh LampPole { get; }
    public Mesh LampArm { get; }
    public Mesh LampHead { get; }
    public Mesh LampLens { get; }
    public Mesh TreeTrunk { get; }
    public Mesh TreeCrown { get; }
    public Mesh TreeCrownTop { get; }
    public Mesh SignalPole { get; }
    public Mesh SignalHead { get; }
    public Mesh SignalLamp { get; }
    public Mesh Cone { get; }
    public Mesh Barrel { get; }
    public Mesh Crate { get; }
    public Mesh BenchSeat { get; }
    public Mesh BenchBack { get; }
    public Mesh BenchLeg { get; }
    /// <summary>A post one metre tall, centred on its origin (scale it).</summary>
    public Mesh Post { get; }
    public Mesh Container { get; }
    public Mesh ContainerTop { get; }
    public Mesh Pump { get; }
    public Mesh PumpScreen { get; }

    /// <summary>An empty object under a parent, placed and turned (degrees about up).</summary>
    public static SceneObject Place(Scene scene, SceneObject? parent, string name, Vector3 position, float yaw = 0f)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (yaw != 0f)
            o.Transform.LocalRotation = MathX.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        return o;
    }

    /// <summary>An object under the parent drawing a mesh with one material, optionally scaled.</summary>
    public static MeshRenderer Render(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, bool shadows = true, Vector3? scale = null)
    {
        var renderer = SceneParts.Mesh(parent.Scene, parent, name, mesh, material, position, euler, shadows);
        if (scale is { } s)
            renderer.Transform.LocalScale = s;
        return renderer;
    }

    /// <summary>A box collider on an object, its middle and size in the object's own axes.</summary>
    public static BoxCollider Solid(SceneObject o, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
