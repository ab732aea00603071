/*
 * Flies the drone through the physics simulation and checks where it ends up, how far it leans and
 * who is in control. The outer tests build a bare drone in a DrivingScene, run a few steps, set
 * Input or press keys, run on and then compare position, tilt, speed or heading. The nested
 * Launcher tests set up a car, cameras and screen objects around a DroneLauncher, and check that
 * launching and recalling hand control, view and display over and back. Tolerances leave room for
 * a simulation that settles gradually.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Drone;
using Kerbside.Input;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;
using Kerbside.EngineTests.Vehicles;

namespace Kerbside.EngineTests.Drone;

/// <summary>The quadcopter as a pilot flies it: it holds its place, climbs, flies where it is pointed leaning into it, turns, falls with the motor off; and its launch from the player's car.</summary>
public sealed class DroneFlightTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own physics world and
    /// disposes of it afterwards.
    /// </summary>
    private readonly DrivingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Harness H => _scene.Harness;

    /// <summary>A 1.2 kg drone with gravity off (the motor holds it up), a box body and two rotors.</summary>
    private DroneController Drone(Vector3 at)
    {
        var e = _scene.Engine;
        var o = e.CreateObject("Drone");
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1.2f;
        body.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.15f, 0.5f);
        var drone = o.AddComponent<DroneController>();
        drone.Rotors = [e.CreateObject("Rotor1", o), e.CreateObject("Rotor2", o)];
        return drone;
    }

    /// <summary>
    /// Compass angle in degrees from -180 to 180: 0 faces +Z and 90 faces +X. Pitch hardly matters,
    /// as only the level part of Forward is used.
    /// </summary>
    private static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathX.Rad2Deg;

    [Fact]
    public void LeftAlone_ItHoldsItsPlace_AndAfterAPushComesToRest()
    {
        var drone = Drone(new Vector3(0f, 10f, 0f));
        _scene.RunSeconds(2f);
        Assert.Equal(new Vector3(0f, 10f, 0f), drone.Transform.Position, new Physics.Vector3Comparer(0.01f));

        // A sideways and upward shove of about 4.5 m/s, which the drone has to brake by itself
        // since its sticks are centred.
        drone.GetComponent<Rigidbody>()!.Velocity = new Vector3(4f, 2f, 0f);
        _scene.RunSeconds(3f);
        Assert.True(drone.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f);
        Assert.InRange(drone.Tilt, 0f, 2f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f)]
    public void AskedToGo_ItGoesThatWay_LeaningNoMoreThanItsLimit(float forward, float right, float climb, float turn)
    {
        var drone = Drone(new Vector3(0f, 30f, 0f));
        _scene.RunSteps(2);
        drone.Input = new DroneInput(forward, right, climb, turn);
        // The peak is tracked step by step because the drone may lean furthest on the way; the
        // tilt at the end alone would miss that.
        var mostTilt = 0f;
        for (var i = 0; i < 100; i++)
        {
            _scene.RunSteps(1);
            mostTilt = MathF.Max(mostTilt, drone.Tilt);
        }

        // The drone faces +Z, so its right is −X.
        var moved = drone.Transform.Position - new Vector3(0f, 30f, 0f);
        var expected = new Vector3(-right, climb, forward);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.95 means within about 18 degrees of the direction asked for.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.95f, $"moved {moved} when asked for {expected}");
        // One degree of overshoot is allowed, as the lean comes from a simulated body.
        Assert.True(mostTilt <= drone.MaxTilt + 1f, $"leant {mostTilt}°");
        // Straight climbs and descents are left out, since they need no lean.
        if (climb == 0f)
            Assert.True(mostTilt > 10f, "flying along the ground leans the drone into it");
    }

    [Fact]
    public void FlyingForward_TheNoseDips_AndAtFullStickItReachesItsTopSpeed()
    {
        var drone = Drone(new Vector3(0f, 30f, 0f));
        _scene.RunSteps(2);
        drone.Input = new DroneInput(1f, 0f, 0f, 0f);
        _scene.RunSteps(10);
        // A Y of -0.1 in a unit vector is a nose about 6 degrees below level.
        Assert.True(drone.Transform.Forward.Y < -0.1f, "the nose goes down to fly forward");

        _scene.RunSeconds(4f);
        Assert.Equal(drone.MaxSpeed, drone.GetComponent<Rigidbody>()!.Velocity.Length(), 0.3f);
        // Leaning must not cost height: after more than 4 s of flight it is still within 0.2 m of
        // its start.
        Assert.Equal(30f, drone.Transform.Position.Y, 0.2f);
    }

    [Fact]
    public void TurningRight_TurnsAtItsRate_AndThenFliesTheNewWay()
    {
        var drone = Drone(new Vector3(0f, 30f, 0f));
        _scene.RunSteps(2);
        drone.Input = new DroneInput(0f, 0f, 0f, 1f);
        // The first half second lets the turn build up, so that only the second half is measured
        // against the rate.
        _scene.RunSeconds(0.5f);
        var settled = Heading(drone.Transform);
        _scene.RunSeconds(0.5f);
        Assert.True(settled < -20f, "it turns right");
        // Turning right from +Z goes towards -X, so the heading falls. A rate of 90 degrees per
        // second would give -45 over the half second.
        Assert.Equal(-drone.YawRate * 0.5f, Heading(drone.Transform) - settled, 2f);

        drone.Input = new DroneInput(1f, 0f, 0f, 0f);
        var before = drone.Transform.Position;
        _scene.RunSeconds(2f);
        var heading = Heading(drone.Transform) * MathX.Deg2Rad;
        var moved = Vector3.Normalize(drone.Transform.Position - before);
        // Sine and cosine turn the heading back into a level direction, the reverse of Heading, so
        // the path is compared with where the nose points now.
        Assert.True(Vector3.Dot(moved, new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading))) > 0.95f);
    }

    [Fact]
    public void WithTheMotorOff_ItNeitherHoldsItselfUp_NorAnswersTheSticks()
    {
        var drone = Drone(new Vector3(0f, 30f, 0f));
        _scene.RunSteps(2);
        drone.MotorOn = false;
        // The test drone has gravity off, so without this line it would hang in the air even with
        // the motor stopped.
        drone.GetComponent<Rigidbody>()!.UseGravity = true;
        drone.Input = new DroneInput(1f, 0f, 1f, 0f);
        _scene.RunSeconds(1f);

        // One second of free fall is about 4.9 m, which takes it from 30 m to roughly 25 m.
        Assert.True(drone.Transform.Position.Y < 26f, $"it should fall, is at {drone.Transform.Position.Y}");
        // Forward on the stick would move it along +Z; staying at 0 shows the input is ignored.
        Assert.Equal(0f, drone.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void TheKeys_FlyIt_WhilePlayerControlled()
    {
        var drone = Drone(new Vector3(0f, 30f, 0f));
        drone.PlayerControlled = true;
        // Space climbs and W flies forward; both are held together, and both movements must show.
        H.Input.Press(Key.Space);
        H.Input.Press(Key.W);
        _scene.RunSeconds(1f);

        Assert.True(drone.Transform.Position.Y > 31f);
        Assert.True(drone.Transform.Position.Z > 2f);
    }

    /// <summary>
    /// A fixture of its own: xUnit builds it per test with a separate scene, and it shares only the
    /// static Heading helper with the outer class.
    /// </summary>
    public sealed class Launcher : IDisposable
    {
        private readonly DrivingScene _scene = new();
        private readonly VehicleController _car;
        private readonly Camera _carCamera;
        private readonly DroneLauncher _launcher;
        private readonly SceneObject _droneCamera;
        private readonly SceneObject _gauge;
        private readonly SceneObject _speedometer;

        public Launcher()
        {
            var e = _scene.Engine;
            _scene.Ground();
            // Placed away from the origin and turned by 90 degrees, so a launch point that failed
            // to follow the car would be noticed.
            _car = _scene.Car(at: new Vector3(10f, 0f, 0f), yawDegrees: 90f);
            // The launcher is given no reference to the car below; the car is only announced as
            // the player's.
            _car.RegisterAsPlayer = true;
            var cameraObject = e.CreateObject("Main Camera");
            _carCamera = cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<PlayerCamera>();
            var drone = e.CreateObject("Drone");
            drone.AddComponent<Rigidbody>().UseGravity = false;
            drone.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.15f, 0.5f);
            drone.AddComponent<DroneController>();
            _droneCamera = e.CreateObject("Drone Camera");
            _droneCamera.AddComponent<Camera>().Depth = 1f;
            _droneCamera.AddComponent<DroneCamera>().Drone = drone;
            _gauge = e.CreateObject("Gauge");
            _speedometer = e.CreateObject("Speedometer");
            _launcher = e.CreateObject("Drone Launcher").AddComponent<DroneLauncher>();
            _launcher.Drone = drone;
            _launcher.DroneCameraObject = _droneCamera;
            // Created at the origin with no position set; the launch test expects it above the car
            // afterwards.
            _launcher.LaunchPoint = e.CreateObject("Launch Point");
            _launcher.ShowWhileFlying = [_gauge];
            _launcher.HideWhileFlying = [_speedometer];
            // Gives the launcher time to start and put the drone and its screen away, and the car
            // time to settle; the tests begin from that state.
            _scene.RunSeconds(1f);
        }

        public void Dispose() => _scene.Dispose();

        /// <summary>
        /// Read back from the launcher, which the constructor has always given a drone.
        /// </summary>
        private SceneObject DroneObject => _launcher.Drone!;

        [Fact]
        public void BeforeLaunch_TheDroneAndItsScreenAreAway()
        {
            Assert.False(DroneObject.ActiveSelf);
            Assert.False(_droneCamera.ActiveSelf);
            Assert.False(_gauge.ActiveSelf);
            Assert.True(_speedometer.ActiveSelf);
        }

        [Fact]
        public void TheKey_LaunchesFromAboveTheCar_FlownByThePlayer_SeenThroughItsCamera_AndTheSameKeyRecallsIt()
        {
            _scene.Harness.TapKey(Key.F);

            Assert.True(_launcher.IsFlying);
            Assert.True(DroneObject.ActiveSelf);
            var launch = _launcher.LaunchPoint!.Transform;
            Assert.Equal(_car.Transform.Position.X, launch.Position.X, 0.01f);
            // Only the height differs from the car's position, by the launcher's own LaunchHeight.
            Assert.Equal(_car.Transform.Position.Y + _launcher.LaunchHeight, launch.Position.Y, 0.01f);
            Assert.Equal(Heading(_car.Transform), Heading(launch), 0.5f);
            Assert.True(DroneObject.GetComponent<DroneController>()!.PlayerControlled);
            // Control moves over as a whole: if the car kept it, the same arrow keys would drive
            // both.
            Assert.False(_car.PlayerControlled);
            Assert.False(_carCamera.Enabled);
            Assert.True(_droneCamera.ActiveSelf);
            Assert.True(_gauge.ActiveSelf);
            Assert.False(_speedometer.ActiveSelf);

            // The arrow keys fly the drone now, not the car.
            _scene.Harness.Input.Press(Key.UpArrow);
            _scene.RunSeconds(1f);
            _scene.Harness.Input.Release(Key.UpArrow);
            // The up arrow climbs while the drone is flown; before a launch the same key drives
            // the car, as the moving-car test uses it.
            Assert.True(DroneObject.Transform.Position.Y > launch.Position.Y + 1f);
            Assert.True(_car.Speed < 1f);

            _scene.Harness.TapKey(Key.F);
            // From here each change made by the launch is checked in reverse, so none of it may
            // outlast the recall.
            Assert.False(_launcher.IsFlying);
            Assert.False(DroneObject.ActiveSelf);
            Assert.True(_car.PlayerControlled);
            Assert.True(_carCamera.Enabled);
            Assert.False(_droneCamera.ActiveSelf);
            Assert.False(_gauge.ActiveSelf);
            Assert.True(_speedometer.ActiveSelf);
        }

        [Fact]
        public void AMovingCar_CannotLaunch()
        {
            _scene.Harness.Input.Press(Key.UpArrow);
            // Two seconds on the accelerator get the car moving, which is what makes the launch
            // fail.
            _scene.RunSeconds(2f);

            // A refusal is reported by the return value, and the drone stays inactive.
            Assert.False(_launcher.Launch());
            Assert.False(DroneObject.ActiveSelf);
        }

        [Fact]
        public void WhenTheCarIsReplaced_TheDroneComesHome()
        {
            Assert.True(_launcher.Launch());
            _scene.Engine.Destroy(_car.SceneObject);
            // Nobody calls for a recall here; the launcher has to notice within two steps that its
            // car is gone.
            _scene.RunSteps(2);

            Assert.False(_launcher.IsFlying);
            Assert.False(DroneObject.ActiveSelf);
            // The player's view must return even though there is no car left to take control.
            Assert.True(_carCamera.Enabled);
        }
    }
}
