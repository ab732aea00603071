using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// Chooses where the car starts in the city and writes "SpawnSelected". A spawn point may carry a price: the first
/// time it is chosen it is bought with "Money" (read afresh) and stays bought; with too little money nothing is written.
/// </summary>
public sealed class SpawnPicker : Component
{
    private readonly List<Button> _buttons = new();
    private readonly List<Text> _details = new();
    private SceneObject? _root;
    private Text? _moneyText;
    private SceneObject? _notMoney;
    private int _selected;
    private int _money;

    /// <summary>The city's spawn points in the driving scene's order (level design).</summary>
    public string[] SpawnNames = ["City centre", "Harbour", "Old town", "Motorway services"];

    /// <summary>Dollars to open each spawn point, by index; a missing entry or 0 is free.</summary>
    public int[] SpawnPrices = [];

    /// <summary>The balance while "Money" has never been written, dollars.</summary>
    public int DefaultMoney = 50000;

    /// <summary>The spawn point stored now (it may lie outside the list if level design shortened it).</summary>
    public int Selected => _selected;

    /// <summary>Whether the last choice was refused for want of money.</summary>
    public bool NotEnoughMoney { get; private set; }

    /// <summary>The balance shown, as read at the last refresh or purchase.</summary>
    public int Money => _money;

    /// <summary>Whether the spawn point can be chosen without paying (free, or bought before).</summary>
    public bool IsOpen(int spawn) => PriceOf(spawn) == 0 || Engine.Store.GetInt(GarageKeys.SpawnUnlocked(spawn)) == 1;

    /// <summary>The price of a spawn point, 0 when free.</summary>
    public int PriceOf(int spawn) => spawn >= 0 && spawn < SpawnPrices.Length ? Math.Max(0, SpawnPrices[spawn]) : 0;

    /// <summary>
    /// Chooses a spawn point, buying it first if it has a price and is not bought yet. An index outside the list, or too
    /// little money, writes nothing and returns false.
    /// </summary>
    public bool Select(int spawn)
    {
        NotEnoughMoney = false;
        if (spawn < 0 || spawn >= SpawnNames.Length)
            return false;
        var store = Engine.Store;
        if (!IsOpen(spawn))
        {
            var price = PriceOf(spawn);
            var money = store.GetInt(GarageKeys.Money, DefaultMoney);
            if (money < price)
            {
                NotEnoughMoney = true;
                Refresh();
                return false;
            }
            store.SetInt(GarageKeys.Money, money - price);
            store.SetInt(GarageKeys.SpawnUnlocked(spawn), 1);
        }
        store.SetInt(GarageKeys.SpawnSelected, spawn);
        Refresh();
        return true;
    }

    /// <summary>The next spawn point in the list, wrapping round.</summary>
    public void Next()
    {
        if (SpawnNames.Length > 0)
            Select((Math.Clamp(_selected, -1, SpawnNames.Length - 1) + 1) % SpawnNames.Length);
    }

    /// <summary>The previous spawn point in the list, wrapping round.</summary>
    public void Previous()
    {
        if (SpawnNames.Length > 0)
            Select((Math.Clamp(_selected, 0, SpawnNames.Length) + SpawnNames.Length - 1) % SpawnNames.Length);
    }

    /// <summary>Reads the stored spawn point and the balance and shows them.</summary>
    public void Refresh()
    {
        var store = Engine.Store;
        _selected = store.GetInt(GarageKeys.SpawnSelected);
        _money = store.GetInt(GarageKeys.Money, DefaultMoney);
        if (_root is null || _root.IsDestroyed)
            return;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var chosen = i == _selected;
            if (_buttons[i].SceneObject.GetComponent<Image>() is { } image)
                image.Color = chosen ? Widgets.Theme.Accent : Widgets.Theme.Button;
            _details[i].Value = chosen ? "SELECTED" : IsOpen(i) ? "" : GarageKeys.Dollars(PriceOf(i));
        }
        if (_moneyText is not null)
            _moneyText.Value = GarageKeys.Dollars(_money);
        _notMoney?.SetActive(NotEnoughMoney);
    }

    /// <summary>
    /// Builds the panel's screen under a canvas or UI element: a card 560 wide at the parent's top-left corner, one
    /// button per spawn point ("SpawnOption0", "SpawnOption1" ..., each with its name and a price or "SELECTED" in
    /// "SpawnOption0Detail" ...), the balance ("SpawnMoney") and a not-enough-money line ("SpawnNotMoney").
    /// Returns the card ("SpawnPickerPanel"); switching it on refreshes the panel.
    /// </summary>
    public SceneObject BuildUi(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        const float rowHeight = 64f;
        var listTop = 140f;
        var height = listTop + SpawnNames.Length * (rowHeight + 10f) + 60f;
        var card = PanelCard.Build(parent, "SpawnPickerPanel", "START POINT", height, Refresh);
        _root = card;
        Widgets.Label(card, "SpawnMoneyLabel", "Balance", Anchor.TopLeft, new Vector2(PanelCard.Margin, 84f), new Vector2(200f, 40f), 22, TextAnchor.MiddleLeft, Widgets.Theme.TextDim, wrap: false);
        _moneyText = Widgets.Label(card, "SpawnMoney", "", Anchor.TopLeft, new Vector2(PanelCard.Margin + 200f, 84f), new Vector2(PanelCard.ContentWidth - 200f, 40f), 28, TextAnchor.MiddleRight, Widgets.Theme.Text, wrap: false);
        _buttons.Clear();
        _details.Clear();
        for (var i = 0; i < SpawnNames.Length; i++)
        {
            var spawn = i;
            var at = new Vector2(PanelCard.Margin, listTop + i * (rowHeight + 10f));
            var button = Widgets.Button(card, "SpawnOption" + i, "", Anchor.TopLeft, at, new Vector2(PanelCard.ContentWidth, rowHeight), ButtonStyle.Normal, 24, () => Select(spawn));
            var name = button.SceneObject.Transform.Find("SpawnOption" + i + "Caption")?.SceneObject.GetComponent<Text>();
            if (name is not null)
            {
                name.Value = SpawnNames[i] ?? "";
                name.Alignment = TextAnchor.MiddleLeft;
                name.RectTransform.Stretch(18f);
            }
            var detail = Widgets.Label(button.SceneObject, "SpawnOption" + i + "Detail", "", Anchor.TopLeft, Vector2.Zero, new Vector2(PanelCard.ContentWidth, rowHeight), 20, TextAnchor.MiddleRight, Widgets.Theme.Text, wrap: false);
            detail.RectTransform.Stretch(18f);
            _buttons.Add(button);
            _details.Add(detail);
        }
        _notMoney = Widgets.Label(card, "SpawnNotMoney", "Not enough money", Anchor.TopLeft, new Vector2(PanelCard.Margin, height - 56f), new Vector2(PanelCard.ContentWidth, 40f), 24, TextAnchor.MiddleCenter, Widgets.Theme.Bad, wrap: false).SceneObject;
        Refresh();
        return card;
    }

    /// <summary>Runs when the panel's object becomes active: reads the store.</summary>
    protected override void OnEnable() => Refresh();
}
