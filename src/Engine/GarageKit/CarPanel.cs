using Kerbside.Core;

namespace Kerbside.GarageKit;

/// <summary>
/// A garage-kit panel that works on one car at a time: the showroom tells it which car is on display,
/// and until then it works on the driven car, which the showroom opens on.
/// </summary>
public abstract class CarPanel : Component
{
    private readonly List<int> _history = new();

    /// <summary>The car index of the last <see cref="SetCarSelected"/>; until told, the driven car ("CarSelected").</summary>
    public int CarSelected;

    /// <summary>Every index the panel was told, in order.</summary>
    public IReadOnlyList<int> CarSelectedHistory => _history;

    /// <summary>Raised after each <see cref="SetCarSelected"/>, with the index told.</summary>
    public event Action<int>? CarSelectedChanged;

    /// <summary>The showroom tells the panel which car is on display; its stored settings are shown at once.</summary>
    public void SetCarSelected(int car)
    {
        CarSelected = car;
        _history.Add(car);
        OnCarSelected();
        Refresh();
        CarSelectedChanged?.Invoke(car);
    }

    /// <summary>Reads the store for the selected car and shows it on the panel and the car.</summary>
    public abstract void Refresh();

    /// <summary>Called when another car is chosen, before the refresh.</summary>
    protected virtual void OnCarSelected() { }

    /// <summary>Created: works on the driven car until the showroom says otherwise, so a garage that opens on it shows its look.</summary>
    protected override void Awake()
    {
        if (_history.Count == 0)
            CarSelected = Engine.Store.GetInt(GarageKeys.CarSelected);
    }

    /// <summary>Runs when the panel's object becomes active: reads the store for the selected car.</summary>
    protected override void OnEnable() => Refresh();
}
