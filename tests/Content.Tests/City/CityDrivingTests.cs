/*
 * Plays whole trips with the player's car: choices written to the store, the drive from the
 * garage, and the way back. Most steps go through the same buttons and keys a player uses, and
 * results are read from the scene, the HUD or the store. Each test creates its own harness,
 * because the stored values and the active scene change as it runs. Scene changes through the
 * loading screen take many seconds of simulated time, so the tests wait for them before they read
 * anything.
 */
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.GarageKit;
using Kerbside.Input;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.City;

/// <summary>The player's car in the city: from the garage's stored choices to the drive and back.</summary>
public sealed class CityDrivingTests
{
    /// <summary>Runs until the city is the active scene after the garage's drive button (the loading screen holds 9.5 s).</summary>
    private static void DriveFromTheGarage(Harness h)
    {
        h.Open(GarageScene.Name);
        h.Click("DriveCityButton");
        // Gives up after 1200 frames, which is 20 s at 60 frames a second and well beyond the
        // loading screen's hold. The check after the loop turns a timeout into a failure that
        // names the scene it stuck in.
        for (var frame = 0; frame < 60 * 20 && h.Engine.Scenes.Active.Name != CityScene.Name; frame++)
            h.RunFrames(1);
        Assert.Equal(CityScene.Name, h.Engine.Scenes.Active.Name);
        h.RunFrames(5);
    }

    /// <summary>
    /// Throws instead of returning null, so a city without a player's car fails here and not at
    /// some later member access.
    /// </summary>
    private static VehicleController PlayerCar(Harness h) =>
        h.Engine.Vehicles.ActivePlayerVehicle ?? throw new InvalidOperationException("No player's car.");

    [Fact]
    public void GarageToCity_TheStoredCarArrives_WithItsKitPlatePaintAndNeon_AtTheStoredSpawnPoint()
    {
        using var h = GameHarness.Create();
        const int car = 2;
        var store = h.Engine.Store;
        // The choices are stored before the garage opens, so they are in place when it and then
        // the city load. The car's number is part of the keys, so they must be made with the same
        // number that is selected.
        store.SetInt(StoreKeys.ForCar(car, StoreKeys.CarUnlocked), 1);
        store.SetInt(StoreKeys.CarSelected, car);
        store.SetInt(StoreKeys.SpawnSelected, 1);
        // The stored number is the index of the part: 1 must switch on FrontBumpers[1] and leave
        // FrontBumpers[0] off, and 2 must switch on spoilers[2].
        store.SetInt(BodyKitCategories.Of(BodyKitCategory.FrontBumper).SelectionKeyFor(car), 1);
        store.SetInt(BodyKitCategories.Of(BodyKitCategory.Spoiler).SelectionKeyFor(car), 2);
        store.SetString(GarageKeys.PlateText(car), "KERB 7");
        store.SetFloat(GarageKeys.BodyRed(car), 0.8f);
        store.SetFloat(GarageKeys.BodyGreen(car), 0.1f);
        store.SetFloat(GarageKeys.BodyBlue(car), 0.6f);
        store.SetFloat(GarageKeys.PulseSpeed(car), 2f);
        store.SetFloat(GarageKeys.NeonRed(car), 0f);
        store.SetFloat(GarageKeys.NeonGreen(car), 1f);
        store.SetFloat(GarageKeys.NeonBlue(car), 0.5f);

        DriveFromTheGarage(h);

        var player = PlayerCar(h).SceneObject;
        Assert.Equal(Kerbside.Content.Cars.CarCatalogue.Get(car).KitName, player.Name);
        Assert.Single(h.Engine.FindObjectsWithTag("Player"));
        // Index 1 is the stored SpawnSelected value.
        var spawn = CityLevel.Town.SpawnPoints[1];
        // Compares X and Z only, since the car's height depends on how it rests on its wheels.
        Assert.True(Vector2.Distance(new Vector2(player.Transform.Position.X, player.Transform.Position.Z), new Vector2(spawn.At.X, spawn.At.Z)) < 1.5f,
            $"the car is at {player.Transform.Position}, not at \"{spawn.Name}\"");
        // A dot product above 0.95 allows about 18 degrees between the car's heading and the spawn
        // point's.
        Assert.True(Vector3.Dot(player.Transform.Forward, spawn.Forward) > 0.95f);
        var tuning = player.GetComponent<TuningLoader>()!;
        Assert.True(tuning.FrontBumpers[1]!.ActiveSelf);
        Assert.False(tuning.FrontBumpers[0]!.ActiveSelf);
        Assert.True(tuning.spoilers[2]!.ActiveSelf);
        Assert.Equal("KERB 7", tuning.PlateText!.Text);
        var paint = player.GetComponent<StoredPaintLoader>()!.Body!.Color;
        Assert.Equal(0.8f, paint.R, 1e-3f);
        Assert.Equal(0.6f, paint.B, 1e-3f);
        var neon = player.GetComponent<LoadNeon>()!;
        Assert.Equal(2f, neon.PulseSpeed);
        Assert.NotNull(neon.NeonMat);
        h.AssertNoErrors();
    }

    [Fact]
    public void Driving_RunsUpTheOdometerAndTheDirt_WhichTheGaragesServiceCornerShows()
    {
        using var h = GameHarness.Create();
        // The player owns the car they drive.
        h.Engine.Store.SetInt("0CarUnlocked", 1);
        h.Open(CityScene.Name);
        // Taken before any key is pressed; the straight distance from here is what the odometer is
        // held against.
        var start = PlayerCar(h).Transform.Position;
        h.Input.Press(Key.W);
        h.RunSeconds(14f);
        h.Input.Release(Key.W);
        h.Input.Press(Key.S);
        h.RunSeconds(4f);
        h.Input.Release(Key.S);
        h.RunSeconds(2.5f);
        var driven = Vector3.Distance(start, PlayerCar(h).Transform.Position);
        Assert.True(driven > 60f, $"the car only got {driven:0} m");
        var travelled = h.Engine.Store.GetFloat("0CarTraveledDistance");
        // The odometer adds up the path while driven is a straight line, so the range reaches
        // further up than down: 100 m accepts 80 to 150.
        Assert.InRange(travelled, driven * 0.8f, driven * 1.5f);
        Assert.True(h.Engine.Store.GetFloat("0CarIndexDirt") > 0f, "driving fast left the car clean");
        Assert.NotEqual("000 000.0", h.TextOf("OdometerField"));

        // The garage button is reached through the pause menu, which Escape opens.
        h.TapKey(Key.Escape);
        h.Click("GarageButton");
        for (var frame = 0; frame < 60 * 20 && h.Engine.Scenes.Active.Name != GarageScene.Name; frame++)
            h.RunFrames(1);
        h.RunFrames(5);
        h.Click("ServiceButton");
        // The service corner needs a moment after the click before its fields are read.
        h.RunSeconds(2.8f);
        Assert.NotEqual("000 000.0", h.TextOf("OdometerText"));
        Assert.NotEqual("00 000.0", h.TextOf("IntervalText"));
    }

    [Fact]
    public void BackToTheGarage_GoesThroughTheLoadingScreen()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        h.TapKey(Key.Escape);
        h.Click("GarageButton");
        Assert.True(h.IsShown("LoadingScreenUI"));
        // Longer than the loading screen's 9.5 s, so the garage must be the active scene by now.
        h.RunSeconds(12f);
        Assert.Equal("TuningScene", h.Engine.Scenes.Active.Name);
        h.AssertNoErrors();
    }

    [Fact]
    public void Repair_ReplacesTheCar_WithAFreshOneAtItsWorkshop_KeepingOnePlayersCar()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        // Kept so that the old object can be checked after the swap; PlayerCar returns the new one
        // by then.
        var first = PlayerCar(h).SceneObject;

        h.TapKey(Key.Escape);
        h.Click("RepairsButton");
        h.Click("Repair1Button");
        h.RunFrames(3);

        Assert.True(first.IsDestroyed);
        var player = Assert.Single(h.Engine.FindObjectsWithTag("Player"));
        // Repair1Button belongs to the fix point with index 1.
        var fix = CityLevel.Town.FixPoints[1];
        Assert.True(Vector2.Distance(new Vector2(player.Transform.Position.X, player.Transform.Position.Z), new Vector2(fix.At.X, fix.At.Z)) < 1.5f);
        // The vehicle system must point at the new car too, not only the scene's tag.
        Assert.Same(player, PlayerCar(h).SceneObject);
        Assert.False(h.IsShown("PauseMenu"));
        h.AssertNoErrors();
    }

    [Fact]
    public void MudPit_CountsDown_ThenPutsTheCarBackOnTheRoad()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        var pit = CityLevel.Town.Zones.Single(z => z.Name == "Mud pit");
        var body = PlayerCar(h).Body!;
        // The middle of the zone's box, with the height set just above the ground instead of
        // halfway up the box.
        body.Position = ((pit.Min + pit.Max) * 0.5f) with { Y = 0.5f };
        body.Velocity = Vector3.Zero;
        h.RunSeconds(1f);
        Assert.True(h.IsShown("RespawnCountdown"));

        // The first countdown runs 5 units at half a unit a second.
        h.RunSeconds(9.5f);
        // The countdown takes 5 / 0.5 = 10 s, and 1 + 9.5 = 10.5 s have run, so the car must be
        // back. The zone names its recovery point, and Point looks it up in the plan.
        var recovery = CityLevel.Town.Point(pit.RespawnAt!)!;
        var at = PlayerCar(h).Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(recovery.At.X, recovery.At.Z)) < 2f, $"the car is at {at}");
        Assert.False(h.IsShown("RespawnCountdown"));
    }

    [Fact]
    public void OilChangeWarning_ShowsOnTheHudAndTheDash_AndAnOilChangeInTheGarageClearsItForTheNextDrive()
    {
        using var h = GameHarness.Create();
        h.Engine.Store.SetInt("0CarUnlocked", 1);
        // Far past the oil change's distance.
        h.Engine.Store.SetFloat("0CarServicedDistance", 3100000f);
        h.Open(CityScene.Name);
        h.RunSeconds(0.5f);
        Assert.True(h.IsShown("OilWarning"));
        Assert.True(PlayerCar(h).SceneObject.GetComponent<TravelDistanceAndDirt>()!.NotificationOil!.ActiveSelf);

        h.Open(GarageScene.Name);
        h.Click("ServiceButton");
        h.RunSeconds(2.8f);
        // Draining comes before filling, and each is given 10.5 s to finish. The serviced distance
        // is checked for 0 only after both.
        h.Click("StartOilChangeButton");
        h.Click("DrainOilButton");
        h.RunSeconds(10.5f);
        h.Click("FillOilButton");
        h.RunSeconds(10.5f);
        Assert.Equal(0f, h.Engine.Store.GetFloat("0CarServicedDistance"));

        // The city is opened again so that the HUD and a new car start from the cleared distance.
        h.Open(CityScene.Name);
        h.RunSeconds(0.5f);
        Assert.False(h.IsShown("OilWarning"));
        Assert.False(PlayerCar(h).SceneObject.GetComponent<TravelDistanceAndDirt>()!.NotificationOil!.ActiveSelf);
    }
}
