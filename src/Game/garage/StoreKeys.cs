using System.Globalization;

namespace Kerbside.Game.Garage;

/// <summary>
/// Every key of the saved store, in one place, so the components that write a key and those that read it
/// cannot drift apart. Three shapes: fixed keys, car-index keys (the car's catalogue index in decimal, then a
/// suffix; the plate text puts the index last) and car-name keys (the body-kit name, an infix, the part index).
/// The body-kit categories' key texts live in their table, <see cref="BodyKitCategories"/>.
/// </summary>
public static class StoreKeys
{
    // Fixed keys.
    /// <summary>int: the player's balance in dollars.</summary>
    public const string Money = "Money";
    /// <summary>int: index of the car the player drives.</summary>
    public const string CarSelected = "CarSelected";
    /// <summary>int: index of the spawn point in the driving scene.</summary>
    public const string SpawnSelected = "SpawnSelected";
    /// <summary>int: repair point index; nothing writes it.</summary>
    public const string FixSelected = "FixSelected";
    /// <summary>int: last chosen quality level, 0 ultra-low to 3 high.</summary>
    public const string GraphicSet = "GraphicSet";
    /// <summary>int: speed units, 0 km/h, 1 mph.</summary>
    public const string UnitsIndicator = "UnitsIndicator";
    /// <summary>int toggle: car shadow casting.</summary>
    public const string CarShadowSet = "CarShadowSet";
    /// <summary>int toggle: visual car damage.</summary>
    public const string CarDamageSet = "CarDamageSet";
    /// <summary>int toggle: motion blur.</summary>
    public const string BlurSet = "BlurSet";
    /// <summary>int: driving behaviour, 0 simulator, 1 racing, 2 drift.</summary>
    public const string CarPhysicsGuiSet = "CarPhysicsGuiSet";
    /// <summary>int toggle: post-processing.</summary>
    public const string PostSet = "PostSet";
    /// <summary>int toggle: bloom effect.</summary>
    public const string Bloom = "Bloom";
    /// <summary>int: current song of the garage playlist.</summary>
    public const string TuningIndex = "TuningIndex";
    /// <summary>int: current song of the driving playlist.</summary>
    public const string RaceIndex = "RaceIndex";
    /// <summary>float: music volume, 0 to 1.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>float: sound-effects volume, decibels (0 full, lower is quieter); kept so the settings show it as set.</summary>
    public const string SfxVolume = "SfxVolume";
    /// <summary>float: car sounds' volume, decibels.</summary>
    public const string CarVolume = "CarVolume";
    /// <summary>text: the name other players see in online rooms; the network client reads it when it connects.</summary>
    public const string PlayerName = Kerbside.Net.NetSettings.PlayerNameKey;
    /// <summary>int toggle: the on-screen driving controls show in the driving scenes; the vehicle package keeps it.</summary>
    public const string OnScreenControls = Kerbside.Vehicles.VehiclePhysics.OnScreenControlsKey;
    /// <summary>int: index of the car the proving ground puts on its line, the garage's car on display (bought or not).</summary>
    public const string TestDriveCar = "TestDriveCar";

    // Car-index suffixes: ForCar(index, suffix). The fitted part of each body-kit category is in BodyKitCategories.
    /// <summary>int: 1 when the car is bought.</summary>
    public const string CarUnlocked = "CarUnlocked";
    /// <summary>float body colour channels, 0 to 1.</summary>
    public const string RedMat = "RedMat";
    public const string GreenMat = "GreenMat";
    public const string BlueMat = "BlueMat";
    /// <summary>float body glossiness, read with <see cref="GlossMatDefault"/>.</summary>
    public const string GlossMat = "GlossMat";
    public const string MetalMat = "MetalMat";
    /// <summary>float rim colour channels.</summary>
    public const string Wheel1R = "wheel1R";
    public const string Wheel1G = "wheel1G";
    public const string Wheel1B = "wheel1B";
    /// <summary>float window tint; the alpha is read with <see cref="GlassADefault"/>.</summary>
    public const string GlassR = "GlassR";
    public const string GlassG = "GlassG";
    public const string GlassB = "GlassB";
    public const string GlassA = "GlassA";
    /// <summary>float underglow colour channels.</summary>
    public const string NeonR = "neonR";
    public const string NeonG = "neonG";
    public const string NeonB = "neonB";
    /// <summary>float underglow pulse speed; 0 or less means no pulse.</summary>
    public const string PulseSpeed = "PulseSpeed";
    /// <summary>float odometer reading, metres.</summary>
    public const string CarTraveledDistance = "CarTraveledDistance";
    /// <summary>float odometer reading at the last oil change, metres.</summary>
    public const string CarServicedDistance = "CarServicedDistance";
    /// <summary>float dirt amount, 0 clean to 1.</summary>
    public const string CarIndexDirt = "CarIndexDirt";

    /// <summary>text: the plate key puts the car index after this prefix.</summary>
    public const string PlateTextPrefix = "Plate_Text";

    // Defaults that are not 0.
    public const string PlateTextDefault = "车牌";
    public const float GlossMatDefault = 0.95f;
    public const float GlassADefault = 1f;
    public const float MusicVolumeDefault = 1f;

    public static readonly IReadOnlyList<string> FixedKeys =
    [
        Money, CarSelected, SpawnSelected, FixSelected, GraphicSet, UnitsIndicator, CarShadowSet, CarDamageSet,
        BlurSet, CarPhysicsGuiSet, PostSet, Bloom, TuningIndex, RaceIndex, MusicVolume, SfxVolume, CarVolume, PlayerName,
        OnScreenControls, TestDriveCar,
    ];

    /// <summary>Every car-index suffix: the bought flag, the fitted part of each body-kit category, paint and upkeep.</summary>
    public static readonly IReadOnlyList<string> CarIndexSuffixes =
    [
        CarUnlocked,
        .. BodyKitCategories.All.Select(c => c.SelectionKey),
        RedMat, GreenMat, BlueMat, GlossMat, MetalMat,
        Wheel1R, Wheel1G, Wheel1B,
        GlassR, GlassG, GlassB, GlassA,
        NeonR, NeonG, NeonB, PulseSpeed,
        CarTraveledDistance, CarServicedDistance, CarIndexDirt,
    ];

    /// <summary>The part-unlock infix of each body-kit category, in category order.</summary>
    public static readonly IReadOnlyList<string> CarNameInfixes = [.. BodyKitCategories.All.Select(c => c.UnlockKey)];

    /// <summary>A car-index key: car 3 and "RedMat" give "3RedMat".</summary>
    public static string ForCar(int carIndex, string suffix) => Number(carIndex) + suffix;

    /// <summary>The plate text key: car 3 gives "Plate_Text3".</summary>
    public static string PlateText(int carIndex) => PlateTextPrefix + Number(carIndex);

    /// <summary>A part-unlock key: "Coupe1", "_FrontBumper_" and 2 give "Coupe1_FrontBumper_2".</summary>
    public static string ForCarName(string carName, string infix, int partIndex) => carName + infix + Number(partIndex);

    /// <summary>
    /// Whether a key has one of the table's shapes. A car-name key is accepted for any name, even an empty one,
    /// since the names come from level design.
    /// </summary>
    public static bool IsInKeyTable(string key)
    {
        if (FixedKeys.Contains(key))
            return true;
        if (key.StartsWith(PlateTextPrefix, StringComparison.Ordinal) && IsIndex(key[PlateTextPrefix.Length..]))
            return true;
        foreach (var suffix in CarIndexSuffixes)
        {
            if (key.EndsWith(suffix, StringComparison.Ordinal) && IsIndex(key[..^suffix.Length]))
                return true;
        }
        foreach (var infix in CarNameInfixes)
        {
            var at = key.LastIndexOf(infix, StringComparison.Ordinal);
            if (at >= 0 && IsIndex(key[(at + infix.Length)..]))
                return true;
        }
        return false;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Decimal digits with no leading zero (a lone "0" is fine), as Number writes a non-negative index.
    private static bool IsIndex(string text) =>
        text.Length > 0 && text.All(char.IsAsciiDigit) && (text.Length == 1 || text[0] != '0');
}
