/*
 * Builds the camera rig and two animation controllers, one flying the rig between the showroom and
 * the other areas, the other driving the car carrier along the same trips. BuildCameraRig has to
 * run before BuildMoves, which fills the animator and the skip component it leaves in fields. A
 * trip starts in GoToArea or one of the Leave methods, which put away screens and then play a
 * camera state and a car state by name. From there the camera clip's events take over, at time
 * zero for the departure and at the end to open the area reached.
 */
using Kerbside.Content.Props;
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Settings;
using Kerbside.Rendering;

namespace Kerbside.Content.Garage;

/// <summary>
/// The camera rig and the recorded moves: the camera's and the cars' states between the areas, with the events that
/// show the skip button while moving and the area's screen on arrival.
/// </summary>
public sealed partial class GarageScene
{
    /// <summary>
    /// Camera flights outlast the matching car drives, 3.4 against 3 seconds for the two shops and
    /// 2.6 against 2.4 for service, so the car is standing in place when the arrival event opens
    /// the area's screen.
    /// </summary>
    private const float AreaMoveSeconds = 3.4f;
    private const float CarMoveSeconds = 3f;
    private const float ServiceMoveSeconds = 2.6f;

    /// <summary>
    /// A view is an eye position and the point it looks at. This one begins the outbound flights,
    /// ends the returns and places the rig when it is built, so the clips join without a jump.
    /// </summary>
    private static readonly (Vector3 From, Vector3 At) ShowroomView = (new(4.9f, 1.75f, 6.6f), new(0.2f, 0.75f, 0f));

    // The same as the body-shop screen's view of the first category, so the hand-over does not jump.
    private static (Vector3 From, Vector3 At) BodyShopView => (AtSpot(BodyShopSpot, BodyShopYaw, BodyShopScreen.FrontView.From), AtSpot(BodyShopSpot, BodyShopYaw, BodyShopScreen.FrontView.At));

    private static (Vector3 From, Vector3 At) PaintShopView => (AtSpot(PaintShopSpot, PaintShopYaw, new Vector3(-2.8f, 1.6f, 5.6f)), AtSpot(PaintShopSpot, PaintShopYaw, new Vector3(1.4f, 0.5f, 1.1f)));

    private static (Vector3 From, Vector3 At) ServiceView => (AtSpot(ServiceSpot, ServiceYaw, new Vector3(2.3f, 1.9f, 4.3f)), AtSpot(ServiceSpot, ServiceYaw, new Vector3(0f, 0.6f, 1.2f)));

    private void BuildCameraRig()
    {
        _rig = SceneParts.Pivot(_scene, null, "Camera Rig", ShowroomView.From);
        _rig.Transform.Rotation = SceneParts.Look(ShowroomView.From, ShowroomView.At);
        _cameraMoves = _rig.AddComponent<Animator>();
        _calls = _rig.AddComponent<AcitveorDeacCall>();
        _skip = _rig.AddComponent<SkipCutScene>();

        _mainCamera = SceneParts.Pivot(_scene, _rig, "Main Camera", Vector3.Zero);
        _mainCamera.Tag = "MainCamera";
        var camera = _mainCamera.AddComponent<Camera>();
        camera.FieldOfView = 44f;
        camera.NearClip = 0.05f;
        camera.FarClip = 120f;
        var bloom = _mainCamera.AddComponent<BloomEffect>();
        bloom.Threshold = 0.85f;
        bloom.Intensity = 0.8f;
        _mainCamera.AddComponent<PostProcessing>().Vignette = 0.28f;
        _mainCamera.AddComponent<PostProccesEnabler>().PostProcessorCamera = _mainCamera;
        _mainCamera.AddComponent<CameraLoadOptions>().Bloom = bloom;
        _focus = _mainCamera.AddComponent<CameraFocus>();
    }

    /// <summary>
    /// State names are a contract: GoToArea, the Leave methods and the lookup in ShowSkip find
    /// moves by these exact strings, so a rename has to be made in all of them. _carMoves must
    /// exist by now, since its controller is assigned here.
    /// </summary>
    private void BuildMoves()
    {
        var whoosh = () => _sounds.MakeSound(2);

        var camera = new AnimatorController("Garage Camera");
        camera.AddState("CameraShowroom", Pose("Camera Showroom", ShowroomView));
        // Leaving offers the skip button and closes the showroom; arriving removes the button
        // before the body shop and its tuning screen open. ApplyCategoryView runs last, so the
        // interior camera or the open trunk is applied to a body shop that is already active.
        camera.AddState("CameraToBodyShop", CameraMove("CameraToBodyShop", AreaMoveSeconds,
                [ShowroomView, (new(-1.2f, 3.3f, 7.8f), new(-5f, 0.8f, 0f)), BodyShopView],
                () => { ShowSkip("CameraToBodyShop"); _calls.ShopDeactive(); whoosh(); },
                () => { _calls.DestroySkip(); _calls.BodyActive(); _calls.CarTuningGuiActive(); ApplyCategoryView(); }));
        camera.AddState("CameraMoveFromBody", CameraMove("CameraMoveFromBody", AreaMoveSeconds,
                [BodyShopView, (new(-1.2f, 3.3f, 7.8f), new(-5f, 0.8f, 0f)), ShowroomView],
                () => { ShowSkip("CameraMoveFromBody"); whoosh(); },
                ArriveInShowroom));
        camera.AddState("CameraMovePaintShop", CameraMove("CameraMovePaintShop", AreaMoveSeconds,
                [ShowroomView, (new(2.2f, 3.3f, 8f), new(5f, 0.8f, 0f)), PaintShopView],
                () => { ShowSkip("CameraMovePaintShop"); _calls.ShopDeactive(); whoosh(); },
                () => { _calls.DestroySkip(); _calls.PaintActive(); _calls.PaintGui(); }));
        // The paint area is shut by this flight's start event, whereas LeaveBodyShop calls
        // BodyDeactive itself before its flight starts.
        camera.AddState("CameraMoveFromPaint", CameraMove("CameraMoveFromPaint", AreaMoveSeconds,
                [PaintShopView, (new(2.2f, 3.3f, 8f), new(5f, 0.8f, 0f)), ShowroomView],
                () => { ShowSkip("CameraMoveFromPaint"); _calls.PaintDeactive(); whoosh(); },
                ArriveInShowroom));
        // Service flights show no skip button. The middle view is used again on the way back, so
        // the return retraces the same path.
        camera.AddState("CameraToService", CameraMove("CameraToService", ServiceMoveSeconds,
                [ShowroomView, (new(4f, 2.6f, 0.5f), new(-2f, 0.7f, -5f)), ServiceView],
                () => { _calls.ShopDeactive(); whoosh(); },
                () => { EnterService(); _calls.CarServiceGui(); }));
        camera.AddState("CameraFromService", CameraMove("CameraFromService", ServiceMoveSeconds,
                [ServiceView, (new(4f, 2.6f, 0.5f), new(-2f, 0.7f, -5f)), ShowroomView],
                whoosh,
                ArriveInShowroom));
        _cameraMoves.Controller = camera;

        // Spots are carrier positions with a heading in degrees. offStand lies 1.8 ahead of the
        // centre at the same heading, so the car rolls straight off the stand before it begins to
        // turn.
        var carRest = (StandTop, 0f);
        var offStand = (new Vector3(0f, 0f, 1.8f), 0f);
        var cars = new AnimatorController("Car Moves");
        cars.AddState("CarOnStand");
        // Four spots over 3 seconds fall at 0, 1, 2 and 3 seconds: on the stand, clear of it,
        // beside the bay at 58 degrees, and in the bay. CarMoveFromBody lists the same spots
        // backwards with the same headings, so the car backs out the way it came.
        cars.AddState("CarMoveBodyShop", CarMove("CarMoveBodyShop", CarMoveSeconds, [carRest, offStand, (BodyShopSpot + new Vector3(2.6f, 0f, 2.6f), 58f), (BodyShopSpot, BodyShopYaw)]));
        cars.AddState("CarMoveFromBody", CarMove("CarMoveFromBody", CarMoveSeconds, [(BodyShopSpot, BodyShopYaw), (BodyShopSpot + new Vector3(2.6f, 0f, 2.6f), 58f), offStand, carRest]));
        cars.AddState("CarMoveToPaintShop", CarMove("CarMoveToPaintShop", CarMoveSeconds, [carRest, offStand, (PaintShopSpot + new Vector3(-2.6f, 0f, 2.6f), -58f), (PaintShopSpot, PaintShopYaw)]));
        cars.AddState("CarMoveFromPaint", CarMove("CarMoveFromPaint", CarMoveSeconds, [(PaintShopSpot, PaintShopYaw), (PaintShopSpot + new Vector3(-2.6f, 0f, 2.6f), -58f), offStand, carRest]));
        var backOff = (new Vector3(0f, 0f, -1.8f), 0f);
        cars.AddState("CarToService", CarMove("CarToService", ServiceMoveSeconds - 0.2f, [carRest, backOff, (ServiceSpot + new Vector3(0.9f, 0f, 2.2f), 8f), (ServiceSpot, ServiceYaw)]));
        cars.AddState("CarFromService", CarMove("CarFromService", ServiceMoveSeconds - 0.2f, [(ServiceSpot, ServiceYaw), (ServiceSpot + new Vector3(0.9f, 0f, 2.2f), 8f), backOff, carRest]));
        _carMoves.Controller = cars;

        _skip.AnimCamera = _cameraMoves;
        _skip.CarAnim = [_carMoves];
    }

    /// <summary>A still camera pose, held while the player is in an area.</summary>
    private static AnimationClip Pose(string name, (Vector3 From, Vector3 At) view) =>
        new AnimationClip(name).Position("", (0f, view.From)).Rotation("", (0f, SceneParts.Look(view.From, view.At)));

    /// <summary>A camera flight through the views at even times, with events at its start and on arrival.</summary>
    private static AnimationClip CameraMove(string name, float seconds, (Vector3 From, Vector3 At)[] views, Action start, Action arrive)
    {
        var positions = new Keyframe<Vector3>[views.Length];
        var rotations = new Keyframe<Quaternion>[views.Length];
        for (var i = 0; i < views.Length; i++)
        {
            // Spreads the views evenly: three views over 3.4 seconds give 0, 1.7 and 3.4. At least
            // two views are needed, since one would divide zero by zero.
            var t = seconds * i / (views.Length - 1);
            positions[i] = (t, views[i].From);
            rotations[i] = (t, SceneParts.Look(views[i].From, views[i].At));
        }
        return new AnimationClip(name)
            .Add(new LocalPositionTrack("", positions, Interpolation.Smooth))
            .Add(new LocalRotationTrack("", rotations, Interpolation.Smooth))
            .AddEvent(0f, start, "Leave")
            .AddEvent(seconds, arrive, "Arrive");
    }

    /// <summary>The car carrier driving through spots at even times (position, heading in degrees).</summary>
    private static AnimationClip CarMove(string name, float seconds, (Vector3 Spot, float Yaw)[] spots)
    {
        var positions = new Keyframe<Vector3>[spots.Length];
        var headings = new Keyframe<Vector3>[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var t = seconds * i / (spots.Length - 1);
            positions[i] = (t, spots[i].Spot);
            headings[i] = (t, new Vector3(0f, spots[i].Yaw, 0f));
        }
        return new AnimationClip(name)
            .Add(new LocalPositionTrack("", positions, Interpolation.Smooth))
            .Add(new LocalEulerTrack("", headings, Interpolation.Smooth));
    }

    /// <summary>Shows the skip group with only the button that skips this move.</summary>
    private void ShowSkip(string move)
    {
        // The group is shown first, then each button is set by comparing its key with the move's
        // name; a name missing from _skipFor would leave the group up with no button.
        _calls.ActiveSkip();
        foreach (var (name, button) in _skipFor)
            button.SetActive(name == move);
    }

    private void ArriveInShowroom()
    {
        _calls.DestroySkip();
        _calls.ShopActive();
        _calls.MenuGuiAcite();
        _menu.Active();
        _menu.ActiveCarServiceButton();
        // A skipped drive out of the booth lands here before the car has turned back; the stand spins it from ahead.
        _plateTurn.Settle();
        _turn.Enabled = true;
        // Showing the same car again refreshes the showroom: the balance after the body shop's purchases.
        _showroom.SetCarFromList(_showroom.CarSelected);
    }

    /// <summary>Leaving the stand: the screens go, the car stops turning and faces forward, its doors shut and lights go off.</summary>
    private void LeaveShowroom()
    {
        _menu.UseButtonClose();
        _menu.DeactiveCanvas();
        _menu.DeactiveCanvas2();
        _menu.Deactive();
        _menu.DeactiveCarServiceButton();
        _menu.CarAnim2();
        _menu.CarLightsOff();
        // Turning is switched off before the heading is reset, otherwise the stand could turn on
        // from zero while the car drives away. ArriveInShowroom switches it on again.
        _turn.Enabled = false;
        _turntable.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>On arrival in the body shop, the view of the category the screen is on (inside the car, or the trunk open).</summary>
    private void ApplyCategoryView()
    {
        // With no category at that index, neither the interior camera nor the trunk is touched.
        if (BodyKitCategories.At(_tuning.CategorySelected) is not { } category)
            return;
        if (category.IsInterior)
            _calls.ActiveInteriorCam();
        if (category.OpensTrunk)
            _calls.OpenTrunk();
    }

    /// <summary>
    /// LeaveShowroom comes first so the stand is straight before the drive starts. Both animators
    /// are started in one call, which keeps their timelines in step.
    /// </summary>
    private void GoToArea(string cameraMove, string carMove)
    {
        LeaveShowroom();
        _cameraMoves.Play(cameraMove);
        _carMoves.Play(carMove);
    }

    /// <summary>
    /// Interior camera and trunk are undone whatever category was open, so the flight does not
    /// depend on where the player was in the screen.
    /// </summary>
    private void LeaveBodyShop()
    {
        _bodyShopUi.SetActive(false);
        _calls.DisableInteriorCam();
        _calls.CloseTrunk();
        _calls.BodyDeactive();
        _cameraMoves.Play("CameraMoveFromBody");
        _carMoves.Play("CarMoveFromBody");
    }

    private void LeavePaintShop()
    {
        _paintUi.SetActive(false);
        _cameraMoves.Play("CameraMoveFromPaint");
        _carMoves.Play("CarMoveFromPaint");
    }

    private void LeaveService()
    {
        _serviceUi.SetActive(false);
        // The hood is found through the showroom's selected index, so the selection must still be
        // the serviced car. A hood pivot without an anim component is passed over.
        _cars[_showroom.CarSelected].Model.Hood.Pivot.GetComponent<anim>()?.Anim2();
        _cameraMoves.Play("CameraFromService");
        _carMoves.Play("CarFromService");
    }
}
