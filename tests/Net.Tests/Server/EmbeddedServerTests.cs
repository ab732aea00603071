/*
 * Runs one game through the whole life of its built-in server: none before connecting, one started
 * by ConnectUsingSettings, a room with a car and a buffered call served by it, and a stopped
 * server after the game is disposed. The Wait helper steps the game's frames until a condition
 * holds.
 */
using System.Numerics;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Testing;

namespace Kerbside.NetTests.Server;

/// <summary>Without a server set, the game starts one inside itself on loopback, on demand, and stops it when it closes.</summary>
public class EmbeddedServerTests
{
    [Fact]
    public void ConnectWithoutAServer_StartsOneInTheGame_ThatServesRoomsAndTheGamesTemplates()
    {
        var game = new Harness(setup: TestTemplates.Register);
        var net = game.Engine.Net;
        Assert.Null(net.EmbeddedServer);

        Assert.True(net.ConnectUsingSettings());
        // Kept in a local so that its state can still be checked after the game is disposed.
        var embedded = net.EmbeddedServer!;
        Wait(game, () => net.IsConnected, "the connection to the game's own server");
        net.CreateRoom("Solo");
        Wait(game, () => net.InRoom, "the room");
        var car = net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        car.GetComponent<NetView>()!.RemoteCall("Kit", RpcTarget.ToAllBuffered, 3);
        Wait(game, () => car.GetComponent<CarRecorder>()!.Calls.Count == 1, "the call to come back");

        Assert.Equal(System.Net.IPAddress.Loopback, embedded.Server.Options.BindAddress);
        Assert.True(game.Log.Contains("Room server: Room server listening on 127.0.0.1:"));
        Assert.True(game.Log.Contains("Room server: 'Player' (#"));
        game.AssertNoErrors();

        game.Dispose();
        Assert.False(embedded.IsRunning);
    }

    private static void Wait(Harness game, Func<bool> condition, string what)
    {
        // The deadline runs on real time, not on the game's frames, so a connection that never
        // completes ends in a TimeoutException.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > Players.DeadlineSeconds)
                throw new TimeoutException($"Waited for {what}.");
            game.RunFrames(1);
            Thread.Sleep(1);
        }
    }
}
