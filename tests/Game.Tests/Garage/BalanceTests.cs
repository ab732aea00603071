/*
 * Checks that buying a car in the showroom and a part in the tuning screen draw on one stored
 * balance, even when a screen's displayed copy is out of date. Each test creates its own garage,
 * selects car 1 and its first part, then buys without refreshing the screens. The results are read
 * from the store, the screen texts and the refusal panels.
 */
using Kerbside.Game.Garage;

namespace Kerbside.GameTests.Garage;

/// <summary>Both screens keep a copy of the balance for display; purchases must still see every other writer's change.</summary>
public sealed class BalanceTests
{
    /// <summary>
    /// Has to cover both purchases: after the car, 30000 - 25000 = 5000 is left for the part.
    /// </summary>
    private const int StartBalance = 30000;
    /// <summary>
    /// Must match what the showroom charges for car 1, the one selected in these tests.
    /// </summary>
    private const int CarPrice = 25000;
    private static readonly int PartPrice = GarageOptions.PartPrice(0, 1);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PartThenCar_WithoutARefresh_BothPricesAreTaken(bool partFirst)
    {
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt(StoreKeys.Money, StartBalance) });
        garage.Showroom.SetCarFromList(1);
        garage.Tuning.NextTuningPart();

        // Neither screen refreshes in between: each purchase reads what the other one stored.
        if (partFirst)
        {
            garage.Tuning.BuyPart();
            garage.Showroom.BuyFunc();
        }
        else
        {
            garage.Showroom.BuyFunc();
            garage.Tuning.BuyPart();
        }

        // A purchase worked out from a stale copy would overwrite the other one's deduction, and
        // the final balance would be too high by that price.
        Assert.Equal(StartBalance - CarPrice - PartPrice, garage.Store.GetInt(StoreKeys.Money));
        Assert.Equal(1, garage.Store.GetInt("1CarUnlocked"));
        Assert.Equal(1, garage.Store.GetInt("Kit1_FrontBumper_1"));
    }

    [Fact]
    public void ThePartNoLongerAffordableAfterACar_IsRefused()
    {
        // One short of both prices: the car goes through and leaves PartPrice - 1, so the part
        // misses by the smallest possible amount.
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt(StoreKeys.Money, CarPrice + PartPrice - 1) });
        garage.Showroom.SetCarFromList(1);
        garage.Tuning.NextTuningPart();

        garage.Showroom.BuyFunc();
        garage.Tuning.BuyPart();

        Assert.Equal(PartPrice - 1, garage.Store.GetInt(StoreKeys.Money));
        Assert.True(garage.IsActive("TuningNotMoney"));
        // A refused purchase must leave no trace in the store, so the key is absent and not merely
        // zero.
        Assert.False(garage.Store.HasKey("Kit1_FrontBumper_1"));
    }

    [Theory]
    [InlineData("showroom")]
    [InlineData("tuning")]
    public void ABalanceRaisedByAnotherWriter_IsHonoured(string screen)
    {
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt(StoreKeys.Money, 100) });
        garage.Showroom.SetCarFromList(1);
        garage.Tuning.NextTuningPart();
        // A cheat writes the balance while both screens still show 100.
        garage.Store.SetInt(StoreKeys.Money, 100000);

        if (screen == "showroom")
            garage.Showroom.BuyFunc();
        else
            garage.Tuning.BuyPart();

        var price = screen == "showroom" ? CarPrice : PartPrice;
        Assert.Equal(100000 - price, garage.Store.GetInt(StoreKeys.Money));
        // The subtraction runs before the text is joined on, so the showroom case expects "75000
        // $".
        Assert.Equal(100000 - price + " $", garage.TextOf(screen == "showroom" ? "ShowroomMoney" : "TuningMoney"));
        Assert.False(garage.IsActive(screen == "showroom" ? "ShowroomNotMoney" : "TuningNotMoney"));
    }

    [Fact]
    public void EachScreen_ShowsItsOwnDefault_UntilABalanceIsStored()
    {
        using var garage = GarageFixture.Create();
        Assert.Equal("50000 $", garage.TextOf("ShowroomMoney"));
        Assert.Equal("5000 $", garage.TextOf("TuningMoney"));

        garage.Tuning.NextTuningPart();
        // With nothing stored yet, the purchase starts from the tuning screen's default of 5000
        // and stores the remainder. From then on the showroom shows that figure and no longer its
        // own 50000.
        garage.Tuning.BuyPart();
        garage.Showroom.genBut();
        garage.Showroom.Next();

        Assert.Equal(5000 - PartPrice + " $", garage.TextOf("TuningMoney"));
        Assert.Equal(5000 - PartPrice + " $", garage.TextOf("ShowroomMoney"));
    }
}
