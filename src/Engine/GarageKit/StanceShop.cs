using Kerbside.Core;

namespace Kerbside.GarageKit;

/// <summary>
/// The camber, wheel offset and ride-height panel of the car on display.
/// For now it only keeps the car index it was told; its screen comes with the garage scene.
/// </summary>
public sealed class StanceShop : Component
{
    private readonly List<int> _history = new();

    /// <summary>The car index of the last <see cref="SetCarSelected"/>; 0 until told.</summary>
    public int CarSelected;

    /// <summary>Every car index it was told, oldest first.</summary>
    public IReadOnlyList<int> CarSelectedHistory => _history;

    /// <summary>Raised after each <see cref="SetCarSelected"/>, with the index told.</summary>
    public event Action<int>? CarSelectedChanged;

    /// <summary>The showroom tells the panel which car is on display.</summary>
    public void SetCarSelected(int car)
    {
        CarSelected = car;
        _history.Add(car);
        CarSelectedChanged?.Invoke(car);
    }
}
