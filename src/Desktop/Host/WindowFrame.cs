using Kerbside.Core;
using Kerbside.Rendering;
using Raylib_cs;

namespace Kerbside.Desktop.Host;

/// <summary>
/// One frame in the window: the window's housekeeping (F11, its size), then the engine's whole frame, which draws the
/// 3D view and the UI and, when asked, captures the result at its end, between Raylib's begin and end of drawing.
/// Ending the drawing swaps the picture onto the screen and polls the devices for the next frame's input. A quit
/// signal counts as closing the window, so every loop over frames (play, smoke, benchmark) ends on it.
/// </summary>
public sealed class WindowFrame : IFrameSource
{
    private readonly Engine _engine;
    private readonly GameWindow _window;
    private readonly bool _allowShortcuts;
    private readonly QuitSignal _quit;

    public WindowFrame(Engine engine, GameWindow window, bool allowShortcuts, QuitSignal quit)
    {
        _engine = engine;
        _window = window;
        _allowShortcuts = allowShortcuts;
        _quit = quit;
    }

    public bool Closed => _quit.Requested || GameWindow.CloseRequested;

    public RgbImage? RunFrame(float dt, bool capture)
    {
        _window.Update(_engine.Screen, _allowShortcuts);
        if (capture)
            _engine.RequestCapture();
        Raylib.BeginDrawing();
        try
        {
            _engine.Step(dt);
        }
        finally
        {
            Raylib.EndDrawing();
        }
        return capture ? _engine.TakeCapture() : null;
    }
}
