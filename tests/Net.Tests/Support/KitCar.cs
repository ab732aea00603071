/*
 * Builds a car entirely in code for network tests, stores a saved look for it, and reads the look
 * of any copy back as one comparable string. Register adds two templates to an engine's resources,
 * and both go through Build, which leaves the projector out of the plain one. StoreLook writes
 * under the same car number that Build gives to both loaders, which is what ties the stored values
 * to this car. Look reads the components and slots that Build set up, so a change to the layout in
 * Build has to be matched there.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Net;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.NetTests.Support;

/// <summary>
/// A small networked car with what the game's cars carry: two variants in every body-kit category, a plate, two
/// painted slots, rims, glass, an underglow projector, owner-only parts, a light switch, a siren, a neon, a horn,
/// doors, and the no-collision parts. Built the same on every client, so its views line up.
/// </summary>
public static class KitCar
{
    public const string Path = "Photon Vehicles/KitCar";

    /// <summary>The same car without an underglow projector.</summary>
    public const string PlainPath = "Photon Vehicles/KitCarPlain";

    /// <summary>
    /// Build gives this to the tuning and paint loaders and StoreLook makes its store keys from it,
    /// so the two sides have to keep using the same number.
    /// </summary>
    public const int CarNumber = 3;

    public static void Register(Engine engine)
    {
        engine.Resources.Register(Path, new TemplateObject("KitCar", root => Build(root, withNeon: true)));
        engine.Resources.Register(PlainPath, new TemplateObject("KitCarPlain", root => Build(root, withNeon: false)));
    }

    private static void Build(SceneObject root, bool withNeon)
    {
        var engine = root.Engine;
        var view = root.AddComponent<NetView>();
        root.AddComponent<NetTransformView>();
        root.Layer = NoCollisionZone.CarLayer;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);

        // Makes two children of the root, such as "Hood 0" and "Hood 1", so 1 is the highest index
        // a stored selection can use with these arrays.
        SceneObject[] Variants(string category) =>
            Enumerable.Range(0, 2).Select(i => engine.CreateObject($"{category} {i}", root)).ToArray();

        root.AddComponent<TuningCallCounter>();
        var tuning = root.AddComponent<TuningLoader_Photon>();
        tuning.CarNumber = CarNumber;
        tuning.FrontBumpers = Variants("FrontBumper");
        tuning.RearBumpers = Variants("RearBumper");
        tuning.SideSkirts = Variants("SideSkirt");
        tuning.Hoods = Variants("Hood");
        tuning.Roofs = Variants("Roof");
        tuning.spoilers = Variants("Spoiler");
        tuning.WheelFR = Variants("WheelFR");
        tuning.WheelRR = Variants("WheelRR");
        tuning.WheelFL = Variants("WheelFL");
        tuning.WheelRL = Variants("WheelRL");
        tuning.SteeringWheels = Variants("SteeringWheel");
        tuning.PlateText = engine.CreateObject("Plate", root).AddComponent<TextMesh>();
        tuning.TrunkParts = Variants("Trunk");
        tuning.BrakeCaliperFR = Variants("CaliperFR");
        tuning.BrakeCaliperRR = Variants("CaliperRR");
        tuning.BrakeCaliperFL = Variants("CaliperFL");
        tuning.BrakeCaliperRL = Variants("CaliperRL");
        tuning.DashboardAccessories = Variants("Dashboard");

        // The factory paint: what a player who stored nothing shows.
        var factory = Painted("Paint", new Color(0.3f, 0.3f, 0.3f));
        // Look prints these as 0.60 and 0.10 while the factory paint is showing, which differs
        // from the 0.5 and 0.7 that StoreLook saves.
        factory.SetFloat("_Glossiness", 0.6f);
        factory.SetFloat("_Metallic", 0.1f);
        var shell = engine.CreateObject("Shell", root).AddComponent<MeshRenderer>();
        // Slots 0 and 2 start with the same material instance and slot 1 is chrome. The body parts
        // below name only 0 and 2, so a change of colour in slot 1 means that paint reached a slot
        // it should have left alone.
        shell.SharedMaterials = [factory, new Material { Name = "Chrome" }, factory];
        var rims = engine.CreateObject("Rims", root).AddComponent<MeshRenderer>();
        rims.SharedMaterials = [Painted("Rim", new Color(0.7f, 0.7f, 0.7f))];
        var glass = engine.CreateObject("Glass", root).AddComponent<MeshRenderer>();
        glass.SharedMaterials = [Painted("Glass", new Color(0.1f, 0.1f, 0.1f, 0.6f))];
        var paint = root.AddComponent<PaintLoader_Photon>();
        paint.CarNumber = CarNumber;
        paint.BodyParts = [new Parts { PartRend = shell, MatIndex = 0 }, new Parts { PartRend = shell, MatIndex = 2 }];
        paint.WheelsParts = [new Wheels { WheelRend = rims, WheelMatIndex = 0 }];
        paint.GlassParts = [new Glass { GlassRend = glass, GlassMatIndex = 0 }];
        // Without this the projector stays unset, and Look reports the neon as "none".
        if (withNeon)
        {
            paint.projector = engine.CreateObject("Underglow", root).AddComponent<Projector>();
            paint.projector.Material = Painted("Underglow", new Color(0.2f, 0.7f, 1f));
        }

        var mine = root.AddComponent<IsMineActive>();
        mine.PinkArrow = engine.CreateObject("PinkArrow", root);
        // Exhaust and GPS start inactive while the arrow is left as created, so finding either of
        // them active means something switched it on after the build.
        mine.CarExhaust = Off(engine.CreateObject("Exhaust", root));
        mine.GPS = Off(engine.CreateObject("GPS", root));
        var delete = root.AddComponent<IsMineDelete>();
        // Needs the view added at the top of this method, so that step has to stay ahead of this
        // one.
        delete.pv = view;
        delete.objectsToDelete = [engine.CreateObject("OwnerCamera", root), engine.CreateObject("OwnerHud", root)];

        var switches = root.AddComponent<ActiveComponent>();
        // Lamps, siren and neon all start off, so an active one was switched on after the build.
        switches.Objects = [Off(engine.CreateObject("HeadLamp L", root)), Off(engine.CreateObject("HeadLamp R", root))];
        switches.PoliceSiren = Off(engine.CreateObject("Siren", root));
        switches.Neon = Off(engine.CreateObject("Neon", root));
        root.AddComponent<CarHorn>();

        var ghost = root.AddComponent<NoCollisionZone>();
        ghost.Gui = Off(engine.CreateObject("GhostIcon", root));
        // The root is the one collision part: it carries the collider and was put on the car layer
        // above.
        ghost.CollisionParts = [root];
    }

    /// <summary>
    /// Returns a new material on each call, so cars from separate runs of Build share none of them
    /// and painting one leaves the others alone. The colour goes under "_Color", the name Look
    /// reads.
    /// </summary>
    private static Material Painted(string name, Color color)
    {
        var m = new Material { Name = name };
        m.SetColor("_Color", color);
        return m;
    }

    /// <summary>
    /// Hands back the object it was given, so it can wrap a CreateObject call inside an assignment
    /// or a list.
    /// </summary>
    private static SceneObject Off(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>Stores a kit, a plate and a paint for the kit car in the player's store.</summary>
    public static void StoreLook(Engine engine)
    {
        var s = engine.Store;
        // Index 1 is the second of the two variants. Categories not listed here get no stored
        // choice, so one car covers both the stored and the unstored case.
        foreach (var category in new[] { BodyKitCategory.FrontBumper, BodyKitCategory.Hood, BodyKitCategory.Wheels, BodyKitCategory.BrakeCaliper, BodyKitCategory.DashboardAccessory })
            s.SetInt(BodyKitCategories.Of(category).SelectionKeyFor(CarNumber), 1);
        s.SetString(StoreKeys.PlateText(CarNumber), "KERB 6");
        s.SetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.RedMat), 0.8f);
        s.SetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.GreenMat), 0.1f);
        s.SetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.BlueMat), 0.2f);
        s.SetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.GlossMat), 0.5f);
        s.SetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.MetalMat), 0.7f);
        // Rims, glass and neon get a single channel each. Their other channels have no value from
        // here, so what Look prints for those depends on how the loader fills the gaps.
        s.SetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.Wheel1G), 1f);
        s.SetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.GlassA), 0.4f);
        s.SetFloat(StoreKeys.ForCar(CarNumber, StoreKeys.NeonB), 0.9f);
        s.SetInt(Kerbside.GarageKit.GarageKeys.Livery(CarNumber), 2);
    }

    /// <summary>The look of a copy as one line: active variants per category, plate, the paint of each slot.</summary>
    public static string Look(SceneObject car)
    {
        // Both loaders must be present, as they are on a car made by Build; without them the reads
        // below throw a null reference exception.
        var tuning = car.GetComponent<TuningLoader_Photon>()!;
        var paint = car.GetComponent<PaintLoader_Photon>()!;
        // One digit per variant in array order: "01" means only the second is active, and "11"
        // means that no choice has been applied between two active ones.
        static string Shown(SceneObject?[] variants) => string.Concat(variants.Select(v => v!.ActiveSelf ? "1" : "0"));
        var kit = string.Join(" ", new[] { tuning.FrontBumpers, tuning.RearBumpers, tuning.SideSkirts, tuning.Hoods, tuning.Roofs, tuning.spoilers,
            tuning.WheelFR, tuning.WheelRR, tuning.WheelFL, tuning.WheelRL, tuning.SteeringWheels, tuning.TrunkParts,
            tuning.BrakeCaliperFR, tuning.BrakeCaliperRR, tuning.BrakeCaliperFL, tuning.BrakeCaliperRL, tuning.DashboardAccessories }.Select(Shown));
        // Both body parts use the same renderer, so the first one gives access to all three slots.
        var shell = paint.BodyParts[0].PartRend!.SharedMaterials;
        // Invariant formatting keeps the text equal on machines that write a decimal comma. A red
        // of 0.8 prints as 0.80, and a material without the property gives "-".
        string C(Material m) => m.TryGetColor("_Color", out var c) ? FormattableString.Invariant($"({c.R:0.00},{c.G:0.00},{c.B:0.00},{c.A:0.00})") : "-";
        string F(Material m, string p) => m.TryGetFloat(p, out var f) ? f.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) : "-";
        // Gives "none" when there is no projector or it has no material, and "-" when the material
        // has no colour.
        var neon = paint.projector?.Material is { } n ? C(n) : "none";
        // Slots 0 and 2 are printed separately, so a painter that misses one shows up. The livery
        // counts as "on" only if both have a main texture.
        return $"kit {kit} | plate {tuning.PlateText!.Text} | body {C(shell[0])} {F(shell[0], "_Glossiness")} {F(shell[0], "_Metallic")} {C(shell[2])} chrome {C(shell[1])}"
            + $" | rims {C(paint.WheelsParts[0].WheelRend!.SharedMaterials[0])} | glass {C(paint.GlassParts[0].GlassRend!.SharedMaterials[0])} | neon {neon}"
            + $" | livery {(shell[0].GetTexture("_MainTex") is not null && shell[2].GetTexture("_MainTex") is not null ? "on" : "off")}";
    }
}
