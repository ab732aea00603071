using Kerbside.Rendering;

namespace Kerbside.Desktop.Host;

/// <summary>Runs one whole frame (the engine's step, which draws); the window runs it for real, tests without a window.</summary>
public interface IFrameSource
{
    /// <summary>Steps the engine by dt; with capture, returns the finished frame's pixels (null if none could be taken).</summary>
    RgbImage? RunFrame(float dt, bool capture);

    /// <summary>True once the window was closed under the run.</summary>
    bool Closed { get; }
}
