using System.Numerics;
using Kerbside.Input;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>The car as a driver meets it: pedals, reverse, steering, handbrake, back on the wheels.</summary>
public sealed class DrivingTests : IDisposable
{
    private readonly DrivingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private VehicleController ParkedCar(bool player = false)
    {
        _scene.Ground();
        var car = _scene.Car();
        car.RegisterAsPlayer = player;
        _scene.RunSeconds(0.5f);
        return car;
    }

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
        Assert.NotNull(_scene.RunUntil(() => car.BrakeInput > 0.9f, 1f));
        Assert.NotNull(_scene.RunUntil(() => car.Speed < 1f, 6f));
        Assert.NotNull(_scene.RunUntil(() => car.Gear == -1 && car.Direction == -1 && car.Speed > 5f, 6f));
        Assert.True(car.ThrottleInput > 0.5f, "the brake pedal drives backwards in reverse");
        Assert.Equal(0f, car.BrakeInput);
    }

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
        car.Body!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        car.Body.Position = new Vector3(3f, 1.5f, 4f);
        _scene.RunSeconds(2f);
        Assert.True(car.Transform.Up.Y < 0f, "lies on its roof");

        _scene.Harness.TapKey(Key.R);
        _scene.RunSeconds(2f);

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
        car.Input = new VehicleInput(0f, 1f, 0f);
        _scene.RunSteps(3);

        Assert.True(car.Gear >= 1, $"gear {car.GearLabel} while sliding at {car.Speed:0} km/h");
        Assert.Equal(1f, car.BrakeInput);
    }
}
