using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Physics;

/// <summary>A collider's shape placed in its body's frame. Carries what the broad-phase filter reads, so it looks nothing up.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        Layer = collider.SceneObject.Layer;
    }

    public Collider Collider { get; }

    public bool IsTrigger { get; }

    /// <summary>The object's layer as of the last step's start; a change applies at the next step.</summary>
    public int Layer;
}
