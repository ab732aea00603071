using Kerbside.Core;

namespace Kerbside.Physics;

/// <summary>Base of every collider shape. Without a rigid body on itself or a parent it is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
