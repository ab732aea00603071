using System.Globalization;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The buy button asks first: "Buy Aster S4 for 32000 $?". A car the player cannot afford goes straight to the
/// showroom's purchase, which tells them the money is not enough.
/// </summary>
public sealed class BuyCarConfirmation : Component
{
    public CarSelector? Showroom;
    public Dialog? Dialog;
    /// <summary>Told what was bought.</summary>
    public Notice? Notice;

    public void Ask()
    {
        if (Showroom is null || Dialog is null || Showroom.CarSelected < 0 || Showroom.CarSelected >= Showroom.car.Length)
            return;
        var car = Showroom.car[Showroom.CarSelected];
        if (Engine.Store.GetInt(StoreKeys.Money, Showroom.StartMoney) < car.price)
        {
            Showroom.BuyFunc();
            return;
        }
        Dialog.Show($"Buy {car.name} for {car.price.ToString(CultureInfo.InvariantCulture)} $?");
    }

    /// <summary>The player said yes: the showroom buys the car, and the player is told it is theirs.</summary>
    public void Buy()
    {
        if (Showroom is null || Showroom.CarSelected < 0 || Showroom.CarSelected >= Showroom.car.Length)
            return;
        var car = Showroom.car[Showroom.CarSelected];
        Showroom.BuyFunc();
        if (car.Unlocked)
            Notice?.Show(Showroom.AutoBuyCar ? $"The {car.name} is yours, and the car you drive now." : $"The {car.name} is yours.");
    }
}
