using System.Runtime.InteropServices;
using Kerbside.Device;
using Raylib_cs;

namespace Kerbside.Desktop.Host;

/// <summary>The one Raylib window: opening it (with 4× multisampling when the GL driver offers it), F11 full screen, and keeping the engine's screen size in step.</summary>
public sealed partial class GameWindow : IDisposable
{
    public const string Title = "Kerbside";

    private int _windowedWidth;
    private int _windowedHeight;
    private bool _disposed;

    private GameWindow(int width, int height, bool multisampled)
    {
        _windowedWidth = width;
        _windowedHeight = height;
        Multisampled = multisampled;
    }

    /// <summary>True when the window's frame buffer has 4× multisampling (quality levels may still turn it off).</summary>
    public bool Multisampled { get; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// Opens the window; null (with the reason in error) when no GL context could be had. A window larger than the
    /// monitor or than the GL driver can draw is cut down, and <paramref name="warn"/> says so.
    /// </summary>
    public static GameWindow? Open(int width, int height, bool fullscreen, bool multisample, Action<string> warn, out string? error)
    {
        error = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisample)
        {
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, Title);
            if (Raylib.IsWindowReady())
                return Finish(new GameWindow(width, height, true), fullscreen, warn);
            // Some drivers have no multisampled visual; a plain window is better than none.
            // (A failed InitWindow has already shut GLFW down again, so there is nothing to close.)
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (Raylib.IsWindowReady())
            return Finish(new GameWindow(width, height, false), fullscreen, warn);
        error = $"no window could be opened (the window library refused; see the lines above); {DisplayCheck.XvfbHint}";
        return null;
    }

    private static GameWindow Finish(GameWindow window, bool fullscreen, Action<string> warn)
    {
        // Escape belongs to the game's menus, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        FitToLimits(warn);
        if (fullscreen)
            window.ToggleFullscreen();
        return window;
    }

    private static void FitToLimits(Action<string> warn)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var (fitWidth, fitHeight) = WindowSize.Fit(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Span<int> viewport = [0, 0];
        try
        {
            GlGetIntegerv(GlMaxViewportDims, ref MemoryMarshal.GetReference(viewport));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            viewport.Clear();
        }
        (fitWidth, fitHeight) = WindowSize.Fit(fitWidth, fitHeight, viewport[0], viewport[1]);
        if ((fitWidth, fitHeight) == (width, height))
            return;
        warn($"The window size {width}x{height} is more than the monitor and the GL driver show; using {fitWidth}x{fitHeight}.");
        Raylib.SetWindowSize(fitWidth, fitHeight);
    }

    private const int GlMaxViewportDims = 0x0D3A;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GlGetIntegerv(int name, ref int values);

    /// <summary>Borderless full screen on the current monitor and back to the last windowed size.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    /// <summary>Per-frame housekeeping: the F11 shortcut and the engine's idea of the screen size.</summary>
    public void Update(ScreenInfo screen, bool allowShortcuts)
    {
        if (allowShortcuts && Raylib.IsKeyPressed(KeyboardKey.F11))
            ToggleFullscreen();
        screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        screen.FullScreen = IsFullscreen;
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Raylib.CloseWindow();
    }
}
