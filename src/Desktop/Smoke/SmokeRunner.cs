using System.Collections.Concurrent;
using System.Diagnostics;
using Kerbside.Content;
using Kerbside.Core;
using Kerbside.Desktop.Host;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Smoke;

/// <summary>
/// Loads every registered scene in turn, draws a number of frames of each, saves the last one as
/// DIR/&lt;scene&gt;.png, then follows the scene's <see cref="SmokeTour"/> if it has one, saving its shots as
/// DIR/&lt;scene&gt;-&lt;shot&gt;.png. Fails (exit code 1) if any callback threw, anything logged an error, a scene
/// did not load, a frame could not be drawn, or a tour step could not be done. Each scene's line is followed by the
/// mean time of every frame stage over its frames.
/// </summary>
public sealed class SmokeRunner
{
    public const int DefaultFramesPerScene = 120;
    private const float FrameTime = 1f / 60f;

    private readonly Engine _engine;
    private readonly IFrameSource _frames;
    private readonly string _outputDirectory;
    private readonly TextWriter _report;

    public SmokeRunner(Engine engine, IFrameSource frames, string outputDirectory, TextWriter report, int framesPerScene = DefaultFramesPerScene)
    {
        _engine = engine;
        _frames = frames;
        _outputDirectory = outputDirectory;
        _report = report;
        FramesPerScene = Math.Max(1, framesPerScene);
    }

    public int FramesPerScene { get; }

    /// <summary>Scenes that failed in the last run, with the reason.</summary>
    public List<string> Failures { get; } = new();

    private readonly List<Task> _saves = new();
    private readonly ConcurrentQueue<string> _saveFailures = new();

    public int Run()
    {
        Failures.Clear();
        Directory.CreateDirectory(_outputDirectory);
        var names = _engine.Scenes.Names;
        if (_engine.Log.ErrorCount > 0)
            Failures.Add($"{_engine.Log.ErrorCount} error(s) logged before the first scene");
        if (names.Count == 0)
            Failures.Add("no scenes are registered");
        foreach (var name in names)
        {
            if (_frames.Closed)
            {
                Failures.Add($"{name}: the window was closed");
                break;
            }
            RunScene(name);
        }
        FinishSaves();
        if (Failures.Count == 0)
        {
            _report.WriteLine($"smoke: passed, {names.Count} scene(s), {FramesPerScene} frames each, screenshots in {_outputDirectory}");
            return 0;
        }
        _report.WriteLine($"smoke: FAILED ({Failures.Count}):");
        foreach (var f in Failures)
            _report.WriteLine($"  {f}");
        return 1;
    }

    private void RunScene(string name)
    {
        var clock = Stopwatch.StartNew();
        var failuresBefore = Failures.Count;
        var logged = LogMark.Of(_engine.Log);
        if (!_engine.Scenes.Load(name))
        {
            Failures.Add($"{name}: could not be loaded");
            return;
        }
        RgbImage? image = null;
        _engine.Timings.Reset();
        for (var frame = 0; frame < FramesPerScene; frame++)
        {
            try
            {
                image = _frames.RunFrame(FrameTime, capture: frame == FramesPerScene - 1);
            }
            catch (Exception e)
            {
                Failures.Add($"{name}: frame {frame + 1} failed: {e.GetType().Name}: {e.Message}");
                return;
            }
            if (_frames.Closed)
            {
                Failures.Add($"{name}: the window was closed at frame {frame + 1}");
                return;
            }
        }

        if (_engine.Scenes.Active.Name != name)
            Failures.Add($"{name}: still showing '{_engine.Scenes.Active.Name}' after {FramesPerScene} frames");
        if (image is null)
            Failures.Add($"{name}: no screenshot could be taken");
        else
            Save(name, FileNameFor(name), image);

        var errors = logged.NewErrors;
        if (errors > 0)
            Failures.Add($"{name}: {errors} error(s) logged; first: {logged.FirstError()}");
        _report.WriteLine($"smoke: {name}: {FramesPerScene} frames, {errors} error(s){(image is null ? "" : $", {image.Width}x{image.Height} saved")}, {clock.Elapsed.TotalSeconds:0.0} s");
        _report.WriteLine($"smoke: {name} stages (mean ms): {_engine.Timings.FormatMeans()}");

        // A tour walks a scene that came up whole; after a failure its steps would only repeat it.
        if (Failures.Count == failuresBefore && _engine.Resources.Load<SmokeTour>(SmokeTour.ResourcePathFor(name)) is { } tour)
            RunTour(name, tour);
    }

    private void RunTour(string name, SmokeTour tour)
    {
        var clock = Stopwatch.StartNew();
        var shots = 0;
        var runner = new SmokeTourRunner(_engine, _frames);
        var failure = runner.Run(tour, (shot, image) =>
        {
            shots++;
            Save(name, $"{FileNameFor(name)}-{FileNameFor(shot)}", image);
        });
        if (failure is not null)
            Failures.Add($"{name}: {failure}");
        _report.WriteLine($"smoke: {name} tour: {(failure is null ? "done" : "STOPPED")}, {tour.Steps.Count} steps, {runner.FramesRun} frames, {shots} shot(s), {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Encodes and writes a capture on the thread pool: encoding takes longer than a frame, and the frames go on.</summary>
    private void Save(string scene, string fileStem, RgbImage image)
    {
        var path = Path.Combine(_outputDirectory, fileStem + ".png");
        _saves.Add(Task.Run(() =>
        {
            try
            {
                File.WriteAllBytes(path, PngEncoder.Encode(image));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _saveFailures.Enqueue($"{scene}: the screenshot could not be written to {path}: {e.Message}");
            }
        }));
    }

    private void FinishSaves()
    {
        Task.WaitAll(_saves);
        _saves.Clear();
        while (_saveFailures.TryDequeue(out var failure))
            Failures.Add(failure);
    }

    /// <summary>The scene's name with characters a file name cannot hold replaced by '_'.</summary>
    public static string FileNameFor(string scene)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = scene.Select(c => invalid.Contains(c) || c == '/' || c == '\\' ? '_' : c).ToArray();
        var name = new string(chars).Trim();
        return name.Length == 0 ? "_" : name;
    }
}
