using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kerbside.Net;
using Kerbside.Net.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Kerbside.NetTests.Support;

/// <summary>
/// A client without a game: it speaks the transport directly and sends whatever bytes a test gives it,
/// well-formed or not. Records what the server sends back.
/// </summary>
public sealed class RawClient : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager _manager;
    private readonly LiteNetPeer _peer;

    public RawClient(LoopbackServer server, string name = "Raw", byte[]? handshake = null)
        : this(new ServerAddress(server.Server.Port), name, handshake)
    {
    }

    public RawClient(ServerAddress server, string name = "Raw", byte[]? handshake = null)
    {
        _manager = new LiteNetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 3000 };
        _manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        _peer = _manager.Connect("127.0.0.1", server.Port, NetDataWriter.FromBytes(handshake ?? Handshake.Write(name), copy: false));
    }

    public List<byte[]> Received { get; } = new();

    /// <summary>For each message of <see cref="Received"/>, the number of the datagram it came in (after <see cref="CountDatagrams"/>; else 0).</summary>
    public List<long> DatagramOf { get; } = new();

    public bool Connected { get; private set; }

    public bool Disconnected { get; private set; }

    public string DisconnectReason { get; private set; } = "";

    public int Actor { get; private set; }

    /// <summary>Sends the bytes; one too long for a single datagram goes reliably, in fragments.</summary>
    public void Send(ReadOnlySpan<byte> message, bool reliable = true) =>
        _peer.Send(message, reliable || message.Length > _peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable) ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

    public void Send(WireWriter w, bool reliable = true) => Send(w.Span, reliable);

    public void Pump()
    {
        _manager.PollEvents();
        _manager.ManualUpdate(1f);
    }

    public void WaitUntil(Func<bool> condition, string what, double seconds = Players.DeadlineSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Waited {seconds} s for {what}.");
            Pump();
            Thread.Sleep(1);
        }
    }

    /// <summary>Connects and joins (or makes) the room; remembers its player number.</summary>
    public RawClient EnterRoom(string room)
    {
        WaitUntil(() => Connected, "the raw client to connect");
        Send(new WireWriter().Begin(MessageKind.JoinOrCreateRoom).PutString(room).PutByte(4).PutByte(3));
        WaitUntil(() => Has(MessageKind.JoinedRoom), "the raw client to be in the room");
        var joined = Received.Last(m => m[0] == (byte)MessageKind.JoinedRoom);
        var r = new WireReader(joined.AsSpan(1));
        r.ReadString(64);
        Actor = r.ReadInt();
        return this;
    }

    /// <summary>From now on tells which datagram each message came in: messages merged into one share a number.</summary>
    public RawClient CountDatagrams()
    {
        _manager.EnableStatistics = true;
        // Handled as each datagram is read, so the count is that of the message's own datagram.
        _manager.UnsyncedEvents = true;
        return this;
    }

    public bool Has(MessageKind kind) => Received.Any(m => m.Length > 0 && m[0] == (byte)kind);

    public int CountOf(MessageKind kind) => Received.Count(m => m.Length > 0 && m[0] == (byte)kind);

    public void Dispose() => _manager.Stop(true);

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) => Connected = true;

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        Disconnected = true;
        if (info.AdditionalData is { AvailableBytes: > 0 } data)
            DisconnectReason = System.Text.Encoding.UTF8.GetString(data.GetRemainingBytesSpan());
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        Received.Add(reader.GetRemainingBytes());
        DatagramOf.Add(_manager.Statistics.PacketsReceived);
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
