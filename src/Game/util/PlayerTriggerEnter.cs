using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.Util;

/// <summary>Shows an object (a sign, a prompt) from when the player's car enters the volume until one of its colliders leaves. The car is known by its root's tag.</summary>
public sealed class PlayerTriggerEnter : Component
{
    public SceneObject? obj;

    /// <summary>A collider of the player's car entering the volume shows the object.</summary>
    protected override void OnTriggerEnter(Collider other)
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
