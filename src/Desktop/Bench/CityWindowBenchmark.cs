using Kerbside.Content.City;
using Kerbside.Content.Garage;
using Kerbside.Desktop.Host;

namespace Kerbside.Desktop.Bench;

/// <summary>
/// The city in the window against the garage in the same run, at each quality level: frame medians, the median of the
/// block-by-block ratios (the two are timed in alternating blocks, so a load on the shared machine falls on both),
/// and the city's draw calls and triangles a frame. The city is looked at from its first spawn point, traffic and all.
/// </summary>
internal sealed class CityWindowBenchmark(HostBench bench)
{
    private const int Blocks = 4;
    private const int WarmupFrames = 20;
    private const int BlockFrames = 30;

    public void Run()
    {
        var quality = bench.Engine.Rendering.Quality;
        var startLevel = quality.Level;
        bench.Report.WriteLine($"bench: city against the garage, {Blocks} alternating blocks of {BlockFrames} frames each");
        for (var level = quality.Count - 1; level >= 0; level--)
        {
            quality.SetQualityLevel(level);
            var city = new List<double>();
            var garage = new List<double>();
            var ratios = new List<double>();
            var draws = "";
            for (var block = 0; block < Blocks; block++)
            {
                var g = Time(GarageScene.Name);
                var c = Time(CityScene.Name);
                garage.AddRange(g);
                city.AddRange(c);
                ratios.Add(Median(c) / Math.Max(Median(g), 1e-6));
                var s = bench.Stats;
                draws = $"{s.DrawCalls} draw calls ({s.MeshDraws} mesh, {s.ShadowDraws} shadow), {s.Triangles / 1000.0:0}k triangles, {s.Instances} instances";
            }
            bench.Report.WriteLine($"bench: city quality {quality.Name,-9}: city / garage {Median(ratios):0.00} (medians {Median(city):0.0} ms and {Median(garage):0.0} ms); {draws}");
        }
        quality.SetQualityLevel(startLevel);
    }

    private List<double> Time(string scene)
    {
        bench.Engine.Scenes.Load(scene);
        return WindowFrames.Time(bench, WarmupFrames, BlockFrames);
    }

    private static double Median(List<double> values) => WindowFrames.Median(values);
}
