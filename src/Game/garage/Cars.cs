using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>One car of the showroom catalogue; its position in the catalogue is its car index.</summary>
public sealed class Cars
{
    /// <summary>Display name, shown in the car-name text.</summary>
    public string name = "";
    /// <summary>The car's showroom model; only the car on display has its model active.</summary>
    public SceneObject? carObj;
    /// <summary>Purchase price, whole dollars.</summary>
    public int price;
    /// <summary>Bought; loaded from the store when the showroom starts and set on purchase.</summary>
    public bool Unlocked;
    /// <summary>Target of the torque bar, in the bar's own range.</summary>
    public float Torque;
    /// <summary>Target of the horse-power bar, in the bar's own range.</summary>
    public float HorsePower;
    /// <summary>Target of the brake bar, in the bar's own range.</summary>
    public float BrakeTorque;
}
