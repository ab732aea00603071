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
        var ui = UiKit.Group(canvas, "ShowroomUI");
        var bar = UiKit.Panel(ui, "Showroom Top Bar", UiKit.Top, Vector2.Zero, new Vector2(1920f, 88f)).SceneObject;
        UiKit.Label(bar, "Showroom Title", "Kerbside Garage", UiKit.Left, new Vector2(40f, 0f), new Vector2(500f, 60f), UiTheme.HeadingSize);
        showroom.MoneyText = UiKit.Label(bar, "MoneyText", "", UiKit.Right, new Vector2(-40f, 0f), new Vector2(360f, 60f), UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Accent);
        UiKit.Label(bar, "Radio Label", "Radio", UiKit.Centre, new Vector2(-250f, 0f), new Vector2(100f, 40f), UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.TextDim);
        var radio = UiKit.Slider(bar, "RadioVolumeSlider", UiKit.Centre, new Vector2(-40f, 0f), new Vector2(300f, 16f), 0f, 1f, 1f, UiTheme.Info);
        var volume = radio.SceneObject.AddComponent<MusicPlayerChangeVolume>();
        volume.VolumeSlider = radio;
        radio.OnValueChanged.AddListener(volume.ChangeVolume);
        var next = UiKit.Button(bar, "RadioNextButton", "Next song", UiKit.Centre, new Vector2(200f, 0f), new Vector2(160f, 50f), fontSize: UiTheme.SmallSize);
        next.OnClick.AddListener(next.SceneObject.AddComponent<MusicPlayerNextSong>().NextSong);

        // The car card: name, state, price, figures, buy or select.
        var card = UiKit.Panel(ui, "Car Card", UiKit.TopLeft, new Vector2(40f, 130f), new Vector2(520f, 560f)).SceneObject;
        showroom.CarName = UiKit.Label(card, "CarNameText", "", UiKit.TopLeft, new Vector2(30f, 24f), new Vector2(460f, 60f), 40);
        UiKit.Rule(card, "Car Rule", UiKit.TopLeft, new Vector2(32f, 90f), 200f);
        showroom.Locked = UiKit.Label(card, "CarLockedText", "", UiKit.TopLeft, new Vector2(30f, 104f), new Vector2(220f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        showroom.CarPrice = UiKit.Label(card, "CarPriceText", "", UiKit.TopLeft, new Vector2(250f, 104f), new Vector2(240f, 40f), UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Accent);
        var specs = UiKit.Group(card, "CarSpecsPanel");
        showroom.CarTorqueUI = Bar(specs, "TorqueBar", "Torque", 0);
        showroom.CarHpUI = Bar(specs, "PowerBar", "Power", 1);
        showroom.CarBrakeUI = Bar(specs, "BrakeBar", "Brakes", 2);
        showroom.Buy = UiKit.Button(card, "BuyCarButton", "Buy", UiKit.BottomLeft, new Vector2(30f, -30f), new Vector2(460f, 76f), UiTheme.Accent, UiTheme.HeadingSize, showroom.BuyFunc).SceneObject;
        showroom.Select = UiKit.Button(card, "SelectCarButton", "Drive this car", UiKit.BottomLeft, new Vector2(30f, -30f), new Vector2(460f, 76f), UiTheme.Good, UiTheme.HeadingSize, showroom.SelectFunc).SceneObject;

        // Browsing under the car.
        var browse = UiKit.Panel(ui, "Browse Bar", UiKit.Bottom, new Vector2(0f, -40f), new Vector2(760f, 96f)).SceneObject;
        UiKit.Button(browse, "PreviousCarButton", "<", UiKit.Left, new Vector2(16f, 0f), new Vector2(110f, 70f), fontSize: 40, onClick: showroom.Previous);
        UiKit.Button(browse, "MyCarButton", "My car", UiKit.Centre, new Vector2(-130f, 0f), new Vector2(230f, 70f), onClick: showroom.BackFunc);
        var listsButton = UiKit.Button(browse, "CarListsButton", "All cars", UiKit.Centre, new Vector2(130f, 0f), new Vector2(230f, 70f), onClick: showroom.genBut);
        var toggle = listsButton.SceneObject.AddComponent<PanelToggle>();
        listsButton.OnClick.AddListener(toggle.Toggle);
        UiKit.Button(browse, "NextCarButton", ">", UiKit.Right, new Vector2(-16f, 0f), new Vector2(110f, 70f), fontSize: 40, onClick: showroom.Next);

        ShowBar(ui, logic);
        var lists = CarLists(ui, showroom, cars);
        toggle.Panel = lists;
        var notMoney = NoticeBuilder.NotMoney(ui, "ShowroomNotMoney", "That car costs more than you have.", showroom.NotMoneyBack, out var close);
        showroom.NotMoney = notMoney;
        logic.Menu.CarCanvasClose = [close];
        logic.Menu.CarCanvas2 = [lists];
        logic.Menu.CarSpecsPanel = [specs];
        return new ShowroomUi(ui, lists, specs, notMoney, close);
    }

    private static Slider Bar(SceneObject panel, string name, string caption, int row)
    {
        var y = 180f + row * 74f;
        UiKit.Label(panel, name + " Label", caption, UiKit.TopLeft, new Vector2(30f, y), new Vector2(140f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        return UiKit.Slider(panel, name, UiKit.TopLeft, new Vector2(170f, y + 10f), new Vector2(320f, 20f), 0f, 1f, 0f, UiTheme.Info, handle: false);
    }

    /// <summary>The showroom moves and light switches, along the bottom over the browse bar.</summary>
    private static void ShowBar(SceneObject ui, GarageLogic logic)
    {
        var menu = logic.Menu;
        var sounds = logic.Sounds;
        var show = UiKit.Panel(ui, "Show Bar", UiKit.Bottom, new Vector2(0f, -150f), new Vector2(1090f, 64f), new Color(0.06f, 0.07f, 0.09f, 0.6f)).SceneObject;
        var moves = new (string Caption, Action Run)[]
        {
            ("Doors", menu.CarAnim1), ("Close", menu.CarAnim2), ("Hood", menu.CarAnim3), ("Trunk", menu.CarAnim4),
            ("Bounce", menu.CarAnim5), ("Lights", menu.CarAnim6), ("Spin", menu.CarAnim7),
        };
        for (var i = 0; i < moves.Length; i++)
            UiKit.Button(show, "ShowAnim" + (i + 1), moves[i].Caption, UiKit.Left, new Vector2(8f + i * 118f, 0f), new Vector2(110f, 50f), fontSize: UiTheme.SmallSize,
                onClick: [() => sounds.MakeSound(0), moves[i].Run]);
        UiKit.Button(show, "LightsOffButton", "Lights off", UiKit.Left, new Vector2(8f + 7 * 118f, 0f), new Vector2(130f, 50f), fontSize: UiTheme.SmallSize,
            onClick: [() => sounds.MakeSound(1), menu.CarLightsOff, menu.Pop_Down]);
        UiKit.Button(show, "PopUpButton", "Pop-ups", UiKit.Left, new Vector2(146f + 7 * 118f, 0f), new Vector2(110f, 50f), fontSize: UiTheme.SmallSize,
            onClick: [() => sounds.MakeSound(0), menu.Pop_Up]);
    }

    /// <summary>The nine lists by body category ("all" first), between the car card and the navigation column.</summary>
    private static SceneObject CarLists(SceneObject ui, CarSelector showroom, IReadOnlyList<GarageCar> cars)
    {
        var panel = UiKit.Panel(ui, "CarListsPanel", UiKit.Top, new Vector2(90f, 110f), new Vector2(940f, 330f)).SceneObject;
        panel.SetActive(false);
        var lists = new SceneObject[ListNames.Length];
        for (var l = 0; l < ListNames.Length; l++)
        {
            var index = l;
            UiKit.Button(panel, "CarListTab" + l, ListNames[l], UiKit.TopLeft, new Vector2(14f + l * 102f, 14f), new Vector2(96f, 48f), fontSize: UiTheme.SmallSize,
                onClick: () => showroom.SwitchCarList(index));
            lists[l] = UiKit.Group(panel, "CarList" + l, active: l == 0);
            var members = l == 0 ? cars : cars.Where(c => (int)c.Details.BodyCategory == l - 1).ToList();
            for (var m = 0; m < members.Count; m++)
            {
                var car = members[m].Details;
                var x = 14f + m % 4 * 228f;
                var y = 84f + m / 4 * 116f;
                var entry = UiKit.Button(lists[l], $"CarEntry{l}_{car.Index}", "", UiKit.TopLeft, new Vector2(x, y), new Vector2(220f, 104f), UiTheme.PanelLight,
                    onClick: () => showroom.SetCarFromList(car.Index));
                UiKit.Label(entry.SceneObject, "Entry Name", car.Name, UiKit.TopLeft, new Vector2(14f, 10f), new Vector2(196f, 40f), UiTheme.BodySize);
                UiKit.Label(entry.SceneObject, "Entry Price", car.Price.ToString(CultureInfo.InvariantCulture) + " $", UiKit.TopLeft, new Vector2(14f, 54f), new Vector2(196f, 36f), UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.Accent);
            }
        }
        (showroom.ALLMenu, showroom.SedanMenu, showroom.CoupeMenu, showroom.CabrioMenu, showroom.CombiMenu) = (lists[0], lists[1], lists[2], lists[3], lists[4]);
        (showroom.SportMenu, showroom.HatchbackMenu, showroom.SuvMenu, showroom.ClassicMenu) = (lists[5], lists[6], lists[7], lists[8]);
        return panel;
    }
}
