/*
 * Holds the car catalogue to the rules the rest of the game leans on: position equals index, names
 * are unique, prices suit the starting money, and body shapes are physically plausible. The tests
 * only read the catalogue and need no engine or built model. Several pin exact facts, such as
 * eight cars or two affordable ones, so changing the catalogue on purpose means changing them too.
 */
using Kerbside.Content.Cars;

namespace Kerbside.ContentTests.Cars;

public sealed class CarCatalogueTests
{
    [Fact]
    public void Catalogue_HasOneCarPerBodyCategory_IndexedByPosition()
    {
        var cars = CarCatalogue.All;
        Assert.Equal(8, cars.Count);
        // Both sides are sorted, so catalogue order does not matter, but a missing or doubled body
        // category makes the sequences differ.
        Assert.Equal(Enum.GetValues<CarBodyCategory>().Order(), cars.Select(c => c.BodyCategory).Order());
        Assert.All(cars, c => Assert.Same(c, CarCatalogue.Get(c.Index)));
        Assert.All(Enum.GetValues<CarBodyCategory>(), category => Assert.Single(CarCatalogue.InCategory(category)));
    }

    [Fact]
    public void NamesAndKitNames_AreUniqueAndNotEmpty()
    {
        var cars = CarCatalogue.All;
        Assert.All(cars, c => Assert.False(string.IsNullOrWhiteSpace(c.Name)));
        Assert.Equal(cars.Count, cars.Select(c => c.Name).Distinct().Count());
        Assert.Equal(cars.Count, cars.Select(c => c.KitName).Distinct(StringComparer.Ordinal).Count());
        // Kit names prefix store keys, so they must not prefix one another either.
        Assert.DoesNotContain(cars, a => cars.Any(b => a != b && b.KitName.StartsWith(a.KitName, StringComparison.Ordinal)));
    }

    [Fact]
    public void Prices_TwoAffordableAtTheStart_TheDearestFarAbove()
    {
        var prices = CarCatalogue.All.Select(c => c.Price).ToArray();
        Assert.All(prices, p => Assert.True(p > 0));
        // Exactly two, so raising the starting money or cutting a price can fail this even when
        // nothing else is wrong.
        Assert.Equal(2, prices.Count(p => p <= CarCatalogue.StartMoney));
        Assert.True(prices.Max() >= 8 * CarCatalogue.StartMoney, $"dearest {prices.Max()}");
        Assert.True(CarCatalogue.Get(0).Price <= CarCatalogue.StartMoney, "the car on display first can be bought at once");
    }

    [Fact]
    public void Bars_AreFractionsThatFollowTheFigures()
    {
        var cars = CarCatalogue.All;
        Assert.All(cars, c =>
        {
            Assert.InRange(c.TorqueBar, 0.05f, 1f);
            Assert.InRange(c.HorsePowerBar, 0.05f, 1f);
            Assert.InRange(c.BrakeBar, 0.05f, 1f);
        });
        // One car has to lead in horsepower, in its bar and in price, and be the sport car; a
        // dearer car of another category breaks the last check.
        var strongest = cars.MaxBy(c => c.HorsePower)!;
        Assert.Equal(strongest, cars.MaxBy(c => c.HorsePowerBar));
        Assert.Equal(CarBodyCategory.Sport, strongest.BodyCategory);
        Assert.Equal(strongest, cars.MaxBy(c => c.Price));
    }

    [Fact]
    public void Shapes_HaveRealCarProportions()
    {
        Assert.All(CarCatalogue.All, c =>
        {
            var s = c.Shape;
            Assert.InRange(s.Length, 3.8f, 5.2f);
            // For a length of 4.5 the wheelbase may run from 2.34 to 2.97.
            Assert.InRange(s.Wheelbase / s.Length, 0.52f, 0.66f);
            Assert.InRange(s.Track, s.Width - 0.4f, s.Width - 0.1f);
            // Z grows towards the front. The arch reaches one radius beyond the axle, and the body
            // must end further out still, at the nose as well as at the tail.
            Assert.True(s.RearZ < s.RearAxleZ - s.ArchRadius && s.FrontZ > s.FrontAxleZ + s.ArchRadius, $"{c.Name}: the wheels sit inside the body");
            Assert.True(s.FrontZ > s.CowlZ && s.CowlZ > s.RoofFrontZ && s.RoofFrontZ > s.RoofRearZ && s.RoofRearZ > s.RearZ, $"{c.Name}: cabin in order");
            Assert.True(s.RoofHeight > s.ShoulderHeight + 0.3f && s.ShoulderHeight > s.RideHeight + 0.5f, $"{c.Name}: heights in order");
        });
        Assert.Single(CarCatalogue.All, c => c.Shape.PopUpHeadlights);
        // Single throws on none or on several, so the next line also proves that there is just one
        // convertible.
        Assert.Equal(CarBodyCategory.Classic, CarCatalogue.All.Single(c => c.Shape.PopUpHeadlights).BodyCategory);
        Assert.Equal(CarBodyCategory.Cabrio, CarCatalogue.All.Single(c => c.Shape.Convertible).BodyCategory);
    }

    /// <summary>
    /// The nearest indices on either side of 0 to 7; the 8 has to follow the catalogue's size.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void Get_OutsideTheCatalogue_Throws(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CarCatalogue.Get(index));
}
