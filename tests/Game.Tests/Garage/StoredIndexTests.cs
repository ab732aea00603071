/*
 * Opens garages on saves whose car or part index lies outside the catalogue, and works on a car
 * that has no body kit. The screens must fall back to index 0 while the stored number stays as it
 * was, even after browsing. Each case therefore compares what is shown with what the store still
 * holds.
 */
using Kerbside.Game.Garage;

namespace Kerbside.GameTests.Garage;

/// <summary>Saves from another catalogue (fewer cars, shorter part lists) must not break the garage or be rewritten.</summary>
public sealed class StoredIndexTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(99)]
    [InlineData(-1)]
    public void ADrivenCarOutsideTheCatalogue_ShowsCar0_AndIsNotRewritten(int stored)
    {
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt(StoreKeys.CarSelected, stored) });

        Assert.Equal(0, garage.Showroom.CarSelected);
        Assert.Equal(0, garage.ShownCar());
        Assert.Equal("Car 0", garage.TextOf("ShowroomCarName"));
        Assert.Equal(0, garage.Tuning.TuningCarSelected);
        // Looking at the next car and leaving without selecting it must return to car 0 and write
        // nothing, so a stored 99 still reads 99.
        garage.Showroom.Next();
        garage.Showroom.BackFunc();
        Assert.Equal(0, garage.Showroom.CarSelected);
        Assert.Equal(stored, garage.Store.GetInt(StoreKeys.CarSelected));
        garage.Harness.AssertNoErrors();
    }

    [Theory]
    [InlineData(0, "0FrontBumperSelected", 3)]
    [InlineData(6, "0WheelSelected", 7)]
    [InlineData(9, "0BrakeCaliperSelected", -1)]
    [InlineData(10, "0DashboardAccSelected", 1000)]
    public void AFittedPartOutsideItsList_ShowsPart0_AndIsNotRewritten(int category, string key, int stored)
    {
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => s.SetInt(key, stored) });
        garage.Tuning.CategorySelected = category;
        garage.Tuning.Back();

        Assert.Equal(0, garage.ShownPart(category));
        // Nothing was bought in this save, so part 0 counts as owned from the start.
        Assert.Equal("Unlocked", garage.TextOf("TuningLocked"));
        Assert.Equal(stored, garage.Store.GetInt(key));

        // Browsing counts on from the part shown, not from the stored number: with 1000 stored,
        // the next part is 1.
        garage.Tuning.NextTuningPart();
        Assert.Equal(1, garage.ShownPart(category));
        Assert.Equal(stored, garage.Store.GetInt(key));
        garage.Harness.AssertNoErrors();
    }

    [Fact]
    public void ACarWithoutABodyKit_ShowsAndStoresNothing()
    {
        using var garage = GarageFixture.Create();

        garage.Tuning.SetCarSelected(7);
        garage.Tuning.NextTuningPart();
        garage.Tuning.BuyPart();
        garage.Tuning.SelectTuningPart();
        garage.Tuning.Back();

        Assert.False(garage.Store.HasKey("7FrontBumperSelected"));
        // The missing money key shows that the refused purchase did not even write a balance.
        Assert.False(garage.Store.HasKey(StoreKeys.Money));
        garage.Harness.AssertNoErrors();
    }
}
