using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Vehicles;

/// <summary>
/// The forces of one physics sub-step: springs, dampers and anti-roll bars against the ground found this step,
/// engine torque through the gearbox and differentials, brakes with ABS, tyre forces, and the air.
/// Tyre forces are worked out implicitly against the body's and the wheel's response (the force that the slip would
/// have once the force acted), then kept within the tyre's grip curve: stable at any speed, still at rest, and the
/// grip of a slide where the tyre slides.
/// </summary>
public sealed partial class VehicleController
{
    private const float AirDensity = 1.225f;
    /// <summary>Slip speeds are measured against at least this ground speed, metres per second.</summary>
    private const float SlipSpeedFloor = 0.5f;
    /// <summary>Bump stop: where it starts before the end of the travel (metres) and how much stiffer than the spring.</summary>
    private const float BumpStopZone = 0.03f;
    private const float BumpStopStiffness = 12f;
    /// <summary>Seconds in which a still tyre's static hold pulls its tread back, and the farthest it stretches, metres.</summary>
    private const float HoldSeconds = 0.08f;
    private const float HoldReach = 0.02f;
    /// <summary>Extra rolling resistance off the throttle at walking pace (about 0.6 m/s² of slowing).</summary>
    private const float CreepDrag = 0.06f;

    private float _stabilityYawError;
    private float _traction = 1f;
    private bool _clutchEngaged;

    /// <summary>Called inside the physics step before each sub-step (see <see cref="ISubstepHandler"/>).</summary>
    public void BeforeSubstep(int substep, float dt)
    {
        if (_body is not { } body || _sims.Length == 0 || body.IsSleeping || body.IsKinematic || !IsActiveAndEnabled)
            return;
        if (CheapModel)
        {
            if (substep != 0)
                return;
            dt *= Engine.Physics.SubstepCount;
        }
        var rotation = body.Rotation;
        var position = body.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var gravityStep = body.UseGravity ? Engine.Physics.Gravity * dt : Vector3.Zero;

        var grounded = false;
        foreach (var sim in _sims)
            grounded |= MeasureSuspension(sim, body, position, rotation, up);
        IsGrounded = grounded;
        for (var n = 0; n < _sims.Length; n++)
            ApplySuspension(_sims[(substep & 1) == 0 ? n : _sims.Length - 1 - n], body, dt);

        var driveTorque = EngineTorqueAtWheels(dt);
        if (Behavior.StabilityAssist > 0f)
            UpdateStabilityAssist(body, up, forward);
        var skid = 0f;
        // Each tyre is solved against the body as the ones before left it; running the wheels in the other order
        // every other sub-step keeps that from favouring one side.
        var count = _sims.Length;
        for (var n = 0; n < count; n++)
        {
            var sim = _sims[(substep & 1) == 0 ? n : count - 1 - n];
            var torque = sim.Driven ? driveTorque * sim.DriveShare + LimitedSlip(sim) : 0f;
            if (CheapModel)
                CheapTyre(sim, body, dt, torque, up, forward, gravityStep);
            else
                Tyre(sim, body, dt, torque, up, forward, gravityStep);
            skid = MathF.Max(skid, sim.Skid);
        }
        TyreSkid = skid;
        Air(body, dt, forward);
    }

    /// <summary>Where the wheel sits against this step's ground from the body's pose now; false in the air.</summary>
    private bool MeasureSuspension(WheelSim sim, Rigidbody body, Vector3 position, Quaternion rotation, Vector3 up)
    {
        var travel = Setup.SuspensionTravel;
        if (!sim.HasGround)
        {
            sim.Grounded = false;
            sim.Compression = 0f;
            sim.CompressionRate = 0f;
            return false;
        }
        var normal = sim.GroundNormal;
        var facing = Vector3.Dot(up, normal);
        var mount = position + Vector3.Transform(sim.Mount, rotation);
        // Distance down from the mount to the wheel's centre when the tyre touches the ground's plane.
        var drop = facing > 0.3f ? (Vector3.Dot(mount - sim.GroundPoint, normal) - sim.Radius) / facing : float.PositiveInfinity;
        if (drop > travel)
        {
            sim.Grounded = false;
            sim.Compression = 0f;
            sim.CompressionRate = 0f;
            return false;
        }
        sim.Grounded = true;
        sim.Compression = travel - drop;
        var mountVelocity = body.GetPointVelocity(mount);
        if (sim.GroundBody is { } ground)
            mountVelocity -= ground.GetPointVelocity(mount);
        sim.CompressionRate = -Vector3.Dot(mountVelocity, normal) / facing;
        var centre = mount - up * drop;
        sim.ContactPoint = centre - normal * sim.Radius;
        sim.ContactNormal = normal;
        return true;
    }

    /// <summary>Spring with preload (static load at rest), bump stop, dampers and anti-roll bar, pushed along the ground's normal.</summary>
    private void ApplySuspension(WheelSim sim, Rigidbody body, float dt)
    {
        if (!sim.Grounded)
        {
            sim.Load = 0f;
            return;
        }
        var travel = Setup.SuspensionTravel;
        var rest = travel * (1f - BumpShare);
        var force = sim.StaticLoad + sim.SpringRate * (sim.Compression - rest);
        var bumpStart = travel - BumpStopZone;
        if (sim.Compression > bumpStart)
            force += sim.SpringRate * BumpStopStiffness * (sim.Compression - bumpStart);
        force += sim.CompressionRate * (sim.CompressionRate > 0f ? sim.BumpDamping : sim.ReboundDamping);
        if (sim.Partner >= 0)
        {
            var partner = _sims[sim.Partner];
            var partnerCompression = partner.Grounded ? partner.Compression : 0f;
            force += sim.AntiRollRate * (sim.Compression - partnerCompression);
        }
        force = MathF.Max(0f, force);
        sim.Load = force;
        var impulse = sim.ContactNormal * (force * dt);
        body.ApplyImpulseAtPoint(impulse, sim.ContactPoint);
        sim.GroundBody?.ApplyImpulseAtPoint(-impulse, sim.ContactPoint);
    }

    /// <summary>
    /// Torque the engine sends to the driven wheels together, newton-metres (negative drives backwards), and the engine
    /// speed that goes with it. Below the clutch's bite the clutch slips and the engine holds its launch speed; with
    /// the throttle shut an engaged engine brakes; at the redline the limiter cuts.
    /// </summary>
    private float EngineTorqueAtWheels(float dt)
    {
        var curve = _curve!;
        var ratio = _gearbox.TotalRatio;
        var throttle = _engineRunning ? ThrottleInput : 0f;
        var wheelRpm = EngineCurve.Rpm(DrivenOmega() * ratio);
        _clutchEngaged = false;
        if (!_engineRunning)
            return 0f;
        // The automatic's converter lets go under hard braking, so the engine neither drags nor weighs on the wheels.
        var declutched = _gearbox.Automatic && BrakeInput > 0.3f && throttle < 0.05f;
        if (ratio == 0f || _gearbox.IsShifting || declutched)
        {
            // Clutch open: the engine revs freely towards what the throttle asks, bouncing off the limiter flat out;
            // in a gear change it comes to the new gear's speed instead (no flare to the red line at every change).
            var free = _limiterHold > 0f ? Setup.RedlineRpm * 0.93f : Setup.IdleRpm + throttle * (Setup.RedlineRpm * 1.03f - Setup.IdleRpm);
            if (_gearbox.IsShifting && ratio != 0f && !declutched)
                free = MathF.Max(Setup.IdleRpm, MathF.Abs(wheelRpm));
            EngineRpm = MoveRpm(EngineRpm, free, dt);
            if (EngineRpm >= Setup.RedlineRpm)
                _limiterHold = 0.06f;
            return 0f;
        }
        var bite = Setup.IdleRpm * 1.2f + throttle * (Setup.PeakPowerRpm - Setup.IdleRpm) * 0.45f;
        float torque;
        if (wheelRpm < bite)
        {
            EngineRpm = MoveRpm(EngineRpm, MathF.Max(throttle > 0.02f ? bite : Setup.IdleRpm, wheelRpm), dt);
            torque = throttle * curve.TorqueAt(EngineRpm);
        }
        else
        {
            _clutchEngaged = true;
            EngineRpm = wheelRpm;
            var braking = Setup.EngineBrakingShare * Setup.PeakTorqueNm * Math.Clamp(wheelRpm / Setup.RedlineRpm, 0f, 1.2f);
            torque = throttle * curve.TorqueAt(wheelRpm) - (1f - throttle) * braking;
        }
        if (EngineRpm >= Setup.RedlineRpm)
            _limiterHold = 0.06f;
        if (_limiterHold > 0f && torque > 0f)
            torque = 0f;
        if (torque > 0f)
            torque *= TractionFactor(dt);
        return torque * ratio * Setup.DrivetrainEfficiency;
    }

    /// <summary>
    /// Traction control: eases the engine while a driven wheel spins well past the grip's peak, and gives it back as
    /// the wheel grips. At a standstill some wheel speed is allowed, so the car can still pull away briskly.
    /// </summary>
    private float TractionFactor(float dt)
    {
        var preset = Behavior;
        if (!preset.TractionControl)
        {
            _traction = 1f;
            return 1f;
        }
        var spin = 0f;
        foreach (var sim in _sims)
        {
            if (!sim.Driven || !sim.Grounded)
                continue;
            var ground = sim.SlipRatio * MathF.Max(MathF.Abs(ForwardSpeed), SlipSpeedFloor);
            spin = MathF.Max(spin, ground * MathF.Sign(_gearbox.TotalRatio) / MathF.Max(MathF.Abs(ForwardSpeed), 3f));
        }
        // Like the ABS: eases past the peak's slip, gives back below it, holds in between.
        if (spin > preset.PeakSlipRatio * 1.3f)
            _traction = MathF.Max(0.05f, _traction - 30f * dt);
        else if (spin < preset.PeakSlipRatio)
            _traction = MathF.Min(1f, _traction + 15f * dt);
        return _traction;
    }

    private static float MoveRpm(float rpm, float target, float dt) => rpm + (target - rpm) * MathF.Min(1f, 12f * dt);

    /// <summary>A limited-slip differential's share: torque moves from the faster to the slower wheel of an axle.</summary>
    private float LimitedSlip(WheelSim sim)
    {
        if (sim.Partner < 0)
            return 0f;
        var partner = _sims[sim.Partner];
        var lock_ = sim.Front ? 25f : 60f;
        return lock_ * (partner.Omega - sim.Omega);
    }

    /// <summary>
    /// One tyre, wheel spin included. The wheel's own inertia carries the engine's (reflected through the gearbox)
    /// while the clutch is in. Brakes hold a wheel still rather than spin it backwards; ABS eases a wheel that locks.
    /// </summary>
    private void Tyre(WheelSim sim, Rigidbody body, float dt, float driveTorque, Vector3 up, Vector3 forward, Vector3 gravityStep)
    {
        var preset = Behavior;
        var inertia = sim.Inertia;
        if (sim.Driven && _clutchEngaged)
        {
            var ratio = _gearbox.TotalRatio;
            inertia += Setup.EngineInertia * ratio * ratio * sim.DriveShare;
        }

        var brake = BrakeTorque(sim);
        // Drive first, then the brake holds the wheel (never turning it backwards).
        var omega = sim.Omega + dt * driveTorque / inertia;
        var brakeStep = brake * dt / inertia;
        var locked = false;
        if (MathF.Abs(omega) <= brakeStep)
        {
            omega = 0f;
            locked = brake > 0f;
        }
        else
        {
            omega -= MathF.Sign(omega) * brakeStep;
        }

        if (!sim.Grounded)
        {
            sim.Omega = omega * (1f - 0.2f * dt);
            sim.SlipRatio = 0f;
            sim.SlipAngle = 0f;
            sim.Skid = 0f;
            return;
        }

        var (normal, along, side) = ContactAxes(sim, up, forward);
        // Drive and braking push at the contact, so the weight shifts between the axles in full; cornering forces
        // act at the axle's roll centre, where the suspension links take part of the roll from the springs.
        var contact = sim.ContactPoint;
        var point = contact + normal * sim.RollCentre;

        var velocity = body.GetPointVelocity(contact) + gravityStep;
        if (sim.GroundBody is { } ground)
            velocity -= ground.GetPointVelocity(contact);
        var vx = Vector3.Dot(velocity, along);
        var vy = Vector3.Dot(velocity, side);

        // Rolling resistance slows the wheel a little, never past stopped.
        var rolling = RollingResistance(vx) * sim.Load * sim.Radius * dt / inertia;
        omega = MathF.Abs(omega) <= rolling ? 0f : omega - MathF.Sign(omega) * rolling;

        var grip = TyreCurve.LoadedGrip(Setup.TyreGrip * preset.GripScale * (sim.Front ? 1f : preset.RearGripScale), sim.Load, sim.StaticLoad);
        var peak = grip * sim.Load;
        var camber = sim.Wheel.Camber;
        var alongShare = CamberGrip.Longitudinal(camber);
        var sidewaysShare = Setup.LateralGripShare * CamberGrip.Lateral(camber);
        var curve = sim.Front ? FrontCurve(preset) : RearCurve(preset);
        var peakSlip = preset.PeakSlipRatio;
        var peakAngle = MathF.Tan((sim.Front ? preset.FrontPeakSlipDegrees : preset.RearPeakSlipDegrees) * Core.MathX.Deg2Rad);

        var reference = MathF.Max(MathF.Abs(vx), SlipSpeedFloor);
        var slipVelocity = omega * sim.Radius - vx;
        // Nearly still, the tread holds where it stands like a stiff spring, pulling back what it has been dragged
        // (along the tyre only while a brake holds the wheel; a free wheel just turns). Rolling, the hold lets go.
        var still = 1f - MathX.InverseLerp(0.4f, 1.5f, MathF.Max(MathF.Abs(vx), MathF.Abs(vy)));
        if (brake <= 0f)
            sim.HoldX = 0f;
        var holdX = still * sim.HoldX / HoldSeconds;
        var holdY = still * sim.HoldY / HoldSeconds;
        slipVelocity += holdX;
        vy += holdY;

        // Linear stiffness per metre per second of slip, and how much one newton changes that slip in one sub-step.
        var slope = peak * curve.InitialSlope / reference;
        var stiffX = slope / peakSlip;
        var stiffY = slope / peakAngle;
        var responseX = (locked ? 0f : sim.Radius * sim.Radius / inertia) + body.InverseMassAt(contact, along);
        var responseY = body.InverseMassAt(point, side);
        var fx = stiffX * slipVelocity / (1f + stiffX * dt * responseX);
        var fy = -stiffY * vy / (1f + stiffY * dt * responseY);

        // The tyre works at the slip left once its force has acted; past the peak the grip falls towards a slide's.
        LimitTo(peak);
        var (afterX, afterY, rho) = SlipAfter(fx, fy);
        if (rho > 1f)
        {
            LimitTo(peak * curve.Grip(rho));
            (afterX, afterY, rho) = SlipAfter(fx, fy);
            LimitTo(peak * curve.Grip(MathF.Max(rho, 1f)));
            (afterX, afterY, rho) = SlipAfter(fx, fy);
        }
        // The slip that moves the tread is the solved one without the hold's pull.
        var movedX = afterX - holdX;
        var movedY = afterY - holdY;
        if (still > 0f)
        {
            sim.HoldX = brake > 0f ? Math.Clamp(sim.HoldX + movedX * dt, -HoldReach, HoldReach) : 0f;
            sim.HoldY = Math.Clamp(sim.HoldY + movedY * dt, -HoldReach, HoldReach);
        }
        else
        {
            sim.HoldX = 0f;
            sim.HoldY = 0f;
        }
        var kappa = movedX / reference;
        var tanAlpha = movedY / reference;

        var push = along * (fx * dt);
        var turn = side * (fy * dt);
        body.ApplyImpulseAtPoint(push, contact);
        body.ApplyImpulseAtPoint(turn, point);
        if (sim.GroundBody is { } moving)
        {
            moving.ApplyImpulseAtPoint(-push, contact);
            moving.ApplyImpulseAtPoint(-turn, point);
        }

        if (locked)
        {
            // The brake holds until the road's pull on the tyre beats it.
            var pull = MathF.Abs(fx) * sim.Radius;
            omega = pull > brake ? -MathF.Sign(fx) * (pull - brake) * dt / inertia : 0f;
        }
        else
        {
            omega -= dt * fx * sim.Radius / inertia;
        }
        sim.Omega = omega;
        sim.SlipRatio = kappa;
        sim.SlipAngle = MathF.Atan(tanAlpha);
        sim.Skid = MathF.Max(0f, rho - 1f) * MathF.Min(1f, MathF.Max(MathF.Abs(vx), MathF.Abs(vy)) / 3f);
        UpdateAbs(sim, preset, dt, kappa, vx);

        (float X, float Y, float Rho) SlipAfter(float forceX, float forceY)
        {
            var x = slipVelocity - forceX * dt * responseX;
            var y = vy + forceY * dt * responseY;
            var nx = x / reference / peakSlip;
            var ny = y / reference / peakAngle;
            return (x, y, MathF.Sqrt(nx * nx + ny * ny));
        }

        // The grip is an ellipse: a little less sideways than along the tyre, each axis shaded by the wheel's camber.
        void LimitTo(float limit)
        {
            if (limit <= 0f)
            {
                fx = 0f;
                fy = 0f;
                return;
            }
            var along = limit * alongShare;
            var sideways = limit * sidewaysShare;
            var size = MathF.Sqrt(fx * fx / (along * along) + fy * fy / (sideways * sideways));
            if (size > 1f)
            {
                fx /= size;
                fy /= size;
            }
        }
    }

    /// <summary>
    /// The tyre's axes at its contact: the road's normal, the wheel's heading along the road (turned right by the
    /// steering, a turn about up by −angle) and its side.
    /// </summary>
    private (Vector3 Normal, Vector3 Along, Vector3 Side) ContactAxes(WheelSim sim, Vector3 up, Vector3 forward)
    {
        var normal = sim.ContactNormal;
        var steer = sim.Front ? SteerAngle * Core.MathX.Deg2Rad : 0f;
        var heading = steer == 0f ? forward : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -steer));
        var along = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
        return (normal, along, Vector3.Cross(normal, along));
    }

    /// <summary>
    /// The cheap model for far traffic: the wheel rolls with the road, drive and brakes push at the contact, and the
    /// side force cancels sliding, all within the tyre's grip. One evaluation per physics step.
    /// </summary>
    private void CheapTyre(WheelSim sim, Rigidbody body, float dt, float driveTorque, Vector3 up, Vector3 forward, Vector3 gravityStep)
    {
        if (!sim.Grounded)
        {
            sim.Skid = 0f;
            return;
        }
        var (normal, along, side) = ContactAxes(sim, up, forward);
        var point = sim.ContactPoint + normal * sim.RollCentre;
        var velocity = body.GetPointVelocity(point) + gravityStep;
        var vx = Vector3.Dot(velocity, along);
        var vy = Vector3.Dot(velocity, side);
        var responseX = body.InverseMassAt(point, along);
        var responseY = body.InverseMassAt(point, side);

        var fx = driveTorque / sim.Radius;
        var brake = BrakeTorque(sim) / sim.Radius + RollingResistance(vx) * sim.Load;
        var stop = vx / (dt * responseX);
        // Braking never pushes the car backwards: at most what brings the contact to a stop.
        fx -= MathF.Abs(stop) <= brake ? stop : MathF.Sign(vx) * brake;
        var fy = -vy / (dt * responseY);
        var limit = Setup.TyreGrip * sim.Load;
        var magnitude = MathF.Sqrt(fx * fx + fy * fy);
        if (magnitude > limit && magnitude > 0f)
        {
            fx *= limit / magnitude;
            fy *= limit / magnitude;
        }
        body.ApplyImpulseAtPoint((along * fx + side * fy) * dt, point);
        sim.Omega = vx / sim.Radius;
        sim.SlipRatio = 0f;
        sim.SlipAngle = MathF.Atan2(vy, MathF.Max(MathF.Abs(vx), SlipSpeedFloor));
        sim.Skid = 0f;
    }

    /// <summary>
    /// The tyres' rolling resistance at a speed along the tyre (m/s); off the throttle at walking pace it grows (the
    /// idling drivetrain's drag), so a car let go of comes to a stand instead of rolling on for tens of metres.
    /// </summary>
    private float RollingResistance(float vx) =>
        Setup.RollingResistance + (ThrottleInput < 0.02f ? CreepDrag * (1f - MathX.InverseLerp(1.5f, 3f, MathF.Abs(vx))) : 0f);

    /// <summary>This wheel's brake torque now: pedal (through ABS), handbrake on the rear, and any stability braking.</summary>
    private float BrakeTorque(WheelSim sim)
    {
        var full = Setup.FrontBrakeTorqueNm * (sim.Front ? 1f : Setup.RearBrakeShare);
        var torque = BrakeInput * full * (Behavior.Abs ? sim.AbsFactor : 1f);
        if (!sim.Front)
            torque += HandbrakeInput * Setup.HandbrakeTorqueNm;
        return torque + sim.StabilityBrake;
    }

    /// <summary>ABS: a wheel slipping past the grip's peak under braking gets less brake until it rolls again.</summary>
    private void UpdateAbs(WheelSim sim, BehaviorPreset preset, float dt, float kappa, float vx)
    {
        if (!preset.Abs || BrakeInput <= 0f || MathF.Abs(vx) < 1.5f || (!sim.Front && HandbrakeInput > 0.05f))
        {
            sim.AbsFactor = MathF.Min(1f, sim.AbsFactor + 10f * dt);
            return;
        }
        // Eases the brake past the peak, presses again below it, and holds in between.
        var slip = -kappa * MathF.Sign(vx);
        if (slip > preset.PeakSlipRatio * 1.15f)
            sim.AbsFactor = MathF.Max(0.05f, sim.AbsFactor - 40f * dt);
        else if (slip < preset.PeakSlipRatio * 0.85f)
            sim.AbsFactor = MathF.Min(1f, sim.AbsFactor + 20f * dt);
    }

    /// <summary>
    /// Stability assist: compares the car's yaw with what the steering asks for and brakes the outer front wheel
    /// against a spin, more the stronger the preset's assist.
    /// </summary>
    private void UpdateStabilityAssist(Rigidbody body, Vector3 up, Vector3 forward)
    {
        foreach (var sim in _sims)
            sim.StabilityBrake = 0f;
        var speed = ForwardSpeed;
        if (speed < 6f || !IsGrounded)
            return;
        var wheelbase = Wheelbase;
        var steer = SteerAngle * Core.MathX.Deg2Rad;
        // Yaw rate about up, positive turning left; the steering asks for a right turn when positive.
        var asked = -speed * MathF.Tan(steer) / MathF.Max(wheelbase, 1f);
        var limit = Setup.TyreGrip * 9.81f / speed;
        asked = Math.Clamp(asked, -limit, limit);
        var yaw = Vector3.Dot(body.AngularVelocity, up);
        _stabilityYawError = yaw - asked;
        var excess = MathF.Abs(_stabilityYawError) - 0.12f;
        if (excess <= 0f || MathF.Sign(yaw) != MathF.Sign(_stabilityYawError))
            return;
        var torque = Behavior.StabilityAssist * Setup.FrontBrakeTorqueNm * Math.Clamp(excess * 2f, 0f, 0.8f);
        // Turning left too much: brake the front right wheel (the outer one), and the reverse.
        var brakeLeft = _stabilityYawError < 0f;
        foreach (var sim in _sims)
            if (sim.Front && sim.Left == brakeLeft)
                sim.StabilityBrake = torque;
    }

    /// <summary>Drag against the car's motion and downforce, both at the centre of mass (so the axles share the downforce as they share the weight).</summary>
    private void Air(Rigidbody body, float dt, Vector3 forward)
    {
        var velocity = body.Velocity;
        var speed = velocity.Length();
        if (speed < 0.1f)
            return;
        var pressure = 0.5f * AirDensity * speed * speed;
        body.ApplyImpulseAtPoint(-velocity / speed * (pressure * Setup.DragArea * dt), body.WorldCenterOfMass);
        var down = pressure * Setup.DownforceArea * Behavior.DownforceScale;
        if (down <= 0f || !IsGrounded)
            return;
        var along = MathF.Abs(Vector3.Dot(velocity, forward)) / speed;
        var push = -Vector3.Transform(Vector3.UnitY, body.Rotation) * (down * along * dt);
        body.ApplyImpulseAtPoint(push, body.WorldCenterOfMass);
    }

    private TyreCurve _frontCurve;
    private TyreCurve _rearCurve;
    private BehaviorPreset? _curvesFor;

    private TyreCurve FrontCurve(BehaviorPreset preset)
    {
        RefreshCurves(preset);
        return _frontCurve;
    }

    private TyreCurve RearCurve(BehaviorPreset preset)
    {
        RefreshCurves(preset);
        return _rearCurve;
    }

    private void RefreshCurves(BehaviorPreset preset)
    {
        if (ReferenceEquals(_curvesFor, preset))
            return;
        _curvesFor = preset;
        _frontCurve = new TyreCurve(preset.FrontSlideShare);
        _rearCurve = new TyreCurve(preset.RearSlideShare);
    }
}
