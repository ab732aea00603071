/*
 * Assembles one car as a tree of scene objects from its spec and returns the pieces in a CarModel.
 * Build fills in a missing material set or mesh cache, then a short-lived Builder makes the car's
 * own materials in its field initializers, and Run places everything from the root down. Hinge
 * points and body meshes come from the same factory, so panels and pivots agree in size. What an
 * object is parented to decides what moves it: the body, a hinge pivot, a wheel corner or a
 * spinner. Run settles the trunk pivot before it hangs spoilers on it, and fills the slot lists
 * before it chooses which parts show.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Cars;

/// <summary>
/// Builds a catalogue car's object tree under a parent: body, glass, cabin, opening panels, lamps, plate,
/// wheels with brakes, and every body-kit part (part 0 of each category shown, the others hidden).
/// A garage building all cars passes one material set and one mesh cache to all of them.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>Angle a door opens to, degrees.</summary>
    public const float DoorOpenDegrees = 62f;
    /// <summary>
    /// Applied as a negative turn about X, because the hood reaches forward from its hinge and its
    /// front edge has to rise. Trunk lids and tailgates reach backwards, so their angles are
    /// applied as positive turns.
    /// </summary>
    public const float HoodOpenDegrees = 52f;
    public const float TrunkLidOpenDegrees = 58f;
    /// <summary>
    /// Used for any fixed-roof car whose rear is not a notch; notchbacks and convertibles take the
    /// trunk lid's angle.
    /// </summary>
    public const float TailgateOpenDegrees = 78f;
    /// <summary>
    /// Lamps tilts the pop-up lenses by a literal 45 degrees to cancel this angle, so the two
    /// numbers have to change together.
    /// </summary>
    public const float PopUpOpenDegrees = 45f;
    /// <summary>The soft top folds back through the deck into the body behind the seats.</summary>
    public const float SoftTopFoldDegrees = 172f;

    /// <param name="ownBrakeLights">
    /// The car gets brake lights of its own, for a driving car that lights them when it brakes; otherwise it uses the
    /// set's shared ones, which the garage keeps dark for every car at once.
    /// </param>
    public static CarModel Build(SceneObject parent, CarSpec details, CarMaterials? materials = null, CarMeshCache? meshes = null, bool ownBrakeLights = false)
    {
        // Both checks come before the first use of either argument, so a null fails here by name
        // and before any object has been created.
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(details);
        // Without a set passed in, this car gets a new one, so its shared-role materials are
        // common only to itself and to cars later built with its Materials.
        materials ??= CarMaterials.Create(parent.Engine);
        meshes ??= new CarMeshCache();
        return new Builder(parent, details, materials, meshes, ownBrakeLights).Run();
    }

    /// <summary>One build: the car's own materials and the helpers that place objects with cached meshes.</summary>
    private sealed class Builder(SceneObject parent, CarSpec details, CarMaterials shared, CarMeshCache cache, bool ownBrakeLights)
    {
        private readonly Engine _engine = parent.Engine;
        /// <summary>
        /// Supplies both the hinge and mount positions and the meshes, so what is hung on a pivot
        /// matches the pivot's place for this spec.
        /// </summary>
        private readonly CarMeshFactory _f = cache.Factory(details);
        private readonly Material _paint = Paint(shared, details);
        private readonly Material _glass = shared.NewMaterial(details.KitName + " Glass", new Color(0.1f, 0.13f, 0.16f, 0.7f), gloss: 0.96f, metallic: 0.3f);
        private readonly Material _rim = shared.NewMaterial(details.KitName + " Rims", details.RimColor, gloss: 0.8f, metallic: 0.85f);
        private readonly Material _interior = shared.NewMaterial(details.KitName + " Interior", details.InteriorColor, gloss: 0.25f);
        private readonly Material _underglow = Underglow(shared, details);
        /// <summary>
        /// With the flag set, lighting the brakes touches this car only. Without it, this is the
        /// set's own instance, and a change to it shows on every car using that set.
        /// </summary>
        private readonly Material _brakeLight = ownBrakeLights ? new Material(shared.BrakeLight) { Name = details.KitName + " Brake Lights" } : shared.BrakeLight;
        private CarShape S => details.Shape;

        public CarModel Run()
        {
            // The kit's parts are walked in order for each category below, so a part's place in
            // its slot list is its place in the kit. ShowPart and ShownPart count by that place.
            var kit = BodyKitCatalogue.For(details);
            var root = Child(parent, details.KitName, Vector3.Zero);
            var body = Child(root, "Body", Vector3.Zero);
            var bodyRenderer = Render(body, Mesh("body", f => f.BodyShell()), shadows: true);
            Render(Child(body, "Glass", Vector3.Zero), Mesh("glass", f => f.CabinGlass()), shadows: false);
            Render(Child(body, "Interior", Vector3.Zero), Mesh("interior", f => f.Interior()), shadows: false);

            // The lists are filled by the category's enum value, while CarModel.Parts reads them
            // by BodyKitCategories.Of(category).Index. The two numbers must agree, or a category
            // would return another one's parts.
            var slots = new List<CarPartSlot>[BodyKitCategories.Count];
            for (var c = 0; c < slots.Length; c++)
                slots[c] = new List<CarPartSlot>();

            // Left comes first, as CarModel.Doors promises its readers.
            var doors = new[] { Door(body, left: true), Door(body, left: false) };
            // The pivot is shared by all hood parts, so whichever one is shown opens with it, and
            // swapping hoods leaves the open angle alone.
            var hood = Hinge(body, "Hood", _f.HoodHinge, new Vector3(-HoodOpenDegrees, 0f, 0f));
            foreach (var part in kit.Parts(BodyKitCategory.Hood))
                slots[(int)BodyKitCategory.Hood].Add(Part(hood.Pivot, part, Vector3.Zero, f => f.Hood(part.Design), shadows: true));

            SceneObject? convertible = null;
            CarOpening? softTop = null;
            CarOpening trunk;
            if (S.Convertible)
            {
                // The lid and the soft top hang under one extra object, so the whole assembly can
                // be reached or switched as a unit.
                convertible = Child(body, "Convertible", Vector3.Zero);
                trunk = Hinge(convertible, "TrunkLid", _f.TrunkHinge, new Vector3(TrunkLidOpenDegrees, 0f, 0f));
                Render(Child(trunk.Pivot, "Lid", Vector3.Zero), Mesh("trunklid", f => f.TrunkLid()), shadows: true);
                // Starts at the same hinge point as the trunk lid but has a pivot of its own, so
                // the top can fold while the lid stays shut, and the other way round.
                softTop = Hinge(convertible, "SoftTop", _f.TrunkHinge, new Vector3(SoftTopFoldDegrees, 0f, 0f));
                Render(Child(softTop.Pivot, "Top", Vector3.Zero), Mesh("softtop", f => f.SoftTop()), shadows: true);
            }
            else if (S.Rear == RearStyle.Notch)
            {
                trunk = Hinge(body, "Trunk", _f.TrunkHinge, new Vector3(TrunkLidOpenDegrees, 0f, 0f));
                Render(Child(trunk.Pivot, "Lid", Vector3.Zero), Mesh("trunklid", f => f.TrunkLid()), shadows: true);
            }
            else
            {
                trunk = Hinge(body, "Trunk", _f.TrunkHinge, new Vector3(TailgateOpenDegrees, 0f, 0f));
                Render(Child(trunk.Pivot, "Tailgate", Vector3.Zero), Mesh("tailgate", f => f.Tailgate()), shadows: false);
            }
            // Needs the trunk pivot chosen above: spoilers hang on it, so they rise with the lid
            // or tailgate whatever the body style.
            foreach (var part in kit.Parts(BodyKitCategory.Spoiler))
                slots[(int)BodyKitCategory.Spoiler].Add(Part(trunk.Pivot, part, Vector3.Zero, f => f.Spoiler(part.Design), shadows: true));

            foreach (var part in kit.Parts(BodyKitCategory.FrontBumper))
                slots[(int)BodyKitCategory.FrontBumper].Add(Part(body, part, Vector3.Zero, f => f.FrontBumper(part.Design), shadows: true));
            foreach (var part in kit.Parts(BodyKitCategory.RearBumper))
                slots[(int)BodyKitCategory.RearBumper].Add(Part(body, part, Vector3.Zero, f => f.RearBumper(part.Design), shadows: true));
            foreach (var part in kit.Parts(BodyKitCategory.SideSkirt))
                slots[(int)BodyKitCategory.SideSkirt].Add(Part(body, part, Vector3.Zero, f => f.SideSkirt(part.Design), shadows: true));
            foreach (var part in kit.Parts(BodyKitCategory.Roof))
                slots[(int)BodyKitCategory.Roof].Add(Part(body, part, Vector3.Zero, f => f.Roof(part.Design), shadows: true));

            var column = Child(body, "SteeringColumn", _f.SteeringHub);
            // The tilt sits in the column's local X angle. Code that steers by turning the column
            // about Z must keep this X value, or the wheel would lose its rake.
            column.Transform.LocalEulerAngles = new Vector3(CarMeshFactory.SteeringTiltDegrees, 0f, 0f);
            foreach (var part in kit.Parts(BodyKitCategory.SteeringWheel))
                slots[(int)BodyKitCategory.SteeringWheel].Add(Part(column, part, Vector3.Zero, f => f.SteeringWheel(part.Design), shadows: false));
            var dash = Child(body, "Dashboard", _f.DashTop);
            foreach (var part in kit.Parts(BodyKitCategory.DashboardAccessory))
                slots[(int)BodyKitCategory.DashboardAccessory].Add(Part(dash, part, Vector3.Zero, f => f.DashboardAccessory(part.Design), shadows: false));
            // Parented to the body and not to the trunk pivot, so the item stays in place when the
            // lid opens.
            var trunkSpot = Child(body, "TrunkSpace", _f.TrunkSpot);
            foreach (var part in kit.Parts(BodyKitCategory.TrunkItem))
                slots[(int)BodyKitCategory.TrunkItem].Add(Part(trunkSpot, part, Vector3.Zero, f => f.TrunkItem(part.Design), shadows: false));

            // Wheels go under the root and not the body, so the body can move on its springs while
            // the wheels stay put.
            var (corners, spinners) = Wheels(root, kit, slots);
            var (lights, popUps) = Lamps(body);
            var underglow = UnderglowObject(body);
            var plate = Plate(body);

            var eye = _f.DriverEye;
            // The point looked at is 1 ahead of the eyes and 0.14 below them, which tips the view
            // down by about 8 degrees (the arctangent of 0.14).
            var look = eye + new Vector3(0f, -0.14f, 1f);
            var mount = Child(body, "InteriorCamera", eye);
            // The body sits at the root's origin without rotation as built, so a direction worked
            // out in the car's space also serves as the mount's local rotation.
            mount.Transform.LocalRotation = MathX.LookRotation(look - eye, Vector3.UnitY);

            // Runs after all the parts have been added, since a part added later would keep
            // whatever state it was created in. Part 0 of each category ends up shown and the rest
            // hidden; an empty category is simply passed over.
            for (var c = 0; c < slots.Length; c++)
                for (var i = 0; i < slots[c].Count; i++)
                    slots[c][i].SetShown(i == 0);

            return new CarModel(details, kit, slots)
            {
                Root = root,
                Body = body,
                BodyRenderer = bodyRenderer,
                BodyMaterial = _paint,
                GlassMaterial = _glass,
                RimMaterial = _rim,
                InteriorMaterial = _interior,
                BrakeLightMaterial = _brakeLight,
                UnderglowMaterial = _underglow,
                Materials = shared,
                Doors = doors,
                Hood = hood,
                Trunk = trunk,
                Convertible = convertible,
                SoftTop = softTop,
                PopUpHeadlights = popUps,
                Lights = lights,
                Underglow = underglow,
                PlateText = plate,
                InteriorCameraMount = mount,
                DriverEye = eye,
                DriverLook = look,
                TrunkLook = _f.TrunkSpot + new Vector3(0f, 0.1f, 0f),
                SteeringColumn = column,
                WheelCorners = corners,
                WheelSpinners = spinners,
            };
        }

        private CarOpening Door(SceneObject body, bool left)
        {
            // The factory gives the left door's hinge. Vector3 is a value type, so negating X on
            // this local for the right door mirrors it across the car's centre line without
            // altering the factory's point.
            var hinge = _f.DoorHinge;
            if (!left)
                hinge.X = -hinge.X;
            // The sign follows the side so that both doors swing outwards: the left turns to -62
            // degrees about Y, the right to +62.
            var door = Hinge(body, left ? "Door_L" : "Door_R", hinge, new Vector3(0f, left ? -DoorOpenDegrees : DoorOpenDegrees, 0f));
            Render(Child(door.Pivot, "Panel", Vector3.Zero), Mesh(left ? "doorL" : "doorR", f => f.Door(left)), shadows: true);
            return door;
        }

        /// <summary>
        /// Builds two levels for each wheel: a corner under the root, which takes steering and
        /// stance, and inside it a spinner, which rolls. Keeping them apart lets each be turned
        /// without disturbing the other's rotation.
        /// </summary>
        private (CornerSet<SceneObject> Corners, CornerSet<SceneObject> Spinners) Wheels(SceneObject root, CarBodyKit kit, List<CarPartSlot>[] slots)
        {
            var corners = CornerSet<SceneObject>.Build(corner => Child(root, "Wheel_" + corner.Code(), _f.WheelCentre(corner.IsFront(), corner.IsLeft())));
            var spinners = CornerSet<SceneObject>.Build(corner =>
            {
                var spin = Child(corners[corner], "Spin", Vector3.Zero);
                var left = corner.IsLeft();
                // The disc belongs to the spinner itself and to no kit part, so it stays in place
                // and rolls whichever wheel design is shown.
                Render(Child(spin, "Disc", Vector3.Zero), Mesh(left ? "discL" : "discR", f => f.BrakeDisc(left)), shadows: false);
                return spin;
            });
            foreach (var part in kit.Parts(BodyKitCategory.Wheels))
            {
                var objects = CornerSet<SceneObject>.Build(corner =>
                {
                    var left = corner.IsLeft();
                    var wheel = Child(spinners[corner], $"Wheels_{part.Index}_{corner.Code()}", Vector3.Zero);
                    // The mesh depends on both side and design, so both are in the key. With the
                    // design alone, the right wheels could be handed the left wheels' cached mesh.
                    Render(wheel, Mesh($"wheel{(left ? 'L' : 'R')}:{part.Design}", f => f.Wheel(part.Design, left)), shadows: true);
                    return wheel;
                });
                // One slot holds the objects of all corners, so showing or hiding a wheel part
                // switches the full set together.
                slots[(int)BodyKitCategory.Wheels].Add(new CarPartSlot(part, objects.All));
            }
            foreach (var part in kit.Parts(BodyKitCategory.BrakeCaliper))
            {
                var objects = CornerSet<SceneObject>.Build(corner =>
                {
                    var left = corner.IsLeft();
                    // Hangs on the corner and not on the spinner: a caliper follows steering and
                    // stance but must not roll with the disc.
                    var caliper = Child(corners[corner], $"BrakeCaliper_{part.Index}_{corner.Code()}", Vector3.Zero);
                    Render(caliper, Mesh($"caliper{(left ? 'L' : 'R')}:{part.Design}", f => f.Caliper(part.Design, left)), shadows: false);
                    return caliper;
                });
                slots[(int)BodyKitCategory.BrakeCaliper].Add(new CarPartSlot(part, objects.All));
            }
            return (corners, spinners);
        }

        /// <summary>
        /// Makes the lamp objects, each with its glow mesh, and leaves them switched off. Pop-up
        /// pods are returned separately because they are openings to be raised, not lights to be
        /// switched; the array is empty for cars without them.
        /// </summary>
        private (SceneObject[] Lights, CarOpening[] PopUps) Lamps(SceneObject body)
        {
            var group = Child(body, "Lights", Vector3.Zero);
            var popUps = Array.Empty<CarOpening>();
            SceneObject headL, headR;
            if (S.PopUpHeadlights)
            {
                popUps = [PopUp(body, left: true), PopUp(body, left: false)];
                // The lens is tilted +45 degrees about X inside a pod that opens to -45. Raised,
                // the two cancel and the lamp faces straight ahead; with the pod down it points 45
                // degrees off.
                headL = Headlamp(popUps[0].Pivot, "Headlight_L", CarMeshFactory.PopUpLens, new Vector3(45f, 0f, 0f), round: true);
                headR = Headlamp(popUps[1].Pivot, "Headlight_R", CarMeshFactory.PopUpLens, new Vector3(45f, 0f, 0f), round: true);
            }
            else
            {
                headL = Headlamp(group, "Headlight_L", _f.Headlamp(true), Vector3.Zero, round: false);
                headR = Headlamp(group, "Headlight_R", _f.Headlamp(false), Vector3.Zero, round: false);
            }
            // Fetched once and given to both sides, as the tail glow is the same left and right;
            // only the position differs.
            var tailGlow = Mesh("tailglow", _ => CarMeshFactory.LampGlow(CarMaterialRole.TailGlow, new Vector3(0.27f, 0.08f, 0.012f)));
            var tailL = Child(group, "Taillight_L", _f.Taillamp(true));
            Render(tailL, tailGlow, shadows: false);
            var tailR = Child(group, "Taillight_R", _f.Taillamp(false));
            Render(tailR, tailGlow, shadows: false);
            var fogGlow = Mesh("fogglow", _ => new MeshAssembly().Add(CarMaterialRole.HeadlightGlow, CarMeshKit.DiscZ(0.04f, 0.012f, 12), Matrix4x4.Identity).Build("FogGlow"));
            var fogL = Child(group, "FogLight_L", _f.FogLamp(true));
            Render(fogL, fogGlow, shadows: false);
            var fogR = Child(group, "FogLight_R", _f.FogLamp(false));
            Render(fogR, fogGlow, shadows: false);
            // Hangs 0.08 under a fixed roof. A convertible's roof folds away, so there the height
            // is taken from the shoulder line instead, 0.05 above it.
            var cabin = Child(group, "InteriorLight", new Vector3(0f, S.Convertible ? S.ShoulderHeight + 0.05f : S.RoofHeight - 0.08f, Profile.SeatZ + 0.25f));
            Render(cabin, Mesh("cabinglow", _ => CarMeshFactory.LampGlow(CarMaterialRole.HeadlightGlow, new Vector3(0.12f, 0.015f, 0.06f))), shadows: false);
            // The light is on the same object as the glow mesh, so one SetActive switches both.
            var bulb = cabin.AddComponent<Light>();
            bulb.Type = LightType.Point;
            bulb.Color = new Color(1f, 0.92f, 0.8f);
            bulb.Intensity = 0.8f;
            bulb.Range = 1.8f;
            // The order is a contract: a light switch picks lamps by position in CarModel.Lights,
            // so index 2 has to remain the left tail lamp and index 6 the cabin lamp.
            SceneObject[] lights = [headL, headR, tailL, tailR, fogL, fogR, cabin];
            foreach (var l in lights)
                l.SetActive(false);
            return (lights, popUps);
        }

        private CarProfile Profile => _f.Profile;

        private CarOpening PopUp(SceneObject body, bool left)
        {
            // Opens with a negative X turn like the hood, tipping the pod's front upwards. At
            // zero, as built, the pod is down.
            var pod = Hinge(body, left ? "PopUp_L" : "PopUp_R", _f.PopUpHinge(left), new Vector3(-PopUpOpenDegrees, 0f, 0f));
            Render(Child(pod.Pivot, "Pod", Vector3.Zero), Mesh("popup", f => f.PopUpPod()), shadows: true);
            return pod;
        }

        private SceneObject Headlamp(SceneObject parent, string name, Vector3 at, Vector3 euler, bool round)
        {
            var lamp = Child(parent, name, at);
            lamp.Transform.LocalEulerAngles = euler;
            // The two shapes need separate keys, as the cache would otherwise return whichever was
            // built first. Left and right lamps of one shape share a key because their glow is
            // identical.
            var glow = round
                ? Mesh("headglowround", _ => new MeshAssembly().Add(CarMaterialRole.HeadlightGlow, CarMeshKit.DiscZ(0.05f, 0.01f, 16), new Vector3(0f, 0f, 0.01f)).Build("HeadGlow"))
                : Mesh("headglow", _ => CarMeshFactory.LampGlow(CarMaterialRole.HeadlightGlow, new Vector3(0.3f, 0.08f, 0.015f)));
            Render(lamp, glow, shadows: false);
            // A child of the lamp, so switching the lamp off also puts out the beam, and a raised
            // pod carries the beam with it. It starts 0.05 in front of the lamp's origin.
            var beam = Child(lamp, "Beam", new Vector3(0f, 0f, 0.05f));
            // Dips the beam 6 degrees below the lamp's own direction. From a lamp 0.6 above the
            // road, its centre would land about 5.7 ahead (0.6 divided by the tangent of 6
            // degrees).
            beam.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
            var light = beam.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.96f, 0.88f);
            // The beam meets the road at a grazing angle, so it needs this much to light the road ahead at night.
            light.Intensity = 6.5f;
            light.Range = 40f;
            light.SpotAngle = 55f;
            return lamp;
        }

        private SceneObject UnderglowObject(SceneObject body)
        {
            var glow = Child(body, "Underglow", Vector3.Zero);
            Render(glow, Mesh("underglow", f => f.Underglow()), shadows: false);
            // Placed 0.05 below the ride height, so the point light shines from under the car onto
            // the ground and its height follows the spec.
            var lightObject = Child(glow, "Glow", new Vector3(0f, S.RideHeight - 0.05f, 0f));
            var light = lightObject.AddComponent<Light>();
            light.Type = LightType.Point;
            // Read once, while the car is built. Code that recolours the underglow material
            // afterwards has to set this light's colour too, or the lit ground will keep the old
            // tint.
            light.Color = _underglow.GetColor("_Color");
            light.Intensity = 1.6f;
            light.Range = 3.2f;
            // The light sits on a child, so deactivating this one object hides the glow mesh and
            // puts out the light together.
            glow.SetActive(false);
            return glow;
        }

        private TextMesh Plate(SceneObject body)
        {
            // The small offset moves the text 0.007 towards the rear, as the car faces +Z, so that
            // it does not lie in the plane of the plate's centre.
            var plate = Child(body, "Plate", _f.PlateCentre + new Vector3(0f, -0.004f, -0.007f));
            var text = plate.AddComponent<TextMesh>();
            // Chinese for "licence plate", the same on each car as built. The component is
            // returned as CarModel.PlateText, through which a scene can set other text.
            text.Text = "车牌";
            text.Size = 0.075f;
            text.FontSize = 96;
            text.Color = new Color(0.08f, 0.1f, 0.25f);
            text.Anchor = TextAnchor.MiddleCenter;
            return text;
        }

        /// <summary>
        /// The pivot's origin is the hinge itself and zero rotation means closed. Panels are
        /// attached at the pivot's origin, so their meshes have to be modelled relative to the
        /// hinge point, not to the car.
        /// </summary>
        private CarOpening Hinge(SceneObject parentObject, string name, Vector3 at, Vector3 openEuler)
        {
            var pivot = Child(parentObject, name, at);
            return new CarOpening(pivot, Vector3.Zero, openEuler);
        }

        /// <summary>
        /// Makes a part that consists of a single object, which is why ToTuningCars can take
        /// Objects[0] for these categories. The object is named by index, but the mesh key uses the
        /// design, because the build function is not run again for a key already cached. Anything
        /// else that changes the mesh must go into the key.
        /// </summary>
        private CarPartSlot Part(SceneObject under, BodyKitPart part, Vector3 at, Func<CarMeshFactory, CarPartMesh> build, bool shadows)
        {
            var o = Child(under, $"{part.Category}_{part.Index}", at);
            Render(o, Mesh($"{part.Category}:{part.Design}", build), shadows);
            return new CarPartSlot(part, [o]);
        }

        // Painted surfaces map onto the one livery picture of the car as they are built, once per cached mesh.
        private CarPartMesh Mesh(string key, Func<CarMeshFactory, CarPartMesh> build) =>
            cache.Get(details, key, f => LiveryMapping.Apply(build(f), details.Shape));

        /// <summary>
        /// The position is set after parenting and is local to that parent, so callers pass offsets
        /// from a pivot or mount and not places in the world.
        /// </summary>
        private SceneObject Child(SceneObject under, string name, Vector3 at)
        {
            var o = _engine.CreateObject(name, under);
            o.Transform.LocalPosition = at;
            return o;
        }

        private MeshRenderer Render(SceneObject o, CarPartMesh mesh, bool shadows)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh.Mesh;
            // Materials are listed in the order of the mesh's roles, which has to be kept for each
            // to land on its own surface. They are resolved here and not stored with the mesh, so
            // cars can share a cached mesh and still wear their own paint.
            r.SharedMaterials = mesh.Roles.Select(MaterialOf).ToArray();
            r.ShadowCasting = shadows ? ShadowCastingMode.On : ShadowCastingMode.Off;
            return r;
        }

        /// <summary>
        /// The roles named here use the materials held by this build; the others come from the
        /// shared set. A role the set has no material for stops the build with an exception instead
        /// of leaving a surface without one.
        /// </summary>
        private Material MaterialOf(CarMaterialRole role) => role switch
        {
            CarMaterialRole.Body => _paint,
            CarMaterialRole.Glass => _glass,
            CarMaterialRole.Rim => _rim,
            CarMaterialRole.Interior => _interior,
            CarMaterialRole.Underglow => _underglow,
            CarMaterialRole.BrakeLight => _brakeLight,
            _ => shared.Shared(role) ?? throw new InvalidOperationException($"No material for {role}."),
        };

        /// <summary>
        /// Static because it is called from a field initializer, where instance members cannot be
        /// used yet; the same holds for Underglow.
        /// </summary>
        private static Material Paint(CarMaterials shared, CarSpec details)
        {
            var m = shared.NewMaterial(details.KitName + " Paint", details.BodyColor, gloss: 0.88f, metallic: 0.45f);
            m.SetFloat("_Blend", 0f);
            return m;
        }

        private static Material Underglow(CarMaterials shared, CarSpec details)
        {
            var m = shared.NewMaterial(details.KitName + " Underglow", new Color(0.2f, 0.7f, 1f), gloss: 0.5f);
            // Emission is separate from "_Color", and its green and blue exceed 1 so the strip
            // looks brighter than a lit surface. A new tint needs both properties set, plus the
            // light made in UnderglowObject.
            m.SetColor("_EmissionColor", new Color(0.4f, 1.3f, 2.2f));
            return m;
        }
    }
}
