using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Vehicles;

/// <summary>
/// What the car does once per physics step, before the step: read the driver, steer, choose the gear, run the engine's
/// heat and fuel, and find the ground under each wheel for the sub-steps that follow.
/// </summary>
public sealed partial class VehicleController
{
    /// <summary>
    /// Below this speed (m/s) the car counts as stopped, and the seconds the brake must then be held before the
    /// automatic takes it as "drive backwards" (so braking to a stop stands the car rather than backing it up).
    /// </summary>
    private const float ReverseSwapSpeed = 0.25f;
    private const float ReverseHoldSeconds = 0.35f;
    /// <summary>Fastest the front wheels turn, degrees per second.</summary>
    private const float SteerRate = 240f;
    /// <summary>Speed (m/s) at which the steering lock has come down to about half.</summary>
    private const float LockHalfSpeed = 18f;

    private int _polledFrame = -1;
    private float _lastSteerInput;
    private float _limiterHold;
    private float _stillFor;
    private float _swapHeldFor;

    /// <summary>Speed under which a car with nothing to do counts as standing (m/s, rad/s), and the seconds before it sleeps.</summary>
    private const float RestSpeed = 0.03f;
    private const float RestSeconds = 1f;

    /// <summary>Called every frame: the player's requests of the frame are taken (also when no physics step runs in it).</summary>
    protected override void Update()
    {
        if (PlayerControlled)
            PollPlayer();
    }

    /// <summary>Called before every physics step: the driver's inputs become pedals, steering, gear and engine state.</summary>
    protected override void FixedUpdate()
    {
        if (_body is null)
            return;
        Configure();
        if (_sims.Length == 0)
            return;
        var dt = Engine.Time.DeltaTime;
        if (PlayerControlled)
            PollPlayer();
        SetDriveShares();
        ApplyPedals(dt);

        var wantsToMove = ThrottleInput > 0.01f || MathF.Abs(_input.Steer - _lastSteerInput) > 0.01f;
        _lastSteerInput = _input.Steer;
        if (_body.IsSleeping && wantsToMove)
            _body.WakeUp();
        RestWhenStill(dt, wantsToMove);
        var asleep = _body.IsSleeping;

        UpdateSteering(dt);
        UpdateGearbox(dt);
        UpdateUpkeep(dt);
        if (!asleep)
            FindGround();
    }

    /// <summary>Called after every frame's updates: the wheels show the suspension, steering and rolling.</summary>
    protected override void LateUpdate()
    {
        var travel = Setup.SuspensionTravel;
        foreach (var sim in _sims)
        {
            var w = sim.Wheel;
            w.Compression = sim.Compression - travel * (1f - BumpShare);
            w.Load = sim.Load;
            w.IsGrounded = sim.Grounded;
            w.AngularVelocity = sim.Omega;
            w.SteerAngle = sim.Front ? SteerAngle : 0f;
            w.SlipRatio = sim.SlipRatio;
            w.SlipAngle = sim.SlipAngle * MathX.Rad2Deg;
            w.Skid = sim.Skid;
            w.ContactPoint = sim.ContactPoint;
            w.ShowPose(Engine.Time.DeltaTime);
        }
    }

    /// <summary>
    /// A car standing still on its wheels with nothing asked of it goes to sleep after a second, so parked cars cost
    /// nothing and stand exactly still (the wheel forces, applied every sub-step, would otherwise keep it awake). It
    /// wakes when driven, steered, or touched.
    /// </summary>
    private void RestWhenStill(float dt, bool wantsToMove)
    {
        var body = _body!;
        if (body.IsSleeping)
        {
            _stillFor = 0f;
            return;
        }
        var still = !wantsToMove && IsGrounded && body.Velocity.LengthSquared() < RestSpeed * RestSpeed
            && body.AngularVelocity.LengthSquared() < RestSpeed * RestSpeed;
        _stillFor = still ? _stillFor + dt : 0f;
        if (_stillFor < RestSeconds)
            return;
        _stillFor = 0f;
        foreach (var sim in _sims)
            sim.Omega = 0f;
        body.Sleep();
    }

    /// <summary>The player's controls once per frame: pedals and steering, and the requests made in the frame.</summary>
    private void PollPlayer()
    {
        var frame = Engine.Time.FrameCount;
        if (frame == _polledFrame)
            return;
        _polledFrame = frame;
        var player = Engine.Vehicles.ReadPlayerInput();
        Input = player.Drive;
        Horn = player.Horn;
        if (player.RestartEngine)
            StartEngine();
        if (player.ResetOnWheels)
            ResetOnWheels();
        if (player.ToggleManual)
            ManualGearbox = !ManualGearbox;
        if (player.ShiftUp)
            ShiftUp();
        if (player.ShiftDown)
            ShiftDown();
    }

    /// <summary>
    /// The automatic swaps the pedals for reversing: the brake pedal kept held once the car has stopped engages reverse
    /// and then drives backwards, the throttle brakes it, and kept held once stopped engages first again.
    /// </summary>
    private void ApplyPedals(float dt)
    {
        var throttle = _input.Throttle;
        var brake = _input.Brake;
        if (_gearbox.Automatic && AutoReverse)
        {
            // Only at a standstill: a car sliding sideways has little speed along its nose but is not stopped.
            var standing = Velocity.Length() < ReverseSwapSpeed;
            var forward = _gearbox.Gear >= 0;
            var (stopPedal, goPedal) = forward ? (brake, throttle) : (throttle, brake);
            _swapHeldFor = standing && stopPedal > 0.1f && goPedal < 0.05f ? _swapHeldFor + dt : 0f;
            if (_swapHeldFor >= ReverseHoldSeconds)
            {
                _swapHeldFor = 0f;
                _gearbox.Shift(forward ? -1 : 1);
            }
            else if (_gearbox.Gear == 0 && throttle > 0.1f)
            {
                _gearbox.Shift(1);
            }
            if (_gearbox.Gear < 0)
                (throttle, brake) = (brake, throttle);
        }
        else if (_gearbox.Automatic && _gearbox.Gear == 0 && throttle > 0.1f)
        {
            _gearbox.Shift(1);
        }
        ThrottleInput = throttle;
        BrakeInput = brake;
        HandbrakeInput = _input.Handbrake;
        SteerInput = _input.Steer;
    }

    /// <summary>
    /// The front wheels' angle: the lock comes down with speed so the car stays drivable fast; in a slide the
    /// preset's counter-steer assist turns the wheels towards where the car is going and the stick asks for an angle
    /// of drift rather than of the wheels.
    /// </summary>
    private void UpdateSteering(float dt)
    {
        var velocity = Velocity;
        var forward = Transform.Forward;
        var up = Transform.Up;
        var planar = velocity - up * Vector3.Dot(velocity, up);
        var speed = planar.Length();
        var slip = 0f;
        if (speed > 3f)
        {
            var right = Vector3.Cross(forward, up);
            // Positive when the car moves towards its left of the nose, so the counter-steer is a left (negative) turn.
            slip = MathF.Atan2(-Vector3.Dot(planar, right), Vector3.Dot(planar, forward));
            if (MathF.Abs(slip) > MathF.PI / 2f)
                slip = 0f;
        }
        var previous = BodySlipDegrees;
        BodySlipDegrees = slip * MathX.Rad2Deg;
        var slipRate = dt > 0f ? (BodySlipDegrees - previous) / dt : 0f;

        var target = SteerInput * SteerLockAt(speed);
        var limit = Setup.SteerLockDegrees;
        var preset = Behavior;
        if (preset.CounterSteerAssist > 0f && ForwardSpeed > 3f)
        {
            var sliding = MathX.InverseLerp(4f, 14f, MathF.Abs(BodySlipDegrees));
            // Front wheels along the car's path (steering against the slide by the slip angle), a little more while
            // the slide grows; the stick then asks for more or less drift from there.
            var counter = -BodySlipDegrees - preset.SlideDamping * slipRate;
            var asked = SteerInput * Setup.SteerLockDegrees * 0.6f;
            var remapped = counter + (preset.SlideSteerRemap > 0f ? asked * preset.SlideSteerRemap : 0f);
            target = MathX.LerpUnclamped(target, remapped, sliding * preset.CounterSteerAssist);
            limit = MathX.LerpUnclamped(limit, MathF.Max(limit, preset.SlideSteerLockDegrees ?? limit), sliding);
        }
        target = Math.Clamp(target, -limit, limit);
        SteerAngle = MathX.MoveTowards(SteerAngle, target, SteerRate * dt);
    }

    /// <summary>The front wheels' greatest angle at a speed (m/s), degrees: the full lock standing, about half at 65 km/h.</summary>
    public float SteerLockAt(float metresPerSecond) =>
        Setup.SteerLockDegrees / (1f + MathF.Pow(MathF.Max(0f, metresPerSecond) / LockHalfSpeed, 1.6f));

    /// <summary>Distance between the front and rear axles, metres.</summary>
    public float Wheelbase
    {
        get
        {
            var front = AverageZ(front: true);
            var rear = AverageZ(front: false);
            return float.IsNaN(front) || float.IsNaN(rear) ? 2.6f : MathF.Abs(front - rear);
        }
    }

    /// <summary>The rear axle's middle in the car's axes (where the car turns about at low speed).</summary>
    public Vector3 RearAxle => new(0f, 0f, float.IsNaN(AverageZ(front: false)) ? -1.3f : AverageZ(front: false));

    /// <summary>The gearbox's timer and, in automatic, its choice from the engine speed the wheels give.</summary>
    private void UpdateGearbox(float dt)
    {
        var gear = _gearbox.Gear;
        var ratio = gear == 0 ? _gearbox.RatioOf(1) : _gearbox.RatioOf(gear);
        var rpm = EngineCurve.Rpm(MathF.Abs(DrivenOmega() * ratio));
        _gearbox.Update(dt, rpm, ThrottleInput, Setup.RedlineRpm, Setup.PeakPowerRpm, BrakeInput);
    }

    /// <summary>Heat and fuel of the step; an empty tank stops the engine.</summary>
    private void UpdateUpkeep(float dt)
    {
        var redline = Setup.RedlineRpm;
        var rpmShare = redline > 0f ? EngineRpm / redline : 0f;
        _heat.Step(dt, _engineRunning, rpmShare, _engineRunning ? ThrottleInput : 0f, Velocity.Length());
        if (_engineRunning)
        {
            Fuel.Burn(dt, ThrottleInput, rpmShare);
            if (Fuel.IsEmpty)
                _engineRunning = false;
        }
        if (!_engineRunning)
            EngineRpm = MathF.Max(0f, EngineRpm - 3000f * dt);
        _limiterHold = MathF.Max(0f, _limiterHold - dt);
    }

    /// <summary>
    /// One ray per wheel from the top of its travel down through the tyre: the ground it meets is the plane the
    /// sub-steps measure the suspension against. Cars' own layers are not stood on.
    /// </summary>
    private void FindGround()
    {
        var pose = Transform;
        var rotation = pose.Rotation;
        var origin = pose.Position;
        var down = -Vector3.Transform(Vector3.UnitY, rotation);
        var mask = GroundMask();
        var travel = Setup.SuspensionTravel;
        var any = false;
        foreach (var sim in _sims)
        {
            sim.Mount = sim.Wheel.RestPosition + new Vector3(0f, travel * BumpShare, 0f);
            var mount = origin + Vector3.Transform(sim.Mount, rotation);
            // Start a little above the mount so a wheel pressed past its bump stop still finds the ground.
            var start = mount - down * 0.3f;
            if (Engine.Physics.Raycast(start, down, out var hit, 0.3f + travel + sim.Radius + 0.1f, mask))
            {
                sim.HasGround = true;
                sim.GroundPoint = hit.Point;
                sim.GroundNormal = hit.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
                sim.GroundBody = hit.Collider.GetComponentInParent<Physics.Rigidbody>() is { IsKinematic: false } moving ? moving : null;
                any = true;
            }
            else
            {
                sim.HasGround = false;
                sim.GroundBody = null;
            }
        }
        IsGrounded = any;
    }

    /// <summary>Mean rolling speed of the driven wheels, radians per second.</summary>
    private float DrivenOmega()
    {
        var sum = 0f;
        var weight = 0f;
        foreach (var sim in _sims)
        {
            if (!sim.Driven)
                continue;
            sum += sim.Omega * sim.DriveShare;
            weight += sim.DriveShare;
        }
        return weight > 0f ? sum / weight : 0f;
    }
}
