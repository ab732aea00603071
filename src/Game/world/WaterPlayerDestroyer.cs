using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>
/// Deep water that takes the player's car: at every physics step a collider of a car whose root is tagged "Player"
/// touches the zone, that car is removed. Only the car in the zone goes, and in an online room only one's own.
/// </summary>
public sealed class WaterPlayerDestroyer : Component
{
    /// <summary>Not used by the logic.</summary>
    public SceneObject? thisthis;
    /// <summary>The car last removed.</summary>
    public SceneObject? PlayerToDestroy;

    protected override void OnTriggerStay(Collider other)
    {
        var car = other.SceneObject.Root;
        if (!car.CompareTag(SceneTags.Player) || car.IsDestroyed || !car.ActiveInHierarchy)
            return;
        if (car.GetComponent<NetView>() is { IsMine: false })
            return;
        PlayerToDestroy = car;
        // Off at once, so nothing else this step or frame takes it for the player's car.
        car.SetActive(false);
        Engine.Destroy(car);
    }
}
