namespace Kerbside.UI;

/// <summary>
/// What draws the UI over the 3D view: the window host implements it; headless engines have none. The engine calls
/// it once a frame, after the 3D view and the OnGUI pass, with the layout and the text lines already worked out.
/// </summary>
public interface IUiBackend
{
    /// <summary>Draws <see cref="UiSystem.DrawList"/> canvas by canvas (<see cref="UiSystem.CanvasSpans"/>, carets after each), then the <see cref="Gui"/> commands.</summary>
    void DrawUi(UiSystem ui);
}
