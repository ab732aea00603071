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
    public static ServiceUi Build(SceneObject canvas, ServiceCorner service, GarageLogic logic, IReadOnlyList<GarageCar> cars)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var sounds = logic.Sounds;
        var ui = UiKit.Group(canvas, "ServiceUI", active: false);
        var bar = UiKit.Panel(ui, "Service Top Bar", UiKit.Top, Vector2.Zero, new Vector2(1920f, 88f)).SceneObject;
        UiKit.Label(bar, "Service Title", "Service", UiKit.Left, new Vector2(260f, 0f), new Vector2(500f, 60f), UiTheme.HeadingSize);
        var back = UiKit.Button(bar, "ServiceBackButton", "Back", UiKit.Left, new Vector2(30f, 0f), new Vector2(200f, 60f), onClick: () => sounds.MakeSound(1));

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
        for (var i = 0; i < bars.Length; i++)
        {
            UiKit.Panel(card, "Clean Slot " + i, UiKit.TopLeft, new Vector2(30f + i * 92f, 416f), new Vector2(80f, 34f), UiTheme.Track);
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
        var oilCanvas = UiKit.Group(change, "OilChangePanel", active: false);

        var drainStation = Station(ui, "OilDrainStation");
        var fillStation = Station(ui, "OilFillStation");
        var steps = ui.AddComponent<OilChangeSteps>();
        var start = UiKit.Button(change, "StartOilChangeButton", "Change the oil", UiKit.TopLeft, new Vector2(30f, 190f), new Vector2(500f, 80f), UiTheme.Accent, UiTheme.HeadingSize,
            () => sounds.MakeSound(0), steps.Begin).SceneObject;
        var drain = UiKit.Button(oilCanvas, "DrainOilButton", "Drain old oil", UiKit.TopLeft, new Vector2(30f, 290f), new Vector2(240f, 100f), UiTheme.AccentDark,
            onClick: [() => sounds.MakeSound(0), drainStation.DrainOil]).SceneObject;
        var fill = UiKit.Button(oilCanvas, "FillOilButton", "Fill new oil", UiKit.TopLeft, new Vector2(290f, 290f), new Vector2(240f, 100f), UiTheme.Good,
            onClick: [() => sounds.MakeSound(0), steps.StartFill]).SceneObject;
        var finish = UiKit.Button(change, "ServiceDoneButton", "Done", UiKit.BottomLeft, new Vector2(30f, -30f), new Vector2(500f, 80f), UiTheme.Good, UiTheme.HeadingSize,
            () => sounds.MakeSound(0));

        foreach (var station in new[] { drainStation, fillStation })
        {
            station.Odometer = odometer;
            station.Interval = interval;
            station.OdometerInService = serviceOdometer;
            station.IntervalInService = serviceInterval;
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
        steps.Hoods = cars.Select(c => c.Hood).ToList();
        steps.Bodies = cars.Select(c => c.Model.BodyMaterial).ToList();
        return new ServiceUi(ui, back, finish, steps);
    }

    private static DistanceStatus Station(SceneObject ui, string name) => ui.Scene.CreateObject(name, ui).AddComponent<DistanceStatus>();
}
