namespace Kerbside.GarageKit;

/// <summary>
/// How a livery picture wraps a car body, shared by the pictures and the cars' texture coordinates. The picture has
/// three charts: below <see cref="SideTop"/> the two sides, the left side (+X) in u 0 to 0.5 and the right side in
/// u 0.5 to 1, each read the way a person beside that side reads (so text is never mirrored; the front is at the
/// left edge of the left chart and at the right edge of the right one); v runs from the sills up to the roof line.
/// Above it, the top of the car seen from above, u from the nose (0) to the tail (1) and v across from the right
/// side to the left. Pictures draw in charts' own units and the car's proportions below, so shapes keep their shape.
/// </summary>
public static class LiveryAtlas
{
    /// <summary>Where the side charts end and the top chart starts, in v.</summary>
    public const float SideTop = 0.8f;

    /// <summary>
    /// The nose and the tail show the plain paint: their faces all sample this point, in a thin band under the top chart
    /// that every picture leaves white.
    /// </summary>
    public static readonly (float U, float V) Plain = (0.25f, SideTop - PlainBand * 0.5f);

    /// <summary>Height of the plain band under the top chart, in v.</summary>
    public const float PlainBand = 0.012f;

    /// <summary>The typical car the pictures are drawn for, metres: length, side height (sill to roof), width.</summary>
    public const float Length = 4.5f;
    public const float SideHeight = 1.3f;
    public const float Width = 1.85f;

    /// <summary>The texture coordinate of a point on a side: front 0 to back 1 along it, sill 0 to roof 1 up it.</summary>
    public static (float U, float V) Side(bool left, float fromFront, float up)
    {
        fromFront = Math.Clamp(fromFront, 0f, 1f);
        var u = left ? 0.5f * fromFront : 0.5f + 0.5f * (1f - fromFront);
        return (u, SideTop * Math.Clamp(up, 0f, 1f));
    }

    /// <summary>The texture coordinate of a point on the top: nose 0 to tail 1, right edge 0 to left edge 1.</summary>
    public static (float U, float V) Top(float fromFront, float across) =>
        (Math.Clamp(fromFront, 0f, 1f), SideTop + (1f - SideTop) * Math.Clamp(across, 0f, 1f));
}
