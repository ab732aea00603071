using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>
/// One row of the body-kit category table: the category's name on screen, its two store key texts, the camera move on
/// entering it, and how to reach its part list in a car's kit and its preview field on the tuning screen.
/// </summary>
public sealed class BodyKitCategoryInfo
{
    private readonly Func<TuningCars, int> _count;
    private readonly Func<TuningCars, int, SceneObject?[]> _models;
    private readonly Func<TuningCars, int, int> _price;
    private readonly Func<TuningCars, int, bool> _isUnlocked;
    private readonly Action<TuningCars, int, bool> _setUnlocked;
    private readonly Func<TuningController, int> _getSelection;
    private readonly Action<TuningController, int> _setSelection;

    internal BodyKitCategoryInfo(
        BodyKitCategory category,
        string name,
        string unlockKey,
        string selectionKey,
        bool perCorner,
        IReadOnlyList<CategoryViewStep> onEnter,
        Func<TuningCars, int> count,
        Func<TuningCars, int, SceneObject?[]> models,
        Func<TuningCars, int, int> price,
        Func<TuningCars, int, bool> isUnlocked,
        Action<TuningCars, int, bool> setUnlocked,
        Func<TuningController, int> getSelection,
        Action<TuningController, int> setSelection)
    {
        Category = category;
        Name = name;
        UnlockKey = unlockKey;
        SelectionKey = selectionKey;
        PerCorner = perCorner;
        OnEnter = onEnter;
        _count = count;
        _models = models;
        _price = price;
        _isUnlocked = isUnlocked;
        _setUnlocked = setUnlocked;
        _getSelection = getSelection;
        _setSelection = setSelection;
    }

    public BodyKitCategory Category { get; }

    /// <summary>The tuning screen's number of the category, 0 to 10.</summary>
    public int Index => (int)Category;

    /// <summary>The category as the body shop names it: "Front bumpers".</summary>
    public string Name { get; }

    /// <summary>Infix of the part-unlock key: car name + infix + part index ("_Hood_").</summary>
    public string UnlockKey { get; }

    /// <summary>Suffix of the fitted-part key: car index + suffix ("HoodSelected").</summary>
    public string SelectionKey { get; }

    /// <summary>A part of this category is four models, one per wheel corner (wheels and brake calipers).</summary>
    public bool PerCorner { get; }

    /// <summary>The camera and trunk moves on entering the category, in order; empty for none.</summary>
    public IReadOnlyList<CategoryViewStep> OnEnter { get; }

    /// <summary>Entering the category switches to the view from inside the car.</summary>
    public bool IsInterior => OnEnter.Contains(CategoryViewStep.InteriorView);

    /// <summary>Entering the category opens the trunk.</summary>
    public bool OpensTrunk => OnEnter.Contains(CategoryViewStep.OpenTrunk);

    /// <summary>The store key of a car's fitted part of this category: car 3's hood is "3HoodSelected".</summary>
    public string SelectionKeyFor(int carIndex) => StoreKeys.ForCar(carIndex, SelectionKey);

    /// <summary>The store key of a bought part: "AsterS4", part 2 of the hoods is "AsterS4_Hood_2".</summary>
    public string UnlockKeyFor(string carName, int part) => StoreKeys.ForCarName(carName, UnlockKey, part);

    /// <summary>How many parts the kit lists in this category (0 for an unset list).</summary>
    public int PartCount(TuningCars kit) => _count(kit);

    /// <summary>The model objects of a part: one, or four corners in <see cref="WheelCorners.All"/> order.</summary>
    public SceneObject?[] Models(TuningCars kit, int part) => _models(kit, part);

    public int Price(TuningCars kit, int part) => _price(kit, part);

    public bool IsUnlocked(TuningCars kit, int part) => _isUnlocked(kit, part);

    public void SetUnlocked(TuningCars kit, int part, bool unlocked) => _setUnlocked(kit, part, unlocked);

    /// <summary>The tuning screen's previewed part of this category.</summary>
    public int Selection(TuningController screen) => _getSelection(screen);

    public void SetSelection(TuningController screen, int part) => _setSelection(screen, part);

    public override string ToString() => Name;
}
