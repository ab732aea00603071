using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Net;

/// <summary>The seam a room client plugs into: in a room, calls go to the transport and come back through Deliver.</summary>
public class NetClientTransportTests
{
    [Fact]
    public void RemoteCall_InRoom_GoesToTheTransportAndRunsNothingHere()
    {
        using var h = new Harness();
        var car = h.Engine.CreateObject("car");
        var view = car.AddComponent<NetView>();
        var recorder = car.AddComponent<CallRecorder>();
        var transport = new FakeTransport();
        h.Engine.Net.Attach(transport);

        view.RemoteCall("Take", RpcTarget.ToAllBuffered, 1, 2f, "x", false);

        Assert.True(h.Engine.Net.InRoom);
        var sent = Assert.Single(transport.Sent);
        Assert.Equal((view.ViewId, "Take", RpcTarget.ToAllBuffered), (sent.ViewId, sent.Method, sent.Target));
        Assert.Equal([1, 2f, "x", false], sent.Args);
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void RemoteCall_InRoomWithBadArguments_NeverReachesTheTransport()
    {
        using var h = new Harness();
        h.ExpectError("Remote call 'Take' from 'car' refused");
        var view = h.Engine.CreateObject("car").AddComponent<NetView>();
        var transport = new FakeTransport();
        h.Engine.Net.Attach(transport);

        view.RemoteCall("Take", RpcTarget.ToAll, 1.0);

        Assert.Empty(transport.Sent);
        Assert.Equal(1, h.Log.ErrorCount);
    }

    [Fact]
    public void Deliver_RunsAcceptedCallsAndWarnsAboutTheRest()
    {
        using var h = new Harness();
        h.ExpectWarning("Remote call 'Unmarked' refused");
        h.ExpectWarning("Remote call 'Ping' refused: no view");
        var car = h.Engine.CreateObject("car");
        var view = car.AddComponent<NetView>();
        var recorder = car.AddComponent<CallRecorder>();

        Assert.True(h.Engine.Net.Deliver(view.ViewId, "Ping", []));
        Assert.False(h.Engine.Net.Deliver(view.ViewId, "Unmarked", []));
        Assert.False(h.Engine.Net.Deliver(view.ViewId + 100, "Ping", []));

        Assert.Equal(["Ping"], recorder.Calls);
        Assert.Equal(2, h.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("refused")));
    }

    [Fact]
    public void Detach_ReturnsToOfflineCalls()
    {
        using var h = new Harness();
        var car = h.Engine.CreateObject("car");
        var view = car.AddComponent<NetView>();
        var recorder = car.AddComponent<CallRecorder>();
        h.Engine.Net.Attach(new FakeTransport { InRoom = true, LocalPlayer = 2 });
        view.Owner = 3;
        Assert.False(view.IsMine);

        h.Engine.Net.Detach();
        view.RemoteCall("Ping", RpcTarget.ToAll);

        Assert.True(view.IsMine);
        Assert.Equal(["Ping"], recorder.Calls);
    }
}
