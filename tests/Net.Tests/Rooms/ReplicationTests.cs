/*
 * Follows networked cars and remote calls between three games that share a room on a real loopback
 * server. A car's view id links its copies; CopyOn finds the CarRecorder of one game's copy, whose
 * Calls list shows which calls arrived there and in what order. The tests wait for a visible
 * effect on a receiving client before they go on, since messages take time to travel. Some add a
 * client D after the fact to see what the server replays, and others destroy a car or have its
 * owner leave to see what goes with it.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Testing;

namespace Kerbside.NetTests.Rooms;

/// <summary>Three games and a real server on loopback: networked objects and remote calls reach everybody, in order.</summary>
public sealed class ReplicationTests : RoomTest
{
    public ReplicationTests() : base(3)
    {
    }

    /// <summary>
    /// Null both before the copy has arrived and after it is removed, so the same helper serves
    /// waits for a car to appear and for one to go.
    /// </summary>
    private static CarRecorder? CopyOn(Harness game, int viewId) => game.Engine.Net.FindView(viewId)?.GetComponent<CarRecorder>();

    [Fact]
    public void Instantiate_CreatesTheCarOnEveryClient_OwnedByItsCreator_WithItsViewKnownAtAwake()
    {
        var a = _players[0].Engine;
        var car = a.Net.Instantiate(TestTemplates.Car, new Vector3(3f, 1f, -2f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f))!;
        var id = car.GetComponent<NetView>()!.ViewId;
        _players.WaitUntil(() => CopyOn(_players[1], id) is not null && CopyOn(_players[2], id) is not null, "the car on B and C");

        foreach (var (game, mine) in new[] { (_players[0], true), (_players[1], false), (_players[2], false) })
        {
            var copy = CopyOn(game, id)!;
            // AtAwake holds what the component saw when it woke. The id, the owner and whether it
            // is ours must already be set by then, on the creator's copy as on the others.
            Assert.Equal((id, a.Net.LocalPlayer, mine), copy.AtAwake);
            Assert.Equal(new Vector3(3f, 1f, -2f), copy.Transform.Position);
            Assert.Equal("TestCar", copy.SceneObject.Name);
        }
        // The owner's number is the id divided by 1000 without the remainder: 1001 belongs to
        // player 1, 2001 to player 2.
        Assert.Equal(a.Net.LocalPlayer, id / 1000);
    }

    [Fact]
    public void RemoteCalls_ReachTheirTargets_InTheOrderSent()
    {
        var car = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        var view = car.GetComponent<NetView>()!;
        _players.WaitUntil(() => CopyOn(_players[2], view.ViewId) is not null, "the car on C");

        view.RemoteCall("Kit", RpcTarget.ToAll, 1);
        view.RemoteCall("Paint", RpcTarget.ToAllBuffered, 0.5f, 0.25f, 1f);
        // Calls to all, buffered calls and calls to the others are mixed on purpose: they must
        // share one order instead of overtaking each other.
        view.RemoteCall("Kit", RpcTarget.Others, 2);
        view.RemoteCall("Plate", RpcTarget.ToAll, "KERB 6");
        var b = CopyOn(_players[1], view.ViewId)!;
        // B receives all four calls. A sent them and misses the one for Others, so its list stops
        // at three.
        _players.WaitUntil(() => b.Calls.Count == 4 && CopyOn(_players[0], view.ViewId)!.Calls.Count == 3, "every call to arrive");

        string[] everybody = ["Kit(1)", "Paint(0.5, 0.25, 1)", "Kit(2)", "Plate(KERB 6)"];
        Assert.Equal(everybody, b.Calls);
        Assert.Equal(everybody, CopyOn(_players[2], view.ViewId)!.Calls);
        Assert.Equal(["Kit(1)", "Paint(0.5, 0.25, 1)", "Plate(KERB 6)"], CopyOn(_players[0], view.ViewId)!.Calls);
    }

    [Fact]
    public void LateJoiner_GetsTheObjectsFirstThenOnlyTheBufferedCallsInOrder()
    {
        var car = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        var view = car.GetComponent<NetView>()!;
        view.RemoteCall("Kit", RpcTarget.ToAllBuffered, 3);
        view.RemoteCall("Honk", RpcTarget.ToAll);
        view.RemoteCall("Paint", RpcTarget.ToAllBuffered, 1f, 0f, 0f);
        view.RemoteCall("Plate", RpcTarget.ToAllBuffered, "LATE 1");
        // Seeing all four on B shows that the server has handled them before D joins, so D gets
        // them from the buffer and not as live calls.
        _players.WaitUntil(() => CopyOn(_players[1], view.ViewId)?.Calls.Count == 4, "B to see every call");

        var d = _players.Add(_server, "D");
        d.Engine.Net.ConnectUsingSettings();
        _players.WaitUntil(() => d.Engine.Net.IsConnected, "D to connect");
        d.Engine.Net.JoinRoom("Room 1");
        // Three of the four were buffered; the Honk was for those present at the time and must be
        // missing from D's list.
        _players.WaitUntil(() => CopyOn(d, view.ViewId)?.Calls.Count == 3, "D to get the buffered calls");

        Assert.Equal(["Kit(3)", "Paint(1, 0, 0)", "Plate(LATE 1)"], CopyOn(d, view.ViewId)!.Calls);
        Assert.False(d.Engine.Net.FindView(view.ViewId)!.IsMine);
    }

    [Fact]
    public void Destroy_ByTheOwner_RemovesTheCarEverywhere_AndItsBufferedCallsLeaveWithIt()
    {
        var a = _players[0].Engine;
        var old = a.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        var oldId = old.GetComponent<NetView>()!.ViewId;
        old.GetComponent<NetView>()!.RemoteCall("Kit", RpcTarget.ToAllBuffered, 9);
        // The buffered call must have passed through the server before the car is destroyed, or
        // there would be nothing stored to remove.
        _players.WaitUntil(() => CopyOn(_players[2], oldId)?.Calls.Count == 1, "the old car's call on C");

        // The removal and the new car are sent one after the other without a wait, so the clients
        // must handle them in that order.
        a.Net.Destroy(old);
        var fresh = a.Net.Instantiate(TestTemplates.Car, Vector3.One, Quaternion.Identity)!;
        var freshId = fresh.GetComponent<NetView>()!.ViewId;
        fresh.GetComponent<NetView>()!.RemoteCall("Kit", RpcTarget.ToAllBuffered, 4);
        _players.WaitUntil(() => CopyOn(_players[1], oldId) is null && CopyOn(_players[2], oldId) is null && CopyOn(_players[2], freshId)?.Calls.Count == 1,
            "the old car gone and the new one made on B and C");

        var d = _players.Add(_server, "D");
        d.Engine.Net.ConnectUsingSettings();
        _players.WaitUntil(() => d.Engine.Net.IsConnected, "D to connect");
        d.Engine.Net.JoinRoom("Room 1");
        _players.WaitUntil(() => CopyOn(d, freshId)?.Calls.Count == 1, "D to get the new car");
        // A stored call or creation of the old car that outlived it would show up on D, who has
        // nothing but the replay to go by.
        Assert.Null(CopyOn(d, oldId));
        Assert.Equal(["Kit(4)"], CopyOn(d, freshId)!.Calls);
        // The old number is not handed out again for the next car, so the two can be told apart in
        // the lookups above.
        Assert.NotEqual(oldId, freshId);
    }

    [Fact]
    public void NonOwner_CannotDestroyOrBuffer_AndIsToldSo()
    {
        var car = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        var id = car.GetComponent<NetView>()!.ViewId;
        _players.WaitUntil(() => CopyOn(_players[1], id) is not null, "the car on B");
        var b = _players[1];
        // Both messages are announced before the attempts: the refused destroy is a warning, the
        // refused buffered call an error.
        b.ExpectWarning("only its owner destroys it");
        b.ExpectError("only the owner sends buffered calls");
        var copy = b.Engine.Net.FindView(id)!;

        b.Engine.Net.Destroy(copy.SceneObject);
        copy.RemoteCall("Kit", RpcTarget.ToAllBuffered, 5);
        // The Honk goes last and serves as a marker. Calls arrive in the order sent, so once it is
        // on A, a Kit call that had slipped through would already be in the list before it.
        copy.RemoteCall("Honk", RpcTarget.ToAll);
        _players.WaitUntil(() => CopyOn(_players[0], id)!.Calls.Count == 1, "B's unbuffered call to reach A");

        Assert.Equal(["Honk"], CopyOn(_players[0], id)!.Calls);
        Assert.NotNull(CopyOn(_players[1], id));
    }

    [Fact]
    public void LeavingPlayer_TheirCarDisappearsEverywhere_AndNothingOfTheirsIsReplayed()
    {
        var c = _players[2];
        var car = c.Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        var id = car.GetComponent<NetView>()!.ViewId;
        car.GetComponent<NetView>()!.RemoteCall("Kit", RpcTarget.ToAllBuffered, 2);
        // C's car and its buffered call must have reached A first, or their disappearance would
        // prove nothing.
        _players.WaitUntil(() => CopyOn(_players[0], id)?.Calls.Count == 1, "C's car on A");
        var watcher = _players[0].Engine.CreateObject("watcher").AddComponent<NetCallbackLog>();

        c.Engine.Net.LeaveRoom();
        _players.WaitUntil(() => CopyOn(_players[0], id) is null && CopyOn(_players[1], id) is null, "C's car to go");
        // C's own return to the connected state is waited for separately, since the others may see
        // the car go before C has finished leaving.
        _players.WaitUntil(() => c.Engine.Net.State == NetClientState.ConnectedToMaster, "C back at the server");

        Assert.Contains("PlayerLeft(C)", watcher.Events);
        Assert.Equal(2, _players[0].Engine.Net.Players.Count);
        // Leaving removes the car from the others only; in C's own scene the same object lives on
        // and still belongs to C.
        Assert.False(car.IsDestroyed);
        Assert.True(car.GetComponent<NetView>()!.IsMine);
        Assert.True(_server.Logged("'C'"));
    }
}
