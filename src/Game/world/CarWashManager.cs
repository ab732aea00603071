using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>
/// On a car wash's trigger volume: its animation runs ("ON") while the player's car is inside. Colliders are not
/// counted, so the first of the car's colliders to leave switches the wash off.
/// </summary>
public sealed class CarWashManager : Component
{
    /// <summary>The wash's animation; bool parameter "ON".</summary>
    public Animator? CarWashAnim;

    /// <summary>A collider of the player's car entering the wash starts it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerContact.ByRoot(other))
            CarWashAnim?.SetBool("ON", true);
    }

    /// <summary>Any of its colliders leaving stops it.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerContact.ByRoot(other))
            CarWashAnim?.SetBool("ON", false);
    }
}
