using BenchmarkDotNet.Attributes;
using Kerbside.Core;
using Kerbside.Rendering;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;

namespace Kerbside.Benchmarks.Rendering;

/// <summary>
/// Switching N mesh renderers off and on again, in creation order, as a town does when its chunks and traffic come
/// and go: each leaves the rendering system's live list and joins it again. The baseline switches N plain components
/// that no list holds, so the ratio is what the live list adds; it should stay the same from 1,000 to 10,000.
/// Run: dotnet run -c Release --project bench -- --filter '*RenderList*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 2, iterationCount: 6)]
public class RenderListBenchmark
{
    private Engine _engine = null!;
    private MeshRenderer[] _renderers = null!;
    private Plain[] _plain = null!;

    [Params(1_000, 10_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        var mesh = MeshGenerator.Box(1f, 1f, 1f);
        var material = new Material();
        _renderers = new MeshRenderer[Count];
        _plain = new Plain[Count];
        for (var i = 0; i < Count; i++)
        {
            var renderer = _engine.CreateObject("Box").AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            _renderers[i] = renderer;
            _plain[i] = _engine.CreateObject("Plain").AddComponent<Plain>();
        }
        _engine.Step(0.001f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainComponentsOffAndOn()
    {
        foreach (var c in _plain)
            c.Enabled = false;
        foreach (var c in _plain)
            c.Enabled = true;
    }

    [Benchmark]
    public void RenderersOffAndOn()
    {
        foreach (var r in _renderers)
            r.Enabled = false;
        foreach (var r in _renderers)
            r.Enabled = true;
    }

    public sealed class Plain : Component
    {
        protected override void OnEnable() { }

        protected override void OnDisable() { }
    }
}
