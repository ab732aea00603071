using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.Traffic;

/// <summary>
/// Ties a traffic car's objects to its place in the traffic simulation. Without a driver of its own the simulation moves
/// it along its lane (its body kinematic, pushing what it meets); the traffic manager adds it to each car it spawns.
/// </summary>
public sealed class TrafficCar : Component
{
    /// <summary>Metres, bumper to bumper (level design).</summary>
    public float Length = 4.5f;
    /// <summary>Metres (level design).</summary>
    public float Width = 1.9f;

    /// <summary>The car in the simulation; null until the manager places it.</summary>
    public TrafficAgent? Agent { get; internal set; }

    /// <summary>The manager that spawned it.</summary>
    public AIContoller? Manager { get; internal set; }

    private readonly List<AIWaypoint> _route = new();
    private (int Lane, int Through, int Next) _routeFor = (-1, -1, -1);
    private VehicleController? _car;
    private AIDriver? _driver;

    /// <summary>The AI driver that drives this car, if it has one (a real car); without one the simulation moves it.</summary>
    public AIDriver? Driver => _driver;

    /// <summary>When created: takes the car and its driver from its own object.</summary>
    protected override void Awake()
    {
        _car = GetComponent<VehicleController>();
        _driver = GetComponent<AIDriver>();
    }

    /// <summary>For a driven car: tells the simulation where the car really is, before the simulation's step.</summary>
    internal void ReportPosition(TrafficSimulation simulation)
    {
        if (Agent is not { } agent || _car is null)
            return;
        agent.Driven = true;
        simulation.Follow(agent, Transform.Position, Transform.Forward, _car.ForwardSpeed);
    }

    /// <summary>
    /// For a driven car, after the simulation's step: the driver gets the waypoints of the way ahead (again whenever the
    /// car moves onto another lane or way, or chooses another exit), and a stop line while the junction holds the car.
    /// </summary>
    internal void SteerDriver(TrafficWays? ways)
    {
        if (Agent is not { } agent || _driver is null || ways is null)
            return;
        var key = (agent.Lane.Id, agent.Through?.Id ?? -1, agent.NextExit?.Id ?? -1);
        if (key != _routeFor)
        {
            _routeFor = key;
            ways.Ahead(agent, _route);
            _driver.Waypoints.Clear();
            _driver.Waypoints.AddRange(_route);
            _driver.Restart();
        }
        // The line stays set for as long as the junction refuses the car, or the driver would let go between steps.
        if (agent.Through is null && !agent.Committed && agent.LineHold != HoldReason.None)
            _driver.StopAt(agent.Lane.Path.End);
        else
            _driver.Go();
    }

    /// <summary>Forgets the driver's route, so the next steer gives it a fresh one (after the car was moved).</summary>
    internal void Reroute() => _routeFor = (-1, -1, -1);

    /// <summary>When destroyed (by a cleaner, say): leaves the simulation.</summary>
    protected override void OnDestroy() => Manager?.Forget(this);

    /// <summary>Puts the car where the simulation has it: through its kinematic body if it has one, else by its transform.</summary>
    internal void FollowAgent()
    {
        if (Agent is not { Driven: false } agent || _car is not null)
            return;
        var rotation = Kerbside.Core.MathX.LookRotation(agent.Heading, System.Numerics.Vector3.UnitY);
        if (GetComponent<Rigidbody>() is { IsKinematic: true } body)
        {
            body.MovePosition(agent.Position);
            body.MoveRotation(rotation);
        }
        else
        {
            Transform.Position = agent.Position;
            Transform.Rotation = rotation;
        }
    }
}
