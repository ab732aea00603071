/*
 * Keeps the client's place on the server, from lobby to room, as requests and answers that meet in
 * State. A request checks State, often moves it to a waiting value, then writes its message into
 * the shared writer and sends it reliably. Answers arrive inside the connection's poll, are
 * dispatched by kind to the handlers here, and are read to their end before they change anything.
 * Handlers that depend on State ignore or warn about an answer it does not fit, then update the
 * fields and call the callbacks last.
 */
using Kerbside.Net.Wire;

namespace Kerbside.Net;

/// <summary>The lobby, the room list, joining and leaving rooms, the room's players and its chat.</summary>
public sealed partial class NetClient
{
    /// <summary>
    /// Filled whole by each room list and emptied on leaving the lobby or losing the connection.
    /// RoomList and the callback hand out this same list, so its contents change under whoever
    /// keeps it.
    /// </summary>
    private readonly List<RoomInfo> _lobbyRooms = new();
    private readonly List<NetPlayer> _players = new();
    /// <summary>
    /// Where State goes back to when a join is refused; it has meaning only while State is Joining.
    /// </summary>
    private NetClientState _beforeJoin;
    /// <summary>
    /// False from the JoinedRoom message until the replay ends, so OnJoinedRoom is told once per
    /// room.
    /// </summary>
    private bool _replayed;

    /// <summary>The server's limit on a room's players, told when connecting.</summary>
    public int ServerMaxPlayers { get; private set; } = 4;

    /// <summary>The rooms the lobby listed last.</summary>
    public IReadOnlyList<RoomInfo> RoomList => _lobbyRooms;

    /// <summary>The current room's name; null outside rooms.</summary>
    public string? RoomName { get; private set; }

    /// <summary>
    /// Comes from the server's JoinedRoom message, not from the options asked for; 0 again once the
    /// room is cleared.
    /// </summary>
    public int RoomMaxPlayers { get; private set; }

    /// <summary>The players of the current room, this one included, in the order they joined.</summary>
    public IReadOnlyList<NetPlayer> Players => _players;

    /// <summary>This client's player number in the room; 0 outside rooms.</summary>
    public int LocalPlayer { get; private set; }

    /// <summary>
    /// Works only from ConnectedToMaster. State changes before the answer, so a second call, or a
    /// room operation, returns false while this one waits.
    /// </summary>
    public bool JoinLobby()
    {
        if (State != NetClientState.ConnectedToMaster)
            return false;
        State = NetClientState.JoiningLobby;
        _w.Begin(MessageKind.JoinLobby);
        SendReliable();
        return true;
    }

    /// <summary>Asks for the room list once (in the lobby it comes by itself); OnRoomListUpdate follows.</summary>
    public bool RequestRoomList()
    {
        if (!IsConnected)
            return false;
        _w.Begin(MessageKind.ListRooms);
        SendReliable();
        return true;
    }

    /// <summary>
    /// State stays InLobby until the server answers, because OnLeftLobby takes the answer only in
    /// that state.
    /// </summary>
    public bool LeaveLobby()
    {
        if (State != NetClientState.InLobby)
            return false;
        _w.Begin(MessageKind.LeaveLobby);
        SendReliable();
        return true;
    }

    /// <summary>Makes a room and joins it; OnJoinedRoom or OnCreateRoomFailed follows.</summary>
    public bool CreateRoom(string name, RoomOptions? options = null) => SendRoomOperation(MessageKind.CreateRoom, name, options ?? new RoomOptions());

    /// <summary>
    /// Passes no options, so the message ends after the name.
    /// </summary>
    public bool JoinRoom(string name) => SendRoomOperation(MessageKind.JoinRoom, name, null);

    /// <summary>Joins the room of that name, making it when there is none; OnJoinedRoom or OnJoinRoomFailed follows.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions? options = null) => SendRoomOperation(MessageKind.JoinOrCreateRoom, name, options ?? new RoomOptions());

    /// <summary>Joins an open room with space; OnJoinedRoom or OnJoinRandomFailed follows.</summary>
    public bool JoinRandomRoom()
    {
        if (!CanStartRoomOperation())
            return false;
        StartJoining();
        _w.Begin(MessageKind.JoinRandomRoom);
        SendReliable();
        return true;
    }

    /// <summary>
    /// Leaves the room; OnLeftRoom and OnConnectedToMaster follow. The server keeps no seat for a return, so
    /// leaving as inactive is the same as leaving.
    /// </summary>
    public bool LeaveRoom(bool becomeInactive = true)
    {
        if (State != NetClientState.InRoom)
            return false;
        // InRoom turns false at once, which stops chat, poses and networked creation. The room's
        // name, players and objects stay until the server confirms or the connection ends.
        State = NetClientState.Leaving;
        _w.Begin(MessageKind.LeaveRoom).PutBool(becomeInactive);
        SendReliable();
        return true;
    }

    /// <summary>Says the line to the room; the server cleans it and it comes back to everybody as OnChatMessage.</summary>
    public bool SendChat(string text)
    {
        if (!InRoom)
            return false;
        var clean = PlayerNames.CleanText(text, WireLimits.MaxChatChars);
        if (clean.Length == 0)
            return false;
        _w.Begin(MessageKind.Chat).PutString(clean);
        SendReliable();
        return true;
    }

    /// <summary>
    /// Null when the number is not in the current list, as for a player who has already left.
    /// </summary>
    public NetPlayer? FindPlayer(int number)
    {
        foreach (var p in _players)
            if (p.Number == number)
                return p;
        return null;
    }

    private bool SendRoomOperation(MessageKind kind, string name, RoomOptions? options)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!CanStartRoomOperation())
            return false;
        var clean = PlayerNames.CleanText(name, WireLimits.MaxRoomNameChars);
        // Checked before StartJoining, so a refused name leaves State as it was.
        if (clean.Length == 0)
        {
            _engine.Log.Warning($"A room needs a name; '{name}' has none.");
            return false;
        }
        StartJoining();
        _w.Begin(kind).PutString(clean);
        if (options is not null)
        {
            // Visible is bit 1 and open is bit 2: a hidden but open room sends 2, a visible open
            // one 3.
            var flags = (options.IsVisible ? 1 : 0) | (options.IsOpen ? 2 : 0);
            // A limit of 0 or less goes out as 1.
            _w.PutByte((byte)Math.Clamp(options.MaxPlayers, 1, WireLimits.MaxPlayersPerRoom)).PutByte((byte)flags);
        }
        SendReliable();
        return true;
    }

    /// <summary>
    /// Joining is not among these states, so one join waits at a time and _beforeJoin can't be
    /// overwritten by a second.
    /// </summary>
    private bool CanStartRoomOperation() => State is NetClientState.ConnectedToMaster or NetClientState.InLobby;

    private void StartJoining()
    {
        _beforeJoin = State;
        State = NetClientState.Joining;
    }

    private void OnWelcome(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        // Read only to move on to the name; the value is not used.
        r.ReadInt();
        var name = r.ReadString(WireLimits.MaxPlayerNameBytes);
        var maxPlayers = r.ReadByte();
        if (!r.End() || State != NetClientState.Connecting)
        {
            WarnMalformed(MessageKind.Welcome, r.Fault);
            return;
        }
        PlayerName = name;
        ServerMaxPlayers = maxPlayers;
        // Set before the callback, so a component may call JoinLobby or JoinRoom from inside
        // OnConnectedToMaster.
        State = NetClientState.ConnectedToMaster;
        _engine.Log.Info($"Connected to the room server as '{name}'.");
        Notify(c => c.OnConnectedToMaster());
    }

    private void OnLobbyJoined()
    {
        if (State != NetClientState.JoiningLobby)
            return;
        State = NetClientState.InLobby;
        Notify(c => c.OnJoinedLobby());
    }

    private void OnLeftLobby()
    {
        if (State != NetClientState.InLobby)
            return;
        State = NetClientState.ConnectedToMaster;
        _lobbyRooms.Clear();
        Notify(c => c.OnLeftLobby());
    }

    private void OnRoomList(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var count = r.ReadByte();
        // Built apart from _lobbyRooms, so a message that fails halfway leaves the previous list
        // standing.
        var rooms = new List<RoomInfo>(count);
        for (var i = 0; i < count && !r.Failed; i++)
            rooms.Add(new RoomInfo(r.ReadString(WireLimits.MaxRoomNameBytes), r.ReadByte(), r.ReadByte(), r.ReadBool()));
        if (!r.End())
        {
            WarnMalformed(MessageKind.RoomList, r.Fault);
            return;
        }
        _lobbyRooms.Clear();
        _lobbyRooms.AddRange(rooms);
        Notify(c => c.OnRoomListUpdate(_lobbyRooms));
    }

    /// <summary>
    /// Enters the room without telling the callbacks. The room's objects come next and are accepted
    /// only while InRoom; OnRoomReplayed then tells the components.
    /// </summary>
    private void OnJoinedRoom(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var name = r.ReadString(WireLimits.MaxRoomNameBytes);
        var actor = r.ReadInt();
        var maxPlayers = r.ReadByte();
        var count = r.ReadByte();
        var players = new List<NetPlayer>(count);
        for (var i = 0; i < count && !r.Failed; i++)
        {
            var number = r.ReadInt();
            // The local player is the entry whose number equals the one the server gave this
            // client.
            players.Add(new NetPlayer(number, r.ReadString(WireLimits.MaxPlayerNameBytes), number == actor));
        }
        if (!r.End() || State != NetClientState.Joining)
        {
            WarnMalformed(MessageKind.JoinedRoom, r.Fault);
            return;
        }
        RoomName = name;
        RoomMaxPlayers = maxPlayers;
        LocalPlayer = actor;
        _players.Clear();
        _players.AddRange(players);
        State = NetClientState.InRoom;
        _replayed = false;
        _engine.Log.Info($"Joined room '{name}' as player {actor} ({count}/{maxPlayers}).");
    }

    /// <summary>The room's objects and buffered calls are all here: now the room is told as joined.</summary>
    private void OnRoomReplayed()
    {
        if (!InRoom || _replayed)
            return;
        _replayed = true;
        Notify(c => c.OnJoinedRoom());
    }

    private void OnOperationFailed(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var operation = (MessageKind)r.ReadByte();
        var code = (NetErrorCode)r.ReadShort();
        var message = r.ReadString(1024);
        if (!r.End())
        {
            WarnMalformed(MessageKind.OperationFailed, r.Fault);
            return;
        }
        // Goes back before the callbacks run, so they can try another room at once. A join begun
        // in the lobby returns to InLobby, one begun outside it to ConnectedToMaster.
        if (State == NetClientState.Joining)
            State = _beforeJoin;
        _engine.Log.Info($"The room server turned down {operation}: {message}");
        switch (operation)
        {
            case MessageKind.CreateRoom: Notify(c => c.OnCreateRoomFailed(code, message)); break;
            case MessageKind.JoinRoom or MessageKind.JoinOrCreateRoom: Notify(c => c.OnJoinRoomFailed(code, message)); break;
            case MessageKind.JoinRandomRoom: Notify(c => c.OnJoinRandomFailed(code, message)); break;
            // No callback exists for this case here; only State goes back, so that JoinLobby can
            // be called again.
            case MessageKind.JoinLobby:
                if (State == NetClientState.JoiningLobby)
                    State = NetClientState.ConnectedToMaster;
                break;
        }
    }

    private void OnPlayerJoined(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var player = new NetPlayer(r.ReadInt(), r.ReadString(WireLimits.MaxPlayerNameBytes), IsLocal: false);
        if (!r.End() || !InRoom)
        {
            WarnMalformed(MessageKind.PlayerJoined, r.Fault);
            return;
        }
        // Added at the end, which keeps the list in joining order.
        _players.Add(player);
        Notify(c => c.OnPlayerEnteredRoom(player));
    }

    private void OnPlayerLeft(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var number = r.ReadInt();
        r.ReadBool();
        if (!r.End())
        {
            WarnMalformed(MessageKind.PlayerLeft, r.Fault);
            return;
        }
        // An unknown number is dropped without a warning; after ClearRoom the list is empty, so a
        // late message ends here.
        if (FindPlayer(number) is not { } player)
            return;
        _players.Remove(player);
        Notify(c => c.OnPlayerLeftRoom(player));
    }

    private void OnChatRelay(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var number = r.ReadInt();
        var text = r.ReadString(WireLimits.MaxChatBytes, allowControls: true);
        if (!r.End())
        {
            WarnMalformed(MessageKind.ChatRelay, r.Fault);
            return;
        }
        // Cleaned again here: a server of another make might not have.
        var clean = PlayerNames.CleanText(text, WireLimits.MaxChatChars);
        if (clean.Length == 0 || !InRoom)
            return;
        // A sender missing from the list still gets a line: number 7 is shown as "Player 7".
        var sender = FindPlayer(number) ?? new NetPlayer(number, $"Player {number}", number == LocalPlayer);
        Notify(c => c.OnChatMessage(sender, clean));
    }

    private void OnLeftRoomMessage()
    {
        if (State != NetClientState.Leaving)
            return;
        // The room is cleared before the callbacks, so they see RoomName null and LocalPlayer 0.
        ClearRoom();
        State = NetClientState.ConnectedToMaster;
        Notify(c => c.OnLeftRoom());
        Notify(c => c.OnConnectedToMaster());
    }

    /// <summary>Out of the room: other players' objects go, this player's stay as local objects.</summary>
    private void ClearRoom()
    {
        // Must run while LocalPlayer still holds the number. With it already 0, objects owned by
        // player 3 would not match and would be destroyed instead of kept.
        ReleaseRoomObjects();
        RoomName = null;
        RoomMaxPlayers = 0;
        LocalPlayer = 0;
        _players.Clear();
    }

    /// <summary>
    /// A null fault gives "cannot use now", which fits a message that read whole but came in the
    /// wrong state, such as a Welcome outside Connecting.
    /// </summary>
    private void WarnMalformed(MessageKind kind, string? fault) =>
        _engine.Log.Warning($"The room server sent a {kind} this client cannot use{(fault is null ? " now" : ": " + fault)}; ignored.");
}
