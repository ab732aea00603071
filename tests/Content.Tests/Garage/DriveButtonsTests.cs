/*
 * Checks when the garage's drive buttons can be pressed and what a test drive leaves in the store.
 * The two lock tests build their harness through WithOnlineScene and write any store values before
 * opening the garage, because the buttons are read straight after it opens. The test-drive test
 * leaves the garage by a click, polls with WaitFor until the proving ground is active, then drives
 * there while it listens for store writes.
 */
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Content.ProvingGround;
using Kerbside.ContentTests.Scenes;
using Kerbside.Game.Garage;
using Kerbside.Input;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.ContentTests.Garage;

/// <summary>The garage's drive buttons: the city and online need a car the player owns; a test drive needs none.</summary>
public sealed class DriveButtonsTests
{
    private static readonly string[] DriveButtons = ["DriveCityButton", "DriveOnlineButton"];

    // The online scene may not be built yet: a stand-in makes its button a real one.
    private static Harness WithOnlineScene() => GameHarness.Create(extra: e =>
    {
        // Registers only when the name has no index, so an online scene that is already there
        // stays in use.
        if (e.Scenes.IndexOf(NavigationColumn.OnlineScene) < 0)
            e.Scenes.Register(NavigationColumn.OnlineScene, scene => scene.CreateObject("Online Stand-in"));
    });

    private static bool Interactable(Harness h, string name) => h.Find(name).GetComponent<Button>()!.Interactable;

    private static void WaitFor(Harness h, string scene)
    {
        // Runs one frame at a time and gives up after 1200, so a scene that never loads fails the
        // assertion below instead of hanging the run.
        for (var frame = 0; frame < 1200 && h.Engine.Scenes.Active.Name != scene; frame++)
            h.RunFrames(1);
        h.RunFrames(5);
        Assert.Equal(scene, h.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void NewPlayer_CannotDriveOut_UntilTheDrivenCarIsBought_ButMayTestDrive()
    {
        using var h = WithOnlineScene();
        h.Open(GarageScene.Name);

        Assert.All(DriveButtons, name => Assert.False(Interactable(h, name), name));
        Assert.Equal(DriveButtonsGate.HintText, h.TextOf("DriveLockedHint"));
        Assert.True(Interactable(h, "TestDriveButton"));
        // A click on a locked button must start nothing, so no loading screen may appear.
        h.ClickButton("DriveCityButton");
        Assert.False(h.IsShown("LoadingScreenUI"));

        h.BuyShownCar();
        Assert.All(DriveButtons, name => Assert.True(Interactable(h, name), name));
        Assert.False(h.IsShown("DriveLockedHint"));
        h.AssertNoErrors();
    }

    /// <summary>
    /// Null leaves the driven car unstored. Car 2 is bought, car 3 is not, and CarCatalogue.Count
    /// is one past the last valid index.
    /// </summary>
    public static TheoryData<int?, bool> DrivenCars() => new()
    {
        { null, false },
        { 2, true },
        { 3, false },
        { CarCatalogue.Count, false },
    };

    [Theory]
    [MemberData(nameof(DrivenCars))]
    public void DriveButtons_OpenOnlyWhileTheStoredDrivenCarIsABoughtCatalogueCar(int? driven, bool open)
    {
        using var h = WithOnlineScene();
        h.Engine.Store.SetInt(StoreKeys.ForCar(2, StoreKeys.CarUnlocked), 1);
        // The index past the end is unlocked too, so that case can only stay locked because the
        // car is not in the catalogue.
        h.Engine.Store.SetInt(StoreKeys.ForCar(CarCatalogue.Count, StoreKeys.CarUnlocked), 1);
        if (driven is { } car)
            h.Engine.Store.SetInt(StoreKeys.CarSelected, car);
        h.Open(GarageScene.Name);

        Assert.All(DriveButtons, name => Assert.Equal(open, Interactable(h, name)));
        Assert.Equal(!open, h.IsShown("DriveLockedHint"));
    }

    [Fact]
    public void TestDrive_OfACarOnDisplayNotBought_PutsThatCarOnTheLine_AndWritesNoProgress()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        h.Click("NextCarButton");
        var shown = h.Component<CarSelector>().CarSelected;
        // A new player's garage opens on car 0, so another index proves that the test drive takes
        // the car on display.
        Assert.NotEqual(0, shown);
        h.Click("TestDriveButton");
        WaitFor(h, ProvingGroundScene.Name);
        // Listening starts after the scene change, so the list holds only writes made during the
        // drive. The two HasKey checks at the end cover the way there as well.
        var written = new List<string>();
        h.Engine.Store.KeyChanged += written.Add;

        var car = h.Engine.Vehicles.ActivePlayerVehicle!;
        Assert.Equal(CarCatalogue.Get(shown).KitName, car.Name);
        h.Input.Press(Key.UpArrow);
        h.RunSeconds(6f);
        h.Input.Release(Key.UpArrow);
        h.Input.Press(Key.DownArrow);
        h.RunSeconds(3f);
        h.Input.Release(Key.DownArrow);
        h.TapKey(Key.F5);
        h.RunSeconds(3f);

        // The variable still holds the vehicle from before F5, which must be gone while a new one
        // of the same kit has taken its place.
        Assert.True(car.IsDestroyed, "F5 put a fresh car on the line");
        Assert.Equal(CarCatalogue.Get(shown).KitName, h.Engine.Vehicles.ActivePlayerVehicle!.Name);
        Assert.Empty(written);
        Assert.False(h.Engine.Store.HasKey(StoreKeys.CarSelected));
        Assert.False(h.Engine.Store.HasKey(StoreKeys.ForCar(shown, StoreKeys.CarUnlocked)));
        h.AssertNoErrors();
    }
}
