using System.Diagnostics;
using Kerbside.Content.Scenes;
using Kerbside.Content.Stress;
using Kerbside.Core;
using Kerbside.Desktop.Rendering;
using Kerbside.Desktop.Smoke;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Host;

/// <summary>
/// The renderer's measures in the window: the stress city by day, at night, in rain and unmerged, against the
/// garage in the same run (ratios), draw calls and triangles at each quality level, and the garage's first
/// frames after a background load with and without uploading its meshes while it loads.
/// </summary>
internal sealed class StressBenchmark
{
    public const string Prefix = "(bench) Stress ";
    private const int WarmupFrames = 40;
    private const int MeasuredFrames = 150;

    private static readonly RenderStressOptions[] Variants =
    [
        new(),
        new(Night: true),
        new(Rain: true),
        new(Night: true, Rain: true),
        new(Batched: false),
    ];

    private readonly Engine _engine;
    private readonly IFrameSource _frames;
    private readonly RaylibRenderBackend _renderer;
    private readonly TextWriter _report;

    public StressBenchmark(Engine engine, IFrameSource frames, RaylibRenderBackend renderer, TextWriter report)
    {
        _engine = engine;
        _frames = frames;
        _renderer = renderer;
        _report = report;
    }

    /// <summary>Views to look at in the window (--scene), not measured.</summary>
    private static readonly RenderStressOptions[] Views =
    [
        new(View: RenderStressView.Lake),
        new(Night: true, View: RenderStressView.Lake),
        new(View: RenderStressView.UnderWater),
    ];

    /// <summary>Registers the stress city's variants (scene names start with <see cref="Prefix"/>); they are no game scene.</summary>
    public static void Register(Engine engine)
    {
        foreach (var options in Variants.Concat(Views))
            if (engine.Scenes.IndexOf(Prefix + options.Label) < 0)
                RenderStressScene.Register(engine, Prefix + options.Label, options);
    }

    public void Run()
    {
        Register(_engine);
        var quality = _engine.Rendering.Quality;
        var startLevel = quality.Level;
        MeasureLoadHitch();
        for (var level = quality.Count - 1; level >= 0; level--)
        {
            quality.SetQualityLevel(level);
            var garage = Measure(GarageScene.Name);
            foreach (var options in level == startLevel ? Variants : Variants[..2])
            {
                var city = Measure(Prefix + options.Label);
                _report.WriteLine($"bench: stress {options.Label,-16} quality {quality.Name,-9}: {city.Median,7:0.00} ms median (p90 {city.P90:0.00}), "
                    + $"/ garage {city.Median / Math.Max(garage.Median, 1e-6):0.00}; {city.Stats}");
            }
            _report.WriteLine($"bench: garage                 quality {quality.Name,-9}: {garage.Median,7:0.00} ms median (p90 {garage.P90:0.00}); {garage.Stats}");
        }
        quality.SetQualityLevel(startLevel);
    }

    /// <summary>The garage loaded in the background, as the game does behind its loading screen: its first frames on screen.</summary>
    private void MeasureLoadHitch()
    {
        foreach (var upload in new[] { false, true })
        {
            _engine.Rendering.UploadScenesOnLoad = upload;
            var worst = 0.0;
            var uploadsAtDraw = 0;
            var loading = 0.0;
            for (var round = 0; round < 3; round++)
            {
                // A fresh mesh cache each round: leave the garage long enough for its meshes to be evicted.
                _engine.Scenes.Load(FrameBenchmark.EmptySceneName);
                for (var i = 0; i < 900; i++)
                    _frames.RunFrame(1f / 60f, capture: false);
                var handle = _engine.Scenes.LoadAsync(GarageScene.Name);
                var watch = Stopwatch.StartNew();
                while (!handle.IsDone)
                {
                    watch.Restart();
                    _frames.RunFrame(1f / 60f, capture: false);
                    loading = Math.Max(loading, watch.Elapsed.TotalMilliseconds);
                }
                for (var i = 0; i < 3; i++)
                {
                    watch.Restart();
                    _frames.RunFrame(1f / 60f, capture: false);
                    worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds);
                    uploadsAtDraw += _renderer.Stats.UploadsAtDraw;
                }
            }
            _report.WriteLine($"bench: garage load, upload while loading {(upload ? "on " : "off")}: worst of its first 3 frames on screen {worst:0.0} ms, "
                + $"{uploadsAtDraw / 3} mesh uploads at first sight; worst loading frame {loading:0.0} ms");
        }
        _engine.Rendering.UploadScenesOnLoad = true;
    }

    private (double Median, double P90, string Stats) Measure(string scene)
    {
        _engine.Scenes.Load(scene);
        for (var i = 0; i < WarmupFrames; i++)
            _frames.RunFrame(1f / 60f, capture: false);
        var times = new double[MeasuredFrames];
        var watch = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            _frames.RunFrame(1f / 60f, capture: false);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        var s = _renderer.Stats;
        var stats = $"{s.DrawCalls} draw calls ({s.MeshDraws} mesh, {s.ShadowDraws} shadow), {s.Triangles / 1000.0:0.0}k triangles, "
            + $"{s.Instances} instances, {s.StateChanges} state changes, {s.Lights} lamps, {s.Particles} particles, {_engine.Rendering.Renderers.Count + _engine.Rendering.InstancedRenderers.Count} renderers";
        return (times[MeasuredFrames / 2], times[MeasuredFrames * 9 / 10], stats);
    }
}
