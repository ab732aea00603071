/*
 * Puts a tagged car body into and out of trigger volumes and checks what each relay component
 * switches. Relays() builds four volumes with the same centre and size, so one car at the origin
 * meets all four at once, and returns the signs and prop to inspect. Each test builds the relays
 * first, then the car, and runs frames so that physics can report the contacts before the
 * assertions.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Util;
using Kerbside.GameTests.World;
using Kerbside.Physics;
using Kerbside.Testing;

namespace Kerbside.GameTests.Util;

/// <summary>The four relays on trigger volumes, met by real car bodies driven in and out.</summary>
public sealed class TriggerRelayTests : IDisposable
{
    /// <summary>
    /// Forty units from the origin, well clear of volumes that are 8 wide.
    /// </summary>
    private static readonly Vector3 Outside = new(-40f, 0f, 0f);
    private readonly Harness _h = new(frameTime: 0.02f);

    public void Dispose() => _h.Dispose();

    /// <summary>Four volumes side by side at the origin, each relay switching its own sign; the rigid relay holds a frozen prop.</summary>
    private (SceneObject Enter, SceneObject Stay, Rigidbody Prop, SceneObject Horn) Relays()
    {
        var e = _h.Engine;
        SceneObject Sign(string name)
        {
            var sign = e.CreateObject(name);
            // Signs start hidden, so a visible one shows that a relay switched it on.
            sign.SetActive(false);
            return sign;
        }
        SceneObject Volume(string name) => WorldObjects.Zone(e, name, Vector3.Zero, new Vector3(8f, 4f, 8f));

        var enter = Sign("EnterSign");
        Volume("EnterVolume").AddComponent<PlayerTriggerEnter>().obj = enter;
        var stay = Sign("StaySign");
        Volume("StayVolume").AddComponent<PlayerTriggerStay>().obj = stay;
        var horn = Sign("HornSign");
        Volume("HornVolume").AddComponent<OnPlayerTrubenie>().obj = horn;

        var cone = e.CreateObject("Cone");
        // The prop hangs at height 5 and z 30, outside the 8 by 4 by 8 volumes, so its own
        // collider does not set off a relay.
        cone.Transform.Position = new Vector3(0f, 5f, 30f);
        var prop = cone.AddComponent<Rigidbody>();
        prop.IsKinematic = true;
        prop.UseGravity = false;
        cone.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.8f, 0.4f);
        Volume("ConeVolume").AddComponent<PlayerTriggerEnterRigid>().rig = prop;
        return (enter, stay, prop, horn);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void CarInside_SwitchesTheRootTestingRelays_AndTheColliderTestingOnesOnlyWithATaggedCollider(bool colliderOnRoot, bool colliderRelays)
    {
        var (enter, stay, prop, horn) = Relays();
        // Both rows have two child colliders; what differs is whether the root carries one too.
        // The enter and stay signs come on in both rows, the horn sign and the prop's release in
        // the first alone.
        WorldObjects.PlayerCar(_h.Engine, Vector3.Zero, colliderOnRoot, childColliders: 2);
        _h.RunFrames(2);

        Assert.True(enter.ActiveSelf);
        Assert.True(stay.ActiveSelf);
        Assert.Equal(colliderRelays, horn.ActiveSelf);
        Assert.Equal(colliderRelays, !prop.IsKinematic && prop.UseGravity);
    }

    [Fact]
    public void CarLeaving_HidesTheSigns_AndFreezesTheFallingPropWhereItIs()
    {
        var (enter, stay, prop, horn) = Relays();
        var car = WorldObjects.PlayerCar(_h.Engine, Vector3.Zero);
        _h.RunFrames(10);
        var fallen = prop.Transform.Position;
        Assert.True(fallen.Y < 5f, "the released prop fell");

        // The body is moved straight out and two frames let the exits arrive. The position noted
        // then must hold exactly for 20 more frames, which a prop still under gravity would not
        // manage.
        car.GetComponent<Rigidbody>()!.Position = Outside;
        _h.RunFrames(2);
        var frozenAt = prop.Transform.Position;
        _h.RunFrames(20);

        Assert.False(enter.ActiveSelf || stay.ActiveSelf || horn.ActiveSelf);
        Assert.True(prop.IsKinematic);
        Assert.False(prop.UseGravity);
        Assert.Equal(frozenAt, prop.Transform.Position);
    }

    [Fact]
    public void FirstColliderLeaving_HidesTheSign_AndStaysShowItAgainAtTheNextStep()
    {
        var (enter, stay, _, _) = Relays();
        var car = WorldObjects.PlayerCar(_h.Engine, Vector3.Zero, colliderOnRoot: false, childColliders: 2);
        _h.RunFrames(2);

        // One child collider goes 30 units out while the other stays inside. Its exit hides the
        // enter sign, which stays hidden for lack of a new entry, while the stay relay shows its
        // own sign again.
        car.Transform.GetChild(1).LocalPosition = new Vector3(0f, 0f, 30f);
        _h.RunFrames(1);
        Assert.False(enter.ActiveSelf);
        _h.RunFrames(1);
        Assert.False(enter.ActiveSelf);
        Assert.True(stay.ActiveSelf);
    }

    [Fact]
    public void TrafficCars_SwitchNothing()
    {
        var (enter, stay, prop, horn) = Relays();
        WorldObjects.PlayerCar(_h.Engine, Vector3.Zero, name: "Traffic").Tag = "Untagged";
        _h.RunFrames(3);

        Assert.False(enter.ActiveSelf || stay.ActiveSelf || horn.ActiveSelf);
        Assert.True(prop.IsKinematic);
    }
}
