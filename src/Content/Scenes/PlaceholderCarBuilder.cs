/*
 * Assembles one showroom car in a single pass, taking positions and sizes from the shape figures
 * of its CarSpec. Build first makes the materials and the fixed body, then the hinged panels, the
 * lights and the interior, and last three designs for each kit category. Wheels and calipers are
 * filled in corner by corner through SetCorner, while the other categories go through Three and
 * Design, which create an object per design and leave it hidden. Pivots come before the parts that
 * ride on them, because a part's parent decides what it moves with. Everything the garage later
 * moves, shows or repaints is returned in a GarageCar.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;
using Kerbside.Scenes;

namespace Kerbside.Content.Scenes;

/// <summary>
/// A garage car drawn from its catalogue proportions with simple shapes: shell, cabin, opening doors, hood and lid,
/// lights, interior, and three parts in every body-kit category. Stands in until the detailed models are wired in.
/// </summary>
internal static class PlaceholderCarBuilder
{
    /// <summary>
    /// Base price by design number, so design 0 is free in every category. Categories scale it:
    /// wheels double it (0, 3600, 8400), calipers and trunk items halve it (0, 900, 2100), steering
    /// wheels take a third (0, 600, 1400) and dashboard items a quarter (0, 450, 1050). It needs an
    /// entry for each design index used below.
    /// </summary>
    private static readonly int[] Prices = [0, 1800, 4200];

    /// <summary>
    /// Lengths are in the car's own frame: +Z is forward, +X is the car's left and Y = 0 is the
    /// ground. The returned car has its light sets off and its kit designs hidden, so it shows no
    /// wheels, bumpers or hood panel until a design of each is activated.
    /// </summary>
    public static GarageCar Build(Scene scene, SceneObject parent, CarSpec spec, Material brakeLights)
    {
        var s = spec.Shape;
        var root = scene.CreateObject("Car " + spec.Index + " " + spec.Name, parent);
        var body = SceneParts.Pivot(scene, root, "Body", Vector3.Zero);

        // The same paint reference goes to the shell, the doors and the painted kit parts, and is
        // handed back as GarageCar.Paint. A body panel given a material of its own would no longer
        // follow a change made to that one.
        var paint = SceneParts.Lit(spec.Name + " Paint", spec.BodyColor, gloss: 0.86f, metal: 0.45f);
        var trim = SceneParts.Lit("Trim", new Color(0.05f, 0.05f, 0.06f), gloss: 0.35f);
        var chrome = SceneParts.Lit("Chrome", new Color(0.85f, 0.86f, 0.88f), gloss: 0.95f, metal: 1f);
        var glass = SceneParts.Lit("Glass", new Color(0.3f, 0.42f, 0.5f, 0.45f), gloss: 0.95f);
        var cabinTrim = SceneParts.Lit("Interior", spec.InteriorColor, gloss: 0.25f);
        var headGlow = SceneParts.Glow("Headlight", new Color(1f, 0.97f, 0.88f), 1.4f);

        // Height of the lower body, from the underside at ride height up to the shoulder line.
        // With a shoulder at 0.95 and a ride height of 0.15 it is 0.8, and the shell's centre lies
        // at 0.55.
        var bodyHeight = s.ShoulderHeight - s.RideHeight;
        // The nose and tail need not be equally far from the origin: FrontZ 2.2 and RearZ -2.0 put
        // the middle at 0.1. The shell is 0.3 shorter than the car, which leaves room at the ends
        // for the bumper blocks.
        var midZ = (s.FrontZ + s.RearZ) * 0.5f;
        SceneParts.Box(scene, body, "Shell", new Vector3(s.Width, bodyHeight, s.Length - 0.3f), paint,
            new Vector3(0f, s.RideHeight + bodyHeight * 0.5f, midZ), round: s.Roundness);

        // Cabin: pillars and roof as one paint block with glass round it; the convertible has only a windscreen.
        var cabinLength = s.RoofFrontZ - s.RoofRearZ;
        var cabinHeight = s.RoofHeight - s.ShoulderHeight;
        // Tumblehome narrows the roof by half its value as a fraction of the width: 1.8 wide with
        // 0.2 gives 1.62.
        var roofWidth = s.Width * (1f - s.Tumblehome * 0.5f);
        var cabinZ = (s.RoofFrontZ + s.RoofRearZ) * 0.5f;
        Hinge? softTop = null;
        if (!s.Convertible)
        {
            // The panel is 0.07 thick and centred 0.035 below RoofHeight, so its top face lies
            // exactly on that height. Its underside is 0.01 below the top of the glass block that
            // follows, which leaves no slit between the two.
            SceneParts.Box(scene, body, "Roof Panel", new Vector3(roofWidth, 0.07f, cabinLength), paint, new Vector3(0f, s.RoofHeight - 0.035f, cabinZ), round: 0.03f);
            SceneParts.Box(scene, body, "Cabin Glass", new Vector3(roofWidth - 0.04f, cabinHeight - 0.06f, cabinLength + 0.05f), glass, new Vector3(0f, s.ShoulderHeight + (cabinHeight - 0.06f) * 0.5f, cabinZ));
        }
        else
        {
            // The pivot sits at the roof's rear edge on the shoulder line, and canvas and rear
            // screen are placed relative to it. A single rotation therefore carries both backwards
            // and down behind the cabin.
            var topPivot = SceneParts.Pivot(scene, body, "Soft Top", new Vector3(0f, s.ShoulderHeight, s.RoofRearZ));
            SceneParts.Box(scene, topPivot, "Canvas", new Vector3(roofWidth, 0.06f, cabinLength), SceneParts.Lit("Canvas", new Color(0.08f, 0.08f, 0.09f), 0.2f),
                new Vector3(0f, cabinHeight, cabinLength * 0.5f), round: 0.03f);
            SceneParts.Box(scene, topPivot, "Rear Screen", new Vector3(roofWidth - 0.1f, cabinHeight, 0.04f), glass, new Vector3(0f, cabinHeight * 0.5f, 0.02f));
            // Hinge records the pivot's present angles as the closed pose, so this and the other
            // hinges must be created before anything turns their pivots.
            softTop = new Hinge(topPivot, new Vector3(-165f, 0f, 0f));
        }
        // The glass length is the hypotenuse of the cabin height and the run from cowl to roof
        // front: 0.4 high over a run of 0.6 gives about 0.72.
        SceneParts.Box(scene, body, "Windscreen", new Vector3(roofWidth - 0.05f, 0.04f, MathF.Sqrt(cabinHeight * cabinHeight + MathF.Pow(s.CowlZ - s.RoofFrontZ, 2))), glass,
            new Vector3(0f, s.ShoulderHeight + cabinHeight * 0.5f, (s.CowlZ + s.RoofFrontZ) * 0.5f),
            new Vector3(-MathF.Atan2(cabinHeight, s.CowlZ - s.RoofFrontZ) * 180f / MathF.PI, 0f, 0f));

        // Doors hinge at their front edge and swing out.
        var doors = new List<Hinge>();
        var doorFront = s.CowlZ - 0.05f;
        // With four doors, the space from the cowl to the roof's rear edge is split in two; with
        // two doors, one door takes that space but at most 1.3. From 0.9 back to -1.1 that gives
        // 1.0 for each of four doors, or 1.3 for each of two.
        var doorLength = s.FourDoors ? (doorFront - s.RoofRearZ) * 0.5f : Math.Min(1.3f, doorFront - s.RoofRearZ);
        var doorCount = s.FourDoors ? 2 : 1;
        foreach (var side in new[] { 1f, -1f })
            for (var d = 0; d < doorCount; d++)
            {
                var doorStart = doorFront - d * doorLength;
                // The pivot is the door's lower front corner, 0.01 outside the body so the panel
                // stands proud of the shell. Door 1 is the front one, and door 2 starts one door
                // length further back.
                var hinge = SceneParts.Pivot(scene, body, $"Door {(side > 0 ? "L" : "R")}{d + 1}", new Vector3(side * (s.HalfWidth + 0.01f), s.RideHeight + 0.05f, doorStart));
                // The panel is 0.03 shorter than its share and centred in it, which leaves a gap
                // of 0.015 at each end.
                SceneParts.Box(scene, hinge, "Panel", new Vector3(0.05f, bodyHeight - 0.08f, doorLength - 0.03f), paint, new Vector3(0f, (bodyHeight - 0.08f) * 0.5f, -doorLength * 0.5f));
                SceneParts.Box(scene, hinge, "Handle", new Vector3(0.03f, 0.03f, 0.14f), chrome, new Vector3(side * 0.03f, bodyHeight - 0.22f, -doorLength + 0.2f));
                // The panel reaches from the pivot towards -Z, so the two sides need opposite yaw
                // signs to swing away from the car. The list runs left front to back, then right
                // front to back.
                doors.Add(new Hinge(hinge, new Vector3(0f, side > 0 ? -62f : 62f, 0f)));
            }

        // Hood: hinged at the windscreen, its designs ride on it.
        var hoodPivot = SceneParts.Pivot(scene, body, "Hood", new Vector3(0f, s.ShoulderHeight - 0.02f, s.CowlZ));
        var hood = new Hinge(hoodPivot, new Vector3(-52f, 0f, 0f));
        // The hood stops 0.2 short of the nose, exactly where the 0.2 deep front bumper block
        // begins. Changing either depth alone opens a gap or makes them overlap.
        var hoodLength = s.FrontZ - s.CowlZ - 0.2f;

        // Trunk lid (notch) or tailgate (hatch, wagon); the convertible's lid folds with its top.
        Hinge? trunk = null, cabrioLid = null;
        // A notch lid pivots at its front edge on the deck and reaches backwards, while a tailgate
        // pivots at the roof's rear edge and hangs down. A positive pitch opens both: the lid's
        // rear edge rises and the gate's lower edge swings out behind.
        var lidPivot = s.Rear == RearStyle.Notch
            ? SceneParts.Pivot(scene, body, "Trunk Lid", new Vector3(0f, s.ShoulderHeight + 0.01f, s.DeckZ))
            : SceneParts.Pivot(scene, body, "Tailgate", new Vector3(0f, s.RoofHeight - 0.05f, s.RoofRearZ + 0.05f));
        if (s.Rear == RearStyle.Notch)
            SceneParts.Box(scene, lidPivot, "Lid", new Vector3(s.Width - 0.16f, 0.05f, s.DeckZ - s.RearZ - 0.2f), paint, new Vector3(0f, 0f, -(s.DeckZ - s.RearZ - 0.2f) * 0.5f), round: 0.02f);
        else
            SceneParts.Box(scene, lidPivot, "Gate", new Vector3(roofWidth, s.RoofHeight - s.ShoulderHeight + 0.2f, 0.05f), glass, new Vector3(0f, -(s.RoofHeight - s.ShoulderHeight) * 0.5f, 0f));
        // Exactly one of the two references is set and the other stays null, so users of the
        // returned car must allow for a null Trunk or CabrioLid. SoftTop is likewise null unless
        // the car is a convertible.
        if (s.Convertible)
            cabrioLid = new Hinge(lidPivot, new Vector3(58f, 0f, 0f));
        else
            trunk = new Hinge(lidPivot, new Vector3(s.Rear == RearStyle.Notch ? 58f : 75f, 0f, 0f));

        // Lights: head lamps (glow and beams), tail lamps on the shared brake material, fog lamps, cabin light, underglow.
        var popUps = new List<Hinge>();
        var headGlowSet = SceneParts.Pivot(scene, body, "Headlight Glow", Vector3.Zero);
        var headY = s.NoseHeight - 0.1f;
        foreach (var side in new[] { 1f, -1f })
        {
            if (s.PopUpHeadlights)
            {
                // The pivot lies at the rear of the pod and the pod reaches forward, so the
                // negative pitch lifts its front edge. The lens is a child of the pod and moves
                // with it.
                var pod = SceneParts.Pivot(scene, body, "Pop-up " + (side > 0 ? "L" : "R"), new Vector3(side * (s.HalfWidth - 0.35f), s.NoseHeight - 0.02f, s.FrontZ - 0.45f));
                SceneParts.Box(scene, pod, "Pod", new Vector3(0.4f, 0.05f, 0.3f), paint, new Vector3(0f, 0.02f, 0.15f));
                SceneParts.Box(scene, pod, "Lens", new Vector3(0.34f, 0.14f, 0.03f), headGlow, new Vector3(0f, -0.06f, 0.29f));
                popUps.Add(new Hinge(pod, new Vector3(-70f, 0f, 0f)));
            }
            else
            {
                SceneParts.Box(scene, body, "Headlight " + (side > 0 ? "L" : "R"), new Vector3(0.36f, 0.1f, 0.06f), chrome, new Vector3(side * (s.HalfWidth - 0.3f), headY, s.FrontZ - 0.16f), round: 0.02f);
            }
            // This slab starts at the front face of the chrome lamp (FrontZ - 0.13) and is 0.02
            // deep, so it covers the lamp when its set is switched on. It casts no shadow.
            SceneParts.Box(scene, headGlowSet, "Lamp " + (side > 0 ? "L" : "R"), new Vector3(0.3f, 0.07f, 0.02f), headGlow, new Vector3(side * (s.HalfWidth - 0.3f), headY, s.FrontZ - 0.12f)).ShadowCasting = ShadowCastingMode.Off;
            // The brake material belongs to the caller and is used as passed in, not created per
            // car.
            SceneParts.Box(scene, body, "Taillight " + (side > 0 ? "L" : "R"), new Vector3(0.4f, 0.09f, 0.05f), brakeLights, new Vector3(side * (s.HalfWidth - 0.28f), s.TailHeight - 0.14f, s.RearZ + 0.14f), round: 0.02f);
        }
        var beams = SceneParts.Pivot(scene, body, "Headlight Beams", Vector3.Zero);
        foreach (var side in new[] { 1f, -1f })
            SceneParts.SpotLight(scene, beams, "Beam " + (side > 0 ? "L" : "R"), new Vector3(side * (s.HalfWidth - 0.3f), headY, s.FrontZ), new Vector3(side * 0.6f, 0f, s.FrontZ + 6f), new Color(1f, 0.95f, 0.85f), 2.2f, 14f, 40f);
        var fog = SceneParts.Pivot(scene, body, "Fog Lamps", Vector3.Zero);
        foreach (var side in new[] { 1f, -1f })
            SceneParts.Box(scene, fog, "Fog " + (side > 0 ? "L" : "R"), new Vector3(0.14f, 0.06f, 0.02f), SceneParts.Glow("Fog Lamp", new Color(1f, 0.85f, 0.4f)), new Vector3(side * (s.HalfWidth - 0.35f), s.RideHeight + 0.12f, s.FrontZ + 0.02f));
        var cabinLight = SceneParts.Pivot(scene, body, "Cabin Light", Vector3.Zero);
        SceneParts.PointLight(scene, cabinLight, "Dome", new Vector3(0f, s.RoofHeight - 0.15f, cabinZ), new Color(1f, 0.85f, 0.6f), 0.8f, 2f);
        var underglow = SceneParts.Pivot(scene, body, "Underglow", Vector3.Zero);
        SceneParts.PointLight(scene, underglow, "Glow", new Vector3(0f, 0.05f, midZ), new Color(0.2f, 0.8f, 1f), 1.6f, 3.2f);
        // Switching the parent pivot is enough to turn off the lamps below it, so each set can be
        // toggled as one object.
        foreach (var set in new[] { headGlowSet, beams, fog, cabinLight, underglow })
            set.SetActive(false);

        // Interior: seats, dashboard, the driver on the left.
        var seatZ = s.RoofFrontZ - 0.45f;
        foreach (var side in new[] { 1f, -1f })
        {
            SceneParts.Box(scene, body, "Seat " + (side > 0 ? "L" : "R"), new Vector3(0.5f, 0.12f, 0.5f), cabinTrim, new Vector3(side * 0.38f, s.RideHeight + 0.32f, seatZ), round: 0.04f);
            SceneParts.Box(scene, body, "Backrest " + (side > 0 ? "L" : "R"), new Vector3(0.5f, 0.6f, 0.1f), cabinTrim, new Vector3(side * 0.38f, s.RideHeight + 0.65f, seatZ - 0.28f), new Vector3(-12f, 0f, 0f), round: 0.04f);
        }
        var dashZ = s.CowlZ - 0.12f;
        SceneParts.Box(scene, body, "Dashboard", new Vector3(s.Width - 0.2f, 0.22f, 0.3f), trim, new Vector3(0f, s.ShoulderHeight - 0.08f, dashZ), round: 0.03f);

        var kit = new TuningCars { CarName = spec.KitName };
        var wheelParts = new WheelsParts[3];
        var caliperParts = new BrakeParts[3];
        // The part records are made before the corner loop because one design is completed across
        // four passes, each adding one wheel and one caliper. This relies on the part types being
        // classes; SetCorner would otherwise fill in a copy.
        for (var p = 0; p < 3; p++)
        {
            wheelParts[p] = new WheelsParts { Price = Prices[p] * 2 };
            caliperParts[p] = new BrakeParts { Price = Prices[p] / 2 };
        }
        // The order must match the case numbers in both SetCorner methods: 0 is FR, 1 is RR, 2 is
        // FL and the rest is RL. Right-hand corners have negative X, so a track of 1.5 puts them
        // at -0.75.
        var corners = new (string Name, float X, float Z)[]
        {
            ("FR", -s.Track * 0.5f, s.FrontAxleZ), ("RR", -s.Track * 0.5f, s.RearAxleZ), ("FL", s.Track * 0.5f, s.FrontAxleZ), ("RL", s.Track * 0.5f, s.RearAxleZ),
        };
        var tyre = SceneParts.Lit("Tyre", new Color(0.04f, 0.04f, 0.045f), 0.15f);
        var rims = new[] { SceneParts.Lit("Rim Silver", spec.RimColor, 0.9f, 1f), SceneParts.Lit("Rim Black", new Color(0.08f, 0.08f, 0.09f), 0.8f, 0.6f), SceneParts.Lit("Rim Gold", new Color(0.85f, 0.65f, 0.2f), 0.9f, 1f) };
        var calipers = new[] { SceneParts.Lit("Caliper Grey", new Color(0.35f, 0.35f, 0.37f), 0.5f, 0.5f), SceneParts.Lit("Caliper Red", new Color(0.85f, 0.08f, 0.06f), 0.7f), SceneParts.Lit("Caliper Yellow", new Color(0.95f, 0.75f, 0.05f), 0.7f) };
        var tyreMesh = MeshGenerator.Cylinder(s.WheelRadius, s.TyreWidth, 28);
        for (var c = 0; c < 4; c++)
        {
            var (name, x, z) = corners[c];
            // The 90 degree roll lays the cylinders' axis across the car. In the hub's frame,
            // local X then points up and local Y towards the car's right. The hub height equals
            // the wheel radius, so the tyre touches Y = 0.
            var hub = SceneParts.Pivot(scene, body, "Wheel " + name, new Vector3(x, s.WheelRadius, z), new Vector3(0f, 0f, 90f));
            for (var p = 0; p < 3; p++)
            {
                var wheel = SceneParts.Pivot(scene, hub, "Wheel Design " + p, Vector3.Zero);
                SceneParts.Mesh(scene, wheel, "Tyre", tyreMesh, tyre, Vector3.Zero);
                // The third design has a larger rim in the same tyre: a radius of 0.32 gives about
                // 0.24 instead of 0.21. Rims are 0.02 wider than the tyre and spokes 0.04 wider,
                // so each layer shows beyond the one below it.
                var rimRadius = s.WheelRadius * (p == 2 ? 0.74f : 0.66f);
                SceneParts.Mesh(scene, wheel, "Rim", MeshGenerator.Cylinder(rimRadius, s.TyreWidth + 0.02f, 24), rims[p], Vector3.Zero);
                var spokes = p == 1 ? 10 : 5;
                for (var k = 0; k < spokes; k++)
                    SceneParts.Box(scene, wheel, "Spoke " + k, new Vector3(0.04f, s.TyreWidth + 0.04f, rimRadius * 1.7f), p == 0 ? trim : chrome, Vector3.Zero, new Vector3(0f, k * 360f / spokes, 0f));
                wheel.SetActive(false);
                SetCorner(wheelParts[p], c, wheel);

                // Calipers hang from the hub, not from a wheel design, so wheels and calipers can
                // be combined freely. Local Y points to the car's right, so the sign flips with
                // the side to mirror the offset.
                var caliper = SceneParts.Box(scene, hub, "Caliper Design " + p, new Vector3(s.WheelRadius * 0.5f, 0.06f, s.WheelRadius * 0.35f), calipers[p],
                    new Vector3(s.WheelRadius * 0.45f, (x > 0 ? -1f : 1f) * (s.TyreWidth * 0.5f + 0.03f), 0f)).SceneObject;
                caliper.SetActive(false);
                SetCorner(caliperParts[p], c, caliper);
            }
        }
        kit.Wheels = wheelParts;
        kit.BrakeCalipers = caliperParts;

        var front = s.FrontZ;
        var rear = s.RearZ;
        // The designs share one block 0.28 high, starting 0.02 above ride height. Design 1 has it
        // in trim colour with a splitter; design 2 returns to paint, with a wider splitter and a
        // canard on each side.
        kit.FrontBumpers = Three(p => new FrontBumperParts
        {
            Price = Prices[p],
            FrontBumper = Design(scene, body, "Front Bumper " + p, o =>
            {
                SceneParts.Box(scene, o, "Bumper", new Vector3(s.Width + 0.02f, 0.28f, 0.2f), p == 1 ? trim : paint, new Vector3(0f, s.RideHeight + 0.16f, front - 0.1f), round: 0.06f);
                if (p >= 1)
                    SceneParts.Box(scene, o, "Splitter", new Vector3(s.Width + (p == 2 ? 0.12f : 0.04f), 0.03f, 0.16f), trim, new Vector3(0f, s.RideHeight + 0.02f, front - 0.02f));
                if (p == 2)
                    foreach (var side in new[] { 1f, -1f })
                        SceneParts.Box(scene, o, "Canard", new Vector3(0.2f, 0.02f, 0.12f), trim, new Vector3(side * (s.HalfWidth - 0.05f), s.RideHeight + 0.2f, front - 0.02f), new Vector3(0f, 0f, side * 12f));
            }),
        });
        kit.RearBumpers = Three(p => new RearBumperParts
        {
            Price = Prices[p],
            RearBumper = Design(scene, body, "Rear Bumper " + p, o =>
            {
                SceneParts.Box(scene, o, "Bumper", new Vector3(s.Width + 0.02f, 0.28f, 0.2f), paint, new Vector3(0f, s.RideHeight + 0.16f, rear + 0.1f), round: 0.06f);
                if (p == 1)
                    for (var f = -2; f <= 2; f++)
                        SceneParts.Box(scene, o, "Fin " + f, new Vector3(0.02f, 0.12f, 0.22f), trim, new Vector3(f * 0.25f, s.RideHeight + 0.04f, rear + 0.05f));
                // A single pipe sits on the left. With four, pipes 0 and 1 go left and 2 and 3
                // right, and every odd one is 0.12 further in: a half width of 0.9 gives 0.6,
                // 0.48, -0.6 and -0.48.
                var pipes = p == 2 ? 4 : 1;
                for (var e = 0; e < pipes; e++)
                    SceneParts.Mesh(scene, o, "Exhaust " + e, MeshGenerator.Cylinder(0.045f, 0.2f, 12), chrome,
                        new Vector3(pipes == 1 ? s.HalfWidth - 0.35f : (e < 2 ? 1f : -1f) * (s.HalfWidth - 0.3f - (e % 2) * 0.12f), s.RideHeight + 0.08f, rear + 0.02f), new Vector3(90f, 0f, 0f));
            }),
        });
        kit.SideSkirts = Three(p => new SideSkirtParts
        {
            Price = Prices[p],
            SideSkirt = Design(scene, body, "Side Skirt " + p, o =>
            {
                // The skirt fills the wheelbase less one arch radius at each end: 2.6 with arches
                // of 0.35 leaves 1.9. It is centred on Z = 0, so it fits between the arches when
                // the axles lie equally far from the origin.
                foreach (var side in new[] { 1f, -1f })
                    SceneParts.Box(scene, o, "Skirt", new Vector3(p == 0 ? 0.04f : 0.09f, p == 0 ? 0.08f : 0.14f, s.Wheelbase - s.ArchRadius * 2f), p == 2 ? trim : paint,
                        new Vector3(side * (s.HalfWidth + (p == 0 ? 0.01f : 0.035f)), s.RideHeight + 0.04f, 0f), round: 0.02f);
            }),
        });
        // These designs hang from the hood pivot, not the body, so whichever one is shown opens
        // with the hood.
        kit.Hoods = Three(p => new HoodsParts
        {
            Price = Prices[p],
            Hood = Design(scene, hoodPivot, "Hood Design " + p, o =>
            {
                SceneParts.Box(scene, o, "Panel", new Vector3(s.Width - 0.14f, 0.05f, hoodLength), p == 2 ? trim : paint, new Vector3(0f, 0.02f, hoodLength * 0.5f), round: 0.02f);
                if (p == 1)
                    SceneParts.Box(scene, o, "Scoop", new Vector3(0.5f, 0.1f, 0.5f), paint, new Vector3(0f, 0.08f, hoodLength * 0.45f), round: 0.04f);
                if (p == 2)
                    foreach (var side in new[] { 1f, -1f })
                        SceneParts.Box(scene, o, "Vent", new Vector3(0.3f, 0.02f, 0.35f), SceneParts.Lit("Vent Mesh", new Color(0.02f, 0.02f, 0.02f), 0.1f), new Vector3(side * 0.35f, 0.05f, hoodLength * 0.5f));
            }),
        });
        kit.Roofs = Three(p => new RoofsParts
        {
            Price = Prices[p],
            Roof = Design(scene, body, "Roof Design " + p, o =>
            {
                // On a convertible the parts sit just above the shoulder line, since the roof
                // there can fold away. They belong to the body and do not move with the soft top.
                var y = s.Convertible ? s.ShoulderHeight + 0.02f : s.RoofHeight;
                if (p == 0)
                    SceneParts.Box(scene, o, "Antenna", new Vector3(0.06f, 0.05f, 0.14f), trim, new Vector3(0f, y + 0.02f, s.RoofRearZ + 0.15f), round: 0.02f);
                else if (p == 1)
                    foreach (var side in new[] { 1f, -1f })
                        SceneParts.Box(scene, o, "Rail", new Vector3(0.04f, 0.05f, cabinLength * 0.9f), chrome, new Vector3(side * (roofWidth * 0.5f - 0.08f), y + 0.04f, cabinZ));
                else
                    SceneParts.Box(scene, o, "Cargo Box", new Vector3(roofWidth * 0.6f, 0.3f, cabinLength * 0.8f), SceneParts.Lit("Box", new Color(0.1f, 0.1f, 0.12f), 0.6f), new Vector3(0f, y + 0.18f, cabinZ), round: 0.1f);
            }),
        });
        var deckY = s.TailHeight;
        kit.spoilers = Three(p => new SpoilersParts
        {
            Price = Prices[p],
            Spoiler = Design(scene, body, "Spoiler " + p, o =>
            {
                if (p == 0)
                    SceneParts.Box(scene, o, "Lip", new Vector3(s.Width - 0.3f, 0.03f, 0.08f), paint, new Vector3(0f, deckY + 0.02f, rear + 0.12f));
                else if (p == 1)
                    SceneParts.Box(scene, o, "Ducktail", new Vector3(s.Width - 0.2f, 0.07f, 0.25f), paint, new Vector3(0f, deckY + 0.05f, rear + 0.15f), new Vector3(-12f, 0f, 0f), round: 0.03f);
                else
                {
                    // The posts rise from the deck to 0.3 above it, which is where the underside
                    // of the blade lies before its tilt (centre 0.32, thickness 0.04).
                    foreach (var side in new[] { 1f, -1f })
                        SceneParts.Box(scene, o, "Post", new Vector3(0.04f, 0.3f, 0.08f), trim, new Vector3(side * 0.5f, deckY + 0.15f, rear + 0.25f));
                    SceneParts.Box(scene, o, "Blade", new Vector3(s.Width - 0.1f, 0.04f, 0.3f), trim, new Vector3(0f, deckY + 0.32f, rear + 0.22f), new Vector3(8f, 0f, 0f));
                }
            }),
        });

        var driverX = 0.38f;
        var wheelCentre = new Vector3(driverX, s.ShoulderHeight + 0.02f, dashZ - 0.28f);
        var rimColours = new[] { trim, SceneParts.Lit("Sport Leather", new Color(0.6f, 0.05f, 0.04f), 0.4f), SceneParts.Lit("Alcantara", new Color(0.12f, 0.25f, 0.5f), 0.2f) };
        kit.SteeringWheels = Three(p => new SteeringWheelParts
        {
            Price = Prices[p] / 3,
            SteeringWheel = Design(scene, body, "Steering Wheel " + p, o =>
            {
                // The pitch stands the flat cylinder almost upright, with local Y facing the
                // driver and local Z pointing up. That is why the flat bottom below has a negative
                // Z.
                var wheel = SceneParts.Pivot(scene, o, "Wheel", wheelCentre, new Vector3(-70f, 0f, 0f));
                var rimRadius = p == 2 ? 0.15f : 0.19f;
                SceneParts.Mesh(scene, wheel, "Rim", MeshGenerator.Cylinder(rimRadius, p == 1 ? 0.05f : 0.035f, 24), rimColours[p], Vector3.Zero);
                // The hub is shifted 0.01 towards the driver so that it stands out from even the
                // thickest rim: its face is at 0.035 and that rim's at 0.025. From the seat, the
                // solid rim disc therefore reads as a ring.
                SceneParts.Mesh(scene, wheel, "Hub", MeshGenerator.Cylinder(rimRadius * 0.7f, 0.05f, 24), trim, new Vector3(0f, 0.01f, 0f));
                if (p == 2)
                    SceneParts.Box(scene, wheel, "Flat Bottom", new Vector3(0.3f, 0.04f, 0.05f), rimColours[p], new Vector3(0f, 0f, -0.14f));
            }),
        });
        // Shared base point for the trunk items, also returned as TrunkLook, so moving it shifts
        // the look target along with them.
        var trunkFloor = new Vector3(0f, s.RideHeight + 0.22f, rear + 0.5f);
        kit.TrunkThings = Three(p => new TrunkParts
        {
            Price = Prices[p] / 2,
            TrunkThing = Design(scene, body, "Trunk Item " + p, o =>
            {
                if (p == 0)
                    SceneParts.Box(scene, o, "Floor Mat", new Vector3(s.Width - 0.4f, 0.02f, 0.6f), trim, trunkFloor);
                else if (p == 1)
                {
                    SceneParts.Box(scene, o, "Speaker Box", new Vector3(0.9f, 0.35f, 0.35f), trim, trunkFloor + new Vector3(0f, 0.18f, 0f), round: 0.03f);
                    foreach (var side in new[] { 1f, -1f })
                        SceneParts.Mesh(scene, o, "Cone", MeshGenerator.Cylinder(0.12f, 0.03f, 20), chrome, trunkFloor + new Vector3(side * 0.22f, 0.18f, 0.18f), new Vector3(90f, 0f, 0f));
                }
                else
                    SceneParts.Box(scene, o, "Toolbox", new Vector3(0.6f, 0.25f, 0.3f), SceneParts.Lit("Toolbox Red", new Color(0.8f, 0.1f, 0.08f), 0.7f, 0.3f), trunkFloor + new Vector3(0f, 0.13f, 0f), round: 0.02f);
            }),
        });
        // The dashboard block ends 0.03 above the shoulder line, so this point is 0.02 clear of it
        // and the items are not buried in it.
        var dashTop = new Vector3(0f, s.ShoulderHeight + 0.05f, dashZ);
        kit.DashboardAccessories = Three(p => new DashboardAcc
        {
            Price = Prices[p] / 4,
            Dashboard = Design(scene, body, "Dashboard Item " + p, o =>
            {
                if (p == 0)
                    SceneParts.Box(scene, o, "Air Freshener", new Vector3(0.06f, 0.09f, 0.01f), SceneParts.Lit("Pine", new Color(0.1f, 0.6f, 0.2f), 0.3f), dashTop + new Vector3(0f, 0.2f, -0.2f));
                else if (p == 1)
                {
                    SceneParts.Mesh(scene, o, "Bobble Body", MeshGenerator.Cylinder(0.03f, 0.08f, 12), SceneParts.Lit("Bobble", new Color(0.95f, 0.8f, 0.2f), 0.5f), dashTop + new Vector3(-0.1f, 0.04f, 0f));
                    SceneParts.Mesh(scene, o, "Bobble Head", MeshGenerator.Sphere(0.05f, 16, 10), SceneParts.Lit("Bobble Head", new Color(1f, 0.85f, 0.7f), 0.5f), dashTop + new Vector3(-0.1f, 0.13f, 0f));
                }
                else
                    for (var g = 0; g < 3; g++)
                        SceneParts.Mesh(scene, o, "Gauge " + g, MeshGenerator.Cylinder(0.045f, 0.04f, 16), SceneParts.Glow("Gauge Face", new Color(0.2f, 0.8f, 1f), 0.9f),
                            dashTop + new Vector3(-0.12f + g * 0.12f, 0.05f, 0f), new Vector3(-60f, 0f, 0f));
            }),
        });

        // The light sets are handed over by position: beams, lamp glow, fog, cabin, underglow. The
        // driver's look point lies beyond the dashboard, lower than the eye and nearer the centre
        // line (X 0.114 against 0.38).
        return new GarageCar
        {
            Spec = spec,
            Root = root,
            Body = body,
            Kit = kit,
            Doors = doors,
            Hood = hood,
            Trunk = trunk,
            CabrioLid = cabrioLid,
            SoftTop = softTop,
            PopUpLights = popUps,
            LightSets = [beams, headGlowSet, fog, cabinLight, underglow],
            Paint = paint,
            DriverEye = new Vector3(driverX, s.ShoulderHeight + 0.3f, seatZ - 0.05f),
            DriverLook = new Vector3(driverX * 0.3f, s.ShoulderHeight - 0.05f, dashZ + 0.3f),
            TrunkLook = trunkFloor,
        };
    }

    /// <summary>
    /// Calls the factory at once for designs 0, 1 and 2, in that order, so the scene objects exist
    /// when the array is returned.
    /// </summary>
    private static T[] Three<T>(Func<int, T> part) => [part(0), part(1), part(2)];

    /// <summary>A part's object: built, then hidden until the body shop or the fitted kit shows it.</summary>
    private static SceneObject Design(Scene scene, SceneObject parent, string name, Action<SceneObject> build)
    {
        // The object is created at its parent before the callback runs, so the callback can attach
        // pieces to it. Hiding this one object afterwards hides the whole design, however many
        // pieces were added.
        var o = scene.CreateObject(name, parent);
        build(o);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Stores one wheel in the slot for its corner, numbered as in the corners table of Build. Any
    /// index other than 0 to 2 lands in the rear left slot, so a wrong number would overwrite that
    /// wheel without an error.
    /// </summary>
    private static void SetCorner(WheelsParts part, int corner, SceneObject o)
    {
        switch (corner)
        {
            case 0: part.WheelFR = o; break;
            case 1: part.WheelRR = o; break;
            case 2: part.WheelFL = o; break;
            default: part.WheelRL = o; break;
        }
    }

    /// <summary>
    /// Same numbering for calipers. The two overloads must change together, or a corner's wheel and
    /// caliper would end up in different slots.
    /// </summary>
    private static void SetCorner(BrakeParts part, int corner, SceneObject o)
    {
        switch (corner)
        {
            case 0: part.BrakeCaliperFR = o; break;
            case 1: part.BrakeCaliperRR = o; break;
            case 2: part.BrakeCaliperFL = o; break;
            default: part.BrakeCaliperRL = o; break;
        }
    }
}
