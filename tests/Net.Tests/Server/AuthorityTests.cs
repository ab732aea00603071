/*
 * Checks that a room server enforces ownership, with one real player that owns a car and a raw
 * client that can send any message. xUnit builds the class anew for each test case, so a case
 * starts with its own room, car and raw client. Refusal cases send a forbidden message, then a
 * permitted marker call, and once the marker arrives they inspect the server's log and the owner's
 * car. The remaining tests cover refused creations, scene objects and the cap on buffered calls.
 */
using System.Numerics;
using Kerbside.Net;
using Kerbside.Net.Wire;
using Kerbside.NetTests.Support;
using Kerbside.Testing;

namespace Kerbside.NetTests.Server;

/// <summary>
/// The server decides who may do what: a raw client in the room sends what the game's client never would,
/// and the server refuses it with a log line while the game keeps its state.
/// </summary>
public sealed class AuthorityTests : RoomTest
{
    private readonly RawClient _raw;
    private readonly int _carId;

    public AuthorityTests() : base(1)
    {
        var car = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        _carId = car.GetComponent<NetView>()!.ViewId;
        _players.StepAll();
        // Joining once the car exists and waiting for its Instantiated message shows that the
        // server knows the car, so a refusal about it concerns the sender's rights and not a
        // missing view.
        _raw = new RawClient(_server, "Mallory").EnterRoom("Room 1");
        Wait(() => _raw.Has(MessageKind.Instantiated), "the car's creation at the raw client");
    }

    public override void Dispose()
    {
        _raw.Dispose();
        base.Dispose();
    }

    private Harness A => _players[0];

    private void Wait(Func<bool> condition, string what) => _players.WaitUntil(() =>
    {
        _raw.Pump();
        return condition();
    }, what);

    /// <summary>
    /// Looked up at each use, so a destroyed car would fail the test instead of leaving a stale
    /// recorder to read.
    /// </summary>
    private CarRecorder Car => A.Engine.Net.FindView(_carId)!.GetComponent<CarRecorder>()!;

    /// <summary>Sends, then lets a harmless marker call through after it, so the refusal has surely been handled.</summary>
    private void SendThenSettle(WireWriter message)
    {
        _raw.Send(message);
        _raw.Send(Messages.Call(_carId, "Honk", RpcTarget.ToAll));
        var honks = Car.Calls.Count(c => c == "Honk");
        Wait(() => Car.Calls.Count(c => c == "Honk") > honks, "the marker call");
    }

    /// <summary>
    /// The builders take the car's view id and the raw client's actor number. With actor 2, me *
    /// 1000 + 1 is 2001, an id in the sender's own range, so the template or the rotation is what
    /// gets refused.
    /// </summary>
    public static TheoryData<string, Func<int, int, WireWriter>, string> Refused => new()
    {
        { "destroy of another's car", (car, me) => Messages.Destroy(car), "only its owner destroys it" },
        { "buffered call on another's car", (car, me) => Messages.Call(car, "Kit", RpcTarget.ToAllBuffered, 7), "only its owner sends buffered calls" },
        { "pose of another's car", (car, me) => Messages.Pose(car, 1, Vector3.One), "not one of the sender's objects" },
        { "creation with another's ids", (car, me) => Messages.Instantiate(car + 10, TestTemplates.Car), "outside the sender's range" },
        { "creation of an unknown template", (car, me) => Messages.Instantiate(me * 1000 + 1, "Photon Vehicles/Tank"), "does not know" },
        { "creation of a file path", (car, me) => Messages.Instantiate(me * 1000 + 1, "../../etc/passwd"), "does not know" },
        { "creation with a non-rotation", (car, me) => Messages.Instantiate(me * 1000 + 1, TestTemplates.Car, rotation: new Quaternion(0f, 0f, 0f, 0f)), "not a rotation" },
        { "call on a view nobody has", (car, me) => Messages.Call(424242, "Kit", RpcTarget.ToAll, 1), "no object has view 424242" },
        { "call with a NaN", (car, me) => Messages.Call(car, "Paint", RpcTarget.ToAll, float.NaN, 0f, 0f), "not a finite number" },
        { "call named with a space", (car, me) => Messages.Call(car, "Kit Kat", RpcTarget.ToAll, 1), "not a name" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void MessageTheSenderMayNotSend_IsRefusedWithALogLine_AndChangesNothing(string what, Func<int, int, WireWriter> build, string reason)
    {
        SendThenSettle(build(_carId, _raw.Actor));

        Assert.True(_server.Logged(reason), $"{what}: no refusal saying '{reason}'");
        Assert.NotNull(A.Engine.Net.FindView(_carId));
        Assert.DoesNotContain(Car.Calls, c => c.StartsWith("Kit", StringComparison.Ordinal) || c.StartsWith("Paint", StringComparison.Ordinal));
        // The car was created at zero and the pose case sends Vector3.One, so an accepted pose
        // would show here or in the buffer below.
        Assert.Equal(new Vector3(0f, 0f, 0f), Car.Transform.Position);
        Assert.Equal(0, Car.SceneObject.GetComponent<NetTransformView>()!.Buffer.Count);
        Assert.False(_raw.Disconnected);
    }

    [Fact]
    public void RefusedCreation_TellsTheSenderToDropItsCopy()
    {
        _raw.Send(Messages.Instantiate(_raw.Actor * 1000 + 5, "Photon Vehicles/Tank"));

        // The message is a kind byte followed by the view id as four bytes, 2005 for actor 2.
        Wait(() => _raw.Received.Any(m => m[0] == (byte)MessageKind.Destroyed && BitConverter.ToInt32(m, 1) == _raw.Actor * 1000 + 5), "the server's Destroyed for the refused copy");
    }

    [Fact]
    public void SceneObjects_TakeCallsFromAnyMember()
    {
        var gate = A.Engine.CreateObject("gate");
        // Ids of members' objects start at actor * 1000, so 12 lies below the range of actor 1.
        gate.AddComponent<NetView>().ViewId = 12;
        var recorder = gate.AddComponent<CarRecorder>();

        _raw.Send(Messages.Call(12, "Lights", RpcTarget.ToAll, true));

        Wait(() => recorder.Calls.Count == 1, "the gate's call");
        Assert.Equal(["Lights(True)"], recorder.Calls);
    }

    [Fact]
    public void OwnersBufferedCalls_AreBounded_PastTheLimitRefused()
    {
        var view = A.Engine.Net.FindView(_carId)!;
        for (var i = 0; i < _server.Options.MaxBufferedCallsPerObject + 5; i++)
            view.RemoteCall("Kit", RpcTarget.ToAllBuffered, i);
        _players.WaitUntil(() => Car.Calls.Count == _server.Options.MaxBufferedCallsPerObject, "the kept calls to come back");
        // The wait above ends as soon as the limit is reached; this extra time lets a call beyond
        // it arrive and break the equality below.
        _players.RunFor(0.1);

        Assert.Equal(_server.Options.MaxBufferedCallsPerObject, Car.Calls.Count);
        Assert.True(_server.Logged("keeps no more buffered calls"));
    }
}
