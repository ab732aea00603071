using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>On a control: the ring the <see cref="KeyboardNavigator"/> shows round it while it has the keyboard.</summary>
public sealed class FocusRing : Component
{
    public SceneObject? Ring { get; set; }

    public bool Shown
    {
        get => Ring?.ActiveSelf ?? false;
        set
        {
            if (Ring is { IsDestroyed: false } ring && ring.ActiveSelf != value)
                ring.SetActive(value);
        }
    }
}
