using Kerbside.Core;
using Kerbside.Store;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// Shows the player's balance ("Money") as "50000 $" and keeps it current: it watches the store key while shown, so a
/// purchase on any panel, a car bought in the showroom or the cheat console's money shows at once on every screen.
/// </summary>
public sealed class BalanceDisplay : Component
{
    private StoreWatch? _watch;
    private int _shown;

    public Text? Text;

    /// <summary>The balance shown while "Money" has never been written (the showroom's start balance), dollars.</summary>
    public int DefaultMoney = 50000;

    /// <summary>The balance shown now.</summary>
    public int Shown => _shown;

    /// <summary>Reads the balance and shows it.</summary>
    public void Refresh()
    {
        var money = Engine.Store.GetInt(GarageKeys.Money, DefaultMoney);
        _shown = money;
        if (Text is not null)
            Text.Value = GarageKeys.Dollars(money);
    }

    /// <summary>Shown: watches the balance and reads it now.</summary>
    protected override void OnEnable()
    {
        _watch ??= Engine.Store.Watch(GarageKeys.Money, Refresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        _watch?.Dispose();
        _watch = null;
    }
}
