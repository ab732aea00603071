/*
 * Gives a car's eleven part lists, each with its own part class, one common shape, so that calling
 * code can count, show, price and unlock parts by kit and index without knowing the class. Of
 * wraps accessors written for one part class into delegates that take a kit, the private
 * constructor stores them, and All holds the finished entries. An entry keeps no kit or part of
 * its own: part calls read the kit passed in, and selection calls read or write the preview field
 * of the controller passed in. Callers keep part indexes within 0 to Count - 1, because the part
 * delegates do not check them.
 */
using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>
/// One body-kit category of the tuning screen, as the screen sees it: the car's part list, the preview field
/// and the two store keys. <see cref="All"/> is indexed by the screen's CategorySelected, 0 to 10.
/// </summary>
internal sealed class TuningCategory
{
    /// <summary>
    /// Called only from Of, which supplies the null handling. The two keys are both plain strings,
    /// so swapping them would compile and mix up bought and fitted state.
    /// </summary>
    private TuningCategory(
        string unlockKey,
        string selectionKey,
        Func<TuningCars, int> count,
        Func<TuningCars, int, SceneObject?[]> models,
        Func<TuningCars, int, int> price,
        Func<TuningCars, int, bool> isUnlocked,
        Action<TuningCars, int, bool> setUnlocked,
        Func<TuningController, int> getSelection,
        Action<TuningController, int> setSelection)
    {
        UnlockKey = unlockKey;
        SelectionKey = selectionKey;
        Count = count;
        Models = models;
        Price = price;
        IsUnlocked = isUnlocked;
        SetUnlocked = setUnlocked;
        GetSelection = getSelection;
        SetSelection = setSelection;
    }

    /// <summary>Infix of the part-unlock key: car name + infix + part index.</summary>
    public string UnlockKey { get; }

    /// <summary>Suffix of the fitted-part key: car index + suffix.</summary>
    public string SelectionKey { get; }

    /// <summary>
    /// Length of the kit's list, nulls included; a null list counts as 0, which leaves no valid
    /// index for the other delegates.
    /// </summary>
    public Func<TuningCars, int> Count { get; }

    /// <summary>The model objects of a part: one, or four corners for wheels and brake calipers.</summary>
    public Func<TuningCars, int, SceneObject?[]> Models { get; }

    /// <summary>
    /// Whole dollars; a null entry gives 0, the same as a free part.
    /// </summary>
    public Func<TuningCars, int, int> Price { get; }

    /// <summary>
    /// Reads the flag on the part object, not the store; part 0 gets no special treatment, and a
    /// null entry reads as locked.
    /// </summary>
    public Func<TuningCars, int, bool> IsUnlocked { get; }

    /// <summary>
    /// Changes only the flag in memory, so a lasting purchase also needs its store key written; a
    /// null entry is skipped.
    /// </summary>
    public Action<TuningCars, int, bool> SetUnlocked { get; }

    /// <summary>The screen's preview field of this category.</summary>
    public Func<TuningController, int> GetSelection { get; }

    /// <summary>
    /// Writes the field as given, with no range check, and neither switches models nor stores the
    /// choice.
    /// </summary>
    public Action<TuningController, int> SetSelection { get; }

    /// <summary>
    /// Position is the category number, so reordering or inserting entries shifts what
    /// CategorySelected means: index 6 is wheels and 9 brake calipers, the two with four models
    /// each.
    /// </summary>
    public static readonly IReadOnlyList<TuningCategory> All =
    [
        Of(StoreKeys.FrontBumperUnlock, StoreKeys.FrontBumperSelected, k => k.FrontBumpers,
            p => [p.FrontBumper], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.FrontBumperSelected, (t, v) => t.FrontBumperSelected = v),
        Of(StoreKeys.RearBumperUnlock, StoreKeys.RearBumperSelected, k => k.RearBumpers,
            p => [p.RearBumper], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.RearBumperSelected, (t, v) => t.RearBumperSelected = v),
        Of(StoreKeys.SideSkirtUnlock, StoreKeys.SideSkirtSelected, k => k.SideSkirts,
            p => [p.SideSkirt], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.SideSkirtSelected, (t, v) => t.SideSkirtSelected = v),
        Of(StoreKeys.HoodUnlock, StoreKeys.HoodSelected, k => k.Hoods,
            p => [p.Hood], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.HoodSelected, (t, v) => t.HoodSelected = v),
        Of(StoreKeys.RoofUnlock, StoreKeys.RoofSelected, k => k.Roofs,
            p => [p.Roof], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.RoofSelected, (t, v) => t.RoofSelected = v),
        Of(StoreKeys.SpoilerUnlock, StoreKeys.SpoilerSelected, k => k.spoilers,
            p => [p.Spoiler], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.SpoilerSelected, (t, v) => t.SpoilerSelected = v),
        Of(StoreKeys.WheelsUnlock, StoreKeys.WheelSelected, k => k.Wheels,
            p => [p.WheelFR, p.WheelRR, p.WheelFL, p.WheelRL], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.WheelSelected, (t, v) => t.WheelSelected = v),
        Of(StoreKeys.SteeringWheelsUnlock, StoreKeys.SteeringWheelSelected, k => k.SteeringWheels,
            p => [p.SteeringWheel], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.SteeringWheelSelected, (t, v) => t.SteeringWheelSelected = v),
        Of(StoreKeys.TrunkThingsUnlock, StoreKeys.TrunkThingSelected, k => k.TrunkThings,
            p => [p.TrunkThing], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.TrunkThingSelected, (t, v) => t.TrunkThingSelected = v),
        Of(StoreKeys.BrakeCaliperUnlock, StoreKeys.BrakeCaliperSelected, k => k.BrakeCalipers,
            p => [p.BrakeCaliperFR, p.BrakeCaliperRR, p.BrakeCaliperFL, p.BrakeCaliperRL], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.BrakeCaliperSelected, (t, v) => t.BrakeCaliperSelected = v),
        Of(StoreKeys.DashboardAccesoriesUnlock, StoreKeys.DashboardAccSelected, k => k.DashboardAccessories,
            p => [p.Dashboard], p => p.Price, p => p.unlocked, (p, v) => p.unlocked = v,
            t => t.DashboardAccSelected, (t, v) => t.DashboardAccSelected = v),
    ];

    /// <summary>
    /// T is inferred from the array that the list accessor returns. The list is fetched again on
    /// each call, so a replaced array is picked up. With three entries and a null at 1, Count is 3
    /// while index 1 gives no models, price 0 and locked; index 3 throws. T must be a class so that
    /// setUnlocked changes the part held in the array, not a copy.
    /// </summary>
    private static TuningCategory Of<T>(
        string unlockKey,
        string selectionKey,
        Func<TuningCars, T[]> list,
        Func<T, SceneObject?[]> models,
        Func<T, int> price,
        Func<T, bool> isUnlocked,
        Action<T, bool> setUnlocked,
        Func<TuningController, int> getSelection,
        Action<TuningController, int> setSelection) where T : class =>
        new(unlockKey, selectionKey,
            kit => list(kit)?.Length ?? 0,
            (kit, i) => list(kit)[i] is { } part ? models(part) : [],
            (kit, i) => list(kit)[i] is { } part ? price(part) : 0,
            (kit, i) => list(kit)[i] is { } part && isUnlocked(part),
            (kit, i, v) => { if (list(kit)[i] is { } part) setUnlocked(part, v); },
            getSelection,
            setSelection);
}
