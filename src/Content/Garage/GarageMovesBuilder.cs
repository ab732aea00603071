/*
 * Builds the animation clips that GarageMenuFlow plays by name, one controller for the camera and
 * one for the car carrier. Each trip has a camera clip and a car clip that the flow starts
 * together. The camera clips alone carry events: the one at time zero calls a Depart method and
 * the one at the end an Arrive method, which is what changes the screens. The state names are the
 * flow's constants, so both classes agree on them without repeating the text. Build also gives the
 * skip operations the same two animators.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Content.Props;
using static Kerbside.Content.Garage.GarageLayout;
using static Kerbside.Content.Garage.GarageMenuFlow;

namespace Kerbside.Content.Garage;

/// <summary>
/// The recorded moves between the areas: the camera's and the car carrier's states, with events at each camera move's
/// start and arrival that call the menu flow.
/// </summary>
public static class GarageMovesBuilder
{
    private const float AreaMoveSeconds = 3.4f;
    /// <summary>
    /// The car's clips are shorter than the camera's, so the car has stopped before the arrival
    /// event shows the area's screen: 3 s against 3.4 s here, and 2.4 s against 2.6 s for the
    /// service trip. Keep that order when changing a duration.
    /// </summary>
    private const float CarMoveSeconds = 3f;
    private const float ServiceMoveSeconds = 2.6f;

    /// <summary>
    /// Read from the camera builder instead of copied, so a changed showroom view reaches the
    /// resting pose and all six flights, each of which starts or ends on it.
    /// </summary>
    private static (Vector3 From, Vector3 At) ShowroomPose => GarageCameraBuilder.ShowroomView;

    // The same as the body-shop screen's view of the first category, so the hand-over does not jump.
    private static (Vector3 From, Vector3 At) BodyShopPose => (AtSpot(BodyShopSpot, BodyShopYaw, BodyShopView.FrontView.From), AtSpot(BodyShopSpot, BodyShopYaw, BodyShopView.FrontView.At));

    /// <summary>
    /// Both points are offsets handed over with the area's spot and yaw, so moving or turning the
    /// area in GarageLayout carries the view along. The service pose works the same way.
    /// </summary>
    private static (Vector3 From, Vector3 At) PaintShopPose => (AtSpot(PaintShopSpot, PaintShopYaw, new Vector3(-2.8f, 1.6f, 5.6f)), AtSpot(PaintShopSpot, PaintShopYaw, new Vector3(1.4f, 0.5f, 1.1f)));

    private static (Vector3 From, Vector3 At) ServicePose => (AtSpot(ServiceSpot, ServiceYaw, new Vector3(2.3f, 1.9f, 4.3f)), AtSpot(ServiceSpot, ServiceYaw, new Vector3(0f, 0.6f, 1.2f)));

    public static void Build(GarageCamera camera, CarCarrier carrier, GarageMenuFlow flow)
    {
        // The clips bind the flow's methods as delegates, so the flow must exist before any clip
        // is made.
        ArgumentNullException.ThrowIfNull(flow);
        (Vector3, Vector3) overLeft = (new(-1.2f, 3.3f, 7.8f), new(-5f, 0.8f, 0f));
        (Vector3, Vector3) overRight = (new(2.2f, 3.3f, 8f), new(5f, 0.8f, 0f));
        (Vector3, Vector3) overBack = (new(4f, 2.6f, 0.5f), new(-2f, 0.7f, -5f));
        var cameraMoves = new AnimatorController("Garage Camera");
        // A clip with one key and no events, so holding this state does not call the flow.
        cameraMoves.AddState("CameraShowroom", Pose("Camera Showroom", ShowroomPose));
        // Three views spread over 3.4 s put the middle one at 1.7 s. The flight home lists the
        // same views in reverse, so it retraces the path, and all three homeward clips end in
        // ArriveInShowroom.
        cameraMoves.AddState(CameraToBodyShop, CameraMove(CameraToBodyShop, AreaMoveSeconds, [ShowroomPose, overLeft, BodyShopPose], flow.DepartForBodyShop, flow.ArriveInBodyShop));
        cameraMoves.AddState(CameraFromBodyShop, CameraMove(CameraFromBodyShop, AreaMoveSeconds, [BodyShopPose, overLeft, ShowroomPose], flow.DepartBodyShop, flow.ArriveInShowroom));
        cameraMoves.AddState(CameraToPaintShop, CameraMove(CameraToPaintShop, AreaMoveSeconds, [ShowroomPose, overRight, PaintShopPose], flow.DepartForPaintShop, flow.ArriveInPaintShop));
        cameraMoves.AddState(CameraFromPaintShop, CameraMove(CameraFromPaintShop, AreaMoveSeconds, [PaintShopPose, overRight, ShowroomPose], flow.DepartPaintShop, flow.ArriveInShowroom));
        cameraMoves.AddState(CameraToService, CameraMove(CameraToService, ServiceMoveSeconds, [ShowroomPose, overBack, ServicePose], flow.DepartForService, flow.ArriveInService));
        cameraMoves.AddState(CameraFromService, CameraMove(CameraFromService, ServiceMoveSeconds, [ServicePose, overBack, ShowroomPose], flow.DepartService, flow.ArriveInShowroom));
        camera.Moves.Controller = cameraMoves;

        // The car's keys start at heading 0 on the stand, which relies on
        // GarageMenuFlow.LeaveShowroom having stopped the stand's turn and reset its rotation
        // before the move plays.
        var onStand = (StandTop, 0f);
        var offStand = (new Vector3(0f, 0f, 1.8f), 0f);
        // The service corner is at the back of the room, so the car leaves the stand towards
        // negative z, the opposite way to offStand, while its heading stays at 0.
        var backOff = (new Vector3(0f, 0f, -1.8f), 0f);
        var nearLift = (BodyShopSpot + new Vector3(2.6f, 0f, 2.6f), 58f);
        var nearBooth = (PaintShopSpot + new Vector3(-2.6f, 0f, 2.6f), -58f);
        var nearCorner = (ServiceSpot + new Vector3(0.9f, 0f, 2.2f), 8f);
        var carMoves = new AnimatorController("Car Moves");
        // This state has no clip, so it brings no keys for the carrier.
        carMoves.AddState("CarOnStand");
        carMoves.AddState(CarToBodyShop, CarMove(CarToBodyShop, CarMoveSeconds, [onStand, offStand, nearLift, (BodyShopSpot, BodyShopYaw)]));
        carMoves.AddState(CarFromBodyShop, CarMove(CarFromBodyShop, CarMoveSeconds, [(BodyShopSpot, BodyShopYaw), nearLift, offStand, onStand]));
        carMoves.AddState(CarToPaintShop, CarMove(CarToPaintShop, CarMoveSeconds, [onStand, offStand, nearBooth, (PaintShopSpot, PaintShopYaw)]));
        carMoves.AddState(CarFromPaintShop, CarMove(CarFromPaintShop, CarMoveSeconds, [(PaintShopSpot, PaintShopYaw), nearBooth, offStand, onStand]));
        carMoves.AddState(CarToService, CarMove(CarToService, ServiceMoveSeconds - 0.2f, [onStand, backOff, nearCorner, (ServiceSpot, ServiceYaw)]));
        carMoves.AddState(CarFromService, CarMove(CarFromService, ServiceMoveSeconds - 0.2f, [(ServiceSpot, ServiceYaw), nearCorner, backOff, onStand]));
        carrier.Moves.Controller = carMoves;

        camera.Skip.AnimCamera = camera.Moves;
        camera.Skip.CarAnim = [carrier.Moves];
    }

    /// <summary>A still camera pose, held while the player is in an area.</summary>
    private static AnimationClip Pose(string name, (Vector3 From, Vector3 At) view) =>
        new AnimationClip(name).Position("", (0f, view.From)).Rotation("", (0f, SceneParts.Look(view.From, view.At)));

    /// <summary>A camera flight through the views at even times, with events at its start and on arrival.</summary>
    private static AnimationClip CameraMove(string name, float seconds, (Vector3 From, Vector3 At)[] views, Action depart, Action arrive)
    {
        var positions = new Keyframe<Vector3>[views.Length];
        var rotations = new Keyframe<Quaternion>[views.Length];
        for (var i = 0; i < views.Length; i++)
        {
            // Needs at least two views: with one, this divides zero by zero and the key time
            // becomes NaN. The last key works out to exactly the full duration, where the arrival
            // event also sits.
            var t = seconds * i / (views.Length - 1);
            positions[i] = (t, views[i].From);
            rotations[i] = (t, SceneParts.Look(views[i].From, views[i].At));
        }
        return new AnimationClip(name)
            .Add(new LocalPositionTrack("", positions, Interpolation.Smooth))
            .Add(new LocalRotationTrack("", rotations, Interpolation.Smooth))
            .AddEvent(0f, depart, "Leave")
            .AddEvent(seconds, arrive, "Arrive");
    }

    /// <summary>The car carrier driving through spots at even times (position, heading in degrees).</summary>
    private static AnimationClip CarMove(string name, float seconds, (Vector3 Spot, float Yaw)[] spots)
    {
        var positions = new Keyframe<Vector3>[spots.Length];
        var headings = new Keyframe<Vector3>[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            // Four spots over 3 s give keys at 0, 1, 2 and 3 s. Every leg takes the same time
            // whatever its length, so a spot moved further away makes the car drive that leg
            // faster. As with the views, two spots are the minimum.
            var t = seconds * i / (spots.Length - 1);
            positions[i] = (t, spots[i].Spot);
            // Headings are keyed as plain degrees, not as quaternions, so the sign sets the way
            // the car turns: 0 to -58 is a turn of 58 degrees, while writing 302 instead would
            // swing it the long way round.
            headings[i] = (t, new Vector3(0f, spots[i].Yaw, 0f));
        }
        // No events are added here; the camera clip started alongside reports departure and
        // arrival, so each is handled once per trip.
        return new AnimationClip(name)
            .Add(new LocalPositionTrack("", positions, Interpolation.Smooth))
            .Add(new LocalEulerTrack("", headings, Interpolation.Smooth));
    }
}
