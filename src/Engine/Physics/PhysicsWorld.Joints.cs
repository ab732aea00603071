using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Kerbside.Physics;

/// <summary>Hinge joints: made once both bodies are in the world, made again when a body is rebuilt, removed with either body.</summary>
public sealed partial class PhysicsWorld
{
    private const float HingeLimitSoftness = 0.00001f;
    private const float HingeLimitBias = 0.2f;

    internal void RemoveJoint(HingeJoint joint)
    {
        if (joint.Constraint is { } constraint && constraint.HingeAngle.IsValid)
            constraint.Remove();
        joint.Constraint = null;
    }

    internal void ApplyLimits(HingeJoint joint)
    {
        if (joint.Constraint is { } constraint && constraint.HingeAngle.IsValid)
        {
            constraint.HingeAngle.Limit = LimitOf(joint);
            constraint.Body2.SetActivationState(true);
        }
    }

    private void RefreshJoints()
    {
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var joint = _joints[i];
            if (!joint.IsActiveAndEnabled)
            {
                RemoveJoint(joint);
                _joints.RemoveAt(i);
                continue;
            }
            // Removing a body from the world takes its constraints with it.
            if (joint.Constraint is { } existing && !existing.HingeAngle.IsValid)
                joint.Constraint = null;
            var own = joint.SceneObject.GetComponent<Rigidbody>()?.Body;
            var connected = joint.ConnectedBody?.Body;
            if (joint.Constraint is not null && (own?.RebuiltAtStep == StepCount || connected?.RebuiltAtStep == StepCount))
                RemoveJoint(joint);
            if (joint.Constraint is null)
                TryMakeJoint(joint, own);
        }
    }

    private void TryMakeJoint(HingeJoint joint, PhysicsBody? own)
    {
        if (own is not { InWorld: true })
            return;
        var world = JitterWorld;
        var other = world.NullBody;
        if (joint.ConnectedBody is { } connected)
        {
            if (connected.IsDestroyed || connected.Body is not { InWorld: true } connectedBody || connectedBody == own)
                return;
            other = connectedBody.Jitter;
        }
        var t = joint.Transform;
        var anchor = t.TransformPoint(joint.Anchor);
        var axis = Vector3.Normalize(Vector3.Transform(joint.Axis, t.Rotation));
        var constraint = new JitterHinge(world, other, own.Jitter, anchor.ToJ(), axis.ToJ(), LimitOf(joint), JointDrive.None);
        // Jitter's default limit is soft enough for a swinging panel to overshoot by a dozen degrees.
        constraint.HingeAngle.LimitSoftness = HingeLimitSoftness;
        constraint.HingeAngle.LimitBias = HingeLimitBias;
        joint.Constraint = constraint;
        own.Jitter.SetActivationState(true);
    }

    private static AngularLimit LimitOf(HingeJoint joint) =>
        joint.UseLimits ? AngularLimit.FromDegree(joint.Limits.Min, joint.Limits.Max) : AngularLimit.Full;
}
