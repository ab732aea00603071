using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// Repairs a car for money. Damage is kept per car in its own key, 0 as new to 1 wrecked (the driving scenes add to
/// it); a repair costs the damage times <see cref="FullRepairPrice"/>, rounded up, is paid from "Money" (read afresh)
/// and sets the damage back to 0. With too little money, or nothing to repair, nothing is written.
/// The car is the one the player drives ("CarSelected") unless a scene tells the panel another with
/// <see cref="SetCarSelected"/>.
/// A negative car index is no car: nothing is written for it.
/// </summary>
public sealed class RepairShop : Component
{
    private static readonly Color Amber = new(1f, 0.74f, 0.2f);
    private static readonly Color Healthy = new(0.3f, 0.8f, 0.45f);

    private bool _told;
    private float _damage;
    private int _money;
    private SceneObject? _root;
    private Image? _conditionBar;
    private Text? _conditionText;
    private Text? _costText;
    private Text? _moneyText;
    private Button? _repairButton;
    private SceneObject? _notMoney;
    private SceneObject? _nothingToRepair;

    /// <summary>What the panel says of a car with no damage, instead of a repair button that does nothing.</summary>
    public const string NothingToRepairText = "In full condition: nothing to repair";

    /// <summary>The car repaired; read from "CarSelected" at each refresh until <see cref="SetCarSelected"/> is called.</summary>
    public int CarSelected;

    /// <summary>Dollars to repair a wrecked car (damage 1).</summary>
    public int FullRepairPrice = 3000;

    /// <summary>The balance while "Money" has never been written, dollars.</summary>
    public int DefaultMoney = 50000;

    /// <summary>The car's damage shown now, 0 to 1.</summary>
    public float Damage => _damage;

    /// <summary>What a repair costs now, dollars; 0 when there is nothing to repair.</summary>
    public int RepairCost
    {
        get
        {
            var full = Math.Max(0, FullRepairPrice);
            if (_damage <= 0f || full == 0)
                return 0;
            // The small allowance keeps float noise (0.3 × 3000 = 900.00004) from rounding up a whole dollar.
            return Math.Max(1, (int)Math.Ceiling(_damage * (double)full - 0.001));
        }
    }

    /// <summary>The balance shown, as read at the last refresh or repair.</summary>
    public int Money => _money;

    /// <summary>Whether the last repair was refused for want of money.</summary>
    public bool NotEnoughMoney { get; private set; }

    /// <summary>Repairs this car from now on, instead of the driven one.</summary>
    public void SetCarSelected(int car)
    {
        CarSelected = car;
        _told = true;
        NotEnoughMoney = false;
        Refresh();
    }

    /// <summary>Pays for the repair and clears the damage; false, writing nothing, when short of money or undamaged.</summary>
    public bool Repair()
    {
        Refresh();
        NotEnoughMoney = false;
        var cost = RepairCost;
        if (_damage <= 0f || CarSelected < 0)
        {
            Show();
            return false;
        }
        var store = Engine.Store;
        if (_money < cost)
        {
            NotEnoughMoney = true;
            Show();
            return false;
        }
        store.SetInt(GarageKeys.Money, _money - cost);
        store.SetFloat(GarageKeys.Damage(CarSelected), 0f);
        Refresh();
        return true;
    }

    /// <summary>Reads the car, its damage and the balance from the store and shows them.</summary>
    public void Refresh()
    {
        var store = Engine.Store;
        if (!_told)
            CarSelected = store.GetInt(GarageKeys.CarSelected);
        var damage = store.GetFloat(GarageKeys.Damage(CarSelected));
        _damage = float.IsNaN(damage) ? 0f : MathX.Clamp01(damage);
        _money = store.GetInt(GarageKeys.Money, DefaultMoney);
        Show();
    }

    /// <summary>
    /// Builds the panel's screen under a canvas or UI element: a card 560 × 400 canvas units at the parent's top-left
    /// corner with the condition bar and text ("RepairCondition"), the cost ("RepairCost"), the balance ("RepairMoney"),
    /// the button "RepairButton", a not-enough-money line ("RepairNotMoney") and, for a car in full condition, a line
    /// saying there is nothing to repair ("RepairNothingToDo"). Returns the card ("RepairShopPanel");
    /// switching it on refreshes the panel.
    /// </summary>
    public SceneObject BuildUi(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var card = PanelCard.Build(parent, "RepairShopPanel", "REPAIR", 400f, Refresh);
        _root = card;
        Widgets.Label(card, "RepairConditionLabel", "Condition", Anchor.TopLeft, new Vector2(PanelCard.Margin, 90f), new Vector2(200f, 36f), 22, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);
        _conditionText = Widgets.Label(card, "RepairCondition", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 200f, 90f), new Vector2(PanelCard.ContentWidth - 200f, 36f), 26, TextAnchor.MiddleRight, Widgets.Theme.Text, wrap: false);
        var back = Widgets.Panel(card, "RepairConditionBack", Anchor.TopLeft, new Vector2(PanelCard.Margin, 134f), new Vector2(PanelCard.ContentWidth, 18f), Widgets.Theme.Inset);
        back.RaycastTarget = false;
        _conditionBar = Widgets.Panel(back.SceneObject, "RepairConditionBar", Anchor.TopLeft, Vector2.Zero, Vector2.Zero, Widgets.Theme.Accent);
        _conditionBar.RectTransform.Stretch();
        _conditionBar.Type = ImageType.Filled;
        _conditionBar.FillMethod = FillMethod.Horizontal;
        _conditionBar.RaycastTarget = false;

        Widgets.Label(card, "RepairCostLabel", "Repair cost", Anchor.TopLeft, new Vector2(PanelCard.Margin, 176f), new Vector2(200f, 40f), 22, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);
        _costText = Widgets.Label(card, "RepairCost", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 200f, 176f), new Vector2(PanelCard.ContentWidth - 200f, 40f), 28, TextAnchor.MiddleRight, Widgets.Theme.Text, wrap: false);
        Widgets.Label(card, "RepairMoneyLabel", "Balance", Anchor.TopLeft, new Vector2(PanelCard.Margin, 222f), new Vector2(200f, 40f), 22, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);
        _moneyText = Widgets.Label(card, "RepairMoney", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 200f, 222f), new Vector2(PanelCard.ContentWidth - 200f, 40f), 28, TextAnchor.MiddleRight, Widgets.Theme.Text, wrap: false);
        _repairButton = Widgets.Button(card, "RepairButton", "REPAIR", Anchor.TopLeft, new Vector2(PanelCard.Margin, 280f), new Vector2(PanelCard.ContentWidth, 56f), ButtonStyle.Primary, 24, () => Repair());
        _nothingToRepair = Widgets.Label(card, "RepairNothingToDo", NothingToRepairText, Anchor.TopLeft, new Vector2(PanelCard.Margin, 344f), new Vector2(PanelCard.ContentWidth, 40f), 22, TextAnchor.MiddleCenter, Widgets.Theme.Good, wrap: false).SceneObject;
        _notMoney = Widgets.Label(card, "RepairNotMoney", "Not enough money", Anchor.TopLeft, new Vector2(PanelCard.Margin, 344f), new Vector2(PanelCard.ContentWidth, 40f), 24, TextAnchor.MiddleCenter, Widgets.Theme.Bad, wrap: false).SceneObject;
        Refresh();
        return card;
    }

    /// <summary>Runs when the panel's object becomes active: reads the store.</summary>
    protected override void OnEnable() => Refresh();

    private void Show()
    {
        if (_root is null || _root.IsDestroyed)
            return;
        var condition = 1f - _damage;
        if (_conditionBar is not null)
        {
            _conditionBar.FillAmount = condition;
            _conditionBar.Color = condition < 0.35f ? Widgets.Theme.Bad : condition < 0.7f ? Amber : Healthy;
        }
        if (_conditionText is not null)
            _conditionText.Value = Widgets.Percent(condition);
        if (_costText is not null)
            _costText.Value = _damage <= 0f ? "—" : GarageKeys.Dollars(RepairCost);
        if (_moneyText is not null)
            _moneyText.Value = GarageKeys.Dollars(_money);
        if (_repairButton is not null)
            _repairButton.Interactable = _damage > 0f;
        _notMoney?.SetActive(NotEnoughMoney);
        _nothingToRepair?.SetActive(_damage <= 0f);
    }
}
