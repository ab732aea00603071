using System.Diagnostics;
using System.Globalization;
using Kerbside.Content.City;

namespace Kerbside.Benchmarks.City;

/// <summary>
/// The headless city frame in each of its looks, timed in turn in alternating blocks in one loaded town (the machine is
/// shared, so a load that comes and goes falls on every look), each reported as the median of its block-by-block ratios
/// to the plain town. Run: dotnet run -c Release --project bench -- livingcity [blocks]
/// </summary>
internal static class LivingCityBlocks
{
    private const int WarmupFrames = 120;
    private const int BlockFrames = 240;
    private static readonly CityLook[] Looks = [CityLook.Plain, CityLook.Day, CityLook.Night, CityLook.Rain];

    public static int Run(int blocks)
    {
        using var city = CityBench.OpenCity(CityFrameBenchmark.TrafficCars);
        var ratios = Looks.ToDictionary(l => l, _ => new List<double>());
        var means = Looks.ToDictionary(l => l, _ => new List<double>());
        var watch = new Stopwatch();
        for (var block = 0; block < blocks; block++)
        {
            var mean = new Dictionary<CityLook, double>();
            foreach (var look in Looks)
            {
                CityLooks.Apply(city, look);
                city.RunFrames(WarmupFrames);
                watch.Restart();
                city.RunFrames(BlockFrames);
                mean[look] = watch.Elapsed.TotalMilliseconds / BlockFrames;
                means[look].Add(mean[look]);
            }
            foreach (var look in Looks)
                ratios[look].Add(mean[look] / mean[CityLook.Plain]);
        }
        foreach (var look in Looks)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"living city {look,-5}: {Median(means[look]):0.000} ms a frame, {Median(ratios[look]):0.00} of the plain town (median of {blocks} blocks)"));
        return 0;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
