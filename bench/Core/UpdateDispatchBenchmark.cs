using BenchmarkDotNet.Attributes;
using Kerbside.Core;

namespace Kerbside.Benchmarks.Core;

/// <summary>
/// The cost of the engine's Update pass over 10,000 components against a bare loop of virtual calls
/// on the same component instances (so both walk the same memory), with and without another 10,000
/// on inactive objects, which the pass should not pay for.
/// </summary>
[MemoryDiagnoser]
public class UpdateDispatchBenchmark
{
    private const int Count = 10_000;
    private Engine _engine = null!;
    private Component[] _bare = null!;

    [Params(false, true)]
    public bool InactiveToo { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        for (var i = 0; i < Count; i++)
        {
            _engine.CreateObject("ticker").AddComponent<Ticker>();
            if (!InactiveToo)
                continue;
            var parked = _engine.CreateObject("parked");
            parked.SetActive(false);
            parked.AddComponent<Ticker>();
        }
        _engine.Step(0.001f); // run the Starts once
        _bare = _engine.FindObjectsOfType<Ticker>().ToArray<Component>();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void BareVirtualCalls()
    {
        var list = _bare;
        for (var i = 0; i < list.Length; i++)
            list[i].CallUpdate();
    }

    [Benchmark]
    public void EngineUpdatePass() => _engine.RunUpdatePassForBenchmark();

    public sealed class Ticker : Component
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }
}
