/*
 * Builds the service screen hidden, then resets it for the car on display. BuildServiceUi creates
 * two DistanceStatus stations, gives both the same labels, buttons, bars and pours, and keeps the
 * controls that need resetting in fields. EnterService depends on that build: it points both
 * stations at the selected car and returns the buttons to the first step. From there the start
 * button enables the drain, the drain button runs DrainOil on one station, and the fill button
 * goes through StartFill, which shuts that station down before the other one fills.
 */
using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The service corner's screen: odometer, distance since the oil change, the oil's level and colour, the
/// cleanliness gauge, and the oil change in two steps (drain, then fill) with the hood up.
/// </summary>
public sealed partial class GarageScene
{
    /// <summary>
    /// The pours, the new oil and the oil material are handed to the stations here, so those fields
    /// must be set before this runs. The sound calls sit in lambdas and read _sounds only when a
    /// button is clicked.
    /// </summary>
    private void BuildServiceUi()
    {
        _serviceUi = UiKit.Group(_canvas, "ServiceUI", active: false);
        var ui = _serviceUi;
        var bar = UiKit.Panel(ui, "Service Top Bar", UiKit.Top, Vector2.Zero, new Vector2(1920f, 88f)).SceneObject;
        UiKit.Label(bar, "Service Title", "Service", UiKit.Left, new Vector2(260f, 0f), new Vector2(500f, 60f), UiTheme.HeadingSize);
        UiKit.Button(bar, "ServiceBackButton", "Back", UiKit.Left, new Vector2(30f, 0f), new Vector2(200f, 60f), onClick: [() => _sounds.MakeSound(1), LeaveService]);

        var card = UiKit.Panel(ui, "Service Card", UiKit.TopLeft, new Vector2(40f, 130f), new Vector2(560f, 640f)).SceneObject;
        UiKit.Label(card, "Odometer Label", "Odometer", UiKit.TopLeft, new Vector2(30f, 24f), new Vector2(300f, 36f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        var odometer = UiKit.Label(card, "OdometerText", "", UiKit.TopLeft, new Vector2(30f, 60f), new Vector2(500f, 56f), UiTheme.TitleSize);
        UiKit.Label(card, "Interval Label", "Since the last oil change", UiKit.TopLeft, new Vector2(30f, 130f), new Vector2(400f, 36f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        var interval = UiKit.Label(card, "IntervalText", "", UiKit.TopLeft, new Vector2(30f, 166f), new Vector2(500f, 56f), UiTheme.TitleSize);
        UiKit.Label(card, "Oil Label", "Engine oil", UiKit.TopLeft, new Vector2(30f, 250f), new Vector2(300f, 36f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        var level = UiKit.Slider(card, "OilLevelSlider", UiKit.TopLeft, new Vector2(30f, 296f), new Vector2(420f, 28f), 0f, 1f, 1f, new Color(0.85f, 0.6f, 0.25f), handle: false);
        var colour = UiKit.Panel(card, "OilColourImage", UiKit.TopLeft, new Vector2(470f, 286f), new Vector2(60f, 48f), Color.White);
        UiKit.Label(card, "Clean Label", "Cleanliness", UiKit.TopLeft, new Vector2(30f, 370f), new Vector2(300f, 36f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        var bars = new SceneObject[5];
        // Each step is 92 wide for an 80 wide bar, which leaves a gap of 12: bar 0 starts at 30
        // and bar 4 at 398. The slot is created first at the same place, so it remains as an empty
        // track when its bar is switched off.
        for (var i = 0; i < bars.Length; i++)
        {
            UiKit.Panel(card, "Clean Slot " + i, UiKit.TopLeft, new Vector2(30f + i * 92f, 416f), new Vector2(80f, 34f), UiTheme.Track);
            // Dividing by 4f keeps the fraction: the five bars take 0, 0.25, 0.5, 0.75 and 1 of
            // the way from Bad to Good. An integer division would leave the first four at Bad.
            bars[i] = UiKit.Panel(card, "CleanBar" + i, UiKit.TopLeft, new Vector2(30f + i * 92f, 416f), new Vector2(80f, 34f), Color.Lerp(UiTheme.Bad, UiTheme.Good, i / 4f)).SceneObject;
        }
        var dirt = UiKit.Label(card, "DirtNotice", "Your car needs a wash!", UiKit.TopLeft, new Vector2(30f, 466f), new Vector2(500f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Bad).SceneObject;
        dirt.SetActive(false);

        // The oil change: start, drain, fill, done.
        var change = UiKit.Panel(ui, "Oil Change", UiKit.TopRight, new Vector2(-40f, 130f), new Vector2(560f, 640f)).SceneObject;
        UiKit.Label(change, "Oil Change Title", "Oil change", UiKit.TopLeft, new Vector2(30f, 24f), new Vector2(500f, 50f), UiTheme.HeadingSize);
        var serviceOdometer = UiKit.Label(change, "ServiceOdometerText", "", UiKit.TopLeft, new Vector2(30f, 84f), new Vector2(500f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        var serviceInterval = UiKit.Label(change, "ServiceIntervalText", "", UiKit.TopLeft, new Vector2(30f, 124f), new Vector2(500f, 40f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextDim);
        var done = UiKit.Label(change, "OilDoneNotice", "Fresh oil in. The service interval starts again.", UiKit.TopLeft, new Vector2(30f, 420f), new Vector2(500f, 70f), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Good).SceneObject;
        // Drain and fill hang under this inactive group, so their own active flags have no visible
        // effect until the group is switched on. The start and done buttons sit outside it.
        var oilCanvas = UiKit.Group(change, "OilChangePanel", active: false);

        // The stations come before the buttons because _drainStation.DrainOil is bound to its
        // object as the drain button is built. They also need _serviceUi, their parent, to be set.
        _drainStation = Station("OilDrainStation");
        _fillStation = Station("OilFillStation");
        var start = UiKit.Button(change, "StartOilChangeButton", "Change the oil", UiKit.TopLeft, new Vector2(30f, 190f), new Vector2(500f, 80f), UiTheme.Accent, UiTheme.HeadingSize).SceneObject;
        var drain = UiKit.Button(oilCanvas, "DrainOilButton", "Drain old oil", UiKit.TopLeft, new Vector2(30f, 290f), new Vector2(240f, 100f), UiTheme.AccentDark,
            onClick: [() => _sounds.MakeSound(0), _drainStation.DrainOil]).SceneObject;
        var fill = UiKit.Button(oilCanvas, "FillOilButton", "Fill new oil", UiKit.TopLeft, new Vector2(290f, 290f), new Vector2(240f, 100f), UiTheme.Good,
            onClick: [() => _sounds.MakeSound(0), StartFill]).SceneObject;
        var finish = UiKit.Button(change, "ServiceDoneButton", "Done", UiKit.BottomLeft, new Vector2(30f, -30f), new Vector2(500f, 80f), UiTheme.Good, UiTheme.HeadingSize,
            () => _sounds.MakeSound(0), LeaveService).SceneObject;
        // These handlers are added after creation because the last one hides the button itself,
        // and start has no value until the Button call returns.
        start.GetComponent<Button>()!.OnClick.AddListener(() => _sounds.MakeSound(0));
        start.GetComponent<Button>()!.OnClick.AddListener(_drainStation.EnableDrainBtn);
        start.GetComponent<Button>()!.OnClick.AddListener(() => start.SetActive(false));

        // Both stations receive the same references, so whichever is running works on the one set
        // of widgets. A reference added for one station has to be given to the other as well.
        foreach (var station in new[] { _drainStation, _fillStation })
        {
            station.Odometer = odometer;
            station.Interval = interval;
            station.OdometerInService = serviceOdometer;
            station.IntervalInService = serviceInterval;
            station.HoldInBtn = fill;
            station.HoldOutBtn = drain;
            station.ButtonDone = finish;
            station.OilCanvas = oilCanvas;
            station.OilLevel = level;
            station.NotificationOil = done;
            station.AnimOil = _drainPour;
            station.FillAnimOil = _fillPour;
            station.NewOil = _newOil;
            station.OilImageColor = colour;
            station.OilMaterial = _oilMaterial;
            (station.Indicator0, station.Indicator1, station.Indicator2, station.Indicator3, station.Indicator4) = (bars[0], bars[1], bars[2], bars[3], bars[4]);
            station.DirtNotification = dirt;
        }
        (_serviceStart, _drainButton, _fillButton, _finishButton, _oilDone) = (start, drain, fill, finish, done);
    }

    /// <summary>
    /// These are set at the end of BuildServiceUi and null until then, so EnterService cannot run
    /// earlier.
    /// </summary>
    private SceneObject _serviceStart = null!;
    private SceneObject _drainButton = null!;
    private SceneObject _fillButton = null!;
    private SceneObject _finishButton = null!;
    private SceneObject _oilDone = null!;

    /// <summary>
    /// The drain and the fill run on two stations: a routine only ends when its object goes inactive, so the fill
    /// switches the drain's station off first (a running drain would hold the level down).
    /// </summary>
    private DistanceStatus Station(string name)
    {
        var o = _scene.CreateObject(name, _serviceUi);
        return o.AddComponent<DistanceStatus>();
    }

    private void StartFill()
    {
        // The animation is stopped while the drain's station is still active. The station then
        // stays off until EnterService switches it on again for the next visit.
        _drainStation.StopDrainAnimation();
        _drainStation.SceneObject.SetActive(false);
        _menu.DeactiveOilBottle();
        _fillStation.FillOil();
    }

    /// <summary>Before the service screen shows: both stations serve the car on display, the pours are at rest.</summary>
    private void EnterService()
    {
        // CarSelected is used as a position in _cars, which fits because the showroom's own car
        // array is made from _cars in the same order. The stations get the car's Details.Index
        // instead.
        var car = _cars[_showroom.CarSelected];
        foreach (var station in new[] { _drainStation, _fillStation })
        {
            station.CarIndex = car.Details.Index;
            station.CarHood = car.Model.Hood.Pivot;
            station.CarDirtMaterial = car.Model.BodyMaterial;
        }
        foreach (var pour in new[] { _drainPour, _fillPour })
        {
            // Flags first, then Rest: nothing set during an earlier oil change is left to act on
            // the pour once it rests.
            pour.SetBool("tecie", false);
            pour.SetBool("netecie", false);
            pour.SetBool("koniec", false);
            pour.Play("Rest");
        }
        // StartFill leaves the drain's station inactive, so without this a second oil change would
        // find it still off.
        _drainStation.SceneObject.SetActive(true);
        _fillStation.SceneObject.SetActive(true);
        // A fresh start of the two steps: only "change the oil" is offered until the player begins.
        _serviceStart.SetActive(true);
        _drainButton.SetActive(true);
        _fillButton.SetActive(false);
        _finishButton.SetActive(false);
        _oilDone.SetActive(false);
        _drainStation.DisableDrainBtn();
        // The hood goes up so the player sees where the oil goes.
        car.Model.Hood.Pivot.GetComponent<anim>()?.Anim1();
    }
}
