using Kerbside.Core;
using Kerbside.Desktop.Rendering;
using Kerbside.Desktop.UI;
using Kerbside.Rendering;
using Raylib_cs;

namespace Kerbside.Desktop.Smoke;

/// <summary>One real window frame: engine step (which draws the 3D view), the UI over it, an optional capture, then the swap.</summary>
public sealed class WindowFrameSource : IFrameSource
{
    private readonly Engine _engine;
    private readonly RaylibRenderBackend _renderer;
    private readonly UiRenderer _ui;

    public WindowFrameSource(Engine engine, RaylibRenderBackend renderer, UiRenderer ui)
    {
        _engine = engine;
        _renderer = renderer;
        _ui = ui;
    }

    /// <summary>Runs before each frame's step (the host keeps window size and shortcuts here).</summary>
    public Action? BeforeFrame { get; set; }

    public bool Closed => Raylib.WindowShouldClose();

    public RgbImage? RunFrame(float dt, bool capture)
    {
        BeforeFrame?.Invoke();
        _renderer.BeginFrame();
        _ui.BeginFrame();
        Raylib.BeginDrawing();
        try
        {
            _engine.Step(dt);
            _ui.DrawIfPending();
            return capture ? _renderer.Capture() : null;
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }
}
