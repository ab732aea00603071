/*
 * Drives the garage's tuning screen through a GarageFixture and checks what a player would see:
 * the part shown in each category, the lock and price texts, the buy and fit buttons, the
 * neighbour pictures and the camera. Each test creates its own fixture, optionally with saved
 * store entries, then sets a category or car, calls the screen's navigation methods and reads the
 * result back through the fixture. A category is a number from 0 to 10, and that number ties the
 * two key tables, the pictures and ShownPart together. Navigation only previews a part, while
 * loading a car replaces the previews with that car's saved selection.
 */
using Kerbside.Game.Garage;

namespace Kerbside.GameTests.Garage;

public sealed class TuningScreenTests
{
    /// <summary>
    /// Indexed by category number, so the order must match the screen's own. A car number goes in
    /// front to form a store key: category 3 on car 2 gives "2HoodSelected", whose value is the
    /// fitted part.
    /// </summary>
    private static readonly string[] SelectionKeys =
    [
        "FrontBumperSelected", "RearBumperSelected", "SideSkirtSelected", "HoodSelected", "RoofSelected", "SpoilerSelected",
        "WheelSelected", "SteeringWheelSelected", "TrunkThingSelected", "BrakeCaliperSelected", "DashboardAccSelected",
    ];

    /// <summary>
    /// Runs in the same category order as SelectionKeys, because one index is used for both. The
    /// kit prefix and part number go around an entry, so category 3 gives "Kit1_Hood_2" for part 2,
    /// and the value 1 marks it as unlocked.
    /// </summary>
    private static readonly string[] UnlockKeys =
    [
        "_FrontBumper_", "_RearBumper_", "_SideSkirt_", "_Hood_", "_Roof_", "_Spoiler_",
        "_Wheels_", "_SteeringWheels_", "_TrunkThings_", "_BrakeCaliper_", "_DashboardAccesories_",
    ];

    /// <summary>
    /// Yields 0 to 10, so each theory that uses it runs once per category and a failure names the
    /// category.
    /// </summary>
    public static TheoryData<int> AllCategories => new(Enumerable.Range(0, GarageFixture.Categories));

    [Fact]
    public void NewPlayer_EveryCategoryShowsTheStockPartUsable_AndTheScreensOwnBalance()
    {
        using var garage = GarageFixture.Create();

        Assert.Equal("5000 $", garage.TextOf("TuningMoney"));
        // Each pass checks the category it stands on and only then steps forward. The last step
        // leaves category 10, so the check after the loop also proves the wrap back to 0.
        for (var category = 0; category < GarageFixture.Categories; category++)
        {
            Assert.Equal(category, garage.Tuning.CategorySelected);
            Assert.Equal(0, garage.ShownPart(category));
            Assert.Equal("Unlocked", garage.TextOf("TuningLocked"));
            Assert.Equal("", garage.TextOf("TuningPartPrice"));
            Assert.True(garage.IsActive("TuningFit"));
            Assert.False(garage.IsActive("TuningBuy"));
            garage.Tuning.NextTuningCategory();
        }
        Assert.Equal(0, garage.Tuning.CategorySelected);
        garage.Harness.AssertNoErrors();
    }

    /// <summary>
    /// Each category has three parts, 0 to 2. Stepping back from 0 lands on 2, and two steps
    /// forward then go 2, 0, 1, so both wraps are crossed.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCategories))]
    public void PartNavigation_WrapsBothWays_AndChangesOnlyThePreview(int category)
    {
        using var garage = GarageFixture.Create();
        garage.Tuning.CategorySelected = category;

        garage.Tuning.PreviousTuningPart();
        Assert.Equal(2, garage.ShownPart(category));
        Assert.Equal("Locked", garage.TextOf("TuningLocked"));
        Assert.Equal(GarageOptions.PartPrice(category, 2) + " $", garage.TextOf("TuningPartPrice"));
        Assert.True(garage.IsActive("TuningBuy"));
        Assert.False(garage.IsActive("TuningFit"));

        garage.Tuning.NextTuningPart();
        Assert.Equal(0, garage.ShownPart(category));
        garage.Tuning.NextTuningPart();
        Assert.Equal(1, garage.ShownPart(category));

        // Browsing must not save anything: the selection key of car 0 is still absent after three
        // steps.
        Assert.False(garage.Store.HasKey("0" + SelectionKeys[category]));
        // The other ten categories must still show part 0, which catches a step that moves the
        // wrong category's counter.
        Assert.All(Enumerable.Range(0, GarageFixture.Categories).Where(k => k != category), k => Assert.Equal(0, garage.ShownPart(k)));
    }

    /// <summary>
    /// The two wrapping rows cover both ends of the range, and the rows from 4 cover a plain step
    /// each way.
    /// </summary>
    [Theory]
    [InlineData(0, "Previous", 10)]
    [InlineData(10, "Next", 0)]
    [InlineData(4, "Next", 5)]
    [InlineData(4, "Previous", 3)]
    public void CategoryNavigation_Wraps_AndShowsNeighbourPictures(int from, string step, int expected)
    {
        using var garage = GarageFixture.Create();
        garage.Tuning.CategorySelected = from;

        if (step == "Next")
            garage.Tuning.NextTuningCategory();
        else
            garage.Tuning.PreviousTuningCategory();

        Assert.Equal(expected, garage.Tuning.CategorySelected);
        var pictures = garage.CategoryPictures;
        Assert.Same(pictures[expected], garage.Tuning.CategoryImageUI!.Texture);
        // The remainder wraps the neighbours as well: for category 10 the next picture is 11 % 11
        // = 0.
        Assert.Same(pictures[(expected + 1) % 11], garage.Tuning.NextCategoryImageUI!.Texture);
        // Adding 10 is one step back modulo 11 and avoids a negative index: category 0 gives 10,
        // and category 3 gives 13 % 11 = 2.
        Assert.Same(pictures[(expected + 10) % 11], garage.Tuning.PreviuosCategoryImageUI!.Texture);
    }

    // Every category's camera move, from a view and trunk that the move should change (or, for 1 to 5, keep).
    [Theory]
    [InlineData(1, "Previous", true, "open", false, "open")]     // 0: exterior view
    [InlineData(0, "Next", true, "open", true, "open")]          // 1: none
    [InlineData(1, "Next", true, "open", true, "open")]          // 2: none
    [InlineData(2, "Next", true, "open", true, "open")]          // 3: none
    [InlineData(3, "Next", true, "open", true, "open")]          // 4: none
    [InlineData(4, "Next", true, "open", true, "open")]          // 5: none
    [InlineData(5, "Next", true, "open", false, "open")]         // 6: exterior view
    [InlineData(6, "Next", false, "open", true, "closed")]       // 7: interior view, trunk closed
    [InlineData(8, "Previous", false, "open", true, "closed")]   // 7 from the other side
    [InlineData(7, "Next", true, "closed", false, "open")]       // 8: exterior view, trunk open
    [InlineData(8, "Next", true, "open", false, "closed")]       // 9: trunk closed, exterior view
    [InlineData(9, "Next", false, "open", true, "open")]         // 10: interior view
    [InlineData(0, "Previous", false, "open", true, "open")]     // 10 by wrapping backwards
    [InlineData(10, "Next", true, "open", false, "open")]        // 0 by wrapping forwards
    public void EnteringACategory_MovesTheCamera(int from, string step, bool interiorBefore, string trunkBefore, bool interiorAfter, string trunkAfter)
    {
        using var garage = GarageFixture.Create();
        garage.Tuning.CategorySelected = from;
        // Only the interior view is set here. A row with false keeps the view the fixture starts
        // with, whereas the trunk is put into a known state either way.
        if (interiorBefore)
            garage.CameraMoves.ActiveInteriorCam();
        if (trunkBefore == "open")
            garage.CameraMoves.OpenTrunk();
        else
            garage.CameraMoves.CloseTrunk();

        // The category under test is the one entered, not the one in the row: from 7 with "Next"
        // checks the move that belongs to 8.
        if (step == "Next")
            garage.Tuning.NextTuningCategory();
        else
            garage.Tuning.PreviousTuningCategory();

        Assert.Equal(interiorAfter, garage.InteriorView);
        Assert.Equal(trunkAfter, garage.TrunkState);
    }

    /// <summary>
    /// The step changes the part and not the category, so a trunk opened by hand is closed by the
    /// refresh alone. Category 8 is the counterexample, where the same step leaves it open.
    /// </summary>
    [Theory]
    [InlineData(9, "closed")]
    [InlineData(8, "open")]
    public void EveryRefreshInTheBrakeCategory_ClosesTheTrunk(int category, string expected)
    {
        using var garage = GarageFixture.Create();
        garage.Tuning.CategorySelected = category;
        garage.CameraMoves.OpenTrunk();

        garage.Tuning.NextTuningPart();

        Assert.Equal(expected, garage.TrunkState);
    }

    [Theory]
    [MemberData(nameof(AllCategories))]
    public void ABoughtPart_ShowsUnlockedAfterLoad(int category)
    {
        using var garage = GarageFixture.Create(new GarageOptions
        {
            Saved = s =>
            {
                // Two separate facts are saved: part 2 is unlocked, and car 1 has it fitted. Part
                // 1 stays locked, which the end of the test relies on.
                s.SetInt("Kit1" + UnlockKeys[category] + "2", 1);
                s.SetInt("1" + SelectionKeys[category], 2);
            },
        });
        // Chosen before the car is loaded, because the lock and price texts describe only the
        // selected category.
        garage.Tuning.CategorySelected = category;

        garage.Showroom.SetCarFromList(1);

        Assert.Equal(2, garage.ShownPart(category));
        Assert.Equal("Unlocked", garage.TextOf("TuningLocked"));
        Assert.Equal("", garage.TextOf("TuningPartPrice"));
        Assert.True(garage.IsActive("TuningFit"));
        // Steps from the bought part 2 to part 1, showing that an unlock covers a single part and
        // not the whole category.
        garage.Tuning.PreviousTuningPart();
        Assert.Equal("Locked", garage.TextOf("TuningLocked"));
        Assert.Equal(GarageOptions.PartPrice(category, 1) + " $", garage.TextOf("TuningPartPrice"));
    }

    [Fact]
    public void SetCarSelected_ShowsThatCarsFittedKit_CategoryUnchanged()
    {
        using var garage = GarageFixture.Create(new GarageOptions
        {
            Saved = s =>
            {
                s.SetInt("2HoodSelected", 1);
                s.SetInt("2WheelSelected", 2);
            },
        });
        garage.Tuning.CategorySelected = 5;
        // Previews spoiler 1 on the car shown first. Car 2 has no saved spoiler, so switching must
        // bring category 5 back to 0 instead of carrying the preview over.
        garage.Tuning.NextTuningPart();

        garage.Tuning.SetCarSelected(2);

        Assert.Equal(2, garage.Tuning.TuningCarSelected);
        Assert.Equal(5, garage.Tuning.CategorySelected);
        // Hood is category 3 and wheels are category 6, in the order of SelectionKeys.
        Assert.Equal(1, garage.ShownPart(3));
        Assert.Equal(2, garage.ShownPart(6));
        Assert.Equal(0, garage.ShownPart(5));
        Assert.Equal(0, garage.Tuning.SpoilerSelected);
    }

    [Fact]
    public void TheScreenStartsOnTheShowroomsCar()
    {
        // The saved car must be in the store before the garage is built, since the test never
        // selects a car itself. Roof is category 4, hence the last check.
        using var garage = GarageFixture.Create(new GarageOptions { Saved = s => { s.SetInt("CarSelected", 3); s.SetInt("3RoofSelected", 1); } });

        Assert.Equal(3, garage.Tuning.TuningCarSelected);
        Assert.Equal(3, garage.Tuning.PreviousTuningCarSelected);
        Assert.Same(garage.Showroom, garage.Tuning.CarSelectorScript);
        Assert.Equal(1, garage.ShownPart(4));
    }
}
