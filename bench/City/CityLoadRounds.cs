using System.Diagnostics;
using System.Globalization;
using Kerbside.Content;
using Kerbside.Content.City;
using Kerbside.Core;

namespace Kerbside.Benchmarks.City;

/// <summary>
/// The city's build, first 600 frames and unload, timed in rounds on a fresh engine each (not a benchmark run: a
/// shared machine's load swings within a minute, so each round times its own reference too, the town's road network
/// worked out five times, and every figure is a ratio within its round). Prints the median of each part over the
/// rounds and what it allocated on the main thread.
/// Run: dotnet run -c Release --project bench -- city-load [rounds]
/// </summary>
internal static class CityLoadRounds
{
    private const string EmptyScene = "(bench) Empty";
    private const float Frame = 1f / 60f;

    public static int Run(int rounds)
    {
        string[] parts = ["reference", "build", "600 frames", "unload"];
        var ratios = parts.ToDictionary(p => p, _ => new List<double>());
        var milliseconds = parts.ToDictionary(p => p, _ => new List<double>());
        var bytes = parts.ToDictionary(p => p, _ => 0L);
        // One round to warm up, not counted.
        for (var round = 0; round <= rounds; round++)
        {
            using var engine = Engine.CreateHeadless(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
            GameContent.Register(engine);
            engine.Scenes.Register(EmptyScene, static _ => { });
            var times = new Dictionary<string, (double Ms, long Bytes)>
            {
                ["reference"] = Time(() =>
                {
                    for (var i = 0; i < 5; i++)
                        CityLevel.NetworkOf(CityLevel.Town);
                }),
                ["build"] = Time(() => Load(engine, CityScene.Name)),
                ["600 frames"] = Time(() =>
                {
                    for (var i = 0; i < 600; i++)
                        engine.Step(Frame);
                }),
                ["unload"] = Time(() => Load(engine, EmptyScene)),
            };
            if (round == 0)
                continue;
            foreach (var p in parts)
            {
                ratios[p].Add(times[p].Ms / times["reference"].Ms);
                milliseconds[p].Add(times[p].Ms);
                bytes[p] = times[p].Bytes;
            }
        }
        Console.WriteLine($"median of {rounds} rounds      ratio to reference   ms      MB allocated");
        foreach (var p in parts)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{p,-12} {Median(ratios[p]),24:0.000} {Median(milliseconds[p]),8:0.0} {bytes[p] / 1048576.0,12:0.00}"));
        return 0;
    }

    private static void Load(Engine engine, string scene)
    {
        engine.Scenes.Load(scene);
        engine.Step(Frame);
    }

    private static (double Ms, long Bytes) Time(Action part)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        part();
        return (clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2.0;
    }
}
