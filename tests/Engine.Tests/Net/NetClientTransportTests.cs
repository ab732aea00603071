/*
 * Checks where a remote call goes once the client has joined a room. The tests build an object
 * with a view and a call recorder, join a fake room that only lists what is sent, and then compare
 * that list with the handlers that ran here. Normally exactly one of the two fills: the room's
 * list for a view with a scene id, the recorder for a local one. Incoming calls are tested by
 * handing them straight to Deliver.
 */
using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Net;

/// <summary>In a room, calls through a networked view go to the server and come back; other views stay on this client.</summary>
public class NetClientTransportTests
{
    private static (NetView View, CallRecorder Recorder) SceneObjectWithView(Harness h, int sceneId)
    {
        var gate = h.Engine.CreateObject("gate");
        var view = gate.AddComponent<NetView>();
        // Setting the id explicitly is what sets this view apart from one that keeps its automatic
        // id and stays local.
        view.ViewId = sceneId;
        return (view, gate.AddComponent<CallRecorder>());
    }

    [Fact]
    public void RemoteCall_InRoom_GoesToTheRoomAndRunsNothingHere()
    {
        using var h = new Harness();
        var (view, recorder) = SceneObjectWithView(h, 5);
        var room = FakeRoom.Join(h.Engine);

        view.RemoteCall("Take", RpcTarget.ToAllBuffered, 1, 2f, "x", false);

        Assert.True(h.Engine.Net.InRoom);
        var sent = Assert.Single(room.Sent);
        Assert.Equal((5, "Take", RpcTarget.ToAllBuffered), (sent.ViewId, sent.Method, sent.Target));
        // The arguments must arrive with their types intact: 1 as an int and 2f as a float.
        Assert.Equal([1, 2f, "x", false], sent.Args);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void RemoteCall_InRoomThroughAViewThatNeverLeftThisClient_RunsHereAsOffline()
    {
        using var h = new Harness();
        var o = h.Engine.CreateObject("garage prop");
        // No id is assigned here, so the call runs at once on this client even though a room is
        // joined.
        o.AddComponent<NetView>();
        var recorder = o.AddComponent<CallRecorder>();
        var room = FakeRoom.Join(h.Engine);

        recorder.SendPing();

        Assert.Empty(room.Sent);
        Assert.Equal(["Ping"], recorder.Calls);
    }

    /// <summary>
    /// Each row breaks one rule of the wire: a double instead of a float, NaN, and 300 one-byte
    /// characters against a limit of 256 bytes.
    /// </summary>
    public static TheoryData<string, object[]> Unsendable => new()
    {
        { "a double", [1.0] },
        { "not a finite number", [float.NaN] },
        { "a text past 256 bytes", [new string('x', 300)] },
    };

    [Theory]
    [MemberData(nameof(Unsendable))]
    public void RemoteCall_InRoomWithArgumentsTheWireCannotCarry_NeverReachesTheRoom(string why, object[] args)
    {
        using var h = new Harness();
        h.ExpectError("Remote call 'Take' from 'gate' refused");
        var (view, _) = SceneObjectWithView(h, 5);
        var room = FakeRoom.Join(h.Engine);

        // The array is passed as the argument list itself, not as one argument.
        view.RemoteCall("Take", RpcTarget.ToAll, args);

        Assert.True(room.Sent.Count == 0, why);
        Assert.Equal(1, h.Log.ErrorCount);
    }

    [Fact]
    public void Deliver_RunsAcceptedCallsAndWarnsAboutTheRest()
    {
        using var h = new Harness();
        h.ExpectWarning("Remote call 'Unmarked' refused");
        var car = h.Engine.CreateObject("car");
        var view = car.AddComponent<NetView>();
        var recorder = car.AddComponent<CallRecorder>();

        // The result tells whether the call was accepted: a marked handler on a known view is, an
        // unmarked method or an unknown view id is not.
        Assert.True(h.Engine.Net.Deliver(view.ViewId, "Ping", []));
        Assert.False(h.Engine.Net.Deliver(view.ViewId, "Unmarked", []));
        Assert.False(h.Engine.Net.Deliver(view.ViewId + 100, "Ping", []));

        Assert.Equal(["Ping"], recorder.Calls);
        // Only the unmarked method gives a warning; the message for the missing view also says
        // "refused", so it must be logged at another level.
        Assert.Equal(1, h.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("refused")));
        Assert.True(h.Log.Contains($"Remote call 'Ping' refused: no view {view.ViewId + 100}"));
    }

    [Fact]
    public void Disconnect_ReturnsToOfflineCalls()
    {
        using var h = new Harness();
        var (view, recorder) = SceneObjectWithView(h, 5);
        var room = FakeRoom.Join(h.Engine, localPlayer: 2);

        // After leaving, the same view with the same scene id runs its calls here again and counts
        // as owned by this client.
        h.Engine.Net.Disconnect();
        view.RemoteCall("Ping", RpcTarget.ToAll);

        Assert.False(h.Engine.Net.InRoom);
        Assert.True(view.IsMine);
        Assert.Empty(room.Sent);
        Assert.Equal(["Ping"], recorder.Calls);
    }
}
