/*
 * Tests of the world's zones and the put-back control, run on simulated frames with real bodies
 * and colliders. Each nested class owns a fresh Scene, builds its zone or control through
 * WorldObjects, moves a car into place, runs frames and then reads the car, the animator or the
 * zone's fields. Contacts are worked out only while frames run, so a test that places a car must
 * run some before it checks anything. The expected times and distances follow from the zone sizes
 * and start positions used here.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.Physics;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.World;

/// <summary>Zones met by a real car body: respawn, the countdown pit, the car wash and the "put back on the road" control.</summary>
public class ZoneTests
{
    /// <summary>
    /// Zones are centred here, and Outside lies 40 m away along X, well clear of the largest zone,
    /// whose faces are 5 m from its centre.
    /// </summary>
    private static readonly Vector3 Inside = Vector3.Zero;
    private static readonly Vector3 Outside = new(-40f, 0f, 0f);

    /// <summary>One physics step per frame, so step counts are frame counts; a respawn point facing east.</summary>
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// At 0.02 s a frame, RunSeconds(1f) comes to 50 frames; waits in the tests that bracket a
        /// limit leave several frames of slack on each side.
        /// </summary>
        public Harness H { get; } = new(frameTime: 0.02f);

        public Engine E => H.Engine;

        public SceneObject Point() => WorldObjects.Marker(E, "RespawnPoint", new Vector3(200f, 3f, 50f), 90f);

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Checks place, facing and stillness together. Positions must match exactly, so a car that
    /// kept any speed and drifted for a frame fails. The rotation allows about 1.6 degrees; a car
    /// still at its starting rotation gives a dot of about 0.71 against a 90 degree point and
    /// fails.
    /// </summary>
    private static void AssertPutBackAt(SceneObject car, SceneObject point)
    {
        var body = car.GetComponent<Rigidbody>()!;
        Assert.Equal(point.Transform.Position, car.Transform.Position);
        Assert.True(Quaternion.Dot(point.Transform.Rotation, car.Transform.Rotation) > 0.9999f, "faces the point's way");
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    public class Respawn : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance of the class for each test, so no car or zone is carried over
        /// from one test to another.
        /// </summary>
        private readonly Scene _s = new();

        public void Dispose() => _s.Dispose();

        /// <summary>
        /// The point is assigned after the component is added but before any frame runs, so callers
        /// must not step the scene in between.
        /// </summary>
        private respawn Zone(SceneObject point)
        {
            var zone = WorldObjects.Zone(_s.E, "FallZone", Inside, new Vector3(10f, 10f, 10f)).AddComponent<respawn>();
            zone.respawnPoint = point;
            return zone;
        }

        /// <summary>
        /// The car has roughly 34 m to cover before its side meets the zone's face at x = -5, about
        /// 0.85 s at 40 m/s. One second therefore includes the contact and a few frames after it,
        /// in which leftover speed or spin would show.
        /// </summary>
        [Fact]
        public void CarDrivingInAtSpeed_ArrivesAtThePoint_StandingStill_FacingItsWay()
        {
            var point = _s.Point();
            var zone = Zone(point);
            var car = WorldObjects.PlayerCar(_s.E, Outside);
            var body = car.GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(40f, 0f, 0f);
            body.AngularVelocity = new Vector3(0f, 0f, 3f); // tumbling off the edge

            _s.H.RunSeconds(1f);

            AssertPutBackAt(car, point);
            Assert.Same(car, zone.player);
        }

        /// <summary>
        /// The tag is replaced before the first frame, so the zone meets this car only as untagged.
        /// It starts inside the zone, and any respawn would move it off the origin.
        /// </summary>
        [Fact]
        public void CarWhoseRootIsNotThePlayers_IsLeftAlone()
        {
            Zone(_s.Point());
            var traffic = WorldObjects.PlayerCar(_s.E, Inside, name: "TrafficCar");
            traffic.Tag = "Untagged";
            _s.H.RunFrames(5);

            Assert.Equal(Inside, traffic.Transform.Position);
        }

        /// <summary>
        /// From x = -40 to x = -4 is 36 m, and that must be counted. The jump on to the respawn
        /// point is about 210 m more, so an odometer that took it for driving would read near 246.
        /// </summary>
        [Fact]
        public void TheJump_IsNotDistanceDriven_TheDrivingBeforeItIs()
        {
            Zone(_s.Point());
            var car = WorldObjects.PlayerCar(_s.E, Outside);
            var odometer = car.AddComponent<TravelDistanceAndDirt>();
            _s.H.RunFrames(1); // first sample: the odometer starts from here

            car.Transform.Position = new Vector3(-4f, 0f, 0f); // 36 m driven, into the zone
            _s.H.RunSeconds(2.1f);

            Assert.Equal(36f, odometer.CarTravel, 3);
            Assert.Equal(36f, odometer.CarService, 3);
        }
    }

    /// <summary>
    /// The expected numbers show timeLeft falling by one every two seconds: a start of 5 lasts 10 s
    /// and reads 3 after 4 s, while the 10 set on leaving lasts 20 s.
    /// </summary>
    public class Countdown : IDisposable
    {
        private readonly Scene _s = new();
        private readonly TimeRespawn _zone;
        private readonly SceneObject _point;
        private readonly SceneObject _car;

        /// <summary>
        /// The panel is hidden before the text is created under it, as the tests expect it to
        /// appear only through the zone. The closing frame runs with the car still outside, so each
        /// test begins from an idle countdown.
        /// </summary>
        public Countdown()
        {
            _point = _s.Point();
            var o = WorldObjects.Zone(_s.E, "OffRoadPit", Inside, new Vector3(10f, 10f, 10f));
            _zone = o.AddComponent<TimeRespawn>();
            _zone.respawnPoint = _point;
            _zone.TimeObj = _s.E.CreateObject("Countdown");
            _zone.TimeObj.SetActive(false);
            _zone.startText = _s.E.CreateObject("CountdownText", _zone.TimeObj).AddComponent<Text>();
            _car = WorldObjects.PlayerCar(_s.E, Outside);
            _s.H.RunFrames(1);
        }

        public void Dispose() => _s.Dispose();

        private bool Respawned => _car.Transform.Position == _point.Transform.Position;

        /// <summary>
        /// Moves the body straight to the centre without driving it there; callers run frames
        /// afterwards so that the zone can notice.
        /// </summary>
        private void Enter() => _car.GetComponent<Rigidbody>()!.Position = Inside;

        /// <summary>
        /// The waits add up to 9.9 s, when the car must still be in the pit, and then 10.2 s, when
        /// it must be back at the point.
        /// </summary>
        [Fact]
        public void FirstTime_TheCarIsPutBackAfter10SecondsInside_WithTheCountdownShown()
        {
            Enter();
            _s.H.RunSeconds(4f);
            Assert.True(_zone.TimeObj!.ActiveSelf);
            Assert.Equal("3", _zone.startText!.Value);

            _s.H.RunSeconds(5.9f);
            Assert.False(Respawned);
            _s.H.RunSeconds(0.3f);
            AssertPutBackAt(_car, _point);
            Assert.False(_zone.TimeObj.ActiveSelf);
            Assert.Same(_car, _zone.player);
        }

        /// <summary>
        /// Two frames outside are enough for the zone to hide the panel and reload timeLeft with
        /// 10. The second visit is then bracketed at 19.8 s and 20.2 s, which also shows that the 4
        /// s already spent do not count towards it.
        /// </summary>
        [Fact]
        public void LeavingAt4Seconds_HidesTheCountdown_AndTheNextVisitTakes20()
        {
            Enter();
            _s.H.RunSeconds(4f);
            _car.GetComponent<Rigidbody>()!.Position = Outside;
            _s.H.RunFrames(2);
            Assert.False(_zone.TimeObj!.ActiveSelf);
            Assert.Equal(10f, _zone.timeLeft);

            Enter();
            _s.H.RunSeconds(19.8f);
            Assert.False(Respawned);
            Assert.True(_zone.TimeObj.ActiveSelf);
            _s.H.RunSeconds(0.4f);
            AssertPutBackAt(_car, _point);
        }

        /// <summary>
        /// Twelve seconds is longer than the whole first countdown, so a timer merely hidden would
        /// already have respawned the car. timeLeft must still be the full 5, and once the panel
        /// goes the usual 10 s run from there, checked at 10.2 s.
        /// </summary>
        [Fact]
        public void WhileTheWaterPanelIsUp_TheCountdownGivesWay_HiddenAndHeld_AndRunsOnWhenThePanelGoes()
        {
            var panel = _s.E.CreateObject("WaterPanel");
            _zone.GiveWayTo = panel;
            Enter();
            _s.H.RunSeconds(12f);
            Assert.False(Respawned);
            Assert.False(_zone.TimeObj!.ActiveSelf);
            Assert.Equal(5f, _zone.timeLeft);

            // The player closes the panel without leaving (or the water lets go of the car): the countdown is the way back.
            panel.SetActive(false);
            _s.H.RunSeconds(1f);
            Assert.True(_zone.TimeObj.ActiveSelf);
            _s.H.RunSeconds(9.2f);
            AssertPutBackAt(_car, _point);
        }

        /// <summary>
        /// The fixture's own car stays outside, so only this one could start the timer. Its root is
        /// tagged but its colliders sit on untagged children well inside the zone: here the tag has
        /// to be on the object that carries the collider.
        /// </summary>
        [Fact]
        public void CarWithCollidersOnlyOnUntaggedChildren_DoesNotStartTheCountdown()
        {
            WorldObjects.PlayerCar(_s.E, new Vector3(0f, 0f, 2f), colliderOnRoot: false, childColliders: 2, name: "ChildCollidersCar");
            _s.H.RunSeconds(1f);

            Assert.Equal(5f, _zone.timeLeft);
            Assert.False(_zone.TimeObj!.ActiveSelf);
        }
    }

    public class CarWash : IDisposable
    {
        private readonly Scene _s = new();

        public void Dispose() => _s.Dispose();

        /// <summary>
        /// The controller declares the "ON" bool before the manager is added, so the parameter
        /// exists by the time the manager or a test uses it.
        /// </summary>
        private Animator Wash()
        {
            var o = WorldObjects.Zone(_s.E, "CarWash", Inside, new Vector3(6f, 4f, 8f));
            var animator = o.AddComponent<Animator>();
            animator.Controller = new AnimatorController("Wash").AddBool("ON");
            o.AddComponent<CarWashManager>().CarWashAnim = animator;
            return animator;
        }

        /// <summary>
        /// Unlike the countdown pit, the wash accepts colliders on untagged children of the
        /// player's car. It does not wait for the last one to leave: child 1 goes to z = 30, past
        /// the zone's end at z = 4, and the wash stops although child 0 is still inside.
        /// </summary>
        [Fact]
        public void PlayersCar_RunsTheWash_UntilItsFirstColliderLeaves()
        {
            var wash = Wash();
            var car = WorldObjects.PlayerCar(_s.E, Inside, colliderOnRoot: false, childColliders: 2);
            _s.H.RunFrames(2);
            Assert.True(wash.GetBool("ON"));

            car.Transform.GetChild(1).LocalPosition = new Vector3(0f, 0f, 30f); // one collider out, the other still in
            _s.H.RunFrames(2);

            Assert.False(wash.GetBool("ON"));
        }

        /// <summary>
        /// This car has its collider on the root and stands in the wash from the first frame, so
        /// the missing player tag is what keeps "ON" false.
        /// </summary>
        [Fact]
        public void OtherCars_DoNotRunIt()
        {
            var wash = Wash();
            WorldObjects.PlayerCar(_s.E, Inside, name: "Traffic").Tag = "Untagged";
            _s.H.RunFrames(3);

            Assert.False(wash.GetBool("ON"));
        }
    }

    public class BackOnRoad : IDisposable
    {
        private readonly Scene _s = new();

        public void Dispose() => _s.Dispose();

        /// <summary>
        /// Calling this with no arguments gives an empty array of road points, which the last test
        /// relies on.
        /// </summary>
        private PutBackOnRoad Control(params SceneObject[] points)
        {
            var control = _s.E.CreateObject("PutBackOnRoad").AddComponent<PutBackOnRoad>();
            control.RoadPoints = points;
            control.Shortcut = Key.R;
            return control;
        }

        /// <summary>
        /// The car is about 16 m from the near point and 91 m from the far one. The near point is
        /// passed second, so taking the first in the list would fail, and its 90 degree yaw makes
        /// the facing check count.
        /// </summary>
        [Fact]
        public void PutBack_TakesTheCarToTheNearestRoadPoint_StandingStill()
        {
            var near = WorldObjects.Marker(_s.E, "RoadNear", new Vector3(100f, 0.5f, 0f), 90f);
            var far = WorldObjects.Marker(_s.E, "RoadFar", new Vector3(0f, 0.5f, 0f));
            var control = Control(far, near);
            var car = WorldObjects.PlayerCar(_s.E, new Vector3(90f, 4f, 12f));
            car.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(2f, 0f, 0f); // on its roof in a field
            _s.H.RunFrames(1);

            control.PutBack();

            AssertPutBackAt(car, near);
        }

        /// <summary>
        /// Only the position is compared, which is enough to show that the key reaches the same
        /// action.
        /// </summary>
        [Fact]
        public void ShortcutKey_DoesTheSame()
        {
            var road = WorldObjects.Marker(_s.E, "Road", new Vector3(10f, 0.5f, 0f));
            Control(road);
            var car = WorldObjects.PlayerCar(_s.E, new Vector3(0f, 6f, 0f));
            _s.H.RunFrames(1);

            _s.H.TapKey(Key.R);

            Assert.Equal(road.Transform.Position, car.Transform.Position);
        }

        /// <summary>
        /// The first call is made before any car exists, the second with a car but no points.
        /// Neither may throw, and the car must stay where it was created.
        /// </summary>
        [Fact]
        public void WithoutACarOrRoadPoints_NothingHappens()
        {
            Control(WorldObjects.Marker(_s.E, "Road", Vector3.Zero)).PutBack();
            var car = WorldObjects.PlayerCar(_s.E, new Vector3(5f, 0f, 0f));
            Control().PutBack();

            Assert.Equal(new Vector3(5f, 0f, 0f), car.Transform.Position);
        }
    }
}
