/*
 * Sets up the garage's logic components and the showroom screen that drives them. BuildGarageLogic
 * has to run first: it creates _showroom, _tuning, _menu and _sounds and fills their per-car
 * arrays in the order of _cars, so one position means the same car in each. BuildShowroomUi then
 * lays out the screen, binds buttons to methods of those components and stores labels, bars and
 * panels in their fields, which is how the components reach the widgets. BuildCarLists and
 * NotMoneyPanel supply the list panel and the refusal notice.
 */
using Kerbside.Content.Menu;
using Kerbside.Content.Props;
using System.Numerics;
using Kerbside.Audio;
using Kerbside.Content.Audio;
using Kerbside.Content.Cars;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The showroom: the garage's components on one object, and the showroom screen over the turning stand.</summary>
public sealed partial class GarageScene
{
    /// <summary>
    /// The order is a contract: entry 0 is the full list, entry l holds the cars whose BodyCategory
    /// value is l - 1, and BuildCarLists hands lists 0 to 8 to the showroom's fields in this order.
    /// "Sport" at 5, for example, collects value 4. With fewer than nine names that hand-over would
    /// index past the end.
    /// </summary>
    private static readonly string[] ListNames = ["All", "Sedan", "Coupe", "Cabrio", "Combi", "Sport", "Hatchback", "SUV", "Classic"];

    /// <summary>
    /// Needs _cars, _rig, _brakeLights and _oilBottles filled beforehand, since they are read here.
    /// The arrays and lists made from them are snapshots, so a car added later would be missing
    /// from the components.
    /// </summary>
    private void BuildGarageLogic()
    {
        _garage = _scene.CreateObject("Garage");
        _garage.AddComponent<AudioSource>();
        // The showroom first: its start loads the driven car before the tuning screen takes it.
        _showroom = _garage.AddComponent<CarSelector>();
        _tuning = _garage.AddComponent<TuningController>();
        _showroom.car = _cars.Select(c => c.Model.ToShowroomEntry()).ToArray();
        _showroom.StartMoney = CarCatalogue.StartMoney;
        _showroom.CanKeyboardChange = true;
        _showroom.BodyScript = _tuning;
        _showroom.ButtonSound = GarageSounds.Click;
        _showroom.BuySound = GarageSounds.Buy;
        _showroom.NotMoneySound = GarageSounds.Refuse;

        _tuning.TuningCar = _cars.Select(c => c.Kit).ToArray();
        // Both screens show one start balance.
        _tuning.Money = _showroom.StartMoney;
        _tuning.CategoryImage = CategoryIcons.All.ToArray();
        _tuning.ButtonSound = GarageSounds.Click;
        _tuning.BuySound = GarageSounds.Buy;
        _tuning.NotMoneySound = GarageSounds.Refuse;
        _tuning.FitSound = GarageSounds.Fit.ToArray();
        _tuning.CameraScript = _rig;

        var menu = _scene.CreateObject("Garage Menu");
        _menu = menu.AddComponent<CarMenuManager>();
        _menu.BrakeMaterial = _brakeLights;
        _menu.CarAnim = _cars.Select(c => (SceneObject?)c.Root).ToList();
        // Flattened across the cars, so positions here do not match car positions: a car without
        // pop-ups adds nothing, one with two adds two entries.
        _menu.PopUpHeadLights = _cars.SelectMany(c => c.Model.PopUpHeadlights).Select(h => (SceneObject?)h.Pivot).ToList();
        _menu.OilBottle = _oilBottles.Select(b => (SceneObject?)b).ToList();

        var sounds = _scene.CreateObject("Button Sounds");
        _sounds = sounds.AddComponent<ButtonSound>();
        _sounds.Source = sounds.AddComponent<AudioSource>();
        _sounds.Clips = [GarageSounds.Click, GarageSounds.SoftClick, GarageSounds.Whoosh, GarageSounds.Spray];

        // The radio: the title screen made it; a garage opened first makes its own. This scene is the garage section.
        MenuScene.CreateRadio(_scene);
        _scene.CreateObject("Music Section").AddComponent<MusicPlayerChangeSection>().Section = "Tuning";

        // 3D price tags round the stand, one per car, shown with its car.
        foreach (var car in _cars)
        {
            // The tag sits under the car's root, so its position is relative to the car. It floats
            // 0.55 above the roof: a roof height of 1.4 puts it at 1.95.
            var tag = SceneParts.Pivot(_scene, car.Root, "Price Tag", new Vector3(0f, car.Details.Shape.RoofHeight + 0.55f, 0f));
            var text = tag.AddComponent<TextMesh>();
            text.Text = car.Details.Name;
            text.Size = 0.22f;
            text.FontSize = 96;
            text.Color = new Color(1f, 0.62f, 0.2f);
            _price3D.Add(tag);
        }
        _menu.Car3DGui = _price3D.Select(t => (SceneObject?)t).ToList();
    }

    /// <summary>
    /// The components must exist already: methods such as _showroom.BuyFunc and _menu.CarAnim1 are
    /// bound to their objects while the buttons are built, not at the click.
    /// </summary>
    private void BuildShowroomUi()
    {
        _showroomUi = UiKit.Group(_canvas, "ShowroomUI");
        var ui = _showroomUi;
        var bar = UiKit.Panel(ui, "Showroom Top Bar", UiKit.Top, Vector2.Zero, new Vector2(1920f, 88f)).SceneObject;
        UiKit.Label(bar, "Showroom Title", "Kerbside Garage", UiKit.Left, new Vector2(40f, 0f), new Vector2(500f, 60f), UiTheme.HeadingSize);
        _showroom.MoneyText = UiKit.Label(bar, "MoneyText", "", UiKit.Right, new Vector2(-40f, 0f), new Vector2(360f, 60f), UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Accent);
        UiKit.Label(bar, "Radio Label", "Radio", UiKit.Centre, new Vector2(-250f, 0f), new Vector2(100f, 40f), UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.TextDim);
        var radio = UiKit.Slider(bar, "RadioVolumeSlider", UiKit.Centre, new Vector2(-40f, 0f), new Vector2(300f, 16f), 0f, 1f, 1f, UiTheme.Info);
        var volume = radio.SceneObject.AddComponent<MusicPlayerChangeVolume>();
        volume.VolumeSlider = radio;
        radio.OnValueChanged.AddListener(volume.ChangeVolume);
        // The player is looked up through the engine at each click, because the title screen may
        // have made it. With none found the click does nothing.
        UiKit.Button(bar, "RadioNextButton", "Next song", UiKit.Centre, new Vector2(200f, 0f), new Vector2(160f, 50f), fontSize: UiTheme.SmallSize,
            onClick: () => _engine.FindObjectOfType<MusicPlayer>()?.NextSong());

        // The car card: name, state, price, figures, buy or select.
        var card = UiKit.Panel(ui, "Car Card", UiKit.TopLeft, new Vector2(40f, 130f), new Vector2(520f, 560f)).SceneObject;
        _showroom.CarName = UiKit.Label(card, "CarNameText", "", UiKit.TopLeft, new Vector2(30f, 24f), new Vector2(460f, 60f), 40);
        UiKit.Rule(card, "Car Rule", UiKit.TopLeft, new Vector2(32f, 90f), 200f);
        _showroom.Locked = UiKit.Label(card, "CarLockedText", "", UiKit.TopLeft, new Vector2(30f, 104f), new Vector2(220f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        _showroom.CarPrice = UiKit.Label(card, "CarPriceText", "", UiKit.TopLeft, new Vector2(250f, 104f), new Vector2(240f, 40f), UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Accent);
        _specsPanel = UiKit.Group(card, "CarSpecsPanel");
        _showroom.CarTorqueUI = Bar(_specsPanel, "TorqueBar", "Torque", 0);
        _showroom.CarHpUI = Bar(_specsPanel, "PowerBar", "Power", 1);
        _showroom.CarBrakeUI = Bar(_specsPanel, "BrakeBar", "Brakes", 2);
        // Buy and Select share one position and size, so the one that does not apply has to be
        // inactive; otherwise one would cover the other.
        _showroom.Buy = UiKit.Button(card, "BuyCarButton", "Buy", UiKit.BottomLeft, new Vector2(30f, -30f), new Vector2(460f, 76f), UiTheme.Accent, UiTheme.HeadingSize, _showroom.BuyFunc).SceneObject;
        _showroom.Select = UiKit.Button(card, "SelectCarButton", "Drive this car", UiKit.BottomLeft, new Vector2(30f, -30f), new Vector2(460f, 76f), UiTheme.Good, UiTheme.HeadingSize, _showroom.SelectFunc).SceneObject;

        // Browsing under the car.
        var browse = UiKit.Panel(ui, "Browse Bar", UiKit.Bottom, new Vector2(0f, -40f), new Vector2(760f, 96f)).SceneObject;
        UiKit.Button(browse, "PreviousCarButton", "<", UiKit.Left, new Vector2(16f, 0f), new Vector2(110f, 70f), fontSize: 40, onClick: _showroom.Previous);
        UiKit.Button(browse, "MyCarButton", "My car", UiKit.Centre, new Vector2(-130f, 0f), new Vector2(230f, 70f), onClick: _showroom.BackFunc);
        UiKit.Button(browse, "CarListsButton", "All cars", UiKit.Centre, new Vector2(130f, 0f), new Vector2(230f, 70f), onClick: [_showroom.genBut, ToggleCarLists]);
        UiKit.Button(browse, "NextCarButton", ">", UiKit.Right, new Vector2(-16f, 0f), new Vector2(110f, 70f), fontSize: 40, onClick: _showroom.Next);

        // The showroom moves and light switches.
        var show = UiKit.Panel(ui, "Show Bar", UiKit.Bottom, new Vector2(0f, -150f), new Vector2(1090f, 64f), new Color(0.06f, 0.07f, 0.09f, 0.6f)).SceneObject;
        var moves = new (string Caption, Action Run)[]
        {
            ("Doors", _menu.CarAnim1), ("Close", _menu.CarAnim2), ("Hood", _menu.CarAnim3), ("Trunk", _menu.CarAnim4),
            ("Bounce", _menu.CarAnim5), ("Lights", _menu.CarAnim6), ("Spin", _menu.CarAnim7),
        };
        // moves[i].Run is read while the handler list is built, so i is not captured. Inside a
        // lambda it would be read at the click, when i is 7 and past the end of the array.
        for (var i = 0; i < moves.Length; i++)
            UiKit.Button(show, "ShowAnim" + (i + 1), moves[i].Caption, UiKit.Left, new Vector2(8f + i * 118f, 0f), new Vector2(110f, 50f), fontSize: UiTheme.SmallSize,
                onClick: [() => _sounds.MakeSound(0), moves[i].Run]);
        // The seven moves fill slots 0 to 6, and the literal 7 places the wider buttons after
        // them: this one runs from 834 to 964, the next from 972 to 1082, within the bar's 1090.
        // An eighth move would land on this button unless these offsets change too.
        UiKit.Button(show, "LightsOffButton", "Lights off", UiKit.Left, new Vector2(8f + 7 * 118f, 0f), new Vector2(130f, 50f), fontSize: UiTheme.SmallSize,
            onClick: [() => _sounds.MakeSound(1), _menu.CarLightsOff, _menu.Pop_Down]);
        UiKit.Button(show, "PopUpButton", "Pop-ups", UiKit.Left, new Vector2(146f + 7 * 118f, 0f), new Vector2(110f, 50f), fontSize: UiTheme.SmallSize,
            onClick: [() => _sounds.MakeSound(0), _menu.Pop_Up]);

        BuildCarLists(ui);
        BuildNavigation(ui);
        _showroom.NotMoney = NotMoneyPanel(ui, "ShowroomNotMoney", "That car costs more than you have.", _showroom.NotMoneyBack, out var close);
        _menu.CarCanvasClose = [close];
    }

    /// <summary>
    /// Returns the gauge so the caller can store it in the showroom; it reads 0 until a value is
    /// set. Rows are 74 apart, so 0, 1 and 2 land at 180, 254 and 328. The offset of 10 centres the
    /// 20 high slider on the 40 high caption.
    /// </summary>
    private static Slider Bar(SceneObject panel, string name, string caption, int row)
    {
        var y = 180f + row * 74f;
        UiKit.Label(panel, name + " Label", caption, UiKit.TopLeft, new Vector2(30f, y), new Vector2(140f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        return UiKit.Slider(panel, name, UiKit.TopLeft, new Vector2(170f, y + 10f), new Vector2(320f, 20f), 0f, 1f, 0f, UiTheme.Info, handle: false);
    }

    private void BuildCarLists(SceneObject ui)
    {
        // Between the car card and the navigation column.
        _carLists = UiKit.Panel(ui, "CarListsPanel", UiKit.Top, new Vector2(90f, 110f), new Vector2(940f, 330f)).SceneObject;
        _carLists.SetActive(false);
        var lists = new SceneObject[ListNames.Length];
        for (var l = 0; l < ListNames.Length; l++)
        {
            // A for loop has one shared variable, so a lambda using l would pass 9 for every tab
            // once the loop ends; the copy gives each tab its own number.
            var index = l;
            UiKit.Button(_carLists, "CarListTab" + l, ListNames[l], UiKit.TopLeft, new Vector2(14f + l * 102f, 14f), new Vector2(96f, 48f), fontSize: UiTheme.SmallSize,
                onClick: () => _showroom.SwitchCarList(index));
            lists[l] = UiKit.Group(_carLists, "CarList" + l, active: l == 0);
            // A category without cars still gets its group, since the showroom fields below need
            // all nine. A car with a BodyCategory value above 7 would appear under All only.
            var members = l == 0 ? _cars : _cars.Where(c => (int)c.Details.BodyCategory == l - 1).ToList();
            for (var m = 0; m < members.Count; m++)
            {
                var car = members[m].Details;
                // Four entries to a row: m = 5 gives column 1 and row 1, so x is 242 and y is 200.
                // Two rows, eight cars, fit the panel's height of 330.
                var x = 14f + m % 4 * 228f;
                var y = 84f + m / 4 * 116f;
                // The list number keeps the names apart, as a car can be listed under All and
                // under its category, and GarageTour clicks entries by this name. The handler
                // passes the car's Index, not its place in the list.
                var entry = UiKit.Button(lists[l], $"CarEntry{l}_{car.Index}", "", UiKit.TopLeft, new Vector2(x, y), new Vector2(220f, 104f), UiTheme.PanelLight,
                    onClick: () => _showroom.SetCarFromList(car.Index));
                UiKit.Label(entry.SceneObject, "Entry Name", car.Name, UiKit.TopLeft, new Vector2(14f, 10f), new Vector2(196f, 40f), UiTheme.BodySize);
                UiKit.Label(entry.SceneObject, "Entry Price", car.Price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " $", UiKit.TopLeft, new Vector2(14f, 54f), new Vector2(196f, 36f), UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.Accent);
            }
        }
        (_showroom.ALLMenu, _showroom.SedanMenu, _showroom.CoupeMenu, _showroom.CabrioMenu, _showroom.CombiMenu) = (lists[0], lists[1], lists[2], lists[3], lists[4]);
        (_showroom.SportMenu, _showroom.HatchbackMenu, _showroom.SuvMenu, _showroom.ClassicMenu) = (lists[5], lists[6], lists[7], lists[8]);
        _menu.CarCanvas2 = [_carLists];
    }

    /// <summary>
    /// The panel's own active flag decides, with no separate open state to keep in step: if
    /// something else hides the panel, the next toggle still opens it.
    /// </summary>
    private void ToggleCarLists()
    {
        if (_carLists.ActiveSelf)
            _menu.DeactiveCanvas2();
        else
            _menu.ActiveCanvas2();
    }

    /// <summary>A "not enough money" notice with an OK button that hides it and runs the screen's click.</summary>
    private SceneObject NotMoneyPanel(SceneObject parent, string name, string message, Action back, out Button close)
    {
        var notice = UiKit.Group(parent, name, active: false);
        UiKit.Fill(notice, "Dimmer", UiTheme.Overlay);
        var box = UiKit.Panel(notice, "Notice", UiKit.Centre, Vector2.Zero, new Vector2(640f, 300f), UiTheme.PanelLight).SceneObject;
        UiKit.Label(box, "Notice Title", "Not enough money", UiKit.Top, new Vector2(0f, 30f), new Vector2(580f, 50f), UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Bad);
        UiKit.Label(box, "Notice Text", message, UiKit.Top, new Vector2(0f, 96f), new Vector2(580f, 80f), UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.TextDim);
        // The notice is hidden before back runs. The button's name grows from the panel's, as in
        // ShowroomNotMoneyClose, so notices on different screens stay apart.
        close = UiKit.Button(box, name + "Close", "OK", UiKit.Bottom, new Vector2(0f, -30f), new Vector2(220f, 64f), UiTheme.Accent, onClick: [() => notice.SetActive(false), back]);
        return notice;
    }
}
