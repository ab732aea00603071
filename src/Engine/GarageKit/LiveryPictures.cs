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

    /// <summary>The picture of a livery, <paramref name="size"/> pixels high and twice as wide; null for none or an index outside the choices.</summary>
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

    /// <summary>
    /// Puts a livery's picture on a body material as a decal over its paint, or, for none (or a picture given as null),
    /// takes any livery off: the material's own picture and its decal switch go back to the given stock ones.
    /// </summary>
    public static void PutOn(Material body, Texture? picture, Texture? stockPicture = null, float stockDecal = 0f)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.SetTexture("_MainTex", picture ?? stockPicture);
        body.SetFloat(DecalProperty, picture is null ? stockDecal : 1f);
    }

    /// <summary>The body material's switch that makes "_MainTex" a decal over the paint rather than a tint of it.</summary>
    public const string DecalProperty = "_MainTexDecal";
}
