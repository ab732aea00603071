using System.Numerics;
using Kerbside.Core;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Kerbside.Physics;

/// <summary>
/// Lets this object's rigid body turn about one axis through an anchor, relative to ConnectedBody or to
/// the world. Brings a rigid body with it when the object has none. The joint is made at the next physics
/// step, in the pose the bodies have then; destroying the component or either body's object removes it.
/// </summary>
public sealed class HingeJoint : Component
{
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _anchor;
    private JointLimits _limits;
    private bool _useLimits;
    private Rigidbody? _connectedBody;

    /// <summary>The turning axis in this object's own axes; need not be of unit length, must not be zero.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!float.IsFinite(value.LengthSquared()) || value.LengthSquared() < 1e-12f)
                throw new ArgumentOutOfRangeException(nameof(Axis), value, "The hinge axis must be a finite, non-zero vector.");
            _axis = value;
            Rebuild();
        }
    }

    /// <summary>The point the hinge turns about, in this object's own axes (metres before scale).</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = Collider.CheckedVector(value, nameof(Anchor)); Rebuild(); }
    }

    /// <summary>Degrees from the pose in which the joint was made; used while UseLimits is set. Min above Max is swapped.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max))
                throw new ArgumentOutOfRangeException(nameof(Limits), value, "Hinge limits must be finite degrees.");
            var min = Math.Clamp(MathF.Min(value.Min, value.Max), -180f, 180f);
            var max = Math.Clamp(MathF.Max(value.Min, value.Max), -180f, 180f);
            _limits = new JointLimits(min, max);
            Engine.Physics.ApplyLimits(this);
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Engine.Physics.ApplyLimits(this); }
    }

    /// <summary>The body the hinge is fixed to; null fixes it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Rebuild(); }
    }

    /// <summary>Degrees turned about the axis since the joint was made (0 before it exists).</summary>
    public float Angle => Constraint is { } c && c.HingeAngle.IsValid ? c.HingeAngle.Angle.Degree : 0f;

    internal JitterHinge? Constraint { get; set; }

    internal bool Queued { get; set; }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<Rigidbody>() is null)
            SceneObject.AddComponent<Rigidbody>();
    }

    protected override void OnEnable() => Engine.Physics.Enqueue(this);

    protected override void OnDisable() => Engine.Physics.Enqueue(this);

    private void Rebuild()
    {
        if (IsDestroyed || !Awoken)
            return;
        Engine.Physics.RemoveJoint(this);
        Engine.Physics.Enqueue(this);
    }
}
