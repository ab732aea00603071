using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// On the showroom's select button: it reads "Your car" and rests while the car on display is the one the player
/// drives, "Drive this car" otherwise; choosing a car says so.
/// </summary>
public sealed class DrivenCarButton : Component
{
    private bool? _driven;

    public CarSelector? Showroom;
    public Button? Button;
    public Text? Caption;
    public Notice? Notice;

    public const string DriveCaption = "Drive this car";
    public const string DrivenCaption = "Your car";

    /// <summary>After a choice: tells the player which car they drive now.</summary>
    public void Tell()
    {
        if (Showroom is { } s && s.CarSelected >= 0 && s.CarSelected < s.car.Length)
            Notice?.Show($"You drive the {s.car[s.CarSelected].name} now.");
    }

    protected override void LateUpdate()
    {
        if (Showroom is null || Button is null)
            return;
        var driven = Engine.Store.GetInt(StoreKeys.CarSelected) == Showroom.CarSelected;
        if (driven == _driven)
            return;
        _driven = driven;
        Button.Interactable = !driven;
        if (Caption is not null)
            Caption.Value = driven ? DrivenCaption : DriveCaption;
    }
}
