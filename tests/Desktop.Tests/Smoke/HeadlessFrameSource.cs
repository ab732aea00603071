using Kerbside.Core;
using Kerbside.Desktop.Host;
using Kerbside.Desktop.Smoke;
using Kerbside.Rendering;

namespace Kerbside.DesktopTests.Smoke;

/// <summary>Frames without a window: steps the headless engine, whose capture stage takes its stand-in picture.</summary>
internal sealed class HeadlessFrameSource(Engine engine) : IFrameSource
{
    public int Frames { get; private set; }

    public int Captures { get; private set; }

    /// <summary>Throws from this frame number on (1-based), as a broken drawing backend would.</summary>
    public int FailFromFrame { get; set; } = int.MaxValue;

    public bool Closed { get; set; }

    public RgbImage? RunFrame(float dt, bool capture)
    {
        Frames++;
        if (Frames >= FailFromFrame)
            throw new InvalidOperationException("the GL context went away");
        if (capture)
            engine.RequestCapture();
        engine.Step(dt);
        if (!capture)
            return null;
        Captures++;
        return engine.TakeCapture();
    }
}
