using System.Net.Sockets;
using Kerbside.Core;
using Kerbside.Net.Server;
using Kerbside.Net.Wire;

namespace Kerbside.Net;

/// <summary>Connecting, the frame's two network points, the connection's end and the callbacks.</summary>
public sealed partial class NetClient
{
    private IRoomLink? _connection;
    private EmbeddedRoomServer? _embedded;
    private DisconnectCause? _endedUntold;

    public NetClientState State { get; private set; }

    /// <summary>True from reaching the server until the connection ends.</summary>
    public bool IsConnected => State >= NetClientState.ConnectedToMaster;

    public bool InLobby => State == NetClientState.InLobby;

    /// <summary>True while this client is a member of an online room.</summary>
    public bool InRoom => State == NetClientState.InRoom;

    /// <summary>Why the last connection ended.</summary>
    public DisconnectCause LastDisconnectCause { get; private set; }

    /// <summary>The server's text with the end of the last connection ("server shutting down", a refusal), if any.</summary>
    public string LastDisconnectReason { get; private set; } = "";

    /// <summary>The name the server accepted for this player (cleaned of control characters, cut to length).</summary>
    public string PlayerName { get; private set; } = PlayerNames.Default;

    /// <summary>The server inside the game, once started; null while the game has not needed it.</summary>
    public EmbeddedRoomServer? EmbeddedServer => _embedded;

    /// <summary>Round trip to the server in milliseconds, 0 while not connected.</summary>
    public int RoundTripMs => _connection?.RoundTripMs ?? 0;

    /// <summary>Bytes received over the current connection (transport headers included).</summary>
    public long BytesReceived => _connection?.BytesReceived ?? 0;

    public long BytesSent => _connection?.BytesSent ?? 0;

    /// <summary>
    /// Connects with the stored settings: the server of <see cref="NetSettings.Server"/>, else one started
    /// inside the game on loopback; the player's name from the store (<see cref="NetSettings.PlayerNameKey"/>).
    /// The answer comes as <see cref="INetCallbacks.OnConnectedToMaster"/> or OnDisconnected. False when a
    /// connection exists already or none can be started.
    /// </summary>
    public bool ConnectUsingSettings()
    {
        if (State != NetClientState.Disconnected)
            return false;
        var server = Settings.Server;
        if (server is null)
        {
            if (StartEmbeddedServer() is not { } port)
                return false;
            server = new NetServerAddress("127.0.0.1", port);
        }
        var name = PlayerNames.Clean(_engine.Store.GetString(NetSettings.PlayerNameKey, PlayerNames.Default));
        var connection = new RoomConnection(this, Settings.TimeoutSeconds);
        if (!connection.Open(server.Host, server.Port, Handshake.Write(name)))
        {
            _engine.Log.Error("No network socket could be opened for online play.");
            return false;
        }
        _connection = connection;
        _endedUntold = null;
        PlayerName = name;
        State = NetClientState.Connecting;
        _engine.Log.Info($"Connecting to the room server at {server} as '{name}'.");
        return true;
    }

    /// <summary>Talks over the link instead of a connection of its own, as if it had just connected (tests).</summary>
    internal void Attach(IRoomLink link, string playerName)
    {
        _connection?.Close();
        _connection = link;
        _endedUntold = null;
        PlayerName = playerName;
        State = NetClientState.Connecting;
    }

    /// <summary>Ends the connection; other players' objects go, this player's stay as local objects. OnDisconnected follows.</summary>
    public void Disconnect()
    {
        if (_connection is null)
            return;
        _connection.Close();
        EndConnection(DisconnectCause.DisconnectByClient, "");
    }

    /// <summary>Frame stage: takes the network's news (the server's log, then what arrived) and delivers it here.</summary>
    internal void ReceiveIncoming()
    {
        _embedded?.DrainLog(WriteServerLine);
        _connection?.Poll();
        if (_endedUntold is not null)
            TellEnded();
    }

    // Its own method, so the frame's path makes no closure when nothing ended.
    private void TellEnded()
    {
        var cause = _endedUntold!.Value;
        _endedUntold = null;
        Notify(c => c.OnDisconnected(cause));
    }

    /// <summary>Frame stage: sends what the frame queued.</summary>
    internal void SendOutgoing() => _connection?.Flush();

    /// <summary>When the engine closes: says goodbye to the server and stops the one inside the game.</summary>
    internal void Shutdown()
    {
        _connection?.Close();
        _connection = null;
        State = NetClientState.Disconnected;
        _embedded?.Dispose();
        _embedded?.DrainLog(WriteServerLine);
        _embedded = null;
    }

    void IRoomConnectionEvents.OnConnectionEnded(DisconnectCause cause, string reason) => EndConnection(cause, reason);

    void IRoomConnectionEvents.OnServerMessage(ReadOnlySpan<byte> message)
    {
        if (message.IsEmpty)
            return;
        var body = message[1..];
        switch ((MessageKind)message[0])
        {
            case MessageKind.TransformRelay: OnTransformRelay(body); break;
            case MessageKind.RemoteCallRelay: OnRemoteCallRelay(body); break;
            case MessageKind.Instantiated: OnInstantiated(body); break;
            case MessageKind.Destroyed: OnDestroyed(body); break;
            case MessageKind.Welcome: OnWelcome(body); break;
            case MessageKind.LobbyJoined: OnLobbyJoined(); break;
            case MessageKind.LeftLobby: OnLeftLobby(); break;
            case MessageKind.RoomList: OnRoomList(body); break;
            case MessageKind.JoinedRoom: OnJoinedRoom(body); break;
            case MessageKind.RoomReplayed: OnRoomReplayed(); break;
            case MessageKind.PoseTiming: OnPoseTiming(body); break;
            case MessageKind.OperationFailed: OnOperationFailed(body); break;
            case MessageKind.PlayerJoined: OnPlayerJoined(body); break;
            case MessageKind.PlayerLeft: OnPlayerLeft(body); break;
            case MessageKind.ChatRelay: OnChatRelay(body); break;
            case MessageKind.LeftRoom: OnLeftRoomMessage(); break;
            default: _engine.Log.Warning($"The room server sent a message of unknown kind {message[0]}; ignored."); break;
        }
    }

    private void EndConnection(DisconnectCause cause, string reason)
    {
        var wasInRoom = InRoom || State == NetClientState.Leaving;
        _connection = null;
        State = NetClientState.Disconnected;
        LastDisconnectCause = cause;
        LastDisconnectReason = reason;
        if (wasInRoom)
            ClearRoom();
        _lobbyRooms.Clear();
        var line = cause switch
        {
            DisconnectCause.DisconnectByClient => "Disconnected from the room server.",
            DisconnectCause.ServerShutdown => "The room server shut down.",
            DisconnectCause.Timeout => "Lost the connection to the room server.",
            DisconnectCause.Rejected => $"The room server turned the connection down{(reason.Length > 0 ? ": " + reason : "")}.",
            DisconnectCause.Kicked => $"The room server disconnected this client{(reason.Length > 0 ? ": " + reason : "")}.",
            DisconnectCause.UnknownHost => "The room server's address could not be found.",
            _ => "No connection to the room server could be made.",
        };
        _engine.Log.Info(line);
        _endedUntold = cause;
    }

    /// <summary>Starts the server inside the game on first use; its port, or null (logged) when it cannot start.</summary>
    private int? StartEmbeddedServer()
    {
        if (_embedded is { IsRunning: true })
            return _embedded.Port;
        _embedded?.Dispose();
        var templates = _engine.Resources.Paths.Where(p => _engine.Resources.Load<TemplateObject>(p) is not null).ToList();
        var embedded = new EmbeddedRoomServer(templates);
        try
        {
            embedded.Start();
        }
        catch (SocketException e)
        {
            _engine.Log.Error($"The room server inside the game could not start: {e.Message}");
            embedded.Dispose();
            return null;
        }
        _embedded = embedded;
        embedded.DrainLog(WriteServerLine);
        return embedded.Port;
    }

    private void WriteServerLine(LogLevel level, string text)
    {
        var line = "Room server: " + text;
        switch (level)
        {
            case LogLevel.Error: _engine.Log.Error(line); break;
            case LogLevel.Warning: _engine.Log.Warning(line); break;
            default: _engine.Log.Info(line); break;
        }
    }

    /// <summary>Calls every active component that takes the client's callbacks; one that throws is logged and the rest still hear.</summary>
    private void Notify(Action<INetCallbacks> call)
    {
        foreach (var target in _engine.FindObjectsOfType<INetCallbacks>())
        {
            try
            {
                call(target);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Network callback on {target}");
            }
        }
    }

    private void SendReliable() => _connection?.Send(_w.Span, reliable: true);
}
