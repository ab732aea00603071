/*
 * Checks remote calls without a room, where the view runs handlers directly on its own object. A
 * helper builds a car with a view and a recorder; the tests call through the view, or through the
 * recorder's own sender, and read what the recorder wrote down. Calls that cannot be matched to a
 * marked method are logged as errors and run nothing, and a handler that throws is logged without
 * stopping later calls. The last test covers the ids under which views are found.
 */
using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Net;

public class NetViewOfflineTests
{
    private static (NetView View, CallRecorder Recorder) Networked(Harness h)
    {
        var car = h.Engine.CreateObject("car");
        var view = car.AddComponent<NetView>();
        var recorder = car.AddComponent<CallRecorder>();
        return (view, recorder);
    }

    [Theory]
    [InlineData(RpcTarget.ToAll)]
    [InlineData(RpcTarget.ToAllBuffered)]
    public void RemoteCall_ToEverybodyOffline_RunsHandlersOfEveryComponentOnTheObjectAtOnce(RpcTarget target)
    {
        using var h = new Harness();
        var (view, recorder) = Networked(h);
        var second = view.SceneObject.AddComponent<SecondRecorder>();
        // Sits on a child object, to show that a call reaches the components beside the view but
        // does not go down the hierarchy.
        var child = h.Engine.CreateObject("wheel", view.SceneObject).AddComponent<SecondRecorder>();

        view.RemoteCall("Ping", target);
        view.RemoteCall("Take", target, 3, 1.5f, "plate", true);

        // Read right after the calls with no frame run in between, so offline handlers must run
        // inside RemoteCall itself.
        Assert.Equal(["Ping", "Take(3, 1.5, plate, True)"], recorder.Calls);
        Assert.Equal(["Ping"], second.Calls);
        Assert.Empty(child.Calls);
        h.AssertNoErrors();
    }

    [Fact]
    public void RemoteCall_ToOthersOffline_RunsNothing()
    {
        using var h = new Harness();
        var (view, recorder) = Networked(h);

        // Offline there are no other players, so this target leaves nobody to run the handler, and
        // that is not an error.
        view.RemoteCall("Ping", RpcTarget.Others);

        Assert.Empty(recorder.Calls);
        h.AssertNoErrors();
    }

    /// <summary>
    /// Argument types must match exactly, with no numeric conversion: the int 1 is refused for a
    /// float, the double 1.5 is not narrowed and 3L is not taken as an int. A null text is refused
    /// as well, although a string parameter could hold it.
    /// </summary>
    public static TheoryData<string, string, object[]> RefusedCalls => new()
    {
        { "unknown method", "Pong", [] },
        { "not marked", "Unmarked", [] },
        { "too few arguments", "Take", [3, 1.5f, "plate"] },
        { "int where a float goes", "Take", [3, 1, "plate", true] },
        { "arguments to a method without parameters", "Ping", [1] },
        { "double", "Take", [3, 1.5, "plate", true] },
        { "long", "Take", [3L, 1.5f, "plate", true] },
        { "null text", "Take", [3, 1.5f, null!, true] },
        { "a vector", "Ping", [System.Numerics.Vector3.One] },
    };

    [Theory]
    [MemberData(nameof(RefusedCalls))]
    public void RemoteCall_BadMethodOrArguments_IsRefusedWithALogLineAndRunsNothing(string why, string method, object[] args)
    {
        using var h = new Harness();
        h.ExpectError($"Remote call '{method}' from 'car' refused");
        var (view, recorder) = Networked(h);

        view.RemoteCall(method, RpcTarget.ToAll, args);

        // Checked through the count so that a failure names the row's reason.
        Assert.True(recorder.Calls.Count == 0, $"{why}: a handler ran");
        // One refused call must give exactly one error line.
        var line = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"'{method}'", line.Text);
        Assert.Contains("refused", line.Text);
    }

    [Fact]
    public void RemoteCall_HandlerThrows_IsLoggedWithTheCallAndTheFrameGoesOn()
    {
        using var h = new Harness();
        // The logged line names the method, the object and component, and the exception with its
        // type, so the failing handler can be found from the log alone.
        h.ExpectError("Remote call 'Throws' on car/CallRecorder: InvalidOperationException: handler failed");
        var (view, recorder) = Networked(h);

        view.RemoteCall("Throws", RpcTarget.ToAll);
        // This call and the frame after it only happen if the exception did not escape from the
        // first call.
        view.RemoteCall("Ping", RpcTarget.ToAll);
        h.RunFrames(1);

        Assert.True(h.Log.Contains("Remote call 'Throws'"));
        Assert.True(h.Log.Contains("handler failed"));
        Assert.Equal(["Ping"], recorder.Calls);
    }

    [Fact]
    public void Sender_WithoutNetView_SendsNothing()
    {
        using var h = new Harness();
        var recorder = h.Engine.CreateObject("prop").AddComponent<CallRecorder>();

        // The sender finds no view and skips the call, so even its own handler stays silent.
        recorder.SendPing();

        Assert.Null(recorder.NetView);
        Assert.Empty(recorder.Calls);
        h.AssertNoErrors();
    }

    [Fact]
    public void Sender_WithNetView_RunsItsHandlerThroughTheView()
    {
        using var h = new Harness();
        var (_, recorder) = Networked(h);

        recorder.SendPing();

        Assert.Equal(["Ping"], recorder.Calls);
    }

    [Fact]
    public void Views_Offline_AreMineWithDistinctIdsUntilDestroyed()
    {
        using var h = new Harness();
        var a = h.Engine.CreateObject("a").AddComponent<NetView>();
        var b = h.Engine.CreateObject("b").AddComponent<NetView>();

        Assert.False(h.Engine.Net.InRoom);
        Assert.True(a.IsMine);
        Assert.True(b.IsMine);
        // Ids are handed out without a room, and zero is not among them.
        Assert.NotEqual(0, a.ViewId);
        Assert.NotEqual(a.ViewId, b.ViewId);
        Assert.Same(b, h.Engine.Net.FindView(b.ViewId));

        h.Engine.Destroy(b.SceneObject);
        // Destroy is followed by a frame before the lookup, so the test only promises that the id
        // is free once that frame has run.
        h.RunFrames(1);
        Assert.Null(h.Engine.Net.FindView(b.ViewId));
    }
}
