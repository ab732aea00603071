namespace Kerbside.Content.City;

/// <summary>What a block is: it decides the ground inside the pavement and the dressing the builder adds.</summary>
public enum BlockUse
{
    Downtown,
    OldTown,
    Residential,
    Industrial,
    Harbour,
    Park,
    CarPark,
    Services,
    Plaza,
}
