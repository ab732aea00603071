using Kerbside.Core;

namespace Kerbside.Game.World;

/// <summary>On the underglow: switches it off and on again once at start, so its projector starts afresh.</summary>
public sealed class Neon : Component
{
    public SceneObject? neon;

    /// <summary>First frame: off, then on.</summary>
    protected override void Start()
    {
        neon?.SetActive(false);
        neon?.SetActive(true);
    }
}
