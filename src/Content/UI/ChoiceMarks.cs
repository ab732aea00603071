using Kerbside.Core;

namespace Kerbside.Content.UI;

/// <summary>The "chosen" marks of an on/off pair of choice buttons: each button lights its own mark and puts out the other's.</summary>
public sealed class ChoiceMarks : Component
{
    public SceneObject? On;
    public SceneObject? Off;

    public void ShowOn() => Show(true);

    public void ShowOff() => Show(false);

    private void Show(bool on)
    {
        On?.SetActive(on);
        Off?.SetActive(!on);
    }
}
