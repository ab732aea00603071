using System.Numerics;
using Kerbside.Net;
using Kerbside.NetTests.Support;

namespace Kerbside.NetTests.Server;

/// <summary>A client that stops taking its messages does not make the server hold them for ever.</summary>
public sealed class SlowClientTests() : RoomTest(1, server: o =>
{
    o.MaxQueuedPerClient = 64;
    o.DisconnectTimeoutMs = 30_000;
    // The sender below calls far faster than the flood guard lets a client: on a busy machine the server reads its
    // backlog in one go and would drop the sender before the silent client, so the guard is set out of the way.
    o.MessagesPerSecond = 100_000;
    o.MessageBurst = 100_000;
})
{
    [Fact]
    public void ClientThatNeverAcknowledges_IsDisconnectedOnceItsQueueIsFull_AndTheRoomGoesOn()
    {
        var car = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetView>()!;
        _players.StepAll();
        using var silent = new RawClient(_server, "Silent").EnterRoom("Room 1");
        _players.WaitUntil(() => _players[0].Engine.Net.Players.Count == 2, "the silent client in the room");

        // From here on the silent client takes nothing: every call to the room waits for it.
        // A deadline, not a count: on a loaded machine the server may need more calls before its queue is seen full.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        for (var i = 0; DateTime.UtcNow < deadline && !_server.Logged("Disconnecting 'Silent'"); i++)
        {
            car.RemoteCall("Kit", RpcTarget.ToAll, i);
            _players.StepAll();
            Thread.Sleep(1);
        }
        _players.WaitUntil(() => _players[0].Engine.Net.Players.Count == 1, "the silent client to be dropped");

        Assert.True(_server.Logged("not taking its messages (64 waiting)"));
        var recorder = car.GetComponent<CarRecorder>()!;
        _players.WaitUntil(() => recorder.Calls.Count > 60, "the calls to come back to their sender");
    }
}
