using Kerbside.Core;

namespace Kerbside.Vehicles;

#pragma warning disable CS8981, IDE1006 // level design knows the markers' fields by these names

/// <summary>A point of an AI driver's path, at its object's position; the driver aims to pass it at its target speed.</summary>
public sealed class AIWaypoint : Component
{
    /// <summary>Speed to pass this point at, km/h.</summary>
    public float targetSpeed = 100f;
}
