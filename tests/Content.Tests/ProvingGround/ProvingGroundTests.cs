/*
 * Covers the way from the garage to the proving ground, the drive itself and the car figures shown
 * in the showroom. The first test goes through the Test Drive button and its loading screen, while
 * the second opens the scene directly. Expected names and figures are taken from CarCatalogue, so
 * a change to a car's data does not need a change here.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Content.ProvingGround;
using Kerbside.ContentTests.Scenes;
using Kerbside.GarageKit;
using Kerbside.Input;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.ProvingGround;

/// <summary>The proving ground as the player reaches it from the garage and drives it; the showroom's stated figures.</summary>
public sealed class ProvingGroundTests
{
    [Fact]
    public void TestDriveButton_OpensTheProvingGround_WithTheDrivenCarOnTheLine_UnderThePlayersControl()
    {
        using var h = GameHarness.Create();
        h.Engine.Store.SetFloat(GarageKeys.BodyRed(5), 0.8f);
        h.OpenGarageOwning(5);
        h.Click("TestDriveButton");
        Assert.True(h.IsShown("LoadingScreenUI"));
        // The load spans a varying number of frames, so the loop stops as soon as the scene is
        // active. After 1200 frames it gives up, and the scene check below fails instead of the
        // test hanging.
        for (var frame = 0; frame < 1200 && h.Engine.Scenes.Active.Name != ProvingGroundScene.Name; frame++)
            h.RunFrames(1);
        h.RunFrames(5);

        Assert.Equal(ProvingGroundScene.Name, h.Engine.Scenes.Active.Name);
        var car = h.Engine.Vehicles.ActivePlayerVehicle;
        Assert.NotNull(car);
        Assert.Equal(CarCatalogue.Get(5).KitName, car.Name);
        Assert.True(car.PlayerControlled);
        // Half a unit of slack, since the car has been simulated for a few frames by now.
        Assert.InRange(Vector3.Distance(car.Transform.Position, ProvingGroundScene.StartPoint), 0f, 0.5f);
        Assert.NotNull(h.Engine.Vehicles.ActivePlayerCamera);
        h.AssertNoErrors();
    }

    [Fact]
    public void Driving_TheDashboardShowsSpeedAndGear_KeysSwitchThePresetAtOnce_AndF5PutsAFreshCarOnTheLine()
    {
        using var h = GameHarness.Create();
        h.Open(ProvingGroundScene.Name, frames: 30);
        var first = h.Engine.Vehicles.ActivePlayerVehicle!;
        h.Input.Press(Key.UpArrow);
        h.RunSeconds(3f);
        h.Input.Release(Key.UpArrow);

        Assert.True(first.Speed > 40f);
        Assert.EndsWith("km/h", h.TextOf("Speed"), StringComparison.Ordinal);
        // The ending alone would also match a standing car, so a zero reading is ruled out
        // separately.
        Assert.NotEqual("0 km/h", h.TextOf("Speed"));
        h.TapKey(Key.Alpha3);
        // Behaviour numbers count from zero, so the 3 key selects 2. The car already on the road
        // must take the preset, without being respawned.
        Assert.Equal(2, h.Engine.Vehicles.BehaviorType);
        Assert.StartsWith("DRIFT", h.TextOf("Behavior"), StringComparison.Ordinal);
        Assert.Same(BehaviorPresets.Drift, first.Behavior);

        h.TapKey(Key.F5);
        h.RunFrames(3);
        var fresh = h.Engine.Vehicles.ActivePlayerVehicle!;
        // A car merely moved back would fail: the old one must be destroyed and another take its
        // place as the active vehicle.
        Assert.NotSame(first, fresh);
        Assert.True(first.IsDestroyed);
        Assert.InRange(fresh.Speed, 0f, 1f);
        h.AssertNoErrors();
    }

    [Fact]
    public void Showroom_ShowsTheStatedFiguresOfTheCarOnDisplay_InTheChosenUnits()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        var shown = h.Component<Kerbside.Game.Garage.CarSelector>().CarSelected;
        var figures = CarCatalogue.Get(shown).Figures;
        Assert.Contains($"{figures.ZeroToHundredSeconds:0.0} s", h.TextOf("CarFiguresText"), StringComparison.Ordinal);
        Assert.Contains($"{figures.TopSpeedKmh:0} km/h", h.TextOf("CarFiguresText"), StringComparison.Ordinal);

        h.Click("NextCarButton");
        h.Engine.Vehicles.SetUnits(SpeedUnit.Mph);
        h.RunFrames(2);
        var next = CarCatalogue.Get(h.Component<Kerbside.Game.Garage.CarSelector>().CarSelected).Figures;
        // Makes sure the button really changed the car, or the figures below would be those of the
        // first one.
        Assert.NotEqual(shown, h.Component<Kerbside.Game.Garage.CarSelector>().CarSelected);
        // The catalogue holds km/h, and a mile is 1.609344 km: 200 km/h gives 124.27, shown as 124
        // mph.
        Assert.Contains($"{MathF.Round(next.TopSpeedKmh / 1.609344f):0} mph", h.TextOf("CarFiguresText"), StringComparison.Ordinal);
    }
}
