using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Physics;

/// <summary>
/// Joints: made once both bodies are in the world, made again when a body is rebuilt, removed with either body. The
/// pairs that a joint lets pass through each other are skipped by the broad-phase filter while it holds them.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<(JitterBody A, JitterBody B)> _uncollidedPairs = new();

    internal void RemoveJoint(PhysicsJoint joint)
    {
        joint.Unmake();
        ForgetPair(joint);
    }

    /// <summary>True when a joint holds the two bodies and lets them pass through each other.</summary>
    internal bool JointIgnores(JitterBody a, JitterBody b)
    {
        foreach (var (x, y) in _uncollidedPairs)
            if ((x == a && y == b) || (x == b && y == a))
                return true;
        return false;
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
            if (!joint.IsMade)
                RemoveJoint(joint);
            var own = joint.SceneObject.GetComponent<Rigidbody>()?.Body;
            var connected = joint.ConnectedBody?.Body;
            if (joint.IsMade && (own?.RebuiltAtStep == StepCount || connected?.RebuiltAtStep == StepCount))
                RemoveJoint(joint);
            if (!joint.IsMade)
                TryMakeJoint(joint, own);
        }
    }

    private void TryMakeJoint(PhysicsJoint joint, PhysicsBody? own)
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
        joint.Make(world, other, own.Jitter);
        if (joint.IgnoresCollision && other != world.NullBody)
        {
            joint.UncollidedPair = (other, own.Jitter);
            _uncollidedPairs.Add((other, own.Jitter));
            // Contacts the two already had would keep pushing them apart.
            own.Jitter.ClearContactCache();
            if (other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
        own.Jitter.SetActivationState(true);
    }

    private void ForgetPair(PhysicsJoint joint)
    {
        if (joint.UncollidedPair is { } pair)
            _uncollidedPairs.Remove(pair);
        joint.UncollidedPair = null;
    }
}
