/*
 * Checks the engine's running state, fuel and temperature, mostly through a car in a DrivingScene
 * and once on a bare EngineHeat. The car tests let it settle, change one condition such as a kill,
 * an almost empty tank or full throttle, run simulated time and read the result. Settling already
 * burns fuel and makes heat, so the expected ranges allow for it.
 */
using Kerbside.Input;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>Engine kill and restart, the fuel tank and the engine's heat, seen from the car.</summary>
public sealed class EngineStateTests : IDisposable
{
    private readonly DrivingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private VehicleController ParkedCar()
    {
        _scene.Ground();
        var car = _scene.Car();
        _scene.RunSeconds(0.5f);
        return car;
    }

    [Fact]
    public void KilledEngine_GivesNoDrive_UntilThePlayerRestartsIt()
    {
        var car = ParkedCar();
        // The car has already run its first frames here, so the test also registers it and hands
        // it control explicitly before using keys.
        car.RegisterAsPlayer = true;
        _scene.Engine.Vehicles.RegisterPlayerVehicle(car);
        _scene.Engine.Vehicles.SetPlayerControl(car);
        car.KillEngine();
        _scene.Harness.Input.Press(Key.UpArrow);
        _scene.RunSeconds(2f);
        Assert.False(car.EngineRunning);
        Assert.InRange(car.Speed, 0f, 0.5f);
        Assert.Equal(0f, car.EngineRpm);

        // The up arrow is still held from before, so the car pulls away as soon as the engine runs
        // again.
        _scene.Harness.TapKey(Key.E);
        _scene.RunSeconds(2f);
        Assert.True(car.EngineRunning);
        Assert.True(car.Speed > 20f, $"speed {car.Speed}");
    }

    [Fact]
    public void EmptyTank_StopsTheEngine_AndARestartIsRefusedUntilRefuelled()
    {
        var car = ParkedCar();
        Assert.Equal(65f, car.FuelCapacity);
        // The lower bound leaves room for what the engine burns while the car settles.
        Assert.InRange(car.FuelLitres, 64.99f, 65f);
        // So little fuel is left that two seconds of full throttle must use it up, and the level
        // must then stop at exactly zero.
        car.FuelLitres = 0.002f;
        car.Input = new VehicleInput(1f, 0f, 0f);
        _scene.RunSeconds(2f);

        Assert.False(car.EngineRunning);
        Assert.Equal(0f, car.FuelLitres);
        Assert.False(car.StartEngine());
        car.FuelLitres = 10f;
        Assert.True(car.StartEngine());
    }

    [Fact]
    public void FuelBurns_WithThrottleAndRevs_AndBarelyAtIdle()
    {
        var car = ParkedCar();
        _scene.RunSeconds(10f);
        // Measured from a full 65 l tank, so it includes the settling time. With 64.995 l left
        // after idling and 64.9 l at the end, idle use is 0.005 l and full use 0.095 l, more than
        // ten times as much.
        var idleUse = 65f - car.FuelLitres;
        car.Input = new VehicleInput(1f, 0f, 0f);
        _scene.RunSeconds(10f);
        var fullUse = 65f - car.FuelLitres - idleUse;

        Assert.InRange(idleUse, 0.0005f, 0.01f);
        Assert.True(fullUse > 10f * idleUse, $"idle {idleUse} l, flat out {fullUse} l");
    }

    [Fact]
    public void Heat_StaysUnder60AtIdle_PassesOnly110AfterAMinuteAtTheLimiter_AndCoolsAfterwards()
    {
        var car = ParkedCar();
        _scene.RunSeconds(120f);
        Assert.InRange(car.EngineHeat, 45f, 60f);

        // Standing still in neutral, flat out: the engine sits on its rev limiter.
        car.ManualGearbox = true;
        // Gear 0 is neutral, which keeps the engine unloaded while the throttle is open.
        car.Gearbox.Shift(0);
        car.Input = new VehicleInput(1f, 0f, 0f, handbrake: 1f);
        _scene.RunSeconds(30f);
        Assert.InRange(car.EngineRpm, car.RedlineRpm * 0.9f, car.RedlineRpm * 1.02f);
        Assert.True(car.EngineHeat < 110f, $"{car.EngineHeat} after half a minute");
        // Adds to the 30 s above, so the 110 degree mark has to be crossed between 30 and 70 s at
        // the limiter.
        _scene.RunSeconds(40f);
        Assert.True(car.EngineHeat > 110f, $"{car.EngineHeat} after 70 s");

        car.KillEngine();
        car.Input = default;
        // Read before another frame runs, so it is the temperature at the moment of the kill.
        var hot = car.EngineHeat;
        _scene.RunSeconds(30f);
        Assert.True(car.EngineHeat < hot - 5f);
    }

    [Fact]
    public void Heat_DrivingHardWithAirFlow_StaysHealthy()
    {
        // Steps the heat model alone, without a car: ten simulated minutes at 0.02 s are about
        // 30,000 steps, enough for it to level out in the same band as at idle.
        var heat = new EngineHeat(56f);
        for (var t = 0f; t < 600f; t += 0.02f)
            heat.Step(0.02f, running: true, rpmShare: 0.9f, throttle: 1f, airSpeed: 50f);
        Assert.InRange(heat.Celsius, 45f, 60f);
    }
}
