using Kerbside.Core;

namespace Kerbside.Content.UI;

/// <summary>On a window: hides another object while the window is shown (the title screen's quit key while settings are open).</summary>
public sealed class HiddenWhileShown : Component
{
    public SceneObject? Hidden;

    protected override void OnEnable() => Hidden?.SetActive(false);

    protected override void OnDisable() => Hidden?.SetActive(true);
}
