using Kerbside.Scenes;

namespace Kerbside.Rendering;

/// <summary>
/// What draws the model: the window host implements it (with Raylib); headless engines have none.
/// The engine calls DrawFrame once a frame after visibility is known, then the UI and GUI passes draw.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws the 3D frame: walk <see cref="RenderingSystem.Cameras"/> (by depth) and the other read-only lists.</summary>
    void DrawFrame(RenderingSystem frame);

    /// <summary>The RGB pixels of the last frame drawn (UI included), rows from the top.</summary>
    RgbImage Capture();

    /// <summary>Uploads a mesh now, ahead of its first draw (called while a scene is being built); keep it while that scene is loaded.</summary>
    void Prepare(Mesh mesh, Scene scene) { }

    /// <summary>Uploads a texture now, ahead of its first draw (called while a scene is being built).</summary>
    void Prepare(Texture texture, Scene scene) { }
}
