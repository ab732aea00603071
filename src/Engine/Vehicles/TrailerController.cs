using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Vehicles;

/// <summary>
/// A trailer on its wheels, on the trailer's root beside its <see cref="Rigidbody"/>: springs and tyres for the
/// <see cref="VehicleWheel"/>s among its children (they roll free and grip sideways; nothing drives them), a jockey wheel
/// under the nose and a parking brake while it stands alone. A <see cref="TowHitch"/> couples it to a car by its
/// <see cref="Coupler"/> with a ball joint; towed, it follows the car's path round corners, and pushed too hard (backing
/// up at speed, a braking car sliding) it folds until its nose meets the car at <see cref="MaxBend"/>.
/// Worked out in every physics sub-step, like a car's wheels.
/// </summary>
public sealed class TrailerController : Component, ISubstepHandler
{
    /// <summary>Share of the travel above the rest position, as on the cars.</summary>
    private const float BumpShare = 0.45f;
    private const float DesignGravity = 9.81f;
    private const float RestSpeed = 0.03f;
    private const float RestSeconds = 1f;

    private readonly List<Support> _supports = new();
    private Support? _jockey;
    private Rigidbody? _body;
    private BallJoint? _ball;
    private VehicleController? _towedBy;
    private bool _configured;
    private float _stillFor;

    /// <summary>Kilograms, empty with its load.</summary>
    public float MassKg = 600f;

    /// <summary>Share of the weight the nose puts on the hitch (or the jockey wheel), 0 to 0.3: a little keeps it from swaying.</summary>
    public float NoseWeightShare = 0.08f;

    /// <summary>Height of the centre of mass above the ground, metres.</summary>
    public float CentreOfMassHeight = 0.7f;

    /// <summary>Tyre outer radius, metres.</summary>
    public float TyreRadius = 0.3f;

    /// <summary>Wheel travel from full droop to the bump stop, metres.</summary>
    public float SuspensionTravel = 0.16f;

    /// <summary>Body bounce on the springs, hertz.</summary>
    public float SpringHz = 2f;

    /// <summary>Damping as a share of critical.</summary>
    public float DampingRatio = 0.5f;

    /// <summary>Friction of the tyres on a dry road.</summary>
    public float TyreGrip = 1f;

    public float RollingResistance = 0.015f;

    /// <summary>The coupler's eye at the tip of the drawbar, in the trailer's axes (it faces +Z), metres.</summary>
    public Vector3 Coupler = new(0f, 0.45f, 2.5f);

    /// <summary>Centre of the jockey wheel under the nose, in the trailer's axes; it carries the nose while the trailer stands alone.</summary>
    public Vector3 JockeyPoint = new(0f, 0.12f, 2.2f);

    /// <summary>Radius of the jockey wheel, metres.</summary>
    public float JockeyRadius = 0.12f;

    /// <summary>Shows the jockey wheel; switched off while towed (wound up), on when left.</summary>
    public SceneObject? JockeyWheel;

    /// <summary>Greatest angle between the trailer and the car, degrees, where the nose meets the car's tail.</summary>
    public float MaxBend = 80f;

    /// <summary>
    /// Metres the coupling may be pulled apart before it lets go: a car put somewhere else (back on the road, a respawn)
    /// leaves its trailer where it was instead of dragging it there through the town.
    /// </summary>
    public float BreakGap = 1f;

    /// <summary>Layers the wheels stand on; cars' layers (and the trailer's own) are left out.</summary>
    public int WheelRayMask = VehicleController.DefaultWheelRayMask;

    public Rigidbody? Body => _body;

    /// <summary>The car towing it, or null while it stands alone.</summary>
    public VehicleController? TowedBy => _towedBy is { IsDestroyed: false } car && _ball is { IsDestroyed: false } ? car : null;

    public bool IsCoupled => TowedBy is not null;

    /// <summary>The coupler's place in the world now.</summary>
    public Vector3 CouplerPosition => Transform.TransformPoint(Coupler);

    /// <summary>Degrees between the trailer's heading and the towing car's (0 while it stands alone).</summary>
    public float Bend => IsCoupled ? _ball!.Bend : 0f;

    /// <summary>True while any wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>
    /// Couples the trailer to the car: the trailer is moved so that its coupler sits on <paramref name="hitch"/> (a
    /// point of the car, world space), then held there by a ball joint from the next physics step. The jockey wheel
    /// goes up and the parking brake comes off. Refused (false) for a destroyed car or a trailer already towed.
    /// </summary>
    public bool Couple(VehicleController car, Vector3 hitch)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (IsCoupled || car.IsDestroyed || car.Body is not { } carBody || _body is not { } body)
            return false;
        body.Position += hitch - CouplerPosition;
        body.Velocity = carBody.Velocity;
        body.AngularVelocity = Vector3.Zero;
        _ball = SceneObject.AddComponent<BallJoint>();
        _ball.Anchor = Coupler;
        _ball.MaxBend = MaxBend;
        _ball.ConnectedBody = carBody;
        _towedBy = car;
        JockeyWheel?.SetActive(false);
        body.WakeUp();
        carBody.WakeUp();
        return true;
    }

    /// <summary>Lets the trailer go where it is: the ball joint goes, the jockey wheel comes down, the parking brake goes on.</summary>
    public void Uncouple()
    {
        if (_ball is { IsDestroyed: false } ball)
        {
            ball.Enabled = false;
            Engine.Destroy(ball);
        }
        _ball = null;
        _towedBy = null;
        JockeyWheel?.SetActive(true);
        _body?.WakeUp();
    }

    /// <summary>Called once when created: finds or adds the rigid body.</summary>
    protected override void Awake() => _body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();

    /// <summary>Called when enabled: the trailer joins the package's trailers and the physics sub-steps.</summary>
    protected override void OnEnable()
    {
        Engine.Vehicles.Add(this);
        Engine.Physics.AddSubstepHandler(this);
    }

    /// <summary>Called when disabled or destroyed: it leaves them, and lets go of its car.</summary>
    protected override void OnDisable()
    {
        Engine.Physics.RemoveSubstepHandler(this);
        Engine.Vehicles.Remove(this);
        if (_ball is not null)
            Uncouple();
    }

    /// <summary>Called before every physics step: takes in the figures once, rests when parked and still, and finds the ground under each wheel.</summary>
    protected override void FixedUpdate()
    {
        if (_body is not { } body)
            return;
        Configure();
        if ((_towedBy is not null && TowedBy is null) || _ball is { Gap: var gap } && gap > BreakGap)
            Uncouple();
        if (body.IsSleeping)
        {
            _stillFor = 0f;
            return;
        }
        RestWhenStill(body, Engine.Time.DeltaTime);
        if (!body.IsSleeping)
            FindGround(body);
    }

    /// <summary>Called after every frame's updates: the wheels show the suspension and rolling.</summary>
    protected override void LateUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        foreach (var s in _supports)
        {
            if (s.Wheel is not { } wheel)
                continue;
            wheel.Compression = s.Compression - SuspensionTravel * (1f - BumpShare);
            wheel.Load = s.Load;
            wheel.IsGrounded = s.Grounded;
            wheel.AngularVelocity = s.Omega;
            wheel.ContactPoint = s.Contact;
            wheel.ShowPose(dt);
        }
    }

    /// <summary>Called inside the physics step before each sub-step: springs, dampers and the tyres' grip.</summary>
    public void BeforeSubstep(int substep, float dt)
    {
        if (_body is not { } body || !_configured || body.IsSleeping || body.IsKinematic || !IsActiveAndEnabled)
            return;
        var rotation = body.Rotation;
        var position = body.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var gravityStep = body.UseGravity ? Engine.Physics.Gravity * dt : Vector3.Zero;
        var parked = !IsCoupled;
        var grounded = false;
        foreach (var s in _supports)
        {
            if (s == _jockey && !parked)
            {
                s.Grounded = false;
                s.Load = 0f;
                continue;
            }
            if (!Measure(s, body, position, rotation, up))
                continue;
            grounded |= s.Wheel is not null;
            Spring(s, body, dt);
            Grip(s, body, dt, forward, gravityStep, parked);
        }
        IsGrounded = grounded;
    }

    /// <summary>Mass, balance and springs from the figures and the wheels, on the first step.</summary>
    private void Configure()
    {
        if (_configured)
            return;
        _configured = true;
        var body = _body!;
        body.Mass = MassKg;
        _supports.Clear();
        foreach (var wheel in SceneObject.GetComponentsInChildren<VehicleWheel>(includeInactive: true))
            _supports.Add(new Support(wheel, wheel.RestPosition, TyreRadius));
        var axleZ = _supports.Count == 0 ? 0f : _supports.Average(s => s.Rest.Z);
        var nose = Math.Clamp(NoseWeightShare, 0f, 0.3f);
        body.CenterOfMass = new Vector3(0f, CentreOfMassHeight, axleZ + nose * (Coupler.Z - axleZ));
        var weight = MassKg * DesignGravity;
        foreach (var s in _supports)
            Tune(s, weight * (1f - nose) / _supports.Count);
        _jockey = new Support(null, JockeyPoint, JockeyRadius);
        Tune(_jockey, weight * nose);
        _supports.Add(_jockey);
    }

    private void Tune(Support s, float staticLoad)
    {
        s.StaticLoad = staticLoad;
        var cornerMass = staticLoad / DesignGravity;
        var omega = 2f * MathF.PI * SpringHz;
        s.SpringRate = cornerMass * omega * omega;
        s.Damping = 2f * MathF.Sqrt(s.SpringRate * cornerMass) * DampingRatio;
        s.Mount = s.Rest + new Vector3(0f, SuspensionTravel * BumpShare, 0f);
        s.Compression = SuspensionTravel * (1f - BumpShare);
    }

    /// <summary>A parked trailer that has stopped goes to sleep after a second, so it stands exactly still and costs nothing.</summary>
    private void RestWhenStill(Rigidbody body, float dt)
    {
        var still = !IsCoupled && IsGrounded && body.Velocity.LengthSquared() < RestSpeed * RestSpeed
            && body.AngularVelocity.LengthSquared() < RestSpeed * RestSpeed;
        _stillFor = still ? _stillFor + dt : 0f;
        if (_stillFor < RestSeconds)
            return;
        _stillFor = 0f;
        foreach (var s in _supports)
            s.Omega = 0f;
        body.Sleep();
    }

    /// <summary>One ray per wheel from above the top of its travel down through the tyre, against the ground's layers.</summary>
    private void FindGround(Rigidbody body)
    {
        var rotation = body.Rotation;
        var origin = body.Position;
        var down = -Vector3.Transform(Vector3.UnitY, rotation);
        var mask = WheelRayMask & ~(1 << SceneObject.Layer);
        foreach (var s in _supports)
        {
            var start = origin + Vector3.Transform(s.Mount, rotation) - down * 0.3f;
            s.HasGround = Engine.Physics.Raycast(start, down, out var hit, 0.3f + SuspensionTravel + s.Radius + 0.1f, mask);
            if (!s.HasGround)
                continue;
            s.GroundPoint = hit.Point;
            s.GroundNormal = hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        }
    }

    private bool Measure(Support s, Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up)
    {
        s.Grounded = false;
        s.Load = 0f;
        if (!s.HasGround)
        {
            s.Compression = 0f;
            return false;
        }
        var normal = s.GroundNormal;
        var facing = Vector3.Dot(up, normal);
        var mount = position + Vector3.Transform(s.Mount, rotation);
        var drop = facing > 0.3f ? (Vector3.Dot(mount - s.GroundPoint, normal) - s.Radius) / facing : float.PositiveInfinity;
        if (drop > SuspensionTravel)
        {
            s.Compression = 0f;
            return false;
        }
        s.Grounded = true;
        s.Compression = SuspensionTravel - drop;
        s.CompressionRate = -Vector3.Dot(body.GetPointVelocity(mount), normal) / facing;
        s.Contact = mount - up * drop - normal * s.Radius;
        return true;
    }

    /// <summary>Spring with preload, bump stop and damper, along the ground's normal.</summary>
    private void Spring(Support s, Rigidbody body, float dt)
    {
        var rest = SuspensionTravel * (1f - BumpShare);
        var force = s.StaticLoad + s.SpringRate * (s.Compression - rest) + s.CompressionRate * s.Damping;
        var bumpStart = SuspensionTravel - 0.03f;
        if (s.Compression > bumpStart)
            force += s.SpringRate * 12f * (s.Compression - bumpStart);
        s.Load = MathF.Max(0f, force);
        body.ApplyImpulseAtPoint(s.GroundNormal * (s.Load * dt), s.Contact);
    }

    /// <summary>
    /// The tyre: sideways it cancels sliding, along it rolls with a little resistance (or, parked, holds), both within
    /// the grip of its load. The jockey wheel turns on its swivel, so it only rolls.
    /// </summary>
    private void Grip(Support s, Rigidbody body, float dt, Vector3 forward, Vector3 gravityStep, bool parked)
    {
        var normal = s.GroundNormal;
        var along = forward - normal * Vector3.Dot(forward, normal);
        if (along.LengthSquared() < 1e-6f)
            return;
        along = Vector3.Normalize(along);
        var side = Vector3.Cross(normal, along);
        var velocity = body.GetPointVelocity(s.Contact) + gravityStep;
        var vx = Vector3.Dot(velocity, along);
        var vy = Vector3.Dot(velocity, side);
        s.Omega = vx / s.Radius;
        var limit = TyreGrip * s.Load;
        var stopX = vx / (dt * body.InverseMassAt(s.Contact, along));
        var rolling = RollingResistance * s.Load;
        var fx = parked ? -stopX : -(MathF.Abs(stopX) <= rolling ? stopX : MathF.Sign(vx) * rolling);
        var fy = s.Wheel is null ? 0f : -vy / (dt * body.InverseMassAt(s.Contact, side));
        var magnitude = MathF.Sqrt(fx * fx + fy * fy);
        if (magnitude > limit && magnitude > 0f)
        {
            fx *= limit / magnitude;
            fy *= limit / magnitude;
        }
        body.ApplyImpulseAtPoint((along * fx + side * fy) * dt, s.Contact);
    }

    /// <summary>A wheel (or the jockey wheel, with no <see cref="Wheel"/>) as the trailer simulates it.</summary>
    private sealed class Support(VehicleWheel? wheel, Vector3 rest, float radius)
    {
        public VehicleWheel? Wheel { get; } = wheel;
        public Vector3 Rest { get; } = rest;
        public float Radius { get; } = radius;
        public Vector3 Mount;
        public float StaticLoad;
        public float SpringRate;
        public float Damping;
        public bool HasGround;
        public Vector3 GroundPoint;
        public Vector3 GroundNormal = Vector3.UnitY;
        public bool Grounded;
        public float Compression;
        public float CompressionRate;
        public float Load;
        public float Omega;
        public Vector3 Contact;
    }
}
