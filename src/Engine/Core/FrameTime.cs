namespace Kerbside.Core;

/// <summary>The frame clock as components see it. Inside FixedUpdate, DeltaTime is the fixed step.</summary>
public sealed class FrameTime
{
    private double _time;
    private int _maximumFixedSteps = 5;

    internal FrameTime(float fixedDeltaTime) => FixedDeltaTime = fixedDeltaTime;

    /// <summary>Seconds the current frame (or fixed step) advances the game by.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds per physics step (0.02 by default).</summary>
    public float FixedDeltaTime { get; set; }

    /// <summary>Seconds of game time since the engine started, at the start of this frame.</summary>
    public float Time => (float)_time;

    /// <summary>The same as <see cref="Time"/> without float rounding; timers compare against it.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the display.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 turns vertical sync off, 1 waits for every refresh.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Longest frame the simulation accepts, in seconds; a longer stall is cut to this so physics does not explode.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// Fixed steps one frame runs at most, 1 or more (5: a tenth of a second at the default step). A longer frame
    /// drops the steps it owes beyond these and the simulation runs slower than the clock until frames are quick
    /// again, rather than each slow frame queueing more steps that make the next one slower still.
    /// </summary>
    public int MaximumFixedStepsPerFrame
    {
        get => _maximumFixedSteps;
        set => _maximumFixedSteps = Math.Max(1, value);
    }

    internal void BeginFrame(float dt)
    {
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
    }
}
