namespace Kerbside.Content.City;

/// <summary>The things a level places by hand.</summary>
public enum PropKind
{
    Tree,
    Bench,
    Cone,
    Barrel,
    Crate,
    Ramp,
    Billboard,
    Sign,
    ParkedCar,
    Pump,
    Container,
    Crane,
    FerrisWheel,
    Fountain,
    BusShelter,
}
