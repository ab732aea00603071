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
    private const int Blocks = 6;
    private const int WarmupFrames = 10;
    private const int BlockFrames = 15;
    private const int LoadRounds = 7;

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
                var (city, garage, ratio, stats) = Pair(RenderStressContent.NameOf(options));
                _bench.Report.WriteLine($"bench: stress {options.Label,-14} quality {quality.Name,-9}: city / garage {ratio:0.00} (medians {city:0.0} ms and {garage:0.0} ms); {stats}");
            }
        }
        quality.SetQualityLevel(startLevel);
    }

    /// <summary>
    /// The city's and the garage's frames timed in alternating blocks: the medians of each, the median of the
    /// block-by-block ratios (each block against the garage block just before it, so a load that drifts cancels), and
    /// the city's draw counts.
    /// </summary>
    private (double City, double Garage, double Ratio, string Stats) Pair(string city)
    {
        var cityTimes = new List<double>();
        var garageTimes = new List<double>();
        var ratios = new List<double>();
        var stats = "";
        for (var block = 0; block < Blocks; block++)
        {
            var garageBlock = Time(GarageScene.Name);
            var cityBlock = Time(city);
            garageTimes.AddRange(garageBlock);
            cityTimes.AddRange(cityBlock);
            ratios.Add(Median(cityBlock) / Math.Max(Median(garageBlock), 1e-6));
            var s = _bench.Stats;
            var rendering = _bench.Engine.Rendering;
            stats = $"{s.DrawCalls} draw calls ({s.MeshDraws} mesh, {s.ShadowDraws} shadow), {s.Triangles / 1000.0:0}k triangles, {s.Instances} instances, "
                + $"{s.StateChanges} state changes, {s.Lights} lamps, {s.Particles} particles, {rendering.Renderers.Count + rendering.InstancedRenderers.Count} renderers";
        }
        return (Median(cityTimes), Median(garageTimes), Median(ratios), stats);
    }

    private List<double> Time(string scene)
    {
        var times = new List<double>(BlockFrames);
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
        return times;
    }

    /// <summary>
    /// The garage loaded in the background, as the game does behind its loading screen: its first frame on screen
    /// (the frame it wakes in and first draws) against its fifth, whole and the drawing stage alone, as ratios within
    /// each load (a shared machine drifts less within a load than between runs), and the mesh uploads of that first
    /// frame; medians over several cold loads.
    /// </summary>
    private void MeasureLoadHitch()
    {
        var engine = _bench.Engine;
        foreach (var upload in new[] { false, true })
        {
            engine.Rendering.UploadScenesOnLoad = upload;
            var frameRatios = new List<double>();
            var drawingRatios = new List<double>();
            var firstDrawing = new List<double>();
            var uploads = 0;
            for (var round = 0; round < LoadRounds; round++)
            {
                // Long enough away from the garage for its meshes to leave the GPU, so each round starts cold.
                engine.Scenes.Load(EmptySceneName);
                for (var i = 0; i < 800; i++)
                    _bench.Frames.RunFrame(1f / 60f, capture: false);
                var handle = engine.Scenes.LoadAsync(GarageScene.Name);
                while (!handle.IsDone)
                    TimedFrame();
                // The frame that finished the load was the scene's first on screen.
                var (firstFrame, firstDraw) = (_lastFrame, engine.Timings[FrameStage.Drawing]);
                uploads += _bench.Stats.UploadsAtDraw;
                for (var i = 0; i < 4; i++)
                    TimedFrame();
                frameRatios.Add(firstFrame / Math.Max(_lastFrame, 1e-6));
                drawingRatios.Add(firstDraw / Math.Max(engine.Timings[FrameStage.Drawing], 1e-6));
                firstDrawing.Add(firstDraw);
            }
            _bench.Report.WriteLine($"bench: garage load, upload while loading {(upload ? "on " : "off")}: first frame on screen / fifth {Median(frameRatios):0.00}, "
                + $"its drawing stage / fifth's {Median(drawingRatios):0.00} ({Median(firstDrawing):0.0} ms), {uploads / LoadRounds} mesh uploads in it; medians of {LoadRounds} cold loads");
        }
        engine.Rendering.UploadScenesOnLoad = true;
    }

    private double _lastFrame;

    private void TimedFrame()
    {
        var watch = Stopwatch.StartNew();
        _bench.Frames.RunFrame(1f / 60f, capture: false);
        _lastFrame = watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
