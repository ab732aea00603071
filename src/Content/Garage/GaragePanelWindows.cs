using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.GarageKit;

namespace Kerbside.Content.Garage;

/// <summary>
/// Shows one garage-kit panel's window at a time beside the car card. The repair panel works on the car on display,
/// so it is told that car as it opens.
/// </summary>
public sealed class GaragePanelWindows : Component
{
    public List<SceneObject> Windows = new();
    public CarSelector? Showroom;
    public RepairShop? Repair;

    /// <summary>Shows window <paramref name="index"/> and hides the others; an index outside the list hides them all.</summary>
    public void Open(int index)
    {
        if (index >= 0 && index < Windows.Count && Repair is not null && Showroom is not null && Repair.SceneObject == Windows[index])
            Repair.SetCarSelected(Showroom.CarSelected);
        for (var i = 0; i < Windows.Count; i++)
            Windows[i].SetActive(i == index);
    }

    /// <summary>Hides every window.</summary>
    public void Close() => Open(-1);
}
