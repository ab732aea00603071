/*
 * Lists the choices of generated part design as one flat set of names, in runs that share a
 * category prefix. The prefix has to be read from the front: SpoilerRoofLip is a spoiler, not a
 * roof part. Values are implicit and follow the order here, so a name inserted midway shifts the
 * number of each one after it.
 */
namespace Kerbside.Content.Cars;

/// <summary>The generated designs a body-kit part can have; each belongs to one category (its name's prefix).</summary>
public enum PartDesign
{
    FrontBumperStock,
    FrontBumperChrome,
    FrontBumperSport,
    FrontBumperAero,
    FrontBumperBullBar,

    RearBumperStock,
    RearBumperChrome,
    RearBumperDiffuser,
    RearBumperQuadExhaust,
    RearBumperTowBar,

    SideSkirtStock,
    SideSkirtSport,
    SideSkirtCarbon,
    SideSkirtStepBar,

    HoodStock,
    HoodScoop,
    HoodVented,

    RoofAntenna,
    RoofRails,
    RoofRack,
    RoofScoop,
    RoofLightBar,
    RoofCargoBox,
    RoofRollHoops,
    RoofRollBar,

    SpoilerLip,
    SpoilerDucktail,
    SpoilerWing,
    SpoilerGtWing,
    SpoilerRoofLip,
    SpoilerRoofWing,
    SpoilerRoofRace,

    RimFiveSpoke,
    RimMultiSpoke,
    RimTwinSpoke,
    RimSteelie,
    RimDeepDish,

    SteeringWheelStock,
    SteeringWheelSport,
    SteeringWheelRace,

    TrunkToolbox,
    TrunkSpeakerBox,
    TrunkFuelCan,

    CaliperStock,
    CaliperSport,
    CaliperRace,

    DashClock,
    DashGaugePod,
    DashBobblehead,
    DashCam,
}
