/*
 * Pins the exact store keys, value types and values that the garage panels write, since a save
 * holds them under those names. One test drives the panels through their setters for a given car,
 * then walks a table of expected keys and checks type before value. The other selects car -1 and
 * expects the store to stay untouched. Both read the store directly with literal key strings, so a
 * change to the code that builds the keys shows up here.
 */
using Kerbside.GarageKit;
using Kerbside.Rendering;

namespace Kerbside.EngineTests.GarageKit;

public sealed class KeyFormTests
{
    /// <summary>
    /// The indexes cover the first car, a later one and a two-digit one, whose keys start like
    /// 12RedMat.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(12)]
    public void EveryPanel_WritesItsKeysForTheSelectedCar_InTheirFormAndType(int car)
    {
        using var scene = new GarageKitScene();
        // Repair needs some damage to work on; it should bring this key down to 0 and take its
        // price from the balance.
        scene.Store.SetFloat($"{car}Damage", 0.5f);
        // Stored before the panels are added. The repair panel gets no SetCarSelected call in this
        // test, yet it must clear the damage of car 3 or 12, so it has to take the index from the
        // store.
        scene.Store.SetInt("CarSelected", car);
        var paint = scene.Add<PaintShop>();
        var performance = scene.Add<PerformanceShop>();
        var stance = scene.Add<StanceShop>();
        var livery = scene.Add<LiveryPainter>();
        var repair = scene.Add<RepairShop>();
        var spawn = scene.Add<SpawnPicker>();
        var options = scene.Add<OptionsPanel>();
        paint.SetCarSelected(car);
        performance.SetCarSelected(car);
        stance.SetCarSelected(car);
        livery.SetCarSelected(car);

        paint.SetBodyColor(new Color(0.1f, 0.2f, 0.3f));
        paint.SetGloss(0.4f);
        paint.SetMetal(0.6f);
        paint.SetRimColor(new Color(0.7f, 0.8f, 0.9f));
        paint.SetGlassColor(new Color(0.05f, 0.15f, 0.25f, 0.5f));
        paint.SetNeonColor(new Color(1f, 0f, 0.5f));
        paint.SetPulseSpeed(2f);
        paint.SetPlateText("KB 123");
        // The upgrades and the repair further down are paid from the starting 50000. Their prices
        // add up to 14000, so the Money key must end at 36000.
        performance.BuyEngine();
        performance.BuyTurbo();
        performance.BuyBrakes();
        stance.SetCamber(-6f);
        stance.SetWheelOffset(0.02f);
        stance.SetRideHeight(-0.04f);
        livery.SetLivery(2);
        repair.Repair();
        spawn.Select(1);
        options.SetBloom(true);

        (string Key, string Type, object Value)[] expected =
        [
            ($"{car}RedMat", "float", 0.1f), ($"{car}GreenMat", "float", 0.2f), ($"{car}BlueMat", "float", 0.3f),
            ($"{car}GlossMat", "float", 0.4f), ($"{car}MetalMat", "float", 0.6f),
            ($"{car}wheel1R", "float", 0.7f), ($"{car}wheel1G", "float", 0.8f), ($"{car}wheel1B", "float", 0.9f),
            ($"{car}GlassR", "float", 0.05f), ($"{car}GlassG", "float", 0.15f), ($"{car}GlassB", "float", 0.25f), ($"{car}GlassA", "float", 0.5f),
            ($"{car}neonR", "float", 1f), ($"{car}neonG", "float", 0f), ($"{car}neonB", "float", 0.5f), ($"{car}PulseSpeed", "float", 2f),
            ($"Plate_Text{car}", "text", "KB 123"),
            ($"{car}EngineLevel", "int", 1), ($"{car}TurboLevel", "int", 1), ($"{car}BrakesLevel", "int", 1),
            ($"{car}Camber", "float", -6f), ($"{car}WheelOffset", "float", 0.02f), ($"{car}RideHeight", "float", -0.04f),
            ($"{car}Livery", "int", 2),
            ($"{car}Damage", "float", 0f),
            ("Money", "int", 50000 - 4000 - 6000 - 2500 - 1500),
            ("SpawnSelected", "int", 1),
            ("Bloom", "int", 1),
        ];
        // The type check comes first because a read of the wrong type returns a default. An
        // expected 0, as for neonG or Damage, could otherwise match a key that is missing or holds
        // another type.
        foreach (var (key, type, value) in expected)
        {
            switch (type)
            {
                case "float":
                    Assert.True(scene.IsFloat(key), $"{key} should be a float");
                    Assert.Equal((float)value, scene.Store.GetFloat(key), 5);
                    break;
                case "int":
                    Assert.True(scene.IsInt(key), $"{key} should be an int");
                    Assert.Equal((int)value, scene.Store.GetInt(key));
                    break;
                default:
                    Assert.True(scene.IsText(key), $"{key} should be a text");
                    Assert.Equal((string)value, scene.Store.GetString(key));
                    break;
            }
        }
        // Nothing went to another car, nor to a key shaped the other way round.
        var other = car == 0 ? 1 : 0;
        Assert.False(scene.Store.HasKey($"{other}RedMat"));
        Assert.False(scene.Store.HasKey($"Plate_Text{other}"));
        Assert.False(scene.Store.HasKey($"{car}Plate_Text"));
        Assert.False(scene.Store.HasKey($"{other}EngineLevel"));
        scene.Harness.AssertNoErrors();
    }

    [Fact]
    public void ANegativeCarIndex_WritesNothing()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetFloat("-1Damage", 0.5f);
        // Saving empties the pending count, so the zero asserted at the end covers just what
        // happens after this line.
        scene.Store.Save();
        var paint = scene.Add<PaintShop>();
        var performance = scene.Add<PerformanceShop>();
        var stance = scene.Add<StanceShop>();
        var livery = scene.Add<LiveryPainter>();
        var repair = scene.Add<RepairShop>();
        paint.SetCarSelected(-1);
        performance.SetCarSelected(-1);
        stance.SetCarSelected(-1);
        livery.SetCarSelected(-1);
        repair.SetCarSelected(-1);

        paint.SetBodyColor(Color.Red);
        paint.SetGloss(0.5f);
        paint.SetPlateText("X");
        // Buying and repairing report the refusal as false; the setter calls around them are
        // judged by the pending count alone.
        Assert.False(performance.BuyEngine());
        stance.SetCamber(-3f);
        stance.ResetStance();
        livery.SetLivery(1);
        Assert.False(repair.Repair());

        Assert.Equal(0, scene.Store.PendingCount);
        scene.Harness.AssertNoErrors();
    }
}
