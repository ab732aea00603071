/*
 * Puts cars from the driving-car factory into a small hand-built world, without opening a game
 * scene, to check that zones and spawners recognise them. The constructor lays a flat ground;
 * Volume adds trigger boxes, and Place adds empty points with a heading. Each test adds the
 * component it is about, lets physics run, and checks where the car ended up or what was switched
 * on.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Game.Util;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Testing;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.World;

/// <summary>The real player car from the driving-car factory meeting the world's zones, relays and repair points.</summary>
public sealed class PlayerCarInZonesTests : IDisposable
{
    /// <summary>
    /// Steps of 0.02 s make 50 frames a second, so the three-second wait below is 150 frames.
    /// </summary>
    private readonly Harness _h = new(frameTime: 0.02f);

    public PlayerCarInZonesTests()
    {
        var ground = E.CreateObject("Ground");
        // The box is one unit thick and centred half a unit down, which puts its top at height 0.
        // The cars start 0.05 above it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    public void Dispose() => _h.Dispose();

    private Engine E => _h.Engine;

    private SceneObject Volume(string name, Vector3 at)
    {
        // The box is centred on the given point, so a volume at zero height reaches from -3 to 3
        // and takes in a car standing on the ground. As a trigger it detects the car without
        // stopping it.
        var o = E.CreateObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 6f, 10f);
        box.IsTrigger = true;
        return o;
    }

    private SceneObject Place(string name, Vector3 at, float yawDegrees = 0f)
    {
        var o = E.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathX.Deg2Rad);
        return o;
    }

    [Fact]
    public void CountdownPit_SeesThePlayersCar_AndPutsItBackStandingAtThePoint()
    {
        var point = Place("RespawnPoint", new Vector3(100f, 0.05f, 100f), 90f);
        var pit = Volume("OffRoadPit", Vector3.Zero).AddComponent<TimeRespawn>();
        pit.respawnPoint = point;
        var car = E.Instantiate(DrivingCarFactory.Template(0), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);

        _h.RunSeconds(3f);
        Assert.True(pit.timeLeft < 5f, "the countdown runs for the car's own collider");

        // Brings the wait to eleven seconds in all, enough for the countdown to run out and the
        // car to be moved.
        _h.RunSeconds(8f);
        // Height is left out here, as the car may still be settling; the check two seconds later
        // uses the full distance.
        Assert.True(Vector2.Distance(new Vector2(100f, 100f), new Vector2(car.Transform.Position.X, car.Transform.Position.Z)) < 0.1f, "put back");
        _h.RunSeconds(2f);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Length() < 0.5f, $"standing, not {body.Velocity}");
        Assert.True(Vector3.Distance(car.Transform.Position, point.Transform.Position) < 0.5f);
    }

    [Fact]
    public void RelaysTestingTheCollidersOwnTag_SeeThePlayersCar()
    {
        var horn = E.CreateObject("HornPrompt");
        // The prompt starts hidden, so its being active at the end can only come from the relay.
        horn.SetActive(false);
        Volume("HornVolume", Vector3.Zero).AddComponent<OnPlayerTrubenie>().obj = horn;
        E.Instantiate(DrivingCarFactory.Template(2), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);

        _h.RunFrames(3);

        Assert.True(horn.ActiveSelf);
    }

    [Fact]
    public void Repair_LeavesExactlyOnePlayersCar_AndItIsThePlayersVehicle()
    {
        var spawner = E.CreateObject("Spawner");
        // The spawner stays inactive until its cars, points and the stored choice are set.
        // Activating it earlier would let it start with those still missing.
        spawner.SetActive(false);
        var s = spawner.AddComponent<CarSpawner>();
        s.ObjSelected = DrivingCarFactory.Templates();
        s.SpawnPoints = [Place("Spawn0", new Vector3(0f, 0.05f, 0f))];
        s.FixPoints = [Place("Fix0", new Vector3(50f, 0.05f, 0f)), Place("Fix1", new Vector3(-50f, 0.05f, 0f))];
        E.Store.SetInt("CarSelected", 3);
        spawner.SetActive(true);
        _h.RunFrames(5);

        // Repair1 uses the second fix point, as the array counts from zero; hence the expected x
        // of -50 and not 50.
        s.Repair1();
        _h.RunFrames(5);

        // Assert.Single fails if the old car is left beside the new one, and returns the remaining
        // car for the checks below.
        var car = Assert.Single(E.FindObjectsWithTag(SceneTags.Player));
        Assert.Equal(-50f, car.Transform.Position.X, 1);
        Assert.Same(car.GetComponent<VehicleController>(), E.Vehicles.ActivePlayerVehicle);
        Assert.Single(E.Vehicles.Vehicles);
    }
}
