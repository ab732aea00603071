using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Net.Wire;

namespace Kerbside.Testing;

/// <summary>
/// Stands in for a room server for one engine: the client believes it joined a room, and everything it
/// sends is recorded (remote calls decoded). Nothing is echoed unless a test hands a message back.
/// For the real server on loopback, see the network tests.
/// </summary>
public sealed class FakeRoom : IRoomLink
{
    private readonly Engine _engine;

    private FakeRoom(Engine engine) => _engine = engine;

    /// <summary>Every message the client sent, as bytes.</summary>
    public List<byte[]> Messages { get; } = new();

    /// <summary>The remote calls the client sent, in order.</summary>
    public List<(int ViewId, string Method, RpcTarget Target, object[] Args)> Sent { get; } = new();

    public bool IsConnected => true;

    public int RoundTripMs => 0;

    public long BytesSent => Messages.Sum(m => (long)m.Length);

    public long BytesReceived => 0;

    /// <summary>Puts the engine's client in a room of its own as the given player.</summary>
    public static FakeRoom Join(Engine engine, int localPlayer = 1, string roomName = "Test Room")
    {
        var room = new FakeRoom(engine);
        engine.Net.Attach(room, "Tester");
        room.Receive(new WireWriter().Begin(MessageKind.Welcome).PutInt(1).PutString("Tester").PutByte(4).ToArray());
        engine.Net.JoinRoom(roomName);
        room.Receive(new WireWriter().Begin(MessageKind.JoinedRoom).PutString(roomName).PutInt(localPlayer).PutByte(4).PutByte(1)
            .PutInt(localPlayer).PutString("Tester").ToArray());
        room.Receive(new WireWriter().Begin(MessageKind.RoomReplayed).ToArray());
        room.Messages.Clear();
        return room;
    }

    /// <summary>Hands a message to the client as if the server had sent it.</summary>
    public void Receive(byte[] message) => ((IRoomConnectionEvents)_engine.Net).OnServerMessage(message);

    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        Messages.Add(message.ToArray());
        if (message.Length == 0 || (MessageKind)message[0] != MessageKind.RemoteCall)
            return;
        var r = new WireReader(message[1..]);
        var method = RemoteCallCodec.ReadHeader(ref r, out var viewId, out var target);
        var args = new RemoteCallArgs();
        RemoteCallCodec.ReadArguments(ref r, args);
        Sent.Add((viewId, System.Text.Encoding.UTF8.GetString(method), target, args.ToArray()));
    }

    public void Poll()
    {
    }

    public void Flush()
    {
    }

    public void Close()
    {
    }
}
