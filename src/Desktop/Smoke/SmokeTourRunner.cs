using Kerbside.Content;
using Kerbside.Core;
using Kerbside.Desktop.Host;
using Kerbside.Input;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Smoke;

/// <summary>
/// Follows one scene's smoke tour in real frames. For the tour the engine reads a scripted input instead of the
/// window's devices, so a stray pointer cannot press anything and the tour's keys are the only ones. The first step
/// that cannot be done, whose frames throw, or under which anything logs an error ends the tour and is named.
/// </summary>
public sealed class SmokeTourRunner
{
    private readonly Engine _engine;
    private readonly IFrameSource _frames;

    public SmokeTourRunner(Engine engine, IFrameSource frames)
    {
        _engine = engine;
        _frames = frames;
    }

    /// <summary>Frames drawn by the last run.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs the tour; each shot goes to save with its name. Returns null, or why the tour stopped.</summary>
    public string? Run(SmokeTour tour, Action<string, RgbImage> save)
    {
        FramesRun = 0;
        var devices = _engine.Input.Source;
        var script = new ScriptedInput();
        _engine.Input.Source = script;
        try
        {
            for (var i = 0; i < tour.Steps.Count; i++)
            {
                var step = tour.Steps[i];
                if (RunStep(step, save) is { } problem)
                    return $"tour step {i + 1} of {tour.Steps.Count} ({step.Description}) failed: {problem}";
            }
            return null;
        }
        finally
        {
            script.ReleaseAll();
            _engine.Input.Source = devices;
        }
    }

    private string? RunStep(SmokeTourStep step, Action<string, RgbImage> save)
    {
        var logged = LogMark.Of(_engine.Log);
        try
        {
            step.Action?.Invoke(_engine);
        }
        catch (Exception e)
        {
            return e is SmokeTourException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        }

        RgbImage? image = null;
        var frames = step.Frames;
        for (var frame = 0; frame < frames; frame++)
        {
            var capture = step.Shot is not null && frame == frames - 1;
            try
            {
                image = _frames.RunFrame(step.FrameTime, capture);
            }
            catch (Exception e)
            {
                return $"frame {frame + 1} could not be drawn: {e.GetType().Name}: {e.Message}";
            }
            FramesRun++;
            if (_frames.Closed)
                return "the window was closed";
        }

        if (logged.NewErrors > 0)
            return $"{logged.NewErrors} error(s) logged; first: {logged.FirstError()}";
        if (step.Shot is { } shot)
        {
            if (image is null)
                return $"no screenshot could be taken for '{shot}'";
            save(shot, image);
        }
        return null;
    }
}
