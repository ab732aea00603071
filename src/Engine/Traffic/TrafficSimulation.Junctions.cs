namespace Kerbside.Traffic;

/// <summary>Whether a car may take its way through the junction ahead: the light, right of way, the way being clear and room beyond.</summary>
public sealed partial class TrafficSimulation
{
    /// <summary>Seconds a car gives way before it only waits for the junction to be clear, so a busy main road cannot hold it forever.</summary>
    public const float GiveWayPatience = 15f;

    /// <summary>A car with right of way this many seconds from its stop line (or nearer than <see cref="NearDistance"/>) is waited for.</summary>
    private const float ApproachSeconds = 4f;

    private const float NearDistance = 12f;

    /// <summary>None when the car may go; otherwise what holds it at the line.</summary>
    private HoldReason MayEnter(TrafficAgent agent, LaneConnection exit, float toLine)
    {
        var approach = agent.Lane.Approach;
        if (exit.Junction.Control == JunctionControl.Lights)
        {
            switch (approach.Mode)
            {
                case TrafficMode.Stop:
                    return HoldReason.Light;
                case TrafficMode.Wait:
                    // Amber: go on if the car could not stop before the line braking hard, or if it has been waiting at the
                    // line through the green (to turn across oncoming traffic, which is stopping now); the junction must still be clear.
                    var hardStop = agent.Speed * agent.Speed / (2f * Model.HardestBraking * 0.6f);
                    var clearing = agent.WaitingSeconds > 1f;
                    if (hardStop < toLine - agent.Length * 0.5f && !clearing)
                        return HoldReason.Light;
                    break;
            }
        }

        if (RoomAtStart(exit.To) < agent.Length + Model.MinimumGap + 1f)
            return HoldReason.ExitFull;

        foreach (var other in exit.Conflicts)
        {
            if (_inConnection[other.Id].Count > 0)
                return HoldReason.GiveWay;
            if (agent.WaitingSeconds < GiveWayPatience && HasPriorityOver(other, exit) && AnyoneApproaching(other))
                return HoldReason.GiveWay;
        }
        return HoldReason.None;
    }

    /// <summary>
    /// Right of way between two crossing ways: a major road over a minor one; then straight on over turning right over
    /// turning left. At lights only a way whose light is green can have it.
    /// </summary>
    private static bool HasPriorityOver(LaneConnection a, LaneConnection b)
    {
        var junction = a.Junction;
        if (junction.Control == JunctionControl.Lights)
        {
            if (a.From.Approach.Mode != TrafficMode.Go)
                return false;
        }
        else
        {
            var aMajor = a.From.Approach.Major;
            var bMajor = b.From.Approach.Major;
            if (aMajor != bMajor)
                return aMajor;
        }
        return Rank(a.Turn) > Rank(b.Turn);

        static int Rank(TurnKind turn) => turn switch { TurnKind.Straight => 2, TurnKind.Right => 1, _ => 0 };
    }

    /// <summary>Whether a car on the way's lane means to take it and will reach the line soon.</summary>
    private bool AnyoneApproaching(LaneConnection way)
    {
        foreach (var car in _onLane[way.From.Id])
        {
            if (car.NextExit != way || car.Committed)
                continue;
            if (way.Junction.Control == JunctionControl.Lights && way.From.Approach.Mode == TrafficMode.Stop)
                continue;
            var toLine = way.From.Length - car.Distance - car.Length * 0.5f;
            if (toLine < NearDistance || toLine < car.Speed * ApproachSeconds)
                return true;
        }
        return false;
    }
}
