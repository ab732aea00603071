/*
 * Drives the garage's showroom through browsing, buying, selecting, category lists and the figure
 * bars. Each test creates its own garage, shaped by GarageOptions, whose Saved action fills the
 * store before the first frame. By default there are four cars, indices 0 to 3, priced 10000,
 * 25000, 40000 and 60000. Direct calls on Showroom are checked at once, without running a frame,
 * while key presses and gliding bars need the harness to advance. Results are read from label
 * texts, active objects, the last audio clip and the store.
 */
using Kerbside.Game.Garage;
using Kerbside.Input;

namespace Kerbside.GameTests.Garage;

public sealed class ShowroomTests
{
    [Fact]
    public void NewPlayer_EveryCarLockedWithItsPrice_Balance50000_Car0()
    {
        using var garage = GarageFixture.Create();

        Assert.Equal(0, garage.Showroom.CarSelected);
        Assert.Equal("50000 $", garage.TextOf("ShowroomMoney"));
        for (var car = 0; car < garage.Showroom.TotalCar; car++)
        {
            Assert.Equal(car, garage.ShownCar());
            Assert.Equal("Car " + car, garage.TextOf("ShowroomCarName"));
            Assert.Equal("Locked", garage.TextOf("ShowroomLocked"));
            Assert.Equal(garage.Showroom.car[car].price + " $", garage.TextOf("ShowroomCarPrice"));
            // Buy is offered whatever the balance: car 3 costs 60000 against 50000 and still shows
            // the button.
            Assert.True(garage.IsActive("ShowroomBuy"));
            Assert.False(garage.IsActive("ShowroomSelect"));
            garage.Showroom.Next();
        }
        garage.Harness.AssertNoErrors();
    }

    /// <summary>
    /// Two rows cross the ends of the four-car list, 3 to 0 and 0 to 3; the other two are plain
    /// steps in the middle.
    /// </summary>
    [Theory]
    [InlineData(3, "Next", 0)]
    [InlineData(0, "Previous", 3)]
    [InlineData(1, "Next", 2)]
    [InlineData(2, "Previous", 1)]
    public void Browsing_Wraps(int from, string step, int expected)
    {
        using var garage = GarageFixture.Create();
        garage.Showroom.SetCarFromList(from);

        if (step == "Next")
            garage.Showroom.Next();
        else
            garage.Showroom.Previous();

        Assert.Equal(expected, garage.Showroom.CarSelected);
        Assert.Equal(expected, garage.ShownCar());
        Assert.Equal("Car " + expected, garage.TextOf("ShowroomCarName"));
        Assert.Same(garage.ButtonClip, garage.Audio.Clip);
    }

    /// <summary>
    /// From car 0, right gives 1 and left wraps to 3. With the keyboard option off the same press
    /// must leave car 0 in place.
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow, true, 1)]
    [InlineData(Key.LeftArrow, true, 3)]
    [InlineData(Key.RightArrow, false, 0)]
    public void ArrowKey_StepsOncePerPress(Key key, bool keyboard, int expected)
    {
        using var garage = GarageFixture.Create(new GarageOptions { CanKeyboardChange = keyboard });

        // The key stays down over four frames, with refreshes called in between, so a showroom
        // that stepped on a held key would move past the expected car.
        garage.Harness.Input.Press(key);
        garage.Harness.RunFrames(1);
        // Another refresh in the frame of the press must not step again.
        garage.Showroom.SwitchCarList(0);
        garage.Showroom.genBut();
        garage.Showroom.SelectFunc();
        garage.Harness.RunFrames(3);
        garage.Harness.Input.Release(key);
        garage.Harness.RunFrames(1);

        Assert.Equal(expected, garage.Showroom.CarSelected);
    }

    [Fact]
    public void ArrowKeys_TwoTapsStepTwice()
    {
        using var garage = GarageFixture.Create(new GarageOptions { CanKeyboardChange = true });

        garage.Harness.TapKey(Key.LeftArrow);
        garage.Harness.TapKey(Key.LeftArrow);
        garage.Harness.TapKey(Key.RightArrow);

        // The taps go 0, 3, 2, 3. Had the second left tap been swallowed, the right tap would have
        // ended on car 0.
        Assert.Equal(3, garage.Showroom.CarSelected);
        Assert.Equal("Car 3", garage.TextOf("ShowroomCarName"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void BuyFunc_AtExactlyThePriceOrOneShort(int overPrice, bool bought)
    {
        // Must equal the default price of car 1, since the saved balance is built from it: 25000
        // buys the car exactly, 24999 falls one short.
        var price = 25000;
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt(StoreKeys.Money, price + overPrice) });
        garage.Showroom.SetCarFromList(1);

        garage.Showroom.BuyFunc();

        if (bought)
        {
            Assert.Equal("0 $", garage.TextOf("ShowroomMoney"));
            // The fallback of -1 tells a stored balance of 0 from a missing key.
            Assert.Equal(0, garage.Store.GetInt(StoreKeys.Money, -1));
            Assert.Equal(1, garage.Store.GetInt("1CarUnlocked"));
            Assert.Equal("Unlocked", garage.TextOf("ShowroomLocked"));
            Assert.Equal("", garage.TextOf("ShowroomCarPrice"));
            Assert.True(garage.IsActive("ShowroomSelect"));
            Assert.False(garage.IsActive("ShowroomBuy"));
            Assert.False(garage.IsActive("ShowroomNotMoney"));
            Assert.Same(garage.BuyClip, garage.Audio.Clip);
        }
        else
        {
            Assert.True(garage.IsActive("ShowroomNotMoney"));
            Assert.Same(garage.NotMoneyClip, garage.Audio.Clip);
            Assert.Equal(price - 1, garage.Store.GetInt(StoreKeys.Money));
            Assert.False(garage.Store.HasKey("1CarUnlocked"));
            // Automatic selection is on by default, so this shows that a refused purchase does not
            // go on to select the car.
            Assert.False(garage.Store.HasKey(StoreKeys.CarSelected));
            Assert.Equal("Locked", garage.TextOf("ShowroomLocked"));
            Assert.True(garage.IsActive("ShowroomBuy"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AutoBuyCar_MakesTheBoughtCarTheDrivenOne(bool autoBuy)
    {
        using var garage = GarageFixture.Create(new GarageOptions { AutoBuyCar = autoBuy });
        // Car 2 costs 40000, which the starting balance of 50000 covers, so the purchase succeeds
        // in both rows.
        garage.Showroom.SetCarFromList(2);

        garage.Showroom.BuyFunc();

        // Without automatic selection the key must not be written at all, which the fallback of -1
        // reveals.
        Assert.Equal(autoBuy ? 2 : -1, garage.Store.GetInt(StoreKeys.CarSelected, -1));
        Assert.True(garage.IsActive("ShowroomSelect"));
        // The purchase sound comes last, after the click of the automatic selection.
        Assert.Same(garage.BuyClip, garage.Audio.Clip);
    }

    /// <summary>
    /// The null row leaves the driven car out of the store, and going back then lands on car 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(null, 0)]
    public void BackFunc_ReturnsToTheDrivenCar(int? driven, int expected)
    {
        using var garage = GarageFixture.Create(new GarageOptions
        {
            Saved = s => { if (driven is { } d) s.SetInt(StoreKeys.CarSelected, d); },
        });
        // Three steps round four cars end one short of a full turn, so the showroom has left the
        // car it started on before going back.
        garage.Showroom.Next();
        garage.Showroom.Next();
        garage.Showroom.Next();

        garage.Showroom.BackFunc();

        Assert.Equal(expected, garage.Showroom.CarSelected);
        Assert.Equal(expected, garage.ShownCar());
        // The tuning and livery screens hold their own car index, and both must follow the
        // showroom back.
        Assert.Equal(expected, garage.Tuning.TuningCarSelected);
        Assert.Equal(expected, garage.Livery.CarSelected);
    }

    [Fact]
    public void SelectFunc_StoresTheDrivenCar_BrowsingDoesNot()
    {
        using var garage = GarageFixture.Create();
        garage.Showroom.SetCarFromList(3);
        garage.Showroom.SelectFunc();
        Assert.Equal(3, garage.Store.GetInt(StoreKeys.CarSelected));

        garage.Showroom.SetCarFromList(1);
        Assert.Equal(3, garage.Store.GetInt(StoreKeys.CarSelected));
    }

    [Fact]
    public void Start_LoadsBoughtFlagsFromTheStore_WhateverTheCatalogueSays()
    {
        // The fixture marks cars 1 and 3 bought in the catalogue; the store says only car 2 is.
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt("2CarUnlocked", 1) });

        // Flags are in catalogue order. Cars 1 and 3 lose their catalogue mark because the store
        // has no key for them, and car 2 gains one from its key.
        Assert.Equal([false, false, true, false], garage.Showroom.car.Select(c => c.Unlocked));
        garage.Showroom.SetCarFromList(2);
        Assert.Equal("Unlocked", garage.TextOf("ShowroomLocked"));
        Assert.True(garage.IsActive("ShowroomSelect"));
    }

    /// <summary>
    /// The first, middle and last of the nine lists.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void SwitchCarList_ShowsOnlyThatList(int index)
    {
        using var garage = GarageFixture.Create();

        garage.Showroom.SwitchCarList(index);

        // Compares all nine states in order, so a second list left open fails as well as the wrong
        // one.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == index), garage.CategoryLists.Select(l => l.ActiveSelf));
        Assert.Equal(0, garage.Showroom.CarSelected);
    }

    /// <summary>
    /// The nearest indices on either side of the valid range 0 to 8.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void SwitchCarList_OutsideTheNineLists_ChangesNothing(int index)
    {
        using var garage = GarageFixture.Create();
        // Opens a known list first, so that closing it or falling back to another would show.
        garage.Showroom.SwitchCarList(3);

        garage.Showroom.SwitchCarList(index);

        Assert.Equal(Enumerable.Range(0, 9).Select(i => i == 3), garage.CategoryLists.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void Bars_GlideTowardTheCarsFigures()
    {
        using var garage = GarageFixture.Create();
        var bar = garage.Showroom.CarHpUI!;
        // Long enough to settle: at a twentieth of the gap per frame, 300 frames leave about
        // 0.95^300, or two ten-millionths, of it.
        garage.Harness.RunSeconds(5f);
        Assert.Equal(200f, bar.Value, 0.01f);

        garage.Showroom.Next();
        // The bar should now read 200 + 1 × 3 / 60 = 200.05; a bar that jumped straight to 201 or
        // stood still would miss the 0.001 tolerance.
        garage.Harness.RunFrames(1);

        // One frame of 1/60 s moves a twentieth of the way.
        Assert.Equal(200f + (201f - 200f) * 3f / 60f, bar.Value, 0.001f);
        garage.Harness.RunSeconds(5f);
        Assert.Equal(201f, bar.Value, 0.01f);
    }

    [Fact]
    public void Bars_ShowTheUpgradesBoughtForTheCar_EvenWhileTheScreenIsUp()
    {
        using var garage = GarageFixture.Create();
        var (power, torque) = (garage.Showroom.CarHpUI!, garage.Showroom.CarTorqueUI!);
        garage.Harness.RunSeconds(5f);
        var stockTorque = torque.Value;

        // Two turbo levels bought for car 0 on the performance panel beside the showroom.
        garage.Store.SetInt("0TurboLevel", 2);
        // Nothing tells the showroom about the store write, so the bar has to pick up the new
        // level while frames run.
        garage.Harness.RunSeconds(5f);
        Assert.Equal(200f * (1f + 2f * Kerbside.GarageKit.PerformanceShop.HorsePowerPerTurboLevel), power.Value, 0.05f);
        // Turbo levels raise horsepower alone, so torque must return to the figure noted before
        // the purchase.
        Assert.Equal(stockTorque, torque.Value, 0.01f);

        // Another car's upgrades are its own.
        garage.Showroom.Next();
        garage.Harness.RunSeconds(5f);
        // Car 1 shows its plain 201, since the level was stored under car 0's key.
        Assert.Equal(201f, power.Value, 0.05f);
    }

    [Fact]
    public void CarIndex12_BuysUnderItsOwnKey()
    {
        // Thirteen cars give a two-digit index, which a key built from a single digit would get
        // wrong. At 100 each, the starting balance covers any of them.
        using var garage = GarageFixture.Create(new GarageOptions { CarPrices = Enumerable.Repeat(100, 13).ToArray() });

        // Stepping back from car 0 wraps to the last car, index 12.
        garage.Showroom.Previous();
        garage.Showroom.BuyFunc();

        Assert.Equal(12, garage.Showroom.CarSelected);
        Assert.Equal(1, garage.Store.GetInt("12CarUnlocked"));
        // The purchase also makes the car the driven one, because automatic selection is on by
        // default.
        Assert.Equal(12, garage.Store.GetInt(StoreKeys.CarSelected));
    }
}
