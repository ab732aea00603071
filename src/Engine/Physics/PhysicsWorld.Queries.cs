using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kerbside.Physics;

/// <summary>Ray casts against the colliders as the last step left them (plus colliders added since).</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> _rayHits = new();
    private int _rayMask;
    private bool _rayHitsTriggers;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPostNearest;
    private DynamicTree.RayCastFilterPost? _rayPostAll;

    /// <summary>
    /// The nearest collider along the ray within maxDistance metres, on a layer in layerMask; triggers only
    /// when asked. A collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, hitTriggers))
            return false;
        var tree = _world!.DynamicTree;
        _rayPostNearest ??= static result => result.Lambda > 0f;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = tree.RayCast(origin.ToJ(), _rayDirection.ToJ(), _rayPre, _rayPostNearest, out proxy, out normal, out lambda);
        else
            found = tree.RayCast(origin.ToJ(), _rayDirection.ToJ(), maxDistance, _rayPre, _rayPostNearest, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape)
            return false;
        hit = new RaycastHit(origin + _rayDirection * lambda, normal.ToNumerics(), lambda, shape.Collider);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, with the same rules as Raycast.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        if (!PrepareRay(origin, direction, maxDistance, layerMask, hitTriggers))
            return [];
        _rayHits.Clear();
        _rayPostAll ??= result =>
        {
            if (result.Lambda > 0f && result.Entity is ColliderShape shape)
                _rayHits.Add(new RaycastHit(_rayOrigin + _rayDirection * result.Lambda, result.Normal.ToNumerics(), result.Lambda, shape.Collider));
            return false;
        };
        var length = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        _world!.DynamicTree.RayCast(origin.ToJ(), _rayDirection.ToJ(), length, _rayPre, _rayPostAll, out _, out _, out _);
        var hits = _rayHits.ToArray();
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        Collider.CheckedVector(origin, nameof(origin));
        Collider.CheckedVector(direction, nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance is zero or more metres.");
        if (direction.LengthSquared() < 1e-12f || maxDistance == 0f)
            return false;
        // Colliders added since the last step are found too; moves by game code count from the next step.
        if (HasQueuedChanges)
        {
            TakeInComponents();
            RebuildDirtyBodies();
        }
        if (_world is null)
            return false;
        _rayOrigin = origin;
        _rayDirection = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayPre ??= proxy => proxy is ColliderShape shape
            && (_rayMask & (1 << shape.Collider.SceneObject.Layer)) != 0
            && (_rayHitsTriggers || !shape.IsTrigger);
        return true;
    }
}
