using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// Keeps the garage's drive buttons (the city, online) for a car the player owns: they rest, and a hint says why,
/// until the driven car ("CarSelected") is bought, so a new player is not put in car 0 for free. The test drive is
/// not among them.
/// </summary>
public sealed class DriveButtonsGate : Component
{
    public const string HintText = "Buy a car to drive it";

    private bool? _owned;
    // The bought flag's key of the driven car, made again only when the driven car changes (a frame allocates nothing).
    private int _keyCar = -1;
    private string _boughtKey = "";

    /// <summary>The showroom, for the catalogue the driven car's index must lie in.</summary>
    public CarSelector? Showroom;
    /// <summary>Buttons that load a driving scene with the driven car.</summary>
    public List<Button> DriveButtons = new();
    /// <summary>Shown while the driven car is not bought.</summary>
    public SceneObject? Hint;

    /// <summary>Whether the stored driven car is a catalogue car the player has bought.</summary>
    public bool DrivenCarOwned
    {
        get
        {
            var store = Engine.Store;
            var car = store.GetInt(StoreKeys.CarSelected);
            if (Showroom is not { } s || car < 0 || car >= s.car.Length)
                return false;
            if (car != _keyCar)
                (_keyCar, _boughtKey) = (car, StoreKeys.ForCar(car, StoreKeys.CarUnlocked));
            return store.GetInt(_boughtKey) == 1;
        }
    }

    /// <summary>First frame, before any click can reach the buttons.</summary>
    protected override void Start() => Refresh();

    /// <summary>Every frame, after a purchase or a choice may have changed the driven car.</summary>
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var owned = DrivenCarOwned;
        if (owned == _owned)
            return;
        _owned = owned;
        foreach (var button in DriveButtons)
            button.Interactable = owned;
        Hint?.SetActive(!owned);
    }
}
