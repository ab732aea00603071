using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Physics;

namespace Kerbside.Benchmarks.Physics;

/// <summary>
/// One headless frame holding one 0.02 s fixed step with 20 car-sized bodies, each with its buoyancy: all afloat, or
/// all dry (the buoyancy looking at its height and doing nothing more); the same bodies without buoyancy are the
/// reference. A floating car's cost is (afloat − without) / 20.
/// </summary>
/// <remarks>Run: dotnet run -c Release --project bench -- --filter '*Buoyancy*' --job short</remarks>
[MemoryDiagnoser]
public class BuoyancyBenchmark
{
    public enum Water
    {
        WithoutBuoyancy,
        Dry,
        Afloat,
    }

    private const int Count = 20;
    private Engine _engine = null!;

    [Params(Water.WithoutBuoyancy, Water.Dry, Water.Afloat)]
    public Water Case { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        _engine.Physics.AllowSleeping = false;
        for (var i = 0; i < Count; i++)
        {
            var car = _engine.CreateObject("Car " + i);
            car.Transform.Position = new Vector3((i % 5) * 10f, 0f, (i / 5) * 10f);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.4f);
            car.AddComponent<Rigidbody>().Mass = 1300f;
            if (Case == Water.WithoutBuoyancy)
                continue;
            var buoyancy = car.AddComponent<FloatObjectScript>();
            // Afloat: the surface at the pivot, so every step pushes and slows; dry: far below.
            buoyancy.waterLevel = Case == Water.Afloat ? 0f : -1000f;
            buoyancy.maxFloatThreshold = 2f;
        }
        _engine.RunFrames(50, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Step() => _engine.Step(0.02f);
}
