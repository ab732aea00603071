using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Kerbside.Net.Wire;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Kerbside.Benchmarks.Net;

/// <summary>
/// A headless player for the network benchmarks: the transport in manual mode, the game's wire format,
/// no engine. It joins a room, creates one car and sends its poses; it counts and times what it receives.
/// </summary>
public sealed class BenchClient : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager _manager;
    private readonly LiteNetPeer _peer;
    private readonly WireWriter _w = new(64);
    private readonly Action<long>? _onPoseLatency;

    /// <param name="onPoseLatency">Called with the microseconds a received pose took, when the sender stamped it with <see cref="BenchClock"/>.</param>
    public BenchClient(int port, string name, Action<long>? onPoseLatency = null)
    {
        _onPoseLatency = onPoseLatency;
        _manager = new LiteNetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 30000, EnableStatistics = true };
        _manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        _peer = _manager.Connect("127.0.0.1", port, NetDataWriter.FromBytes(Handshake.Write(name), copy: false));
    }

    public bool Connected { get; private set; }

    public bool Disconnected { get; private set; }

    public bool InRoom { get; private set; }

    public int Actor { get; private set; }

    public int CarId => Actor * WireLimits.ViewIdsPerPlayer + 1;

    public long PosesReceived { get; private set; }

    /// <summary>Seconds the server asked this bot to send its poses earlier, since the last time they were taken.</summary>
    public double BeatShift { get; private set; }

    /// <summary>Takes the shift the server asked for (the bot moves its schedule by it).</summary>
    public double TakeBeatShift()
    {
        var shift = BeatShift;
        BeatShift = 0;
        return shift;
    }

    public long CallsReceived { get; private set; }

    /// <summary>Bytes and datagrams this bot took from the network (transport headers in, IP and UDP headers out).</summary>
    public long BytesReceived => _manager.Statistics.BytesReceived;

    public long PacketsReceived => _manager.Statistics.PacketsReceived;

    public void Pump(float elapsedMs = 1f)
    {
        _manager.PollEvents();
        _manager.ManualUpdate(elapsedMs);
    }


    public void JoinOrCreate(string room)
    {
        _w.Begin(MessageKind.JoinOrCreateRoom).PutString(room).PutByte(4).PutByte(3);
        _peer.Send(_w.Span, DeliveryMethod.ReliableOrdered);
    }

    public void CreateCar(string path)
    {
        _w.Begin(MessageKind.Instantiate).PutInt(CarId).PutByte(1).PutByte(0).PutString(path)
            .PutFloat(0).PutFloat(0).PutFloat(0).PutFloat(0).PutFloat(0).PutFloat(0).PutFloat(1);
        _peer.Send(_w.Span, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>One pose of the car, stamped with the shared benchmark clock (so receivers can time it).</summary>
    public void SendPose(Vector3 position)
    {
        _w.Begin(MessageKind.Transform);
        PoseCodec.Write(_w, CarId, new NetPose(BenchClock.Micros, position, Quaternion.Identity, Vector3.UnitZ, 0f));
        _peer.Send(_w.Span, DeliveryMethod.Sequenced);
    }

    /// <summary>A toggle of the car, to everybody now.</summary>
    public void SendCall()
    {
        _w.Begin(MessageKind.RemoteCall).PutInt(CarId).PutByte(0).PutUtf8("HornPhoton"u8).PutByte(0);
        _peer.Send(_w.Span, DeliveryMethod.ReliableOrdered);
    }

    public void Dispose() => _manager.Stop(false);

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        var m = reader.GetRemainingBytesSpan();
        if (m.IsEmpty)
            return;
        switch ((MessageKind)m[0])
        {
            case MessageKind.TransformRelay or MessageKind.Transform:
                PosesReceived++;
                if (_onPoseLatency is not null && m.Length >= 9)
                    _onPoseLatency(unchecked(BenchClock.Micros - BitConverter.ToUInt32(m[5..9])));
                break;
            case MessageKind.RemoteCallRelay or MessageKind.RemoteCall:
                CallsReceived++;
                break;
            case MessageKind.PoseTiming:
                if (PoseBeat.ReadTiming(m[1..], out _) is { } late)
                    BeatShift += late / 1e6;
                break;
            case MessageKind.JoinedRoom:
                var r = new WireReader(m[1..]);
                r.ReadString(WireLimits.MaxRoomNameBytes);
                Actor = r.ReadInt();
                InRoom = true;
                break;
        }
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) => Connected = true;

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo) => Disconnected = true;

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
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
