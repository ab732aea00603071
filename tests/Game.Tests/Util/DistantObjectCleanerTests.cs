/*
 * Checks that a traffic object is destroyed once it is both far away and out of the camera's
 * sight, and that the manager's vehicle count follows. The constructor sets up the camera and the
 * manager that refers to it; xUnit makes a new instance for each test, so no engine state carries
 * over. TrafficCar then adds a car with a box body, and each test runs at least two frames,
 * because removal is not judged in the first.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Util;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Traffic;

namespace Kerbside.GameTests.Util;

/// <summary>A traffic manager with the player's camera at the origin looking north (+Z), and traffic cars with bodies to see.</summary>
public sealed class DistantObjectCleanerTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly AIContoller _manager;

    public DistantObjectCleanerTests()
    {
        var e = _h.Engine;
        var camera = e.CreateObject("PlayerCamera").AddComponent<Camera>();
        // The car at 900 m has to lie within the far clip, or the row for a car in plain sight
        // would test an unseen one.
        camera.FarClip = 1000f;
        var traffic = e.CreateObject("Traffic");
        // Kept inactive until the camera is assigned, so the manager wakes with it.
        traffic.SetActive(false);
        _manager = traffic.AddComponent<AIContoller>();
        _manager.playerCamera = camera;
        traffic.SetActive(true);
    }

    public void Dispose() => _h.Dispose();

    private (SceneObject Car, DistantObjectCleaner Cleaner) TrafficCar(Vector3 at, bool vehicle = true, bool namedBody = true)
    {
        var car = _h.Engine.CreateObject("TrafficCar");
        car.Transform.Position = at;
        var body = _h.Engine.CreateObject("Body", car).AddComponent<MeshRenderer>();
        body.Mesh = MeshGenerator.Box(1.8f, 1.4f, 4.4f);
        body.SharedMaterial = new Material();
        var cleaner = car.AddComponent<DistantObjectCleaner>();
        cleaner.myRoot = car;
        // With null here the cleaner has no named body to judge by and must look at the car's
        // renderers.
        cleaner.myBody = namedBody ? body : null;
        cleaner.vehicle = vehicle;
        return (car, cleaner);
    }

    [Theory]
    [InlineData(-400f, 0f, true)] // far behind the camera: gone
    [InlineData(-149f, 0f, false)] // behind, but within 150 m
    [InlineData(0f, 900f, false)] // far, but in plain sight
    public void FarAndUnseen_IsRemoved_AndNothingElse(float x, float z, bool removed)
    {
        // A z of 0 becomes -10 to put the car behind the camera. The second row is then at (-149,
        // 0, -10), about 149.3 m away and just inside the limit.
        var (car, _) = TrafficCar(new Vector3(x, 0f, z == 0f ? -10f : z));
        _h.RunFrames(3);

        Assert.Equal(removed, car.IsDestroyed);
    }

    [Fact]
    public void WithoutANamedBody_AnyOfTheCarsRenderersInSight_KeepsIt()
    {
        var (car, _) = TrafficCar(new Vector3(0f, 0f, 500f), namedBody: false);
        _h.RunFrames(3);

        Assert.False(car.IsDestroyed);
    }

    [Fact]
    public void RemovedTrafficCar_LowersTheManagersCount_OnceAndNeverBelowZero()
    {
        // Two vehicles are removed against a count of 1, so plain subtraction would end at -1.
        _manager.currentVehicles = 1;
        TrafficCar(new Vector3(0f, 0f, -400f));
        TrafficCar(new Vector3(0f, 0f, -500f));
        var (prop, _) = TrafficCar(new Vector3(0f, 0f, -600f), vehicle: false);
        _h.RunFrames(2); // judged from the second frame, once the cameras have looked

        Assert.Equal(0, _manager.currentVehicles);
        _h.RunFrames(3);
        Assert.Equal(0, _manager.currentVehicles);
        Assert.True(prop.IsDestroyed);
    }

    [Fact]
    public void WithoutATrafficManager_NothingIsRemoved()
    {
        var (car, _) = TrafficCar(new Vector3(0f, 0f, -400f));
        // The car is far and unseen, so only the missing manager can explain its survival. The
        // camera remains, as it sits on its own object.
        _h.Engine.DestroyImmediate(_manager.SceneObject);
        _h.RunFrames(3);

        Assert.False(car.IsDestroyed);
    }
}
