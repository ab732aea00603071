/*
 * Plays two longer stories in the real town: a trailer ordered, hitched, towed and delivered, and
 * the drone launched, lost and recovered. Put places the car where a story needs it, and simulated
 * keys and clicks do the rest. The steps build on one another, so their order matters: a trailer
 * must exist before it can be hitched, and the drone must be launched before its parts can be
 * read. Loops that wait for an event have a frame limit, and the checks after them tell a timeout
 * from success.
 */
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.ContentTests.Scenes;
using Kerbside.Core;
using Kerbside.Drone;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.City;

/// <summary>The haulage yard and the camera drone in the real town, played headless with the player's own car.</summary>
public sealed class CityHaulageAndDroneTests
{
    private static VehicleController Car(Harness h) => h.Engine.Vehicles.ActivePlayerVehicle!;

    /// <summary>The car standing on a spot of the ground, facing south (+z).</summary>
    private static void Put(Harness h, Vector3 at)
    {
        // Lifts the car 0.1 above the given spot and clears both its movement and its spin, so
        // nothing from before the move carries it away.
        var body = Car(h).Body!;
        body.Position = at + new Vector3(0f, 0.1f, 0f);
        body.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void ATrailerOrderedAtTheYard_HitchedOnT_AndTowedIntoTheDeliveryBay_IsLetGoAndReturnedToTheYard()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        h.RunSeconds(1f);
        Put(h, TrailerDepot.OrderSquare);
        h.RunSeconds(0.5f);
        Assert.True(h.IsShown("TrailerDepotPanel"));

        h.Click("SpawnBoxTrailerButton");
        h.RunSeconds(0.5f);
        var trailer = h.Engine.FindObjectsOfType<TrailerController>().Single(t => t.IsActiveAndEnabled);
        var spawner = h.Component<SpawnTrailers>();
        // While the trailer is out, the yard takes no further order: the spawner is off and the
        // other trailer's button is dead.
        Assert.False(spawner.Enabled);
        Assert.False(h.Find("SpawnFlatbedButton").GetComponent<Button>()!.Interactable);

        // Backed up to the hitch, the key couples it.
        var hitch = h.Component<TowHitch>();
        var coupler = trailer.CouplerPosition;
        // The first placing is only for measuring where the tow ball sits relative to the coupler.
        // The second corrects by that offset: with the ball 1.5 past the coupler, the car goes to
        // 4 - 1.5 + 0.3 = 2.8, which leaves the ball 0.3 past it whatever the car's length.
        Put(h, new Vector3(coupler.X, 0.04f, coupler.Z + 4f));
        Put(h, new Vector3(coupler.X, 0.04f, coupler.Z + 4f - (hitch.BallPosition(Car(h)) - coupler).Z + 0.3f));
        h.RunSeconds(0.5f);
        Assert.Equal("T: hitch the trailer", h.TextOf("TowHint"));
        h.TapKey(Key.T);
        Assert.Same(Car(h), trailer.TowedBy);

        // The pair, as they stand, taken to the road up to the delivery bay on the West Quay.
        var shift = TrailerDepot.DeliveryBay + new Vector3(0f, 0f, -24f) - Car(h).Transform.Position with { Y = TrailerDepot.DeliveryBay.Y };
        Car(h).Body!.Position += shift;
        // The trailer gets the same shift as the car, or the coupling between them would be
        // stretched.
        trailer.Body!.Position += shift;
        h.RunSeconds(0.5f);
        var target = h.Component<TargetTrailerPoint>();
        h.Input.Press(Key.W);
        var before = Vector3.Zero;
        for (var i = 0; i < 60 * 12 && target.player is null; i++)
        {
            // Overwritten each frame, so it ends as the car's velocity just before the frame in
            // which the bay took the trailer.
            before = Car(h).Velocity;
            h.RunFrames(1);
        }
        h.Input.Release(Key.W);
        h.RunFrames(3);
        var after = Car(h).Velocity;
        h.Input.Press(Key.Space);
        h.RunSeconds(3f);
        h.Input.Release(Key.Space);

        // Despite its name, the player field holds the delivered trailer, not the car.
        Assert.Same(trailer.SceneObject, target.player);
        Assert.False(trailer.IsCoupled);
        Assert.True(h.IsShown("TrailerDelivered"));
        var lot = TrailerDepot.ReturnLot;
        Assert.True(new Vector2(trailer.Transform.Position.X - lot.X, trailer.Transform.Position.Z - lot.Z).Length() < 0.5f, $"the trailer is at {trailer.Transform.Position}");
        // The trailer jumps to the return lot on delivery. Were it still coupled, the car's
        // velocity would change sharply within these few frames.
        Assert.True(Vector3.Distance(before, after) < 1.5f, $"the car drove on at {before} and went on at {after}, not yanked after the trailer");
        Assert.True(spawner.Enabled, "the bay is free again");
        Assert.All(spawner.SpawnButtons, b => Assert.True(b!.Interactable));
        Assert.Null(hitch.Towing);
        h.AssertNoErrors();
    }

    [Fact]
    public void TheDrone_FlownOutOfRange_LosesItsBars_Glitches_AndIsPutBackWhereItWasLaunched()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        h.RunSeconds(1.5f);
        var launcher = h.Component<DroneLauncher>();

        h.TapKey(Key.F);
        Assert.True(launcher.IsFlying);
        Assert.True(h.IsShown("DroneHud"));
        // The main camera gives way to the drone's while it flies, and must come back once it is
        // put away.
        Assert.False(h.Object("Main Camera").GetComponent<Camera>()!.Enabled);
        var drone = launcher.Drone!;
        var range = drone.GetComponent<DroneDistanceLimit>()!;
        var launch = launcher.LaunchPoint!.Transform.Position;
        Assert.Equal(launch, range.startPosition);
        Assert.True(h.IsShown("Bar5"));

        // Up above the street lamps, then along the avenue ahead.
        h.Input.Press(Key.Space);
        h.RunSeconds(2.5f);
        h.Input.Release(Key.Space);
        h.Input.Press(Key.W);
        var glitch = h.Object("Drone Camera").GetComponent<GlitchCameraShader>()!;
        // Low signal and glitch pass again once the drone is back, so they are collected frame by
        // frame and not read at the end.
        bool lowSignal = false, glitched = false, putBack = false;
        var farthest = 0f;
        for (var i = 0; i < 60 * 12 && !putBack; i++)
        {
            h.RunFrames(1);
            lowSignal |= h.IsShown("LowSignalText");
            glitched |= glitch.Enabled;
            farthest = MathF.Max(farthest, range.Distance);
            // The distance is also below 1 right after launch, so a return counts only once the
            // drone has been more than 60 out.
            putBack = farthest > 60f && range.Distance < 1f;
        }
        h.Input.Release(Key.W);

        Assert.True(farthest > 60f, $"the drone got {farthest} m out");
        Assert.True(lowSignal && glitched, $"low signal {lowSignal}, glitch {glitched}");
        Assert.True(putBack, "the drone is back at its launch point");
        Assert.False(glitch.Enabled);
        Assert.Equal(launch, range.startPosition);
        // Long enough for the once-a-second range check to run again and restore the bars.
        h.RunSeconds(1.2f);
        Assert.True(h.IsShown("Bar5"));

        h.TapKey(Key.F);
        Assert.False(launcher.IsFlying);
        Assert.False(drone.ActiveSelf);
        Assert.True(Car(h).PlayerControlled);
        Assert.True(h.Object("Main Camera").GetComponent<Camera>()!.Enabled);
        h.AssertNoErrors();
    }

    [Fact]
    public void TheDrone_FlownDownIntoTheHarbour_IsKnockedOut_UntilItsRepairPutsItBackInTheAir()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        h.RunSeconds(1f);
        // On Harbour Street's quay, facing the water a little way ahead.
        Put(h, new Vector3(-60f, 0.3f, 338f));
        h.RunSeconds(1f);
        var launcher = h.Component<DroneLauncher>();
        h.TapKey(Key.F);
        var drone = launcher.Drone!;
        var controller = drone.GetComponent<DroneController>()!;
        var range = drone.GetComponent<DroneDistanceLimit>()!;

        // Two seconds forward carry the drone off the quay, so that going down ends in the water
        // and not on the ground.
        h.Input.Press(Key.W);
        h.RunSeconds(2f);
        h.Input.Release(Key.W);
        h.Input.Press(Key.LeftShift);
        for (var i = 0; i < 60 * 8 && !h.IsShown("WaterDroneStatus"); i++)
            h.RunFrames(1);
        h.Input.Release(Key.LeftShift);

        Assert.True(h.IsShown("WaterDroneStatus"), $"the drone came down at {drone.Transform.Position}");
        Assert.True(h.IsShown("FixDroneButton"));
        Assert.False(h.IsShown("SignalBars"));
        Assert.False(controller.MotorOn);
        // The once-a-second range check goes on meanwhile and leaves it down.
        h.RunSeconds(2.5f);
        // The motor and the controller must both stay off; either one coming back fails this.
        Assert.False(controller.MotorOn || controller.Enabled);
        Assert.True(h.IsShown("WaterDroneStatus"));

        h.Click("FixDroneButton");
        h.RunSeconds(1.5f);
        Assert.True(controller.MotorOn && controller.Enabled);
        Assert.False(h.IsShown("WaterDroneStatus"));
        Assert.False(h.IsShown("FixDroneButton"));
        Assert.True(h.IsShown("SignalBars"));
        // The repair uses the respawn point, not the place where the drone went down.
        Assert.True(Vector3.Distance(drone.Transform.Position, range.RespawnPoint!.Transform.Position) < 1f,
            $"the repaired drone hovers at {drone.Transform.Position}, its respawn point is {range.RespawnPoint.Transform.Position}");
        h.AssertNoErrors();
    }
}
