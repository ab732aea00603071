using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Core;

namespace Kerbside.Physics;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and on children without a rigid body of
/// their own make up its shape. Each physics step writes the body's pose back to the transform; moving
/// the transform from game code moves the body (velocity kept).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3? _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3? _moveTarget;
    private Quaternion? _rotateTarget;

    /// <summary>Kilograms, more than zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass is a finite number of kilograms above zero.");
            _mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Metres per second, world axes.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Jitter.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = Collider.CheckedVector(value, nameof(Velocity));
            if (Body is { } b)
            {
                b.Jitter.Velocity = value.ToJ();
                b.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.Jitter.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = Collider.CheckedVector(value, nameof(AngularVelocity));
            if (Body is { } b)
            {
                b.Jitter.AngularVelocity = value.ToJ();
                b.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Linear slowing per second, zero or more: each step keeps 1 / (1 + Drag × step) of the velocity.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = NonNegative(value, nameof(Drag));
    }

    /// <summary>Angular slowing per second, zero or more (default 0.05), applied as Drag is.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>A kinematic body is moved only by game code (transform, MovePosition); it pushes dynamic bodies and is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is { } b)
            {
                b.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                b.Jitter.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.Jitter.AffectedByGravity = value;
                b.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Centre of mass in the object's own axes (metres); null (the default) takes the middle of the solid colliders.</summary>
    public Vector3? CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value is { } v ? Collider.CheckedVector(v, nameof(CenterOfMass)) : null;
            MarkShapesDirty();
        }
    }

    /// <summary>The centre of mass in world space as of now.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? b.Jitter.Position.ToNumerics() : Transform.TransformPoint(_centerOfMass ?? Vector3.Zero);

    /// <summary>The body's position (its object's origin). Setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.PivotPosition : Transform.Position;
        set
        {
            Transform.Position = Collider.CheckedVector(value, nameof(Position));
            Body?.MoveToPivot();
        }
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? b.PivotRotation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Body?.MoveToPivot();
        }
    }

    /// <summary>True while the simulation has put the body to rest; a sleeping body still reports trigger stays.</summary>
    public bool IsSleeping => Body is { } b && !b.Jitter.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal bool Queued { get; set; }

    /// <summary>A kinematic body travels there during the next step, pushing what is in the way; any other body is put there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        Collider.CheckedVector(position, nameof(position));
        if (_isKinematic && Body is not null)
            _moveTarget = position;
        else
            Position = position;
    }

    /// <summary>As MovePosition, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Body is not null)
            _rotateTarget = Quaternion.Normalize(rotation);
        else
            Rotation = rotation;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Collider.CheckedVector(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Collider.CheckedVector(position, nameof(position));
        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            case ForceMode.Impulse: ChangeAngularVelocity(InverseInertiaWorld(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(InverseInertiaWorld(torque) * _mass); break;
        }
    }

    /// <summary>Torque about world axes: newton-metres for Force, radians per second squared for Acceleration, and so on.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Collider.CheckedVector(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: ChangeAngularVelocity(InverseInertiaWorld(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
        WakeUp();
    }

    /// <summary>Velocity of a world point carried by the body (its linear velocity plus the turn about the centre of mass), metres per second.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// How much the velocity of a world point along a unit direction changes per newton-second pushed there along it:
    /// 1 / mass plus the turning part. Its inverse is the mass the body puts up against a push at that point.
    /// </summary>
    public float InverseMassAt(Vector3 worldPoint, Vector3 direction)
    {
        var arm = Vector3.Cross(worldPoint - WorldCenterOfMass, direction);
        return 1f / _mass + Vector3.Dot(arm, InverseInertiaWorld(arm));
    }

    /// <summary>
    /// Changes the velocities at once by an impulse (newton-seconds) at a world point, without waking a sleeping body
    /// or checking the numbers: meant for forces worked out inside a physics sub-step (see <see cref="ISubstepHandler"/>).
    /// Pushing an awake body keeps it awake; whoever pushes every sub-step puts the body to sleep itself when it rests.
    /// </summary>
    public void ApplyImpulseAtPoint(Vector3 impulse, Vector3 worldPoint)
    {
        if (_isKinematic)
            return;
        if (Body is { } b)
        {
            if (!b.Jitter.IsActive)
                return;
            var j = impulse.ToJ();
            var p = worldPoint.ToJ();
            b.Jitter.ApplyImpulse(j, p, wakeup: false);
            return;
        }
        _velocity += impulse / _mass;
    }

    /// <summary>
    /// Puts the body to rest now, where it is, with whatever rests against it (they sleep as one group); forces
    /// waiting for the next step are dropped. It wakes when touched or pushed.
    /// </summary>
    public void Sleep()
    {
        if (Body is { } b)
            Engine.Physics.SleepNow(b);
    }

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    protected override void OnEnable() => Engine.Physics.Enqueue(this);

    protected override void OnDisable() => Engine.Physics.Enqueue(this);

    /// <summary>Copies the settings into a body just made for this component.</summary>
    internal void ConfigureNewBody(PhysicsBody body)
    {
        Body = body;
        var j = body.Jitter;
        j.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = _useGravity;
        j.Damping = (0f, 0f);
        j.Velocity = _velocity.ToJ();
        j.AngularVelocity = _angularVelocity.ToJ();
    }

    /// <summary>Keeps the velocities when the body leaves the world, so they carry on if it comes back.</summary>
    internal void ForgetBody()
    {
        if (Body is { } b)
        {
            _velocity = b.Jitter.Velocity.ToNumerics();
            _angularVelocity = b.Jitter.AngularVelocity.ToNumerics();
        }
        Body = null;
        _moveTarget = null;
        _rotateTarget = null;
    }

    /// <summary>Before a step: forces of the last fixed update become velocity, drag slows it, kinematic moves get their velocity.</summary>
    internal void ApplyBeforeStep(float dt)
    {
        if (Body is not { } b)
            return;
        var j = b.Jitter;
        if (_isKinematic)
        {
            if (_moveTarget is { } target)
                j.Velocity = ((target - b.PivotPosition) / dt).ToJ();
            if (_rotateTarget is { } rotation)
                j.AngularVelocity = (MathX.TurnBetween(b.PivotRotation, rotation) / dt).ToJ();
            ClearForces();
            return;
        }
        if (!j.IsActive && _force == Vector3.Zero && _torque == Vector3.Zero && _angularAcceleration == Vector3.Zero)
            return;
        var v = j.Velocity.ToNumerics();
        var w = j.AngularVelocity.ToNumerics();
        if (_force != Vector3.Zero)
            v += _force / _mass * dt;
        if (_torque != Vector3.Zero)
            w += InverseInertiaWorld(_torque) * dt;
        w += _angularAcceleration * dt;
        if (_drag > 0f)
            v *= 1f / (1f + _drag * dt);
        if (_angularDrag > 0f)
            w *= 1f / (1f + _angularDrag * dt);
        j.Velocity = v.ToJ();
        j.AngularVelocity = w.ToJ();
        ClearForces();
    }

    /// <summary>After a step: a kinematic move has arrived, so the body stops there.</summary>
    internal void FinishStep()
    {
        if (Body is not { } b || (_moveTarget is null && _rotateTarget is null))
            return;
        b.Jitter.Velocity = JVector.Zero;
        b.Jitter.AngularVelocity = JVector.Zero;
        _moveTarget = null;
        _rotateTarget = null;
    }

    internal void ClearForcesForSleep() => ClearForces();

    private void ClearForces()
    {
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
    }

    private void ChangeVelocity(Vector3 delta)
    {
        if (Body is { } b)
        {
            if (!_isKinematic)
                b.Jitter.Velocity = (b.Jitter.Velocity.ToNumerics() + delta).ToJ();
        }
        else
        {
            _velocity += delta;
        }
    }

    private void ChangeAngularVelocity(Vector3 delta)
    {
        if (Body is { } b)
        {
            if (!_isKinematic)
                b.Jitter.AngularVelocity = (b.Jitter.AngularVelocity.ToNumerics() + delta).ToJ();
        }
        else
        {
            _angularVelocity += delta;
        }
    }

    /// <summary>The inverse inertia turned into world axes, applied to a vector; a body not yet built counts as a unit sphere.</summary>
    private Vector3 InverseInertiaWorld(Vector3 v)
    {
        if (Body is not { } b)
            return v / (0.4f * _mass);
        var r = JMatrix.CreateFromQuaternion(b.Jitter.Orientation);
        var local = JVector.TransposedTransform(v.ToJ(), r);
        var inverseInertia = b.Jitter.InverseInertia;
        var turned = JVector.Transform(local, inverseInertia);
        return JVector.Transform(turned, r).ToNumerics();
    }

    private void MarkShapesDirty()
    {
        if (Body is { } b)
            b.ShapesDirty = true;
    }

    private static float NonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "Must be a finite number of zero or more.");
        return value;
    }
}
