/*
 * Holds the fixed table of cars and the lookups over it. Build creates the entries once, All keeps
 * them, and Get, Count and InCategory read from that one list. BodyKitCatalogue walks the same
 * list to make a kit per car, so the order, Index, KitName, BodyCategory and Price written here
 * also decide which parts a car gets and what they cost. An entry joins three groups of data: the
 * identity and headline values, the driving figures in CarFigures, and the body dimensions in
 * CarShape.
 */
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.Content.Cars;

/// <summary>
/// The showroom's cars, one per body category, in car-index order. The two cheapest are within the
/// start balance; the sports car is the long-term goal.
/// </summary>
public static class CarCatalogue
{
    /// <summary>The balance a new player starts with, whole dollars (the showroom's and the tuning screen's).</summary>
    public const int StartMoney = 50000;

    /// <summary>
    /// Built once, so all callers share the same CarSpec objects. The position in this list must
    /// equal each entry's Index, and nothing here checks it. Get goes by position, while
    /// BodyKitCatalogue.For(CarSpec) goes by Index: if the Aster S4 were moved to second place but
    /// kept Index 0, asking for its body kit would return the kit of whichever car now stood first.
    /// When inserting, removing or reordering cars, renumber the entries so that they run from 0
    /// without gaps.
    /// </summary>
    public static IReadOnlyList<CarSpec> All { get; } = Build();

    /// <summary>
    /// Taken from the list itself, so it follows when an entry is added or removed. It is one more
    /// than the highest index Get accepts: with eight cars, Get(7) returns the last one and
    /// Get(Count) throws.
    /// </summary>
    public static int Count => All.Count;

    /// <summary>The car of an index; an index outside the catalogue is an error, not a silent default.</summary>
    public static CarSpec Get(int index) =>
        index >= 0 && index < All.Count
            ? All[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"The catalogue has cars 0 to {All.Count - 1}.");

    /// <summary>The cars of one body category, in index order (one entry each today).</summary>
    public static IReadOnlyList<CarSpec> InCategory(CarBodyCategory category) => All.Where(c => c.BodyCategory == category).ToArray();

    /// <summary>
    /// Runs as the initialiser of All. Figures left out of an entry take the defaults in
    /// CarFigures: the Vasta Touring states no TyreGrip, RearTorqueShare or ShiftSeconds and so
    /// gets 1.05, 0.6 and 0.22. Changing a default there alters only the cars that omit the figure.
    /// The Tyres text is not parsed here but each time TyreSize is read, so a malformed size would
    /// not show up while the catalogue is being built. WheelRadius agrees with Tyres to about a
    /// centimetre: 225/45 R18 gives 0.2286 + 0.225 × 0.45, about 0.33 m.
    /// </summary>
    private static CarSpec[] Build() =>
    [
        new()
        {
            // KitName must be unique, because CarMeshCache keys its factories and meshes by it; a
            // second car with the same name would be given the first car's shape. Price also
            // scales the upgrades, here by 1 + 32000 / 200000 = 1.16. The gearing fits the stated
            // top speed: 235 km/h on a 0.33 m wheel is about 1890 wheel rpm, and times 0.75 and
            // 4.09 that is about 5800 rpm, the PeakPowerRpm. The other entries match to about one
            // percent, so change top speed, tyres, last gear, final drive and peak rpm together.
            Index = 0, Name = "Aster S4", KitName = "AsterS4", BodyCategory = CarBodyCategory.Sedan, Price = 32000,
            TorqueNm = 320, HorsePower = 190, BrakeTorqueNm = 2600, BodyColor = new Color(0.1f, 0.22f, 0.46f),
            InteriorColor = new Color(0.16f, 0.15f, 0.14f),
            Figures = new CarFigures
            {
                KerbMassKg = 1560, Drive = DriveLayout.AllWheelDrive, GearRatios = [3.5f, 2.1f, 1.45f, 1.12f, 0.9f, 0.75f], FinalDrive = 4.09f,
                Tyres = "225/45 R18", ZeroToHundredSeconds = 7.4f, TopSpeedKmh = 235, PeakPowerRpm = 5800, RedlineRpm = 6500, DragArea = 0.67f,
                DownforceArea = 0.08f, CentreOfMassHeight = 0.52f, FrontWeightShare = 0.57f, RearTorqueShare = 0.5f,
            },
            Shape = new CarShape
            {
                Length = 4.75f, Width = 1.82f, Wheelbase = 2.8f, FrontOverhang = 0.92f, Track = 1.56f, WheelRadius = 0.33f,
                RideHeight = 0.17f, ShoulderHeight = 0.95f, NoseHeight = 0.74f, TailHeight = 1.0f, RoofHeight = 1.45f,
                CowlZ = 0.78f, RoofFrontZ = 0.12f, RoofRearZ = -0.92f, DeckZ = -1.55f, Rear = RearStyle.Notch, FourDoors = true, RearSeats = true,
                Roundness = 0.13f, Tumblehome = 0.2f,
            },
        },
        new()
        {
            Index = 1, Name = "Corsa GT", KitName = "CorsaGT", BodyCategory = CarBodyCategory.Coupe, Price = 88000,
            TorqueNm = 480, HorsePower = 360, BrakeTorqueNm = 3400, BodyColor = new Color(0.58f, 0.6f, 0.63f),
            RimColor = new Color(0.2f, 0.2f, 0.22f), InteriorColor = new Color(0.35f, 0.08f, 0.07f),
            Figures = new CarFigures
            {
                KerbMassKg = 1540, Drive = DriveLayout.RearWheelDrive, GearRatios = [3.3f, 2.1f, 1.5f, 1.17f, 0.94f, 0.78f], FinalDrive = 3.78f,
                Tyres = "255/40 R19", ZeroToHundredSeconds = 5.0f, TopSpeedKmh = 285, PeakPowerRpm = 6500, RedlineRpm = 7200, DragArea = 0.74f,
                DownforceArea = 0.15f, CentreOfMassHeight = 0.47f, FrontWeightShare = 0.5f, TyreGrip = 1.08f, FrontSpringHz = 1.7f, RearSpringHz = 1.8f,
            },
            Shape = new CarShape
            {
                Length = 4.55f, Width = 1.86f, Wheelbase = 2.7f, FrontOverhang = 0.9f, Track = 1.6f, WheelRadius = 0.34f, TyreWidth = 0.25f,
                RideHeight = 0.14f, ShoulderHeight = 0.88f, NoseHeight = 0.67f, TailHeight = 0.94f, RoofHeight = 1.33f,
                CowlZ = 0.68f, RoofFrontZ = -0.02f, RoofRearZ = -0.8f, DeckZ = -1.5f, Rear = RearStyle.Notch, RearSeats = true,
                Roundness = 0.16f, Tumblehome = 0.26f, ArchFlare = 0.02f,
            },
        },
        new()
        {
            Index = 2, Name = "Riviera Spyder", KitName = "RivieraSpyder", BodyCategory = CarBodyCategory.Cabrio, Price = 125000,
            TorqueNm = 500, HorsePower = 380, BrakeTorqueNm = 3600, BodyColor = new Color(0.9f, 0.88f, 0.83f),
            InteriorColor = new Color(0.45f, 0.28f, 0.16f),
            Figures = new CarFigures
            {
                KerbMassKg = 1620, Drive = DriveLayout.RearWheelDrive, GearRatios = [3.3f, 2.1f, 1.5f, 1.17f, 0.94f, 0.78f], FinalDrive = 3.72f,
                Tyres = "245/40 R18", ZeroToHundredSeconds = 4.9f, TopSpeedKmh = 280, PeakPowerRpm = 6600, RedlineRpm = 7200, DragArea = 0.82f,
                DownforceArea = 0.12f, CentreOfMassHeight = 0.46f, FrontWeightShare = 0.49f, TyreGrip = 1.08f, FrontSpringHz = 1.6f, RearSpringHz = 1.7f,
            },
            Shape = new CarShape
            {
                Length = 4.45f, Width = 1.84f, Wheelbase = 2.62f, FrontOverhang = 0.88f, Track = 1.58f, WheelRadius = 0.33f, TyreWidth = 0.24f,
                RideHeight = 0.14f, ShoulderHeight = 0.86f, NoseHeight = 0.66f, TailHeight = 0.92f, RoofHeight = 1.3f,
                CowlZ = 0.62f, RoofFrontZ = 0.14f, RoofRearZ = -0.72f, DeckZ = -1.05f, Rear = RearStyle.Notch, Convertible = true,
                Roundness = 0.15f, Tumblehome = 0.22f,
            },
        },
        new()
        {
            Index = 3, Name = "Vasta Touring", KitName = "VastaTouring", BodyCategory = CarBodyCategory.Combi, Price = 56000,
            TorqueNm = 400, HorsePower = 250, BrakeTorqueNm = 3000, BodyColor = new Color(0.12f, 0.29f, 0.21f),
            Figures = new CarFigures
            {
                KerbMassKg = 1730, Drive = DriveLayout.AllWheelDrive, GearRatios = [3.5f, 2.1f, 1.45f, 1.12f, 0.9f, 0.75f], FinalDrive = 3.72f,
                Tyres = "225/45 R18", ZeroToHundredSeconds = 6.5f, TopSpeedKmh = 245, PeakPowerRpm = 5500, RedlineRpm = 6300, DragArea = 0.79f,
                DownforceArea = 0.06f, CentreOfMassHeight = 0.55f, FrontWeightShare = 0.56f,
            },
            Shape = new CarShape
            {
                Length = 4.8f, Width = 1.83f, Wheelbase = 2.82f, FrontOverhang = 0.93f, Track = 1.57f, WheelRadius = 0.33f,
                RideHeight = 0.18f, ShoulderHeight = 0.96f, NoseHeight = 0.74f, TailHeight = 1.0f, RoofHeight = 1.5f,
                CowlZ = 0.78f, RoofFrontZ = 0.12f, RoofRearZ = -2.18f, Rear = RearStyle.Wagon, FourDoors = true, RearSeats = true,
                Roundness = 0.12f, Tumblehome = 0.16f,
            },
        },
        new()
        {
            Index = 4, Name = "Veloce RS", KitName = "VeloceRS", BodyCategory = CarBodyCategory.Sport, Price = 420000,
            TorqueNm = 760, HorsePower = 720, BrakeTorqueNm = 4800, BodyColor = new Color(1f, 0.5f, 0.02f),
            RimColor = new Color(0.1f, 0.1f, 0.11f), InteriorColor = new Color(0.08f, 0.08f, 0.09f),
            Figures = new CarFigures
            {
                KerbMassKg = 1450, Drive = DriveLayout.AllWheelDrive, GearRatios = [3.3f, 2.25f, 1.7f, 1.35f, 1.1f, 0.92f, 0.78f], FinalDrive = 3.61f,
                Tyres = "285/35 R18", ZeroToHundredSeconds = 3.0f, TopSpeedKmh = 330, PeakPowerRpm = 7500, RedlineRpm = 8200, DragArea = 0.98f,
                DownforceArea = 0.35f, CentreOfMassHeight = 0.42f, FrontWeightShare = 0.43f, RearTorqueShare = 0.65f, TyreGrip = 1.12f,
                ShiftSeconds = 0.12f, FrontSpringHz = 1.9f, RearSpringHz = 2.0f,
            },
            Shape = new CarShape
            {
                Length = 4.5f, Width = 1.96f, Wheelbase = 2.66f, FrontOverhang = 1.0f, Track = 1.68f, WheelRadius = 0.33f, TyreWidth = 0.28f,
                RideHeight = 0.1f, ShoulderHeight = 0.8f, NoseHeight = 0.62f, TailHeight = 0.9f, RoofHeight = 1.16f,
                CowlZ = 0.5f, RoofFrontZ = -0.22f, RoofRearZ = -0.82f, Rear = RearStyle.Hatch,
                Roundness = 0.18f, Tumblehome = 0.32f, ArchFlare = 0.05f,
            },
        },
        new()
        {
            Index = 5, Name = "Pico GTi", KitName = "PicoGTi", BodyCategory = CarBodyCategory.Hatchback, Price = 18000,
            TorqueNm = 160, HorsePower = 110, BrakeTorqueNm = 1800, BodyColor = new Color(0.18f, 0.62f, 0.72f),
            Figures = new CarFigures
            {
                KerbMassKg = 1120, Drive = DriveLayout.FrontWheelDrive, GearRatios = [3.45f, 1.95f, 1.35f, 1.03f, 0.82f], FinalDrive = 4.63f,
                Tyres = "195/55 R16", ZeroToHundredSeconds = 10.2f, TopSpeedKmh = 185, PeakPowerRpm = 6000, RedlineRpm = 6600, DragArea = 0.8f,
                DownforceArea = 0.04f, CentreOfMassHeight = 0.53f, FrontWeightShare = 0.61f,
            },
            Shape = new CarShape
            {
                Length = 4.05f, Width = 1.76f, Wheelbase = 2.52f, FrontOverhang = 0.8f, Track = 1.52f, WheelRadius = 0.31f, TyreWidth = 0.2f,
                RideHeight = 0.16f, ShoulderHeight = 0.92f, NoseHeight = 0.7f, TailHeight = 0.98f, RoofHeight = 1.46f,
                CowlZ = 0.62f, RoofFrontZ = 0f, RoofRearZ = -1.1f, Rear = RearStyle.Hatch, FourDoors = true, RearSeats = true,
                Roundness = 0.14f, Tumblehome = 0.2f,
            },
        },
        new()
        {
            Index = 6, Name = "Ranger X7", KitName = "RangerX7", BodyCategory = CarBodyCategory.Suv, Price = 155000,
            TorqueNm = 650, HorsePower = 420, BrakeTorqueNm = 4200, BodyColor = new Color(0.22f, 0.23f, 0.25f),
            InteriorColor = new Color(0.3f, 0.25f, 0.2f),
            Figures = new CarFigures
            {
                KerbMassKg = 2180, Drive = DriveLayout.AllWheelDrive, GearRatios = [4.7f, 3.1f, 2.1f, 1.67f, 1.29f, 1.0f, 0.84f, 0.67f], FinalDrive = 5.22f,
                Tyres = "265/55 R20", ZeroToHundredSeconds = 5.3f, TopSpeedKmh = 250, PeakPowerRpm = 5800, RedlineRpm = 6500, DragArea = 1.27f,
                DownforceArea = 0.05f, CentreOfMassHeight = 0.68f, FrontWeightShare = 0.53f, RearTorqueShare = 0.6f, FrontSpringHz = 1.3f, RearSpringHz = 1.4f,
            },
            Shape = new CarShape
            {
                Length = 4.85f, Width = 1.96f, Wheelbase = 2.9f, FrontOverhang = 0.92f, Track = 1.66f, WheelRadius = 0.4f, TyreWidth = 0.26f,
                RideHeight = 0.3f, ShoulderHeight = 1.2f, NoseHeight = 1.0f, TailHeight = 1.22f, RoofHeight = 1.8f,
                CowlZ = 0.8f, RoofFrontZ = 0.12f, RoofRearZ = -2.25f, Rear = RearStyle.Wagon, FourDoors = true, RearSeats = true,
                Roundness = 0.1f, Tumblehome = 0.12f, ArchFlare = 0.03f,
            },
        },
        new()
        {
            Index = 7, Name = "Mirage 77", KitName = "Mirage77", BodyCategory = CarBodyCategory.Classic, Price = 68000,
            TorqueNm = 300, HorsePower = 210, BrakeTorqueNm = 2400, BodyColor = new Color(0.74f, 0.1f, 0.08f),
            InteriorColor = new Color(0.2f, 0.16f, 0.12f),
            Figures = new CarFigures
            {
                KerbMassKg = 1290, Drive = DriveLayout.RearWheelDrive, GearRatios = [3.4f, 1.95f, 1.35f, 1.03f, 0.82f], FinalDrive = 3.77f,
                Tyres = "195/55 R15", ZeroToHundredSeconds = 7.0f, TopSpeedKmh = 225, PeakPowerRpm = 6200, RedlineRpm = 7000, DragArea = 0.87f,
                DownforceArea = 0.03f, CentreOfMassHeight = 0.5f, FrontWeightShare = 0.53f, TyreGrip = 1.0f, ShiftSeconds = 0.32f, FrontSpringHz = 1.4f, RearSpringHz = 1.5f,
            },
            Shape = new CarShape
            {
                Length = 4.3f, Width = 1.72f, Wheelbase = 2.45f, FrontOverhang = 0.88f, Track = 1.44f, WheelRadius = 0.3f, TyreWidth = 0.2f,
                RideHeight = 0.14f, ShoulderHeight = 0.84f, NoseHeight = 0.6f, TailHeight = 0.92f, RoofHeight = 1.26f,
                CowlZ = 0.55f, RoofFrontZ = -0.1f, RoofRearZ = -0.75f, DeckZ = -1.2f, Rear = RearStyle.Notch, PopUpHeadlights = true,
                Roundness = 0.06f, Tumblehome = 0.18f,
            },
        },
    ];
}
