namespace Kerbside.Core;

/// <summary>
/// The frame clock as components see it. Game time runs at <see cref="TimeScale"/> times the real frame time: at 0 the
/// world holds (no physics steps, routines waiting on seconds wait, animation and world sounds hold) while the frame
/// still runs its updates, so menus work and animate on the unscaled time. Inside FixedUpdate, DeltaTime is the fixed step.
/// </summary>
public sealed class FrameTime
{
    /// <summary>The fastest game time may run against real time; beyond it every frame would owe its most fixed steps anyway.</summary>
    public const float MaximumTimeScale = 100f;

    private double _time;
    private double _unscaledTime;
    private float _timeScale = 1f;
    private int _maximumFixedSteps = 5;

    internal FrameTime(float fixedDeltaTime) => FixedDeltaTime = fixedDeltaTime;

    /// <summary>Seconds the current frame (or fixed step) advances the game by: the frame's real time × <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds the current frame took in real time (cut to <see cref="MaximumDeltaTime"/>), whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// How fast game time runs against real time, 0 to <see cref="MaximumTimeScale"/> (1 by default; 0 pauses the world).
    /// Negative values count as 0 and NaN is ignored. A change takes effect from the next frame.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsNaN(value))
                _timeScale = Math.Clamp(value, 0f, MaximumTimeScale);
        }
    }

    /// <summary>True while the time scale is 0: game time stands still.</summary>
    public bool IsPaused => _timeScale == 0f;

    /// <summary>Seconds per physics step (0.02 by default).</summary>
    public float FixedDeltaTime { get; set; }

    /// <summary>Seconds of game time since the engine started, at the start of this frame.</summary>
    public float Time => (float)_time;

    /// <summary>The same as <see cref="Time"/> without float rounding; timers compare against it.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Seconds of real frame time since the engine started, at the start of this frame; runs on while the game is paused.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>The same as <see cref="UnscaledTime"/> without float rounding.</summary>
    public double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Frames run so far; the first frame is 1. Paused frames count too.</summary>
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

    /// <summary>Starts a frame of dt real seconds: the real clock moves by dt, game time by dt × the time scale.</summary>
    internal void BeginFrame(float dt)
    {
        UnscaledDeltaTime = dt;
        _unscaledTime += dt;
        DeltaTime = dt * _timeScale;
        _time += DeltaTime;
        FrameCount++;
    }
}
