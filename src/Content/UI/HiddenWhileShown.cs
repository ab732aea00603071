using Kerbside.Core;

namespace Kerbside.Content.UI;

/// <summary>
/// On a window: hides another object while the window is shown (the title screen's quit key while settings, a notice or the
/// ads consent card are open). Several windows may hide the same object; it comes back only when the last of them closes.
/// </summary>
public sealed class HiddenWhileShown : Component
{
    public SceneObject? Hidden;

    protected override void OnEnable() => Hidden?.SetActive(false);

    protected override void OnDisable()
    {
        if (Hidden is null)
            return;
        foreach (var other in Engine.FindObjectsOfType<HiddenWhileShown>())
            if (other != this && other.Hidden == Hidden && other.IsActiveAndEnabled)
                return;
        Hidden.SetActive(true);
    }
}
