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
}
