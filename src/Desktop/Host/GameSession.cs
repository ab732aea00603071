/*
 * Turns settled setup into a running window session and takes it apart again. Start opens the
 * window, creates the engine with its input, plugs in the renderer, UI and audio, then registers
 * the content's scenes and loads the first one. The caller runs Play, RunSmoke or RunBenchmark on
 * the result; all three get their frames from one shared WindowFrame, which reports Closed for a
 * closed window and for a quit signal alike. Dispose releases the engine before the backends and
 * the window it ran on.
 */
using Kerbside.Content;
using Kerbside.Core;
using Kerbside.Desktop.Audio;
using Kerbside.Desktop.Device;
using Kerbside.Desktop.Input;
using Kerbside.Desktop.Rendering;
using Kerbside.Desktop.Smoke;
using Kerbside.Desktop.UI;

namespace Kerbside.Desktop.Host;

/// <summary>A running game in a window: the engine with the Raylib backends plugged in, and its frame loop.</summary>
public sealed class GameSession : IDisposable
{
    private readonly HostOptions _options;
    private readonly HostContent _content;
    private readonly TextWriter _stdout;
    private readonly GameWindow _window;
    private readonly FontLibrary _fonts;
    private readonly RaylibRenderBackend _renderer;
    private readonly RaylibAudioOutput _audio;
    private readonly WindowFrame _frames;
    /// <summary>
    /// Belongs to the caller, so Dispose leaves it alone; WindowFrame reads the same object to
    /// decide Closed.
    /// </summary>
    private readonly QuitSignal _quit;
    private bool _disposed;

    private GameSession(HostOptions options, HostContent content, TextWriter stdout, QuitSignal quit, GameWindow window, Engine engine, FontLibrary fonts,
        RaylibRenderBackend renderer, RaylibAudioOutput audio)
    {
        _quit = quit;
        _options = options;
        _content = content;
        _stdout = stdout;
        _window = window;
        Engine = engine;
        _fonts = fonts;
        _renderer = renderer;
        _audio = audio;
        // IsAutomated reads _options, so this must come after that assignment. Shortcuts are off
        // in smoke runs and benchmarks, where F11 would change the picture size midway.
        _frames = new WindowFrame(engine, window, allowShortcuts: !IsAutomated, quit);
    }

    public Engine Engine { get; }

    private bool IsAutomated => HostSetup.IsAutomated(_options);

    /// <summary>Opens the window and starts the engine on what <paramref name="setup"/> settled; <paramref name="quit"/> ends its frame loops as closing the window does.</summary>
    public static GameSession Start(HostSetup setup, HostContent content, TextWriter stdout, QuitSignal quit)
    {
        ArgumentNullException.ThrowIfNull(quit);
        var options = setup.Options;
        var automated = HostSetup.IsAutomated(options);
        var log = setup.Log;
        // The font is found and read before the window opens, so a missing file fails with nothing
        // to release.
        var fontPath = FontLibrary.FindFontFile()
            ?? throw new HostStartException($"the UI font {FontLibrary.FontFileName} is missing next to the program");
        var fontData = File.ReadAllBytes(fontPath);

        // Automated runs stay windowed even when full screen was asked for. Open may cut the size
        // down, so the engine below takes its screen size from the window, not from the options.
        var window = GameWindow.Open(options.Width, options.Height, options.Fullscreen && !automated, multisample: true, log.Warning, out var error)
            ?? throw new HostStartException(error ?? "no window could be opened");
        // Declared outside the try so the catch can reach it; still null if Engine.Create itself
        // throws.
        Engine? engine = null;
        var input = new RaylibInputSource();
        try
        {
            engine = Engine.Create(new EngineOptions
            {
                DataDirectory = setup.DataDirectory,
                // A smoke run or benchmark keeps its screenshots in its own folder, out of the player's pictures.
                PicturesDirectory = automated ? Path.Combine(setup.DataDirectory, "Pictures") : null,
                Log = log,
                Seed = setup.Seed,
                Input = input,
                DeviceBackend = new BrowserLauncher(log.Warning),
                ScreenWidth = window.Width,
                ScreenHeight = window.Height,
            });
            // The online scenes join that server; without one the game starts its own on loopback.
            if (options.ServerHost is { } host)
                engine.Net.Settings.Server = new Kerbside.Net.NetServerAddress(host, options.ServerPort);

            var fonts = new FontLibrary(fontData, engine.Log.Warning);
            var renderer = new RaylibRenderBackend(engine, fonts, window.Multisampled);
            var ui = new UiRenderer(engine, fonts, renderer);
            engine.Rendering.Backend = renderer;
            engine.UI.Backend = ui;
            engine.UI.TextMeasurer = new FontTextMeasurer(fonts);
            var audio = RaylibAudioOutput.Open(engine.Log.Info);
            engine.Audio.Output = audio;

            // Must precede LoadFirstScene, which looks scenes up by name or takes index 0.
            content.Register(engine);
            var session = new GameSession(options, content, stdout, quit, window, engine, fonts, renderer, audio);
            session.LoadFirstScene();
            return session;
        }
        catch
        {
            // A failed start hands the caller no session to dispose, so these are released here,
            // the window last.
            engine?.Dispose();
            input.Dispose();
            window.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A named scene wins. Without a name, a smoke run loads nothing here because it goes through
    /// every scene itself, while a benchmark still starts on scene 0 like a normal game.
    /// </summary>
    private void LoadFirstScene()
    {
        if (Engine.Scenes.Count == 0)
            throw new HostStartException("no scenes are registered");
        if (_options.Scene is { } name)
        {
            // A mistyped name exits with UsageError instead of the exception's default StartError.
            if (Engine.Scenes.IndexOf(name) < 0)
                throw new HostStartException($"unknown scene '{name}' (scenes: {string.Join(", ", Engine.Scenes.Names)})", DesktopApp.UsageError);
            Engine.Scenes.Load(name);
        }
        else if (_options.SmokeDirectory is null)
        {
            Engine.Scenes.Load(0);
        }
    }

    /// <summary>The game: frames until the window closes, the game asks to quit or a quit signal comes.</summary>
    public int Play()
    {
        var pacer = new FramePacer();
        var clock = new FrameClock();
        // Checked only between frames, so a signal that arrives during a frame lets that frame
        // finish first.
        while (!_frames.Closed && !Engine.Device.QuitRequested)
        {
            pacer.Apply(Engine.Time);
            _frames.RunFrame(clock.Next(Engine.Time.MaximumDeltaTime), capture: false);
        }
        // Null when the window was closed or the game itself asked to quit, so only a signal is
        // logged.
        if (_quit.Signal is { } signal)
            Engine.Log.Info($"{signal} received: the game ends and keeps its progress.");
        return 0;
    }

    public int RunSmoke(string directory)
    {
        new FramePacer { Enabled = false }.Apply(Engine.Time);
        var runner = new SmokeRunner(Engine, _frames, Path.GetFullPath(directory), _stdout);
        return runner.Run();
    }

    public int RunBenchmark()
    {
        new FramePacer { Enabled = false }.Apply(Engine.Time);
        var result = new FrameBenchmark(Engine, _frames, _renderer, _content.BenchScene, _stdout).Run();
        // A run stopped by a signal or a closed window ends here rather than going on to the content's measures.
        if (!_frames.Closed)
            _content.MoreBenchmarks?.Invoke(new HostBench(Engine, _frames, _renderer.Stats, _stdout));
        // Errors logged by the engine fail the run too: a result of 0 with two logged errors still
        // returns 1.
        return result != 0 || Engine.Log.ErrorCount > 0 ? 1 : 0;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // Both backends are unplugged first, so the engine cannot reach them through these
        // properties while it shuts down.
        Engine.Rendering.Backend = null;
        Engine.UI.Backend = null;
        Engine.Dispose();
        (Engine.Input.Source as IDisposable)?.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        // Last, because closing the window also destroys the GL context that graphics resources
        // live in.
        _window.Dispose();
    }
}
