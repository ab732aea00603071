/*
 * Lets misbehaving clients loose on a server with two ordinary players and checks that it drops or
 * ignores them while the room goes on. The constructor creates A's car and waits for it on B;
 * AssertTheRoomStillPlays later sends a call through that car as proof of service. The abusers are
 * RawClients, which send messages of the test's choosing and move only when Pump is called, or a
 * plain UDP socket sending junk.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Kerbside.Net;
using Kerbside.Net.Wire;
using Kerbside.NetTests.Support;

namespace Kerbside.NetTests.Server;

/// <summary>Clients that keep sending bad messages or flood are disconnected; the others play on.</summary>
public sealed class AbuseTests : RoomTest
{
    private readonly int _carId;

    /// <summary>
    /// The limit of 200 messages a second is set here and appears again in the expected disconnect
    /// reason below, so the two have to be changed together.
    /// </summary>
    public AbuseTests() : base(2, server: o => o.MessagesPerSecond = 200)
    {
        _carId = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetView>()!.ViewId;
        _players.WaitUntil(() => _players[1].Engine.Net.FindView(_carId) is not null, "A's car on B");
    }

    private void AssertTheRoomStillPlays()
    {
        var sent = _players[0].Engine.Net.FindView(_carId)!;
        var copy = _players[1].Engine.Net.FindView(_carId)!.GetComponent<CarRecorder>()!;
        // The count is taken first because the flood test's Honks may already be in B's list; only
        // a call after that number shows that A still gets through.
        var before = copy.Calls.Count;
        sent.RemoteCall("Kit", RpcTarget.ToAll, 11);
        _players.WaitUntil(() => copy.Calls.Count > before, "a call from A to B after the abuse");
        Assert.Equal("Kit(11)", copy.Calls[^1]);
    }

    /// <summary>
    /// The number picks the message that is sent, and the last text is the exact reason the server
    /// must give.
    /// </summary>
    public static TheoryData<string, int, string> Abusers => new()
    {
        { "bad messages", 0, "too many refused messages" },
        { "a flood of good ones", 1, "flooding past 200 messages a second" },
    };

    [Theory]
    [MemberData(nameof(Abusers))]
    public void Abuser_IsDisconnected_WithALogLine_AndTheRoomPlaysOn(string what, int kind, string reason)
    {
        using var raw = new RawClient(_server, "Spammer").EnterRoom("Room 1");
        // Up to 1000 messages, five times what the server allows in a second, sent as fast as the
        // loop runs; it ends early once the client knows it was dropped.
        for (var i = 0; i < 1000 && !raw.Disconnected; i++)
        {
            // Destroying A's car is refused each time, since the sender does not own it. A Honk to
            // the others is allowed, so there only the rate can be held against the sender.
            raw.Send(kind == 0 ? Messages.Destroy(_carId) : Messages.Call(_carId, "Honk", RpcTarget.Others));
            if (i % 50 == 0)
                raw.Pump();
        }
        // The raw client is not one of the players, so the wait has to pump it itself or it would
        // never learn that it was disconnected.
        _players.WaitUntil(() =>
        {
            raw.Pump();
            return raw.Disconnected;
        }, $"the server to drop the client sending {what}");

        Assert.Equal(reason, raw.DisconnectReason);
        Assert.True(_server.Logged($"Disconnecting 'Spammer'"), "no log line for the disconnect");
        // Two are left, A and B; the abuser had been a third player in the room.
        _players.WaitUntil(() => _players[0].Engine.Net.Players.Count == 2, "A to see the abuser leave");
        AssertTheRoomStillPlays();
    }

    [Fact]
    public void Handshakes_ThatAreNotTheGames_AreTurnedAway()
    {
        // Two ways to be turned away: a web request that does not begin like a game client at all,
        // and the right opening letters followed by zeros, which is read as protocol version 0.
        using var stranger = new RawClient(_server, handshake: "GET / HTTP/1.1\r\n"u8.ToArray());
        using var old = new RawClient(_server, handshake: [.. "KRBS"u8, 0, 0, 0]);
        _players.WaitUntil(() =>
        {
            stranger.Pump();
            old.Pump();
            return stranger.Disconnected && old.Disconnected;
        }, "both refusals");

        Assert.Equal("not a game client", stranger.DisconnectReason);
        Assert.StartsWith("protocol version 0", old.DisconnectReason);
        Assert.False(stranger.Connected || old.Connected);
    }

    [Fact]
    public void GarbageDatagrams_AtTheServersPort_CostAFewLogLinesASecond_AndNoService()
    {
        // Has to be set before the junk is sent, as the transport library will warn about it.
        _server.LibraryWarningsExpected = true;
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // The fixed seed makes the same junk in every run, in packets of 1 to 199 bytes.
        var random = new Random(5);
        var target = new IPEndPoint(IPAddress.Loopback, _server.Server.Port);
        for (var i = 0; i < 3000; i++)
        {
            var junk = new byte[random.Next(1, 200)];
            random.NextBytes(junk);
            udp.Send(junk, junk.Length, target);
        }
        _players.RunFor(0.3);

        var transportLines = _server.Lines.Count(l => l.Text.StartsWith("Transport", StringComparison.Ordinal));
        // The library complains about each of them; the log lets five a second through.
        Assert.InRange(transportLines, 1, 7);
        AssertTheRoomStillPlays();
    }
}
