using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>A wheel set of the body-kit catalogue: one model per corner, inactive unless shown.</summary>
public sealed class WheelsParts
{
    public SceneObject? WheelFR;
    public SceneObject? WheelRR;
    public SceneObject? WheelFL;
    public SceneObject? WheelRL;
    /// <summary>Price, whole dollars; part 0 is the stock part and is free.</summary>
    public int Price;
    /// <summary>Bought; set from the store when the car's kit is loaded and on purchase.</summary>
    public bool unlocked;
}
