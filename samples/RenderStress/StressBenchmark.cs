using System.Diagnostics;
using Kerbside.Content.Garage;
using Kerbside.Desktop.Host;

namespace Kerbside.RenderStress;

/// <summary>
/// The renderer's measures in the window: the stress city by day, at night, in rain and unmerged, against the
/// garage in the same run (ratios), draw calls and triangles at each quality level, and the garage's first
/// frames after a background load with and without uploading its meshes while it loads.
/// </summary>
internal sealed class StressBenchmark
{
    private const string EmptySceneName = "(bench) Nothing";
    private const int WarmupFrames = 20;
    private const int MeasuredFrames = 90;

    private readonly HostBench _bench;

    public StressBenchmark(HostBench bench) => _bench = bench;

    public void Run()
    {
        if (_bench.Engine.Scenes.IndexOf(EmptySceneName) < 0)
            _bench.Engine.Scenes.Register(EmptySceneName, static _ => { });
        var quality = _bench.Engine.Rendering.Quality;
        var startLevel = quality.Level;
        MeasureLoadHitch();
        for (var level = quality.Count - 1; level >= 0; level--)
        {
            quality.SetQualityLevel(level);
            var garage = Measure(GarageScene.Name);
            foreach (var options in level == startLevel ? RenderStressContent.Measured : RenderStressContent.Measured[..2])
            {
                var city = Measure(RenderStressContent.NameOf(options));
                _bench.Report.WriteLine($"bench: stress {options.Label,-16} quality {quality.Name,-9}: {city.Median,7:0.00} ms median (p90 {city.P90:0.00}), "
                    + $"/ garage {city.Median / Math.Max(garage.Median, 1e-6):0.00}; {city.Stats}");
            }
            _bench.Report.WriteLine($"bench: garage                 quality {quality.Name,-9}: {garage.Median,7:0.00} ms median (p90 {garage.P90:0.00}); {garage.Stats}");
        }
        quality.SetQualityLevel(startLevel);
    }

    /// <summary>
    /// The garage loaded in the background, as the game does behind its loading screen: the worst loading frame, and
    /// the worst of its first three frames on screen (the first is the frame it wakes in and first draws).
    /// </summary>
    private void MeasureLoadHitch()
    {
        var engine = _bench.Engine;
        foreach (var upload in new[] { false, true })
        {
            engine.Rendering.UploadScenesOnLoad = upload;
            var loading = 0.0;
            var shown = 0.0;
            var uploadsAtDraw = 0;
            const int rounds = 3;
            for (var round = 0; round < rounds; round++)
            {
                // Long enough away from the garage for its meshes to leave the GPU, so each round starts cold.
                engine.Scenes.Load(EmptySceneName);
                for (var i = 0; i < 900; i++)
                    _bench.Frames.RunFrame(1f / 60f, capture: false);
                var handle = engine.Scenes.LoadAsync(GarageScene.Name);
                var watch = new Stopwatch();
                var onScreen = 0;
                while (onScreen < 3)
                {
                    watch.Restart();
                    _bench.Frames.RunFrame(1f / 60f, capture: false);
                    var ms = watch.Elapsed.TotalMilliseconds;
                    if (!handle.IsDone)
                    {
                        loading = Math.Max(loading, ms);
                        continue;
                    }
                    shown = Math.Max(shown, ms);
                    uploadsAtDraw += _bench.Stats.UploadsAtDraw;
                    onScreen++;
                }
            }
            _bench.Report.WriteLine($"bench: garage load, upload while loading {(upload ? "on " : "off")}: worst of its first 3 frames on screen {shown:0.0} ms, "
                + $"{uploadsAtDraw / rounds} mesh uploads there; worst loading frame {loading:0.0} ms");
        }
        engine.Rendering.UploadScenesOnLoad = true;
    }

    private (double Median, double P90, string Stats) Measure(string scene)
    {
        _bench.Engine.Scenes.Load(scene);
        for (var i = 0; i < WarmupFrames; i++)
            _bench.Frames.RunFrame(1f / 60f, capture: false);
        var times = new double[MeasuredFrames];
        var watch = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            _bench.Frames.RunFrame(1f / 60f, capture: false);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        var s = _bench.Stats;
        var stats = $"{s.DrawCalls} draw calls ({s.MeshDraws} mesh, {s.ShadowDraws} shadow), {s.Triangles / 1000.0:0.0}k triangles, "
            + $"{s.Instances} instances, {s.StateChanges} state changes, {s.Lights} lamps, {s.Particles} particles, {_bench.Engine.Rendering.Renderers.Count + _bench.Engine.Rendering.InstancedRenderers.Count} renderers";
        return (times[MeasuredFrames / 2], times[MeasuredFrames * 9 / 10], stats);
    }
}
