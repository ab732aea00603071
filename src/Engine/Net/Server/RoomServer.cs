using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kerbside.Net.Wire;
using LiteNetLib;

namespace Kerbside.Net.Server;

/// <summary>
/// The room server: a lobby with a room list, rooms of a few players, their networked objects and buffered
/// calls. It is the authority on who may do what, and checks every message before it acts on it: a bad one
/// is dropped with one log line and a strike, and a client past its strikes or its message budget is
/// disconnected. It runs on one thread: <see cref="Poll"/> receives, handles and sends; call it in a loop
/// (<see cref="RoomServerHost"/> does).
/// </summary>
public sealed partial class RoomServer : IDisposable
{
    private readonly RoomServerOptions _options;
    private readonly ServerLog _log;
    private readonly LiteNetManager _manager;
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly List<ClientSession> _lobby = new();
    private readonly List<ClientSession> _kicks = new();
    private readonly WireWriter _w = new(2048);
    private readonly Random _random;
    private readonly int _maxConnections;
    private long _lastFlush;
    private long _lastRoomList;
    private int _sentListVersion = -1;
    private long _now;
    private string? _acceptingName;
    private IDisposable? _libraryLog;
    private bool _stopped;

    public RoomServer(RoomServerOptions options, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        _options = options;
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _random = new Random(options.Seed);
        _maxConnections = options.MaxRooms * options.MaxPlayersPerRoom + options.LobbySeats;
        _manager = new LiteNetManager(new Listener(this))
        {
            AutoRecycle = true,
            DisconnectTimeout = options.DisconnectTimeoutMs,
            IPv6Enabled = false,
            // Clients never send a message of more than 1 KB, so a long fragment chain is garbage.
            MaxFragmentsCount = 4,
            UnconnectedMessagesEnabled = false,
        };
    }

    /// <summary>The UDP port it listens on (the free one picked when the options asked for 0).</summary>
    public int Port { get; private set; }

    public bool IsRunning => _manager.IsRunning && !_stopped;

    public RoomServerStats Stats { get; } = new();

    /// <summary>Rooms open on this server.</summary>
    public int RoomCount => _rooms.Count;

    /// <summary>Connected clients.</summary>
    public int ClientCount => _manager.ConnectedPeersCount;

    public RoomServerOptions Options => _options;

    /// <summary>Binds the port. Throws <see cref="SocketException"/> when it cannot (the port is taken, say).</summary>
    public void Start()
    {
        _libraryLog ??= LiteNetLogRoute.Listen(_log.Library);
        if (!_manager.StartInManualMode(_options.BindAddress, IPAddress.IPv6Any, _options.Port))
        {
            _libraryLog.Dispose();
            _libraryLog = null;
            throw new SocketException((int)SocketError.AddressAlreadyInUse,
                $"The room server cannot listen on {_options.BindAddress}:{_options.Port}; is the port taken?");
        }
        Port = _manager.LocalPort;
        _lastFlush = _lastRoomList = Stopwatch.GetTimestamp();
        _log.Info($"Room server listening on {_options.BindAddress}:{Port} (at most {_options.MaxRooms} rooms of {_options.MaxPlayersPerRoom}, {_options.Templates.Count} templates).");
    }

    /// <summary>One pass: takes what arrived and handles it, does the periodic work, sends what is queued. True when anything arrived.</summary>
    public bool Poll()
    {
        if (!_manager.IsRunning)
            return false;
        _now = Stopwatch.GetTimestamp();
        var before = Stats.MessagesIn;
        _manager.PollEvents();
        PassOnFullRounds();
        PassOnDueRounds();
        DisconnectKicked();
        SendRoomListIfDue();
        // Sending walks every connection, so under load it runs at most once a flush interval: replies wait
        // a millisecond or two, and a busy server does not spend itself on walks that find little to send.
        var sinceFlush = Stopwatch.GetElapsedTime(_lastFlush, _now).TotalMilliseconds;
        if (sinceFlush >= _options.FlushIntervalMs)
        {
            _manager.ManualUpdate((float)sinceFlush);
            _lastFlush = _now;
        }
        return Stats.MessagesIn != before;
    }

    /// <summary>Tells every client the server is going, sends what is queued and closes the port.</summary>
    public void Stop()
    {
        if (_stopped)
            return;
        _stopped = true;
        if (_manager.IsRunning)
        {
            var clients = _manager.ConnectedPeersCount;
            var rooms = _rooms.Count;
            _manager.DisconnectAll("server shutting down"u8.ToArray(), 0, "server shutting down"u8.Length);
            _manager.ManualUpdate(1f);
            _manager.Stop(true);
            _log.Info($"Room server stopped ({clients} clients told, {rooms} rooms closed).");
        }
        _libraryLog?.Dispose();
        _libraryLog = null;
    }

    public void Dispose() => Stop();

    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        if (_manager.ConnectedPeersCount >= _maxConnections)
        {
            Reject(request, "the server is full");
            return;
        }
        var name = Handshake.Read(request.Data.GetRemainingBytesSpan(), out var fault);
        if (name is null)
        {
            Reject(request, fault ?? "no handshake");
            return;
        }
        _acceptingName = name;
        var peer = request.Accept();
        _acceptingName = null;
        if (peer?.Tag is ClientSession session)
            _log.Info($"{session} connected from {request.RemoteEndPoint}.");
    }

    private void Reject(LiteConnectionRequest request, string reason)
    {
        if (_log.MayLogRefusal())
            _log.Warning($"Refused a connection from {request.RemoteEndPoint}: {reason}.");
        request.Reject(System.Text.Encoding.UTF8.GetBytes(reason));
    }

    private void OnPeerConnected(LiteNetPeer peer)
    {
        // Accept raises this before it returns, so the name is still at hand.
        var session = new ClientSession(peer, _acceptingName ?? PlayerNames.Default, _options);
        peer.Tag = session;
        _w.Begin(MessageKind.Welcome).PutInt(session.Id).PutString(session.Name).PutByte((byte)_options.MaxPlayersPerRoom);
        Send(session);
    }

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not ClientSession session)
            return;
        peer.Tag = null;
        LeaveRoom(session, inactive: false, tellLeaver: false);
        SetInLobby(session, false);
        _log.Info($"{session} disconnected ({session.KickReason ?? Describe(info.Reason)}).");
    }

    private void OnReceive(LiteNetPeer peer, NetPacketReader reader)
    {
        if (peer.Tag is not ClientSession session || session.KickReason is not null)
            return;
        Stats.MessagesIn++;
        var message = reader.GetRemainingBytesSpan();
        if (message.Length == 0 || message.Length > WireLimits.MaxClientMessageBytes)
        {
            Refuse(session, message.IsEmpty ? (byte)0 : message[0], message.IsEmpty ? "an empty message" : "a message over 1 KB");
            return;
        }
        if (!session.TakeMessageToken(_now))
        {
            Kick(session, $"flooding past {_options.MessagesPerSecond} messages a second");
            return;
        }
        try
        {
            Handle(session, message[0], message[1..]);
        }
        catch (Exception e)
        {
            // Every field is checked before use, so this is a fault of the server: say so and keep serving.
            _log.Error($"Handling {KindName(message[0])} from {session} failed: {e}");
            Refuse(session, message[0], "a message the server failed on");
        }
    }

    private void Handle(ClientSession s, byte kind, ReadOnlySpan<byte> body)
    {
        switch ((MessageKind)kind)
        {
            case MessageKind.Transform: OnTransform(s, body); break;
            case MessageKind.RemoteCall: OnRemoteCall(s, body); break;
            case MessageKind.Instantiate: OnInstantiate(s, body); break;
            case MessageKind.Destroy: OnDestroy(s, body); break;
            case MessageKind.Chat: OnChat(s, body); break;
            case MessageKind.JoinLobby: OnJoinLobby(s, body); break;
            case MessageKind.ListRooms: OnListRooms(s, body); break;
            case MessageKind.LeaveLobby: OnLeaveLobby(s, body); break;
            case MessageKind.CreateRoom: OnCreateRoom(s, body, joinIfExists: false); break;
            case MessageKind.JoinOrCreateRoom: OnCreateRoom(s, body, joinIfExists: true); break;
            case MessageKind.JoinRoom: OnJoinRoom(s, body); break;
            case MessageKind.JoinRandomRoom: OnJoinRandomRoom(s, body); break;
            case MessageKind.LeaveRoom: OnLeaveRoom(s, body); break;
            default: Refuse(s, kind, "an unknown message kind"); break;
        }
    }

    /// <summary>Drops a bad message: one log line (held to a few a second), a strike, and a disconnect past the limit.</summary>
    private void Refuse(ClientSession s, byte kind, string reason)
    {
        Stats.Refused++;
        if (_log.MayLogRefusal())
            _log.Warning($"Refused {KindName(kind)} from {s}: {reason}.");
        if (s.Strike(_now))
            Kick(s, "too many refused messages");
    }

    private void Kick(ClientSession s, string reason)
    {
        if (s.KickReason is not null)
            return;
        s.KickReason = reason;
        Stats.Kicked++;
        _log.Warning($"Disconnecting {s}: {reason}.");
        _kicks.Add(s);
    }

    private void DisconnectKicked()
    {
        if (_kicks.Count == 0)
            return;
        foreach (var s in _kicks.ToArray())
        {
            LeaveRoom(s, inactive: false, tellLeaver: false);
            SetInLobby(s, false);
            _manager.DisconnectPeer(s.Peer, System.Text.Encoding.UTF8.GetBytes(s.KickReason ?? "refused"));
        }
        _kicks.Clear();
    }

    private void Send(ClientSession s, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Send(s, _w.Span, method);

    /// <summary>
    /// Queues a message for a client. A client that stops taking its reliable messages (it never acknowledges them)
    /// would make its queue grow without end, so past a bound it is disconnected instead.
    /// </summary>
    private void Send(ClientSession s, ReadOnlySpan<byte> message, DeliveryMethod method)
    {
        if (s.KickReason is not null)
            return;
        if (method == DeliveryMethod.ReliableOrdered && s.Peer.GetPacketsCountInReliableQueue(ordered: true) >= _options.MaxQueuedPerClient)
        {
            Kick(s, $"not taking its messages ({_options.MaxQueuedPerClient} waiting)");
            return;
        }
        s.Peer.Send(message, method);
    }

    private static string KindName(byte kind) =>
        Enum.IsDefined((MessageKind)kind) ? ((MessageKind)kind).ToString() : $"a message of kind {kind}";

    private static string Describe(DisconnectReason reason) => reason switch
    {
        DisconnectReason.RemoteConnectionClose => "left",
        DisconnectReason.Timeout => "timed out",
        DisconnectReason.DisconnectPeerCalled => "disconnected by the server",
        _ => reason.ToString(),
    };

    /// <summary>The transport's callbacks; in manual mode they all run inside <see cref="Poll"/> on the server's thread.</summary>
    private sealed class Listener(RoomServer server) : ILiteNetEventListener
    {
        public void OnPeerConnected(LiteNetPeer peer) => server.OnPeerConnected(peer);

        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) => server.OnPeerDisconnected(peer, disconnectInfo);

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
        {
            if (server._log.MayLogRefusal())
                server._log.Warning($"Network error from {endPoint}: {socketError}.");
        }

        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod) => server.OnReceive(peer, reader);

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
        }

        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
        {
        }

        public void OnConnectionRequest(LiteConnectionRequest request) => server.OnConnectionRequest(request);

        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
        {
        }

        public void OnMessageDelivered(LiteNetPeer peer, object userData)
        {
        }
    }
}
