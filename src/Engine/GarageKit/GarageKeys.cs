using System.Globalization;

namespace Kerbside.GarageKit;

/// <summary>
/// The store keys the garage panels read and write. The paint keys and the fixed keys are shared with the rest of
/// the game and must keep exactly these forms (a car index in decimal, then a suffix; the plate text puts the index
/// last); the game's own key table cannot be referenced from here, so a rule test holds the two together.
/// The panels' own keys (performance levels, stance, livery, damage, bought spawn points) are public so the driving
/// scenes can read them.
/// </summary>
public static class GarageKeys
{
    // Fixed keys.
    /// <summary>int: the player's balance in whole dollars.</summary>
    public const string Money = "Money";
    /// <summary>int: index of the car the player drives.</summary>
    public const string CarSelected = "CarSelected";
    /// <summary>int: index of the spawn point in the driving scene.</summary>
    public const string SpawnSelected = "SpawnSelected";
    /// <summary>int toggle: bloom effect, 1 on.</summary>
    public const string Bloom = "Bloom";

    // Defaults the shared readers use when a key is missing.
    public const string PlateTextDefault = "车牌";
    public const float GlossDefault = 0.95f;
    public const float GlassAlphaDefault = 1f;

    /// <summary>text: "Plate_Text" then the car index.</summary>
    public static string PlateText(int car) => "Plate_Text" + Number(car);

    /// <summary>float body colour channels, 0 to 1.</summary>
    public static string BodyRed(int car) => ForCar(car, "RedMat");
    public static string BodyGreen(int car) => ForCar(car, "GreenMat");
    public static string BodyBlue(int car) => ForCar(car, "BlueMat");
    /// <summary>float body glossiness, 0 to 1, read with <see cref="GlossDefault"/>.</summary>
    public static string Gloss(int car) => ForCar(car, "GlossMat");
    /// <summary>float body metallic value, 0 to 1.</summary>
    public static string Metal(int car) => ForCar(car, "MetalMat");

    /// <summary>float rim colour channels, 0 to 1.</summary>
    public static string RimRed(int car) => ForCar(car, "wheel1R");
    public static string RimGreen(int car) => ForCar(car, "wheel1G");
    public static string RimBlue(int car) => ForCar(car, "wheel1B");

    /// <summary>float window tint channels, 0 to 1; the opacity is read with <see cref="GlassAlphaDefault"/>.</summary>
    public static string GlassRed(int car) => ForCar(car, "GlassR");
    public static string GlassGreen(int car) => ForCar(car, "GlassG");
    public static string GlassBlue(int car) => ForCar(car, "GlassB");
    public static string GlassAlpha(int car) => ForCar(car, "GlassA");

    /// <summary>float underglow colour channels, 0 to 1.</summary>
    public static string NeonRed(int car) => ForCar(car, "neonR");
    public static string NeonGreen(int car) => ForCar(car, "neonG");
    public static string NeonBlue(int car) => ForCar(car, "neonB");
    /// <summary>float underglow pulse speed, intensity per second; 0 or less means no pulse.</summary>
    public static string PulseSpeed(int car) => ForCar(car, "PulseSpeed");

    // The panels' own keys.
    /// <summary>int: engine upgrade level, 0 to 3.</summary>
    public static string EngineLevel(int car) => ForCar(car, "EngineLevel");
    /// <summary>int: turbo upgrade level, 0 to 3.</summary>
    public static string TurboLevel(int car) => ForCar(car, "TurboLevel");
    /// <summary>int: brakes upgrade level, 0 to 3.</summary>
    public static string BrakesLevel(int car) => ForCar(car, "BrakesLevel");
    /// <summary>float: wheel camber, degrees; negative tilts the tops of the wheels in.</summary>
    public static string Camber(int car) => ForCar(car, "Camber");
    /// <summary>float: wheel offset, metres outwards from stock.</summary>
    public static string WheelOffset(int car) => ForCar(car, "WheelOffset");
    /// <summary>float: ride height, metres up from stock (negative lowers the body).</summary>
    public static string RideHeight(int car) => ForCar(car, "RideHeight");
    /// <summary>int: livery index, 0 for none.</summary>
    public static string Livery(int car) => ForCar(car, "Livery");
    /// <summary>float: body damage, 0 as new to 1 wrecked.</summary>
    public static string Damage(int car) => ForCar(car, "Damage");
    /// <summary>int: 1 when the priced spawn point was bought.</summary>
    public static string SpawnUnlocked(int spawn) => "SpawnUnlocked" + Number(spawn);

    /// <summary>The whole-dollar balance as the game shows it: "50000 $".</summary>
    public static string Dollars(int amount) => Number(amount) + " $";

    private static string ForCar(int car, string suffix) => Number(car) + suffix;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
