using System.Diagnostics;
using Kerbside.Net.Wire;

namespace Kerbside.Net.Server;

/// <summary>
/// A room's round of poses: the newest pose of each car's views waits here until every car of the room that is sending
/// has one waiting (then the server passes them all on together), or until the round has waited its longest.
/// </summary>
internal sealed class PoseRound
{
    /// <summary>Stopwatch ticks within which a car's last pose makes it a car that is sending (two beats).</summary>
    public static readonly long SendingWithin = (long)(2 * PoseBeat.IntervalSeconds * Stopwatch.Frequency);

    /// <summary>Cars with a pose waiting.</summary>
    public int Waiting { get; private set; }

    /// <summary>When the open round took its first pose (a stopwatch timestamp).</summary>
    public long OpenedAt { get; private set; }

    /// <summary>Rounds ended so far: a deadline kept for an earlier number is stale.</summary>
    public int Number { get; private set; }

    /// <summary>
    /// Keeps the newest pose of one of the car's views (its place in the car: <paramref name="view"/>) as its relay
    /// message, a newer pose replacing a waiting one; true when it opened the round.
    /// </summary>
    public bool Hold(RoomObject car, int view, ReadOnlySpan<byte> body, long now)
    {
        car.Poses ??= new byte[]?[car.ViewCount];
        car.PoseWaiting ??= new bool[car.ViewCount];
        // The relay differs from the pose only in its first byte.
        var relay = car.Poses[view] ??= new byte[1 + PoseCodec.BodyBytes];
        relay[0] = (byte)MessageKind.TransformRelay;
        body.CopyTo(relay.AsSpan(1));
        car.LastPoseAt = now;
        if (car.PoseWaiting[view])
            return false;
        car.PoseWaiting[view] = true;
        if (car.WaitingViews++ > 0 || Waiting++ > 0)
            return false;
        OpenedAt = now;
        return true;
    }

    /// <summary>True when every car of the room that is sending has a pose waiting.</summary>
    public bool IsFull(List<RoomObject> cars, long now)
    {
        var sending = 0;
        foreach (var car in cars)
            if (car.WaitingViews > 0 || now - car.LastPoseAt <= SendingWithin)
                sending++;
        return Waiting >= sending;
    }

    /// <summary>The round has been passed on: no pose waits, and the next round has the next number.</summary>
    public void End(List<RoomObject> cars)
    {
        foreach (var car in cars)
            Clear(car);
        Waiting = 0;
        Number++;
    }

    /// <summary>A car leaves the room: its waiting poses go with it.</summary>
    public void Forget(RoomObject car)
    {
        if (Clear(car))
            Waiting--;
    }

    private static bool Clear(RoomObject car)
    {
        if (car.WaitingViews == 0)
            return false;
        Array.Clear(car.PoseWaiting!);
        car.WaitingViews = 0;
        return true;
    }
}
