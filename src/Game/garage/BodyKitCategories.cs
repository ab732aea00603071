/*
 * Builds the table once, when the class is first used, and answers lookups by list position. Row
 * wraps delegates written for one part class into delegates that take a kit and a part number, so
 * callers handle wheels, hoods and calipers alike through BodyKitCategoryInfo. The table keeps no
 * kit or tuning screen: both are passed in on each call and read at that moment. Of throws for a
 * number outside the table, while At returns null, which suits a number that may not name a
 * category.
 */
using Kerbside.Core;
using static Kerbside.Game.Garage.CategoryViewStep;

namespace Kerbside.Game.Garage;

/// <summary>
/// The body-kit category table, one row per <see cref="BodyKitCategory"/> in its order. The body shop, the car
/// loaders of the driving scenes, the store's key table, the catalogue, the icons and the smoke tour all read it.
/// </summary>
public static class BodyKitCategories
{
    /// <summary>
    /// A row's position must equal its enum value, because Of and At index the list by number and
    /// never look at the row's Category: Hood is 3, so it must stay the fourth row. The two key
    /// texts become parts of store keys, so respelling one, even "_DashboardAccesories_", makes
    /// lookups use a different key. View steps are listed in running order, and an empty list asks
    /// for no move. Four-model parts list their corners as FR, RR, FL, RL, the order callers match
    /// to wheel corners.
    /// </summary>
    public static IReadOnlyList<BodyKitCategoryInfo> All { get; } =
    [
        Row(BodyKitCategory.FrontBumper, "Front bumpers", "_FrontBumper_", "FrontBumperSelected", [ExteriorView], k => k.FrontBumpers,
            p => [p.FrontBumper], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.FrontBumperSelected, (t, v) => t.FrontBumperSelected = v),
        Row(BodyKitCategory.RearBumper, "Rear bumpers", "_RearBumper_", "RearBumperSelected", [], k => k.RearBumpers,
            p => [p.RearBumper], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.RearBumperSelected, (t, v) => t.RearBumperSelected = v),
        Row(BodyKitCategory.SideSkirt, "Side skirts", "_SideSkirt_", "SideSkirtSelected", [], k => k.SideSkirts,
            p => [p.SideSkirt], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.SideSkirtSelected, (t, v) => t.SideSkirtSelected = v),
        Row(BodyKitCategory.Hood, "Hoods", "_Hood_", "HoodSelected", [], k => k.Hoods,
            p => [p.Hood], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.HoodSelected, (t, v) => t.HoodSelected = v),
        Row(BodyKitCategory.Roof, "Roofs", "_Roof_", "RoofSelected", [], k => k.Roofs,
            p => [p.Roof], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.RoofSelected, (t, v) => t.RoofSelected = v),
        Row(BodyKitCategory.Spoiler, "Spoilers", "_Spoiler_", "SpoilerSelected", [], k => k.spoilers,
            p => [p.Spoiler], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.SpoilerSelected, (t, v) => t.SpoilerSelected = v),
        Row(BodyKitCategory.Wheels, "Wheels", "_Wheels_", "WheelSelected", [ExteriorView], k => k.Wheels,
            p => [p.WheelFR, p.WheelRR, p.WheelFL, p.WheelRL], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.WheelSelected, (t, v) => t.WheelSelected = v),
        Row(BodyKitCategory.SteeringWheel, "Steering wheels", "_SteeringWheels_", "SteeringWheelSelected", [InteriorView, CloseTrunk], k => k.SteeringWheels,
            p => [p.SteeringWheel], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.SteeringWheelSelected, (t, v) => t.SteeringWheelSelected = v),
        Row(BodyKitCategory.TrunkItem, "Trunk", "_TrunkThings_", "TrunkThingSelected", [ExteriorView, OpenTrunk], k => k.TrunkThings,
            p => [p.TrunkThing], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.TrunkThingSelected, (t, v) => t.TrunkThingSelected = v),
        Row(BodyKitCategory.BrakeCaliper, "Brake calipers", "_BrakeCaliper_", "BrakeCaliperSelected", [CloseTrunk, ExteriorView], k => k.BrakeCalipers,
            p => [p.BrakeCaliperFR, p.BrakeCaliperRR, p.BrakeCaliperFL, p.BrakeCaliperRL], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.BrakeCaliperSelected, (t, v) => t.BrakeCaliperSelected = v),
        Row(BodyKitCategory.DashboardAccessory, "Dashboard", "_DashboardAccesories_", "DashboardAccSelected", [InteriorView], k => k.DashboardAccessories,
            p => [p.Dashboard], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v, t => t.DashboardAccSelected, (t, v) => t.DashboardAccSelected = v),
    ];

    /// <summary>Eleven.</summary>
    public static int Count => All.Count;

    /// <summary>The row of a category.</summary>
    public static BodyKitCategoryInfo Of(BodyKitCategory category) =>
        (int)category >= 0 && (int)category < All.Count
            ? All[(int)category]
            : throw new ArgumentOutOfRangeException(nameof(category), category, "There are eleven body-kit categories.");

    /// <summary>The row of a tuning-screen category number, or null outside 0 to 10.</summary>
    public static BodyKitCategoryInfo? At(int index) => index >= 0 && index < All.Count ? All[index] : null;

    /// <summary>
    /// T is inferred from the list delegate, and its type alone decides perCorner, so a new
    /// four-corner part class must be added to that test. An unset list counts as 0 parts, but the
    /// other delegates index it directly and throw, so callers keep the part number below
    /// PartCount. A null entry still counts: with three hoods and the second null, PartCount is 3,
    /// while part 1 has no models, costs 0, reads as locked and ignores SetUnlocked.
    /// </summary>
    private static BodyKitCategoryInfo Row<T>(
        BodyKitCategory category,
        string name,
        string unlockKey,
        string selectionKey,
        CategoryViewStep[] onEnter,
        Func<TuningCars, T[]> list,
        Func<T, SceneObject?[]> models,
        Func<T, int> price,
        Func<T, bool> isUnlocked,
        Action<T, bool> setUnlocked,
        Func<TuningController, int> getSelection,
        Action<TuningController, int> setSelection) where T : class =>
        new(category, name, unlockKey, selectionKey,
            perCorner: typeof(T) == typeof(WheelsParts) || typeof(T) == typeof(BrakeParts),
            onEnter,
            kit => list(kit)?.Length ?? 0,
            (kit, i) => list(kit)[i] is { } part ? models(part) : [],
            (kit, i) => list(kit)[i] is { } part ? price(part) : 0,
            (kit, i) => list(kit)[i] is { } part && isUnlocked(part),
            (kit, i, v) => { if (list(kit)[i] is { } part) setUnlocked(part, v); },
            getSelection,
            setSelection);
}
