using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Kerbside.Benchmarks.Net;

/// <summary>
/// The reference for the room server's relay: the transport alone, accepting anyone, putting clients in
/// groups of four as they come, and passing every message on to the other three of the group as it came.
/// No checks, no rooms, no objects.
/// </summary>
public sealed class BareEchoServer : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager _manager;
    private readonly List<LiteNetPeer[]> _groups = new();
    private readonly byte[] _copy = new byte[2048];

    public BareEchoServer(int port = 0)
    {
        _manager = new LiteNetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 30000 };
        if (!_manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
    }

    public int Port => _manager.LocalPort;

    public long Relayed { get; private set; }

    /// <summary>Takes what arrived and passes it on; sends what is queued at most every flushMs, as the room server does.</summary>
    public bool Poll(double flushMs = 2)
    {
        var before = Relayed;
        _manager.PollEvents();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var since = System.Diagnostics.Stopwatch.GetElapsedTime(_lastFlush, now).TotalMilliseconds;
        if (since >= flushMs)
        {
            _manager.ManualUpdate((float)since);
            _lastFlush = now;
        }
        return Relayed != before;
    }

    private long _lastFlush = System.Diagnostics.Stopwatch.GetTimestamp();

    public void Dispose() => _manager.Stop(false);

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Accept();

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        if (_groups.Count == 0 || Array.IndexOf(_groups[^1], null) < 0)
            _groups.Add(new LiteNetPeer[4]);
        var group = _groups[^1];
        group[Array.IndexOf(group, null)] = peer;
        peer.Tag = group;
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is not LiteNetPeer?[] group)
            return;
        var message = reader.GetRemainingBytesSpan();
        message.CopyTo(_copy);
        var relay = new ReadOnlySpan<byte>(_copy, 0, message.Length);
        foreach (var other in group)
        {
            if (other is null || other == peer)
                continue;
            other.Send(relay, deliveryMethod == DeliveryMethod.Sequenced ? DeliveryMethod.Unreliable : deliveryMethod);
            Relayed++;
        }
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }
}
