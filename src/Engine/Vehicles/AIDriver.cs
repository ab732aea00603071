using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Vehicles;

/// <summary>
/// Drives the car on its object along a path of <see cref="AIWaypoint"/>s: steers for a point ahead on the path
/// (further ahead the faster it goes), aims for each waypoint's target speed, slows for tight corners and for
/// <see cref="AIBrakeZone"/>s ahead, keeps its distance to the car in front with the intelligent driver model (the
/// player's car included), stops at a stop line while one is set, and backs off and tries again when it is stuck.
/// Far from the player's camera it switches its car to the cheap model.
/// </summary>
public sealed class AIDriver : Component
{
    /// <summary>The path, in driving order.</summary>
    public List<AIWaypoint> Waypoints = new();

    /// <summary>Start again from the first waypoint after the last.</summary>
    public bool Loop;

    /// <summary>Index of the waypoint driven towards.</summary>
    public int NextWaypoint;

    /// <summary>A waypoint counts as passed within this many metres.</summary>
    public float ReachRadius = 4f;

    /// <summary>Look-ahead of the steering: metres, plus seconds of the current speed.</summary>
    public float LookAheadMetres = 5f;
    public float LookAheadSeconds = 0.55f;

    /// <summary>Multiplies every target speed (a driver's temperament), 0 or more.</summary>
    public float SpeedScale = 1f;

    /// <summary>Share of the tyres' grip used in corners, 0 to 1.</summary>
    public float CornerGrip = 0.65f;

    /// <summary>Intelligent driver model: greatest acceleration and comfortable braking (m/s²), time gap (s), gap standing (m).</summary>
    public float MaxAcceleration = 3f;
    public float ComfortableBraking = 3.5f;
    public float TimeGap = 1.3f;
    public float MinimumGap = 3f;

    /// <summary>Metres short of a stop line the front of the car stands.</summary>
    public float StopLineGap = 0.5f;

    /// <summary>
    /// Stopping at a line or behind a car that stands: metres short of the stop point that count as there, and metres the
    /// point must move away before a standing car rolls up to it again.
    /// </summary>
    public float StopTolerance = 0.5f;
    public float MoveUpDistance = 1.5f;

    /// <summary>Whether the player's car counts as a car in the way.</summary>
    public bool StopForPlayer = true;

    /// <summary>Beyond this distance from the player's camera (or car) the car runs the cheap model, metres.</summary>
    public float FarDistance = 90f;

    /// <summary>Seconds of pushing without moving before the driver backs off.</summary>
    public float StuckSeconds = 3f;

    private Vector3? _stopLine;
    private float _stuckFor;
    private float _reverseFor;
    private float _upsideDownFor;
    private bool _ended;
    private VehicleController? _car;

    /// <summary>True once the last waypoint of a path that does not loop has been reached (the car then stops).</summary>
    public bool Finished => _ended;

    /// <summary>The speed the driver aims for now, km/h (after corners, zones, the car ahead and stop lines).</summary>
    public float DesiredSpeed { get; private set; }

    /// <summary>Distance to what it is following or stopping for, metres; infinity when the road is clear.</summary>
    public float GapAhead { get; private set; } = float.PositiveInfinity;

    /// <summary>Raised once when a path that does not loop has been driven to its end.</summary>
    public event Action? PathEnded;

    /// <summary>The point of the current stop line, or null.</summary>
    public Vector3? StopLine => _stopLine;

    /// <summary>Stops at the line through the point (a red light, a stop sign) until <see cref="Go"/>.</summary>
    public void StopAt(Vector3 point) => _stopLine = point;

    /// <summary>Clears the stop line.</summary>
    public void Go() => _stopLine = null;

    /// <summary>Starts the path again at its first waypoint (or another).</summary>
    public void Restart(int waypoint = 0)
    {
        NextWaypoint = Math.Max(0, waypoint);
        _ended = false;
    }

    /// <summary>Called before every physics step: looks at the road and sets the car's pedals and steering.</summary>
    protected override void FixedUpdate()
    {
        _car ??= GetComponent<VehicleController>();
        if (_car is not { } car || car.PlayerControlled)
            return;
        // Standing on the brake must hold the car, not engage reverse: this driver changes into reverse itself.
        car.AutoReverse = false;
        var dt = Engine.Time.DeltaTime;
        UseCheapModelWhenFar(car);
        if (RecoverWhenUpsideDown(car, dt))
            return;
        var position = car.Transform.Position;
        var forward = Flat(car.Transform.Forward);
        var speed = MathF.Max(0f, car.ForwardSpeed);

        AdvanceWaypoints(position, forward);
        if (_ended || Waypoints.Count == 0)
        {
            DesiredSpeed = 0f;
            GapAhead = float.PositiveInfinity;
            car.Input = new VehicleInput(0f, 1f, 0f);
            return;
        }

        var desired = FreeRoadSpeed(position, forward, speed);
        var (gap, leaderSpeed, standGap) = ObstacleAhead(car, position, forward);
        GapAhead = gap;
        float acceleration;
        if (float.IsFinite(gap) && leaderSpeed < StandingSpeed)
        {
            // A line or a car that stands: keep the pace from which comfortable braking stops the car there, then stand,
            // rather than let the following model creep up the last metres.
            desired = MathF.Min(desired, StopPace(speed, gap - standGap));
            acceleration = IntelligentDriver(speed, desired, float.PositiveInfinity, 0f);
        }
        else
        {
            acceleration = IntelligentDriver(speed, desired, gap, leaderSpeed);
        }
        DesiredSpeed = desired * 3.6f;
        var steer = SteerTowardsPath(car, position, speed);

        if (_reverseFor > 0f)
        {
            _reverseFor -= dt;
            if (car.Gear >= 0)
                car.Gearbox.Shift(-1);
            car.Input = new VehicleInput(0.6f, 0f, -steer);
            return;
        }
        if (car.Gear < 0)
        {
            // Backed off: stop, then on again in first.
            car.Input = new VehicleInput(0f, 1f, steer);
            if (MathF.Abs(car.ForwardSpeed) < 0.3f)
                car.Gearbox.Shift(1);
            return;
        }
        car.Input = Pedals(acceleration, speed, desired, steer);
        WatchForStuck(car, speed, acceleration, dt);
    }

    /// <summary>Passes waypoints that are reached or already behind; at the end of the path either loops or finishes.</summary>
    private void AdvanceWaypoints(Vector3 position, Vector3 forward)
    {
        for (var guard = 0; guard < Waypoints.Count && !_ended; guard++)
        {
            if (NextWaypoint >= Waypoints.Count)
            {
                if (Loop && Waypoints.Count > 0)
                {
                    NextWaypoint = 0;
                }
                else
                {
                    _ended = true;
                    PathEnded?.Invoke();
                    return;
                }
            }
            var target = Waypoints[NextWaypoint];
            if (target is null || target.IsDestroyed)
            {
                NextWaypoint++;
                continue;
            }
            var to = Flat(target.Transform.Position - position, normalise: false);
            var distance = to.Length();
            var behind = Vector3.Dot(to, forward) < 0f && distance < ReachRadius * 3f;
            if (distance > ReachRadius && !behind)
                return;
            NextWaypoint++;
        }
    }

    /// <summary>
    /// The speed for an empty road, m/s: each waypoint's target and each corner's grip limit within braking distance,
    /// and each brake zone ahead, taken as the speed from which comfortable braking reaches them in time.
    /// </summary>
    private float FreeRoadSpeed(Vector3 position, Vector3 forward, float speed)
    {
        var scale = MathF.Max(0f, SpeedScale);
        var braking = MathF.Max(0.5f, ComfortableBraking);
        var lookAhead = 30f + speed * speed / (2f * braking);
        var grip = _car!.Setup.TyreGrip * 9.81f * Math.Clamp(CornerGrip, 0.05f, 1f);
        var desired = float.PositiveInfinity;
        var from = position;
        var travelled = 0f;
        for (var k = 0; k < Waypoints.Count && travelled < lookAhead; k++)
        {
            var index = NextWaypoint + k;
            if (index >= Waypoints.Count)
            {
                if (!Loop)
                {
                    // The path ends: stop at its last point.
                    desired = MathF.Min(desired, MathF.Sqrt(2f * braking * MathF.Max(0f, travelled - 2f)));
                    break;
                }
                index %= Waypoints.Count;
            }
            var point = Waypoints[index];
            if (point is null || point.IsDestroyed)
                continue;
            var at = point.Transform.Position;
            travelled += Flat(at - from, normalise: false).Length();
            from = at;
            var target = point.targetSpeed / 3.6f * scale;
            var corner = CornerSpeed(index, grip);
            var limit = MathF.Min(target, corner);
            var reach = k == 0 ? MathF.Max(0f, travelled - ReachRadius) : travelled;
            desired = MathF.Min(desired, MathF.Sqrt(limit * limit + 2f * braking * reach));
            // The waypoint driven to sets the pace while it lasts.
            if (k == 0)
                desired = MathF.Min(desired, MathF.Max(target, limit));
        }
        var zones = Engine.Vehicles.BrakeZones;
        for (var z = 0; z < zones.Count; z++)
        {
            var zone = zones[z];
            var to = Flat(zone.Transform.Position - position, normalise: false);
            var ahead = Vector3.Dot(to, forward);
            if (ahead <= 0f || to.Length() > zone.distance)
                continue;
            var target = zone.targetSpeed / 3.6f * scale;
            desired = MathF.Min(desired, MathF.Sqrt(target * target + 2f * braking * MathF.Max(0f, ahead - 2f)));
        }
        return float.IsFinite(desired) ? desired : 0f;
    }

    /// <summary>
    /// The speed a corner at the waypoint allows, m/s. The steering's look-ahead turns in that far before the corner,
    /// so the arc it drives is tangent to both legs at the look-ahead distance (which grows with speed), and never
    /// wider than half the shorter leg allows.
    /// </summary>
    private float CornerSpeed(int index, float grip)
    {
        var count = Waypoints.Count;
        if (count < 3 || (!Loop && (index == 0 || index == count - 1)))
            return float.PositiveInfinity;
        var before = Waypoints[(index - 1 + count) % count];
        var at = Waypoints[index];
        var after = Waypoints[(index + 1) % count];
        if (before is null || at is null || after is null)
            return float.PositiveInfinity;
        var a = Flat(at.Transform.Position - before.Transform.Position, normalise: false);
        var b = Flat(after.Transform.Position - at.Transform.Position, normalise: false);
        var la = a.Length();
        var lb = b.Length();
        if (la < 0.1f || lb < 0.1f)
            return float.PositiveInfinity;
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f));
        if (turn < 0.05f)
            return float.PositiveInfinity;
        var half = MathF.Tan(MathF.Min(turn, 3f) / 2f);
        var legs = MathF.Sqrt(grip * MathF.Max(0.5f * MathF.Min(la, lb) / half, 2f));
        // v² = grip × (metres + seconds × v) / tan(turn / 2), solved for v.
        var k = grip * MathF.Max(0f, LookAheadSeconds) / half;
        var pursuit = 0.5f * (k + MathF.Sqrt(k * k + 4f * grip * MathF.Max(0.5f, LookAheadMetres) / half));
        return MathF.Min(legs, pursuit);
    }

    /// <summary>Below this speed (m/s) along our heading the thing ahead counts as standing.</summary>
    private const float StandingSpeed = 0.5f;

    /// <summary>The speed (m/s) to hold now to stand toStop metres ahead: 0 once there, or while standing close enough to it.</summary>
    private float StopPace(float speed, float toStop)
    {
        var left = toStop - MathF.Max(0f, StopTolerance);
        if (left <= 0f || (speed < StandingSpeed && left < MoveUpDistance))
            return 0f;
        return MathF.Sqrt(2f * MathF.Max(0.5f, ComfortableBraking) * left);
    }

    /// <summary>
    /// The nearest car ahead in the driver's way, or the stop line: gap in metres, its speed along our heading, and the gap
    /// to keep to it when it stands (the standing gap to a car, the line's own to a line).
    /// </summary>
    private (float Gap, float Speed, float StandGap) ObstacleAhead(VehicleController car, Vector3 position, Vector3 forward)
    {
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var ownHalf = car.Wheelbase * 0.5f + 1f;
        var gap = float.PositiveInfinity;
        var leaderSpeed = 0f;
        var lane = 1.2f + ownHalf * 0.2f;
        var vehicles = Engine.Vehicles.Vehicles;
        for (var v = 0; v < vehicles.Count; v++)
        {
            var other = vehicles[v];
            if (ReferenceEquals(other, car) || (!StopForPlayer && other.PlayerControlled))
                continue;
            var rel = other.Transform.Position - position;
            var ahead = Vector3.Dot(rel, forward);
            if (ahead <= 0f || ahead > 80f)
                continue;
            var otherHalf = other.Wheelbase * 0.5f + 1f;
            // The other car's body reaches sideways by about its half width; turned across our way, by its half length.
            var across = MathF.Abs(Vector3.Dot(Flat(other.Transform.Forward), right));
            var reach = lane + 0.9f + across * (otherHalf - 0.9f);
            if (MathF.Abs(Vector3.Dot(rel, right)) > reach)
                continue;
            var along = ahead - ownHalf - MathF.Max(0.9f, otherHalf * (1f - across));
            if (along < gap)
            {
                gap = along;
                leaderSpeed = Vector3.Dot(other.Velocity, forward);
            }
        }
        var standGap = MinimumGap;
        if (_stopLine is { } line)
        {
            var ahead = Vector3.Dot(Flat(line - position, normalise: false), forward) - ownHalf;
            if (ahead > -0.5f && ahead < gap)
            {
                gap = ahead;
                leaderSpeed = 0f;
                standGap = StopLineGap;
            }
        }
        return (gap, leaderSpeed, standGap);
    }

    /// <summary>The intelligent driver model's acceleration, m/s²: free-road towards the desired speed, braking for the gap.</summary>
    private float IntelligentDriver(float speed, float desired, float gap, float leaderSpeed)
    {
        var a = MathF.Max(0.1f, MaxAcceleration);
        var b = MathF.Max(0.1f, ComfortableBraking);
        var free = desired <= 0.1f ? -b : a * (1f - MathF.Pow(MathF.Min(speed / desired, 2f), 4f));
        if (!float.IsFinite(gap))
            return free;
        var closing = speed - leaderSpeed;
        var wanted = MinimumGap + MathF.Max(0f, speed * TimeGap + speed * closing / (2f * MathF.Sqrt(a * b)));
        var room = MathF.Max(gap, 0.1f);
        return free - a * (wanted / room) * (wanted / room);
    }

    /// <summary>Pure pursuit: the steering that puts the rear axle on an arc through the point ahead on the path.</summary>
    private float SteerTowardsPath(VehicleController car, Vector3 position, float speed)
    {
        var target = PointAhead(position, LookAheadMetres + LookAheadSeconds * speed);
        var pose = car.Transform;
        var rear = pose.TransformPoint(car.RearAxle);
        var local = Vector3.Transform(target - rear, Quaternion.Inverse(pose.Rotation));
        var distance = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (distance < 0.5f)
            return 0f;
        // The car's right is −X.
        var rightwards = -local.X;
        var curvature = 2f * rightwards / (distance * distance);
        var angle = MathF.Atan(car.Wheelbase * curvature) * MathX.Rad2Deg;
        if (local.Z < 0f)
            angle = MathF.Sign(rightwards) * 90f;
        var lockDegrees = MathF.Max(1f, car.SteerLockAt(speed));
        return Math.Clamp(angle / lockDegrees, -1f, 1f);
    }

    /// <summary>
    /// The point the given distance along the path from the car's place on it (the nearest point of the leg it is
    /// on, so a car that has run wide is drawn back onto the leg rather than aimed straight at the far waypoint),
    /// then on along the legs.
    /// </summary>
    private Vector3 PointAhead(Vector3 position, float distance)
    {
        var from = PlaceOnLeg(position);
        var left = distance;
        for (var k = 0; k < Waypoints.Count; k++)
        {
            var index = NextWaypoint + k;
            if (index >= Waypoints.Count)
            {
                if (!Loop)
                    break;
                index %= Waypoints.Count;
            }
            if (Waypoints[index] is not { IsDestroyed: false } point)
                continue;
            var at = point.Transform.Position;
            var leg = Flat(at - from, normalise: false);
            var length = leg.Length();
            if (length >= left)
                return from + leg * (left / length);
            left -= length;
            from = at;
        }
        return from;
    }

    /// <summary>The nearest point to the car on the leg from the last waypoint passed to the next; the car itself before the first.</summary>
    private Vector3 PlaceOnLeg(Vector3 position)
    {
        var count = Waypoints.Count;
        if (NextWaypoint >= count || (NextWaypoint == 0 && !Loop))
            return position;
        var before = Waypoints[(NextWaypoint - 1 + count) % count];
        var next = Waypoints[NextWaypoint];
        if (before is not { IsDestroyed: false } || next is not { IsDestroyed: false })
            return position;
        var a = before.Transform.Position;
        var leg = Flat(next.Transform.Position - a, normalise: false);
        var lengthSquared = leg.LengthSquared();
        if (lengthSquared < 0.01f)
            return position;
        var t = Math.Clamp(Vector3.Dot(Flat(position - a, normalise: false), leg) / lengthSquared, 0f, 1f);
        var on = a + leg * t;
        return new Vector3(on.X, position.Y, on.Z);
    }

    /// <summary>Acceleration wished for becomes throttle or brake; standing at a stop it holds the brake.</summary>
    private static VehicleInput Pedals(float acceleration, float speed, float desired, float steer)
    {
        if (desired < 0.3f && speed < 0.5f)
            return new VehicleInput(0f, 1f, steer);
        if (acceleration >= 0f)
            return new VehicleInput(Math.Clamp(0.15f + acceleration / 3f, 0f, 1f), 0f, steer);
        if (acceleration > -0.6f)
            return new VehicleInput(0f, 0f, steer);
        return new VehicleInput(0f, Math.Clamp(-acceleration / 8f, 0f, 1f), steer);
    }

    /// <summary>Pushing without moving for a while (a wall, a kerb, a car sideways on) makes the driver back off and try again.</summary>
    private void WatchForStuck(VehicleController car, float speed, float acceleration, float dt)
    {
        if (car.ThrottleInput > 0.3f && acceleration > 0f && MathF.Abs(car.ForwardSpeed) < 0.5f)
            _stuckFor += dt;
        else
            _stuckFor = 0f;
        if (_stuckFor < StuckSeconds)
            return;
        _stuckFor = 0f;
        _reverseFor = 1.6f;
    }

    /// <summary>A car on its side or roof for two seconds is put back on its wheels.</summary>
    private bool RecoverWhenUpsideDown(VehicleController car, float dt)
    {
        if (car.Transform.Up.Y > 0.3f)
        {
            _upsideDownFor = 0f;
            return false;
        }
        _upsideDownFor += dt;
        car.Input = default;
        if (_upsideDownFor > 2f)
        {
            _upsideDownFor = 0f;
            car.ResetOnWheels();
        }
        return true;
    }

    private void UseCheapModelWhenFar(VehicleController car)
    {
        var viewer = Engine.Vehicles.ActivePlayerCamera?.Transform.Position ?? Engine.Vehicles.ActivePlayerVehicle?.Transform.Position;
        if (viewer is not { } eye)
        {
            car.CheapModel = false;
            return;
        }
        var distance = Vector3.Distance(eye, car.Transform.Position);
        if (distance > FarDistance)
            car.CheapModel = true;
        else if (distance < FarDistance * 0.8f)
            car.CheapModel = false;
    }

    private static Vector3 Flat(Vector3 v, bool normalise = true)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        if (!normalise)
            return flat;
        var length = flat.Length();
        return length > 1e-5f ? flat / length : Vector3.UnitZ;
    }
}
