/*
 * Checks how TuningLoader turns a car's stored selections into visible parts and a plate text.
 * Stored values go in first, then Kit builds a car whose arrays hold three variants each, and the
 * first frame performs the load, so anything set after that frame comes too late. Selections are
 * stored under the car number followed by the key, such as "3HoodSelected", and the plate under
 * "Plate_Text3". Results are compared as switch patterns, in which "|||" means that the loader
 * never touched the category.
 */
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.GameTests.World;

public class TuningLoaderTests
{
    private const int Car = 3;

    // The eleven selection keys in the loader's argument order.
    private static readonly string[] Keys =
    [
        "FrontBumperSelected", "RearBumperSelected", "SideSkirtSelected", "HoodSelected", "RoofSelected", "SpoilerSelected",
        "WheelSelected", "SteeringWheelSelected", "TrunkThingSelected", "BrakeCaliperSelected", "DashboardAccSelected",
    ];

    /// <summary>A car template's kit: every category has three variants, all switched on as a careless template might leave them.</summary>
    private static TuningLoader Kit(Harness h, int car = Car, Action<TuningLoader>? shape = null)
    {
        var e = h.Engine;
        var root = e.CreateObject("Car");
        SceneObject?[] Variants(string category, int count = 3) =>
            Enumerable.Range(0, count).Select(i => (SceneObject?)e.CreateObject($"{category}{i}", root)).ToArray();

        var loader = root.AddComponent<TuningLoader>();
        loader.CarNumber = car;
        loader.FrontBumpers = Variants("FrontBumper");
        loader.RearBumpers = Variants("RearBumper");
        loader.SideSkirts = Variants("SideSkirt");
        loader.Hoods = Variants("Hood");
        loader.Roofs = Variants("Roof");
        loader.spoilers = Variants("Spoiler");
        loader.WheelFR = Variants("WheelFR");
        loader.WheelRR = Variants("WheelRR");
        loader.WheelFL = Variants("WheelFL");
        loader.WheelRL = Variants("WheelRL");
        loader.SteeringWheels = Variants("SteeringWheel");
        loader.TrunkParts = Variants("Trunk");
        loader.BrakeCaliperFR = Variants("CaliperFR");
        loader.BrakeCaliperRR = Variants("CaliperRR");
        loader.BrakeCaliperFL = Variants("CaliperFL");
        loader.BrakeCaliperRL = Variants("CaliperRL");
        loader.DashboardAccessories = Variants("Dash");
        var plate = e.CreateObject("Plate", root).AddComponent<TextMesh>();
        plate.Text = "TEMPLATE";
        loader.PlateText = plate;
        shape?.Invoke(loader);
        return loader;
    }

    /// <summary>
    /// Seventeen arrays for eleven keys: the wheel and brake caliper selections drive four corner
    /// arrays each, and the other nine drive one.
    /// </summary>
    private static SceneObject?[][] Categories(TuningLoader l) =>
    [
        l.FrontBumpers, l.RearBumpers, l.SideSkirts, l.Hoods, l.Roofs, l.spoilers,
        l.WheelFR, l.WheelRR, l.WheelFL, l.WheelRL, l.SteeringWheels, l.TrunkParts,
        l.BrakeCaliperFR, l.BrakeCaliperRR, l.BrakeCaliperFL, l.BrakeCaliperRL, l.DashboardAccessories,
    ];

    /// <summary>Each array as its switch pattern, "|" on and "." off: "..|" shows variant 2.</summary>
    private static string Shown(SceneObject?[] variants) => string.Concat(variants.Select(v => v!.ActiveSelf ? '|' : '.'));

    [Fact]
    public void FreshInstall_ShowsVariantZeroEverywhere_AndTheDefaultPlate()
    {
        using var h = new Harness();
        var l = Kit(h);
        h.RunFrames(1);

        // With nothing stored, each selection counts as 0. The pattern also proves that variants 1
        // and 2, left on by the kit, were switched off.
        Assert.All(Categories(l), c => Assert.Equal("|..", Shown(c)));
        Assert.Equal("车牌", l.PlateText!.Text);
        Assert.Equal("车牌", l.PlateTextLoaded);
        h.AssertNoErrors();
    }

    [Fact]
    public void StoredKit_ShowsEachCategorysVariant_WithAllFourCornersTogether()
    {
        using var h = new Harness();
        // Neighbouring entries differ, so reading two adjacent keys in swapped order would show up
        // in the patterns.
        int[] kit = [1, 2, 0, 2, 1, 2, 1, 2, 1, 2, 1];
        for (var i = 0; i < Keys.Length; i++)
            h.Engine.Store.SetInt(Car + Keys[i], kit[i]);
        h.Engine.Store.SetString("Plate_Text3", "KERB 42");
        var l = Kit(h);
        h.RunFrames(1);

        // Builds the expected pattern for variant n: V(1) is ".|.".
        string V(int n) => string.Concat(Enumerable.Range(0, 3).Select(i => i == n ? '|' : '.'));
        Assert.Equal(
            [V(1), V(2), V(0), V(2), V(1), V(2), V(1), V(1), V(1), V(1), V(2), V(1), V(2), V(2), V(2), V(2), V(1)],
            Categories(l).Select(Shown));
        Assert.Equal(kit, new[]
        {
            l.FrontBumperSelected, l.RearBumperSelected, l.SideSkirtSelected, l.HoodSelected, l.RoofSelected, l.SpoilerSelected,
            l.WheelSelected, l.SteeringWheelSelected, l.TrunkThingSelected, l.BrakeCaliperSelected, l.DashboardAccSelected,
        });
        Assert.Equal("KERB 42", l.PlateText!.Text);
    }

    [Fact]
    public void AHugePlateTextInTheStore_IsShownCutToThePlatesLimit_WithoutSplittingAnEmoji()
    {
        using var h = new Harness();
        h.Engine.Store.SetString("Plate_Text3", "KERB 🚗🚗🚗" + new string('X', 10_000_000));
        var l = Kit(h);
        h.RunFrames(1);

        // "KERB " takes 5 UTF-16 units and each car 2, so two cars end at 9. The third would need
        // units 10 and 11, past the limit of 10, and is left out whole.
        Assert.Equal("KERB 🚗🚗", l.PlateText!.Text);
        Assert.Equal("KERB 🚗🚗", l.PlateTextLoaded);
    }

    [Fact]
    public void Car12_ReadsItsOwnKeys_NotCar1s()
    {
        using var h = new Harness();
        // Car 1 has values of its own, so a loader that used only the first digit of 12 would show
        // variant 1 and "CAR ONE".
        h.Engine.Store.SetInt("1FrontBumperSelected", 1);
        h.Engine.Store.SetString("Plate_Text1", "CAR ONE");
        h.Engine.Store.SetInt("12FrontBumperSelected", 2);
        h.Engine.Store.SetString("Plate_Text12", "CAR 12");
        var l = Kit(h, car: 12);
        h.RunFrames(1);

        Assert.Equal("..|", Shown(l.FrontBumpers));
        Assert.Equal("CAR 12", l.PlateText!.Text);
    }

    [Fact]
    public void StoredPlateLongerThanThePlateTakes_IsShownCutToTheTypingLimit()
    {
        using var h = new Harness();
        h.Engine.Store.SetString("Plate_Text3", "KERBSIDE-RACING-TEAM");
        var l = Kit(h);
        h.RunFrames(1);

        // Exactly the first ten characters, the hyphen included.
        Assert.Equal("KERBSIDE-R", l.PlateText!.Text);
    }

    [Fact]
    public void PlateNotLoaded_LeavesTheTemplatesText_AndNeverReadsTheKey()
    {
        using var h = new Harness();
        h.Engine.Store.SetString("Plate_Text3", "STORED");
        var l = Kit(h, shape: x => x.LoadPlate = false);
        h.RunFrames(1);

        Assert.Equal("TEMPLATE", l.PlateText!.Text);
        // The word "null" is a real string here, what the field holds when no plate has been
        // loaded. Hoods are checked too, since skipping the plate must not skip the parts.
        Assert.Equal("null", l.PlateTextLoaded);
        Assert.Equal("|..", Shown(l.Hoods));
    }

    /// <summary>
    /// Three variants make 0 to 2 valid, so 3 is the first index beyond the end. For wheels and
    /// calipers, one bad number must leave all four corners alone.
    /// </summary>
    [Theory]
    [InlineData("HoodSelected", 3)]
    [InlineData("HoodSelected", 99)]
    [InlineData("HoodSelected", -1)]
    [InlineData("WheelSelected", 3)]
    [InlineData("BrakeCaliperSelected", 7)]
    public void StoredVariantTheCarLacks_LeavesThatCategoryAsItWas_AndLoadsTheRest(string key, int stored)
    {
        using var h = new Harness();
        h.Engine.Store.SetInt(Car + key, stored);
        h.Engine.Store.SetInt(Car + "DashboardAccSelected", 2);
        var l = Kit(h);
        h.RunFrames(1);

        var untouched = key switch
        {
            "HoodSelected" => new[] { l.Hoods },
            "WheelSelected" => [l.WheelFR, l.WheelRR, l.WheelFL, l.WheelRL],
            _ => [l.BrakeCaliperFR, l.BrakeCaliperRR, l.BrakeCaliperFL, l.BrakeCaliperRL],
        };
        // All three still on means the stored number was neither clamped to the last variant nor
        // replaced by 0.
        Assert.All(untouched, c => Assert.Equal("|||", Shown(c)));
        Assert.Equal("..|", Shown(l.DashboardAccessories));
        Assert.Equal("|..", Shown(l.FrontBumpers));
        Assert.Equal("车牌", l.PlateText!.Text);
        h.AssertNoErrors();
    }

    [Fact]
    public void EmptyFrontLeftWheels_LeaveAllFourWheelArraysUntouched()
    {
        using var h = new Harness();
        h.Engine.Store.SetInt(Car + "WheelSelected", 1);
        // The front left array decides whether the stored wheel exists. Variant 1 is present at
        // the other three corners, yet they stay as they were because this one is empty.
        var l = Kit(h, shape: x => x.WheelFL = []);
        h.RunFrames(1);

        Assert.All(new[] { l.WheelFR, l.WheelRR, l.WheelRL }, c => Assert.Equal("|||", Shown(c)));
        Assert.Equal("|..", Shown(l.SteeringWheels));
    }

    [Fact]
    public void EmptyOrShortCornerArrays_OtherThanTheTestedOne_DoNotStopTheLoad()
    {
        using var h = new Harness();
        h.Engine.Store.SetInt(Car + "WheelSelected", 2);
        h.Engine.Store.SetInt(Car + "BrakeCaliperSelected", 1);
        h.Engine.Store.SetInt(Car + "DashboardAccSelected", 1);
        var l = Kit(h, shape: x =>
        {
            x.WheelFR = [];
            // The front left array still has variant 2, so the wheel load goes ahead. The rear
            // left keeps only variants 0 and 1, has none to match, and ends with both off: "..".
            x.WheelRL = x.WheelRL[..2];
            x.BrakeCaliperRR = [];
            x.SideSkirts = [];
        });
        h.RunFrames(1);

        Assert.Equal(["..|", "..|", ".."], new[] { l.WheelRR, l.WheelFL, l.WheelRL }.Select(Shown));
        Assert.Equal([".|.", ".|.", ".|."], new[] { l.BrakeCaliperFR, l.BrakeCaliperFL, l.BrakeCaliperRL }.Select(Shown));
        // The dashboard is checked because its load must still happen despite the empty side
        // skirts and corner arrays.
        Assert.Equal(".|.", Shown(l.DashboardAccessories));
        h.AssertNoErrors();
    }
}
