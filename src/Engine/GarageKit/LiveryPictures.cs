using Kerbside.Rendering;

namespace Kerbside.GarageKit;

/// <summary>
/// The livery designs as pictures, for showing a stored livery outside the garage: index 0 is none, the others match
/// the livery panel's choices (and its defaults for the racing number and the camouflage).
/// </summary>
public static class LiveryPictures
{
    /// <summary>How many choices there are, "none" included.</summary>
    public const int Count = 7;

    /// <summary>The picture of a livery; null for none or an index outside the choices.</summary>
    public static Texture2D? Draw(int livery, int size = 256, int racingNumber = 27, int camoSeed = 7)
    {
        size = Math.Clamp(size, 16, 2048);
        return livery switch
        {
            1 => LiveryArt.Stripes(size),
            2 => LiveryArt.Flames(size),
            3 => LiveryArt.TwoTone(size),
            4 => LiveryArt.RacingNumber(size, racingNumber),
            5 => LiveryArt.Chequered(size),
            6 => LiveryArt.Camo(size, camoSeed),
            _ => null,
        };
    }
}
