/*
 * Exercises the engine's Vehicles service: who the player's car is, which car has control, the
 * active camera, the info label, speed units and brake zones. Being the player's car and having
 * control are separate states, set by separate calls, though a car flagged RegisterAsPlayer gets
 * both in its first frame. Some effects are read straight after the call, while others need a step
 * to run first, so the steps between calls and assertions matter.
 */
using Kerbside.Core;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>The package's player vehicle, player control, player camera and info label, as the driving scenes use them.</summary>
public sealed class PlayerRegistryTests : IDisposable
{
    private readonly DrivingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private VehiclePhysics Vehicles => _scene.Engine.Vehicles;

    [Fact]
    public void CarAskingToBePlayer_IsThePlayersAndControlledFromItsFirstFrame_UntilDestroyed()
    {
        _scene.Ground();
        var car = _scene.Car();
        // The flag alone does nothing yet: the registry is still empty below, until the first step
        // runs.
        car.RegisterAsPlayer = true;
        var changes = 0;
        Vehicles.PlayerVehicleChanged += () => changes++;
        Assert.Null(Vehicles.ActivePlayerVehicle);

        _scene.RunSteps(1);
        Assert.Same(car, Vehicles.ActivePlayerVehicle);
        Assert.True(car.PlayerControlled);

        _scene.Engine.Destroy(car.SceneObject);
        // The destroyed car is looked for only after a step has run. Becoming the player and being
        // destroyed each raise the event once, which gives the count of 2.
        _scene.RunSteps(1);
        Assert.Null(Vehicles.ActivePlayerVehicle);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void RegisteringAnotherCar_ReplacesThePlayer_AndOnlyOneCarEverHasControl()
    {
        _scene.Ground();
        // Neither car asks to be the player, so the calls below decide everything. They stand 6 m
        // apart to keep their 1.8 m wide bodies from touching.
        var first = _scene.Car(name: "First");
        var second = _scene.Car(at: new(6f, 0f, 0f), name: "Second");
        _scene.RunSteps(1);

        Vehicles.RegisterPlayerVehicle(first);
        Vehicles.SetPlayerControl(first);
        Vehicles.RegisterPlayerVehicle(second);
        Assert.Same(second, Vehicles.ActivePlayerVehicle);
        // Registering the second car is enough to take control from the first, before control is
        // given to anyone else.
        Assert.False(first.PlayerControlled);

        Vehicles.SetPlayerControl(second);
        Vehicles.SetPlayerControl(first);
        Assert.True(first.PlayerControlled);
        Assert.False(second.PlayerControlled);

        // Passing false takes control away without handing it to the other car, and both cars stay
        // in the vehicle list.
        Vehicles.SetPlayerControl(first, control: false);
        Assert.False(first.PlayerControlled);
        Assert.Equal(2, Vehicles.Vehicles.Count);
    }

    [Fact]
    public void PlayerCamera_IsActiveWhileEnabled_AndWithoutATargetFollowsThePlayer()
    {
        _scene.Ground();
        var car = _scene.Car();
        car.RegisterAsPlayer = true;
        var cameraObject = _scene.Engine.CreateObject("MainCamera");
        var camera = cameraObject.AddComponent<PlayerCamera>();
        _scene.RunSteps(2);

        Assert.Same(camera, Vehicles.ActivePlayerCamera);
        Assert.Same(car.SceneObject, camera.CurrentTarget);
        // Disabling takes effect at once; no frame runs before the check.
        camera.Enabled = false;
        Assert.Null(Vehicles.ActivePlayerCamera);
    }

    [Fact]
    public void InfoLabel_ShowsItsLineForTheGivenSeconds_ThenNothing()
    {
        Assert.Equal("", Vehicles.InfoText);
        Vehicles.ShowInfo("Entering to lobby", seconds: 1f);
        _scene.RunSeconds(0.5f);
        Assert.Equal("Entering to lobby", Vehicles.InfoText);
        // The two waits add up to 1.1 s, just past the one second asked for, while the first check
        // at 0.5 s falls well inside it.
        _scene.RunSeconds(0.6f);
        Assert.Equal("", Vehicles.InfoText);
    }

    /// <summary>
    /// A mile is 1.609344 km, so 160.9344 km/h is 100 mph. The comparison rounds to three decimals,
    /// which absorbs float error.
    /// </summary>
    [Theory]
    [InlineData(SpeedUnit.Kmh, 100f, 100f, "km/h")]
    [InlineData(SpeedUnit.Mph, 160.9344f, 100f, "mph")]
    public void Speeds_AreGivenInTheChosenUnits(SpeedUnit units, float kmh, float shown, string label)
    {
        Vehicles.SetUnits(units);
        Assert.Equal(shown, Vehicles.ToUnits(kmh), 3);
        Assert.Equal(label, Vehicles.UnitsLabel);
    }

    [Fact]
    public void BrakeZones_AreSeenByDriversWhileEnabled()
    {
        var zone = _scene.Engine.CreateObject("Bend").AddComponent<AIBrakeZone>();
        // Pins the values a new zone and waypoint start with, since nothing has set them here.
        Assert.Equal(50f, zone.targetSpeed);
        Assert.Equal(100f, zone.distance);
        Assert.Equal(100f, _scene.Engine.CreateObject("Point").AddComponent<AIWaypoint>().targetSpeed);
        Assert.Same(zone, Assert.Single(Vehicles.BrakeZones));
        // Deactivating the object takes the zone off the list immediately, without a frame in
        // between.
        zone.SceneObject.SetActive(false);
        Assert.Empty(Vehicles.BrakeZones);
    }
}
