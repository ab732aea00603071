using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

#pragma warning disable CS8981 // level design knows the zone by this lower-case name

/// <summary>
/// A zone with its own water surface: a car's water-level probe (tagged "ChangeWaterLvl") entering it gives the car's
/// buoyancy the zone's level, and leaving puts the old one back. It remembers one car; a second one entering before the
/// first has left takes its place.
/// </summary>
public sealed class changewaterleve : Component
{
    /// <summary>The buoyancy last re-targeted.</summary>
    public FloatObjectScript? objScript;
    /// <summary>The zone's surface height, metres.</summary>
    public float newWaterLevel;
    /// <summary>The level to put back when the probe leaves, metres.</summary>
    public float oldWaterLevel;

    /// <summary>A probe entering: its car's buoyancy takes the zone's level. A probe on a car without buoyancy changes nothing.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(SceneTags.ChangeWaterLvl))
            return;
        if (other.SceneObject.Root.GetComponent<FloatObjectScript>() is not { } buoyancy)
            return;
        objScript = buoyancy;
        oldWaterLevel = buoyancy.waterLevel;
        buoyancy.waterLevel = newWaterLevel;
    }

    /// <summary>A probe leaving: the remembered car gets its old level back.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(SceneTags.ChangeWaterLvl) && objScript is { } buoyancy)
            buoyancy.waterLevel = oldWaterLevel;
    }
}
