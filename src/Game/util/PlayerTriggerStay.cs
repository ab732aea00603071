using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.Util;

/// <summary>Keeps an object shown at every physics step the player's car touches the volume; a collider leaving hides it. The car is known by its root's tag.</summary>
public sealed class PlayerTriggerStay : Component
{
    public SceneObject? obj;

    /// <summary>After every physics step a collider of the player's car touches the volume: the object is shown.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (PlayerContact.ByRoot(other))
            obj?.SetActive(true);
    }

    /// <summary>Any of its colliders leaving hides it.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerContact.ByRoot(other))
            obj?.SetActive(false);
    }
}
