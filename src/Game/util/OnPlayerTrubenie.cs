using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.Util;

/// <summary>Shows an object while the player's car is in the volume (a horn prompt). The car is known by the tag of the touching collider's own object.</summary>
public sealed class OnPlayerTrubenie : Component
{
    public SceneObject? obj;

    /// <summary>A collider tagged "Player" entering the volume shows the object.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerContact.ByCollider(other))
            obj?.SetActive(true);
    }

    /// <summary>A collider tagged "Player" leaving hides it.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerContact.ByCollider(other))
            obj?.SetActive(false);
    }
}
