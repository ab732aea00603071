using Kerbside.Core;

namespace Kerbside.Content.UI;

/// <summary>On a line of text: shows another object exactly while the line is shown (the dark strip behind a HUD hint).</summary>
public sealed class ShownWhileShown : Component
{
    public SceneObject? Shown;

    protected override void OnEnable() => Shown?.SetActive(true);

    protected override void OnDisable() => Shown?.SetActive(false);
}
