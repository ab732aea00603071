using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.Benchmarks.Core;

/// <summary>
/// What moving a deep object tree costs. Ten catalogue cars (the garage's whole model, about ninety objects each)
/// drive circles for one headless frame of one 0.02 s fixed step, against ten bare bodies of a car's box and mass (the
/// baseline: the same physics with no tree under it). MoveOneCar is only the tree's share of a car's step: its root
/// turned and moved as the physics writes it back, its wheels posed, then every renderer's bounds read as the
/// visibility pass does.
/// Run: dotnet run -c Release --project bench -- --filter '*TransformBenchmark*'
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmark
{
    private const int Cars = 10;
    private Engine _cars = null!;
    private Engine _bodies = null!;
    private Engine _tree = null!;
    private SceneObject _car = null!;
    private VehicleWheel[] _wheels = null!;
    private MeshRenderer[] _renderers = null!;
    private float _turn;

    [GlobalSetup]
    public void Setup()
    {
        _cars = World();
        _bodies = World();
        for (var i = 0; i < Cars; i++)
        {
            var at = new Vector3((i % 5 - 2) * 40f, 0f, (i / 5) * 40f);
            var car = _cars.Instantiate(DrivingCarFactory.Template(i % 8, DrivingCarRole.Networked), at, Quaternion.Identity);
            car.GetComponent<VehicleController>()!.Input = new VehicleInput(0.25f, 0f, 0.4f);
            BareBody(_bodies, at);
        }
        // The lone car lives in an engine that never steps, so only this benchmark moves it.
        _tree = World();
        _car = _tree.Instantiate(DrivingCarFactory.Template(1, DrivingCarRole.Networked));
        _tree.Step(0.02f);
        _wheels = _car.GetComponentsInChildren<VehicleWheel>().ToArray();
        _renderers = _car.GetComponentsInChildren<MeshRenderer>().ToArray();
        for (var i = 0; i < 150; i++)
        {
            _cars.Step(0.02f);
            _bodies.Step(0.02f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cars.Dispose();
        _bodies.Dispose();
        _tree.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void TenBareBodiesStep() => _bodies.Step(0.02f);

    [Benchmark]
    public void TenCarsStep() => _cars.Step(0.02f);

    [Benchmark]
    public float MoveOneCar()
    {
        _turn += 0.01f;
        var t = _car.Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _turn);
        t.Position = new Vector3(_turn, 0.3f, 0f);
        foreach (var wheel in _wheels)
        {
            wheel.Transform.LocalPosition += new Vector3(0f, 1e-4f, 0f);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _turn);
        }
        var sum = 0f;
        foreach (var r in _renderers)
            sum += r.Bounds.Center.X;
        return sum;
    }

    private static Engine World()
    {
        var engine = Engine.CreateHeadless();
        // Every body works every step: nothing may doze off in the middle of a measurement.
        engine.Physics.AllowSleeping = false;
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        return engine;
    }

    private static void BareBody(Engine engine, Vector3 at)
    {
        var o = engine.CreateObject("Body");
        o.Layer = 11;
        o.Transform.Position = at + new Vector3(0f, 0.8f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.9f, 4.4f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1400f;
        body.AngularVelocity = new Vector3(0f, 0.5f, 0f);
        body.Velocity = new Vector3(0f, 0f, 3f);
    }
}
