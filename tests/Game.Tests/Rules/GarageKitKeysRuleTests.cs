/*
 * Compares the store keys that GarageKeys builds for the panels with those of the game's
 * StoreKeys. Keys used by both sides must be identical strings with equal defaults, or one side
 * would read a different entry from the one the other wrote. Keys that belong to the panels alone
 * must stay out of the table and differ from one another. The per-car checks run over the same few
 * car numbers.
 */
using Kerbside.Game.Garage;
using Kerbside.GarageKit;

namespace Kerbside.GameTests.Rules;

/// <summary>
/// The garage-kit panels live below the game and cannot use its key table, so they spell the shared keys themselves.
/// These checks hold the two spellings together.
/// </summary>
public class GarageKitKeysRuleTests
{
    /// <summary>
    /// Covers car numbers of one, two and three digits, so a key that is built correctly only for a
    /// single digit does not pass.
    /// </summary>
    public static TheoryData<int> Cars => new() { 0, 3, 12, 105 };

    [Theory]
    [MemberData(nameof(Cars))]
    public void SharedKeys_AreSpelledAsTheGamesKeyTable(int car)
    {
        (string Panel, string Table)[] pairs =
        [
            (GarageKeys.PlateText(car), StoreKeys.PlateText(car)),
            (GarageKeys.BodyRed(car), StoreKeys.ForCar(car, StoreKeys.RedMat)),
            (GarageKeys.BodyGreen(car), StoreKeys.ForCar(car, StoreKeys.GreenMat)),
            (GarageKeys.BodyBlue(car), StoreKeys.ForCar(car, StoreKeys.BlueMat)),
            (GarageKeys.Gloss(car), StoreKeys.ForCar(car, StoreKeys.GlossMat)),
            (GarageKeys.Metal(car), StoreKeys.ForCar(car, StoreKeys.MetalMat)),
            (GarageKeys.RimRed(car), StoreKeys.ForCar(car, StoreKeys.Wheel1R)),
            (GarageKeys.RimGreen(car), StoreKeys.ForCar(car, StoreKeys.Wheel1G)),
            (GarageKeys.RimBlue(car), StoreKeys.ForCar(car, StoreKeys.Wheel1B)),
            (GarageKeys.GlassRed(car), StoreKeys.ForCar(car, StoreKeys.GlassR)),
            (GarageKeys.GlassGreen(car), StoreKeys.ForCar(car, StoreKeys.GlassG)),
            (GarageKeys.GlassBlue(car), StoreKeys.ForCar(car, StoreKeys.GlassB)),
            (GarageKeys.GlassAlpha(car), StoreKeys.ForCar(car, StoreKeys.GlassA)),
            (GarageKeys.NeonRed(car), StoreKeys.ForCar(car, StoreKeys.NeonR)),
            (GarageKeys.NeonGreen(car), StoreKeys.ForCar(car, StoreKeys.NeonG)),
            (GarageKeys.NeonBlue(car), StoreKeys.ForCar(car, StoreKeys.NeonB)),
            (GarageKeys.PulseSpeed(car), StoreKeys.ForCar(car, StoreKeys.PulseSpeed)),
            (GarageKeys.Money, StoreKeys.Money),
            (GarageKeys.CarSelected, StoreKeys.CarSelected),
            (GarageKeys.SpawnSelected, StoreKeys.SpawnSelected),
            (GarageKeys.Bloom, StoreKeys.Bloom),
        ];

        // Collects every mismatch before asserting, so one run lists all the wrong spellings for
        // that car. A new shared key is covered only once its pair is added to the list above.
        var wrong = pairs.Where(p => p.Panel != p.Table).Select(p => $"panels write '{p.Panel}', the table says '{p.Table}'").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// A default is what a reader falls back on while nothing is saved, so unequal defaults would
    /// make the panel and the game disagree about a car that was never changed.
    /// </summary>
    [Fact]
    public void SharedDefaults_AreTheTables()
    {
        Assert.Equal(StoreKeys.PlateTextDefault, GarageKeys.PlateTextDefault);
        Assert.Equal(StoreKeys.GlossMatDefault, GarageKeys.GlossDefault);
        Assert.Equal(StoreKeys.GlassADefault, GarageKeys.GlassAlphaDefault);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void ThePanelsOwnKeys_ClashWithNoKeyOfTheTable(int car)
    {
        string[] own =
        [
            GarageKeys.EngineLevel(car), GarageKeys.TurboLevel(car), GarageKeys.BrakesLevel(car),
            GarageKeys.Camber(car), GarageKeys.WheelOffset(car), GarageKeys.RideHeight(car),
            GarageKeys.Livery(car), GarageKeys.Damage(car), GarageKeys.SpawnUnlocked(car),
        ];

        // A clash with the table would let a panel overwrite a value the game keeps under the same
        // key.
        Assert.All(own, key => Assert.False(StoreKeys.IsInKeyTable(key), $"'{key}' is also a key of the game's table"));
        // Distinct drops repeated strings, so a lower count means two of the panels' own settings
        // share one entry and would overwrite each other.
        Assert.Equal(own.Length, own.Distinct().Count());
    }
}
