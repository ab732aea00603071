/*
 * Handles the lobby and room requests that Handle dispatches, on the server's single thread. Each
 * handler reads its whole body first and refuses a malformed one with a strike, then answers a
 * request that can't be met through Fail, which costs no strike. Creating and joining end in Join,
 * while leaving, disconnecting and being kicked end in LeaveRoom. Both keep the session, the room
 * and the shared directory in step. Replies are built in the one shared writer, so a message must
 * be sent before the next is begun. Poll calls SendRoomListIfDue to refresh the lobby.
 */
using System.Diagnostics;
using System.Text;
using Kerbside.Net.Wire;
using LiteNetLib;

namespace Kerbside.Net.Server;

/// <summary>The lobby and the rooms: listing, creating, joining, leaving.</summary>
public sealed partial class RoomServer
{
    /// <summary>
    /// Scratch list that WriteRoomList clears and refills for each room list it writes.
    /// </summary>
    private readonly List<RoomListing> _listing = new();

    private void OnJoinLobby(ClientSession s, ReadOnlySpan<byte> body)
    {
        if (!body.IsEmpty)
        {
            Refuse(s, (byte)MessageKind.JoinLobby, "trailing bytes");
            return;
        }
        if (s.Room is not null)
        {
            Fail(s, MessageKind.JoinLobby, NetErrorCode.AlreadyInRoom, "Leave the room to see the lobby.");
            return;
        }
        SetInLobby(s, true);
        _w.Begin(MessageKind.LobbyJoined);
        Send(s);
        WriteRoomList();
        Send(s);
    }

    /// <summary>The room list once, for a client outside the lobby (a room browser opened in a room, say).</summary>
    private void OnListRooms(ClientSession s, ReadOnlySpan<byte> body)
    {
        if (!body.IsEmpty)
        {
            Refuse(s, (byte)MessageKind.ListRooms, "trailing bytes");
            return;
        }
        WriteRoomList();
        Send(s);
    }

    private void OnLeaveLobby(ClientSession s, ReadOnlySpan<byte> body)
    {
        if (!body.IsEmpty)
        {
            Refuse(s, (byte)MessageKind.LeaveLobby, "trailing bytes");
            return;
        }
        SetInLobby(s, false);
        _w.Begin(MessageKind.LeftLobby);
        Send(s);
    }

    /// <summary>CreateRoom and JoinOrCreateRoom: a name, the most players (0 for the server's) and flags (1 visible, 2 open).</summary>
    private void OnCreateRoom(ClientSession s, ReadOnlySpan<byte> body, bool joinIfExists)
    {
        var kind = joinIfExists ? MessageKind.JoinOrCreateRoom : MessageKind.CreateRoom;
        var r = new WireReader(body);
        var name = ReadRoomName(ref r);
        var maxPlayers = r.ReadByte();
        var flags = r.ReadByte();
        // Two flag bits are known, so 0 to 3 pass and 4 or more fails the reader, which makes End
        // below return false.
        if (flags > 3)
            r.Fail("unknown room flags");
        if (!r.End())
        {
            Refuse(s, (byte)kind, r.Fault!);
            return;
        }
        if (s.Room is not null)
        {
            Fail(s, kind, NetErrorCode.AlreadyInRoom, "Already in a room.");
            return;
        }
        // Looked up before the room limit is checked, so JoinOrCreateRoom can still enter an
        // existing room on a server that has no space for new ones.
        if (_rooms.TryGetValue(name, out var existing))
        {
            if (joinIfExists)
                TryJoin(s, existing, kind);
            else
                Fail(s, kind, NetErrorCode.RoomNameTaken, $"A room named '{name}' exists.");
            return;
        }
        if (_rooms.Count >= _options.MaxRooms)
        {
            Fail(s, kind, NetErrorCode.ServerFull, "The server holds as many rooms as it can.");
            return;
        }
        // With a server limit of 8, a request for 0 gives 8, 3 gives 3 and 20 gives 8.
        var max = maxPlayers == 0 ? _options.MaxPlayersPerRoom : Math.Min((int)maxPlayers, _options.MaxPlayersPerRoom);
        var room = new Room(name, max, isOpen: (flags & 2) != 0, isVisible: (flags & 1) != 0, NextBeatOrigin());
        // The directory entry claims the name across servers. It is made before the room enters
        // _rooms, so a name taken elsewhere leaves nothing here to undo.
        if (!_options.Directory.TryAdd(room.Listing(_options.ServerId)))
        {
            // Taken on another server of the directory.
            if (joinIfExists)
                Fail(s, kind, NetErrorCode.RoomElsewhere, $"The room '{name}' is on another server.");
            else
                Fail(s, kind, NetErrorCode.RoomNameTaken, $"A room named '{name}' exists.");
            return;
        }
        _rooms.Add(name, room);
        _log.Info($"Room '{name}' created by {s} (at most {max} players).");
        // Goes straight to Join, not TryJoin: a room created without the open flag would otherwise
        // turn away its own creator.
        Join(s, room);
    }

    private void OnJoinRoom(ClientSession s, ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var name = ReadRoomName(ref r);
        if (!r.End())
        {
            Refuse(s, (byte)MessageKind.JoinRoom, r.Fault!);
            return;
        }
        if (s.Room is not null)
        {
            Fail(s, MessageKind.JoinRoom, NetErrorCode.AlreadyInRoom, "Already in a room.");
            return;
        }
        // The server's own rooms come first; the directory is asked only to tell a room on another
        // server from one that does not exist.
        if (_rooms.TryGetValue(name, out var room))
            TryJoin(s, room, MessageKind.JoinRoom);
        else if (_options.Directory.TryFind(name, out _))
            Fail(s, MessageKind.JoinRoom, NetErrorCode.RoomElsewhere, $"The room '{name}' is on another server.");
        else
            Fail(s, MessageKind.JoinRoom, NetErrorCode.RoomNotFound, $"There is no room named '{name}'.");
    }

    private void OnJoinRandomRoom(ClientSession s, ReadOnlySpan<byte> body)
    {
        if (!body.IsEmpty)
        {
            Refuse(s, (byte)MessageKind.JoinRandomRoom, "trailing bytes");
            return;
        }
        if (s.Room is not null)
        {
            Fail(s, MessageKind.JoinRandomRoom, NetErrorCode.AlreadyInRoom, "Already in a room.");
            return;
        }
        // The directory may pick a room that lives on another server, and its listing knows
        // nothing of used-up player numbers, so the pick must also be found in _rooms and pass
        // CanJoin. One pick is made; if it fails, the answer is no match.
        if (_options.Directory.TryPickJoinable(_random, out var listing) && _rooms.TryGetValue(listing.Name, out var room) && CanJoin(room))
            Join(s, room);
        else
            Fail(s, MessageKind.JoinRandomRoom, NetErrorCode.NoMatchFound, "No match found.");
    }

    private void OnLeaveRoom(ClientSession s, ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var inactive = r.ReadBool();
        if (!r.End())
        {
            Refuse(s, (byte)MessageKind.LeaveRoom, r.Fault!);
            return;
        }
        LeaveRoom(s, inactive, tellLeaver: true);
    }

    /// <summary>
    /// Player numbers are not reused, so a room stops taking players once NextActor passes the
    /// maximum, even with seats free.
    /// </summary>
    private bool CanJoin(Room room) => room.IsOpen && !room.IsFull && room.NextActor <= WireLimits.MaxActorNumber;

    private void TryJoin(ClientSession s, Room room, MessageKind kind)
    {
        // A room out of player numbers is reported as closed rather than full, since a member
        // leaving would not let anyone in.
        if (!room.IsOpen || room.NextActor > WireLimits.MaxActorNumber)
            Fail(s, kind, NetErrorCode.RoomClosed, $"The room '{room.Name}' is closed.");
        else if (room.IsFull)
            Fail(s, kind, NetErrorCode.RoomFull, $"The room '{room.Name}' is full.");
        else
            Join(s, room);
    }

    /// <summary>
    /// Seats the client and tells it the room, then every object of the room in creation order, then the
    /// buffered calls in the order they were sent, so its copies exist before their calls arrive.
    /// </summary>
    private void Join(ClientSession s, Room room)
    {
        SetInLobby(s, false);
        s.Actor = room.NextActor++;
        s.Room = room;
        // Added before the reply is written, so the member count and the list after it both
        // include the newcomer.
        room.Members.Add(s);

        _w.Begin(MessageKind.JoinedRoom).PutString(room.Name).PutInt(s.Actor).PutByte((byte)room.MaxPlayers).PutByte((byte)room.Members.Count);
        foreach (var m in room.Members)
            _w.PutInt(m.Actor).PutString(m.Name);
        Send(s);
        foreach (var o in room.Objects)
            Send(s, o.InstantiateMessage, DeliveryMethod.ReliableOrdered);
        foreach (var call in room.Buffered)
            Send(s, call.Message, DeliveryMethod.ReliableOrdered);
        _w.Begin(MessageKind.RoomReplayed);
        Send(s);

        _w.Begin(MessageKind.PlayerJoined).PutInt(s.Actor).PutString(s.Name);
        SendToRoom(room, except: s);
        _options.Directory.Update(room.Listing(_options.ServerId));
        _log.Info($"{s} joined room '{room.Name}' as player {s.Actor} ({room.Members.Count}/{room.MaxPlayers}).");
    }

    /// <summary>
    /// Takes the client out of its room: its objects are destroyed for everyone and its buffered calls dropped.
    /// The room has no seats kept for a return, so leaving as inactive is the same as leaving.
    /// </summary>
    private void LeaveRoom(ClientSession s, bool inactive, bool tellLeaver)
    {
        // A kicked client can come through here twice, from DisconnectKicked and again from the
        // disconnect callback; the second call finds no room and changes nothing.
        if (s.Room is not { } room)
        {
            if (tellLeaver)
            {
                _w.Begin(MessageKind.LeftRoom);
                Send(s);
            }
            return;
        }
        // Removed first, so the Destroyed and PlayerLeft messages below go to those who stay. The
        // player number is saved because the session's is reset before the objects are matched by
        // owner.
        room.Members.Remove(s);
        var actor = s.Actor;
        s.Room = null;
        s.Actor = 0;
        s.ObjectCount = 0;
        s.SceneBuffered = 0;
        // Must be reset here: ForgetPoses looks the owner up among the room's members, and this
        // client is no longer one.
        s.BeatObject = null;
        s.Beat = default;

        // Loops over a copy, because RemoveObject takes entries out of room.Objects and changing a
        // list during its own foreach throws.
        foreach (var o in room.Objects.ToArray())
        {
            if (o.Owner != actor)
                continue;
            RemoveObject(room, o);
            _w.Begin(MessageKind.Destroyed).PutInt(o.FirstViewId);
            SendToRoom(room, except: null);
        }
        // Calls on the leaver's objects went with those objects; what remains of its calls are
        // those buffered on scene views, which have no object.
        room.DropBuffered(c => c.Sender == actor);
        _w.Begin(MessageKind.PlayerLeft).PutInt(actor).PutBool(inactive);
        SendToRoom(room, except: null);

        _log.Info($"{s} left room '{room.Name}' ({room.Members.Count}/{room.MaxPlayers}).");
        if (room.Members.Count == 0)
        {
            _rooms.Remove(room.Name);
            _options.Directory.Remove(room.Name, _options.ServerId);
            _log.Info($"Room '{room.Name}' closed.");
        }
        else
        {
            _options.Directory.Update(room.Listing(_options.ServerId));
        }
        if (tellLeaver)
        {
            // Begun only now because the messages to the room reused the same writer.
            _w.Begin(MessageKind.LeftRoom);
            Send(s);
        }
    }

    private void SetInLobby(ClientSession s, bool inLobby)
    {
        // Without this check a repeated JoinLobby would add the session twice, and it would get
        // each list twice.
        if (s.InLobby == inLobby)
            return;
        s.InLobby = inLobby;
        if (inLobby)
            _lobby.Add(s);
        else
            _lobby.Remove(s);
    }

    /// <summary>A room name: 1 to 32 characters, no control characters, not only spaces.</summary>
    private static string ReadRoomName(ref WireReader r)
    {
        var bytes = r.ReadUtf8(WireLimits.MaxRoomNameBytes);
        // The empty name is only a placeholder; callers must check End before using the result.
        if (r.Failed)
            return "";
        var name = Encoding.UTF8.GetString(bytes);
        if (name.Length is 0 or > WireLimits.MaxRoomNameChars || string.IsNullOrWhiteSpace(name))
            r.Fail("a room name that is empty or longer than 32 characters");
        return name;
    }

    /// <summary>
    /// Answers a well-formed request that cannot be met: the client learns which operation failed
    /// and why, and unlike Refuse this counts no strike.
    /// </summary>
    private void Fail(ClientSession s, MessageKind operation, NetErrorCode code, string message)
    {
        _w.Begin(MessageKind.OperationFailed).PutByte((byte)operation).PutShort((short)code).PutString(message);
        Send(s);
    }

    /// <summary>
    /// Leaves the message in the shared writer; the caller sends it, to one client or to several,
    /// before beginning another.
    /// </summary>
    private void WriteRoomList()
    {
        _listing.Clear();
        _options.Directory.ListVisible(_listing, WireLimits.MaxListedRooms);
        _w.Begin(MessageKind.RoomList).PutByte((byte)_listing.Count);
        foreach (var room in _listing)
            _w.PutString(room.Name).PutByte((byte)room.PlayerCount).PutByte((byte)room.MaxPlayers).PutBool(room.IsOpen);
    }

    private void SendRoomListIfDue()
    {
        if (Stopwatch.GetElapsedTime(_lastRoomList, _now).TotalSeconds < _options.RoomListIntervalSeconds)
            return;
        // Moved on even when nothing is sent below, so the version is compared once an interval
        // rather than on every poll.
        _lastRoomList = _now;
        _log.FlushHeldCounts();
        // Read before the list is written, so a change landing in between is sent at the next
        // interval instead of being marked as sent.
        var version = _options.Directory.Version;
        // With an empty lobby the sent version stays as it was; a client that enters later gets
        // its first list from OnJoinLobby.
        if (version == _sentListVersion || _lobby.Count == 0)
            return;
        _sentListVersion = version;
        WriteRoomList();
        foreach (var s in _lobby)
            Send(s);
    }

    /// <summary>Sends the message in the writer to every member of the room but one (null for all), reliably.</summary>
    private void SendToRoom(Room room, ClientSession? except)
    {
        // Send may kick a member whose queue is full, but Kick only notes it for DisconnectKicked,
        // so Members does not change during this loop.
        foreach (var m in room.Members)
            if (m != except)
                Send(m);
    }
}
