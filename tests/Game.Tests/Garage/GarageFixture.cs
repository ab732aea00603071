/*
 * Builds a whole garage in memory for the tests and gives them short ways to read its state.
 * Create starts a harness, lets the options write saves into the store, calls Build to make and
 * wire the objects, and runs one frame so that components start with their fields filled. Build
 * calls Kit once per car, and the part models it stores in PartModels are the same objects the
 * kits refer to, so ShownPart can tell from active flags what the tuning screen did. Tests then
 * drive Showroom and Tuning directly and look up texts and controls by object name. Disposing the
 * fixture disposes the harness with its engine.
 */
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.GarageKit;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.Garage;

/// <summary>
/// A garage as level design builds it: the showroom and the tuning screen on one object, their texts and
/// controls, a model per car and per part, the four package panels, the camera rig with a trunk, and sounds.
/// Built on a real headless engine; the first frame has run when Create returns.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    /// <summary>
    /// Kit reads categories 0 to 10 from the model arrays sized by this count, so a count below 11
    /// would make Kit index past the end.
    /// </summary>
    public static readonly int Categories = BodyKitCategories.Count;

    /// <summary>
    /// Private so that a fixture comes from Create, which also builds the garage and runs the first
    /// frame.
    /// </summary>
    private GarageFixture(Harness harness) => Harness = harness;

    public Harness Harness { get; }
    public Engine Engine => Harness.Engine;
    public Kerbside.Store.PrefsStore Store => Engine.Store;

    /// <summary>
    /// The null! values here and below last only until Build assigns them, which happens before
    /// Create hands the fixture out.
    /// </summary>
    public CarSelector Showroom { get; private set; } = null!;
    public TuningController Tuning { get; private set; } = null!;
    public AudioSource Audio { get; private set; } = null!;
    public StanceShop Stance { get; private set; } = null!;
    public PaintShop Paint { get; private set; } = null!;
    public PerformanceShop Performance { get; private set; } = null!;
    public LiveryPainter Livery { get; private set; } = null!;

    public AcitveorDeacCall CameraMoves { get; private set; } = null!;
    /// <summary>Active in the exterior view, inactive in the interior view.</summary>
    public SceneObject MainCamera { get; private set; } = null!;
    public anim Trunk { get; private set; } = null!;

    public SceneObject[] CarModels { get; private set; } = [];
    /// <summary>Model objects per car, category and part: one, or four corners for wheels and calipers.</summary>
    public SceneObject[][][][] PartModels { get; private set; } = [];
    /// <summary>
    /// Indexed in the order Build names them, 0 being ALL and 8 Classic; the showroom's menu fields
    /// are filled by the same indexes.
    /// </summary>
    public SceneObject[] CategoryLists { get; private set; } = [];
    public Texture2D[] CategoryPictures { get; private set; } = [];

    /// <summary>
    /// The clips are made once per fixture, so a test can tell which sound was used by comparing
    /// references with Audio.Clip.
    /// </summary>
    public AudioClip ButtonClip { get; } = Clip("click");
    public AudioClip BuyClip { get; } = Clip("buy");
    public AudioClip NotMoneyClip { get; } = Clip("not-money");
    public AudioClip[] FitClips { get; private set; } = [];

    /// <summary>
    /// The frame time is the harness's step: latency tests pass 0.05 so that a 0.5 s wait spans ten
    /// frames.
    /// </summary>
    public static GarageFixture Create(GarageOptions? options = null, float frameTime = 1f / 60f)
    {
        options ??= new GarageOptions();
        var fixture = new GarageFixture(new Harness(frameTime: frameTime));
        // Saves must be in the store before the frame below, because components load their state
        // when they start; a value written later would miss that load.
        options.Saved?.Invoke(fixture.Store);
        fixture.Build(options);
        fixture.Harness.RunFrames(1);
        return fixture;
    }

    /// <summary>The text shown by the named UI text.</summary>
    public string TextOf(string name) => Find(name).GetComponent<Text>()!.Value;

    public bool IsActive(string name) => Find(name).ActiveSelf;

    /// <summary>The part of a category whose models are active on the car; -1 when none or more than one is.</summary>
    public int ShownPart(int category, int car = -1)
    {
        // A negative car means the one the tuning screen has selected, so after a hand-off the
        // same call reads the new car.
        var parts = PartModels[car < 0 ? Tuning.TuningCarSelected : car][category];
        // A part counts as shown when all its models are active, which for wheels and calipers
        // means all four corners.
        var shown = Enumerable.Range(0, parts.Length).Where(p => parts[p].All(m => m.ActiveSelf)).ToList();
        // Counting parts with at least one active model catches leftovers: if part 1 is complete
        // and one corner of part 2 is still on, shown holds one entry but this count is 2, and the
        // result is -1.
        var partlyShown = Enumerable.Range(0, parts.Length).Count(p => parts[p].Any(m => m.ActiveSelf));
        return shown.Count == 1 && partlyShown == 1 ? shown[0] : -1;
    }

    /// <summary>The car whose showroom model is active; -1 when none or more than one is.</summary>
    public int ShownCar()
    {
        var shown = Enumerable.Range(0, CarModels.Length).Where(i => CarModels[i].ActiveSelf).ToList();
        return shown.Count == 1 ? shown[0] : -1;
    }

    /// <summary>"open", "closed", or "untouched" before the trunk's first move.</summary>
    public string TrunkState => Trunk.anim1 ? "open" : Trunk.anim2 ? "closed" : "untouched";

    /// <summary>
    /// Derived from the main camera's own active flag; the interior camera is not consulted.
    /// </summary>
    public bool InteriorView => !MainCamera.ActiveSelf;

    public void Dispose() => Harness.Dispose();

    /// <summary>
    /// Takes the first live object with the name, so names must stay unique in the garage. A
    /// misspelt name throws here with the name in the message, not as a null reference in the test.
    /// </summary>
    private SceneObject Find(string name) =>
        Engine.AllObjects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed) ?? throw new InvalidOperationException($"No object '{name}'.");

    private void Build(GarageOptions options)
    {
        // The price list sets the number of cars, and with it the number of models, showroom
        // entries and kits; car index i means the same car in each of them.
        var cars = options.CarPrices.Length;
        var garage = Engine.CreateObject("Garage");
        Audio = garage.AddComponent<AudioSource>();
        // The showroom first: its start must load the driven car before the tuning screen takes it.
        Showroom = garage.AddComponent<CarSelector>();
        Tuning = garage.AddComponent<TuningController>();

        var ui = Engine.CreateObject("GarageUI");
        // Both helpers create a named child of the UI object; the name is what TextOf and IsActive
        // search for later.
        Text TextNamed(string name) => Engine.CreateObject(name, ui).AddComponent<Text>();
        SceneObject Control(string name) => Engine.CreateObject(name, ui);

        CarModels = Enumerable.Range(0, cars).Select(i => Engine.CreateObject("CarModel" + i, garage)).ToArray();
        // Torque, power and brake values start at 100, 200 and 300 and rise by one per car, so
        // with a handful of cars each figure identifies both the stat and the car.
        Showroom.car = Enumerable.Range(0, cars).Select(i => new Cars
        {
            name = "Car " + i,
            carObj = CarModels[i],
            price = options.CarPrices[i],
            // Level design's own flag is overwritten from the store at start.
            Unlocked = i % 2 == 1,
            Torque = 100 + i,
            HorsePower = 200 + i,
            BrakeTorque = 300 + i,
        }).ToArray();
        Showroom.CanKeyboardChange = options.CanKeyboardChange;
        Showroom.Locked = TextNamed("ShowroomLocked");
        Showroom.CarName = TextNamed("ShowroomCarName");
        Showroom.CarPrice = TextNamed("ShowroomCarPrice");
        Showroom.Buy = Control("ShowroomBuy");
        Showroom.Select = Control("ShowroomSelect");
        Showroom.NotMoney = Control("ShowroomNotMoney");
        // Starts hidden so that a test finding it active knows a refused purchase showed it.
        Showroom.NotMoney.SetActive(false);
        Showroom.CarTorqueUI = Bar("TorqueBar", ui);
        Showroom.CarHpUI = Bar("HpBar", ui);
        Showroom.CarBrakeUI = Bar("BrakeBar", ui);
        Showroom.MoneyText = TextNamed("ShowroomMoney");
        Showroom.ButtonSound = ButtonClip;
        Showroom.BuySound = BuyClip;
        Showroom.NotMoneySound = NotMoneyClip;
        Showroom.AutoBuyCar = options.AutoBuyCar;
        Showroom.LatencyTime = options.LatencyTime;
        // The order of these names must match the index assignments below; moving one would hand
        // the showroom the wrong list object.
        CategoryLists = new[] { "ALL", "Sedan", "Coupe", "Cabrio", "Combi", "Sport", "Hatchback", "Suv", "Classic" }
            .Select(n => Control(n + "Menu")).ToArray();
        Showroom.ALLMenu = CategoryLists[0];
        Showroom.SedanMenu = CategoryLists[1];
        Showroom.CoupeMenu = CategoryLists[2];
        Showroom.CabrioMenu = CategoryLists[3];
        Showroom.CombiMenu = CategoryLists[4];
        Showroom.SportMenu = CategoryLists[5];
        Showroom.HatchbackMenu = CategoryLists[6];
        Showroom.SuvMenu = CategoryLists[7];
        Showroom.ClassicMenu = CategoryLists[8];

        var panels = Engine.CreateObject("GaragePanels");
        Stance = panels.AddComponent<StanceShop>();
        Paint = panels.AddComponent<PaintShop>();
        Performance = panels.AddComponent<PerformanceShop>();
        Livery = panels.AddComponent<LiveryPainter>();
        // The panels exist either way and only the showroom's references depend on the option, so
        // a test can still read an unwired panel's history and see that it stayed empty.
        if (options.WirePanels)
        {
            Showroom.DetailsScript = Stance;
            Showroom.ColorScript = Paint;
            Showroom.PerformanceScript = Performance;
            Showroom.DecalsSystemScript = Livery;
        }
        // Set outside the condition above, so the tuning screen is told of car changes even when
        // the four panels are not wired.
        Showroom.BodyScript = Tuning;

        PartModels = new SceneObject[cars][][][];
        var kits = new TuningCars[cars];
        for (var c = 0; c < cars; c++)
        {
            var carModel = CarModels[c];
            PartModels[c] = new SceneObject[Categories][][];
            for (var k = 0; k < Categories; k++)
            {
                // Categories 6 and 9 are the wheels and brake calipers in Kit, which reads four
                // models per part; the others read one.
                var corners = k is 6 or 9 ? 4 : 1;
                // Names hold car, category, part and corner: Part0_6_2_3 is the fourth corner of
                // wheel set 2 on car 0.
                PartModels[c][k] = Enumerable.Range(0, options.PartsPerCategory)
                    .Select(p => Enumerable.Range(0, corners).Select(n => Engine.CreateObject($"Part{c}_{k}_{p}_{n}", carModel)).ToArray())
                    .ToArray();
            }
            // A name list, when given, needs an entry for each car, since a shorter one fails on
            // the index; a null entry falls back to the numbered name.
            kits[c] = Kit(options.KitNames?[c] ?? "Kit" + c, PartModels[c], options.PartsPerCategory);
        }
        Tuning.TuningCar = kits;
        CategoryPictures = Enumerable.Range(0, Categories).Select(k => new Texture2D(1, 1, "Category" + k)).ToArray();
        Tuning.CategoryImage = CategoryPictures;
        Tuning.CategoryImageUI = Engine.CreateObject("CategoryPicture", ui).AddComponent<Image>();
        Tuning.NextCategoryImageUI = Engine.CreateObject("NextCategoryPicture", ui).AddComponent<Image>();
        Tuning.PreviuosCategoryImageUI = Engine.CreateObject("PreviousCategoryPicture", ui).AddComponent<Image>();
        Tuning.MoneyText = TextNamed("TuningMoney");
        Tuning.Locked = TextNamed("TuningLocked");
        Tuning.PartPrice = TextNamed("TuningPartPrice");
        Tuning.Buy = Control("TuningBuy");
        Tuning.Fit = Control("TuningFit");
        Tuning.NotMoney = Control("TuningNotMoney");
        Tuning.NotMoney.SetActive(false);
        Tuning.ButtonSound = ButtonClip;
        Tuning.BuySound = BuyClip;
        Tuning.NotMoneySound = NotMoneyClip;
        // The number of clips sets where the fitting sounds wrap round; with the default three,
        // the fourth fitting plays fit0 again.
        FitClips = Enumerable.Range(0, options.FitSounds).Select(i => Clip("fit" + i)).ToArray();
        Tuning.FitSound = FitClips;
        Tuning.AutoInstallParts = options.AutoInstallParts;

        // The camera rig: its state machine, the main and interior cameras, one trunk lid.
        var rig = Engine.CreateObject("GarageCamera");
        rig.AddComponent<Animator>();
        CameraMoves = rig.AddComponent<AcitveorDeacCall>();
        MainCamera = Engine.CreateObject("MainCamera", rig);
        CameraMoves.MainCamera = MainCamera;
        var interior = Engine.CreateObject("InteriorCamera", rig);
        // Main camera on and interior camera off is the exterior view, so InteriorView starts out
        // false.
        interior.SetActive(false);
        CameraMoves.InteriorCam = [interior];
        var trunk = Engine.CreateObject("TrunkLid", rig);
        Trunk = trunk.AddComponent<anim>();
        Trunk.animator = trunk.AddComponent<Animator>();
        CameraMoves.CarTrunks = [trunk];
        Tuning.CameraScript = rig;
    }

    /// <summary>
    /// Turns one car's models into the typed part lists the tuning screen works on. The category
    /// numbers passed to List are the indexes of PartModels and the ones tests put in
    /// CategorySelected, so a changed number would break that match.
    /// </summary>
    private static TuningCars Kit(string name, SceneObject[][][] models, int parts)
    {
        // Builds one list by pairing each part's models with its price; for category 3, part 2 the
        // price is 1000 * 2 + 10 * 3 = 2030.
        T[] List<T>(int category, Func<SceneObject[], int, T> make) =>
            Enumerable.Range(0, parts).Select(p => make(models[category][p], GarageOptions.PartPrice(category, p))).ToArray();

        return new TuningCars
        {
            CarName = name,
            FrontBumpers = List(0, (m, price) => new FrontBumperParts { FrontBumper = m[0], Price = price }),
            RearBumpers = List(1, (m, price) => new RearBumperParts { RearBumper = m[0], Price = price }),
            SideSkirts = List(2, (m, price) => new SideSkirtParts { SideSkirt = m[0], Price = price }),
            Hoods = List(3, (m, price) => new HoodsParts { Hood = m[0], Price = price }),
            Roofs = List(4, (m, price) => new RoofsParts { Roof = m[0], Price = price }),
            spoilers = List(5, (m, price) => new SpoilersParts { Spoiler = m[0], Price = price }),
            Wheels = List(6, (m, price) => new WheelsParts { WheelFR = m[0], WheelRR = m[1], WheelFL = m[2], WheelRL = m[3], Price = price }),
            SteeringWheels = List(7, (m, price) => new SteeringWheelParts { SteeringWheel = m[0], Price = price }),
            TrunkThings = List(8, (m, price) => new TrunkParts { TrunkThing = m[0], Price = price }),
            BrakeCalipers = List(9, (m, price) => new BrakeParts { BrakeCaliperFR = m[0], BrakeCaliperRR = m[1], BrakeCaliperFL = m[2], BrakeCaliperRL = m[3], Price = price }),
            DashboardAccessories = List(10, (m, price) => new DashboardAcc { Dashboard = m[0], Price = price }),
        };
    }

    private Slider Bar(string name, SceneObject parent)
    {
        // The range of 1000 leaves room for the test cars' figures, the largest being a little
        // over 300.
        var bar = Engine.CreateObject(name, parent).AddComponent<Slider>();
        bar.MinValue = 0f;
        bar.MaxValue = 1000f;
        return bar;
    }

    /// <summary>
    /// The sample buffer is all zeros: tests care about which clip was chosen, not how it sounds.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410], 1, 44100);
}
