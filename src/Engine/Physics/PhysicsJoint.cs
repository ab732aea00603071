using Jitter2;
using Kerbside.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Physics;

/// <summary>
/// What every joint shares: it ties this object's rigid body to <see cref="ConnectedBody"/> (or to the world), brings
/// a rigid body with it when the object has none, and is made at the next physics step in the pose the bodies have
/// then. Destroying the component or either body's object removes it; a body rebuilt or put back into the world gets
/// it made again.
/// </summary>
public abstract class PhysicsJoint : Component
{
    private Rigidbody? _connectedBody;

    /// <summary>The body the joint ties this one to; null ties it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Rebuild(); }
    }

    internal bool Queued { get; set; }

    /// <summary>The pair of bodies whose contacts the world skips while the joint holds them, if it asked for that.</summary>
    internal (JitterBody A, JitterBody B)? UncollidedPair { get; set; }

    /// <summary>True while the joint's constraints are in the world (removing a body from the world takes them with it).</summary>
    internal abstract bool IsMade { get; }

    /// <summary>Whether the two bodies pass through each other while joined.</summary>
    internal virtual bool IgnoresCollision => false;

    /// <summary>Makes the constraints between the two bodies (other may be the world's null body) in their poses now.</summary>
    internal abstract void Make(World world, JitterBody other, JitterBody own);

    /// <summary>Takes the constraints out of the world if they are still in it, and forgets them.</summary>
    internal abstract void Unmake();

    /// <summary>Called once when created: a joint needs a body of its own.</summary>
    protected sealed override void Awake()
    {
        if (SceneObject.GetComponent<Rigidbody>() is null)
            SceneObject.AddComponent<Rigidbody>();
    }

    /// <summary>Called when enabled: the joint is made at the next physics step.</summary>
    protected sealed override void OnEnable() => Engine.Physics.Enqueue(this);

    /// <summary>Called when disabled or destroyed: the joint goes at the next physics step.</summary>
    protected sealed override void OnDisable() => Engine.Physics.Enqueue(this);

    /// <summary>A setting that shapes the constraints changed: the joint is made again at the next step.</summary>
    protected void Rebuild()
    {
        if (IsDestroyed || !Awoken)
            return;
        Engine.Physics.RemoveJoint(this);
        Engine.Physics.Enqueue(this);
    }
}
