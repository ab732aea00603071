/*
 * Plays through the showroom as a player would: browsing, buying, the car lists, the door and
 * light switches, the locked shops and the way back from them. Tests that need a new player open
 * the garage scene directly with an empty store; those that need an owned car use
 * OpenGarageOwning, which starts on car 0. Results are read from the texts on screen, from the
 * components and from the store. Time passes only when a test runs frames or the harness does so
 * for a click, so waits are written out where a move has to finish.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.Game.Garage;
using Kerbside.Input;

namespace Kerbside.ContentTests.Garage;

public sealed class ShowroomTests
{
    [Fact]
    public void NewPlayer_SeesTheFirstCarLocked_WithItsPriceAndTheStartBalance()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        // Name and price come from the catalogue, so a changed entry does not break the test,
        // while the start balance below is pinned as a literal.
        var first = CarCatalogue.Get(0);
        Assert.Equal(first.Name, h.TextOf("CarNameText"));
        Assert.Equal("Locked", h.TextOf("CarLockedText"));
        Assert.Equal($"{first.Price} $", h.TextOf("CarPriceText"));
        Assert.Equal("50000 $", h.TextOf("MoneyText"));
        Assert.True(h.IsShown("BuyCarButton"));
        Assert.False(h.IsShown("SelectCarButton"));
        // Both screens start from one balance.
        Assert.Equal(CarCatalogue.StartMoney, h.Component<TuningController>().Money);
        h.AssertNoErrors();
    }

    [Fact]
    public void Browsing_StepsAndWraps_ByButtonsAndArrowKeys_ShowingOneModel()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        h.Click("NextCarButton");
        Assert.Equal(CarCatalogue.Get(1).Name, h.TextOf("CarNameText"));
        h.Click("PreviousCarButton");
        // From car 1 the first step back reaches car 0 and the second wraps to the last car. The
        // right arrow then wraps forward to car 0 again.
        h.Click("PreviousCarButton");
        Assert.Equal(CarCatalogue.Get(CarCatalogue.Count - 1).Name, h.TextOf("CarNameText"));
        h.TapKey(Key.RightArrow);
        Assert.Equal(CarCatalogue.Get(0).Name, h.TextOf("CarNameText"));

        // Comparing the whole list of active models catches both a second model left on and none
        // shown.
        var shown = h.Component<CarSelector>().car.Where(c => c.carObj!.ActiveSelf).Select(c => c.name).ToList();
        Assert.Equal([CarCatalogue.Get(0).Name], shown);
    }

    [Fact]
    public void Buy_AnAffordableCar_AsksFirst_ThenTakesThePriceAndMakesItTheDrivenCar()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        // The cheapest car is picked so that the start balance covers it.
        var cheapest = CarCatalogue.All.OrderBy(c => c.Price).First();
        h.Click("CarListsButton");
        // Entries are named by list and car index, so this is the cheapest car's entry in list 0.
        h.Click($"CarEntry0_{cheapest.Index}");
        Assert.Equal($"{cheapest.Price} $", h.TextOf($"CarEntry0_{cheapest.Index}Detail"));
        h.Click("BuyCarButton");
        Assert.Equal($"Buy {cheapest.Name} for {cheapest.Price} $?", h.TextOf("BuyCarDialogMessage"));
        h.Click("BuyCarDialogCancel");
        Assert.False(h.IsShown("BuyCarDialog"));
        // Cancelling must leave no trace, so the unlock key may not even exist at this point.
        Assert.False(h.Engine.Store.HasKey(cheapest.Index + "CarUnlocked"));
        h.BuyShownCar();

        Assert.Equal($"The {cheapest.Name} is yours, and the car you drive now.", h.TextOf("ShowroomNoticeText"));
        Assert.Equal("Owned", h.TextOf($"CarEntry0_{cheapest.Index}Detail"));
        Assert.Equal("Your car", h.TextOf("SelectCarButtonCaption"));
        // The bought car is already the driven one, so there is nothing left to select and the
        // button rests under its new caption.
        Assert.False(h.Find("SelectCarButton").GetComponent<Kerbside.UI.Button>()!.Interactable);
        Assert.Equal($"{CarCatalogue.StartMoney - cheapest.Price} $", h.TextOf("MoneyText"));
        Assert.Equal("Unlocked", h.TextOf("CarLockedText"));
        Assert.Equal("", h.TextOf("CarPriceText"));
        Assert.True(h.IsShown("SelectCarButton"));
        Assert.Equal(1, h.Engine.Store.GetInt(cheapest.Index + "CarUnlocked"));
        Assert.Equal(cheapest.Index, h.Engine.Store.GetInt("CarSelected"));
        h.AssertNoErrors();
    }

    /// <summary>
    /// A null skip lets the way back run its full course; a named button cuts it short. Frames of
    /// an eighth of a second stand for a slow machine, where one frame covers a large part of a
    /// move.
    /// </summary>
    [Theory]
    [InlineData("BodyShopButton", "BodyShopBackButton", null, 1f / 60f)]
    [InlineData("BodyShopButton", "BodyShopBackButton", null, 1f / 8f)]
    [InlineData("BodyShopButton", "BodyShopBackButton", "SkipFromBodyButton", 1f / 8f)]
    [InlineData("PaintShopButton", "PaintShopBackButton", null, 1f / 8f)]
    [InlineData("PaintShopButton", "PaintShopBackButton", "SkipFromPaintButton", 1f / 8f)]
    [InlineData("ServiceButton", "ServiceBackButton", null, 1f / 8f)]
    public void BackFromAShop_TheFirstClickOnTheShowroomCounts(string shop, string back, string? skipBack, float frameTime)
    {
        // A press and release over two frames, as a player's click, in the first frame the showroom is shown again.
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.FrameTime = frameTime;
        h.Click(shop);
        // Ten seconds let the shop be reached without skipping: 80 frames at an eighth of a
        // second, 600 at a sixtieth.
        h.RunSeconds(10f);
        h.Click(back);
        if (skipBack is not null)
            h.Click(skipBack);
        // Stops at the first frame in which the showroom is shown, which may be at once after a
        // skip. The limit of 1000 frames turns a showroom that never returns into a failure.
        for (var frames = 0; !h.IsShown("ShowroomUI"); frames++)
        {
            Assert.True(frames < 1000, "The showroom never came back.");
            h.RunFrames(1);
        }

        var before = h.TextOf("CarNameText");
        var next = h.Find("NextCarButton").GetComponent<Kerbside.UI.Button>()!;
        // The mouse is driven by hand so that the press lands in the very next frame, with nothing
        // run in between that could hide a lost first click.
        h.Input.MousePosition = next.RectTransform.ScreenRect.Center;
        h.Input.PressMouse();
        h.RunFrames(1);
        h.Input.ReleaseMouse();
        h.RunFrames(1);
        Assert.NotEqual(before, h.TextOf("CarNameText"));
        h.AssertNoErrors();
    }

    [Fact]
    public void BuyDialog_DimsTheWholeScreen_TopBarAndNavigationIncluded()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        h.Click("BuyCarButton");
        Assert.True(h.IsShown("BuyCarDialog"));

        var dimmer = h.Object("BuyCarDialogDimmer");
        var graphics = new List<Kerbside.UI.Graphic>();
        // The order of this list is taken as the drawing order: a graphic with a lower index lies
        // beneath one with a higher index.
        h.Engine.UI.CollectGraphics(graphics);
        var dimAt = graphics.FindIndex(g => g.SceneObject == dimmer);
        // For each of these the last graphic it owns must come before the dimmer, so no child of
        // it can show above the dim.
        foreach (var name in new[] { "MoneyText", "RadioVolumeSlider", "Navigation", "SettingsButton", "Car Card" })
            Assert.True(graphics.FindLastIndex(g => g.Transform.IsChildOf(h.Object(name).Transform)) < dimAt, $"'{name}' is drawn over the dim.");
        // The points lie just inside the corners: in a 1280 by 720 window the far one is 1278,
        // 718. The dimmer must be hit at all four, so it takes clicks across the whole screen.
        var (w, ht) = (h.Engine.Screen.Width - 2f, h.Engine.Screen.Height - 2f);
        foreach (var corner in new[] { Vector2.One, new Vector2(w, 1f), new Vector2(w, ht), new Vector2(1f, ht) })
            Assert.Same(dimmer, h.Engine.UI.Raycast(corner)?.SceneObject);
    }

    [Fact]
    public void Buy_TheDearestCar_ShowsTheNotice_AndStoresNothing()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        // The test relies on the dearest car costing more than the start balance.
        var dearest = CarCatalogue.All.OrderBy(c => c.Price).Last();
        h.Component<CarSelector>().SetCarFromList(dearest.Index);
        h.Click("BuyCarButton");

        // No question about a car out of reach: the notice says why.
        Assert.False(h.IsShown("BuyCarDialog"));
        Assert.True(h.IsShown("ShowroomNotMoney"));
        // A new player's balance is shown without being stored, so a missing Money key proves that
        // nothing was paid.
        Assert.False(h.Engine.Store.HasKey("Money"));
        Assert.False(h.Engine.Store.HasKey(dearest.Index + "CarUnlocked"));
        h.Click("ShowroomNotMoneyClose");
        Assert.False(h.IsShown("ShowroomNotMoney"));
    }

    [Fact]
    public void CategoryTabs_ShowOneListAtATime_WhoseEntryShowsItsCar()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        h.Click("CarListsButton");
        // Single requires exactly one sport car in the catalogue; a second one would make this
        // line throw.
        var sport = CarCatalogue.InCategory(CarBodyCategory.Sport).Single();
        // List 0 comes before the categories, so the category with value n has tab n + 1.
        var tab = (int)CarBodyCategory.Sport + 1;
        h.Click("CarListTab" + tab);

        // Indices 0 to 8 are all probed, so a list left open beside the chosen one would show up
        // in the result.
        var lists = Enumerable.Range(0, 9).Where(i => h.IsShown("CarList" + i)).ToList();
        Assert.Equal([tab], lists);
        h.Click($"CarEntry{tab}_{sport.Index}");
        Assert.Equal(sport.Name, h.TextOf("CarNameText"));
    }

    [Fact]
    public void ShowroomMoves_OpenTheDoors_AndTheLightsSwitchShowsWhetherTheyAreOn()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        var car = h.Component<CarSelector>().car[0].carObj!;
        var door = car.SelfAndDescendants().First(o => o.Name == "Door_L");
        var closed = door.Transform.LocalRotation;

        h.Click("ShowAnim1");
        // The door needs time to move, so 1.2 seconds are run before its rotation is compared with
        // the closed one.
        h.RunSeconds(1.2f);
        Assert.NotEqual(closed, door.Transform.LocalRotation);
        h.Click("ShowAnim2");
        h.RunSeconds(1.2f);
        // This is an exact comparison: the door must return to the very rotation it started from,
        // not merely close to it.
        Assert.Equal(closed, door.Transform.LocalRotation);

        var lights = car.GetComponent<ButtonObjActivator>()!;
        var toggle = h.Find("LightsToggle").GetComponent<Kerbside.UI.Toggle>()!;
        Assert.False(lights.Object0!.ActiveSelf);
        Assert.Equal("Off", h.TextOf("LightsToggleState"));
        h.ClickControl("LightsToggle");
        // A few frames are run before the lamp object and the caption are read, so both have
        // followed the switch.
        h.RunFrames(3);
        Assert.True(lights.Object0.ActiveSelf);
        Assert.Equal("On", h.TextOf("LightsToggleState"));
        h.ClickControl("LightsToggle");
        Assert.False(lights.Object0.ActiveSelf);
        Assert.False(toggle.IsOn);
        // This car has no pop-up lamps, so their switch rests.
        Assert.False(h.Find("PopUpsToggle").GetComponent<Kerbside.UI.Toggle>()!.Interactable);
        h.AssertNoErrors();
    }

    [Fact]
    public void CloseAll_OnAClosedCar_LeavesEveryDoorShut_ThenOpensAndClosesThem()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        var door = h.Engine.Find("Door_L")!.Transform;
        var shut = door.LocalRotation;

        h.Click("ShowAnim2");
        // The door is checked on each of the 30 frames, because a closing move played from its
        // open pose would flash the door open and still end shut.
        for (var frame = 0; frame < 30; frame++)
        {
            h.RunFrames(1);
            Assert.True(Quaternion.Dot(shut, door.LocalRotation) > 0.9999f, $"the shut door moved at frame {frame}");
        }

        h.Click("ShowAnim1");
        h.RunSeconds(2f);
        // Below 0.99 means a turn of more than about 16 degrees, so a slight twitch does not count
        // as open.
        Assert.True(Quaternion.Dot(shut, door.LocalRotation) < 0.99f, "the door did not open");
        h.Click("ShowAnim2");
        h.RunSeconds(2f);
        Assert.True(Quaternion.Dot(shut, door.LocalRotation) > 0.9999f, "the door did not close again");
        h.AssertNoErrors();
    }

    [Fact]
    public void Shops_OpenOnlyForABoughtCar_AndSayWhy()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        // These buttons all act on the car on display, so they must lock and unlock together with
        // its purchase.
        string[] shops = ["BodyShopButton", "PaintShopButton", "ServiceButton", "PerformanceButton", "StanceButton", "LiveryButton", "RepairButton"];
        Assert.All(shops, name => Assert.False(h.Find(name).GetComponent<Kerbside.UI.Button>()!.Interactable, name));
        Assert.True(h.IsShown("LockedCarHint"));
        // Not about one car: the start point, options and settings stay open.
        Assert.True(h.Find("SpawnButton").GetComponent<Kerbside.UI.Button>()!.Interactable);

        h.BuyShownCar();
        Assert.All(shops, name => Assert.True(h.Find(name).GetComponent<Kerbside.UI.Button>()!.Interactable, name));
        Assert.False(h.IsShown("LockedCarHint"));
    }

    [Fact]
    public void BrowsingToACarNotBought_ClosesTheCarPanelOpenOverIt()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("PerformanceButton");
        h.Click("NextCarButton");
        Assert.False(h.IsShown("PerformancePanel"));
        // Car 0 is owned and car 1 is not. The missing key shows that the open panel wrote nothing
        // for car 1 when the display moved on.
        Assert.False(h.Engine.Store.HasKey("1EngineLevel"));
    }

    [Fact]
    public void ArrowKeys_BrowseOnlyInTheShowroom_NotUnderTheSettingsNorInTheBodyShop()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        var showroom = h.Component<CarSelector>();
        h.Click("SettingsButton");
        h.TapKey(Key.RightArrow);
        Assert.Equal(0, showroom.CarSelected);
        // Escape closes the settings first, so the click on the body shop below reaches the
        // showroom.
        h.TapKey(Key.Escape);
        Assert.False(h.IsShown("SettingsPanel"));

        h.Click("BodyShopButton");
        h.Click("SkipToBodyButton");
        h.TapKey(Key.RightArrow);
        h.TapKey(Key.LeftArrow);
        // Both the showroom and the tuning controller keep a car index of their own, so both must
        // stay at 0 after the arrow keys.
        Assert.Equal(0, showroom.CarSelected);
        Assert.Equal(0, h.Component<TuningController>().TuningCarSelected);

        // Escape is the body shop's back button; home again, the keys browse.
        h.TapKey(Key.Escape);
        // Four seconds cover the way home. The arrow keys count again only once the showroom is
        // shown.
        h.RunSeconds(4f);
        Assert.True(h.IsShown("ShowroomUI"));
        h.TapKey(Key.RightArrow);
        Assert.Equal(1, showroom.CarSelected);
    }
}
