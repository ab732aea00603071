/*
 * Builds a small depot and drives its scripts through real physics: spawning, the bay that blocks
 * it, the trailer cap, delivery and the tow zone. xUnit constructs the class anew for each test,
 * so the harness, spawner and buttons in the fields are never shared between tests, and Dispose
 * ends the harness. Tests press a button to get a trailer, move its rigid body where they need it
 * and run frames so that the trigger volumes notice. A trailer left in the bay turns the spawner
 * off, which is why tests that need several move each one out before running frames.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Testing;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.World;

/// <summary>A depot on flat ground: its spawner and controls, the bay that switches it, the delivery point and the tow zone, with real trailers.</summary>
public sealed class TrailerDepotTests : IDisposable
{
    /// <summary>
    /// The bay volume reaches 3 m from here along X, so a trailer at Away, 30 m off, is clearly
    /// outside it.
    /// </summary>
    private static readonly Vector3 Bay = new(0f, 0f, 0f);
    private static readonly Vector3 Away = new(30f, 0f, 0f);

    private readonly Harness _h = new(frameTime: 0.02f);
    private readonly SpawnTrailers _spawner;
    private readonly Button _button1;
    private readonly Button _button2;

    public TrailerDepotTests()
    {
        var e = _h.Engine;
        var ground = e.CreateObject("Ground");
        // The box is 1 m thick and centred half a metre down, which puts its top at height 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var depot = e.CreateObject("Depot");
        _spawner = depot.AddComponent<SpawnTrailers>();
        _spawner.Trailer1 = TrailerTemplate("Box Trailer");
        _spawner.Trailer2 = TrailerTemplate("Flatbed Trailer");
        // The marker is turned 90° so that a spawner copying its rotation would be caught;
        // trailers are expected with none.
        _spawner.Point = WorldObjects.Marker(e, "TrailerPoint", Bay + new Vector3(0f, 0.05f, 0f), 90f);
        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>().SceneObject;
        _button1 = Widgets.Button(canvas, "Spawn1Button", "Box trailer", Anchor.Centre, new Vector2(0f, -60f), new Vector2(300f, 80f), onClick: _spawner.Spawn1);
        _button2 = Widgets.Button(canvas, "Spawn2Button", "Flatbed", Anchor.Centre, new Vector2(0f, 60f), new Vector2(300f, 80f), onClick: _spawner.Spawn2);
        _spawner.SpawnButtons = [_button1, _button2];

        var bay = WorldObjects.Zone(e, "TrailerBay", Bay + new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 8f));
        // The bay switches the depot object that carries the spawner, so the spawner's Enabled
        // flag is what the tests watch.
        bay.AddComponent<ScriptActivator>().script = depot;
    }

    public void Dispose() => _h.Dispose();

    private static TemplateObject TrailerTemplate(string name) => new(name, root => TestTrailers.Build(root, mass: 600f));

    /// <summary>
    /// Moves the rigid body rather than the transform, so the trigger volumes see the new place
    /// when frames next run.
    /// </summary>
    private static void MoveTo(SceneObject trailer, Vector3 position) => trailer.GetComponent<Rigidbody>()!.Position = position;

    [Fact]
    public void PressingTwice_MakesTwoTrailersAtTheSameSpot_WithNoRotation()
    {
        // No frame runs between the two presses, so the bay has not yet noticed the first trailer
        // and the second is not refused.
        _h.InvokeButton("Spawn1Button");
        _h.InvokeButton("Spawn2Button");

        Assert.Equal(2, _spawner.Trailers.Count);
        Assert.Equal(["Box Trailer", "Flatbed Trailer"], _spawner.Trailers.Select(t => t.Name));
        foreach (var t in _spawner.Trailers)
        {
            Assert.Equal(_spawner.Point!.Transform.Position, t.Transform.Position);
            Assert.Equal(Quaternion.Identity, t.Transform.Rotation);
        }
    }

    [Fact]
    public void ATrailerInTheBay_SwitchesTheSpawnerOff_GreysItsControls_AndRefusesAnother_UntilItLeaves()
    {
        _h.ClickButton("Spawn1Button");
        _h.RunFrames(3);
        Assert.False(_spawner.Enabled);
        Assert.False(_button1.Interactable);
        Assert.False(_button2.Interactable);

        // The press must be refused while the bay is occupied, leaving the count at one.
        _h.InvokeButton("Spawn2Button");
        Assert.Single(_spawner.Trailers);

        MoveTo(_spawner.Trailers[0], Away);
        _h.RunFrames(3);
        Assert.True(_spawner.Enabled);
        Assert.True(_button1.Interactable);
        _h.ClickButton("Spawn2Button");
        Assert.Equal(2, _spawner.Trailers.Count);
    }

    [Fact]
    public void TwoTrailersInTheBay_OneLeaving_SwitchesItOnForAStep_ThenTheOneThatStaysSwitchesItOff()
    {
        _h.InvokeButton("Spawn1Button");
        _h.InvokeButton("Spawn2Button");
        _h.RunFrames(3);
        Assert.False(_spawner.Enabled);

        MoveTo(_spawner.Trailers[0], Away);
        // Frames are run singly because the "on" state is brief. The leaving trailer switches the
        // spawner on, and on the next frame the one still inside switches it off again.
        _h.RunFrames(1);
        Assert.True(_spawner.Enabled);
        _h.RunFrames(1);
        Assert.False(_spawner.Enabled);
    }

    [Fact]
    public void AtTheCap_TheOldestTrailerNotInTow_MakesRoom()
    {
        _spawner.MaxTrailers = 2;
        var car = WorldObjects.PlayerCar(_h.Engine, new Vector3(-40f, 0.8f, 0f));
        var vehicle = car.AddComponent<VehicleController>();
        var made = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            _h.InvokeButton("Spawn1Button");
            made.Add(_spawner.Trailers[^1]);
            // Each trailer goes to its own place at Z 20, outside the bay, before a frame runs. If
            // it stayed, the next press would be refused.
            MoveTo(made[^1], new Vector3(-20f + 10f * i, 0f, 20f));
            _h.RunFrames(3);
            if (i == 0)
                Assert.True(made[0].GetComponent<TrailerController>()!.Couple(vehicle, made[0].Transform.Position + new Vector3(0f, 0.45f, 2.3f)));
        }

        // With a cap of 2, the third press has to remove one. Trailer 0 is the oldest but coupled
        // to the car, so it is passed over and trailer 1 is destroyed, leaving 0 and 2.
        Assert.Equal([made[0], made[2]], _spawner.Trailers);
        Assert.False(made[0].IsDestroyed);
        Assert.True(made[1].IsDestroyed);
    }

    [Fact]
    public void ATrailerReachingTheDeliveryPoint_GoesToTheReturnPoint_StandingStill_UnhitchedFirst()
    {
        var e = _h.Engine;
        var target = WorldObjects.Zone(e, "Delivery", new Vector3(80f, 1f, 16f), new Vector3(6f, 2f, 4f)).AddComponent<TargetTrailerPoint>();
        target.respawnPoint = WorldObjects.Marker(e, "ReturnPoint", new Vector3(-60f, 0.1f, -60f), 180f);
        target.DeliveredNotice = e.CreateObject("DeliveredNotice");
        target.DeliveredNotice.SetActive(false);
        var car = WorldObjects.PlayerCar(e, new Vector3(80f, 0.8f, 10f));
        var vehicle = car.AddComponent<VehicleController>();
        _h.InvokeButton("Spawn1Button");
        var trailer = _spawner.Trailers[0];
        MoveTo(trailer, new Vector3(80f, 0f, 4f));
        _h.RunFrames(2);
        var controller = trailer.GetComponent<TrailerController>()!;
        Assert.True(controller.Couple(vehicle, car.Transform.Position + new Vector3(0f, -0.35f, -2.1f)));
        _h.RunFrames(2);

        // The car drives on through the volume; the trailer follows it in.
        var carBody = car.GetComponent<Rigidbody>()!;
        // At most 150 frames of 0.02 s, or 3 s at 6 m/s: about 18 m, enough for a trailer starting
        // at Z 4 to reach the volume that begins at Z 14. The speed is set again every frame
        // because the tow slows the car. The car enters first, so the check that player is the
        // trailer also shows that the car does not count.
        for (var i = 0; i < 150 && target.player is null; i++)
        {
            carBody.Velocity = new Vector3(0f, 0f, 6f);
            _h.RunFrames(1);
        }
        var carAtDelivery = car.Transform.Position;
        carBody.Velocity = Vector3.Zero;
        _h.RunFrames(5);

        Assert.Same(trailer, target.player);
        Assert.False(controller.IsCoupled);
        Assert.Equal(target.respawnPoint.Transform.Position.X, trailer.Transform.Position.X, 0.2f);
        Assert.Equal(target.respawnPoint.Transform.Position.Z, trailer.Transform.Position.Z, 0.2f);
        // A dot product above 0.999 allows about 5° between the two rotations, so the return
        // marker's half turn is applied.
        Assert.True(Quaternion.Dot(target.respawnPoint.Transform.Rotation, trailer.Transform.Rotation) > 0.999f);
        var velocity = trailer.GetComponent<Rigidbody>()!.Velocity;
        // Vertical speed is left out, since the trailer may still be settling on the ground.
        Assert.True(new Vector2(velocity.X, velocity.Z).Length() < 0.1f, $"the trailer kept the tow's speed: {velocity}");
        // The return point is some 160 m away; a coupling still in place during the move would
        // pull the car along.
        Assert.True(Vector3.Distance(car.Transform.Position, carAtDelivery) < 0.5f, "the car is not dragged after it");
        Assert.True(target.DeliveredNotice.ActiveSelf);
        _h.RunSeconds(4.5f);
        Assert.False(target.DeliveredNotice.ActiveSelf);
    }

    [Fact]
    public void ASecondTrailerDelivered_IsSetDownBesideTheFirst_NotInsideIt()
    {
        var e = _h.Engine;
        var target = WorldObjects.Zone(e, "Delivery", new Vector3(80f, 1f, 16f), new Vector3(6f, 2f, 4f)).AddComponent<TargetTrailerPoint>();
        target.respawnPoint = WorldObjects.Marker(e, "ReturnPoint", new Vector3(-60f, 0.1f, -60f));
        // Above the three trailers made here, so the cap removes none of them.
        _spawner.MaxTrailers = 5;
        var delivered = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            _h.InvokeButton("Spawn1Button");
            var trailer = _spawner.Trailers[^1];
            MoveTo(trailer, new Vector3(80f, 0f, 16f));
            _h.RunFrames(3);
            Assert.Same(trailer, target.player);
            delivered.Add(trailer);
        }
        _h.RunSeconds(1f);

        var spots = delivered.Select(t => t.Transform.Position).ToList();
        // The first takes the marker's own spot. Later ones may differ from it only in X, as the
        // check on Z shows, and each pair must stand over 3 m apart.
        Assert.Equal(-60f, spots[0].X, 0.2f);
        foreach (var (a, b) in new[] { (0, 1), (0, 2), (1, 2) })
            Assert.True(Vector3.Distance(spots[a], spots[b]) > 3f, $"trailers {a} and {b} stand {Vector3.Distance(spots[a], spots[b])} m apart");
        Assert.All(spots, p => Assert.Equal(-60f, p.Z, 0.2f));
        Assert.All(delivered, t => Assert.True(t.GetComponent<Rigidbody>()!.Velocity.Length() < 0.2f));
    }

    [Fact]
    public void AnythingDrivingIntoTheTowZone_MakesItsTrailerAppear()
    {
        var e = _h.Engine;
        var parked = e.CreateObject("ParkedTrailer");
        parked.SetActive(false);
        WorldObjects.Zone(e, "TowZone", new Vector3(0f, 1f, 60f), new Vector3(6f, 2f, 6f)).AddComponent<ActiveTow>().Trailer = parked;
        var van = WorldObjects.PlayerCar(e, new Vector3(0f, 1f, 40f), name: "Van");
        // Without the player's tag the van must still set off the zone.
        van.Tag = "Untagged";
        _h.RunFrames(2);
        Assert.False(parked.ActiveSelf);

        van.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 20f);
        // At 20 m/s this covers up to 24 m; the zone's near edge is 17 m ahead.
        _h.RunSeconds(1.2f);

        Assert.True(parked.ActiveSelf);
    }
}
