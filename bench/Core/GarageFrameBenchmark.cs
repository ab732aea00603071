using BenchmarkDotNet.Attributes;
using Kerbside.Content;
using Kerbside.Content.Garage;
using Kerbside.Core;

namespace Kerbside.Benchmarks.Core;

/// <summary>
/// One steady headless frame of the garage ("TuningScene" loaded, every component started, nothing pressed) against
/// one frame of an empty scene in the same engine setup: the ratio is what the garage's own per-frame work costs, and
/// the memory column should read nothing for both.
/// </summary>
[MemoryDiagnoser]
public class GarageFrameBenchmark
{
    private const string EmptyScene = "(bench) Empty";
    private Engine _garage = null!;
    private Engine _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _garage = Open(GarageScene.Name);
        _empty = Open(EmptyScene);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _garage.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => _empty.Step(1f / 60f);

    [Benchmark]
    public void SteadyGarageFrame() => _garage.Step(1f / 60f);

    private static Engine Open(string scene)
    {
        var engine = Engine.CreateHeadless(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        GameContent.Register(engine);
        engine.Scenes.Register(EmptyScene, static _ => { });
        engine.Scenes.Load(scene);
        engine.RunFrames(120);
        return engine;
    }
}
