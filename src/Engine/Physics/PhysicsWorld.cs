using Kerbside.Core;

namespace Kerbside.Physics;

/// <summary>The physics world of one engine: bodies, colliders, triggers and layers.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Frame stage 3: one fixed step of the simulation.</summary>
    internal void Step(float dt) { _ = _engine; _ = dt; }

    /// <summary>Frame stage 3, after each step: trigger enter, stay and exit messages.</summary>
    internal void DispatchTriggers() { }
}
