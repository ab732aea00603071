/*
 * Checks the body kit catalogue against the car catalogue: one kit per car, parts in a fixed order
 * within a category, and prices that fit the game's money. The rules run over the enum's values
 * and the catalogue's indices, so a new car or category is tested without editing the loops.
 * DesignPrefix supplies the naming rule the parts are held to.
 */
using Kerbside.Content.Cars;
using Kerbside.Game.Garage;

namespace Kerbside.ContentTests.Cars;

public sealed class BodyKitCatalogueTests
{
    public static TheoryData<int> CarIndices() => new(Enumerable.Range(0, CarCatalogue.Count));

    [Fact]
    public void EveryCar_HasAKit_UnderItsOwnKitName()
    {
        Assert.Equal(CarCatalogue.Count, BodyKitCatalogue.All.Count);
        Assert.All(CarCatalogue.All, car =>
        {
            var kit = BodyKitCatalogue.For(car);
            Assert.Equal(car.Index, kit.CarIndex);
            Assert.Equal(car.KitName, kit.KitName);
        });
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Kit_ElevenCategories_StockFreeThenPricedUpgrades(int car)
    {
        var kit = BodyKitCatalogue.For(car);
        foreach (var category in Enum.GetValues<BodyKitCategory>())
        {
            var parts = kit.Parts(category);
            Assert.True(parts.Count >= 3, $"{category}: {parts.Count} parts");
            Assert.Equal(0, parts[0].Price);
            Assert.True(parts[0].IsStock);
            // The index must equal the position, the stock part at 0 is free, and prices rise
            // strictly from there: 0, 100, 250 would pass, 0, 100, 100 would not.
            for (var i = 0; i < parts.Count; i++)
            {
                Assert.Equal(i, parts[i].Index);
                Assert.Equal(category, parts[i].Category);
                Assert.StartsWith(DesignPrefix(category), parts[i].Design.ToString(), StringComparison.Ordinal);
                Assert.False(string.IsNullOrWhiteSpace(parts[i].Name));
                if (i > 0)
                    Assert.True(parts[i].Price > parts[i - 1].Price, $"{category} part {i} costs more than the one before");
            }
            // Two parts of one category sharing a design would make this count smaller than the
            // list.
            Assert.Equal(parts.Count, parts.Select(p => p.Design).Distinct().Count());
        }
        // Both calls sit just past the end: 11 must not be a valid category, so a category with
        // that value would break this line, and Count is one more than the last hood's index.
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.Parts((BodyKitCategory)11));
        Assert.Throws<ArgumentOutOfRangeException>(() => kit.Part(BodyKitCategory.Hood, kit.Parts(BodyKitCategory.Hood).Count));
    }

    [Fact]
    public void Upgrades_CostMoreOnDearerCars_AndStayWithinReach()
    {
        var cheap = BodyKitCatalogue.For(CarCatalogue.All.MinBy(c => c.Price)!);
        var dear = BodyKitCatalogue.For(CarCatalogue.All.MaxBy(c => c.Price)!);
        foreach (var category in Enum.GetValues<BodyKitCategory>())
        {
            Assert.True(dear.Part(category, 1).Price > cheap.Part(category, 1).Price, category.ToString());
            Assert.True(cheap.Part(category, 2).Price < CarCatalogue.StartMoney / 5, $"{category} on the cheapest car");
        }
    }

    /// <summary>
    /// Designs normally start with the category's own name; the four listed categories use a
    /// shorter or different word. A new category whose designs are named otherwise needs an arm
    /// here.
    /// </summary>
    private static string DesignPrefix(BodyKitCategory category) => category switch
    {
        BodyKitCategory.Wheels => "Rim",
        BodyKitCategory.TrunkItem => "Trunk",
        BodyKitCategory.BrakeCaliper => "Caliper",
        BodyKitCategory.DashboardAccessory => "Dash",
        _ => category.ToString(),
    };
}
