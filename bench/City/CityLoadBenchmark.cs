using BenchmarkDotNet.Attributes;
using Kerbside.Content;
using Kerbside.Content.City;
using Kerbside.Core;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;

namespace Kerbside.Benchmarks.City;

/// <summary>
/// The city's life headless, each part timed on its own in a fresh engine: building the whole "City" scene (applied
/// in one frame), its first 600 frames (the traffic coming in), and unloading it for an empty scene. The baseline is
/// the town's road network worked out from its plan, plain computation that no scene object touches, so the ratios
/// hold on a busy machine (it gets a fresh engine too, so every case runs one call per iteration).
/// Run: dotnet run -c Release --project bench -- --filter '*CityLoad*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class CityLoadBenchmark
{
    private const string EmptyScene = "(bench) Empty";
    private const int Frames = 600;
    private Engine _engine = null!;

    [IterationSetup(Targets = [nameof(RoadNetworkOfTown), nameof(BuildCity)])]
    public void FreshEngine() => _engine = NewEngine();

    [IterationSetup(Targets = [nameof(First600Frames), nameof(UnloadCity)])]
    public void BuiltCity()
    {
        _engine = NewEngine();
        BuildCity();
    }

    [IterationCleanup(Targets = [nameof(RoadNetworkOfTown), nameof(BuildCity), nameof(First600Frames), nameof(UnloadCity)])]
    public void DropEngine() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public object RoadNetworkOfTown() => CityLevel.NetworkOf(CityLevel.Town);

    [Benchmark]
    public void BuildCity()
    {
        _engine.Scenes.Load(CityScene.Name);
        _engine.Step(1f / 60f);
    }

    [Benchmark]
    public void First600Frames()
    {
        for (var i = 0; i < Frames; i++)
            _engine.Step(1f / 60f);
    }

    [Benchmark]
    public void UnloadCity()
    {
        _engine.Scenes.Load(EmptyScene);
        _engine.Step(1f / 60f);
    }

    private static Engine NewEngine()
    {
        var engine = Engine.CreateHeadless(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        GameContent.Register(engine);
        engine.Scenes.Register(EmptyScene, static _ => { });
        return engine;
    }
}
