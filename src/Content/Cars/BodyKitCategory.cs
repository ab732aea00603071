namespace Kerbside.Content.Cars;

/// <summary>The eleven body-kit categories, numbered as the tuning screen numbers them.</summary>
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
