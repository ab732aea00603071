using Kerbside.Ads;
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Device;
using Kerbside.Input;
using Kerbside.Net;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Scenes;
using Kerbside.Store;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.Core;

/// <summary>
/// One running game: time, input, store, scenes, physics, audio, drawing, device and log.
/// Holds no static state, so several engines can run side by side in one process.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly string? _temporaryDataDirectory;
    private double _fixedAccumulator;
    private bool _disposed;

    private Engine(EngineOptions options, bool headless)
    {
        IsHeadless = headless;
        var dataDirectory = options.DataDirectory;
        if (dataDirectory is null)
        {
            dataDirectory = Path.Combine(Path.GetTempPath(), "kerbside-" + Guid.NewGuid().ToString("N"));
            _temporaryDataDirectory = dataDirectory;
        }
        Directory.CreateDirectory(dataDirectory);

        Log = options.Log ?? new EngineLog();
        Time = new FrameTime(options.FixedDeltaTime);
        Random = new EngineRandom(options.Seed);
        Resources = new ResourceRegistry();
        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        var pictures = options.PicturesDirectory ?? (headless ? Path.Combine(dataDirectory, "Pictures") : PicturePaths.Resolve());
        Device = new DeviceServices(options.Clock ?? (headless ? new ManualClock() : new SystemClock()), dataDirectory, pictures, options.DeviceBackend);
        Input = new FrameInput(options.Input ?? new ScriptedInput());
        Store = PrefsStore.Open(Path.Combine(dataDirectory, "prefs.db"), Log.Warning, Log.Exception);
        StoreNotices.Attach(Store, Notices);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderingSystem(this);
        UI = new UiSystem(this);
        Vehicles = new VehiclePhysics(this);
        Net = new NetClient(this);
        Ads = new AdService(this);
    }

    /// <summary>An engine with no window: fixed frame times from the caller, scripted input, a manual clock, silent audio that still keeps time.</summary>
    public static Engine CreateHeadless(EngineOptions? options = null) => new(options ?? new EngineOptions(), headless: true);

    /// <summary>An engine for a window host, which plugs its backends in through the options and the subsystems.</summary>
    public static Engine Create(EngineOptions options) => new(options, headless: false);

    public bool IsHeadless { get; }

    public EngineLog Log { get; }

    /// <summary>Messages waiting for the player to read and dismiss.</summary>
    public PlayerNotices Notices { get; } = new();

    public FrameTime Time { get; }

    public EngineRandom Random { get; }

    public ResourceRegistry Resources { get; }

    public ScreenInfo Screen { get; }

    public DeviceServices Device { get; }

    public FrameInput Input { get; }

    /// <summary>The input source when it is the scripted one (headless runs); null for a window's devices.</summary>
    public ScriptedInput? ScriptedInput => Input.Source as ScriptedInput;

    public PrefsStore Store { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public AudioSystem Audio { get; }

    public RenderingSystem Rendering { get; }

    public UiSystem UI { get; }

    /// <summary>The vehicle package: driving settings, the cars, the player's vehicle and camera, the info label.</summary>
    public VehiclePhysics Vehicles { get; }

    /// <summary>The network client: connection, rooms, views, networked objects and remote calls; offline until it connects.</summary>
    public NetClient Net { get; }

    /// <summary>The advertising service: the game's own promotions and the player's consent answer.</summary>
    public AdService Ads { get; }

    /// <summary>True while Step runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>How long each stage of the last frame took, and their means; the host's benchmark and the smoke log print them.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>
    /// Runs one frame of dt real seconds (cut to <see cref="FrameTime.MaximumDeltaTime"/>); the world moves on by dt × the
    /// time scale, the device clock, the UI and sounds that ignore the pause by dt. The body is the frame, stage by
    /// stage; each lap closes the stage just run in <see cref="Timings"/>.
    /// </summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        dt = Math.Clamp(dt, 0f, Time.MaximumDeltaTime);
        InFrame = true;
        Timings.BeginFrame();
        try
        {
            // 1. The clocks move on (game time by the time scale) and the frame's input is sampled, so physics-step code sees this frame's keys.
            Time.BeginFrame(dt);
            AdvanceClock(Time.UnscaledDeltaTime);
            Input.Snapshot();
            Timings.Lap(FrameStage.Input);
            Scenes.ApplyPending();
            Timings.Lap(FrameStage.SceneLoad);
            // The network's news: callbacks, created objects and remote calls, here and nowhere else in the frame.
            Net.ReceiveIncoming();
            Timings.Lap(FrameStage.Network);

            // 2. Start of what is live and has not started, in creation order.
            RunStarts();
            Timings.Lap(FrameStage.Start);

            // 3. Fixed steps owed by the accumulator of game time, a few at most: FixedUpdate, physics, trigger messages.
            RunFixedSteps(Time.DeltaTime);

            // 4. The UI pointer, Update, then routines that are due.
            UI.ProcessPointer();
            RunUpdates();
            Routines.RunDue();
            Timings.Lap(FrameStage.Update);

            // 5. LateUpdate, animation, audio (held while the game is paused, but for what ignores the pause).
            RunLateUpdates();
            Timings.Lap(FrameStage.LateUpdate);
            Animation.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
            Timings.Lap(FrameStage.Animation);
            Audio.Advance(Time.UnscaledDeltaTime, held: Time.IsPaused);
            Timings.Lap(FrameStage.Audio);

            // 6. Visibility, the 3D view, then the OnGUI pass and the UI over it.
            Rendering.UpdateVisibility();
            Timings.Lap(FrameStage.Visibility);
            Rendering.Draw();
            Timings.Lap(FrameStage.Drawing);
            RunGui();
            UI.Draw();
            Timings.Lap(FrameStage.Ui);

            // 7. End-of-frame routines see the finished picture; the capture takes it; then destroys and the store.
            Routines.RunEndOfFrame();
            CaptureIfRequested();
            RunDestroys();
            Timings.Lap(FrameStage.EndOfFrame);
            Net.SendOutgoing();
            Timings.Lap(FrameStage.Network);
            CommitStore();
            Timings.Lap(FrameStage.Store);
        }
        finally
        {
            Timings.EndFrame();
            InFrame = false;
        }
    }

    public void RunFrames(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>Runs whole frames of dt (at most the longest frame the engine accepts) until at least the given seconds of real frame time have passed.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        dt = Math.Min(dt, Time.MaximumDeltaTime);
        if (dt <= 0f)
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "Frames must move time on.");
        var frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        RunFrames(Math.Max(frames, 0), dt);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Net.Shutdown();
        // Quitting ends every object, as a scene unload would, so OnDestroy runs and its writes are saved.
        Unload(Scenes.Active);
        Unload(Scenes.Persistent);
        Store.Dispose();
        Audio.Dispose();
        Physics.Dispose();
        if (_temporaryDataDirectory is not null)
        {
            try { Directory.Delete(_temporaryDataDirectory, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only a leftover in the temp folder, but say so rather than leave it unexplained.
                Log.Warning($"Temporary data folder {_temporaryDataDirectory} was not removed ({e.Message}).");
            }
        }
    }

    private void AdvanceClock(float dt)
    {
        if (Device.Clock is ManualClock { FollowsFrames: true } clock)
            clock.Advance(TimeSpan.FromSeconds(dt));
    }

    /// <summary>
    /// The fixed steps the frame owes, at most <see cref="FrameTime.MaximumFixedStepsPerFrame"/>: after a stall the
    /// steps beyond those are dropped, so the simulation slows down instead of spiralling into ever longer frames.
    /// </summary>
    private void RunFixedSteps(float dt)
    {
        var step = Time.FixedDeltaTime;
        _fixedAccumulator += dt;
        var frameDelta = Time.DeltaTime;
        Time.DeltaTime = step;
        var steps = 0;
        while (_fixedAccumulator + 1e-6 >= step)
        {
            if (steps == Time.MaximumFixedStepsPerFrame)
            {
                var owed = (int)((_fixedAccumulator + 1e-6) / step);
                Timings.CountSkippedFixedSteps(owed);
                _fixedAccumulator -= owed * step;
                break;
            }
            _fixedAccumulator -= step;
            steps++;
            Timings.CountFixedStep();
            RunFixedUpdates();
            Timings.Lap(FrameStage.FixedUpdate);
            Physics.Step(step);
            Timings.Lap(FrameStage.Physics);
            Physics.DispatchTriggers();
            Timings.Lap(FrameStage.Triggers);
        }
        Time.DeltaTime = frameDelta;
    }

    private void CommitStore()
    {
        try
        {
            Store.CommitFrame();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Saving the store");
        }
    }
}
