/*
 * Tests buying and fitting body parts on the tuning screen. A test picks a category, steps to a
 * part with NextTuningPart or PreviousTuningPart, then calls BuyPart or SelectTuningPart, and
 * checks the store, texts, buttons, sounds and visible models. Two kinds of store key matter:
 * bought parts are kept under the kit's name, as in Kit0_Hood_2, while the fitted part is kept
 * under the car's index, as in 0HoodSelected. Stepping to a part only previews it; fitting is what
 * writes the second key.
 */
using Kerbside.Game.Garage;

namespace Kerbside.GameTests.Garage;

public sealed class PartPurchaseTests
{
    /// <summary>
    /// These numbers must match the category order in GarageFixture.Kit.
    /// </summary>
    private const int Hood = 3;
    private const int Roof = 4;
    private const int Wheels = 6;

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void BuyPart_AtExactlyThePriceOrOneShort(int overPrice, bool bought)
    {
        var price = GarageOptions.PartPrice(Hood, 2);
        // Hood 2 costs 2030, so the two cases start with 2030 and 2029.
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt(StoreKeys.Money, price + overPrice) });
        garage.Tuning.CategorySelected = Hood;
        // One step back from stock, part 0, wraps to the last of three parts, which is part 2.
        garage.Tuning.PreviousTuningPart();

        garage.Tuning.BuyPart();

        if (bought)
        {
            Assert.Equal("0 $", garage.TextOf("TuningMoney"));
            // The fallback of -1 separates a stored zero from a missing key.
            Assert.Equal(0, garage.Store.GetInt(StoreKeys.Money, -1));
            Assert.Equal(1, garage.Store.GetInt("Kit0_Hood_2"));
            Assert.True(garage.Tuning.TuningCar[0].Hoods[2].unlocked);
            // Fitted at once: the key holds the part and the next fitting sound is due.
            Assert.Equal(2, garage.Store.GetInt("0HoodSelected"));
            Assert.Equal(1, garage.Tuning.FSTP);
            // The fitting sound is the last one set, because the automatic fitting follows the
            // purchase.
            Assert.Same(garage.FitClips[0], garage.Audio.Clip);
            Assert.Equal("Unlocked", garage.TextOf("TuningLocked"));
            Assert.True(garage.IsActive("TuningFit"));
            Assert.False(garage.IsActive("TuningBuy"));
        }
        else
        {
            Assert.True(garage.IsActive("TuningNotMoney"));
            Assert.Same(garage.NotMoneyClip, garage.Audio.Clip);
            Assert.Equal(price - 1, garage.Store.GetInt(StoreKeys.Money));
            Assert.False(garage.Store.HasKey("Kit0_Hood_2"));
            // A refused purchase must not fit the part either, although it is still being
            // previewed.
            Assert.False(garage.Store.HasKey("0HoodSelected"));
            Assert.False(garage.Tuning.TuningCar[0].Hoods[2].unlocked);
            Assert.Equal(0, garage.Tuning.FSTP);
            Assert.Equal("Locked", garage.TextOf("TuningLocked"));
        }
    }

    [Fact]
    public void WithoutAutoInstall_APurchaseLeavesTheStoredKit_UntilFitted()
    {
        using var garage = GarageFixture.Create(new GarageOptions { AutoInstallParts = false });
        garage.Tuning.CategorySelected = Hood;
        garage.Tuning.NextTuningPart();

        garage.Tuning.BuyPart();

        Assert.Equal(1, garage.Store.GetInt("Kit0_Hood_1"));
        Assert.False(garage.Store.HasKey("0HoodSelected"));
        Assert.Same(garage.BuyClip, garage.Audio.Clip);
        // A new player starts with 5000 and hood 1 costs 1030; the subtraction is done before the
        // text is joined, giving "3970 $".
        Assert.Equal(5000 - GarageOptions.PartPrice(Hood, 1) + " $", garage.TextOf("TuningMoney"));

        garage.Tuning.SelectTuningPart();
        Assert.Equal(1, garage.Store.GetInt("0HoodSelected"));
    }

    [Fact]
    public void FitSound_PlaysInTurn_AndWraps()
    {
        using var garage = GarageFixture.Create();
        var played = new List<string>();
        var next = new List<int>();

        for (var i = 0; i < 4; i++)
        {
            // Fits whatever is selected at start; choosing the same part again still moves the
            // sound on.
            garage.Tuning.SelectTuningPart();
            played.Add(garage.Audio.Clip!.Name);
            next.Add(garage.Tuning.FSTP);
        }

        Assert.Equal(["fit0", "fit1", "fit2", "fit0"], played);
        Assert.Equal([1, 2, 0, 1], next);
    }

    [Fact]
    public void FittingWheels_StoresOnlyWheels_AndBackRemovesTheUnfittedRoof()
    {
        using var garage = GarageFixture.Create(new GarageOptions
        {
            Saved = s => { s.SetInt("Kit0_Roof_1", 1); s.SetInt("Kit0_Wheels_2", 1); },
        });
        garage.Tuning.CategorySelected = Roof;
        garage.Tuning.NextTuningPart();
        garage.Tuning.CategorySelected = Wheels;
        // Wraps from wheel set 0 to 2, the owned set.
        garage.Tuning.PreviousTuningPart();

        garage.Tuning.SelectTuningPart();

        Assert.Equal(2, garage.Store.GetInt("0WheelSelected"));
        Assert.False(garage.Store.HasKey("0RoofSelected"));
        // The roof preview stays on the car until the previews are dropped.
        Assert.Equal(1, garage.ShownPart(Roof));

        // Drops previews back to the stored kit: the roof returns to stock, and the wheels stay at
        // 2 because they were fitted.
        garage.Tuning.Back();

        Assert.Equal(0, garage.ShownPart(Roof));
        Assert.Equal(0, garage.Tuning.RoofSelected);
        Assert.Equal(2, garage.ShownPart(Wheels));
        Assert.Same(garage.ButtonClip, garage.Audio.Clip);
    }

    [Fact]
    public void TwoEntriesWithOneCarName_ShareBoughtParts_ButNotTheirFittedKits()
    {
        using var garage = GarageFixture.Create(new GarageOptions
        {
            KitNames = ["Twin", "Twin", "Other", "Kit3"],
            Saved = s => s.SetInt(StoreKeys.Money, 100000),
        });
        garage.Tuning.CategorySelected = Hood;
        garage.Tuning.NextTuningPart();
        garage.Tuning.BuyPart();
        Assert.Equal(1, garage.Store.GetInt("Twin_Hood_1"));
        Assert.Equal(1, garage.Store.GetInt("0HoodSelected"));

        garage.Showroom.Next();

        // Car 1 has the hood bought, yet its own fitted hood is still stock.
        Assert.Equal(0, garage.ShownPart(Hood));
        Assert.False(garage.Store.HasKey("1HoodSelected"));
        // The hood category is still selected, so this shows hood 1, bought earlier through car 0.
        garage.Tuning.NextTuningPart();
        Assert.Equal("Unlocked", garage.TextOf("TuningLocked"));
        Assert.True(garage.IsActive("TuningFit"));

        garage.Showroom.Next();
        garage.Tuning.NextTuningPart();
        Assert.Equal("Locked", garage.TextOf("TuningLocked"));
    }

    [Fact]
    public void NotMoneyBack_OnlyClicks()
    {
        // A stored zero counts as the balance, so the starting money is not given.
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt(StoreKeys.Money, 0) });
        // Part 1 costs at least 1000 in any category, so the purchase below is refused.
        garage.Tuning.NextTuningPart();
        garage.Tuning.BuyPart();

        garage.Tuning.NotMoneyBack();

        Assert.Same(garage.ButtonClip, garage.Audio.Clip);
        // Closing the message is not part of this call, so the panel is still active.
        Assert.True(garage.IsActive("TuningNotMoney"));
        Assert.Equal(0, garage.Store.GetInt(StoreKeys.Money, -1));
    }
}
