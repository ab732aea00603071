using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Kerbside.RenderStress;
using Kerbside.Core;

namespace Kerbside.Benchmarks.Rendering;

/// <summary>
/// The engine side of drawing the renderer's stress city (a 12 × 12 block grid of a few thousand objects, with
/// hundreds of lamps at night), headless: the visibility pass that decides what each camera (the view and the
/// minimap) draws, merged per material and area against the same city left as separate renderers (the baseline),
/// and a whole headless frame of each. Ratios against the baseline are what to read; the machine is shared.
/// Run: dotnet run -c Release --project bench -- --filter '*StressCityFrame*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class StressCityFrameBenchmark
{
    private Engine _merged = null!;
    private Engine _separate = null!;

    [GlobalSetup]
    public void Setup()
    {
        _merged = Build(new RenderStressOptions(Night: true));
        _separate = Build(new RenderStressOptions(Night: true, Batched: false));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _merged.Dispose();
        _separate.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void VisibilitySeparate() => _separate.Rendering.UpdateVisibility();

    [Benchmark]
    public void VisibilityMerged() => _merged.Rendering.UpdateVisibility();

    [Benchmark]
    public void FrameSeparate() => _separate.Step(1f / 60f);

    [Benchmark]
    public void FrameMerged() => _merged.Step(1f / 60f);

    private static Engine Build(RenderStressOptions options)
    {
        var engine = Engine.CreateHeadless();
        RenderStressScene.Register(engine, "Stress", options);
        var load = engine.Scenes.LoadAsync("Stress");
        while (!load.IsDone)
            engine.Step(1f / 60f);
        for (var i = 0; i < 60; i++)
            engine.Step(1f / 60f);
        return engine;
    }
}
