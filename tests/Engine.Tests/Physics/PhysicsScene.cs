using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Physics;

/// <summary>A headless engine whose frames are one 0.02 s physics step each, and builders for the usual objects.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Harness = new Harness(frameTime: 0.02f);

    public Harness Harness { get; }

    public Engine Engine => Harness.Engine;

    public PhysicsWorld Physics => Engine.Physics;

    public long Step => Physics.StepCount;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void RunSteps(int steps) => Harness.RunFrames(steps);

    /// <summary>A static slab 40 m square whose top is at height top.</summary>
    public SceneObject Ground(float top = 0f, int layer = 0)
    {
        var ground = Engine.CreateObject("Ground");
        ground.Layer = layer;
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return ground;
    }

    /// <summary>An object with a box collider; a rigid body of the given mass when mass is given.</summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, float? mass = null, SceneObject? parent = null, bool trigger = false, int layer = 0)
    {
        var box = Engine.CreateObject(name, parent);
        box.Layer = layer;
        if (parent is null)
            box.Transform.Position = position;
        else
            box.Transform.LocalPosition = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        if (mass is { } m)
            box.AddComponent<Rigidbody>().Mass = m;
        return box;
    }

    public void Dispose() => Harness.Dispose();
}
