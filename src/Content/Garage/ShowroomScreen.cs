using System.Globalization;
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The showroom screen over the turning stand: the top bar with the balance and the radio, the car card (name, state,
/// price, figures, buy or drive), browsing, the showroom moves and the car lists by body category.
/// </summary>
public static class ShowroomScreen
{
    private static readonly string[] ListNames = ["All", "Sedan", "Coupe", "Cabrio", "Combi", "Sport", "Hatchback", "SUV", "Classic"];

    public static ShowroomUi Build(SceneObject canvas, GarageLogic logic, IReadOnlyList<GarageCar> cars)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var showroom = logic.Showroom;
        var ui = Widgets.Group(canvas, "ShowroomUI");
        var bar = GarageTopBar.Build(ui, "Showroom Top Bar", "Kerbside Garage", null, "MoneyText");
        showroom.MoneyText = bar.Balance;
        Widgets.Label(bar.Middle, "Radio Label", "Radio", Anchor.Centre, new Vector2(-250f, 0f), new Vector2(100f, 40f), Widgets.Theme.SmallSize, TextAnchor.MiddleRight, Widgets.Theme.TextDim);
        var radio = Widgets.Slider(bar.Middle, "RadioVolumeSlider", Anchor.Centre, new Vector2(-40f, 0f), new Vector2(300f, 16f), 0f, 1f, 1f, Widgets.Theme.Info);
        var volume = radio.SceneObject.AddComponent<MusicPlayerChangeVolume>();
        volume.VolumeSlider = radio;
        radio.OnValueChanged.AddListener(volume.ChangeVolume);
        var next = Widgets.Button(bar.Middle, "RadioNextButton", "Next song", Anchor.Centre, new Vector2(200f, 0f), new Vector2(160f, 50f), fontSize: Widgets.Theme.SmallSize);
        next.OnClick.AddListener(next.SceneObject.AddComponent<MusicPlayerNextSong>().NextSong);

        // The car card: name, state, price, figures, buy or select.
        var card = Widgets.Panel(ui, "Car Card", Anchor.TopLeft, new Vector2(40f, 130f), new Vector2(520f, 560f)).SceneObject;
        showroom.CarName = Widgets.Label(card, "CarNameText", "", Anchor.TopLeft, new Vector2(30f, 24f), new Vector2(460f, 60f), 40);
        Widgets.Rule(card, "Car Rule", Anchor.TopLeft, new Vector2(32f, 90f), 200f);
        showroom.Locked = Widgets.Label(card, "CarLockedText", "", Anchor.TopLeft, new Vector2(30f, 104f), new Vector2(220f, 40f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        showroom.CarPrice = Widgets.Label(card, "CarPriceText", "", Anchor.TopLeft, new Vector2(250f, 104f), new Vector2(240f, 40f), Widgets.Theme.HeadingSize, TextAnchor.MiddleRight, Widgets.Theme.Accent);
        var specs = Widgets.Group(card, "CarSpecsPanel");
        showroom.CarTorqueUI = Bar(specs, "TorqueBar", "Torque", 0);
        showroom.CarHpUI = Bar(specs, "PowerBar", "Power", 1);
        showroom.CarBrakeUI = Bar(specs, "BrakeBar", "Brakes", 2);
        showroom.Buy = Widgets.Button(card, "BuyCarButton", "Buy", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(460f, 76f), ButtonStyle.Primary, Widgets.Theme.HeadingSize, showroom.BuyFunc).SceneObject;
        showroom.Select = Widgets.Button(card, "SelectCarButton", "Drive this car", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(460f, 76f), ButtonStyle.Confirm, Widgets.Theme.HeadingSize, showroom.SelectFunc).SceneObject;

        // Browsing under the car.
        var browse = Widgets.Panel(ui, "Browse Bar", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(760f, 96f)).SceneObject;
        Widgets.Button(browse, "PreviousCarButton", "<", Anchor.Left, new Vector2(16f, 0f), new Vector2(110f, 70f), fontSize: 40, onClick: showroom.Previous);
        Widgets.Button(browse, "MyCarButton", "My car", Anchor.Centre, new Vector2(-130f, 0f), new Vector2(230f, 70f), onClick: showroom.BackFunc);
        var listsButton = Widgets.Button(browse, "CarListsButton", "All cars", Anchor.Centre, new Vector2(130f, 0f), new Vector2(230f, 70f), onClick: showroom.genBut);
        var toggle = listsButton.SceneObject.AddComponent<PanelToggle>();
        listsButton.OnClick.AddListener(toggle.Toggle);
        Widgets.Button(browse, "NextCarButton", ">", Anchor.Right, new Vector2(-16f, 0f), new Vector2(110f, 70f), fontSize: 40, onClick: showroom.Next);

        ShowBar(ui, logic);
        var lists = CarLists(ui, showroom, cars);
        toggle.Panel = lists;
        var notMoneyDialog = NotMoneyDialog(ui, "ShowroomNotMoney", "That car costs more than you have.", showroom.NotMoneyBack);
        var (notMoney, close) = (notMoneyDialog.SceneObject, notMoneyDialog.Confirm!);
        showroom.NotMoney = notMoney;
        logic.Menu.CarCanvasClose = [close];
        logic.Menu.CarCanvas2 = [lists];
        logic.Menu.CarSpecsPanel = [specs];
        return new ShowroomUi(ui, lists, specs, notMoney, close);
    }

    /// <summary>A "not enough money" notice with an OK button that hides it and runs the screen's click.</summary>
    public static Dialog NotMoneyDialog(SceneObject parent, string name, string message, Action back)
    {
        var dialog = Widgets.Dialog(parent, name, "Not enough money", message, "OK", titleColor: Widgets.Theme.Bad, confirmName: name + "Close");
        dialog.OnConfirm.AddListener(back);
        return dialog;
    }

    private static Slider Bar(SceneObject panel, string name, string caption, int row)
    {
        var y = 180f + row * 74f;
        Widgets.Label(panel, name + " Label", caption, Anchor.TopLeft, new Vector2(30f, y), new Vector2(140f, 40f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        return Widgets.Slider(panel, name, Anchor.TopLeft, new Vector2(170f, y + 10f), new Vector2(320f, 20f), 0f, 1f, 0f, Widgets.Theme.Info, handle: false);
    }

    /// <summary>The showroom moves and light switches, along the bottom over the browse bar.</summary>
    private static void ShowBar(SceneObject ui, GarageLogic logic)
    {
        var menu = logic.Menu;
        var sounds = logic.Sounds;
        var show = Widgets.Panel(ui, "Show Bar", Anchor.Bottom, new Vector2(0f, -150f), new Vector2(1090f, 64f), new Color(0.06f, 0.07f, 0.09f, 0.6f)).SceneObject;
        var moves = new (string Caption, Action Run)[]
        {
            ("Doors", menu.CarAnim1), ("Close", menu.CarAnim2), ("Hood", menu.CarAnim3), ("Trunk", menu.CarAnim4),
            ("Bounce", menu.CarAnim5), ("Lights", menu.CarAnim6), ("Spin", menu.CarAnim7),
        };
        for (var i = 0; i < moves.Length; i++)
            Widgets.Button(show, "ShowAnim" + (i + 1), moves[i].Caption, Anchor.Left, new Vector2(8f + i * 118f, 0f), new Vector2(110f, 50f), fontSize: Widgets.Theme.SmallSize, onClick: [() => sounds.MakeSound(0), moves[i].Run]);
        Widgets.Button(show, "LightsOffButton", "Lights off", Anchor.Left, new Vector2(8f + 7 * 118f, 0f), new Vector2(130f, 50f), fontSize: Widgets.Theme.SmallSize, onClick: [() => sounds.MakeSound(1), menu.CarLightsOff, menu.Pop_Down]);
        Widgets.Button(show, "PopUpButton", "Pop-ups", Anchor.Left, new Vector2(146f + 7 * 118f, 0f), new Vector2(110f, 50f), fontSize: Widgets.Theme.SmallSize, onClick: [() => sounds.MakeSound(0), menu.Pop_Up]);
    }

    /// <summary>The nine lists by body category ("all" first), between the car card and the navigation column.</summary>
    private static SceneObject CarLists(SceneObject ui, CarSelector showroom, IReadOnlyList<GarageCar> cars)
    {
        var panel = Widgets.Panel(ui, "CarListsPanel", Anchor.Top, new Vector2(90f, 110f), new Vector2(940f, 330f)).SceneObject;
        panel.SetActive(false);
        var lists = new SceneObject[ListNames.Length];
        for (var l = 0; l < ListNames.Length; l++)
        {
            var index = l;
            Widgets.Button(panel, "CarListTab" + l, ListNames[l], Anchor.TopLeft, new Vector2(14f + l * 102f, 14f), new Vector2(96f, 48f), fontSize: Widgets.Theme.SmallSize, onClick: () => showroom.SwitchCarList(index));
            lists[l] = Widgets.Group(panel, "CarList" + l, active: l == 0);
            var members = l == 0 ? cars : cars.Where(c => (int)c.Details.BodyCategory == l - 1).ToList();
            for (var m = 0; m < members.Count; m++)
            {
                var car = members[m].Details;
                var x = 14f + m % 4 * 228f;
                var y = 84f + m / 4 * 116f;
                var entry = Widgets.Button(lists[l], $"CarEntry{l}_{car.Index}", "", Anchor.TopLeft, new Vector2(x, y), new Vector2(220f, 104f), ButtonStyle.Tile, onClick: () => showroom.SetCarFromList(car.Index));
                Widgets.Label(entry.SceneObject, "Entry Name", car.Name, Anchor.TopLeft, new Vector2(14f, 10f), new Vector2(196f, 40f), Widgets.Theme.BodySize);
                Widgets.Label(entry.SceneObject, "Entry Price", car.Price.ToString(CultureInfo.InvariantCulture) + " $", Anchor.TopLeft, new Vector2(14f, 54f), new Vector2(196f, 36f), Widgets.Theme.SmallSize, TextAnchor.MiddleLeft, Widgets.Theme.Accent);
            }
        }
        (showroom.ALLMenu, showroom.SedanMenu, showroom.CoupeMenu, showroom.CabrioMenu, showroom.CombiMenu) = (lists[0], lists[1], lists[2], lists[3], lists[4]);
        (showroom.SportMenu, showroom.HatchbackMenu, showroom.SuvMenu, showroom.ClassicMenu) = (lists[5], lists[6], lists[7], lists[8]);
        return panel;
    }
}
