using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Content.Cars;
using Kerbside.Content.City;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.Benchmarks.Vehicles;

/// <summary>
/// One headless frame holding exactly one 0.02 s fixed step, with 21 moving bodies on a flat ground: bare rigid bodies
/// with a car's box and mass (the reference), the player's car on the full model with 20 AI traffic cars on the cheap
/// one, or 21 cars all on one model; and the same frame with the ground alone. A car's cost per step is its
/// scenario's time less the empty frame, divided by 21. A catalogue car with its model shows what one player's car costs
/// in a frame with nothing else.
/// </summary>
/// <remarks>Run: dotnet run -c Release --project bench -- --filter '*VehicleStep*' --job short</remarks>
[MemoryDiagnoser]
public class VehicleStepBenchmark
{
    public enum Scene
    {
        GroundOnly,
        BareBodies,
        PlayerAndTraffic,
        FullCars,
        CheapCars,
        /// <summary>One catalogue car as the player drives it: the garage's whole model riding on the full car.</summary>
        CatalogueCar,
        /// <summary>The 21 full cars each towing a trailer on its ball: a trailer's cost is this less FullCars, over 21.</summary>
        TowingCars,
    }

    private const int Count = 21;
    private readonly TrailerModels _trailers = new();
    private Engine _engine = null!;

    [Params(Scene.GroundOnly, Scene.BareBodies, Scene.PlayerAndTraffic, Scene.FullCars, Scene.CheapCars, Scene.CatalogueCar, Scene.TowingCars)]
    public Scene Case { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        // Every body works every step: nothing may doze off in the middle of a measurement.
        _engine.Physics.AllowSleeping = false;
        var ground = _engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        if (Case == Scene.CatalogueCar)
        {
            var root = _engine.Instantiate(DrivingCarFactory.Template(1, DrivingCarRole.Networked));
            root.GetComponent<VehicleController>()!.Input = new VehicleInput(0.25f, 0f, 0.4f);
        }
        for (var i = 0; i < Count && Case is not (Scene.GroundOnly or Scene.CatalogueCar); i++)
        {
            var at = new Vector3((i % 7 - 3) * 60f, 0f, (i / 7 - 1) * 60f);
            if (Case == Scene.BareBodies)
                BareBody(at, i);
            else
                Car(at, i, cheap: Case == Scene.CheapCars || (Case == Scene.PlayerAndTraffic && i > 0), ai: Case == Scene.PlayerAndTraffic && i > 0);
        }
        if (Case == Scene.TowingCars)
            foreach (var car in _engine.Vehicles.Vehicles.ToList())
                Tow(car);
        for (var i = 0; i < 150; i++)
            StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void StepOnce() => _engine.Step(0.02f);

    /// <summary>The town's box trailer behind the car, hitched to a ball just off its tail.</summary>
    private void Tow(VehicleController car)
    {
        var root = _engine.Instantiate(_trailers.Box, car.Transform.Position + new Vector3(0f, 0f, -5.5f), Quaternion.Identity);
        var trailer = root.GetComponent<TrailerController>()!;
        trailer.Couple(car, car.Transform.TransformPoint(new Vector3(0f, 0.45f, -2.28f)));
    }

    /// <summary>A body the size and weight of a car, kept sliding so the solver works on it every step.</summary>
    private void BareBody(Vector3 at, int i)
    {
        var o = _engine.CreateObject("Body" + i);
        o.Layer = 11;
        o.Transform.Position = at + new Vector3(0f, 0.8f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.9f, 4.4f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1400f;
        body.AngularVelocity = new Vector3(0f, 0.5f, 0f);
        body.Velocity = new Vector3(0f, 0f, 3f);
    }

    /// <summary>The plain car (box body, four wheels) driving a slow circle, or an AI driver's square loop.</summary>
    private void Car(Vector3 at, int i, bool cheap, bool ai)
    {
        var root = _engine.CreateObject("Car" + i);
        root.Layer = 11;
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>();
        var shell = _engine.CreateObject("Body", root);
        shell.Layer = 11;
        shell.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.9f, 4.4f);
        var car = root.AddComponent<VehicleController>();
        car.CheapModel = cheap;
        foreach (var (front, left) in new[] { (true, false), (false, false), (true, true), (false, true) })
        {
            var corner = _engine.CreateObject("Wheel", root);
            corner.Transform.LocalPosition = new Vector3(left ? 0.78f : -0.78f, car.Setup.TyreRadius, front ? 1.35f : -1.35f);
            corner.AddComponent<VehicleWheel>().Axle = front ? WheelAxle.Front : WheelAxle.Rear;
        }
        if (i == 0)
            _engine.Vehicles.RegisterPlayerVehicle(car);
        if (!ai)
        {
            car.Input = new VehicleInput(0.25f, 0f, 0.4f);
            return;
        }
        var driver = root.AddComponent<AIDriver>();
        driver.Loop = true;
        driver.FarDistance = 0f;
        foreach (var corner in new[] { new Vector3(0f, 0f, 20f), new Vector3(-20f, 0f, 20f), new Vector3(-20f, 0f, 0f), Vector3.Zero })
        {
            var point = _engine.CreateObject("Waypoint");
            point.Transform.Position = at + corner;
            var waypoint = point.AddComponent<AIWaypoint>();
            waypoint.targetSpeed = 40f;
            driver.Waypoints.Add(waypoint);
        }
    }
}
