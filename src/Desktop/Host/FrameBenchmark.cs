using System.Diagnostics;
using Kerbside.Core;
using Kerbside.Desktop.Rendering;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Host;

/// <summary>
/// Times whole window frames (engine step with its 3D view and UI, and the buffer swap) of one scene against an
/// empty scene at the window's size, with frame pacing off, and prints the medians, their ratio, the mean of every
/// frame stage and the bytes a frame allocates.
/// </summary>
internal sealed class FrameBenchmark
{
    public const string EmptySceneName = "(bench) Empty";
    private const int WarmupFrames = 90;
    private const int MeasuredFrames = 400;

    private readonly Engine _engine;
    private readonly IFrameSource _frames;
    private readonly RaylibRenderBackend _renderer;
    private readonly string _scene;
    private readonly TextWriter _report;

    public FrameBenchmark(Engine engine, IFrameSource frames, RaylibRenderBackend renderer, string scene, TextWriter report)
    {
        _engine = engine;
        _frames = frames;
        _renderer = renderer;
        _scene = scene;
        _report = report;
    }

    public int Run()
    {
        if (_engine.Scenes.IndexOf(_scene) < 0)
        {
            _report.WriteLine($"bench: no scene named {_scene}");
            return 1;
        }
        if (_engine.Scenes.IndexOf(EmptySceneName) < 0)
            _engine.Scenes.Register(EmptySceneName, static _ => { });

        _report.WriteLine($"bench: window {_engine.Screen.Width}x{_engine.Screen.Height}, {MeasuredFrames} frames each after {WarmupFrames} warm-up frames");
        var quality = _engine.Rendering.Quality;
        var startLevel = quality.Level;
        // The level the game starts at, then the lowest one with shadows, to show what quality costs.
        foreach (var level in new[] { startLevel, QualitySettings.Low }.Distinct())
        {
            quality.SetQualityLevel(level);
            if (Measure(EmptySceneName) is not { } empty || Measure(_scene) is not { } scene)
            {
                _report.WriteLine("bench: stopped before the end (the window was closed or the game was told to quit)");
                return 1;
            }
            var stats = _renderer.Stats;
            _report.WriteLine($"bench: quality {quality.Name}: empty frame median {empty.Median:0.000} ms (p90 {empty.P90:0.000}), {_scene} median {scene.Median:0.000} ms (p90 {scene.P90:0.000}; {stats.MeshDraws} mesh draws, {stats.ShadowDraws} shadow draws, {stats.Particles} particles, {stats.PostPasses} post passes)");
            _report.WriteLine($"bench: quality {quality.Name}: {_scene} / empty = {scene.Median / Math.Max(empty.Median, 1e-6):0.00}");
            _report.WriteLine($"bench: quality {quality.Name}: {_scene} stages (mean ms): {scene.Stages}; outside the step (window, swap) {scene.Outside:0.000}");
            _report.WriteLine($"bench: quality {quality.Name}: {_scene} allocates {scene.BytesPerFrame:0} B a frame on the main thread (empty: {empty.BytesPerFrame:0} B); by stage: {scene.Allocations}");
        }
        quality.SetQualityLevel(startLevel);
        return _engine.Log.ErrorCount == 0 ? 0 : 1;
    }

    /// <summary>The scene's frame times and allocations; null when the window closed under the run.</summary>
    private (double Median, double P90, string Stages, double Outside, double BytesPerFrame, string Allocations)? Measure(string scene)
    {
        _engine.Scenes.Load(scene);
        for (var i = 0; i < WarmupFrames; i++)
        {
            _frames.RunFrame(1f / 60f, capture: false);
            if (_frames.Closed)
                return null;
        }
        var times = new double[MeasuredFrames];
        var watch = new Stopwatch();
        _engine.Timings.Reset();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            _frames.RunFrame(1f / 60f, capture: false);
            times[i] = watch.Elapsed.TotalMilliseconds;
            if (_frames.Closed)
                return null;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)MeasuredFrames;
        var stages = _engine.Timings.FormatMeans();
        // The swap waits for the GPU to finish the frame, so the 3D view's real cost shows mostly out here.
        var outside = times.Average() - _engine.Timings.MeanTotal;
        Array.Sort(times);
        return (times[MeasuredFrames / 2], times[MeasuredFrames * 9 / 10], stages, outside, bytes, _engine.Timings.FormatMeanAllocations());
    }
}
