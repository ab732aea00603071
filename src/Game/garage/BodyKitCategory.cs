namespace Kerbside.Game.Garage;

/// <summary>
/// The eleven body-kit categories, in the body shop's order (its CategorySelected, 0 to 10). Everything about a
/// category — its name, store keys and the view that goes with it — is in <see cref="BodyKitCategories"/>.
/// </summary>
public enum BodyKitCategory
{
    FrontBumper,
    RearBumper,
    SideSkirt,
    Hood,
    Roof,
    Spoiler,
    Wheels,
    SteeringWheel,
    TrunkItem,
    BrakeCaliper,
    DashboardAccessory,
}
