/*
 * Tests the manager that keeps a set number of cars around the player: where they appear, what
 * counts as seen, when they are moved on and how lost ones are replaced. Build makes a camera on
 * the grid's corner and a manager with box cars; a maximum of 0 gives a test an empty road to
 * place cars itself. Frames are run between the changes and the checks, since the manager does its
 * work as the engine steps.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Traffic;

namespace Kerbside.EngineTests.Traffic;

public sealed class TrafficManagerTests : IDisposable
{
    private readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Kinematic, so physics does not push the box about and it can be held at its agent's
    /// position. The template is shared by the tests; the cars are made from it.
    /// </summary>
    private static readonly TemplateObject BoxCar = new("Box Car", root =>
    {
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.4f, 4.5f);
    });

    /// <summary>A grid of roads, a camera at its corner looking along Row0, and a manager for eight box cars.</summary>
    private (AIContoller Manager, Camera Camera) Build(int max = 8)
    {
        var scene = _h.Engine.Scenes.Active;
        var cameraObject = scene.CreateObject("Player Camera");
        cameraObject.Transform.Position = new Vector3(0f, 2f, 0f);
        cameraObject.Transform.LookAt(new Vector3(240f, 2f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 400f;
        var traffic = scene.CreateObject("Traffic");
        // Kept inactive until the settings below are complete, so that the manager wakes with its
        // camera, network and templates.
        traffic.SetActive(false);
        var manager = traffic.AddComponent<AIContoller>();
        manager.playerCamera = camera;
        manager.Network = RoadNetwork.Build(RoadFixtures.Grid(spacing: 150f));
        manager.vehicleTemplates = [BoxCar];
        manager.maxVehicles = max;
        manager.MinimumSpawnDistance = 40f;
        manager.SpawnRadius = 400f;
        traffic.SetActive(true);
        return (manager, camera);
    }

    [Fact]
    public void Created_WithACamera_RegistersAsTheManager_TakingTheCameraAsThePlayer()
    {
        var (manager, camera) = Build();

        Assert.Same(manager, AIContoller.manager);
        Assert.Same(camera.Transform, manager.player);

        // The manager is reachable through a static member, which must be cleared when its object
        // goes or later tests would meet a dead one.
        _h.Engine.DestroyImmediate(manager.SceneObject);
        Assert.Null(AIContoller.manager);
    }

    [Fact]
    public void Spawns_UpToItsMaximum_EachOutOfSightAndClearOfTheOthers()
    {
        var (manager, camera) = Build(max: 8);
        var seenAtBirth = new List<Vector3>();
        var known = new HashSet<TrafficCar>();

        for (var frame = 0; frame < 600; frame++)
        {
            _h.RunFrames(1);
            // Add is true only for a car not met before, so its place is judged in the first frame
            // it appears. Coming into view later is allowed.
            foreach (var car in manager.Cars)
                if (known.Add(car) && manager.IsSeen(car.Transform.Position))
                    seenAtBirth.Add(car.Transform.Position);
        }

        Assert.Equal(8, manager.Cars.Count);
        Assert.Equal(8, manager.currentVehicles);
        Assert.Empty(seenAtBirth);
        // At least one car must really be driving, with its object within a centimetre of its
        // simulated agent.
        Assert.Contains(manager.Cars, c => Vector3.Distance(c.Transform.Position, c.Agent!.Position) < 0.01f && c.Agent.Speed > 1f);
    }

    [Theory]
    [InlineData("Building", 20f, 15f, 20f, 0f, false, false)]
    [InlineData("Building beside the view", 20f, 15f, 20f, 30f, false, true)]
    [InlineData("Lamp post", 0.3f, 6f, 0.3f, 0f, false, true)]
    [InlineData("Low wall", 20f, 1f, 20f, 0f, false, true)]
    [InlineData("Lorry", 3f, 4f, 10f, 0f, true, true)]
    public void ACarInView_IsSeen_UnlessSomethingLargeThatStandsHidesAllOfIt(string thing, float width, float height, float length, float aside, bool moves, bool seen)
    {
        var (manager, _) = Build(max: 0);
        // Visibility is asked for a position, so no car has to stand there. The point lies 120 m
        // straight ahead of the camera.
        var car = new Vector3(120f, 0f, 0f);
        _h.RunFrames(1);
        Assert.True(manager.IsSeen(car));

        var o = _h.Engine.CreateObject(thing);
        // Halfway along the line of sight and resting on the ground. The building set 30 m aside
        // covers z from 20 to 40 and so misses the line at z = 0.
        o.Transform.Position = new Vector3(60f, height * 0.5f, aside);
        o.AddComponent<BoxCollider>().Size = new Vector3(width, height, length);
        // A rigidbody marks the lorry as something that can move; it must not hide a car however
        // large it is.
        if (moves)
            o.AddComponent<Rigidbody>().IsKinematic = true;
        _h.RunFrames(1);

        Assert.Equal(seen, manager.IsSeen(car));
    }

    [Fact]
    public void FarCars_AreMovedNearThePlayer_AndDestroyedOnesAreReplaced()
    {
        var (manager, camera) = Build(max: 6);
        _h.RunSeconds(5f);
        // The player goes to the far corner and looks away: the cars left behind come after them.
        camera.Transform.Position = new Vector3(300f, 2f, 300f);
        // The camera now stands at the grid's far corner and faces outwards, so the roads behind
        // it are free for placing cars unseen.
        camera.Transform.LookAt(new Vector3(600f, 2f, 600f));
        _h.RunSeconds(8f);
        // The extra 20 m allows for cars that have only just passed the recycling distance.
        Assert.All(manager.Cars, c => Assert.True(Vector3.Distance(c.Transform.Position, camera.Transform.Position) < manager.RecycleDistance + 20f,
            $"{c.Agent} stayed far behind"));

        var gone = manager.Cars[0];
        _h.Engine.Destroy(gone.SceneObject);
        // Destroy takes effect with the frame; after it the car must be gone from the manager's
        // list and its agent from the simulation too.
        _h.RunFrames(1);
        Assert.DoesNotContain(gone, manager.Cars);
        Assert.DoesNotContain(gone.Agent!, manager.Simulation!.Agents);
        _h.RunSeconds(2f);
        Assert.Equal(6, manager.currentVehicles);
    }

    [Fact]
    public void StuckCar_OutOfSight_IsMovedOn_ButNotOneWaitingAtARedLight()
    {
        var (manager, camera) = Build(max: 0);
        _h.RunFrames(1);
        // Looking away from the grid, so nothing is seen.
        camera.Transform.LookAt(new Vector3(-600f, 2f, -600f));
        var network = manager.Network!;
        // Long enough for a car at 20 m and a wall at 32 m, and without a light that could explain
        // the stop.
        var blocked = network.Lanes.First(l => l.Approach.Junction.Control == JunctionControl.Priority && l.Length > 100f);
        var red = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        // Set by hand and stays red, because this scene has no junction controller to change it.
        red.Approach.Mode = TrafficMode.Stop;
        var stuck = manager.SpawnAt(BoxCar, blocked, 20f)!;
        var waiting = manager.SpawnAt(BoxCar, red, red.Length - 5f)!;
        // Something the traffic cannot pass stands in front of the first car for good.
        manager.Simulation!.Obstacles.Clear();
        var wall = _h.Engine.CreateObject("Player Wall");
        wall.Tag = "Player";
        wall.Transform.Position = blocked.Path.PointAt(32f);

        // Stops 2 s before the limit, when the car must still be in its place.
        _h.RunSeconds(manager.StuckSeconds - 2f);
        Assert.Same(blocked, stuck.Agent!.Lane);
        // The car may have taken up to 6 s to come to a stand, so at least StuckSeconds - 8 of
        // standing must have been counted.
        Assert.True(stuck.Agent.Distance < 32f && stuck.Agent.StoppedSeconds > manager.StuckSeconds - 8f, $"not held by the wall: {stuck.Agent}");

        // Passes the limit by 8 s. The car started 12 m from the wall and could not get by, so
        // more than 20 m means it was moved.
        _h.RunSeconds(10f);
        Assert.True(Vector3.Distance(stuck.Agent.Position, wall.Transform.Position) > 20f, $"still stuck: {stuck.Agent}");
        // This car has stood about as long, but a red light is a good reason to wait.
        Assert.Same(red, waiting.Agent!.Lane);
        Assert.Equal(HoldReason.Light, waiting.Agent.Hold);
    }
}
