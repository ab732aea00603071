/*
 * Builds one priced body kit per car during static initialisation and then serves the kits by car
 * index. All passes each car of CarCatalogue to Build, which takes the car's designs from Designs,
 * scales the BasePrices figures by the car's price and names the parts through DisplayName. Both
 * For methods only read the finished list, so no price is worked out at lookup. A kit's position
 * follows the car's position in CarCatalogue.All, and the inner lists in Designs must stay in
 * category order, because nothing in them names their category.
 */
using static Kerbside.Content.Cars.PartDesign;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Cars;

/// <summary>
/// Every car's body kit, indexed like the car catalogue. Each category lists the stock part first (free)
/// and two upgrades whose prices grow with the car's own price.
/// </summary>
public static class BodyKitCatalogue
{
    /// <summary>Price of the first and second upgrade of a category on an inexpensive car, whole dollars.</summary>
    private static (int First, int Second) BasePrices(BodyKitCategory category) => category switch
    {
        BodyKitCategory.FrontBumper => (1800, 4200),
        BodyKitCategory.RearBumper => (1600, 3800),
        BodyKitCategory.SideSkirt => (1200, 2900),
        BodyKitCategory.Hood => (1500, 3600),
        BodyKitCategory.Roof => (900, 2400),
        BodyKitCategory.Spoiler => (1100, 3200),
        BodyKitCategory.Wheels => (2400, 5200),
        BodyKitCategory.SteeringWheel => (600, 1500),
        BodyKitCategory.TrunkItem => (400, 1200),
        BodyKitCategory.BrakeCaliper => (900, 2600),
        BodyKitCategory.DashboardAccessory => (300, 800),
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "Not a body-kit category."),
    };

    /// <summary>
    /// One array shared by the lists of every body category, so an edit here changes all cars. It
    /// must stay above All: static initialisers run in textual order, and Build would otherwise
    /// find null here and fail.
    /// </summary>
    private static readonly PartDesign[] Trunk = [TrunkToolbox, TrunkSpeakerBox, TrunkFuelCan];
    /// <summary>
    /// Shared by all body categories and read while All is being built, so it too has to be
    /// initialised before All.
    /// </summary>
    private static readonly PartDesign[] Steering = [SteeringWheelStock, SteeringWheelSport, SteeringWheelRace];
    /// <summary>
    /// Used by every body category except Sport, which spells out its own order starting with
    /// CaliperSport. An edit here therefore does not reach the sports car.
    /// </summary>
    private static readonly PartDesign[] Calipers = [CaliperStock, CaliperSport, CaliperRace];

    /// <summary>
    /// ToArray runs Build for all cars at once, so an exception from any single car surfaces as a
    /// type initialisation failure and makes every kit unavailable. Reading CarCatalogue.All here
    /// initialises that catalogue first.
    /// </summary>
    public static IReadOnlyList<CarBodyKit> All { get; } = CarCatalogue.All.Select(Build).ToArray();

    /// <summary>
    /// The index is a position in All. With eight cars, 0 to 7 are accepted, while -1 or 8 throws
    /// instead of falling back to some other car's kit.
    /// </summary>
    public static CarBodyKit For(int carIndex) =>
        carIndex >= 0 && carIndex < All.Count
            ? All[carIndex]
            : throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, $"There are body kits for cars 0 to {All.Count - 1}.");

    /// <summary>
    /// Only the car's Index is used, not its name or body category, so the result is right only
    /// while Index equals the car's position in CarCatalogue.All.
    /// </summary>
    public static CarBodyKit For(CarSpec car) => For(car.Index);

    /// <summary>The designs of each category for a car, in category order, stock first.</summary>
    private static PartDesign[][] Designs(CarSpec car) => car.BodyCategory switch
    {
        CarBodyCategory.Sedan =>
        [
            [FrontBumperStock, FrontBumperSport, FrontBumperAero], [RearBumperStock, RearBumperDiffuser, RearBumperQuadExhaust],
            [SideSkirtStock, SideSkirtSport, SideSkirtCarbon], [HoodStock, HoodScoop, HoodVented], [RoofAntenna, RoofRack, RoofScoop],
            [SpoilerLip, SpoilerDucktail, SpoilerWing], [RimFiveSpoke, RimMultiSpoke, RimTwinSpoke], Steering, Trunk, Calipers,
            [DashClock, DashGaugePod, DashBobblehead],
        ],
        CarBodyCategory.Coupe =>
        [
            [FrontBumperStock, FrontBumperSport, FrontBumperAero], [RearBumperStock, RearBumperDiffuser, RearBumperQuadExhaust],
            [SideSkirtStock, SideSkirtSport, SideSkirtCarbon], [HoodStock, HoodVented, HoodScoop], [RoofAntenna, RoofScoop, RoofRack],
            [SpoilerLip, SpoilerDucktail, SpoilerGtWing], [RimTwinSpoke, RimMultiSpoke, RimDeepDish], Steering, Trunk, Calipers,
            [DashClock, DashGaugePod, DashCam],
        ],
        CarBodyCategory.Cabrio =>
        [
            [FrontBumperStock, FrontBumperChrome, FrontBumperSport], [RearBumperStock, RearBumperChrome, RearBumperDiffuser],
            [SideSkirtStock, SideSkirtSport, SideSkirtCarbon], [HoodStock, HoodVented, HoodScoop], [RoofRollHoops, RoofRollBar, RoofLightBar],
            [SpoilerLip, SpoilerDucktail, SpoilerWing], [RimMultiSpoke, RimFiveSpoke, RimDeepDish], Steering, Trunk, Calipers,
            [DashClock, DashBobblehead, DashGaugePod],
        ],
        CarBodyCategory.Combi =>
        [
            [FrontBumperStock, FrontBumperSport, FrontBumperAero], [RearBumperStock, RearBumperTowBar, RearBumperDiffuser],
            [SideSkirtStock, SideSkirtSport, SideSkirtCarbon], [HoodStock, HoodScoop, HoodVented], [RoofRails, RoofRack, RoofCargoBox],
            [SpoilerRoofLip, SpoilerRoofWing, SpoilerRoofRace], [RimFiveSpoke, RimTwinSpoke, RimMultiSpoke], Steering, Trunk, Calipers,
            [DashClock, DashCam, DashBobblehead],
        ],
        CarBodyCategory.Sport =>
        [
            [FrontBumperSport, FrontBumperAero, FrontBumperStock], [RearBumperDiffuser, RearBumperQuadExhaust, RearBumperStock],
            [SideSkirtSport, SideSkirtCarbon, SideSkirtStock], [HoodVented, HoodScoop, HoodStock], [RoofAntenna, RoofScoop, RoofLightBar],
            [SpoilerDucktail, SpoilerWing, SpoilerGtWing], [RimMultiSpoke, RimTwinSpoke, RimDeepDish], Steering, Trunk,
            [CaliperSport, CaliperRace, CaliperStock], [DashGaugePod, DashCam, DashBobblehead],
        ],
        CarBodyCategory.Hatchback =>
        [
            [FrontBumperStock, FrontBumperSport, FrontBumperAero], [RearBumperStock, RearBumperDiffuser, RearBumperQuadExhaust],
            [SideSkirtStock, SideSkirtSport, SideSkirtCarbon], [HoodStock, HoodScoop, HoodVented], [RoofAntenna, RoofRack, RoofScoop],
            [SpoilerRoofLip, SpoilerRoofWing, SpoilerRoofRace], [RimSteelie, RimFiveSpoke, RimMultiSpoke], Steering, Trunk, Calipers,
            [DashClock, DashBobblehead, DashGaugePod],
        ],
        CarBodyCategory.Suv =>
        [
            [FrontBumperStock, FrontBumperBullBar, FrontBumperAero], [RearBumperStock, RearBumperTowBar, RearBumperQuadExhaust],
            [SideSkirtStock, SideSkirtStepBar, SideSkirtSport], [HoodStock, HoodScoop, HoodVented], [RoofRails, RoofLightBar, RoofCargoBox],
            [SpoilerRoofLip, SpoilerRoofWing, SpoilerRoofRace], [RimTwinSpoke, RimMultiSpoke, RimDeepDish], Steering, Trunk, Calipers,
            [DashClock, DashCam, DashGaugePod],
        ],
        _ =>
        [
            [FrontBumperChrome, FrontBumperSport, FrontBumperAero], [RearBumperChrome, RearBumperDiffuser, RearBumperQuadExhaust],
            [SideSkirtStock, SideSkirtSport, SideSkirtCarbon], [HoodStock, HoodScoop, HoodVented], [RoofAntenna, RoofScoop, RoofLightBar],
            [SpoilerLip, SpoilerDucktail, SpoilerWing], [RimSteelie, RimFiveSpoke, RimDeepDish], Steering, Trunk, Calipers,
            [DashClock, DashBobblehead, DashGaugePod],
        ],
    };

    /// <summary>
    /// Combines the car's design table with its price factor. It runs inside the initialiser of
    /// All, so it may use only static fields declared above that property.
    /// </summary>
    private static CarBodyKit Build(CarSpec car)
    {
        // Gives one inner list per category, eleven in all. Classic has no arm of its own and
        // takes the discard arm, as would any category added later without an arm.
        var designs = Designs(car);
        // Dearer cars have dearer parts: a 400000 car pays about three times what a 20000 car pays.
        var factor = 1f + car.Price / 200000f;
        // The category's Index picks the inner list, and a design's position i in that list
        // becomes both the part's Index and its price step. Reordering designs therefore changes
        // which part is free and what the others cost.
        var lists = BodyKitCategories.All
            .Select(c => (IReadOnlyList<BodyKitPart>)designs[c.Index]
                .Select((design, i) => new BodyKitPart(c.Category, i, DisplayName(design), Price(c.Category, i, factor), design)).ToArray())
            .ToArray();
        // The constructor throws on a blank KitName or a wrong number of lists. It keeps the array
        // it receives, so lists must not be changed afterwards.
        return new CarBodyKit(car.Index, car.KitName, lists);
    }

    /// <summary>
    /// Returns whole dollars in steps of 50. The factor is 1 plus the car's price over 200000, so
    /// the 18000 car uses 1.09 and the 420000 car 3.1.
    /// </summary>
    private static int Price(BodyKitCategory category, int index, float factor)
    {
        // Stock means first in the list, whatever the design is called: the sports car gets
        // FrontBumperSport free and pays for FrontBumperStock.
        if (index == 0)
            return 0;
        // A category without a base price throws here, but only from its first upgrade on, since
        // index 0 has already returned.
        var (first, second) = BasePrices(category);
        // Index 2 gives the second price unchanged. A longer list would continue in equal steps: a
        // fourth front bumper, index 3, would start from 4200 + 2400 = 6600.
        var basePrice = index == 1 ? first : second + (index - 2) * (second - first);
        // Rounds to the nearest 50 after scaling: 1800 at factor 1.16 is 2088, which becomes 2100.
        // Exact halves go to the even multiple, so 1800 at 1.625 is 2925, or 58.5 steps, and
        // becomes 2900.
        return (int)(MathF.Round(basePrice * factor / 50f) * 50f);
    }

    /// <summary>
    /// Build stores this text as the part's name. Names are not unique, since front and rear
    /// bumpers share "Stock bumper" and "Chrome bumper", so identify a part by its design. A design
    /// without an arm shows its enum identifier instead of failing.
    /// </summary>
    public static string DisplayName(PartDesign design) => design switch
    {
        FrontBumperStock => "Stock bumper",
        FrontBumperChrome => "Chrome bumper",
        FrontBumperSport => "Sport bumper",
        FrontBumperAero => "Aero splitter",
        FrontBumperBullBar => "Bull bar",
        RearBumperStock => "Stock bumper",
        RearBumperChrome => "Chrome bumper",
        RearBumperDiffuser => "Diffuser",
        RearBumperQuadExhaust => "Quad exhaust",
        RearBumperTowBar => "Tow bar",
        SideSkirtStock => "Stock sills",
        SideSkirtSport => "Sport skirts",
        SideSkirtCarbon => "Carbon skirts",
        SideSkirtStepBar => "Step bars",
        HoodStock => "Stock hood",
        HoodScoop => "Scoop hood",
        HoodVented => "Vented carbon hood",
        RoofAntenna => "Fin antenna",
        RoofRails => "Roof rails",
        RoofRack => "Roof rack",
        RoofScoop => "Roof scoop",
        RoofLightBar => "Light bar",
        RoofCargoBox => "Roof box",
        RoofRollHoops => "Roll hoops",
        RoofRollBar => "Roll bar",
        SpoilerLip => "Lip spoiler",
        SpoilerDucktail => "Ducktail",
        SpoilerWing => "Wing",
        SpoilerGtWing => "GT wing",
        SpoilerRoofLip => "Roof lip",
        SpoilerRoofWing => "Roof wing",
        SpoilerRoofRace => "Race roof wing",
        RimFiveSpoke => "Five-spoke rims",
        RimMultiSpoke => "Multi-spoke rims",
        RimTwinSpoke => "Twin-spoke rims",
        RimSteelie => "Steel rims",
        RimDeepDish => "Deep-dish rims",
        SteeringWheelStock => "Stock wheel",
        SteeringWheelSport => "Sport wheel",
        SteeringWheelRace => "Race wheel",
        TrunkToolbox => "Toolbox",
        TrunkSpeakerBox => "Speaker box",
        TrunkFuelCan => "Fuel can",
        CaliperStock => "Stock calipers",
        CaliperSport => "Sport calipers",
        CaliperRace => "Race calipers",
        DashClock => "Clock",
        DashGaugePod => "Gauge pod",
        DashBobblehead => "Bobblehead",
        DashCam => "Dash cam",
        _ => design.ToString(),
    };
}
