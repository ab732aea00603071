/*
 * Drives cars through a no-collision zone and a gate and checks that three clients agree on the
 * result. BuildWorld gives each engine the same scene, and the constructor then has players 0 and
 * 1 each create a car and waits until all three games know both. Drive moves a car in its owner's
 * game only, so what the others show has come over the network. Player 2 owns no car and is purely
 * an onlooker.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Physics;
using Kerbside.Testing;

namespace Kerbside.NetTests.Game;

/// <summary>World pieces every client has: a no-collision zone and a gate, met by cars driven by their owners.</summary>
public sealed class ZonesAndGatesTests : RoomTest
{
    private static readonly Vector3 Zone = new(0f, 1f, 40f);
    private static readonly Vector3 Gate = new(30f, 1f, 0f);
    /// <summary>
    /// View ids, where index i is the car of player i; Drive relies on this pairing.
    /// </summary>
    private readonly int[] _cars;

    public ZonesAndGatesTests() : base(3, setup: BuildWorld)
    {
        _cars = [CarOf(_players[0], new Vector3(-5f, 1f, 0f)), CarOf(_players[1], new Vector3(5f, 1f, 0f))];
        // Drive and LayerOn use the result of FindView without a null check, so no test may start
        // before both ids are known in each game.
        _players.WaitUntil(() => _players.All.All(g => _cars.All(id => g.Engine.Net.FindView(id) is not null)), "both cars everywhere");
    }

    /// <summary>What the scene gives every client: the zone, a gate with a scene view, cars passing through cars on layer 20.</summary>
    private static void BuildWorld(Engine e)
    {
        e.Physics.IgnoreLayerCollision(NoCollisionZone.GhostLayer, NoCollisionZone.CarLayer);
        var zone = e.CreateObject(NoCollisionZone.ZoneName);
        zone.Transform.Position = Zone;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(12f, 4f, 12f);
        volume.IsTrigger = true;

        var gate = e.CreateObject("Gate");
        gate.Transform.Position = Gate;
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(6f, 4f, 6f);
        trigger.IsTrigger = true;
        // The id is fixed and the same on every client, which lets a call about the gate find its
        // counterpart in the other games.
        gate.AddComponent<NetView>().ViewId = 5;
        var controller = new AnimatorController("Gate");
        controller.AddBool("isopen");
        controller.AddState("Idle");
        var animator = gate.AddComponent<Animator>();
        animator.Controller = controller;
        gate.AddComponent<Open_Gate_Photon>().animator = animator;
    }

    private int CarOf(Harness owner, Vector3 at) =>
        owner.Engine.Net.Instantiate(KitCar.Path, at, Quaternion.Identity)!.GetComponent<NetView>()!.ViewId;

    private void Drive(int ownerIndex, Vector3 to)
    {
        // Set on the owner's object, the one whose pose is sent out; moving a copy would not move
        // the car for the others.
        _players[ownerIndex].Engine.Net.FindView(_cars[ownerIndex])!.Transform.Position = to;
        // Long enough for the pose to reach the others and their copies' contacts to be seen.
        _players.RunFor(0.4);
    }

    private int LayerOn(Harness game, int car) => game.Engine.Net.FindView(car)!.SceneObject.Layer;

    [Fact]
    public void TwoCarsInANoCollisionZone_AreOnLayer20Everywhere_AndTheFirstToLeaveIsBackOn11Everywhere()
    {
        Drive(0, Zone);
        // The zone reaches 6 units from its centre, so an offset of 2 keeps this car well inside.
        Drive(1, Zone + new Vector3(2f, 0f, 0f));

        foreach (var game in _players.All)
        {
            Assert.Equal([20, 20], _cars.Select(c => LayerOn(game, c)));
            Assert.True(game.Engine.Net.FindView(_cars[0])!.Transform.Find("GhostIcon")!.SceneObject.ActiveSelf);
        }

        Drive(0, new Vector3(-5f, 1f, 0f));

        // The car still inside must stay on 20: one car leaving may not reset the other.
        foreach (var game in _players.All)
            Assert.Equal([11, 20], _cars.Select(c => LayerOn(game, c)));
        Assert.False(_players[2].Engine.Net.FindView(_cars[0])!.Transform.Find("GhostIcon")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void GateOfTheScene_OpensAndClosesOnEveryScreen_WhenAnyCarDrivesThrough()
    {
        Animator GateOn(Harness g) => g.Engine.Find("Gate")!.GetComponent<Animator>()!;

        Drive(1, Gate);
        Assert.All(_players.All, g => Assert.True(GateOn(g).GetBool("isopen")));

        // The car's starting place, 25 units from the gate's centre and far outside the trigger's
        // half width of 3.
        Drive(1, new Vector3(5f, 1f, 0f));
        Assert.All(_players.All, g => Assert.False(GateOn(g).GetBool("isopen")));
    }
}
