using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Physics;

/// <summary>
/// Base of every collider shape. It belongs to the nearest rigid body on its object or a parent;
/// without one it is static. Its object's position, rotation and lossy scale place it.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>A trigger reports contacts (OnTriggerEnter/Stay/Exit) and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or a parent; null when static.</summary>
    public Rigidbody? AttachedRigidbody => Body is { Owner: { } owner } ? owner : SceneObjectOrNull?.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the collider as of the last physics step; empty at the object's position while it is not simulated.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape is { } shape && Body is { InWorld: true })
            {
                var box = shape.WorldBoundingBox;
                return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
            }
            return new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The body that carries this collider's shape now, or null.</summary>
    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Versions of this object's and its body's transforms when the shape was placed; they move together unless the collider moved within its body.</summary>
    internal int PlacedVersion { get; set; }

    internal int PlacedBodyVersion { get; set; }

    /// <summary>Already waiting in the world's queue of changes.</summary>
    internal bool Queued { get; set; }

    private SceneObject? SceneObjectOrNull => IsDestroyed ? null : SceneObject;

    /// <summary>
    /// The shape in this object's own axes, before its rotation: the Jitter shape, where its origin sits
    /// (scaled), and the linear map (scale and any turn of the shape) applied to it. Null when there is nothing to collide with.
    /// </summary>
    internal abstract RigidBodyShape? BuildShape(Vector3 scale, out Vector3 offset, out JMatrix linear);

    /// <summary>Tells the world to rebuild this collider's shape at the next step.</summary>
    protected void ShapeChanged()
    {
        if (SceneObjectOrNull is not null && Awoken)
            Engine.Physics.Enqueue(this);
    }

    protected override void OnEnable() => Engine.Physics.Enqueue(this);

    protected override void OnDisable() => Engine.Physics.Enqueue(this);

    internal static float CheckedLength(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "Must be a finite length of zero or more metres.");
        return value;
    }

    internal static Vector3 CheckedVector(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "Must be finite.");
        return value;
    }

    /// <summary>Keeps shapes from collapsing to nothing, which the collision code cannot handle.</summary>
    internal const float MinimumExtent = 1e-4f;
}
