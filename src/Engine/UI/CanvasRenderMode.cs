namespace Kerbside.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, covering the whole window.</summary>
    ScreenSpaceOverlay,
}
