using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>A steering wheel of the body-kit catalogue: its model on the garage car, inactive unless shown.</summary>
public sealed class SteeringWheelParts
{
    public SceneObject? SteeringWheel;
    /// <summary>Price, whole dollars; part 0 is the stock part and is free.</summary>
    public int Price;
    /// <summary>Bought; set from the store when the car's kit is loaded and on purchase.</summary>
    public bool unlocked;
}
