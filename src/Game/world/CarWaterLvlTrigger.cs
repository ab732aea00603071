using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>
/// Shows the repair-and-teleport controls while a car's water-level probe (tagged "ChangeWaterLvl") is in the zone.
/// A probe that goes with its car (the car removed or switched off in the water) has not left, so the controls stay
/// up as the way back; the controls hide themselves when used.
/// </summary>
public sealed class CarWaterLvlTrigger : Component
{
    /// <summary>The repair and teleport controls.</summary>
    public SceneObject? RepairGuiAndTeleport;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(SceneTags.ChangeWaterLvl))
            RepairGuiAndTeleport?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var probe = other.SceneObject;
        if (probe.CompareTag(SceneTags.ChangeWaterLvl) && !other.IsDestroyed && probe.ActiveInHierarchy)
            RepairGuiAndTeleport?.SetActive(false);
    }
}
