/*
 * Covers paying to clear a car's damage, which is stored as a fraction from 0 to 1 under the car
 * index plus "Damage". The cost is that fraction of the full price, and a repair takes it from
 * "Money" and writes the damage back as zero. The car is the one in "CarSelected" until
 * SetCarSelected names another. The tests cover the exact cost, one dollar too little, no damage
 * at all and the choice of car.
 */
using Kerbside.GarageKit;
using Kerbside.UI;

namespace Kerbside.EngineTests.GarageKit;

public sealed class RepairShopTests
{
    [Fact]
    public void Repair_WithExactlyTheCost_ClearsTheDrivenCarsDamage()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("CarSelected", 4);
        // A quarter of the full price of 3000 is 750, exactly the balance stored below, and the
        // condition shown is 1 - 0.25, or 75%.
        scene.Store.SetFloat("4Damage", 0.25f);
        scene.Store.SetInt("Money", 750);
        var repair = scene.Add<RepairShop>();
        repair.BuildUi(scene.Canvas.SceneObject);
        Assert.Equal("750 $", scene.TextOf("RepairCost"));
        Assert.Equal("75%", scene.TextOf("RepairCondition"));

        scene.Harness.ClickButton("RepairButton");

        Assert.Equal(0, scene.Store.GetInt("Money", -1));
        // The cleared damage must remain a float entry, and the fallback of -1 in the next check
        // proves that the zero was really stored.
        Assert.True(scene.IsFloat("4Damage"));
        Assert.Equal(0f, scene.Store.GetFloat("4Damage", -1f));
        Assert.Equal("100%", scene.TextOf("RepairCondition"));
        Assert.False(scene.Harness.Find("RepairButton").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Repair_OneDollarShort_IsRefusedAndWritesNothing()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetFloat("0Damage", 0.3f);
        scene.Store.SetInt("Money", 899);
        // Saving first brings the pending count to 0, so any write by the refused repair would
        // show up below.
        scene.Store.Save();
        var repair = scene.Add<RepairShop>();
        repair.BuildUi(scene.Canvas.SceneObject);

        // 0.3 of 3000 is 900. As 0.3 has no exact float form, this also checks that rounding does
        // not shift the price by a dollar.
        Assert.Equal(900, repair.RepairCost);
        Assert.False(repair.Repair());

        Assert.Equal(0, scene.Store.PendingCount);
        Assert.Equal(0.3f, scene.Store.GetFloat("0Damage"));
        Assert.True(scene.IsShown("RepairNotMoney"));
    }

    [Fact]
    public void Repair_WithNoDamage_ChargesNothing_AndThePanelSaysThereIsNothingToRepair()
    {
        using var scene = new GarageKitScene();
        var repair = scene.Add<RepairShop>();
        repair.BuildUi(scene.Canvas.SceneObject);
        repair.SetCarSelected(2);

        Assert.False(repair.Repair());

        // Neither the default balance nor a zero damage may be stored when there was nothing to
        // repair.
        Assert.False(scene.Store.HasKey("Money"));
        Assert.False(scene.Store.HasKey("2Damage"));
        Assert.Equal(RepairShop.NothingToRepairText, scene.TextOf("RepairNothingToDo"));
        Assert.False(scene.Named("RepairButton").GetComponent<Kerbside.UI.Button>()!.Interactable);

        scene.Store.SetFloat("2Damage", 0.5f);
        // The store was changed from outside the panel, so the label needs a refresh before it can
        // follow.
        repair.Refresh();
        Assert.False(scene.IsShown("RepairNothingToDo"));
    }

    [Fact]
    public void ACarToldByTheScene_IsRepaired_InsteadOfTheDrivenOne()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("CarSelected", 1);
        scene.Store.SetFloat("1Damage", 1f);
        scene.Store.SetFloat("3Damage", 1f);
        var repair = scene.Add<RepairShop>();
        repair.SetCarSelected(3);

        Assert.True(repair.Repair());

        // Both cars start fully damaged, so the untouched 1 on car 1 shows that the repair went to
        // car 3 alone.
        Assert.Equal(0f, scene.Store.GetFloat("3Damage"));
        Assert.Equal(1f, scene.Store.GetFloat("1Damage"));
        // No balance was stored, so the price comes off the default 50000, and damage of 1 costs
        // the full price.
        Assert.Equal(50000 - repair.FullRepairPrice, scene.Store.GetInt("Money"));
    }
}
