using BenchmarkDotNet.Attributes;
using Kerbside.Content;
using Kerbside.Content.City;
using Kerbside.Core;
using Kerbside.Traffic;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;

namespace Kerbside.Benchmarks.City;

/// <summary>
/// One headless frame (1/60 s) of the whole city with 20 traffic cars on the AI driver, against a frame of the garage
/// in the same engine setup (the baseline). After the run the city's mean frame is printed split into its stages:
/// physics, the traffic's own logic, the rest of the scripts, and the hand-off to drawing (visibility and the draw stage).
/// Run: dotnet run -c Release --project bench -- --filter '*CityFrame*'
/// </summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class CityFrameBenchmark
{
    /// <summary>Traffic cars the benchmark keeps in the town: as many as the game does.</summary>
    public const int TrafficCars = CityScene.TrafficCars;

    private Engine _city = null!;
    private Engine _garage = null!;
    private double _trafficAtReset;

    [GlobalSetup]
    public void Setup()
    {
        _garage = CityBench.Open(Kerbside.Content.Garage.GarageScene.Name);
        _city = CityBench.OpenCity(TrafficCars);
        _city.Timings.Reset();
        _trafficAtReset = CityBench.TrafficMilliseconds();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(CityBench.Split(_city, (CityBench.TrafficMilliseconds() - _trafficAtReset) / Math.Max(1, _city.Timings.Frames)));
        _city.Dispose();
        _garage.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void GarageFrame() => _garage.Step(1f / 60f);

    [Benchmark]
    public void CityFrame() => _city.Step(1f / 60f);
}
