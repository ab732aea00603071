namespace Kerbside.Content.Cars;

/// <summary>The showroom's body categories, in the order of its category lists (after "all").</summary>
public enum CarBodyCategory
{
    Sedan,
    Coupe,
    Cabrio,
    Combi,
    Sport,
    Hatchback,
    Suv,
    Classic,
}
