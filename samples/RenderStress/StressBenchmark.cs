using System.Diagnostics;
using Kerbside.Content.Garage;
using Kerbside.Core;
using Kerbside.Desktop.Host;

namespace Kerbside.RenderStress;

/// <summary>
/// The renderer's measures in the window: the stress city by day, at night, in rain and unmerged, against the
/// garage in the same run, draw calls and triangles at each quality level, and the garage's first frame on screen
/// after a background load with and without uploading its meshes while it loads. The machine is shared, so city
/// and garage frames are timed in alternating blocks and compared by their medians: a load that comes and goes
/// falls on both.
/// </summary>
internal sealed class StressBenchmark
{
    private const string EmptySceneName = "(bench) Nothing";
    private const int Blocks = 4;
    private const int WarmupFrames = 10;
    private const int BlockFrames = 25;
    private const int LoadRounds = 5;

    private readonly HostBench _bench;

    public StressBenchmark(HostBench bench) => _bench = bench;

    public void Run()
    {
        var engine = _bench.Engine;
        if (engine.Scenes.IndexOf(EmptySceneName) < 0)
            engine.Scenes.Register(EmptySceneName, static _ => { });
        var quality = engine.Rendering.Quality;
        var startLevel = quality.Level;
        _bench.Report.WriteLine($"bench: stress city against the garage, {Blocks} alternating blocks of {BlockFrames} frames each");
        MeasureLoadHitch();
        for (var level = quality.Count - 1; level >= 0; level--)
        {
            quality.SetQualityLevel(level);
            foreach (var options in level == startLevel ? RenderStressContent.Measured : RenderStressContent.Measured[..2])
            {
                var (city, garage, stats) = Pair(RenderStressContent.NameOf(options));
                _bench.Report.WriteLine($"bench: stress {options.Label,-14} quality {quality.Name,-9}: {city:0.0} ms median, garage {garage:0.0} ms, "
                    + $"city / garage {city / Math.Max(garage, 1e-6):0.00}; {stats}");
            }
        }
        quality.SetQualityLevel(startLevel);
    }

    /// <summary>Medians of the city's and the garage's frames, timed in alternating blocks, and the city's draw counts.</summary>
    private (double City, double Garage, string Stats) Pair(string city)
    {
        var cityTimes = new List<double>();
        var garageTimes = new List<double>();
        var stats = "";
        for (var block = 0; block < Blocks; block++)
        {
            Time(GarageScene.Name, garageTimes);
            Time(city, cityTimes);
            var s = _bench.Stats;
            var rendering = _bench.Engine.Rendering;
            stats = $"{s.DrawCalls} draw calls ({s.MeshDraws} mesh, {s.ShadowDraws} shadow), {s.Triangles / 1000.0:0}k triangles, {s.Instances} instances, "
                + $"{s.StateChanges} state changes, {s.Lights} lamps, {s.Particles} particles, {rendering.Renderers.Count + rendering.InstancedRenderers.Count} renderers";
        }
        return (Median(cityTimes), Median(garageTimes), stats);
    }

    private void Time(string scene, List<double> times)
    {
        _bench.Engine.Scenes.Load(scene);
        for (var i = 0; i < WarmupFrames; i++)
            _bench.Frames.RunFrame(1f / 60f, capture: false);
        var watch = new Stopwatch();
        for (var i = 0; i < BlockFrames; i++)
        {
            watch.Restart();
            _bench.Frames.RunFrame(1f / 60f, capture: false);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>
    /// The garage loaded in the background, as the game does behind its loading screen: its first frame on screen
    /// (the frame it wakes in and first draws), whole and its drawing stage, medians over several cold loads.
    /// </summary>
    private void MeasureLoadHitch()
    {
        var engine = _bench.Engine;
        foreach (var upload in new[] { false, true })
        {
            engine.Rendering.UploadScenesOnLoad = upload;
            var first = new List<double>();
            var drawing = new List<double>();
            var loading = new List<double>();
            var uploads = 0;
            for (var round = 0; round < LoadRounds; round++)
            {
                // Long enough away from the garage for its meshes to leave the GPU, so each round starts cold.
                engine.Scenes.Load(EmptySceneName);
                for (var i = 0; i < 800; i++)
                    _bench.Frames.RunFrame(1f / 60f, capture: false);
                var handle = engine.Scenes.LoadAsync(GarageScene.Name);
                var watch = new Stopwatch();
                var worstLoading = 0.0;
                while (true)
                {
                    watch.Restart();
                    _bench.Frames.RunFrame(1f / 60f, capture: false);
                    var ms = watch.Elapsed.TotalMilliseconds;
                    if (!handle.IsDone)
                    {
                        worstLoading = Math.Max(worstLoading, ms);
                        continue;
                    }
                    first.Add(ms);
                    drawing.Add(engine.Timings[FrameStage.Drawing]);
                    uploads += _bench.Stats.UploadsAtDraw;
                    break;
                }
                loading.Add(worstLoading);
            }
            _bench.Report.WriteLine($"bench: garage load, upload while loading {(upload ? "on " : "off")}: first frame on screen {Median(first):0.0} ms "
                + $"(drawing {Median(drawing):0.0} ms, {uploads / LoadRounds} mesh uploads), worst loading frame {Median(loading):0.0} ms; medians of {LoadRounds} cold loads");
        }
        engine.Rendering.UploadScenesOnLoad = true;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
