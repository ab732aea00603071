using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.Content.ProvingGround;

/// <summary>
/// Measures a catalogue car the way a test driver would, on a headless engine of its own with a flat test area as large
/// as a top-speed run needs: standing start to 100 km/h, top speed, braking from 100, the grip on a skidpad circle, a
/// handbrake drift held and let go, and the stability cases (parked, on a slope, dropped, a fast lane change). Every
/// run is scripted and the physics deterministic, so a car measures the same every time. Figures are in km/h, metres,
/// seconds and g.
/// </summary>
public sealed class HandlingRig : IDisposable
{
    public const float Step = 0.02f;
    private const float Gravity = 9.81f;

    private readonly Engine _engine;
    private readonly int _carIndex;
    private SceneObject? _slope;

    public HandlingRig(int carIndex, int behavior)
    {
        _carIndex = carIndex;
        Details = CarCatalogue.Get(carIndex);
        _engine = Engine.CreateHeadless(new EngineOptions { Seed = 1 });
        _engine.Vehicles.SetBehaviorType(behavior);
        var ground = _engine.CreateObject("Test area");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20000f, 2f, 20000f);
    }

    public CarSpec Details { get; }

    /// <summary>The stance shop's camber on every wheel of the cars the rig spawns, degrees (negative leans the tops in); 0 is stock.</summary>
    public float Camber { get; init; }

    public Engine Engine => _engine;

    /// <summary>The car of the current run.</summary>
    public VehicleController? Car { get; private set; }

    /// <summary>A fresh car at the point facing along the yaw (degrees, 0 along +Z), settled on its springs.</summary>
    public VehicleController Spawn(Vector3 at, float yawDegrees = 0f, bool settle = true)
    {
        if (Car is { } old)
            _engine.DestroyImmediate(old.SceneObject);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathX.Deg2Rad);
        var root = _engine.Instantiate(DrivingCarFactory.Template(_carIndex, DrivingCarRole.Networked), at, rotation);
        Car = root.GetComponent<VehicleController>()!;
        foreach (var wheel in root.GetComponentsInChildren<VehicleWheel>())
            wheel.Camber = Camber;
        // Only the physics is measured: the model is not drawn, which keeps a headless run quick.
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.Enabled = false;
        if (settle)
            Run(0.6f, new VehicleInput(0f, 0f, 0f, handbrake: 1f));
        return Car;
    }

    /// <summary>Standing start, flat out: seconds to 100 km/h, or null if it is not reached in 40 s.</summary>
    public float? ZeroToHundred()
    {
        var car = Spawn(Vector3.Zero);
        return RunUntil(() => car.Speed >= 100f, 40f, new VehicleInput(1f, 0f, 0f));
    }

    /// <summary>Flat out until the speed stops rising (less than 0.3 km/h in 4 s): the top speed, km/h.</summary>
    public float TopSpeed()
    {
        var car = Spawn(new Vector3(0f, 0f, -9000f));
        var full = new VehicleInput(1f, 0f, 0f);
        var last = 0f;
        for (var t = 0f; t < 200f; t += 4f)
        {
            Run(4f, full);
            if (car.Speed - last < 0.3f && t > 10f)
                break;
            last = car.Speed;
        }
        return car.Speed;
    }

    /// <summary>Flat out down a straight with the wheel let go: the most body slip met (degrees) and how far the car strayed sideways (metres).</summary>
    public (float MaxSlipDegrees, float Sideways) StraightRun(float seconds = 25f)
    {
        var car = Spawn(new Vector3(-60f, 0f, -9000f));
        var slip = 0f;
        var sideways = 0f;
        for (var t = 0f; t < seconds; t += Step)
        {
            Run(Step, new VehicleInput(1f, 0f, 0f));
            slip = MathF.Max(slip, MathF.Abs(car.BodySlipDegrees));
            sideways = MathF.Max(sideways, MathF.Abs(car.Transform.Position.X + 60f));
        }
        return (slip, sideways);
    }

    /// <summary>Full braking from 100 km/h to a stop, metres.</summary>
    public float BrakingDistance()
    {
        var car = Spawn(Vector3.Zero);
        RunUntil(() => car.Speed >= 100f, 40f, new VehicleInput(1f, 0f, 0f));
        // Coast the last bit so the brakes start at 100 exactly as nearly as a step allows.
        var start = car.Transform.Position;
        RunUntil(() => car.Speed < 0.5f, 20f, new VehicleInput(0f, 1f, 0f));
        return Vector3.Distance(start, car.Transform.Position);
    }

    /// <summary>
    /// The steady sideways grip on a circle of the radius (g): the driver follows the circle with pure pursuit while
    /// the speed rises slowly, and the best two-second average of v² / r while on the line is taken.
    /// </summary>
    public float SkidpadGrip(float radius = 50f)
    {
        var car = Spawn(Vector3.Zero);
        // Circle to the car's right (−X), starting on it.
        var centre = new Vector3(-radius, 0f, 0f);
        var target = 30f;
        var best = 0f;
        var window = new Queue<float>();
        var sum = 0f;
        var lost = 0f;
        for (var t = 0f; t < 90f; t += Step)
        {
            target += 1.2f * Step;
            var p = car.Transform.Position;
            var offset = new Vector2(p.X - centre.X, p.Z - centre.Z);
            var r = offset.Length();
            var steer = CircleSteer(car, centre, radius);
            var speed = car.Speed;
            var throttle = Math.Clamp(0.25f + (target - speed) * 0.08f, 0f, 1f);
            Run(Step, new VehicleInput(throttle, 0f, steer));
            var lateral = car.Speed / 3.6f * (car.Speed / 3.6f) / MathF.Max(r, 1f) / Gravity;
            var onLine = MathF.Abs(r - radius) < 1.5f;
            window.Enqueue(onLine ? lateral : 0f);
            sum += onLine ? lateral : 0f;
            if (window.Count > (int)(2f / Step))
                sum -= window.Dequeue();
            if (window.Count == (int)(2f / Step) + 1 || window.Count == (int)(2f / Step))
                best = MathF.Max(best, sum / window.Count);
            lost = onLine ? 0f : lost + Step;
            if (lost > 3f || r > radius + 8f)
                break;
        }
        return best;
    }

    /// <summary>
    /// A handbrake turn from 50 km/h held as a drift by a scripted driver (throttle and counter-steer against the slip
    /// angle), then let go. Returns the seconds the slip stayed within the band without a break, the slip range met in
    /// those first five seconds, and the seconds it took to straighten (slip under 5°) once every input was released.
    /// </summary>
    public DriftResult Drift(float low = 20f, float high = 45f, float holdSeconds = 5f)
    {
        var car = Spawn(Vector3.Zero);
        RunUntil(() => car.Speed >= 50f, 20f, new VehicleInput(0.8f, 0f, 0f));
        // Flick: full left lock with the handbrake pulled until the tail steps out.
        var flick = 0f;
        RunUntil(() => MathF.Abs(car.BodySlipDegrees) >= 8f || (flick += Step) > 2f, 2f, new VehicleInput(0.2f, 0f, -1f, handbrake: 1f));
        var side = MathF.Sign(car.BodySlipDegrees);
        const float aim = 32f;
        var held = 0f;
        var min = float.PositiveInfinity;
        var max = 0f;
        var integral = 0f;
        var rearDriven = Details.Figures.Drive != DriveLayout.FrontWheelDrive;
        for (var t = 0f; t < holdSeconds + 2f && held < holdSeconds; t += Step)
        {
            var slip = car.BodySlipDegrees * side;
            var error = aim - slip;
            integral = Math.Clamp(integral + error * Step, -40f, 40f);
            // Too little slip: more throttle (rear-driven) or handbrake (front-driven), and more steering into the
            // turn; the preset's assist does the counter-steering.
            var throttle = rearDriven ? Math.Clamp(0.45f + 0.04f * error + 0.01f * integral, 0f, 1f) : 0.6f;
            var handbrake = rearDriven ? 0f : Math.Clamp(0.2f + 0.05f * error + 0.02f * integral, 0f, 1f);
            var steer = Math.Clamp(side * (0.3f + 0.02f * error), -1f, 1f);
            Run(Step, new VehicleInput(throttle, 0f, steer, handbrake));
            slip = car.BodySlipDegrees * side;
            if (slip >= low && slip <= high)
            {
                held += Step;
                min = MathF.Min(min, slip);
                max = MathF.Max(max, slip);
            }
            else if (held > 0f)
            {
                break;
            }
        }
        var straightened = RunUntil(() => MathF.Abs(car.BodySlipDegrees) < 5f, 5f, default);
        return new DriftResult(held, float.IsFinite(min) ? min : 0f, max, straightened);
    }

    /// <summary>How far a parked car creeps in the given seconds with nothing touched, metres.</summary>
    public float ParkedCreep(float seconds = 60f)
    {
        var car = Spawn(new Vector3(30f, 0f, 0f), settle: false);
        Run(1f, default);
        var start = car.Transform.Position;
        Run(seconds, default);
        return Vector3.Distance(start, car.Transform.Position);
    }

    /// <summary>A car facing down a slope of the angle, held by the handbrake alone: metres it slides in the seconds.</summary>
    public float SlopeCreep(float degrees = 15f, float seconds = 10f)
    {
        if (_slope is null)
        {
            _slope = _engine.CreateObject("Slope");
            _slope.Transform.Position = new Vector3(80f, 0f, 0f);
            _slope.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 60f);
        }
        // Tilted about X so that +Z runs downhill.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);
        _slope.Transform.Rotation = tilt;
        var top = _slope.Transform.Position + Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt);
        var car = Spawn(top + new Vector3(0f, 0.05f, 0f), settle: false);
        car.Transform.Rotation = tilt;
        car.Body!.Rotation = tilt;
        var hold = new VehicleInput(0f, 0f, 0f, handbrake: 1f);
        Run(1.5f, hold);
        var start = car.Transform.Position;
        Run(seconds, hold);
        return Vector3.Distance(start, car.Transform.Position);
    }

    /// <summary>Dropped with its wheels 1 m above the ground: seconds until it rests within 1 cm of its height and still.</summary>
    public float? SettleAfterDrop(float height = 1f)
    {
        var rest = Spawn(new Vector3(-40f, 0f, 0f));
        var restHeight = rest.Transform.Position.Y;
        var car = Spawn(new Vector3(-40f, height, 40f), settle: false);
        var calm = 0f;
        var took = RunUntil(() =>
        {
            var still = MathF.Abs(car.Transform.Position.Y - restHeight) < 0.01f && car.Velocity.Length() < 0.05f && car.Body!.AngularVelocity.Length() < 0.05f;
            calm = still ? calm + Step : 0f;
            return calm >= 0.2f;
        }, 6f, default);
        return took is { } t ? t - 0.2f : null;
    }

    /// <summary>
    /// A lane change at 100 km/h: 3.5 m over to the left in 25 m and back after 20 m, driven by pure pursuit. Returns the
    /// largest roll angle met (degrees) and whether the car never rolled over and ended on all four wheels.
    /// </summary>
    public (float MaxRollDegrees, bool Upright) LaneChange(float kmh = 100f)
    {
        var car = Spawn(new Vector3(60f, 0f, -4000f));
        RunUntil(() => car.Speed >= kmh, 40f, new VehicleInput(1f, 0f, 0f));
        var startZ = car.Transform.Position.Z;
        var maxRoll = 0f;
        var upright = true;
        for (var t = 0f; t < 6f; t += Step)
        {
            var z = car.Transform.Position.Z - startZ;
            var lane = LaneOffset(z + 14f);
            var aim = new Vector3(60f + lane, 0f, startZ + z + 14f);
            var steer = PursuitSteer(car, aim);
            var hold = Math.Clamp(0.3f + (kmh - car.Speed) * 0.05f, 0f, 1f);
            Run(Step, new VehicleInput(hold, 0f, steer));
            var roll = MathF.Asin(Math.Clamp(Vector3.Dot(car.Transform.Right, Vector3.UnitY), -1f, 1f)) * MathX.Rad2Deg;
            maxRoll = MathF.Max(maxRoll, MathF.Abs(roll));
            upright &= car.Transform.Up.Y > 0.8f;
        }
        upright &= car.Wheels.All(w => w.IsGrounded);
        return (maxRoll, upright);

        static float LaneOffset(float z) => z switch
        {
            < 15f => 0f,
            < 40f => 3.5f * Smooth((z - 15f) / 25f),
            < 60f => 3.5f,
            < 85f => 3.5f * (1f - Smooth((z - 60f) / 25f)),
            _ => 0f,
        };

        static float Smooth(float x) => x * x * (3f - 2f * x);
    }

    /// <summary>
    /// A fixed run of accelerating, turning and braking; the car's poses every 10 steps, for comparing two runs.
    /// </summary>
    public List<(Vector3 Position, Quaternion Rotation)> ScriptedRun()
    {
        var car = Spawn(Vector3.Zero);
        var poses = new List<(Vector3, Quaternion)>();
        for (var i = 0; i < 600; i++)
        {
            var t = i * Step;
            var input = t switch
            {
                < 4f => new VehicleInput(1f, 0f, 0f),
                < 7f => new VehicleInput(0.6f, 0f, 0.5f),
                < 9f => new VehicleInput(0f, 0.8f, -0.3f),
                _ => new VehicleInput(0.4f, 0f, 0f, handbrake: t < 10f ? 1f : 0f),
            };
            Run(Step, input);
            if (i % 10 == 0)
                poses.Add((car.Transform.Position, car.Transform.Rotation));
        }
        return poses;
    }

    public void Dispose() => _engine.Dispose();

    private void Run(float seconds, VehicleInput input)
    {
        var steps = Math.Max(1, (int)MathF.Round(seconds / Step));
        for (var i = 0; i < steps; i++)
        {
            if (Car is { } car)
                car.Input = input;
            _engine.Step(Step);
        }
    }

    private float? RunUntil(Func<bool> done, float maxSeconds, VehicleInput input)
    {
        for (var t = 0f; t <= maxSeconds; t += Step)
        {
            if (done())
                return t;
            Run(Step, input);
        }
        return null;
    }

    /// <summary>Steering for a circle round the centre: pure pursuit on a point 12 m ahead along the circle.</summary>
    private static float CircleSteer(VehicleController car, Vector3 centre, float radius)
    {
        var p = car.Transform.Position;
        var from = new Vector2(p.X - centre.X, p.Z - centre.Z);
        var angle = MathF.Atan2(from.Y, from.X);
        // Setting off along +Z from the circle's +X side, the angle about the centre grows.
        var ahead = angle + 12f / radius;
        var aim = centre + new Vector3(MathF.Cos(ahead) * radius, 0f, MathF.Sin(ahead) * radius);
        return PursuitSteer(car, aim);
    }

    private static float PursuitSteer(VehicleController car, Vector3 aim)
    {
        var pose = car.Transform;
        var local = Vector3.Transform(aim - pose.TransformPoint(car.RearAxle), Quaternion.Inverse(pose.Rotation));
        var distance = MathF.Max(1f, MathF.Sqrt(local.X * local.X + local.Z * local.Z));
        var curvature = 2f * -local.X / (distance * distance);
        var degrees = MathF.Atan(car.Wheelbase * curvature) * MathX.Rad2Deg;
        return Math.Clamp(degrees / MathF.Max(1f, car.SteerLockAt(car.Speed / 3.6f)), -1f, 1f);
    }
}
