/*
 * Takes the server away from a connected player in two ways, by shutdown and by silence, and also
 * tries to connect where nobody listens. The first two tests share TwoPlayersWithCars for the
 * starting room and AssertPlayerGoesOnAlone for what must hold afterwards: the cause is reported,
 * the other player's car is gone and the player's own car still works. The callback log is added
 * only after the room is set up, so its first event is the news of the loss. The last test needs
 * no server and steps a single game by hand.
 */
using System.Numerics;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Testing;

namespace Kerbside.NetTests.Rooms;

/// <summary>Losing the server is told to the player; their own car stays and the scene goes on.</summary>
public sealed class ConnectionLossTests
{
    /// <summary>
    /// The server and the players are handed over undisposed; each caller has to dispose of them.
    /// </summary>
    private static (LoopbackServer Server, Players Players, int OwnCar, int OtherCar) TwoPlayersWithCars()
    {
        var server = new LoopbackServer();
        var players = new Players(server, 2);
        players.JoinOneRoom();
        var own = players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetView>()!.ViewId;
        var other = players[1].Engine.Net.Instantiate(TestTemplates.Car, Vector3.One, Quaternion.Identity)!.GetComponent<NetView>()!.ViewId;
        // B's car must really have been on A, or the later check that it is gone would pass
        // without anything having been removed.
        players.WaitUntil(() => players[0].Engine.Net.FindView(other) is not null, "B's car on A");
        return (server, players, own, other);
    }

    private static void AssertPlayerGoesOnAlone(Harness a, NetCallbackLog log, DisconnectCause cause, int ownCar, int otherCar)
    {
        Assert.Contains($"Disconnected({cause})", log.Events);
        Assert.False(a.Engine.Net.InRoom);
        Assert.Null(a.Engine.Net.FindView(otherCar));
        // Single also fails if B's car were still in the scene as an object without a view.
        var mine = a.Engine.FindObjectsOfType<CarRecorder>().Single();
        Assert.True(mine.NetView!.IsMine);
        // The car is the player's still: its calls run here, as offline.
        mine.NetView.RemoteCall("Honk", RpcTarget.ToAll);
        Assert.Equal(["Honk"], mine.Calls);
        a.RunFrames(10);
        a.AssertNoErrors();
        // The surviving car does not keep the id it had in the room, so an id remembered from
        // before the loss no longer finds it.
        Assert.NotEqual(ownCar, mine.NetView.ViewId);
    }

    [Fact]
    public void ServerShutdown_IsReported_AndThePlayerDrivesOnAlone()
    {
        var (server, players, own, other) = TwoPlayersWithCars();
        // Using declarations are disposed in reverse order, so the players go before the server
        // they were connected to.
        using var _ = server;
        using var __ = players;
        var log = players[0].Engine.CreateObject("callbacks").AddComponent<NetCallbackLog>();

        server.Stop();
        players.WaitUntil(() => log.Events.Count > 0, "the news of the shutdown");

        AssertPlayerGoesOnAlone(players[0], log, DisconnectCause.ServerShutdown, own, other);
        Assert.True(players[0].Log.Contains("The room server shut down."));
    }

    [Fact]
    public void ServerGoingSilent_IsReportedAsLostAfterTheTimeout()
    {
        var (server, players, own, other) = TwoPlayersWithCars();
        using var _ = server;
        using var __ = players;
        var log = players[0].Engine.CreateObject("callbacks").AddComponent<NetCallbackLog>();

        server.Freeze();
        // A silent server sends no farewell, so the client notices only when its own timeout runs
        // out; the wait is given 8 seconds for that.
        players.WaitUntil(() => log.Events.Count > 0, "the timeout", seconds: 8);

        AssertPlayerGoesOnAlone(players[0], log, DisconnectCause.Timeout, own, other);
        Assert.True(players[0].Log.Contains("Lost the connection to the room server."));
    }

    [Fact]
    public void NoServerAtTheAddress_IsReportedAsConnectFailed()
    {
        using var game = new Harness(setup: e =>
        {
            // A port nothing listens on: bound and closed again by this test.
            var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
            var port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
            probe.Dispose();
            e.Net.Settings.Server = new NetServerAddress("127.0.0.1", port);
            e.Net.Settings.TimeoutSeconds = 1f;
        });
        var log = game.Engine.CreateObject("callbacks").AddComponent<NetCallbackLog>();

        // True means only that the attempt has started. That nobody answers is learned later,
        // through the callback.
        Assert.True(game.Engine.Net.ConnectUsingSettings());
        // The timeout needs real time to pass, hence the short sleep after each frame. The 15
        // second bound turns a missing callback into a failed assertion instead of an endless
        // loop.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (log.Events.Count == 0 && clock.Elapsed.TotalSeconds < 15)
        {
            game.RunFrames(1);
            Thread.Sleep(2);
        }

        Assert.Equal(["Disconnected(ConnectFailed)"], log.Events);
        Assert.Equal(NetClientState.Disconnected, game.Engine.Net.State);
    }
}
