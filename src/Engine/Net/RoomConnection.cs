using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Kerbside.Net;

/// <summary>
/// The client's link to a room server, over the transport library in manual mode: nothing runs on other
/// threads; <see cref="Poll"/> takes what arrived (handing each message to the client at once) and
/// <see cref="Flush"/> sends what is queued. The frame calls both at fixed points.
/// </summary>
internal sealed class RoomConnection : IRoomLink, ILiteNetEventListener
{
    private readonly LiteNetManager _manager;
    private readonly IRoomConnectionEvents _events;
    private long _lastUpdate = Stopwatch.GetTimestamp();
    private LiteNetPeer? _server;
    private bool _closed;
    private (DisconnectCause Cause, string Reason)? _ended;

    public RoomConnection(IRoomConnectionEvents events, float timeoutSeconds)
    {
        _events = events;
        _manager = new LiteNetManager(this)
        {
            AutoRecycle = true,
            DisconnectTimeout = (int)(Math.Max(1f, timeoutSeconds) * 1000f),
            // A connect request goes out twice a second until the timeout.
            ReconnectDelay = 500,
            MaxConnectAttempts = Math.Max(2, (int)(Math.Max(1f, timeoutSeconds) * 2f)),
            UnconnectedMessagesEnabled = false,
        };
    }

    public bool IsConnected => _server is { ConnectionState: ConnectionState.Connected } && !_closed;

    /// <summary>Round trip to the server in milliseconds.</summary>
    public int RoundTripMs => _server?.RoundTripTime ?? 0;

    /// <summary>Bytes this link sent and received (counted from the start).</summary>
    public long BytesSent => _manager.Statistics.BytesSent;

    public long BytesReceived => _manager.Statistics.BytesReceived;

    /// <summary>Opens a socket and asks the server for a session; false when no socket could be opened.</summary>
    public bool Open(string host, int port, byte[] handshake)
    {
        _manager.EnableStatistics = true;
        if (!_manager.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0))
            return false;
        _server = _manager.Connect(host, port, NetDataWriter.FromBytes(handshake, copy: false));
        return true;
    }

    /// <summary>Takes what arrived; messages and the end of the connection are handed on before this returns.</summary>
    public void Poll()
    {
        if (_closed)
            return;
        _manager.PollEvents();
        if (_ended is { } ended)
        {
            // Stopped here, not inside the library's own event, which is still walking its peers then.
            _closed = true;
            _manager.Stop(false);
            _events.OnConnectionEnded(ended.Cause, ended.Reason);
        }
    }

    /// <summary>Sends what is queued, resends what went unacknowledged, keeps the connection alive.</summary>
    public void Flush()
    {
        if (_closed)
            return;
        var now = Stopwatch.GetTimestamp();
        _manager.ManualUpdate((float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalMilliseconds);
        _lastUpdate = now;
    }

    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (IsConnected)
            _server!.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
    }

    /// <summary>Says goodbye to the server (when connected) and closes the socket. No event follows.</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        if (_server is { ConnectionState: ConnectionState.Connected })
        {
            _manager.DisconnectPeer(_server);
            _manager.ManualUpdate(1f);
        }
        _manager.Stop(true);
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (_closed || _ended is not null)
            return;
        var reason = info.AdditionalData is { AvailableBytes: > 0 } data ? Encoding.UTF8.GetString(data.GetRemainingBytesSpan()) : "";
        var cause = info.Reason switch
        {
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.ConnectionRejected => DisconnectCause.Rejected,
            DisconnectReason.UnknownHost => DisconnectCause.UnknownHost,
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable => DisconnectCause.ConnectFailed,
            DisconnectReason.RemoteConnectionClose when reason == "server shutting down" => DisconnectCause.ServerShutdown,
            DisconnectReason.RemoteConnectionClose => DisconnectCause.Kicked,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClient,
            _ => DisconnectCause.Timeout,
        };
        _ended = (cause, reason);
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (!_closed && _ended is null)
            _events.OnServerMessage(reader.GetRemainingBytesSpan());
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }
}
