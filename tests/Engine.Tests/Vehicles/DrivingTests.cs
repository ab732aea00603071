/*
 * Drives a simulated car through whole manoeuvres and checks its speed, gear, pedal values and
 * pose. xUnit makes a new instance per test case, so the scene field is fresh for each and Dispose
 * tears it down. Tests usually start from ParkedCar, then feed the car in one of two ways: harness
 * keys, used with a car registered as player, or a VehicleInput assigned straight to the car. They
 * run frames and assert on the state reached, so the order of input, run and assertion is the
 * scenario itself. The gear-shift test builds its own scenes because it compares several frame
 * rates.
 */
using System.Numerics;
using Kerbside.Input;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>The car as a driver meets it: pedals, reverse, steering, handbrake, back on the wheels.</summary>
public sealed class DrivingTests : IDisposable
{
    private readonly DrivingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The player flag is set before any frame runs, because the registry picks it up in the car's
    /// first frame. The half second, 25 steps of 0.02 s, lets the car settle on the ground so that
    /// tests start from rest.
    /// </summary>
    private VehicleController ParkedCar(bool player = false)
    {
        _scene.Ground();
        var car = _scene.Car();
        car.RegisterAsPlayer = player;
        _scene.RunSeconds(0.5f);
        return car;
    }

    /// <summary>
    /// Holding one key carries the car from braking to reversing, so the three waits below are
    /// consecutive phases: each starts where the last one ended. RunUntil returns null when its
    /// time runs out, which makes NotNull a deadline.
    /// </summary>
    [Fact]
    public void ArrowKeys_DriveForward_ThenTheBrakeStopsItAndBacksItUp()
    {
        var car = ParkedCar(player: true);
        var input = _scene.Harness.Input;
        input.Press(Key.UpArrow);
        _scene.RunSeconds(4f);
        input.Release(Key.UpArrow);
        Assert.True(car.Speed > 40f, $"{car.Speed} km/h after 4 s");
        Assert.True(car.Transform.Position.Z > 20f);
        Assert.Equal(1, car.Direction);
        Assert.True(car.Gear >= 1);

        input.Press(Key.DownArrow);
        // A key press may take up to a second to build the brake up to 0.9, hence a wait here and
        // not an immediate check.
        Assert.NotNull(_scene.RunUntil(() => car.BrakeInput > 0.9f, 1f));
        Assert.NotNull(_scene.RunUntil(() => car.Speed < 1f, 6f));
        Assert.NotNull(_scene.RunUntil(() => car.Gear == -1 && car.Direction == -1 && car.Speed > 5f, 6f));
        Assert.True(car.ThrottleInput > 0.5f, "the brake pedal drives backwards in reverse");
        // The pedals swap roles in reverse: the key that braked now counts as throttle, and the
        // brake must read exactly zero while it is still held.
        Assert.Equal(0f, car.BrakeInput);
    }

    /// <summary>
    /// Runs at frames longer and shorter than the scene's 0.02 s, so that standing still and
    /// engaging reverse cannot depend on frame length.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void BrakeToAStop_StandsTheCar_AndOnlyKeepingItHeldEngagesReverse(float framesPerSecond)
    {
        var car = ParkedCar(player: true);
        var harness = _scene.Harness;
        // From here time must be run through the harness, not the scene: the scene's RunSeconds
        // divides by its fixed 0.02 s step, so 3 s would become 150 frames, only about 1.04 s at
        // 144 fps.
        harness.FrameTime = 1f / framesPerSecond;
        harness.Input.Press(Key.UpArrow);
        harness.RunSeconds(3f);
        harness.Input.Release(Key.UpArrow);
        harness.Input.Press(Key.DownArrow);
        // Advances a single frame at a time so that the gear below is read in the very frame the
        // car falls to 0.3 km/h, before a held brake has time to engage reverse. The 8 s cap ends
        // the loop if the car never stops.
        for (var t = 0f; car.Speed > 0.3f && t < 8f; t += harness.FrameTime)
            harness.RunFrames(1);
        Assert.True(car.Speed <= 0.3f, "the brake stops the car");
        Assert.True(car.Gear >= 1, $"gear {car.GearLabel} the moment the car stops");

        // Let go straight away: the car stands where it stopped, in a forward gear.
        harness.Input.Release(Key.DownArrow);
        var stoppedAt = car.Transform.Position;
        harness.RunSeconds(3f);
        Assert.True(Vector3.Distance(stoppedAt, car.Transform.Position) < 0.1f,
            $"rolled {Vector3.Distance(stoppedAt, car.Transform.Position):0.00} m with no pedal pressed");
        Assert.True(car.Gear >= 1);

        // Keep holding the brake at a standstill: reverse, and the car backs up.
        harness.Input.Press(Key.DownArrow);
        // ForwardSpeed is signed and in m/s, unlike Speed in km/h: -1.2 m/s is about 4.3 km/h
        // backwards.
        for (var t = 0f; car.ForwardSpeed > -1.2f && t < 3f; t += harness.FrameTime)
            harness.RunFrames(1);
        Assert.Equal(-1, car.Gear);
        Assert.True(car.ForwardSpeed <= -1.2f, $"{car.ForwardSpeed:0.0} m/s after holding the brake at a standstill");

        // Let go while backing at walking pace: it comes to a stand rather than rolling on.
        harness.Input.Release(Key.DownArrow);
        harness.RunSeconds(4f);
        Assert.True(car.Speed < 0.2f, $"{car.Speed:0.0} km/h four seconds after letting go");
    }

    /// <summary>
    /// Repeats a 14 s full-throttle run at three frame rates and compares the runs afterwards, with
    /// the 60 fps one, runs[1], as the reference.
    /// </summary>
    [Fact]
    public void Automatic_FlatOut_ShiftsTheSameAtAnyFrameRate_UpOnlyAndBeforeTheRedLine()
    {
        var runs = new List<(float Fps, List<int> Gears, float Speed)>();
        foreach (var fps in new[] { 20f, 60f, 144f })
        {
            using var scene = new DrivingScene();
            scene.Harness.FrameTime = 1f / fps;
            // The larger slab reaches 1000 m from the start, leaving room for 14 s flat out.
            scene.Ground(2000f);
            var car = scene.Car();
            car.RegisterAsPlayer = true;
            scene.Harness.RunSeconds(0.5f);
            // Seeding the list with the starting gear lets the later comparison with 1, 2, 3...
            // cover it too. The handler is attached after the car has settled, so only changes
            // made during the run are added.
            var gears = new List<int> { car.Gear };
            car.GearChanged += g =>
            {
                gears.Add(g);
                Assert.True(car.EngineRpm < car.RedlineRpm * 0.95f, $"changed to {g} at {car.EngineRpm:0} rpm at {fps} fps");
            };
            scene.Harness.Input.Press(Key.UpArrow);
            for (var t = 0f; t < 14f; t += scene.Harness.FrameTime)
            {
                scene.Harness.RunFrames(1);
                // A change drops the revs to the new gear's; the engine never flares towards the red line meanwhile.
                if (car.Gearbox.IsShifting && car.Gear > 1)
                    Assert.True(car.EngineRpm < car.RedlineRpm * 0.9f, $"{car.EngineRpm:0} rpm changing to {car.Gear} at {fps} fps");
            }
            runs.Add((fps, gears, car.Speed));
        }
        foreach (var run in runs)
        {
            Assert.True(run.Gears.Count >= 4, $"{run.Fps} fps: gears {string.Join(",", run.Gears)}");
            // The list must equal 1, 2, 3, 4 and so on up to its own length, so a skipped gear, a
            // downshift or a repeated gear fails here.
            Assert.Equal(Enumerable.Range(1, run.Gears.Count), run.Gears);
            Assert.Equal(runs[1].Gears, run.Gears);
            // Final speeds may differ by 3 % from the 60 fps run: if that reached 200 km/h, 194 to
            // 206 would pass.
            Assert.InRange(run.Speed, runs[1].Speed * 0.97f, runs[1].Speed * 1.03f);
        }
    }

    /// <summary>
    /// The lock is measured twice, at low speed and above 90 km/h, with the same full steer input,
    /// so the difference comes from speed alone.
    /// </summary>
    [Fact]
    public void Steering_TurnsTheCarTheWayAsked_LessLockAtSpeed()
    {
        var car = ParkedCar();
        car.Input = new VehicleInput(0.4f, 0f, 1f);
        _scene.RunSeconds(1.5f);
        var lowSpeedLock = car.SteerAngle;
        // Steering right turns the nose towards −X (the car's right at the start).
        Assert.True(car.Transform.Forward.X < -0.3f, $"forward {car.Transform.Forward}");
        Assert.True(lowSpeedLock > 20f);

        // Straight ahead first, to gain speed, then full lock for only half a second, so that the
        // car is still fast when its angle is read. Had the first lock been 30 degrees, the second
        // would have to stay under 15.
        car.Input = new VehicleInput(1f, 0f, 0f);
        _scene.RunSeconds(8f);
        car.Input = new VehicleInput(1f, 0f, 1f);
        _scene.RunSeconds(0.5f);
        Assert.True(car.Speed > 90f);
        Assert.True(car.SteerAngle < lowSpeedLock * 0.5f, $"{car.SteerAngle} at {car.Speed} km/h against {lowSpeedLock}");
    }

    [Fact]
    public void Handbrake_LocksTheRearWheels_AndHoldsTheCarAgainstTheEngine()
    {
        var car = ParkedCar();
        // The handbrake is on for a second before any throttle, so the rear wheels are already
        // held when the engine starts to pull.
        car.Input = new VehicleInput(0f, 0f, 0f, handbrake: 1f);
        _scene.RunSeconds(1f);
        car.Input = new VehicleInput(0.3f, 0f, 0f, handbrake: 1f);
        _scene.RunSeconds(2f);
        Assert.All(car.Wheels.Where(w => w.Axle == WheelAxle.Rear), w => Assert.InRange(w.AngularVelocity, -0.01f, 0.01f));
        Assert.InRange(car.Speed, 0f, 1f);
    }

    [Fact]
    public void ResetKey_PutsAnUpsideDownCarBackOnItsWheels_WhereItIs()
    {
        var car = ParkedCar(player: true);
        // The right-hand factor applies first: the car is yawed by 0.7 rad, then rolled half a
        // turn about the world's Z axis, which leaves its up vector pointing down.
        car.Body!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        car.Body.Position = new Vector3(3f, 1.5f, 4f);
        _scene.RunSeconds(2f);
        Assert.True(car.Transform.Up.Y < 0f, "lies on its roof");

        _scene.Harness.TapKey(Key.R);
        _scene.RunSeconds(2f);

        // An up component above 0.99 means a tilt of less than about 8 degrees. The position
        // ranges allow 1 m either way around the drop point (3, 4), so a reset to the start would
        // fail.
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.InRange(car.Transform.Position.X, 2f, 4f);
        Assert.InRange(car.Transform.Position.Z, 3f, 5f);
        Assert.True(car.Wheels.All(w => w.IsGrounded));
    }

    [Fact]
    public void BrakeWhileSlidingSideways_BrakesInsteadOfEngagingReverse()
    {
        var car = ParkedCar();
        car.Input = new VehicleInput(1f, 0f, 0f);
        _scene.RunSeconds(4f);
        // Sideways at speed: little speed along the nose, but far from standing.
        car.Body!.Velocity = car.Transform.Right * 18f;
        // The sideways push of 18 m/s is about 65 km/h, so a reverse check that looked only at
        // speed along the nose would take this car for a standing one.
        car.Input = new VehicleInput(0f, 1f, 0f);
        // Three steps are 0.06 s, too short for the slide to end, so the gear is read while the
        // car is still moving fast.
        _scene.RunSteps(3);

        Assert.True(car.Gear >= 1, $"gear {car.GearLabel} while sliding at {car.Speed:0} km/h");
        Assert.Equal(1f, car.BrakeInput);
    }
}
