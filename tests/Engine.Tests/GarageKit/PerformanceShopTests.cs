/*
 * Pins down buying engine, turbo and brake upgrades, and how stored levels become driving
 * multipliers. Each test prepares the store, adds a PerformanceShop to a new scene, buys by method
 * call or button click, and then compares the store with the labels. Levels live under the car
 * index followed by the upgrade name, as in "2EngineLevel", while the balance is shared under
 * "Money". The multiplier test needs no shop object, since ReadMultipliers works from the store
 * and a car index alone.
 */
using Kerbside.GarageKit;
using Kerbside.UI;

namespace Kerbside.EngineTests.GarageKit;

public sealed class PerformanceShopTests
{
    [Theory]
    [InlineData(PerformanceUpgrade.Engine, "2EngineLevel", 4000)]
    [InlineData(PerformanceUpgrade.Turbo, "2TurboLevel", 6000)]
    [InlineData(PerformanceUpgrade.Brakes, "2BrakesLevel", 2500)]
    public void Buy_WithExactlyThePrice_LeavesZeroAndRaisesTheLevel(PerformanceUpgrade upgrade, string key, int price)
    {
        using var scene = new GarageKitScene();
        var shop = scene.Add<PerformanceShop>();
        shop.BuildUi(scene.Canvas.SceneObject);
        shop.SetCarSelected(2);
        // The balance is stored after the panel was built and the car chosen, so the purchase has
        // to read it from the store to succeed.
        scene.Store.SetInt("Money", price);

        Assert.True(shop.Buy(upgrade));

        // The fallback of -1 tells a stored zero from a missing key.
        Assert.Equal(0, scene.Store.GetInt("Money", -1));
        Assert.Equal(1, scene.Store.GetInt(key));
        Assert.Equal(1, shop.LevelOf(upgrade));
        Assert.Equal("0 $", scene.TextOf("PerformanceMoney"));
        Assert.False(scene.IsShown("PerformanceNotMoney"));
    }

    [Theory]
    [InlineData(PerformanceUpgrade.Engine, "2EngineLevel", 4000)]
    [InlineData(PerformanceUpgrade.Turbo, "2TurboLevel", 6000)]
    [InlineData(PerformanceUpgrade.Brakes, "2BrakesLevel", 2500)]
    public void Buy_OneDollarShort_IsRefusedAndWritesNothing(PerformanceUpgrade upgrade, string key, int price)
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("Money", price - 1);
        // Saving empties the list of pending writes, so a pending count of 0 after the refused
        // purchase proves that it wrote nothing.
        scene.Store.Save();
        var shop = scene.Add<PerformanceShop>();
        shop.BuildUi(scene.Canvas.SceneObject);
        shop.SetCarSelected(2);

        Assert.False(shop.Buy(upgrade));

        Assert.Equal(0, scene.Store.PendingCount);
        Assert.Equal(price - 1, scene.Store.GetInt("Money"));
        Assert.False(scene.Store.HasKey(key));
        Assert.True(shop.NotEnoughMoney);
        Assert.True(scene.IsShown("PerformanceNotMoney"));
    }

    [Fact]
    public void FirstRun_BuysFromTheDefaultBalance_ShownAsDollars()
    {
        // The store starts empty: the balance falls back to 50000 and the car to 0. The first
        // engine level costs 4000, which leaves 46000, and the label then moves on to the 9000 of
        // the second level.
        using var scene = new GarageKitScene();
        var shop = scene.Add<PerformanceShop>();
        shop.BuildUi(scene.Canvas.SceneObject);
        Assert.Equal("50000 $", scene.TextOf("PerformanceMoney"));
        Assert.Equal("4000 $", scene.TextOf("PerformanceEnginePrice"));

        scene.Harness.ClickButton("PerformanceBuyEngine");

        Assert.Equal(46000, scene.Store.GetInt("Money"));
        Assert.Equal(1, scene.Store.GetInt("0EngineLevel"));
        Assert.Equal("46000 $", scene.TextOf("PerformanceMoney"));
        Assert.Equal("9000 $", scene.TextOf("PerformanceEnginePrice"));
        Assert.Equal("LEVEL 1/3", scene.TextOf("PerformanceEngineLevel"));
    }

    [Fact]
    public void Money_IsReadAfreshAtPurchase()
    {
        using var scene = new GarageKitScene();
        var shop = scene.Add<PerformanceShop>();
        // Refresh is called without BuildUi, so the shop has to work with no panel built.
        shop.Refresh();
        Assert.Equal(50000, shop.Money);
        // Another screen spends most of it while this panel is open.
        scene.Store.SetInt("Money", 100);

        // Brakes cost 2500, which the 50000 read earlier would cover but the stored 100 does not.
        // A purchase that used the earlier figure would wrongly succeed.
        Assert.False(shop.BuyBrakes());
        Assert.Equal(100, scene.Store.GetInt("Money"));
        Assert.False(scene.Store.HasKey("0BrakesLevel"));
    }

    [Fact]
    public void TopLevel_CannotBeBoughtAgain()
    {
        using var scene = new GarageKitScene();
        // Level 3 is the highest, so the purchase must be refused whatever the balance is.
        scene.Store.SetInt("1TurboLevel", 3);
        var shop = scene.Add<PerformanceShop>();
        shop.BuildUi(scene.Canvas.SceneObject);
        shop.SetCarSelected(1);

        Assert.False(shop.BuyTurbo());

        // No balance was ever stored, so a missing key shows that the refusal did not write the
        // default one either.
        Assert.False(scene.Store.HasKey("Money"));
        Assert.Equal(3, scene.Store.GetInt("1TurboLevel"));
        Assert.Equal("MAX", scene.TextOf("PerformanceTurboPrice"));
        Assert.False(scene.Harness.Find("PerformanceBuyTurbo").GetComponent<Button>()!.Interactable);
        // The refusal comes from the level, so the money warning must stay off.
        Assert.False(shop.NotEnoughMoney);
    }

    [Theory]
    [InlineData(0, 0, 0, 1f, 1f, 1f)]
    [InlineData(3, 2, 1, 1.3f, 1.24f, 1.15f)]
    [InlineData(9, -4, 3, 1.3f, 1f, 1.45f)]   // stored levels out of range count as the nearest level
    public void ReadMultipliers_ScaleWithTheStoredLevels(int engine, int turbo, int brakes, float torque, float power, float braking)
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("5EngineLevel", engine);
        scene.Store.SetInt("5TurboLevel", turbo);
        scene.Store.SetInt("5BrakesLevel", brakes);

        // The cases give a gain per level of 0.1 for torque, 0.12 for power and 0.15 for braking.
        // Turbo level 2 therefore yields 1 + 2 * 0.12 = 1.24, and a stored engine level of 9
        // counts as 3 and yields 1.3.
        var m = PerformanceShop.ReadMultipliers(scene.Store, 5);

        // The last argument is the number of decimal places compared, which absorbs float
        // rounding.
        Assert.Equal(torque, m.Torque, 4);
        Assert.Equal(power, m.HorsePower, 4);
        Assert.Equal(braking, m.BrakeTorque, 4);
        // Car 6 has no stored levels, so it must get the stock values and nothing from car 5.
        Assert.Equal(PerformanceMultipliers.Stock, PerformanceShop.ReadMultipliers(scene.Store, 6));
    }
}
