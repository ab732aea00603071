using Kerbside.Core;
using Kerbside.Physics;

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

    /// <summary>When destroyed (by a cleaner, say): leaves the simulation.</summary>
    protected override void OnDestroy() => Manager?.Forget(this);

    /// <summary>Puts the car where the simulation has it: through its kinematic body if it has one, else by its transform.</summary>
    internal void FollowAgent()
    {
        if (Agent is not { Driven: false } agent)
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
