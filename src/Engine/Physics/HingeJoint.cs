using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Kerbside.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Kerbside.Physics;

/// <summary>
/// Lets this object's rigid body turn about one axis through an anchor, relative to ConnectedBody or to
/// the world. Brings a rigid body with it when the object has none. The joint is made at the next physics
/// step, in the pose the bodies have then; destroying the component or either body's object removes it.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    // Jitter's default limit is soft enough for a swinging panel to overshoot by a dozen degrees.
    private const float LimitSoftness = 0.00001f;
    private const float LimitBias = 0.2f;

    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _anchor;
    private JointLimits _limits;
    private bool _useLimits;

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
            ApplyLimits();
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    /// <summary>Degrees turned about the axis since the joint was made (0 before it exists).</summary>
    public float Angle => Constraint is { } c && c.HingeAngle.IsValid ? c.HingeAngle.Angle.Degree : 0f;

    internal JitterHinge? Constraint { get; private set; }

    internal override bool IsMade => Constraint is { } c && c.HingeAngle.IsValid;

    internal override void Make(World world, JitterBody other, JitterBody own)
    {
        var t = Transform;
        var anchor = t.TransformPoint(_anchor);
        var axis = Vector3.Normalize(Vector3.Transform(_axis, t.Rotation));
        var constraint = new JitterHinge(world, other, own, anchor.ToJ(), axis.ToJ(), LimitOf(), JointDrive.None);
        constraint.HingeAngle.LimitSoftness = LimitSoftness;
        constraint.HingeAngle.LimitBias = LimitBias;
        Constraint = constraint;
    }

    internal override void Unmake()
    {
        if (IsMade)
            Constraint!.Remove();
        Constraint = null;
    }

    private void ApplyLimits()
    {
        if (!IsMade)
            return;
        Constraint!.HingeAngle.Limit = LimitOf();
        Constraint.Body2.SetActivationState(true);
    }

    private AngularLimit LimitOf() => _useLimits ? AngularLimit.FromDegree(_limits.Min, _limits.Max) : AngularLimit.Full;
}
