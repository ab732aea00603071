using Kerbside.Content;
using Kerbside.Content.Garage;
using Kerbside.Core;

namespace Kerbside.Desktop.Host;

/// <summary>
/// What the window host runs: the scenes and resources it registers, the scene --bench times against an empty one,
/// and any further measures of its own that --bench runs after (a sample's stress scenes).
/// </summary>
public sealed record HostContent(Action<Engine> Register, string BenchScene, Action<HostBench>? MoreBenchmarks = null)
{
    /// <summary>
    /// The game: the title screen first, then the garage, which --bench times, then the city against the garage and
    /// the city by day, at night and in rain against the plain city.
    /// </summary>
    public static HostContent Game { get; } = new(GameContent.Register, GarageScene.Name, bench =>
    {
        new Bench.CityWindowBenchmark(bench).Run();
        new Bench.LivingCityWindowBenchmark(bench).Run();
    });
}
