/*
 * Tests choosing a spawn point, both free ones and ones that must be bought first. Select checks
 * the index, takes the price if the point is still locked, and stores the choice under
 * "SpawnSelected". A purchase also sets "SpawnUnlocked" plus the index, which makes later visits
 * free. Names and prices are set before BuildUi, so the option labels are built from them.
 */
using Kerbside.GarageKit;

namespace Kerbside.EngineTests.GarageKit;

public sealed class SpawnPickerTests
{
    [Fact]
    public void ChoosingASpawnPoint_WritesSpawnSelected_AndMarksIt()
    {
        using var scene = new GarageKitScene();
        var picker = scene.Add<SpawnPicker>();
        picker.SpawnNames = ["Docks", "Bridge", "Airfield"];
        picker.BuildUi(scene.Canvas.SceneObject);
        // With nothing stored, option 0 counts as the selected one.
        Assert.Equal("SELECTED", scene.TextOf("SpawnOption0Detail"));

        scene.Harness.ClickButton("SpawnOption2");

        Assert.True(scene.IsInt("SpawnSelected"));
        Assert.Equal(2, scene.Store.GetInt("SpawnSelected"));
        Assert.Equal("SELECTED", scene.TextOf("SpawnOption2Detail"));
        // The mark has to move: the earlier option loses it when another is chosen.
        Assert.Equal("", scene.TextOf("SpawnOption0Detail"));
        Assert.Equal("Airfield", scene.TextOf("SpawnOption2Caption"));
        // A free choice must leave the balance alone and not even store the default one.
        Assert.False(scene.Store.HasKey("Money"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AnIndexOutsideTheList_WritesNothing(int spawn)
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("SpawnSelected", 1);
        var picker = scene.Add<SpawnPicker>();
        picker.SpawnNames = ["Docks", "Bridge", "Airfield"];

        // Three names make 0 to 2 valid, so -1 and 3 are the nearest values outside on either
        // side. The stored choice of 1 must survive both.
        Assert.False(picker.Select(spawn));

        Assert.Equal(1, scene.Store.GetInt("SpawnSelected"));
    }

    [Fact]
    public void PricedSpawnPoint_IsBoughtOnceAtExactlyItsPrice_ThenFree()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("Money", 1200);
        var picker = scene.Add<SpawnPicker>();
        picker.SpawnPrices = [0, 1200];
        picker.BuildUi(scene.Canvas.SceneObject);
        Assert.Equal("1200 $", scene.TextOf("SpawnOption1Detail"));

        // The first visit takes the whole 1200 and records the unlock.
        Assert.True(picker.Select(1));
        Assert.Equal(0, scene.Store.GetInt("Money"));
        Assert.Equal(1, scene.Store.GetInt("SpawnUnlocked1"));
        Assert.True(picker.Select(0));
        // The balance is now 0, so returning from the free point 0 can succeed only because point
        // 1 is already unlocked.
        Assert.True(picker.Select(1));

        Assert.Equal(0, scene.Store.GetInt("Money"));
        Assert.Equal(1, scene.Store.GetInt("SpawnSelected"));
    }

    [Fact]
    public void PricedSpawnPoint_OneDollarShort_IsRefusedAndWritesNothing()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("Money", 1199);
        // Clears the pending writes, so that the count of 0 below shows the refusal stored neither
        // a choice nor an unlock.
        scene.Store.Save();
        var picker = scene.Add<SpawnPicker>();
        picker.SpawnPrices = [0, 1200];
        picker.BuildUi(scene.Canvas.SceneObject);

        Assert.False(picker.Select(1));

        Assert.Equal(0, scene.Store.PendingCount);
        Assert.False(scene.Store.HasKey("SpawnSelected"));
        Assert.True(scene.IsShown("SpawnNotMoney"));
    }
}
