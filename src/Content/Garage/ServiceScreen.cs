/*
 * Builds the service screen: a card of readings on the left, the oil change on the right, and the
 * objects that run them. Two DistanceStatus stations, one for draining and one for filling, are
 * given the same texts, gauges, buttons and pours, so either can work the whole screen.
 * OilChangeSteps leads them: Prepare points both at the car on display, Begin offers the drain,
 * and StartFill switches the drain station off before the fill begins. Prepare has to run before
 * each showing, since Build sets the stations to the first car only.
 */
using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The service corner's screen: odometer, distance since the oil change, the oil's level and colour, the cleanliness
/// gauge, and the oil change in two steps (drain, then fill) with the hood up.
/// </summary>
public static class ServiceScreen
{
    /// <summary>
    /// The screen is returned hidden, with its back and done buttons carrying only their sounds so
    /// far. The cars list must hold at least one car, because the first one fills in the stations'
    /// starting hood and paint.
    /// </summary>
    public static ServiceUi Build(SceneObject canvas, ServiceCorner service, GarageLogic logic, IReadOnlyList<GarageCar> cars)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var sounds = logic.Sounds;
        var ui = Widgets.Group(canvas, "ServiceUI", active: false);
        var back = GarageTopBar.Build(ui, "Service Top Bar", "Service", "ServiceBackButton", "ServiceMoneyText").Back!;
        back.OnClick.AddListener(() => sounds.MakeSound(1));

        var card = Widgets.Panel(ui, "Service Card", Anchor.TopLeft, new Vector2(40f, 130f), new Vector2(560f, 640f)).SceneObject;
        Widgets.Label(card, "Odometer Label", "Odometer", Anchor.TopLeft, new Vector2(30f, 24f), new Vector2(300f, 36f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        var odometer = Widgets.Label(card, "OdometerText", "", Anchor.TopLeft, new Vector2(30f, 60f), new Vector2(400f, 56f), Widgets.Theme.TitleSize);
        Unit(card, "Odometer Unit", 60f);
        Widgets.Label(card, "Interval Label", "Since the last oil change", Anchor.TopLeft, new Vector2(30f, 130f), new Vector2(400f, 36f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        var interval = Widgets.Label(card, "IntervalText", "", Anchor.TopLeft, new Vector2(30f, 166f), new Vector2(400f, 56f), Widgets.Theme.TitleSize);
        Unit(card, "Interval Unit", 166f);
        Widgets.Label(card, "Oil Label", "Engine oil", Anchor.TopLeft, new Vector2(30f, 250f), new Vector2(300f, 36f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        // Runs from 0 to 1, starts full and has no handle, so it reads as a gauge.
        var level = Widgets.Slider(card, "OilLevelSlider", Anchor.TopLeft, new Vector2(30f, 296f), new Vector2(420f, 28f), 0f, 1f, 1f, new Color(0.85f, 0.6f, 0.25f), handle: false);
        var colour = Widgets.Panel(card, "OilColourImage", Anchor.TopLeft, new Vector2(470f, 286f), new Vector2(60f, 48f), Color.White);
        Widgets.Label(card, "Clean Label", "Cleanliness", Anchor.TopLeft, new Vector2(30f, 370f), new Vector2(300f, 36f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.TextDim);
        // Five bars shade from bad to good by i / 4: the first is fully Bad, the third halfway,
        // the fifth fully Good. A bar is 80 wide on a step of 92, which leaves gaps of 12.
        var bars = new SceneObject[5];
        for (var i = 0; i < bars.Length; i++)
        {
            // The slot lies under its bar at the same place and size, so an empty track remains
            // where a bar is hidden.
            Widgets.Panel(card, "Clean Slot " + i, Anchor.TopLeft, new Vector2(30f + i * 92f, 416f), new Vector2(80f, 34f), Widgets.Theme.Track);
            bars[i] = Widgets.Panel(card, "CleanBar" + i, Anchor.TopLeft, new Vector2(30f + i * 92f, 416f), new Vector2(80f, 34f), Color.Lerp(Widgets.Theme.Bad, Widgets.Theme.Good, i / 4f)).SceneObject;
        }
        var dirt = Widgets.Label(card, "DirtNotice", "Your car needs a wash!", Anchor.TopLeft, new Vector2(30f, 466f), new Vector2(500f, 40f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.Bad).SceneObject;
        dirt.SetActive(false);

        // The oil change: start, drain, fill, done.
        var change = Widgets.Panel(ui, "Oil Change", Anchor.TopRight, new Vector2(-40f, 130f), new Vector2(560f, 640f)).SceneObject;
        Widgets.Label(change, "Oil Change Title", "Oil change", Anchor.TopLeft, new Vector2(30f, 24f), new Vector2(500f, 50f), Widgets.Theme.HeadingSize);
        Widgets.Label(change, "Service Odometer Label", "Odometer", Anchor.TopLeft, new Vector2(30f, 84f), new Vector2(260f, 40f), color: Widgets.Theme.TextDim);
        var serviceOdometer = Widgets.Label(change, "ServiceOdometerText", "", Anchor.TopLeft, new Vector2(290f, 84f), new Vector2(180f, 40f), alignment: TextAnchor.MiddleRight);
        Widgets.Label(change, "Service Odometer Unit", DistanceUnit, Anchor.TopLeft, new Vector2(480f, 84f), new Vector2(50f, 40f), color: Widgets.Theme.TextDim);
        Widgets.Label(change, "Service Interval Label", "Since the last change", Anchor.TopLeft, new Vector2(30f, 124f), new Vector2(260f, 40f), color: Widgets.Theme.TextDim);
        var serviceInterval = Widgets.Label(change, "ServiceIntervalText", "", Anchor.TopLeft, new Vector2(290f, 124f), new Vector2(180f, 40f), alignment: TextAnchor.MiddleRight);
        Widgets.Label(change, "Service Interval Unit", DistanceUnit, Anchor.TopLeft, new Vector2(480f, 124f), new Vector2(50f, 40f), color: Widgets.Theme.TextDim);
        var done = Widgets.Label(change, "OilDoneNotice", "Fresh oil in. The service interval starts again.", Anchor.TopLeft, new Vector2(30f, 420f), new Vector2(500f, 70f), Widgets.Theme.BodySize, TextAnchor.MiddleLeft, Widgets.Theme.Good).SceneObject;
        // Groups the drain and fill buttons so that they can be shown or hidden as one. It starts
        // inactive, leaving the start button as the only way in.
        var oilCanvas = Widgets.Group(change, "OilChangePanel", active: false);

        // Each station needs an object of its own: StartFill deactivates the drain's to end its
        // routine, and the fill must keep running on the other.
        var drainStation = Station(ui, "OilDrainStation");
        var fillStation = Station(ui, "OilFillStation");
        // Added before the buttons because their handlers bind to its methods. Its fields are
        // filled further down, which is early enough since the handlers read them only when
        // clicked.
        var steps = ui.AddComponent<OilChangeSteps>();
        var start = Widgets.Button(change, "StartOilChangeButton", "Change the oil", Anchor.TopLeft, new Vector2(30f, 190f), new Vector2(500f, 80f), ButtonStyle.Primary, Widgets.Theme.HeadingSize, () => sounds.MakeSound(0), steps.Begin).SceneObject;
        // Draining goes straight to its station, as nothing has to be stopped first.
        var drain = Widgets.Button(oilCanvas, "DrainOilButton", "Drain old oil", Anchor.TopLeft, new Vector2(30f, 290f), new Vector2(240f, 100f), ButtonStyle.Normal, onClick: [() => sounds.MakeSound(0), drainStation.DrainOil]).SceneObject;
        // Filling goes through the steps and not straight to the station, because a drain still
        // running would hold the oil level down.
        var fill = Widgets.Button(oilCanvas, "FillOilButton", "Fill new oil", Anchor.TopLeft, new Vector2(290f, 290f), new Vector2(240f, 100f), ButtonStyle.Confirm, onClick: [() => sounds.MakeSound(0), steps.StartFill]).SceneObject;
        // Only the sound is attached here; the button goes back to the caller in ServiceUi.
        var finish = Widgets.Button(change, "ServiceDoneButton", "Done", Anchor.BottomLeft, new Vector2(30f, -30f), new Vector2(500f, 80f), ButtonStyle.Confirm, Widgets.Theme.HeadingSize, () => sounds.MakeSound(0));

        // Both stations get every reference, including both pours. Prepare relies on this when it
        // resets the drain and the fill animator through the drain station alone. A field added to
        // one station should be set for both.
        foreach (var station in new[] { drainStation, fillStation })
        {
            station.Odometer = odometer;
            station.Interval = interval;
            station.OdometerInService = serviceOdometer;
            station.IntervalInService = serviceInterval;
            // The "in" button is the fill and the "out" button is the drain; swapping them would
            // exchange the two steps.
            station.HoldInBtn = fill;
            station.HoldOutBtn = drain;
            station.ButtonDone = finish.SceneObject;
            station.OilCanvas = oilCanvas;
            station.OilLevel = level;
            station.NotificationOil = done;
            station.AnimOil = service.DrainPour;
            station.FillAnimOil = service.FillPour;
            station.NewOil = service.NewOil;
            station.OilImageColor = colour;
            station.OilMaterial = service.Oil;
            (station.Indicator0, station.Indicator1, station.Indicator2, station.Indicator3, station.Indicator4) = (bars[0], bars[1], bars[2], bars[3], bars[4]);
            station.DirtNotification = dirt;
            // The car on display is set as the screen opens; until then the first car's.
            station.CarHood = cars[0].Hood.SceneObject;
            station.CarDirtMaterial = cars[0].Model.BodyMaterial;
        }
        steps.Drain = drainStation;
        steps.Fill = fillStation;
        steps.Showroom = logic.Showroom;
        steps.Menu = logic.Menu;
        steps.StartButton = start;
        steps.DrainButton = drain;
        steps.FillButton = fill;
        steps.DoneButton = finish.SceneObject;
        steps.DoneNotice = done;
        // Hoods and bodies are both indexed by the showroom's selected car, so they keep the order
        // of cars. OilChangeSteps does nothing for an index outside either list.
        steps.Hoods = cars.Select(c => c.Hood).ToList();
        steps.Bodies = cars.Select(c => c.Model.BodyMaterial).ToList();
        // While this screen is up, the keyboard's back is the top bar's button and its default is
        // the start button.
        var keys = ui.AddComponent<KeyboardScope>();
        (keys.Back, keys.Default) = (back, start.GetComponent<Button>());
        return new ServiceUi(ui, back, finish, steps);
    }

    /// <summary>The unit the service corner's distances read in.</summary>
    public const string DistanceUnit = "km";

    /// <summary>
    /// The unit label starts 10 lower than its value and is 10 shorter, so both end at the same
    /// height: for y = 60 the value spans 60 to 116 and the unit 70 to 116.
    /// </summary>
    private static void Unit(SceneObject card, string name, float y) =>
        Widgets.Label(card, name, DistanceUnit, Anchor.TopLeft, new Vector2(440f, y + 10f), new Vector2(90f, 46f), Widgets.Theme.HeadingSize, color: Widgets.Theme.TextDim);

    /// <summary>
    /// The station is a child of the screen, so hiding the screen makes it inactive too and ends a
    /// routine running on it.
    /// </summary>
    private static DistanceStatus Station(SceneObject ui, string name) => ui.Scene.CreateObject(name, ui).AddComponent<DistanceStatus>();
}
