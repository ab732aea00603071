using System.Buffers.Binary;
using System.Diagnostics;
using Kerbside.Net.Wire;
using LiteNetLib;

namespace Kerbside.Net.Server;

/// <summary>
/// Car poses, the server's hot path. A room passes its poses on in rounds: a pose waits until every car of the room
/// that is sending has one waiting (seen after each poll's messages), or until it has waited
/// <see cref="RoomServerOptions.PoseHoldMs"/>; then each member gets the others' poses together, which the transport
/// sends as one datagram (in a room of four, a third of the datagrams of passing each pose on alone). So that rounds fill at once, each room keeps a beat, and a client whose
/// poses come off it is told by how much, so it moves its sending onto the beat. A round holds the newest pose of each
/// car's views; nothing but poses waits.
/// </summary>
public sealed partial class RoomServer
{
    /// <summary>Rounds waiting, by when they opened: the hold is the same for all, so the first is the first due.</summary>
    private readonly Queue<(Room Room, int Round)> _rounds = new();

    /// <summary>Rooms that took poses in this poll.</summary>
    private readonly List<Room> _arrived = new();

    private int _beatsGiven;

    /// <summary>
    /// A new room's beat: rooms made together (a crowd arriving at once) get beats spread over the interval, a golden
    /// ratio apart, so the server's work and its datagrams spread over the interval too.
    /// </summary>
    private long NextBeatOrigin()
    {
        var share = _beatsGiven++ * 0.6180339887498949 % 1.0;
        return _now + (long)(share * PoseBeat.IntervalSeconds * Stopwatch.Frequency);
    }

    private long HoldTicks => (long)(_options.PoseHoldMs / 1000.0 * Stopwatch.Frequency);

    /// <summary>A pose of one of the sender's objects: checked, then held for its room's round.</summary>
    private void OnTransform(ClientSession s, ReadOnlySpan<byte> body)
    {
        const byte kind = (byte)MessageKind.Transform;
        if (body.Length != PoseCodec.BodyBytes)
        {
            Refuse(s, kind, "a transform of the wrong size");
            return;
        }
        if (s.Room is not { } room)
        {
            Refuse(s, kind, "not in a room");
            return;
        }
        var viewId = BinaryPrimitives.ReadInt32LittleEndian(body);
        if (!room.ObjectsByView.TryGetValue(viewId, out var o) || o.Owner != s.Actor)
        {
            Refuse(s, kind, $"view {viewId} is not one of the sender's objects");
            return;
        }
        TimeAgainstBeat(s, room, o);
        if (room.Poses.Hold(o, viewId - o.FirstViewId, body, _now))
            _rounds.Enqueue((room, room.Poses.Number));
        // Whether the round is full is seen once what arrived with this pose is in (a car's views send together).
        if (!room.PosesArrived)
        {
            room.PosesArrived = true;
            _arrived.Add(room);
        }
    }

    /// <summary>After the poll's messages: passes on the rounds they filled (every round, when poses are not held).</summary>
    private void PassOnFullRounds()
    {
        foreach (var room in _arrived)
        {
            room.PosesArrived = false;
            if (_options.PoseHoldMs <= 0 || room.Poses.IsFull(room.Objects, _now))
                PassOn(room);
        }
        _arrived.Clear();
    }

    /// <summary>Each poll: passes on the rounds that have waited their time.</summary>
    private void PassOnDueRounds()
    {
        var hold = HoldTicks;
        while (_rounds.TryPeek(out var next))
        {
            var round = next.Room.Poses;
            var open = next.Round == round.Number;
            if (open && _now - round.OpenedAt < hold)
                return;
            _rounds.Dequeue();
            if (open)
                PassOn(next.Room);
        }
    }

    /// <summary>Every member gets the waiting poses of the others' cars, one after the other, so they leave as one datagram.</summary>
    private void PassOn(Room room)
    {
        if (room.Poses.Waiting > 0)
        {
            foreach (var m in room.Members)
            {
                foreach (var o in room.Objects)
                {
                    if (o.WaitingViews == 0 || o.Owner == m.Actor)
                        continue;
                    for (var v = 0; v < o.ViewCount; v++)
                    {
                        if (!o.PoseWaiting![v])
                            continue;
                        m.Peer.Send(o.Poses![v], DeliveryMethod.Unreliable);
                        Stats.Relayed++;
                    }
                }
            }
        }
        room.Poses.End(room.Objects);
    }

    /// <summary>An object leaves its room: its waiting poses go with it, and its owner's poses are timed by another.</summary>
    private static void ForgetPoses(Room room, RoomObject o)
    {
        room.Poses.Forget(o);
        if (room.Member(o.Owner) is { } owner && owner.BeatObject == o)
            owner.BeatObject = null;
    }

    /// <summary>Times one of the sender's cars against the room's beat and, about once a second, tells it how far off it is.</summary>
    private void TimeAgainstBeat(ClientSession s, Room room, RoomObject o)
    {
        s.BeatObject ??= o;
        if (s.BeatObject != o || s.Beat.Add(_now, room.BeatOrigin) is not { } late)
            return;
        if (Math.Abs(late) <= _options.BeatToleranceMs * 1000)
            return;
        PoseBeat.WriteTiming(_w, late);
        Send(s);
        Stats.BeatWords++;
    }
}
