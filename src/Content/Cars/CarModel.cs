using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// A built car: the objects and materials a scene wires its components to. Nothing here animates by itself;
/// the openings give the pivots and angles for the scene's selectors, the light objects fill a light switch.
/// </summary>
public sealed class CarModel
{
    private readonly IReadOnlyList<CarPartSlot>[] _slots;

    internal CarModel(CarSpec details, CarBodyKit kit, IReadOnlyList<CarPartSlot>[] slots)
    {
        Details = details;
        Kit = kit;
        _slots = slots;
    }

    public CarSpec Details { get; }
    public CarBodyKit Kit { get; }

    /// <summary>The car's root, standing on the ground at its local origin and facing +Z.</summary>
    public required SceneObject Root { get; init; }
    /// <summary>Everything that rides on the springs: shell, glass, cabin, panels, parts and lamps (not the wheels).</summary>
    public required SceneObject Body { get; init; }
    public required MeshRenderer BodyRenderer { get; init; }
    /// <summary>This car's own paint; "_Color" is the body colour, "_Blend" the dirt (0 clean to 1).</summary>
    public required Material BodyMaterial { get; init; }
    /// <summary>This car's own glass; "_Color" alpha below 1 keeps it see-through.</summary>
    public required Material GlassMaterial { get; init; }
    public required Material RimMaterial { get; init; }
    /// <summary>The seats' and door cards' colour.</summary>
    public required Material InteriorMaterial { get; init; }
    /// <summary>The brake lights: the material set's, shared by every car built with it, or the car's own when it was built with its own.</summary>
    public required Material BrakeLightMaterial { get; init; }
    public required Material UnderglowMaterial { get; init; }
    /// <summary>The shared materials the car was built with.</summary>
    public required CarMaterials Materials { get; init; }

    /// <summary>Front doors, left then right, opening outwards.</summary>
    public required IReadOnlyList<CarOpening> Doors { get; init; }
    public required CarOpening Hood { get; init; }
    /// <summary>The trunk lid (notchback) or tailgate (hatch, estate); on the convertible the lid inside <see cref="Convertible"/>.</summary>
    public required CarOpening Trunk { get; init; }
    /// <summary>The convertible's roof and trunk assembly (holding the "TrunkLid" and "SoftTop" pivots); null on fixed-roof cars.</summary>
    public SceneObject? Convertible { get; init; }
    /// <summary>The convertible's soft top, built up; opening folds it into the body behind the seats.</summary>
    public CarOpening? SoftTop { get; init; }
    /// <summary>Pop-up headlamp pods, left then right (the classic only), built down.</summary>
    public IReadOnlyList<CarOpening> PopUpHeadlights { get; init; } = [];

    /// <summary>
    /// Seven lamp objects for a light switch, all off when built: headlamps left and right, tail lamps left and
    /// right, fog lamps left and right, the cabin lamp.
    /// </summary>
    public required IReadOnlyList<SceneObject> Lights { get; init; }
    public required SceneObject Underglow { get; init; }
    public required TextMesh PlateText { get; init; }
    /// <summary>An empty object at the driver's eyes looking ahead, for an interior camera.</summary>
    public required SceneObject InteriorCameraMount { get; init; }
    /// <summary>The driver's eyes and a point they look at, in the car's space.</summary>
    public required Vector3 DriverEye { get; init; }
    public required Vector3 DriverLook { get; init; }
    /// <summary>The trunk item's place in the car's space, for a camera to look at with the trunk open.</summary>
    public required Vector3 TrunkLook { get; init; }
    /// <summary>The steering column's pivot (the wheels turn with it about its local Z).</summary>
    public required SceneObject SteeringColumn { get; init; }
    /// <summary>Wheel corners (steer and stance).</summary>
    public required CornerSet<SceneObject> WheelCorners { get; init; }
    /// <summary>The part of each corner that rolls (rim, tyre, disc), about its local X.</summary>
    public required CornerSet<SceneObject> WheelSpinners { get; init; }

    /// <summary>The parts of a category in catalogue order; part 0 is stock.</summary>
    public IReadOnlyList<CarPartSlot> Parts(BodyKitCategory category) =>
        _slots[BodyKitCategories.Of(category).Index];

    /// <summary>Shows one part of a category and hides the others.</summary>
    public void ShowPart(BodyKitCategory category, int index)
    {
        var slots = Parts(category);
        if (index < 0 || index >= slots.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{category} has parts 0 to {slots.Count - 1}.");
        for (var i = 0; i < slots.Count; i++)
            slots[i].SetShown(i == index);
    }

    /// <summary>The index of the part shown in a category, or −1 when none is.</summary>
    public int ShownPart(BodyKitCategory category)
    {
        var slots = Parts(category);
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].IsShown)
                return i;
        return -1;
    }

    /// <summary>The box round every renderer that is showing, in the root's space.</summary>
    public Bounds VisibleBounds()
    {
        Matrix4x4.Invert(Root.Transform.LocalToWorld, out var toRoot);
        Bounds? all = null;
        foreach (var o in Root.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy || o.GetComponent<MeshRenderer>() is not { Mesh: { } mesh })
                continue;
            var b = mesh.Bounds.Transformed(o.Transform.LocalToWorld * toRoot);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all ?? new Bounds(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>The body kit as the tuning screen's record: the same parts, prices and model objects.</summary>
    public TuningCars ToTuningCars()
    {
        static SceneObject One(CarPartSlot s) => s.Objects[0];
        static T[] Map<T>(IReadOnlyList<CarPartSlot> slots, Func<CarPartSlot, T> make) => slots.Select(make).ToArray();
        return new TuningCars
        {
            CarName = Kit.KitName,
            FrontBumpers = Map(Parts(BodyKitCategory.FrontBumper), s => new FrontBumperParts { FrontBumper = One(s), Price = s.Part.Price }),
            RearBumpers = Map(Parts(BodyKitCategory.RearBumper), s => new RearBumperParts { RearBumper = One(s), Price = s.Part.Price }),
            SideSkirts = Map(Parts(BodyKitCategory.SideSkirt), s => new SideSkirtParts { SideSkirt = One(s), Price = s.Part.Price }),
            Hoods = Map(Parts(BodyKitCategory.Hood), s => new HoodsParts { Hood = One(s), Price = s.Part.Price }),
            Roofs = Map(Parts(BodyKitCategory.Roof), s => new RoofsParts { Roof = One(s), Price = s.Part.Price }),
            spoilers = Map(Parts(BodyKitCategory.Spoiler), s => new SpoilersParts { Spoiler = One(s), Price = s.Part.Price }),
            Wheels = Map(Parts(BodyKitCategory.Wheels), s => new WheelsParts
            {
                WheelFR = s.At(WheelCorner.FrontRight), WheelRR = s.At(WheelCorner.RearRight),
                WheelFL = s.At(WheelCorner.FrontLeft), WheelRL = s.At(WheelCorner.RearLeft), Price = s.Part.Price,
            }),
            SteeringWheels = Map(Parts(BodyKitCategory.SteeringWheel), s => new SteeringWheelParts { SteeringWheel = One(s), Price = s.Part.Price }),
            TrunkThings = Map(Parts(BodyKitCategory.TrunkItem), s => new TrunkParts { TrunkThing = One(s), Price = s.Part.Price }),
            BrakeCalipers = Map(Parts(BodyKitCategory.BrakeCaliper), s => new BrakeParts
            {
                BrakeCaliperFR = s.At(WheelCorner.FrontRight), BrakeCaliperRR = s.At(WheelCorner.RearRight),
                BrakeCaliperFL = s.At(WheelCorner.FrontLeft), BrakeCaliperRL = s.At(WheelCorner.RearLeft), Price = s.Part.Price,
            }),
            DashboardAccessories = Map(Parts(BodyKitCategory.DashboardAccessory), s => new DashboardAcc { Dashboard = One(s), Price = s.Part.Price }),
        };
    }

    /// <summary>The showroom's record of this car, its model being this car's root.</summary>
    public Kerbside.Game.Garage.Cars ToShowroomEntry() => new()
    {
        name = Details.Name,
        carObj = Root,
        price = Details.Price,
        Torque = Details.TorqueBar,
        HorsePower = Details.HorsePowerBar,
        BrakeTorque = Details.BrakeBar,
    };

    /// <summary>
    /// The parts of one category as the variant arrays a driving car's tuning loader takes: one object per part, or,
    /// for wheels and calipers, the given corner's.
    /// </summary>
    public SceneObject[] PartObjects(BodyKitCategory category, WheelCorner corner = WheelCorner.FrontRight) =>
        Parts(category).Select(s => s.At(corner)).ToArray();
}
