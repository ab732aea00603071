using System.Diagnostics;
using System.Text;

namespace Kerbside.Core;

/// <summary>
/// Milliseconds each stage of the last frame took, indexed by <see cref="FrameStage"/> (as a physics engine
/// reports the stages of its last step), the bytes it allocated on the main thread, and the mean of each over the
/// frames since <see cref="Reset"/>. Wall-clock time: for reading and printing, never for game logic.
/// </summary>
public sealed class FrameTimings
{
    public static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private static readonly double MillisecondsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly double[] _current = new double[StageCount];
    private readonly double[] _last = new double[StageCount];
    private readonly double[] _sums = new double[StageCount];
    private readonly long[] _currentBytes = new long[StageCount];
    private readonly long[] _lastBytes = new long[StageCount];
    private readonly long[] _byteSums = new long[StageCount];
    private long _mark;
    private long _bytesMark;
    private double _sumTotal;
    private int _fixedSteps;
    private int _skippedFixedSteps;

    internal FrameTimings() { }

    /// <summary>Milliseconds the stage took in the last frame.</summary>
    public double this[FrameStage stage] => _last[(int)stage];

    /// <summary>Bytes the stage allocated on the engine's thread in the last frame.</summary>
    public long AllocatedBytes(FrameStage stage) => _lastBytes[(int)stage];

    /// <summary>Mean bytes the stage allocated per frame since the last <see cref="Reset"/>.</summary>
    public double MeanAllocatedBytes(FrameStage stage) => Frames == 0 ? 0 : _byteSums[(int)stage] / (double)Frames;

    /// <summary>Bytes the whole last frame allocated on the engine's thread.</summary>
    public long TotalAllocatedBytes { get; private set; }

    /// <summary>Milliseconds of the whole last frame.</summary>
    public double Total { get; private set; }

    /// <summary>Fixed steps the last frame ran.</summary>
    public int FixedSteps { get; private set; }

    /// <summary>Fixed steps the last frame owed but did not run (the simulation slowed instead of catching up).</summary>
    public int SkippedFixedSteps { get; private set; }

    /// <summary>Frames measured since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Fixed steps skipped since the last <see cref="Reset"/>.</summary>
    public long SkippedFixedStepsSinceReset { get; private set; }

    /// <summary>Mean milliseconds of the stage over the frames since the last <see cref="Reset"/>; 0 before any.</summary>
    public double Mean(FrameStage stage) => Frames == 0 ? 0 : _sums[(int)stage] / Frames;

    /// <summary>Mean milliseconds of a whole frame since the last <see cref="Reset"/>.</summary>
    public double MeanTotal => Frames == 0 ? 0 : _sumTotal / Frames;

    /// <summary>Starts the means again.</summary>
    public void Reset()
    {
        Array.Clear(_sums);
        Array.Clear(_byteSums);
        _sumTotal = 0;
        Frames = 0;
        SkippedFixedStepsSinceReset = 0;
    }

    /// <summary>The means as one line: "start 0.01, fixed update 0.20, ... = total 4.10 ms over 400 frames".</summary>
    public string FormatMeans()
    {
        var text = new StringBuilder();
        for (var i = 0; i < StageCount; i++)
        {
            if (i > 0)
                text.Append(", ");
            text.Append(StageName((FrameStage)i)).Append(' ').Append((_sums[i] / Math.Max(1, Frames)).ToString("0.000"));
        }
        text.Append($" = total {MeanTotal:0.000} ms over {Frames} frames");
        if (SkippedFixedStepsSinceReset > 0)
            text.Append($", {SkippedFixedStepsSinceReset} fixed steps skipped");
        return text.ToString();
    }

    /// <summary>The stages that allocated, with their mean bytes per frame: "update 3 B, UI 760 B"; "none" when none did.</summary>
    public string FormatMeanAllocations()
    {
        var text = new StringBuilder();
        for (var i = 0; i < StageCount; i++)
        {
            var bytes = _byteSums[i] / (double)Math.Max(1, Frames);
            if (bytes < 0.5)
                continue;
            if (text.Length > 0)
                text.Append(", ");
            text.Append(StageName((FrameStage)i)).Append(' ').Append(bytes.ToString("0")).Append(" B");
        }
        return text.Length == 0 ? "none" : text.ToString();
    }

    /// <summary>The stage's name in lower-case words, as the printed tables show it.</summary>
    public static string StageName(FrameStage stage) => stage switch
    {
        FrameStage.SceneLoad => "scene load",
        FrameStage.FixedUpdate => "fixed update",
        FrameStage.LateUpdate => "late update",
        FrameStage.EndOfFrame => "end of frame",
        FrameStage.Ui => "UI",
        _ => stage.ToString().ToLowerInvariant(),
    };

    internal void BeginFrame()
    {
        Array.Clear(_current);
        Array.Clear(_currentBytes);
        _fixedSteps = 0;
        _skippedFixedSteps = 0;
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the last lap to the stage (a stage may run in several pieces, as fixed steps do).</summary>
    internal void Lap(FrameStage stage)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _current[(int)stage] += (now - _mark) * MillisecondsPerTick;
        _currentBytes[(int)stage] += bytes - _bytesMark;
        _mark = now;
        _bytesMark = bytes;
    }

    internal void CountFixedStep() => _fixedSteps++;

    internal void CountSkippedFixedSteps(int steps) => _skippedFixedSteps += steps;

    internal void EndFrame()
    {
        var total = 0.0;
        var totalBytes = 0L;
        for (var i = 0; i < StageCount; i++)
        {
            _last[i] = _current[i];
            _sums[i] += _current[i];
            total += _current[i];
            _lastBytes[i] = _currentBytes[i];
            _byteSums[i] += _currentBytes[i];
            totalBytes += _currentBytes[i];
        }
        Total = total;
        TotalAllocatedBytes = totalBytes;
        _sumTotal += total;
        FixedSteps = _fixedSteps;
        SkippedFixedSteps = _skippedFixedSteps;
        SkippedFixedStepsSinceReset += _skippedFixedSteps;
        Frames++;
    }
}
