using Kerbside.Game.Garage;

namespace Kerbside.Content.Cars;

/// <summary>One part of a car's body kit: its place in its category's list (0 is the stock part), name, price and design.</summary>
public sealed record BodyKitPart(BodyKitCategory Category, int Index, string Name, int Price, PartDesign Design)
{
    public bool IsStock => Index == 0;
}
