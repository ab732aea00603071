using Kerbside.Net.Wire;
using LiteNetLib;

namespace Kerbside.Net.Server;

/// <summary>Networked objects, remote calls, transforms and chat: the messages of a room's members.</summary>
public sealed partial class RoomServer
{
    /// <summary>
    /// Instantiate: first view id, view count, interest group, template path, position (3 floats), rotation
    /// (4 floats). The ids must be the sender's own and free, the path a known template.
    /// </summary>
    private void OnInstantiate(ClientSession s, ReadOnlySpan<byte> body)
    {
        const byte kind = (byte)MessageKind.Instantiate;
        var r = new WireReader(body);
        var first = r.ReadInt();
        var count = r.ReadByte();
        r.ReadByte();
        var path = r.ReadUtf8(WireLimits.MaxResourcePathBytes);
        for (var i = 0; i < 3; i++)
            r.ReadFiniteFloat();
        var q = new System.Numerics.Quaternion(r.ReadFiniteFloat(), r.ReadFiniteFloat(), r.ReadFiniteFloat(), r.ReadFiniteFloat());
        if (RoomOf(s, kind, ref r) is not { } room)
            return;
        var idsAreTheSenders = count is >= 1 and <= WireLimits.MaxViewsPerObject
            && WireLimits.OwnerOfViewId(first) == s.Actor && WireLimits.OwnerOfViewId(first + count - 1) == s.Actor;
        string? fault = null;
        if (!idsAreTheSenders)
            fault = "view ids outside the sender's range";
        else if (AnyUsed(room, first, count))
            fault = "view ids already in use";
        else if (!_options.Templates.Contains(path))
            fault = "a template the server does not know";
        else if (q.LengthSquared() is < 0.25f or > 2.25f)
            fault = "a rotation that is not a rotation";
        else if (s.ObjectCount >= _options.MaxObjectsPerPlayer)
            fault = $"more than {_options.MaxObjectsPerPlayer} objects";
        if (fault is not null)
        {
            // The sender made its copy already; tell it to drop it, when the ids are its own to drop.
            if (idsAreTheSenders && !AnyUsed(room, first, count))
            {
                _w.Begin(MessageKind.Destroyed).PutInt(first);
                Send(s);
            }
            Refuse(s, kind, fault);
            return;
        }

        _w.Begin(MessageKind.Instantiated).PutInt(s.Actor).PutBytes(body);
        var o = new RoomObject(first, count, s.Actor, _w.ToArray());
        room.Objects.Add(o);
        for (var id = first; id < first + count; id++)
            room.ObjectsByView.Add(id, o);
        s.ObjectCount++;
        SendToRoom(room, except: s);
    }

    private void OnDestroy(ClientSession s, ReadOnlySpan<byte> body)
    {
        const byte kind = (byte)MessageKind.Destroy;
        var r = new WireReader(body);
        var viewId = r.ReadInt();
        if (RoomOf(s, kind, ref r) is not { } room)
            return;
        if (!room.ObjectsByView.TryGetValue(viewId, out var o))
        {
            Refuse(s, kind, $"no object has view {viewId}");
            return;
        }
        if (o.Owner != s.Actor)
        {
            Refuse(s, kind, $"view {viewId} belongs to player {o.Owner}; only its owner destroys it");
            return;
        }
        RemoveObject(room, o);
        s.ObjectCount--;
        _w.Begin(MessageKind.Destroyed).PutInt(o.FirstViewId);
        SendToRoom(room, except: s);
    }

    /// <summary>
    /// A remote call: relayed in the order sent to the target's members, the sender included for ToAll and
    /// ToAllBuffered. Anyone in the room may call; only an object's owner may buffer a call on it, and a
    /// buffered call is kept (within the room's bounds) for players who join later.
    /// </summary>
    private void OnRemoteCall(ClientSession s, ReadOnlySpan<byte> body)
    {
        const byte kind = (byte)MessageKind.RemoteCall;
        var r = new WireReader(body);
        RemoteCallCodec.ReadHeader(ref r, out var viewId, out var target);
        RemoteCallCodec.SkipArguments(ref r);
        if (RoomOf(s, kind, ref r) is not { } room)
            return;
        RoomObject? o = null;
        if (!WireLimits.IsSceneViewId(viewId) && !room.ObjectsByView.TryGetValue(viewId, out o))
        {
            Refuse(s, kind, $"no object has view {viewId}");
            return;
        }
        if (target == RpcTarget.ToAllBuffered)
        {
            if (o is not null && o.Owner != s.Actor)
            {
                Refuse(s, kind, $"view {viewId} belongs to player {o.Owner}; only its owner sends buffered calls");
                return;
            }
            var kept = o?.BufferedCount ?? s.SceneBuffered;
            if (kept >= _options.MaxBufferedCallsPerObject || room.Buffered.Count >= _options.MaxBufferedCallsPerRoom
                || room.BufferedBytes + body.Length + 5 > _options.MaxBufferedBytesPerRoom)
            {
                Refuse(s, kind, "the room keeps no more buffered calls");
                return;
            }
        }

        _w.Begin(MessageKind.RemoteCallRelay).PutInt(s.Actor).PutBytes(body);
        foreach (var m in room.Members)
        {
            if (target == RpcTarget.Others && m == s)
                continue;
            Send(m);
            Stats.Relayed++;
        }
        if (target == RpcTarget.ToAllBuffered)
        {
            var message = _w.ToArray();
            room.Buffered.Add(new BufferedCall(o, s.Actor, message));
            room.BufferedBytes += message.Length;
            if (o is not null)
                o.BufferedCount++;
            else
                s.SceneBuffered++;
        }
    }

    /// <summary>A chat line: cleaned of control characters, cut to length and sent to the whole room with the sender's number.</summary>
    private void OnChat(ClientSession s, ReadOnlySpan<byte> body)
    {
        const byte kind = (byte)MessageKind.Chat;
        var r = new WireReader(body);
        var text = r.ReadString(WireLimits.MaxChatBytes, allowControls: true);
        if (RoomOf(s, kind, ref r) is not { } room)
            return;
        var clean = PlayerNames.CleanText(text, WireLimits.MaxChatChars);
        if (clean.Length == 0)
            return;
        _w.Begin(MessageKind.ChatRelay).PutInt(s.Actor).PutString(clean);
        SendToRoom(room, except: null);
    }

    /// <summary>The sender's room, when the message was read to its end and the sender is in a room; else refused and null.</summary>
    private Room? RoomOf(ClientSession s, byte kind, ref WireReader r)
    {
        if (!r.End())
        {
            Refuse(s, kind, r.Fault!);
            return null;
        }
        if (s.Room is null)
            Refuse(s, kind, "not in a room");
        return s.Room;
    }

    private static bool AnyUsed(Room room, int first, int count)
    {
        for (var id = first; id < first + count; id++)
            if (room.ObjectsByView.ContainsKey(id))
                return true;
        return false;
    }

    /// <summary>Takes the object out of the room with the buffered calls made on it.</summary>
    private static void RemoveObject(Room room, RoomObject o)
    {
        ForgetPoses(room, o);
        for (var id = o.FirstViewId; id < o.FirstViewId + o.ViewCount; id++)
            room.ObjectsByView.Remove(id);
        room.Objects.Remove(o);
        if (o.BufferedCount > 0)
            room.DropBuffered(c => c.Object == o);
    }
}
