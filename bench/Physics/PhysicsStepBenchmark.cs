using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Benchmarks.Physics;

/// <summary>
/// One 0.02 s physics step (with its trigger messages) of 200 dynamic boxes resting on a static ground,
/// awake (sleeping off, so every step does the full work), with and without 20 trigger volumes that
/// hold 80 of the boxes. The difference between the two is the trigger bookkeeping.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Bodies = 200;
    private const int Triggers = 20;
    private Engine _engine = null!;

    [Params(false, true)]
    public bool WithTriggers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        _engine.Physics.AllowSleeping = false;
        var ground = _engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);

        // 20 × 10 boxes, 2 m apart.
        for (var i = 0; i < Bodies; i++)
        {
            var box = _engine.CreateObject("Box" + i);
            box.Transform.Position = new Vector3((i % 20 - 9.5f) * 2f, 0.5f, (i / 20 - 4.5f) * 2f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>().Mass = 100f;
        }

        // Each zone covers a 2 × 2 block of boxes; the zones lie over the first four rows.
        if (WithTriggers)
        {
            for (var i = 0; i < Triggers; i++)
            {
                var zone = _engine.CreateObject("Zone" + i);
                zone.Transform.Position = new Vector3((i % 10 - 4.5f) * 4f, 1f, (i / 10 * 2 - 3.5f) * 2f * 1f - 1f);
                var collider = zone.AddComponent<BoxCollider>();
                collider.Size = new Vector3(3.5f, 2f, 3.5f);
                collider.IsTrigger = true;
                zone.AddComponent<StayCounter>();
            }
        }

        for (var i = 0; i < 100; i++)
            StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void StepOnce()
    {
        _engine.Physics.Step(0.02f);
        _engine.Physics.DispatchTriggers();
    }

    /// <summary>Counts stays so the messages have a receiver, as a zone component would.</summary>
    private sealed class StayCounter : Component
    {
        public long Stays;

        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
