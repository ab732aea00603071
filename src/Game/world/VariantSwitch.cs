using Kerbside.Core;

namespace Kerbside.Game.World;

/// <summary>
/// Shows one variant of a body-kit category on a car in the world: every variant off in array order, then the
/// chosen one on. A category the car lacks, or a variant number it does not have, leaves the category as it was,
/// so a stale or damaged save never hides a part or stops the other categories from loading.
/// </summary>
internal static class VariantSwitch
{
    public static void ShowOne(SceneObject?[]? variants, int variant)
    {
        if (variants is null || (uint)variant >= (uint)variants.Length)
            return;
        foreach (var v in variants)
            v?.SetActive(false);
        variants[variant]?.SetActive(true);
    }

    /// <summary>
    /// Four corner arrays switched together (wheels, calipers), in the order given. Only <paramref name="tested"/>
    /// decides whether the variant exists; a corner array shorter than it simply has nothing to switch on.
    /// </summary>
    public static void ShowCorners(SceneObject?[]? tested, SceneObject?[]?[] corners, int variant)
    {
        if (tested is null || (uint)variant >= (uint)tested.Length)
            return;
        foreach (var corner in corners)
            foreach (var v in corner ?? [])
                v?.SetActive(false);
        foreach (var corner in corners)
            if (corner is not null && variant < corner.Length)
                corner[variant]?.SetActive(true);
    }
}
