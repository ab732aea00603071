using System.Numerics;
using Kerbside.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Physics;

/// <summary>
/// One Jitter body and the colliders it carries: a rigid body's compound of colliders, or one static collider.
/// The Jitter body's origin sits at the centre of mass, CenterOfMass away from the pivot object's origin.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JitterBody jitter, Transform pivot, Rigidbody? owner)
    {
        Jitter = jitter;
        Pivot = pivot;
        Owner = owner;
        jitter.Tag = this;
    }

    public JitterBody Jitter { get; }

    /// <summary>The transform the body follows and writes back to: the rigid body's object, or the static collider's own.</summary>
    public Transform Pivot { get; }

    /// <summary>The rigid body component; null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = new();

    public bool InWorld { get; set; } = true;

    /// <summary>The colliders or the mass settings changed; shapes and mass are rebuilt before the next step.</summary>
    public bool ShapesDirty { get; set; } = true;

    /// <summary>Pivot transform version last read or written by the world; any other value means game code moved it.</summary>
    public int SyncedVersion { get; set; } = int.MinValue;

    public Vector3 SyncedScale { get; set; }

    /// <summary>From the pivot's origin to the centre of mass, in the pivot's axes (metres).</summary>
    public Vector3 CenterOfMass { get; set; }

    public bool IsStatic => Owner is null;

    /// <summary>Awake after the last step; one more write-back follows the step in which it fell asleep.</summary>
    public bool WasActive { get; set; } = true;

    /// <summary>The step before which the shapes were last rebuilt (hinges on it are made again, as its centre may have moved).</summary>
    public long RebuiltAtStep { get; set; } = -1;

    public Vector3 PivotPosition => Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, PivotRotation);

    public Quaternion PivotRotation => Jitter.Orientation.ToNumerics();

    /// <summary>Puts the Jitter body where the pivot transform is.</summary>
    public void MoveToPivot()
    {
        var rotation = Pivot.Rotation;
        Jitter.Orientation = rotation.ToJ();
        Jitter.Position = (Pivot.Position + Vector3.Transform(CenterOfMass, rotation)).ToJ();
        SyncedVersion = Pivot.Version;
    }

    /// <summary>Writes the simulated pose into the pivot transform.</summary>
    public void WritePivot()
    {
        var rotation = PivotRotation;
        Pivot.Rotation = rotation;
        Pivot.Position = Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, rotation);
    }

    public int Depth
    {
        get
        {
            var depth = 0;
            for (var t = Pivot.Parent; t is not null; t = t.Parent)
                depth++;
            return depth;
        }
    }
}
