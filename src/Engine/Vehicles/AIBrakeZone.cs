using Kerbside.Core;

namespace Kerbside.Vehicles;

#pragma warning disable CS8981, IDE1006 // level design knows the markers' fields by these names

/// <summary>
/// A place where AI drivers slow down: a driver heading for it within <see cref="distance"/> metres brakes so that it
/// passes the zone's position no faster than <see cref="targetSpeed"/>.
/// </summary>
public sealed class AIBrakeZone : Component
{
    /// <summary>Speed to pass the zone at, km/h.</summary>
    public float targetSpeed = 50f;

    /// <summary>How far ahead of the zone drivers heed it, metres.</summary>
    public float distance = 100f;

    /// <summary>Called when enabled: drivers see the zone from now on.</summary>
    protected override void OnEnable() => Engine.Vehicles.Add(this);

    /// <summary>Called when disabled or destroyed: drivers stop seeing the zone.</summary>
    protected override void OnDisable() => Engine.Vehicles.Remove(this);
}
