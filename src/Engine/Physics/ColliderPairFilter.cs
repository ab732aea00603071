using Jitter2.Collision;

namespace Kerbside.Physics;

/// <summary>Jitter's broad-phase hook: drops pairs whose layers ignore each other and turns pairs with a trigger into trigger contacts.</summary>
internal sealed class ColliderPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ColliderPairFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || _world.FilterPair(a, b);
}
