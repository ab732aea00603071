using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.Garage;

/// <summary>Presses close buttons on the player's behalf, for scenes without the garage's menu manager.</summary>
public sealed class TakeFunctionFromButton : Component
{
    public List<Button?> CarCanvasClose = new();
    public List<Button?> CarCanvasClose2 = new();

    /// <summary>Runs the click handlers of every button of the first list in order, visible, interactable or not.</summary>
    public void UseButtonClose() => Press(CarCanvasClose);

    public void UseButtonClose2() => Press(CarCanvasClose2);

    private static void Press(List<Button?>? buttons)
    {
        if (buttons is null)
            return;
        foreach (var b in buttons)
        {
            // An unset entry ends the presses there.
            if (b is null)
                return;
            b.OnClick.Invoke();
        }
    }
}
