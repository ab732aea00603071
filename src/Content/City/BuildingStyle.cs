namespace Kerbside.Content.City;

/// <summary>The look of a building: its walls, windows and roof.</summary>
public enum BuildingStyle
{
    Office,
    Apartment,
    Shop,
    OldTown,
    Warehouse,
    PetrolStation,
    CarWash,
    TvTower,
    ClockTower,
    Lighthouse,
}
