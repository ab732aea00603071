using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Kerbside.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Physics;

/// <summary>
/// Holds a point of this object's rigid body to the same point of <see cref="ConnectedBody"/> (or of the world) and
/// lets it turn every way about it: a tow ball. <see cref="MaxBend"/> can stop the turning at a cone round
/// <see cref="Axis"/>, as a trailer's nose stops against the car. While joined, the two bodies pass through each other,
/// so parts that overlap at the ball do not fight the joint.
/// </summary>
public sealed class BallJoint : PhysicsJoint
{
    // Jitter's default softness suits bodies of a few kilograms; a car and its trailer weigh hundreds, and would stretch
    // the ball and overrun the bend limit by tens of degrees under a tow's forces.
    private const float Softness = 1e-6f;

    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitZ;
    private Vector3 _connectedAxis = Vector3.UnitZ;
    private float _maxBend;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private Vector3 _connectedAnchor;

    /// <summary>The ball, in this object's own axes (metres before scale). Both bodies are held at it where it is when the joint is made.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = Collider.CheckedVector(value, nameof(Anchor)); Rebuild(); }
    }

    /// <summary>This body's axis that the bend is measured from, in its own axes (a trailer's drawbar: +Z). Not zero.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = NonZero(value, nameof(Axis)); Rebuild(); }
    }

    /// <summary>The connected body's axis that <see cref="Axis"/> bends away from, in that body's axes (a car's nose: +Z).</summary>
    public Vector3 ConnectedAxis
    {
        get => _connectedAxis;
        set { _connectedAxis = NonZero(value, nameof(ConnectedAxis)); Rebuild(); }
    }

    /// <summary>Greatest angle between the two axes, degrees, 0 to 179; 0 (the default) leaves the bend free.</summary>
    public float MaxBend
    {
        get => _maxBend;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value >= 180f)
                throw new ArgumentOutOfRangeException(nameof(MaxBend), value, "The bend limit is 0 (none) to below 180 degrees.");
            _maxBend = value;
            Rebuild();
        }
    }

    /// <summary>Degrees between the two axes now (0 before the joint exists).</summary>
    public float Bend
    {
        get
        {
            if (!IsMade || ConnectedBody is not { } connected)
                return 0f;
            var own = Vector3.Transform(_axis, Transform.Rotation);
            var other = Vector3.Transform(_connectedAxis, connected.Transform.Rotation);
            return MathX.Rad2Deg * MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(own), Vector3.Normalize(other)), -1f, 1f));
        }
    }

    /// <summary>The ball's place in the world now, metres.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(_anchor);

    /// <summary>
    /// Metres between the ball on this body and its place on the connected body (0 before the joint exists): next to
    /// nothing while the joint holds, far more once game code has put one of the bodies somewhere else.
    /// </summary>
    public float Gap => IsMade && ConnectedBody is { IsDestroyed: false } connected
        ? Vector3.Distance(WorldAnchor, connected.Transform.TransformPoint(_connectedAnchor))
        : 0f;

    internal override bool IsMade => _socket is { IsValid: true };

    internal override bool IgnoresCollision => true;

    internal override void Make(World world, JitterBody other, JitterBody own)
    {
        _socket = world.CreateConstraint<BallSocket>(other, own);
        _socket.Initialize(WorldAnchor.ToJ());
        _connectedAnchor = ConnectedBody?.Transform.InverseTransformPoint(WorldAnchor) ?? WorldAnchor;
        _socket.Softness = Softness;
        if (_maxBend <= 0f)
            return;
        var ownAxis = Vector3.Normalize(Vector3.Transform(_axis, Transform.Rotation));
        var otherRotation = ConnectedBody?.Transform.Rotation ?? Quaternion.Identity;
        var otherAxis = Vector3.Normalize(Vector3.Transform(_connectedAxis, otherRotation));
        _cone = world.CreateConstraint<ConeLimit>(other, own);
        _cone.Initialize(otherAxis.ToJ(), ownAxis.ToJ(), AngularLimit.FromDegree(0f, _maxBend));
        _cone.Softness = Softness;
    }

    internal override void Unmake()
    {
        if (_socket is { IsValid: true } socket)
            socket.Body2.World.Remove(socket);
        if (_cone is { IsValid: true } cone)
            cone.Body2.World.Remove(cone);
        _socket = null;
        _cone = null;
    }

    private static Vector3 NonZero(Vector3 value, string name)
    {
        if (!float.IsFinite(value.LengthSquared()) || value.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(name, value, "The axis must be a finite, non-zero vector.");
        return value;
    }
}
