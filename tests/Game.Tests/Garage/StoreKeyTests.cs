/*
 * Pins the exact text of the save keys, because a stored value is found again only under the same
 * text. Theories check how keys are joined from a car index or car name, and which shapes
 * IsInKeyTable accepts. Two facts keep the table and the code in step: one reflects over the key
 * constants, the other drives a garage through buying and fitting, then reads the keys back from
 * the SQLite file.
 */
using Kerbside.Game.Garage;
using Microsoft.Data.Sqlite;

namespace Kerbside.GameTests.Garage;

public sealed class StoreKeyTests
{
    /// <summary>
    /// The index is written without padding and the suffix keeps its own letter case, so car 0 with
    /// the wheel suffix gives "0wheel1R".
    /// </summary>
    [Theory]
    [InlineData(12, StoreKeys.CarUnlocked, "12CarUnlocked")]
    [InlineData(3, "FrontBumperSelected", "3FrontBumperSelected")]
    [InlineData(3, StoreKeys.RedMat, "3RedMat")]
    [InlineData(0, StoreKeys.Wheel1R, "0wheel1R")]
    [InlineData(105, StoreKeys.NeonB, "105neonB")]
    public void ForCar_PutsTheIndexFirst(int car, string suffix, string expected) =>
        Assert.Equal(expected, StoreKeys.ForCar(car, suffix));

    /// <summary>
    /// The order is the reverse of ForCar: car 12 gives "Plate_Text12", not a text that starts with
    /// the number.
    /// </summary>
    [Theory]
    [InlineData(12, "Plate_Text12")]
    [InlineData(3, "Plate_Text3")]
    [InlineData(0, "Plate_Text0")]
    public void PlateText_PutsTheIndexLast(int car, string expected) =>
        Assert.Equal(expected, StoreKeys.PlateText(car));

    /// <summary>
    /// The infix brings its own underscores, so the three pieces are joined without any added
    /// separator: "Coupe1", "_FrontBumper_" and 2 give "Coupe1_FrontBumper_2".
    /// </summary>
    [Theory]
    [InlineData("Coupe1", "_FrontBumper_", 2, "Coupe1_FrontBumper_2")]
    [InlineData("Coupe1", "_DashboardAccesories_", 10, "Coupe1_DashboardAccesories_10")]
    public void ForCarName_JoinsNameInfixAndPart(string name, string infix, int part, string expected) =>
        Assert.Equal(expected, StoreKeys.ForCarName(name, infix, part));

    // Saves hold these texts: a changed letter would lose every player's fitted and bought parts.
    [Theory]
    [InlineData(BodyKitCategory.FrontBumper, "3FrontBumperSelected", "Kit_FrontBumper_2")]
    [InlineData(BodyKitCategory.RearBumper, "3RearBumperSelected", "Kit_RearBumper_2")]
    [InlineData(BodyKitCategory.SideSkirt, "3SideSkirtSelected", "Kit_SideSkirt_2")]
    [InlineData(BodyKitCategory.Hood, "3HoodSelected", "Kit_Hood_2")]
    [InlineData(BodyKitCategory.Roof, "3RoofSelected", "Kit_Roof_2")]
    [InlineData(BodyKitCategory.Spoiler, "3SpoilerSelected", "Kit_Spoiler_2")]
    [InlineData(BodyKitCategory.Wheels, "3WheelSelected", "Kit_Wheels_2")]
    [InlineData(BodyKitCategory.SteeringWheel, "3SteeringWheelSelected", "Kit_SteeringWheels_2")]
    [InlineData(BodyKitCategory.TrunkItem, "3TrunkThingSelected", "Kit_TrunkThings_2")]
    [InlineData(BodyKitCategory.BrakeCaliper, "3BrakeCaliperSelected", "Kit_BrakeCaliper_2")]
    [InlineData(BodyKitCategory.DashboardAccessory, "3DashboardAccSelected", "Kit_DashboardAccesories_2")]
    public void EveryCategory_FormsTheStoredKeyTexts(BodyKitCategory category, string fitted, string bought)
    {
        // The fitted key uses the car's index (3) and the bought key uses its name and the part
        // number ("Kit", 2). Neither text can be derived from the enum name: Wheels is stored as
        // "3WheelSelected" but "Kit_Wheels_2", and TrunkItem is stored as TrunkThing.
        var row = BodyKitCategories.Of(category);
        Assert.Equal(category, row.Category);
        Assert.Equal(fitted, row.SelectionKeyFor(3));
        Assert.Equal(bought, row.UnlockKeyFor("Kit", 2));
        Assert.True(StoreKeys.IsInKeyTable(fitted));
        Assert.True(StoreKeys.IsInKeyTable(bought));
    }

    /// <summary>
    /// Matching is case-sensitive and wants the index as ForCar writes it, so "012CarUnlocked" and
    /// "-1CarUnlocked" fail. A key that lacks its number fails too, as does "Coupe1_Wheel_0", whose
    /// infix should read "_Wheels_".
    /// </summary>
    [Theory]
    [InlineData("Money", true)]
    [InlineData("MusicVolume", true)]
    [InlineData("12CarUnlocked", true)]
    [InlineData("Plate_Text12", true)]
    [InlineData("Coupe1_Wheels_0", true)]
    [InlineData("money", false)]
    [InlineData("12carunlocked", false)]
    [InlineData("012CarUnlocked", false)]
    [InlineData("CarUnlocked", false)]
    [InlineData("-1CarUnlocked", false)]
    [InlineData("Plate_Text", false)]
    [InlineData("Coupe1_Wheel_0", false)]
    [InlineData("Coupe1_Wheels_", false)]
    public void IsInKeyTable_AcceptsOnlyTheTablesShapes(string key, bool expected) =>
        Assert.Equal(expected, StoreKeys.IsInKeyTable(key));

    [Fact]
    public void EveryKeyConstant_IsListedInTheTable()
    {
        // The plate prefix and default are appended by hand, so a new constant that belongs in
        // none of the three lists has to be added here as well.
        var listed = StoreKeys.FixedKeys.Concat(StoreKeys.CarIndexSuffixes).Concat(StoreKeys.CarNameInfixes)
            .Append(StoreKeys.PlateTextPrefix).Append(StoreKeys.PlateTextDefault).ToHashSet();
        // IsLiteral keeps only const fields, which leaves out static lists such as FixedKeys.
        // GetFields without flags returns public fields only.
        var constants = typeof(StoreKeys).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

        Assert.All(constants, key => Assert.Contains(key, listed));
        // With the online player name, the on-screen controls switch and the test-drive car.
        Assert.Equal(20, StoreKeys.FixedKeys.Distinct().Count());
        // Eleven equals the number of categories in the theory above. Counting distinct texts
        // means a repeated infix cannot make up the number.
        Assert.Equal(11, StoreKeys.CarNameInfixes.Distinct().Count());
    }

    [Fact]
    public void EveryKeyTheGarageWrites_IsInTheKeyTable()
    {
        using var garage = GarageFixture.Create(new GarageOptions { CarPrices = [100, 200, 300] });
        // The balance must cover three cars, 600 together, and a part in each category, since a
        // purchase that failed for lack of money would leave its key untested.
        garage.Store.SetInt(StoreKeys.Money, 1_000_000);
        // Buy and fit something in every category of every car, buy and select every car.
        for (var car = 0; car < 3; car++)
        {
            garage.Showroom.SetCarFromList(car);
            garage.Showroom.BuyFunc();
            garage.Showroom.SelectFunc();
            for (var category = 0; category < GarageFixture.Categories; category++)
            {
                // Stepping first moves off part 0, so part 1 is bought, as
                // "Kit2_DashboardAccesories_1" below shows. The category advances last, so the
                // starting category gets its turn too.
                garage.Tuning.NextTuningPart();
                garage.Tuning.BuyPart();
                garage.Tuning.SelectTuningPart();
                garage.Tuning.NextTuningCategory();
            }
        }
        garage.Showroom.BackFunc();
        garage.Tuning.Back();
        // The keys are read through a separate connection to the file, so the store has to be
        // written out first.
        garage.Store.Save();

        var keys = ReadKeys(garage.Store.FilePath);
        // These three samples, a car, a bought part and a fitted part of the last car, prove the
        // loops wrote something. Assert.All alone would pass on an empty list.
        Assert.Contains("2CarUnlocked", keys);
        Assert.Contains("Kit2_DashboardAccesories_1", keys);
        Assert.Contains("2DashboardAccSelected", keys);
        Assert.All(keys, key => Assert.True(StoreKeys.IsInKeyTable(key), $"'{key}' is not in the key table"));
    }

    private static List<string> ReadKeys(string file)
    {
        // Read-only mode keeps the check from creating or changing the file, and with pooling off
        // the file handle is released on dispose instead of being kept for reuse.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key FROM prefs";
        using var reader = select.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
            keys.Add(reader.GetString(0));
        return keys;
    }
}
