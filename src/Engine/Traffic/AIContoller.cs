using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Traffic;

#pragma warning disable CS8981 // level design knows these fields by their lower-case names

/// <summary>
/// The scene's traffic manager. It keeps up to <see cref="maxVehicles"/> cars of its templates driving on the road
/// network around the player: new cars appear out of the player's sight, and cars left far behind where nobody sees
/// them are moved to a new place ahead of need. Every physics step it runs the traffic simulation.
/// </summary>
public sealed class AIContoller : Component
{
    /// <summary>
    /// The scene's traffic manager: the last one created. Shared by every instance on the game's thread, so engines that
    /// run side by side on their own threads (tests) keep their own; a destroyed manager reads as none.
    /// </summary>
    public static AIContoller? manager
    {
        get => _manager is { IsDestroyed: false } m ? m : null;
        set => _manager = value;
    }

    [ThreadStatic]
    private static AIContoller? _manager;

    public int maxVehicles = 8;
    /// <summary>The player's camera; its transform is the point traffic gathers round.</summary>
    public Camera? playerCamera;
    public TemplateObject[] vehicleTemplates = [];
    /// <summary>Traffic cars in the scene now.</summary>
    public int currentVehicles;
    public int currentHumans;
    /// <summary>Where the player is: the player camera's transform.</summary>
    public Transform? player;
    /// <summary>Seconds since the last spawn check.</summary>
    public float dt;
    /// <summary>Frames per second, measured each frame.</summary>
    public float fps;
    /// <summary>Spawn and recycle checks per second.</summary>
    public float updateRate = 10f;

    /// <summary>The roads the traffic drives on (level design).</summary>
    public RoadNetwork? Network;
    /// <summary>The AI drivers' waypoints along the roads, for traffic cars that drive real cars (level design).</summary>
    public TrafficWays? Ways;
    /// <summary>Metres: the nearest a new car appears to the player.</summary>
    public float MinimumSpawnDistance = 70f;
    /// <summary>Metres: the farthest a new car appears from the player.</summary>
    public float SpawnRadius = 230f;
    /// <summary>Metres: a car farther than this from the player that nobody sees is moved to a new place.</summary>
    public float RecycleDistance = 280f;
    /// <summary>Seconds a car may stand before it is taken as stuck and, out of sight, moved to a new place.</summary>
    public float StuckSeconds = 25f;
    /// <summary>Metres: a standing thing hides cars only if it is at least this tall and this wide (not a lamp post or a sign).</summary>
    public float OccluderSize = 3f;

    // Where the camera looks for a car at a point: its middle and a car's length round it, at roof height.
    private static readonly Vector3[] CarOutline =
    [
        new(0f, 1f, 0f), new(2.5f, 1f, 0f), new(-2.5f, 1f, 0f), new(0f, 1f, 2.5f), new(0f, 1f, -2.5f),
    ];

    private readonly List<TrafficCar> _cars = new();
    private TrafficSimulation? _simulation;
    private SpawnPlanner? _planner;
    private SceneObject? _playerCar;
    private Rigidbody? _playerBody;
    private int _nextTemplate;

    /// <summary>Milliseconds the last physics step's traffic work took (spawning, moving on, the simulation, steering the drivers).</summary>
    public double StepMilliseconds { get; private set; }

    /// <summary>Milliseconds of traffic work since the manager woke, all steps together.</summary>
    public double TotalMilliseconds { get; private set; }

    /// <summary>The simulation the cars live in; null until the first physics step with a network.</summary>
    public TrafficSimulation? Simulation => _simulation;

    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>When created: takes the player camera's transform as the player and registers as the scene's manager.</summary>
    protected override void Awake()
    {
        if (playerCamera is null)
            return;
        player = playerCamera.Transform;
        manager = this;
    }

    protected override void OnDestroy()
    {
        if (_manager == this)
            _manager = null;
    }

    /// <summary>Every frame: measures the frame rate.</summary>
    protected override void Update() => fps = Engine.Time.DeltaTime > 0f ? 1f / Engine.Time.DeltaTime : 0f;

    /// <summary>Every physics step: spawns and recycles at the update rate, then moves the traffic on.</summary>
    protected override void FixedUpdate()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        StepTraffic();
        StepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        TotalMilliseconds += StepMilliseconds;
    }

    private void StepTraffic()
    {
        EnsureSimulation();
        if (_simulation is not { } simulation)
            return;
        var step = Engine.Time.DeltaTime;
        dt += step;
        if (updateRate > 0f && dt >= 1f / updateRate)
        {
            dt = 0f;
            FindPlayerCar();
            Recycle();
            if (_cars.Count < maxVehicles)
                Spawn();
        }
        currentVehicles = _cars.Count;
        RefreshObstacles();
        foreach (var car in _cars)
            car.ReportPosition(simulation);
        simulation.Step(step);
        foreach (var car in _cars)
        {
            car.FollowAgent();
            car.SteerDriver(Ways);
        }
    }

    /// <summary>
    /// Whether the player's camera could see a car at a point: in front, inside its view and its drawing distance, and
    /// not hidden behind something that stands in the world (a building, a wall). Without that last test every side
    /// street ahead counted as seen, and new cars only ever came from behind the player.
    /// </summary>
    public bool IsSeen(Vector3 point)
    {
        if (playerCamera is not { IsActiveAndEnabled: true } camera)
            return false;
        var v = camera.WorldToViewportPoint(point + new Vector3(0f, 1f, 0f));
        if (!(v.Z > 0f && v.Z < camera.EffectiveFarClip && v.X > -0.2f && v.X < 1.2f && v.Y > -0.2f && v.Y < 1.2f))
            return false;
        // Hidden only when the whole car is.
        var eye = camera.Transform.Position;
        foreach (var offset in CarOutline)
            if (!IsHiddenFrom(eye, point + offset))
                return true;
        return false;
    }

    /// <summary>Whether something large that does not move (no rigidbody: a building, a wall) stands between the eye and the point.</summary>
    private bool IsHiddenFrom(Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        var length = to.Length();
        if (length < 1f)
            return false;
        var direction = to / length;
        // Nearest hit first, past whatever does not hide (a car, a post), a few times: no list made per look.
        for (var i = 0; i < 4 && Engine.Physics.Raycast(eye, direction, out var hit, length); i++)
        {
            var size = hit.Collider.Bounds.Size;
            if (hit.Collider.AttachedRigidbody is null && size.Y >= OccluderSize && MathF.Max(size.X, size.Z) >= OccluderSize)
                return true;
            var past = hit.Distance + 0.05f;
            eye += direction * past;
            length -= past;
            if (length <= 0f)
                break;
        }
        return false;
    }

    /// <summary>
    /// Puts a traffic car of a template on a lane, metres along it, now (level design places cars this way; the manager's
    /// own spawning keeps the count up). Returns the car, or null before the network is set.
    /// </summary>
    public TrafficCar? SpawnAt(TemplateObject template, Lane lane, float distance, float speed = 0f)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(lane);
        if (Network is null)
            return null;
        EnsureSimulation();
        distance = Math.Clamp(distance, 0f, lane.Length);
        var heading = lane.Path.DirectionAt(distance);
        var o = Engine.Instantiate(template, lane.Path.PointAt(distance), MathX.LookRotation(heading, Vector3.UnitY), SceneObject.Transform.Parent?.SceneObject);
        var car = o.GetComponent<TrafficCar>() ?? o.AddComponent<TrafficCar>();
        car.Manager = this;
        car.Agent = _simulation!.Add(lane, distance, speed, car.Length, car.Width);
        _cars.Add(car);
        currentVehicles = _cars.Count;
        return car;
    }

    /// <summary>Drops a car that was destroyed from the traffic.</summary>
    internal void Forget(TrafficCar car)
    {
        if (!_cars.Remove(car))
            return;
        if (car.Agent is { } agent)
            _simulation?.Remove(agent);
        currentVehicles = _cars.Count;
    }

    private void EnsureSimulation()
    {
        if (_simulation is not null || Network is null)
            return;
        _simulation = new TrafficSimulation(Network, Engine.Random);
        _planner = new SpawnPlanner(Network, Engine.Random);
    }

    private Vector3 Centre => player?.Position ?? _playerCar?.Transform.Position ?? Vector3.Zero;

    /// <summary>Metres: new places lie well inside the recycle distance, or a moved car would be moved again at once.</summary>
    private float SpawnReach => Math.Min(SpawnRadius, RecycleDistance * 0.85f);

    private void Spawn()
    {
        if (vehicleTemplates.Length == 0 || _planner is null || _simulation is null)
            return;
        if (_planner.Find(Centre, MinimumSpawnDistance, SpawnReach, IsSeen, _simulation.Agents) is not { } spot)
            return;
        if (vehicleTemplates[_nextTemplate++ % vehicleTemplates.Length] is { } template)
            SpawnAt(template, spot.Lane, spot.Distance, spot.Lane.SpeedLimit * 0.6f);
    }

    /// <summary>Moves far, unseen cars and stuck, unseen cars to a new place near the player (one per check).</summary>
    private void Recycle()
    {
        if (_planner is null || _simulation is null)
            return;
        var centre = Centre;
        foreach (var car in _cars)
        {
            if (car.Agent is not { } agent)
                continue;
            var far = new Vector2(agent.Position.X - centre.X, agent.Position.Z - centre.Z).Length() > RecycleDistance;
            var stuck = agent.StuckSeconds > StuckSeconds && agent.LineHold != HoldReason.Light;
            if ((!far && !stuck) || IsSeen(agent.Position))
                continue;
            if (_planner.Find(centre, MinimumSpawnDistance, SpawnReach, IsSeen, _simulation.Agents) is { } spot)
            {
                _simulation.Relocate(agent, spot.Lane, spot.Distance);
                if (car.GetComponent<Rigidbody>() is { } body)
                {
                    body.Position = agent.Position;
                    body.Rotation = MathX.LookRotation(agent.Heading, Vector3.UnitY);
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
                else
                {
                    car.Transform.Position = agent.Position;
                }
                car.Reroute();
                return;
            }
        }
    }

    /// <summary>The player's car: the root tagged "Player" (a repair replaces it, so it is looked up again when gone).</summary>
    private void FindPlayerCar()
    {
        if (_playerCar is { IsDestroyed: false, ActiveInHierarchy: true } && _playerCar.CompareTag("Player"))
            return;
        _playerCar = Engine.FindWithTag("Player")?.Root;
        _playerBody = _playerCar?.GetComponent<Rigidbody>();
    }

    /// <summary>The player's car as something traffic must not drive into.</summary>
    private void RefreshObstacles()
    {
        var sim = _simulation!;
        sim.Obstacles.Clear();
        if (_playerCar is not { IsDestroyed: false } car)
            return;
        var t = car.Transform;
        sim.Obstacles.Add(new TrafficObstacle(t.Position, t.Forward, PlayerHalfLength, PlayerHalfWidth, _playerBody?.Velocity ?? Vector3.Zero));
    }

    /// <summary>Metres: the player's car as traffic sees it.</summary>
    private const float PlayerHalfLength = 2.4f;
    private const float PlayerHalfWidth = 1.05f;
}
