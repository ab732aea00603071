/*
 * Tests the local and the networked gate by moving cars through a trigger volume and reading the
 * animator's "isopen" parameter. Gate and Car build the objects, a test sets a car's position, and
 * the frames run afterwards let physics report the contact to the gate component. The networked
 * gate reacts by sending OpenGate or CloseGate through its view, so further tests cover a missing
 * view, the calls sent in a room, and repeated calls.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net;
using Kerbside.Physics;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

/// <summary>Gates driven by real trigger contacts: cars are kinematic boxes moved in and out of the gate's volume.</summary>
public sealed class OpenGateTests : IDisposable
{
    /// <summary>
    /// The gate's volume reaches 3 units from the origin along x, so a car at 20 is well clear of
    /// it.
    /// </summary>
    private static readonly Vector3 Outside = new(20f, 1f, 0f);

    /// <summary>
    /// The test framework creates a new instance of the class for each case, so gates and cars
    /// never carry over between tests.
    /// </summary>
    private readonly Harness _h = new(frameTime: 0.02f);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// A kind other than "Open_Gate" yields the networked gate. The returned animator is what tests
    /// read, and its SceneObject leads back to the gate.
    /// </summary>
    private Animator Gate(string kind, bool withView = true)
    {
        var gate = _h.Engine.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0f, 1f, 0f);
        var volume = gate.AddComponent<BoxCollider>();
        volume.Size = new Vector3(6f, 2f, 6f);
        volume.IsTrigger = true;
        // A gate is a scene object: its view has a scene id, the same on every client.
        if (withView)
            gate.AddComponent<NetView>().ViewId = 7;
        var animator = GarageAnimators.WithSelectorParameters(gate);
        if (kind == "Open_Gate")
            gate.AddComponent<Open_Gate>().animator = animator;
        else
            gate.AddComponent<Open_Gate_Photon>().animator = animator;
        return animator;
    }

    private SceneObject Car(string name)
    {
        var car = _h.Engine.CreateObject(name);
        car.Transform.Position = Outside;
        // Kinematic, so the car stays where a test puts it instead of falling or being pushed.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        return car;
    }

    [Theory]
    [InlineData("Open_Gate")]
    [InlineData("Open_Gate_Photon")]
    public void CarDrivingInAndOut_OpensThenClosesTheGate(string kind)
    {
        var gate = Gate(kind);
        var car = Car("Car");
        _h.RunFrames(2);
        Assert.False(gate.GetBool("isopen"));

        car.Transform.Position = new Vector3(0f, 1f, 0f);
        _h.RunFrames(2);
        Assert.True(gate.GetBool("isopen"));

        car.Transform.Position = Outside;
        _h.RunFrames(2);
        Assert.False(gate.GetBool("isopen"));
        _h.AssertNoErrors();
    }

    [Theory]
    [InlineData("Open_Gate")]
    [InlineData("Open_Gate_Photon")]
    public void FirstOfTwoCarsLeaving_ClosesTheGate_ThoughTheOtherIsStillInside(string kind)
    {
        var gate = Gate(kind);
        var first = Car("First");
        var second = Car("Second");
        // Cars are 1.8 wide, so at 1.5 and -1.5 they span 0.6 to 2.4 and -2.4 to -0.6: both inside
        // the volume and apart from each other.
        first.Transform.Position = new Vector3(1.5f, 1f, 0f);
        second.Transform.Position = new Vector3(-1.5f, 1f, 0f);
        _h.RunFrames(2);
        Assert.True(gate.GetBool("isopen"));

        first.Transform.Position = Outside;
        _h.RunFrames(2);

        // Pins down that the gate does not count cars: one exit closes it, whoever remains.
        Assert.False(gate.GetBool("isopen"));
    }

    [Fact]
    public void NetworkedGate_WithoutView_SendsNothingAndStaysShut()
    {
        var gate = Gate("Open_Gate_Photon", withView: false);
        var car = Car("Car");
        _h.RunFrames(1);

        car.Transform.Position = new Vector3(0f, 1f, 0f);
        // The car is inside the volume now, so the closed gate below is due to the missing view
        // and not to a missed contact.
        _h.RunFrames(2);

        Assert.False(gate.GetBool("isopen"));
        _h.AssertNoErrors();
    }

    [Fact]
    public void NetworkedGate_InRoom_SendsOpenAndCloseToAllUnbuffered()
    {
        var gate = Gate("Open_Gate_Photon");
        var car = Car("Car");
        var room = FakeRoom.Join(_h.Engine);
        _h.RunFrames(1);

        car.Transform.Position = new Vector3(0f, 1f, 0f);
        _h.RunFrames(2);
        car.Transform.Position = Outside;
        _h.RunFrames(2);

        // Exactly one call per crossing, in this order, even though two frames run after each
        // move; a call repeated while the car stays inside would fail here.
        Assert.Equal([("OpenGate", RpcTarget.ToAll), ("CloseGate", RpcTarget.ToAll)], room.Sent.Select(c => (c.Method, c.Target)));
        Assert.False(gate.GetBool("isopen"));
    }

    [Fact]
    public void NetworkedGate_SameCallSeveralTimes_EndsTheSame()
    {
        var gate = Gate("Open_Gate_Photon");
        var view = gate.SceneObject.GetComponent<NetView>()!;
        _h.RunFrames(1);

        view.RemoteCall("OpenGate", RpcTarget.ToAll);
        view.RemoteCall("OpenGate", RpcTarget.ToAll);
        // No frame runs between the calls and this check, so outside a room the call must take
        // effect at once. Two OpenGate calls still leave the gate open, which a toggle would not.
        Assert.True(gate.GetBool("isopen"));

        view.RemoteCall("CloseGate", RpcTarget.ToAll);
        view.RemoteCall("CloseGate", RpcTarget.ToAll);
        Assert.False(gate.GetBool("isopen"));
    }
}
