using System.Globalization;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Store;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// The engine-upgrade panel of the car on display: engine, turbo and brakes, each bought level by level (0 stock to
/// <see cref="MaxLevel"/>) with "Money", which is read afresh at every purchase. The levels are kept per car in the
/// panel's own keys; the driving scenes turn them into multipliers with <see cref="ReadMultipliers"/>.
/// A negative car index is no car: nothing is written for it.
/// </summary>
public sealed class PerformanceShop : CarPanel
{
    /// <summary>Highest level of every upgrade.</summary>
    public const int MaxLevel = 3;

    /// <summary>Engine torque gained per engine level (0.1 = +10%).</summary>
    public const float TorquePerEngineLevel = 0.1f;

    /// <summary>Horse-power gained per turbo level.</summary>
    public const float HorsePowerPerTurboLevel = 0.12f;

    /// <summary>Brake torque gained per brakes level.</summary>
    public const float BrakeTorquePerBrakesLevel = 0.15f;

    private static readonly PerformanceUpgrade[] Upgrades = [PerformanceUpgrade.Engine, PerformanceUpgrade.Turbo, PerformanceUpgrade.Brakes];

    private readonly int[] _levels = new int[Upgrades.Length];
    private readonly Text?[] _levelTexts = new Text?[Upgrades.Length];
    private readonly Text?[] _effectTexts = new Text?[Upgrades.Length];
    private readonly Text?[] _priceTexts = new Text?[Upgrades.Length];
    private readonly Button?[] _buyButtons = new Button?[Upgrades.Length];
    private readonly Image?[][] _pips = new Image?[Upgrades.Length][];
    private SceneObject? _root;
    private Text? _moneyText;
    private SceneObject? _notMoney;
    private int _money;


    /// <summary>The balance while "Money" has never been written (the showroom's start balance), dollars.</summary>
    public int DefaultMoney = 50000;

    /// <summary>Dollars for engine levels 1, 2 and 3.</summary>
    public int[] EnginePrices = [4000, 9000, 16000];

    /// <summary>Dollars for turbo levels 1, 2 and 3.</summary>
    public int[] TurboPrices = [6000, 12000, 20000];

    /// <summary>Dollars for brakes levels 1, 2 and 3.</summary>
    public int[] BrakesPrices = [2500, 5000, 9000];



    /// <summary>Whether the last purchase was refused for want of money (cleared by the next purchase or car change).</summary>
    public bool NotEnoughMoney { get; private set; }

    /// <summary>The balance shown, as read at the last refresh or purchase.</summary>
    public int Money => _money;

    protected override void OnCarSelected() => NotEnoughMoney = false;

    /// <summary>The selected car's level of an upgrade, 0 to <see cref="MaxLevel"/>.</summary>
    public int LevelOf(PerformanceUpgrade upgrade) => _levels[(int)upgrade];

    /// <summary>The price of the next level of an upgrade for the selected car; null at the top level or when level design gave no price.</summary>
    public int? NextPrice(PerformanceUpgrade upgrade)
    {
        var level = LevelOf(upgrade);
        var prices = PricesOf(upgrade);
        if (level >= MaxLevel || prices is null || level >= prices.Length)
            return null;
        return Math.Max(0, prices[level]);
    }

    public bool BuyEngine() => Buy(PerformanceUpgrade.Engine);

    public bool BuyTurbo() => Buy(PerformanceUpgrade.Turbo);

    public bool BuyBrakes() => Buy(PerformanceUpgrade.Brakes);

    /// <summary>
    /// Buys the next level of the upgrade for the selected car. With the balance below the price, or nothing left to buy,
    /// nothing is written and false is returned.
    /// </summary>
    public bool Buy(PerformanceUpgrade upgrade)
    {
        Load();
        NotEnoughMoney = false;
        if (CarSelected < 0 || NextPrice(upgrade) is not { } price)
        {
            Show();
            return false;
        }
        var store = Engine.Store;
        var money = store.GetInt(GarageKeys.Money, DefaultMoney);
        if (money < price)
        {
            NotEnoughMoney = true;
            _money = money;
            Show();
            return false;
        }
        store.SetInt(GarageKeys.Money, money - price);
        store.SetInt(KeyOf(upgrade, CarSelected), LevelOf(upgrade) + 1);
        Refresh();
        return true;
    }

    /// <summary>Reads the balance and the selected car's levels from the store and shows them.</summary>
    public override void Refresh()
    {
        Load();
        Show();
    }

    /// <summary>A car's stored level of an upgrade, limited to 0 to <see cref="MaxLevel"/>.</summary>
    public static int ReadLevel(PrefsStore store, int car, PerformanceUpgrade upgrade)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Math.Clamp(store.GetInt(KeyOf(upgrade, car), 0), 0, MaxLevel);
    }

    /// <summary>How a car's bought upgrades scale its torque, horse-power and brake torque (stock is 1 each).</summary>
    public static PerformanceMultipliers ReadMultipliers(PrefsStore store, int car) => new(
        1f + TorquePerEngineLevel * ReadLevel(store, car, PerformanceUpgrade.Engine),
        1f + HorsePowerPerTurboLevel * ReadLevel(store, car, PerformanceUpgrade.Turbo),
        1f + BrakeTorquePerBrakesLevel * ReadLevel(store, car, PerformanceUpgrade.Brakes));

    /// <summary>
    /// Builds the panel's screen under a canvas or UI element: a card 560 × 500 canvas units at the parent's top-left
    /// corner with the balance ("PerformanceMoney"), one row per upgrade with its level ("PerformanceEngineLevel",
    /// "PerformanceTurboLevel", "PerformanceBrakesLevel"), its price ("PerformanceEnginePrice" ...) and its buy button
    /// ("PerformanceBuyEngine", "PerformanceBuyTurbo", "PerformanceBuyBrakes"), and a not-enough-money line
    /// ("PerformanceNotMoney"). Returns the card ("PerformanceShopPanel"); switching it on refreshes the panel.
    /// </summary>
    public SceneObject BuildUi(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var card = PanelCard.Build(parent, "PerformanceShopPanel", "PERFORMANCE", 500f, Refresh);
        _root = card;
        Widgets.Label(card, "PerformanceMoneyLabel", "Balance", Anchor.TopLeft, new Vector2(PanelCard.Margin, 84f), new Vector2(200f, 40f), 22, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);
        _moneyText = Widgets.Label(card, "PerformanceMoney", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 200f, 84f), new Vector2(PanelCard.ContentWidth - 200f, 40f), 28, TextAnchor.MiddleRight, Widgets.Theme.Text, wrap: false);

        for (var i = 0; i < Upgrades.Length; i++)
        {
            var upgrade = Upgrades[i];
            var name = upgrade.ToString();
            var y = 140f + i * 96f;
            Widgets.Panel(card, "Performance" + name + "Row", Anchor.TopLeft, new Vector2(PanelCard.Margin, y), new Vector2(PanelCard.ContentWidth, 84f), Widgets.Theme.Inset)
                .RaycastTarget = false;
            Widgets.Label(card, "Performance" + name + "Name", name.ToUpperInvariant(), Anchor.TopLeft, new Vector2(PanelCard.Margin + 16f, y + 6f), new Vector2(160f, 36f), 26, TextAnchor.MiddleLeft, Widgets.Theme.Text, wrap: false);
            _levelTexts[i] = Widgets.Label(card, "Performance" + name + "Level", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 16f, y + 44f), new Vector2(92f, 30f), 20, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);
            _pips[i] = new Image?[MaxLevel];
            for (var p = 0; p < MaxLevel; p++)
            {
                var pip = Widgets.Panel(card, $"Performance{name}Pip{p}", Anchor.TopLeft, new Vector2(PanelCard.Margin + 110f + p * 22f, y + 54f), new Vector2(16f, 10f), Widgets.Theme.Inset);
                pip.RaycastTarget = false;
                _pips[i][p] = pip;
            }
            _effectTexts[i] = Widgets.Label(card, "Performance" + name + "Effect", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 196f, y + 6f), new Vector2(150f, 36f), 20, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);
            _priceTexts[i] = Widgets.Label(card, "Performance" + name + "Price", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 196f, y + 42f), new Vector2(150f, 36f), 24, TextAnchor.MiddleLeft, Widgets.Theme.Text, wrap: false);
            _buyButtons[i] = Widgets.Button(card, "PerformanceBuy" + name, "BUY", Anchor.TopLeft, new Vector2(PanelCard.Margin + 352f, y + 16f), new Vector2(144f, 52f), ButtonStyle.Primary, 24, () => Buy(upgrade));
        }

        _notMoney = Widgets.Label(card, "PerformanceNotMoney", "Not enough money", Anchor.TopLeft, new Vector2(PanelCard.Margin, 436f), new Vector2(PanelCard.ContentWidth, 40f), 24, TextAnchor.MiddleCenter, Widgets.Theme.Bad, wrap: false).SceneObject;
        Refresh();
        return card;
    }

    private static string KeyOf(PerformanceUpgrade upgrade, int car) => upgrade switch
    {
        PerformanceUpgrade.Engine => GarageKeys.EngineLevel(car),
        PerformanceUpgrade.Turbo => GarageKeys.TurboLevel(car),
        PerformanceUpgrade.Brakes => GarageKeys.BrakesLevel(car),
        _ => throw new ArgumentOutOfRangeException(nameof(upgrade), upgrade, "Not an upgrade of the performance shop."),
    };

    private int[]? PricesOf(PerformanceUpgrade upgrade) => upgrade switch
    {
        PerformanceUpgrade.Engine => EnginePrices,
        PerformanceUpgrade.Turbo => TurboPrices,
        PerformanceUpgrade.Brakes => BrakesPrices,
        _ => null,
    };

    private void Load()
    {
        var store = Engine.Store;
        _money = store.GetInt(GarageKeys.Money, DefaultMoney);
        foreach (var upgrade in Upgrades)
            _levels[(int)upgrade] = ReadLevel(store, CarSelected, upgrade);
    }

    private void Show()
    {
        if (_root is null || _root.IsDestroyed)
            return;
        if (_moneyText is not null)
            _moneyText.Value = GarageKeys.Dollars(_money);
        for (var i = 0; i < Upgrades.Length; i++)
        {
            var upgrade = Upgrades[i];
            var level = _levels[i];
            var price = NextPrice(upgrade);
            if (_levelTexts[i] is { } levelText)
                levelText.Value = $"LEVEL {level}/{MaxLevel}";
            foreach (var (pip, p) in _pips[i].Select((pip, p) => (pip, p)))
                if (pip is not null)
                    pip.Color = p < level ? Widgets.Theme.Accent : Widgets.Theme.Inset;
            if (_effectTexts[i] is { } effect)
                effect.Value = Effect(upgrade, level);
            if (_priceTexts[i] is { } priceText)
                priceText.Value = price is { } p2 ? GarageKeys.Dollars(p2) : "MAX";
            if (_buyButtons[i] is { } button)
                button.Interactable = price is not null;
        }
        _notMoney?.SetActive(NotEnoughMoney);
    }

    private static string Effect(PerformanceUpgrade upgrade, int level)
    {
        var (step, what) = upgrade switch
        {
            PerformanceUpgrade.Engine => (TorquePerEngineLevel, "torque"),
            PerformanceUpgrade.Turbo => (HorsePowerPerTurboLevel, "power"),
            _ => (BrakeTorquePerBrakesLevel, "braking"),
        };
        var percent = MathF.Round(step * level * 100f).ToString(CultureInfo.InvariantCulture);
        return level == 0 ? "stock" : $"+{percent}% {what}";
    }
}
