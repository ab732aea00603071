using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Content.City;
using Kerbside.Core;
using Kerbside.Drone;
using Kerbside.Vehicles;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;

namespace Kerbside.Benchmarks.City;

/// <summary>
/// One headless frame (1/60 s) of the whole city with its traffic while the player drives a slow circle on the haulage
/// yard's quay (the baseline), the same with a box trailer in tow, and the same town with the car parked and the drone
/// flying a circle above the quay. The ratios are what towing and the drone add to a city frame.
/// Run: dotnet run -c Release --project bench -- --filter '*TowAndDrone*'
/// </summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class TowAndDroneFrameBenchmark
{
    private static readonly Vector3 Quay = new(150f, 0.14f, 290f);

    private Engine _driving = null!;
    private Engine _towing = null!;
    private Engine _flying = null!;

    [GlobalSetup]
    public void Setup()
    {
        _driving = Driving(tow: false);
        _towing = Driving(tow: true);
        _flying = CityBench.OpenCity(CityScene.TrafficCars);
        Put(_flying);
        _flying.RunFrames(60);
        if (!_flying.FindObjectOfType<DroneLauncher>()!.Launch())
            throw new InvalidOperationException("The drone did not go up.");
        var drone = _flying.FindObjectOfType<DroneController>()!;
        drone.PlayerControlled = false;
        drone.Input = new DroneInput(0f, 0f, 1f, 0f);
        _flying.RunFrames(120);
        drone.Input = new DroneInput(0.5f, 0f, 0f, 0.4f);
        _flying.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Where the moving things ended up, to show they stayed on the quay all along.
        Console.WriteLine($"driving car at {_driving.Vehicles.ActivePlayerVehicle?.Transform.Position}, towing car at {_towing.Vehicles.ActivePlayerVehicle?.Transform.Position}, "
            + $"trailer bend {_towing.FindObjectOfType<TrailerController>()?.Bend:0}°, drone at {_flying.FindObjectOfType<DroneController>()?.Transform.Position}");
        _driving.Dispose();
        _towing.Dispose();
        _flying.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Driving() => _driving.Step(1f / 60f);

    [Benchmark]
    public void Towing() => _towing.Step(1f / 60f);

    [Benchmark]
    public void DroneFlying() => _flying.Step(1f / 60f);

    private static Engine Driving(bool tow)
    {
        var engine = CityBench.OpenCity(CityScene.TrafficCars);
        var car = Put(engine);
        if (tow)
        {
            var trailer = engine.Instantiate(new TrailerModels().Box, Quay + new Vector3(0f, -0.1f, -6f), Quaternion.Identity);
            engine.RunFrames(30);
            var hitch = engine.FindObjectOfType<TowHitch>()!;
            if (!trailer.GetComponent<TrailerController>()!.Couple(car, hitch.BallPosition(car)))
                throw new InvalidOperationException("The trailer did not couple.");
        }
        engine.Vehicles.SetPlayerControl(car, false);
        car.Input = new VehicleInput(0.15f, 0f, 0.6f);
        engine.RunFrames(300);
        return engine;
    }

    /// <summary>The player's car on the open quay, facing south, still.</summary>
    private static VehicleController Put(Engine engine)
    {
        var car = engine.Vehicles.ActivePlayerVehicle ?? throw new InvalidOperationException("The city has no player's car.");
        car.Body!.Position = Quay;
        car.Body.Rotation = Quaternion.Identity;
        car.Body.Velocity = Vector3.Zero;
        return car;
    }
}
