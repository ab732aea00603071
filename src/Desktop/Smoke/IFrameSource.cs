using Kerbside.Rendering;

namespace Kerbside.Desktop.Smoke;

/// <summary>Runs one whole frame (engine step and drawing); the window host draws it, tests fake it.</summary>
public interface IFrameSource
{
    /// <summary>Steps the engine by dt and draws; with capture, returns the finished frame's pixels.</summary>
    RgbImage? RunFrame(float dt, bool capture);

    /// <summary>True once the window was closed under the run.</summary>
    bool Closed { get; }
}
