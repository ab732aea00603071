using Kerbside.Content.City;
using Kerbside.Desktop.Host;

namespace Kerbside.Desktop.Bench;

/// <summary>
/// The city in the window by day, at night and in rain against the plain city (its water, sky and wear switched off),
/// all in one loaded town: the looks are timed in turn in each block, so a load on the shared machine falls on all of
/// them, and each look is reported as the median of its block-by-block ratios to the plain town, with its lamps and
/// particles. Rain's own cost is its ratio to the dry day.
/// </summary>
internal sealed class LivingCityWindowBenchmark(HostBench bench)
{
    private const int Blocks = 4;
    private const int WarmupFrames = 40;
    private const int BlockFrames = 30;
    private static readonly CityLook[] Looks = [CityLook.Plain, CityLook.Day, CityLook.Night, CityLook.Rain];

    public void Run()
    {
        var engine = bench.Engine;
        engine.Scenes.Load(CityScene.Name);
        for (var i = 0; i < 120; i++)
            bench.Frames.RunFrame(1f / 60f, capture: false);
        var times = Looks.ToDictionary(l => l, _ => new List<double>());
        var ratios = Looks.ToDictionary(l => l, _ => new List<double>());
        var rainOverDay = new List<double>();
        var counts = new Dictionary<CityLook, string>();
        bench.Report.WriteLine($"bench: living city against the plain city, {Blocks} blocks of {BlockFrames} frames per look");
        for (var block = 0; block < Blocks; block++)
        {
            var medians = new Dictionary<CityLook, double>();
            foreach (var look in Looks)
            {
                CityLooks.Apply(engine, look);
                var t = Time();
                times[look].AddRange(t);
                medians[look] = Median(t);
                counts[look] = $"{bench.Stats.DrawCalls} draw calls, {bench.Stats.Lights} lamps, {bench.Stats.Particles} particles";
            }
            foreach (var look in Looks)
                ratios[look].Add(medians[look] / Math.Max(medians[CityLook.Plain], 1e-6));
            rainOverDay.Add(medians[CityLook.Rain] / Math.Max(medians[CityLook.Day], 1e-6));
        }
        CityLooks.Apply(engine, CityLook.Day);
        foreach (var look in Looks)
            bench.Report.WriteLine($"bench: city {look,-5} / plain {Median(ratios[look]):0.00} (median {Median(times[look]):0.0} ms); {counts[look]}");
        bench.Report.WriteLine($"bench: rain / dry day {Median(rainOverDay):0.00}");
    }

    private List<double> Time() => WindowFrames.Time(bench, WarmupFrames, BlockFrames);

    private static double Median(List<double> values) => WindowFrames.Median(values);
}
