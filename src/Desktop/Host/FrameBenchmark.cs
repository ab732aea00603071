using System.Diagnostics;
using Kerbside.Core;
using Kerbside.Desktop.Rendering;
using Kerbside.Desktop.Smoke;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Host;

/// <summary>
/// Times whole window frames (engine step, 3D, UI and the buffer swap) of the showcase scene against an
/// empty scene at the window's size, with frame pacing off, and prints the medians and their ratio; then the
/// renderer's stress city against the garage.
/// </summary>
internal sealed class FrameBenchmark
{
    public const string EmptySceneName = "(bench) Empty";
    public const string ShowcaseSceneName = "Showcase";
    private const int WarmupFrames = 90;
    private const int MeasuredFrames = 400;

    private readonly Engine _engine;
    private readonly IFrameSource _frames;
    private readonly RaylibRenderBackend _renderer;
    private readonly TextWriter _report;

    public FrameBenchmark(Engine engine, IFrameSource frames, RaylibRenderBackend renderer, TextWriter report)
    {
        _engine = engine;
        _frames = frames;
        _renderer = renderer;
        _report = report;
    }

    public int Run()
    {
        if (_engine.Scenes.IndexOf(ShowcaseSceneName) < 0)
        {
            _report.WriteLine($"bench: no scene named {ShowcaseSceneName}");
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
            var empty = Measure(EmptySceneName);
            var showcase = Measure(ShowcaseSceneName);
            var stats = _renderer.Stats;
            _report.WriteLine($"bench: quality {quality.Name}: empty frame median {empty.Median:0.000} ms (p90 {empty.P90:0.000}), showcase median {showcase.Median:0.000} ms (p90 {showcase.P90:0.000}; {stats.MeshDraws} mesh draws, {stats.ShadowDraws} shadow draws, {stats.Particles} particles, {stats.PostPasses} post passes)");
            _report.WriteLine($"bench: quality {quality.Name}: showcase / empty = {showcase.Median / Math.Max(empty.Median, 1e-6):0.00}");
        }
        quality.SetQualityLevel(startLevel);
        new StressBenchmark(_engine, _frames, _renderer, _report).Run();
        return _engine.Log.ErrorCount == 0 ? 0 : 1;
    }

    private (double Median, double P90) Measure(string scene)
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
        return (times[MeasuredFrames / 2], times[MeasuredFrames * 9 / 10]);
    }
}
