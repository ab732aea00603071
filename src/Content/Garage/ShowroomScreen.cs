/*
 * Builds the showroom's widgets in code and wires them to the garage logic, keeping no state of
 * its own. Build lays out the screen and hands the finished widgets to the car selector, the menu
 * logic and small components, which work on them once the screen runs. ShowBar adds the moves and
 * light switches, CarLists the window of car cards, and Bar and NotMoneyDialog make single pieces.
 * Order matters: a component can take a widget only after it is built, and dialogs come after the
 * groups they must dim. The returned record holds the pieces the caller can go on to use.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The showroom screen over the turning stand: the top bar with the balance and the radio, the car's name over the
/// stand, the car card (state, price, figures, buy or drive), browsing, the showroom moves and light switches, and the
/// car lists by body category.
/// </summary>
public static class ShowroomScreen
{
    /// <summary>
    /// A name's position ties the lists together: it numbers the tab and the list object, and less
    /// one it is the body category. CarLists also hands lists[0] to lists[8] to the selector's
    /// menus by fixed position, so inserting or moving a name means changing those assignments and
    /// the category match too.
    /// </summary>
    private static readonly string[] ListNames = ["All", "Sedan", "Coupe", "Cabrio", "Combi", "Sport", "Hatchback", "SUV", "Classic"];

    /// <summary>
    /// The logic must already have its Showroom, Menu and Sounds, because their fields are written
    /// and their methods bound to buttons straight away.
    /// </summary>
    public static ShowroomUi Build(SceneObject canvas, GarageLogic logic, IReadOnlyList<GarageCar> cars)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var showroom = logic.Showroom;
        var theme = Widgets.Theme;
        var ui = Widgets.Group(canvas, "ShowroomUI");
        var bar = GarageTopBar.Build(ui, "Showroom Top Bar", "Kerbside Garage", null, "MoneyText");
        showroom.MoneyText = bar.Balance;
        Widgets.Label(bar.Middle, "Radio Label", "Radio", Anchor.Centre, new Vector2(-280f, 0f), new Vector2(100f, 40f), theme.SmallSize, TextAnchor.MiddleRight, theme.TextDim);
        var radio = Widgets.Slider(bar.Middle, "RadioVolumeSlider", Anchor.Centre, new Vector2(-70f, 0f), new Vector2(300f, 16f), 0f, 1f, 1f, theme.Info);
        // Gets its slider before the listener is added, so a change of volume cannot reach it half
        // set up.
        var volume = radio.SceneObject.AddComponent<MusicPlayerChangeVolume>();
        volume.VolumeSlider = radio;
        radio.OnValueChanged.AddListener(volume.ChangeVolume);
        var radioValue = Widgets.Label(bar.Middle, "RadioVolumeValue", "", Anchor.Centre, new Vector2(128f, 0f), new Vector2(60f, 40f), theme.SmallSize, TextAnchor.MiddleLeft, theme.TextDim, wrap: false);
        var shown = radio.SceneObject.AddComponent<SliderValueText>();
        (shown.Slider, shown.Text, shown.Format) = (radio, radioValue, Widgets.Percent);
        var next = Widgets.Button(bar.Middle, "RadioNextButton", "Next song", Anchor.Centre, new Vector2(260f, 0f), new Vector2(160f, 50f), fontSize: theme.SmallSize);
        next.OnClick.AddListener(next.SceneObject.AddComponent<MusicPlayerNextSong>().NextSong);

        // The car's name, flat over the stand (it reads from any side the car turns).
        showroom.CarName = Widgets.Label(ui, "CarNameText", "", Anchor.Top, new Vector2(0f, 112f), new Vector2(900f, 80f), 56, TextAnchor.MiddleCenter, theme.Text, wrap: false);
        var figures = Widgets.Label(showroom.CarName.SceneObject, "CarFiguresText", "", Anchor.Bottom, new Vector2(0f, 44f), new Vector2(900f, 40f), theme.BodySize, TextAnchor.MiddleCenter, theme.TextDim, wrap: false);
        var figuresLine = figures.SceneObject.AddComponent<CarFiguresLine>();
        (figuresLine.Showroom, figuresLine.Line) = (showroom, figures);
        // The figures line is a child of the name label, so listing the name's object alone is
        // enough to hide or show both.
        logic.Menu.Car3DGui = [showroom.CarName.SceneObject];

        // The car card: state, price, figures, buy or drive.
        var card = Widgets.Panel(ui, "Car Card", Anchor.TopLeft, new Vector2(40f, 130f), new Vector2(520f, 500f)).SceneObject;
        showroom.Locked = Widgets.Label(card, "CarLockedText", "", Anchor.TopLeft, new Vector2(30f, 24f), new Vector2(220f, 48f), theme.HeadingSize);
        // Right-aligned to end at 490 (250 + 240), the same edge as the bars (170 + 320) and the
        // buttons (30 + 460).
        showroom.CarPrice = Widgets.Label(card, "CarPriceText", "", Anchor.TopLeft, new Vector2(250f, 24f), new Vector2(240f, 48f), theme.HeadingSize, TextAnchor.MiddleRight, theme.Accent);
        Widgets.Rule(card, "Car Rule", Anchor.TopLeft, new Vector2(32f, 84f), 200f);
        var carFigures = Widgets.Group(card, "CarSpecsPanel");
        showroom.CarTorqueUI = Bar(carFigures, "TorqueBar", "Torque", 0);
        showroom.CarHpUI = Bar(carFigures, "PowerBar", "Power", 1);
        showroom.CarBrakeUI = Bar(carFigures, "BrakeBar", "Brakes", 2);
        Widgets.Label(carFigures, "Upgrades Hint", "Bought upgrades show on the bars.", Anchor.TopLeft, new Vector2(30f, 324f), new Vector2(460f, 36f), theme.SmallSize, color: theme.TextDim);
        // Buy and select fill the same rectangle, so they must not show together; the selector is
        // given both objects below.
        var buy = Widgets.Button(card, "BuyCarButton", "Buy", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(460f, 76f), ButtonStyle.Primary, theme.HeadingSize);
        var select = Widgets.Button(card, "SelectCarButton", DrivenCarButton.DriveCaption, Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(460f, 76f), ButtonStyle.Confirm, theme.HeadingSize, showroom.SelectFunc);
        (showroom.Buy, showroom.Select) = (buy.SceneObject, select.SceneObject);

        // Browsing under the car.
        var browse = Widgets.Panel(ui, "Browse Bar", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(760f, 96f)).SceneObject;
        Widgets.Button(browse, "PreviousCarButton", "<", Anchor.Left, new Vector2(16f, 0f), new Vector2(110f, 70f), fontSize: 40, onClick: showroom.Previous);
        Widgets.Button(browse, "MyCarButton", "My car", Anchor.Centre, new Vector2(-130f, 0f), new Vector2(230f, 70f), onClick: showroom.BackFunc);
        var listsButton = Widgets.Button(browse, "CarListsButton", "All cars", Anchor.Centre, new Vector2(130f, 0f), new Vector2(230f, 70f), onClick: showroom.genBut);
        // Made without its panel because the two need each other: CarLists takes this button as
        // its keyboard scope's way back, so it has to run afterwards, and Panel is filled in once
        // it returns.
        var toggle = listsButton.SceneObject.AddComponent<UI.PanelToggle>();
        listsButton.OnClick.AddListener(toggle.Toggle);
        Widgets.Button(browse, "NextCarButton", ">", Anchor.Right, new Vector2(-16f, 0f), new Vector2(110f, 70f), fontSize: 40, onClick: showroom.Next);

        ShowBar(ui, logic, cars);
        var lists = CarLists(ui, showroom, cars, listsButton);
        toggle.Panel = lists;

        // The navigation column and the developer menu are built later, but in places made here so the dialogs dim them too.
        var column = Widgets.Group(ui, "Navigation Place");
        var developerCorner = Widgets.Group(ui, "Developer Corner");
        var notice = Widgets.Notice(ui, "ShowroomNotice", Anchor.Bottom, new Vector2(0f, -230f), new Vector2(900f, 60f));
        var notMoney = NotMoneyDialog(ui, "ShowroomNotMoney", "That car costs more than you have.", showroom.NotMoneyBack);
        showroom.NotMoney = notMoney.SceneObject;
        // The message starts empty and the confirmation component gets the dialog to work with.
        // The card's button leads to Ask and the dialog's confirm to Buy, so the purchase hangs on
        // the second press.
        var buyDialog = Widgets.Dialog(ui, "BuyCarDialog", "Buy this car?", "", "Buy", "Not now");
        var confirmation = buyDialog.SceneObject.AddComponent<BuyCarConfirmation>();
        (confirmation.Showroom, confirmation.Dialog, confirmation.Notice) = (showroom, buyDialog, notice);
        buy.OnClick.AddListener(confirmation.Ask);
        buyDialog.OnConfirm.AddListener(confirmation.Buy);
        var driven = select.SceneObject.AddComponent<DrivenCarButton>();
        (driven.Showroom, driven.Button, driven.Caption, driven.Notice) = (showroom, select, Widgets.CaptionOf(select), notice);
        select.OnClick.AddListener(driven.Tell);

        // The scope gets both buttons as defaults because they share one place and either may be
        // the one showing.
        var keys = ui.AddComponent<KeyboardScope>();
        (keys.Default, keys.OtherDefault) = (buy, select);
        // These are the buttons that leave without buying: the money notice has just OK, so its
        // way out is Confirm, while the buy dialog's is Cancel, since its Confirm runs the
        // purchase. The null-forgiving marks rely on the dialogs being built with those buttons.
        logic.Menu.CarCanvasClose = [notMoney.Confirm!, buyDialog.Cancel!];
        logic.Menu.CarCanvas2 = [lists];
        // Holds the bars and the upgrades hint, not the whole card, so hiding it leaves the state,
        // the price and the buttons in view.
        logic.Menu.CarSpecsPanel = [carFigures];
        return new ShowroomUi(ui, lists, carFigures, notMoney, buyDialog, notice, column, developerCorner);
    }

    /// <summary>A "not enough money" notice with an OK button that hides it and runs the screen's click.</summary>
    public static Dialog NotMoneyDialog(SceneObject parent, string name, string message, Action back)
    {
        // The button's name is made from the dialog's: "ShowroomNotMoney" gets
        // "ShowroomNotMoneyClose", so renaming a dialog renames its button too.
        var dialog = Widgets.Dialog(parent, name, "Not enough money", message, "OK", titleColor: Widgets.Theme.Bad, confirmName: name + "Close");
        dialog.OnConfirm.AddListener(back);
        return dialog;
    }

    /// <summary>
    /// Makes one captioned bar and returns its slider for the selector to fill with a fraction from
    /// 0 to 1. Rows step by 66 from 120, so rows 0, 1 and 2 sit at 120, 186 and 252; a fourth would
    /// land at 318 and run into the upgrades hint at 324.
    /// </summary>
    private static Slider Bar(SceneObject panel, string name, string caption, int row)
    {
        var y = 120f + row * 66f;
        Widgets.Label(panel, name + " Label", caption, Anchor.TopLeft, new Vector2(30f, y), new Vector2(140f, 40f), color: Widgets.Theme.TextDim);
        return Widgets.Slider(panel, name, Anchor.TopLeft, new Vector2(170f, y + 10f), new Vector2(320f, 20f), 0f, 1f, 0f, Widgets.Theme.Info, handle: false);
    }

    /// <summary>The showroom moves and the light switches, along the bottom over the browse bar.</summary>
    private static void ShowBar(SceneObject ui, GarageLogic logic, IReadOnlyList<GarageCar> cars)
    {
        var menu = logic.Menu;
        var sounds = logic.Sounds;
        var show = Widgets.Panel(ui, "Show Bar", Anchor.Bottom, new Vector2(0f, -150f), new Vector2(1180f, 64f), new Color(0.06f, 0.07f, 0.09f, 0.6f)).SceneObject;
        var moves = new (string Name, string Caption, Action Run)[]
        {
            ("ShowAnim1", "Doors", menu.CarAnim1), ("ShowAnim2", "Close", menu.CarAnim2), ("ShowAnim3", "Hood", menu.CarAnim3),
            ("ShowAnim4", "Trunk", menu.CarAnim4), ("ShowAnim5", "Bounce", menu.CarAnim5), ("ShowAnim7", "Spin", menu.CarAnim7),
        };
        // Buttons are 110 wide on a step of 118, so the first starts at 8 and the sixth at 598.
        // moves[i].Run is read while the loop runs, so a button keeps its own action whatever i
        // becomes later.
        for (var i = 0; i < moves.Length; i++)
            Widgets.Button(show, moves[i].Name, moves[i].Caption, Anchor.Left, new Vector2(8f + i * 118f, 0f), new Vector2(110f, 50f), fontSize: Widgets.Theme.SmallSize,
                onClick: [() => sounds.MakeSound(0), moves[i].Run]);
        var switches = show.AddComponent<CarLightToggles>();
        (switches.Showroom, switches.Menu, switches.Cars) = (logic.Showroom, menu, cars.Select(c => c.Events).ToList());
        // The 6 is the number of moves, which puts this switch at 716, just past the last button's
        // end at 708; adding a move means raising it in both toggles. The second switch runs from
        // 944 to 1164, inside the bar's 1180.
        switches.Lights = Widgets.Toggle(show, "LightsToggle", "Lights", Anchor.Left, new Vector2(8f + 6 * 118f, 0f), new Vector2(220f, 50f), false, switches.SetLights);
        switches.PopUps = Widgets.Toggle(show, "PopUpsToggle", "Pop-ups", Anchor.Left, new Vector2(8f + 6 * 118f + 228f, 0f), new Vector2(220f, 50f), false, switches.SetPopUps);
        switches.Lights.OnValueChanged.AddListener(_ => sounds.MakeSound(1));
        switches.PopUps.OnValueChanged.AddListener(_ => sounds.MakeSound(0));
    }

    /// <summary>The nine lists by body category ("all" first), between the car card and the navigation column.</summary>
    private static SceneObject CarLists(SceneObject ui, CarSelector showroom, IReadOnlyList<GarageCar> cars, Button listsButton)
    {
        // Sized for four columns and two rows: the last column ends at 918 (14 + 3 * 228 + 220) of
        // 940, and the second row at 304 (84 + 116 + 104) of 330. A third row would start at 316
        // and run past the bottom edge.
        var panel = Widgets.Panel(ui, "CarListsPanel", Anchor.Top, new Vector2(90f, 200f), new Vector2(940f, 330f)).SceneObject;
        Widgets.Tabs(panel, "Car List Tabs", ListNames, Anchor.TopLeft, new Vector2(14f, 14f), new Vector2(912f, 48f), showroom.SwitchCarList, Widgets.Theme.SmallSize,
            [.. ListNames.Select((_, l) => "CarListTab" + l)]);
        var entries = panel.AddComponent<CarListEntries>();
        (entries.Showroom, entries.OwnedColor, entries.PriceColor) = (showroom, Widgets.Theme.Good, Widgets.Theme.Accent);
        var lists = new SceneObject[ListNames.Length];
        for (var l = 0; l < ListNames.Length; l++)
        {
            lists[l] = Widgets.Group(panel, "CarList" + l, active: l == 0);
            // List l takes the cars whose category value is l - 1, so category 0 goes to list 1
            // and category 7 to list 8. A value outside 0 to 7 would show under "All" alone, and a
            // category without cars leaves its list empty.
            var members = l == 0 ? cars : cars.Where(c => (int)c.Details.BodyCategory == l - 1).ToList();
            for (var m = 0; m < members.Count; m++)
            {
                // Declared inside the loop, so the click lambda below keeps this car and not the
                // last one. It passes the car's Index, because m counts only within one list.
                var car = members[m].Details;
                // The invariant culture keeps the text the same under any system language: 18500
                // becomes "18500 $".
                var price = car.Price.ToString(CultureInfo.InvariantCulture) + " $";
                // The name holds both l and the index because a car is built under "All" and again
                // under its category. Card m sits in column m % 4 and row m / 4: m = 5 gives
                // column 1, row 1, at 242 across and 200 down.
                var entry = Widgets.ListItem(lists[l], $"CarEntry{l}_{car.Index}", car.Name, price, Anchor.TopLeft,
                    new Vector2(14f + m % 4 * 228f, 84f + m / 4 * 116f), new Vector2(220f, 104f), () => showroom.SetCarFromList(car.Index));
                // The three lists grow together, so one position in them stands for one card. The
                // price text is found by name, the entry's name plus "Detail"; if that child were
                // named otherwise, this line would fail on a null.
                entries.Details.Add(entry.SceneObject.Transform.Find(entry.Name + "Detail")!.SceneObject.GetComponent<Text>()!);
                entries.Cars.Add(car.Index);
                entries.Prices.Add(price);
            }
        }
        (showroom.ALLMenu, showroom.SedanMenu, showroom.CoupeMenu, showroom.CabrioMenu, showroom.CombiMenu) = (lists[0], lists[1], lists[2], lists[3], lists[4]);
        (showroom.SportMenu, showroom.HatchbackMenu, showroom.SuvMenu, showroom.ClassicMenu) = (lists[5], lists[6], lists[7], lists[8]);
        var keys = panel.AddComponent<KeyboardScope>();
        keys.Layer = KeyboardScope.WindowLayer;
        keys.Back = listsButton;
        // Hidden once everything is in place. The first list keeps its own active flag, so "All"
        // is in view when the panel is first opened.
        panel.SetActive(false);
        return panel;
    }
}
