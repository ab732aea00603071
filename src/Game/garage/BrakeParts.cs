using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>A set of brake calipers of the body-kit catalogue: one model per corner, inactive unless shown.</summary>
public sealed class BrakeParts
{
    public SceneObject? BrakeCaliperFR;
    public SceneObject? BrakeCaliperRR;
    public SceneObject? BrakeCaliperFL;
    public SceneObject? BrakeCaliperRL;
    /// <summary>Price, whole dollars; part 0 is the stock part and is free.</summary>
    public int Price;
    /// <summary>Bought; set from the store when the car's kit is loaded and on purchase.</summary>
    public bool unlocked;
}
