namespace Kerbside.Core;

/// <summary>The frame clock as components see it. Inside FixedUpdate, DeltaTime is the fixed step.</summary>
public sealed class FrameTime
{
    private double _time;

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

    internal void BeginFrame(float dt)
    {
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
    }
}
