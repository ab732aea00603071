/*
 * Connects objects that the other garage builders have already made, and adds the menu flow and
 * the showroom gate to the logic root. Build makes the skip buttons, fills the flow's references,
 * hands the camera rig's calls the objects they switch, and attaches the button listeners last. A
 * click then runs from a listener into the flow, which plays a camera and a car move, and the
 * camera move's events return to the flow to change screens. GarageMovesBuilder needs the flow
 * returned here to bind those events, so it has to run afterwards.
 */
using System.Numerics;
using Kerbside.Content.UI;
using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// Wires the garage's menu flow once everything it switches is built: the camera rig's calls (which objects each area
/// switches, the cameras, doors and trunks of every car), the skip buttons, and the area and back buttons.
/// </summary>
public static class GarageMenuFlowBuilder
{
    public static GarageMenuFlow Build(SceneObject canvas, GarageLogic logic, GarageCamera camera, CarCarrier carrier, IReadOnlyList<GarageCar> cars, GarageRoom room, GarageScreens screens)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var skip = camera.Skip;
        // The four skip buttons share one corner position, so the group starts hidden and the
        // flow's ShowSkip leaves just the running move's button active.
        var skipButtons = Widgets.Group(canvas, "SkipButtons", active: false);
        // The car lands first, then the camera, whose arrival shows the area's screen.
        SceneObject Skip(string name, params Action[] skips) =>
            Widgets.Button(skipButtons, name, "Skip", Anchor.BottomRight, new Vector2(-40f, -40f), new Vector2(220f, 70f), ButtonStyle.Primary, onClick: [() => logic.Sounds.MakeSound(0), .. skips]).SceneObject;

        var flow = logic.Root.AddComponent<GarageMenuFlow>();
        flow.Calls = camera.Calls;
        flow.Menu = logic.Menu;
        flow.Showroom = logic.Showroom;
        flow.Tuning = logic.Tuning;
        flow.Sounds = logic.Sounds;
        flow.CameraMoves = camera.Moves;
        flow.CarMoves = carrier.Moves;
        flow.StandTurn = carrier.Turn;
        flow.PlateTurn = screens.PaintShop.PlateTurn;
        flow.BodyShopScreen = screens.BodyShop.Root;
        flow.PaintShopScreen = screens.PaintShop.Root;
        flow.ServiceScreen = screens.Service.Root;
        flow.OilChange = screens.Service.Steps;
        // Each button pairs a car skip with the camera skip for the same trip; the two ways home
        // use different camera skips, SkipToShop and SkipToShop1. The service moves have no
        // button, and their Depart methods do not call ShowSkip.
        flow.SkipToBodyShop = Skip("SkipToBodyButton", skip.SkipCarToBody, skip.SkipToBody);
        flow.SkipFromBodyShop = Skip("SkipFromBodyButton", skip.SkipCarFromBody, skip.SkipToShop);
        flow.SkipToPaintShop = Skip("SkipToPaintButton", skip.SkipCarToPaint, skip.SkipToPaint);
        flow.SkipFromPaintShop = Skip("SkipFromPaintButton", skip.SkipCarFromPaint, skip.SkipToShop1);

        var calls = camera.Calls;
        // The Active and Deactive fields are separate references that both get the same lights,
        // here and for the stand and booth below. A replaced light group has to be set in both.
        calls.BodyShopActive = room.Lift.WorkLights;
        calls.BodyShopDeactive = room.Lift.WorkLights;
        calls.CarTuningGui = screens.BodyShop.Root;
        calls.ShopRoomActive = room.Stand.Spotlights;
        calls.ShopRoomDeactive = room.Stand.Spotlights;
        calls.MenuGui = screens.Showroom.Root;
        calls.PaintShopActive = room.Booth.Lamps;
        calls.PaintShopDeactive = room.Booth.Lamps;
        calls.PaintTuningGui = screens.PaintShop.Root;
        calls.SkipButtons = skipButtons;
        calls.ServiceGui = screens.Service.Root;
        calls.MainCamera = camera.MainCamera;
        calls.InteriorCam = cars.Select(c => (SceneObject?)c.InteriorCamera).ToList();
        // Doors are flattened across the cars, so a position in this list is not a car index,
        // unlike InteriorCam, which has one entry per car in order.
        calls.CarDoors = cars.SelectMany(c => c.Model.Doors).Select(d => (SceneObject?)d.Pivot).ToList();
        // A car lands in exactly one trunk list, depending on whether it has a Convertible. With a
        // fixed roof, a convertible and a fixed roof, CarTrunks holds cars 0 and 2 and
        // CabrioTrunks holds car 1, so neither list can be indexed by car.
        calls.CarTrunks = cars.Where(c => c.Model.Convertible is null).Select(c => (SceneObject?)c.Model.Trunk.Pivot).ToList();
        calls.CabrioTrunks = cars.Select(c => c.Model.Convertible).Where(o => o is not null).ToList();
        logic.Menu.CarCanvas = [screens.Showroom.Root];

        var nav = screens.Navigation;
        var gate = logic.Root.AddComponent<ShowroomGate>();
        gate.Showroom = logic.Showroom;
        gate.Screen = screens.Showroom.Root;
        // CarPanels is 0, 1, 2 and 4, so the gate covers seven buttons (three areas, four panels);
        // the spawn and options panels stay outside it because they do not work on the shown car.
        gate.ShopButtons = [nav.BodyShop, nav.PaintShop, nav.Service, .. GaragePanelsBuilder.CarPanels.Select(i => nav.Panels[i])];
        gate.CarWindows = [.. GaragePanelsBuilder.CarPanels.Select(i => screens.Panels.Windows[i])];
        gate.Hint = nav.LockedCarHint;
        gate.Blockers = [nav.SettingsWindow, screens.Showroom.NotMoney.SceneObject, screens.Showroom.BuyCar.SceneObject];
        nav.BodyShop.OnClick.AddListener(flow.GoToBodyShop);
        nav.PaintShop.OnClick.AddListener(flow.GoToPaintShop);
        nav.Service.OnClick.AddListener(flow.GoToService);
        // Settings dims the whole screen while it is open, so a panel left open under it would draw over the dim.
        nav.SettingsWindow.AddComponent<ClosesOthersWhenShown>().Others = [.. screens.Panels.Windows];
        for (var i = 0; i < nav.Panels.Count; i++)
        {
            // The copy matters: a for loop has one shared variable, so listeners capturing i would
            // all read its final value. With six panels each button would call Open(6), which is
            // outside the list and hides every window.
            var window = i;
            nav.Panels[i].OnClick.AddListener(() => screens.Panels.Switch.Open(window));
        }
        screens.BodyShop.Back.OnClick.AddListener(flow.LeaveBodyShop);
        screens.PaintShop.Back.OnClick.AddListener(flow.LeavePaintShop);
        screens.Service.Back.OnClick.AddListener(flow.LeaveService);
        screens.Service.Done.OnClick.AddListener(flow.LeaveService);
        return flow;
    }
}
