using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>Cameras, renderers and the drawing backend of one engine.</summary>
public sealed class RenderingSystem
{
    private readonly Engine _engine;

    internal RenderingSystem(Engine engine) => _engine = engine;

    /// <summary>Frame stage 7: works out which renderers any enabled camera sees.</summary>
    internal void UpdateVisibility() { _ = _engine; }

    /// <summary>Frame stage 7: hands the frame to the drawing backend (none when headless).</summary>
    internal void Draw() { }
}
