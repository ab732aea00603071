using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The garage screens' top bar: the kit's one bar, its balance kept current from the store.</summary>
public static class GarageTopBar
{
    public static TopBar Build(SceneObject screen, string name, string title, string? backName, string balanceName)
    {
        var bar = Widgets.TopBar(screen, name, title, backName, balanceName);
        var balance = bar.Balance.SceneObject.AddComponent<BalanceDisplay>();
        balance.Text = bar.Balance;
        balance.DefaultMoney = CarCatalogue.StartMoney;
        return bar;
    }
}
