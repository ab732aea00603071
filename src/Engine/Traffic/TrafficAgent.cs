using System.Numerics;

namespace Kerbside.Traffic;

/// <summary>
/// One traffic car as the traffic simulation sees it: where it is on the network (a lane, or a way through a junction),
/// the way it will take at the next junction, its speed and what it is waiting for.
/// </summary>
public sealed class TrafficAgent
{
    internal TrafficAgent(int id, Lane lane, float distance, float length, float width)
    {
        Id = id;
        Lane = lane;
        Distance = distance;
        Length = length;
        Width = width;
    }

    public int Id { get; }

    /// <summary>The lane it is on, or (while <see cref="Through"/> is set) the lane it came from.</summary>
    public Lane Lane { get; internal set; }

    /// <summary>The way through a junction it is on now; null while on a lane.</summary>
    public LaneConnection? Through { get; internal set; }

    /// <summary>The way it will take at the end of its lane.</summary>
    public LaneConnection? NextExit { get; internal set; }

    /// <summary>Metres along its lane or its way through the junction (its middle).</summary>
    public float Distance { get; internal set; }

    /// <summary>Metres per second along its way.</summary>
    public float Speed { get; internal set; }

    /// <summary>The speed the simulation wants it to have at the end of this step (for a driver that steers a real car).</summary>
    public float TargetSpeed { get; internal set; }

    /// <summary>Metres, bumper to bumper.</summary>
    public float Length { get; }

    /// <summary>Metres.</summary>
    public float Width { get; }

    /// <summary>Has taken its next way through the junction: it no longer stops at the line, and the way and its exit are held for it.</summary>
    public bool Committed { get; internal set; }

    public HoldReason Hold { get; internal set; }

    /// <summary>
    /// Why the junction ahead turns the car away now (a red or amber light, a car to give way to, no room beyond): it must
    /// stop at the line, however gently it is braking yet. None once it may go, or has taken the junction.
    /// </summary>
    public HoldReason LineHold { get; internal set; }

    /// <summary>Seconds it has stood still (below half a metre per second) without a break.</summary>
    public float StoppedSeconds { get; internal set; }

    /// <summary>
    /// Of <see cref="StoppedSeconds"/>, those no red or amber light held it: how long it has been stuck. Waiting out a red
    /// light is no fault, but a car that stands through its greens too (a gridlock) still adds them up.
    /// </summary>
    public float StuckSeconds { get; internal set; }

    /// <summary>Seconds it has stood at its stop line; after a while it gives way only to cars in the junction, not to those coming.</summary>
    public float WaitingSeconds { get; internal set; }

    /// <summary>Its middle on the ground, as of the last step.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>The unit heading on the ground, as of the last step.</summary>
    public Vector3 Heading { get; internal set; } = Vector3.UnitZ;

    /// <summary>True when a driver moves a real car and the simulation reads the car's place from <see cref="Position"/> instead of moving it.</summary>
    public bool Driven { get; set; }

    /// <summary>Marks the car as already gathered in one search of the simulation.</summary>
    internal int Stamp;

    /// <summary>The path it is on now: its lane or its way through the junction.</summary>
    public Polyline CurrentPath => Through?.Path ?? Lane.Path;

    public override string ToString() => $"car {Id} on {(Through?.ToString() ?? Lane.ToString())} at {Distance:0.#} m, {Speed:0.#} m/s ({Hold})";
}
