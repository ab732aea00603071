using Kerbside.Core;

namespace Kerbside.Content.UI;

/// <summary>A button's panel that one press shows and the next hides.</summary>
public sealed class PanelToggle : Component
{
    public SceneObject? Panel;

    public void Toggle() => Panel?.SetActive(!Panel.ActiveSelf);
}
