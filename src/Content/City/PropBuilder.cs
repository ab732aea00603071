/*
 * Turns one entry of the city plan into a small tree of scene objects under a given parent and
 * hands back its root. The caller picks the builder by kind, since BuildFixed and BuildLive each
 * throw on the kinds they do not handle, and a parked car needs BuildParkedCar. Parts are laid out
 * in the prop's own space, with the origin at its foot and the front towards +z, so the yaw on the
 * root turns everything together. Standing parts are drawn with Render, while what a car can hit
 * is added separately as simple boxes and capsules, so a change of shape usually needs both
 * edited. Nothing is remembered between calls; varied colours and car choices are worked out from
 * the plan position.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.Game.Util;
using Kerbside.Physics;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// Props from the plan. Fixed ones (trees, benches, ramps, pumps, containers, cranes, the big wheel, fountains, shelters,
/// lamps) are plain meshes and colliders for the area's batch. Live ones react to the player: cones, barrels and crates
/// fall over when the car touches them, a sign lights up as the car comes near, a billboard shows one of its faces at random.
/// </summary>
public static class PropBuilder
{
    /// <summary>
    /// The ground height is added to the plan's own Y, so an entry at 0.5 on ground of 0.2 stands
    /// at 0.7. BuildLive and BuildParkedCar take the plan's position as it is.
    /// </summary>
    public static SceneObject BuildFixed(SceneObject parent, PropPlan prop, CityParts parts, float ground = 0f)
    {
        var m = parts.Materials;
        var o = CityParts.Place(parent.Scene, parent, prop.Kind.ToString(), prop.At with { Y = prop.At.Y + ground }, prop.Yaw);
        // One uniform scale on the root, so the offsets below are written for scale 1: a tree
        // scaled by 1.5 carries its crown at 6.9 instead of 4.6. BuildLive does not read the
        // scale.
        o.Transform.LocalScale = new Vector3(prop.Scale);
        switch (prop.Kind)
        {
            case PropKind.Tree:
                CityParts.Render(o, "Trunk", parts.TreeTrunk, m.Bark, Vector3.Zero);
                // The leaf colour comes from the position, so the same plan gives the same trees
                // on each build: X 10 and Z 4.5 make 74.5, cut to 74. Negative coordinates can
                // make the number negative.
                CityParts.Render(o, "Crown", parts.TreeCrown, CityMaterials.Pick(m.Leaves, (int)(prop.At.X * 7 + prop.At.Z)), new Vector3(0f, 4.6f, 0f));
                CityParts.Render(o, "Crown Top", parts.TreeCrownTop, m.Leaves[0], new Vector3(0.4f, 6.2f, 0.2f));
                // Only the trunk is solid. The centre sits at half the height to lift the capsule
                // off the origin, and the crowns above it have no collider.
                o.AddComponent<CapsuleCollider>().Radius = 0.3f;
                o.GetComponent<CapsuleCollider>()!.Height = 3.2f;
                o.GetComponent<CapsuleCollider>()!.Center = new Vector3(0f, 1.6f, 0f);
                break;
            case PropKind.Bench:
                CityParts.Render(o, "Seat", parts.BenchSeat, m.Wood, new Vector3(0f, 0.45f, 0f));
                CityParts.Render(o, "Back", parts.BenchBack, m.Wood, new Vector3(0f, 0.75f, -0.2f));
                CityParts.Render(o, "Leg", parts.BenchLeg, m.DarkMetal, new Vector3(-0.8f, 0.22f, 0f));
                CityParts.Render(o, "Leg", parts.BenchLeg, m.DarkMetal, new Vector3(0.8f, 0.22f, 0f));
                break;
            case PropKind.Ramp:
                var size = new Vector3(4.2f, 1.4f, 7f);
                var wedge = MeshGenerator.Wedge(size);
                CityParts.Render(o, "Ramp", wedge, m.Yellow, new Vector3(0f, size.Y * 0.5f, 0f));
                // The drawn wedge is a child raised by half its height, 0.7, but this collider
                // sits on the root, so its points need the same lift or the car would drive on a
                // ramp sunk below the visible one.
                var hull = o.AddComponent<MeshCollider>();
                hull.Points = wedge.Vertices.Select(v => v + new Vector3(0f, size.Y * 0.5f, 0f)).ToArray();
                break;
            case PropKind.Pump:
                CityParts.Render(o, "Pump", parts.Pump, m.Red, new Vector3(0f, 0.85f, 0f));
                CityParts.Render(o, "Screen", parts.PumpScreen, m.DarkMetal, new Vector3(0f, 1.35f, 0f), shadows: false);
                CityParts.Solid(o, new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 1.7f, 0.5f));
                break;
            case PropKind.Container:
                // Picked from the position like the leaves, with other factors: X 2 and Z 5 give
                // 26 + 15 = 41. Body and lid share the one result so that they match.
                var paint = CityMaterials.Pick(m.ContainerPaints, (int)(prop.At.X * 13 + prop.At.Z * 3));
                CityParts.Render(o, "Container", parts.Container, paint, Vector3.Zero);
                CityParts.Render(o, "Lid", parts.ContainerTop, paint, new Vector3(0f, 2.6f, 0f), shadows: false);
                CityParts.Solid(o, new Vector3(0f, 1.3f, 0f), new Vector3(6.1f, 2.6f, 2.45f));
                break;
            case PropKind.Crane:
                Crane(o, m, parts);
                break;
            case PropKind.FerrisWheel:
                FerrisWheel(o, m, parts);
                break;
            case PropKind.Fountain:
                CityParts.Render(o, "Basin", MeshGenerator.Cylinder(4f, 0.6f, 24), m.Concrete, new Vector3(0f, 0.3f, 0f));
                // The water's top is at 0.58 + 0.025 = 0.605, just over the basin's top at 0.6;
                // any lower and the basin would cover it.
                CityParts.Render(o, "Water", MeshGenerator.Cylinder(3.6f, 0.05f, 24), m.Water, new Vector3(0f, 0.58f, 0f), shadows: false);
                CityParts.Render(o, "Column", MeshGenerator.Cylinder(0.4f, 2.4f, 12), m.Concrete, new Vector3(0f, 1.2f, 0f));
                CityParts.Render(o, "Bowl", CityMeshes.Frustum(0.5f, 1.4f, 0.5f, 16, "Fountain Bowl"), m.Concrete, new Vector3(0f, 2.2f, 0f));
                // The radius repeats the basin's 4, so the two must change together.
                o.AddComponent<CapsuleCollider>().Radius = 4f;
                break;
            case PropKind.BusShelter:
                CityParts.Render(o, "Roof", MeshGenerator.Box(3.6f, 0.12f, 1.6f), m.DarkMetal, new Vector3(0f, 2.5f, 0f));
                CityParts.Render(o, "Back", MeshGenerator.Box(3.6f, 2.2f, 0.05f), m.Glass, new Vector3(0f, 1.3f, -0.7f), shadows: false);
                CityParts.Render(o, "Bench", parts.BenchSeat, m.Wood, new Vector3(0f, 0.45f, -0.45f));
                // The post mesh is one unit high and centred, so its Y scale is its length and
                // half of that is its height off the ground: 2.5 long at 1.25. The sign, billboard
                // and crane legs follow the same rule.
                foreach (var x in new[] { -1.75f, 1.75f })
                    CityParts.Render(o, "Post", parts.Post, m.DarkMetal, new Vector3(x, 1.25f, -0.7f), scale: new Vector3(1f, 2.5f, 1f));
                break;
            case PropKind.ParkedCar:
                // Leaves just the empty placed object; the car itself comes from BuildParkedCar.
                break;
            default:
                // A kind newly added to the enum also ends up here until it has a case in one of
                // the two switches.
                throw new ArgumentException($"A {prop.Kind} is a live prop; build it with BuildLive.", nameof(prop));
        }
        return o;
    }

    /// <summary>A street lamp: a pole on the pavement with its arm and glowing head out over the road.</summary>
    public static SceneObject BuildLamp(SceneObject parent, LampPlace lamp, CityParts parts, float ground)
    {
        var m = parts.Materials;
        // Here the ground height replaces the plan's Y instead of being added to it. The arm and
        // head reach out along +z, so the yaw has to point +z at the road.
        var o = CityParts.Place(parent.Scene, parent, "Street Lamp", lamp.At with { Y = ground }, lamp.Yaw);
        CityParts.Render(o, "Pole", parts.LampPole, m.DarkMetal, Vector3.Zero);
        CityParts.Render(o, "Arm", parts.LampArm, m.DarkMetal, new Vector3(0f, 7.4f, 0.8f), shadows: false);
        CityParts.Render(o, "Head", parts.LampHead, m.DarkMetal, new Vector3(0f, 7.35f, 1.7f), shadows: false);
        CityParts.Render(o, "Lens", parts.LampLens, m.LampGlow, new Vector3(0f, 7.25f, 1.7f), shadows: false);
        o.AddComponent<CapsuleCollider>().Radius = 0.15f;
        o.GetComponent<CapsuleCollider>()!.Height = 7.5f;
        o.GetComponent<CapsuleCollider>()!.Center = new Vector3(0f, 3.75f, 0f);
        return o;
    }

    /// <summary>A parked car of the catalogue, standing where the plan says, solid to the touch, with a random look.</summary>
    public static SceneObject BuildParkedCar(SceneObject parent, PropPlan prop, CarMaterials materials, CarMeshCache meshes, TrafficCars looks)
    {
        // The position chooses the car, so a plan keeps its cars between builds. Abs is needed
        // because % keeps the sign of its left side: X -10 and Z 4 give -26, made 26, which in a
        // catalogue of 8 would be car 2.
        var carSpec = CarCatalogue.Get((int)MathF.Abs(prop.At.X * 3f + prop.At.Z) % CarCatalogue.Count);
        var o = CityParts.Place(parent.Scene, parent, "Parked " + carSpec.Name, prop.At, prop.Yaw);
        var model = CarModelBuilder.Build(o, carSpec, materials, meshes);
        var s = carSpec.Shape;
        CityParts.Solid(o, new Vector3(0f, s.RoofHeight * 0.5f, 0f), new Vector3(s.Width, s.RoofHeight, s.Length));
        looks.Dress(model);
        return o;
    }

    /// <summary>A cone, barrel or crate that stands still until the player's car comes to it, then falls as it is hit.</summary>
    public static SceneObject BuildLive(SceneObject parent, PropPlan prop, CityParts parts)
    {
        var m = parts.Materials;
        var scene = parent.Scene;
        switch (prop.Kind)
        {
            case PropKind.Cone or PropKind.Barrel or PropKind.Crate:
            {
                // The size is the collider's box, and the lift is how far the mesh is raised to
                // stand on the ground: half the height for the barrel (0.45 of 0.9) and the crate,
                // but 0 for the cone, whose mesh starts at its base.
                var (mesh, material, size, lift) = prop.Kind switch
                {
                    PropKind.Cone => (parts.Cone, m.Orange, new Vector3(0.56f, 0.75f, 0.56f), 0f),
                    PropKind.Barrel => (parts.Barrel, m.Blue, new Vector3(0.6f, 0.9f, 0.6f), 0.45f),
                    _ => (parts.Crate, m.Wood, new Vector3(1.1f, 1.1f, 1.1f), 0.55f),
                };
                var o = CityParts.Place(scene, parent, prop.Kind.ToString(), prop.At, prop.Yaw);
                CityParts.Render(o, "Body", mesh, material, new Vector3(0f, lift, 0f));
                CityParts.Solid(o, new Vector3(0f, size.Y * 0.5f, 0f), size);
                var body = o.AddComponent<Rigidbody>();
                body.Mass = prop.Kind == PropKind.Crate ? 40f : 6f;
                // Held still and without gravity, the prop stays exactly where the plan puts it
                // until the touch zone below, which is given this body, lets it go.
                body.IsKinematic = true;
                body.UseGravity = false;
                // A still volume round it: the prop may fall while the car is inside and freezes once the car has left.
                var zone = CityParts.Place(scene, parent, prop.Kind + " Touch", prop.At);
                // The zone hangs on the parent, not the prop, so it stays put when the prop is
                // knocked away. It reaches 2 m each way from the centre, leaving about 1.45 m
                // before a crate's side, so the body can be released before the car hits it.
                CityParts.Solid(zone, new Vector3(0f, 1f, 0f), new Vector3(4f, 2.5f, 4f), trigger: true);
                zone.AddComponent<PlayerTriggerEnterRigid>().rig = body;
                return o;
            }
            case PropKind.Sign:
            {
                var o = CityParts.Place(scene, parent, "Sign " + prop.Text, prop.At, prop.Yaw);
                foreach (var x in new[] { -1.6f, 1.6f })
                    CityParts.Render(o, "Post", parts.Post, m.DarkMetal, new Vector3(x, 1.5f, 0f), scale: new Vector3(1f, 3f, 1f));
                CityParts.Render(o, "Panel", MeshGenerator.Box(4f, 1.2f, 0.1f), m.SignBoard, new Vector3(0f, 3.2f, 0f));
                // Slightly larger than the board and set behind its front, this shows as a glowing
                // rim 0.05 wide all round and does not cover the text. It starts switched off, and
                // the approach zone gets it as its target.
                var lit = CityParts.Render(o, "Lit", MeshGenerator.Box(4.1f, 1.3f, 0.06f), m.SignLit, new Vector3(0f, 3.2f, -0.05f), shadows: false).SceneObject;
                lit.SetActive(false);
                Label(o, prop.Text ?? "", new Vector3(0f, 3.2f, 0.07f), 0.45f, Color.White);
                // A single box spans both posts, so a car cannot slip between them.
                CityParts.Solid(o, new Vector3(0f, 1.5f, 0f), new Vector3(3.4f, 3f, 0.15f));
                // Lights up while the car is within reach of it, ahead of the sign on the road side.
                var zone = CityParts.Place(scene, o, "Sign Approach", new Vector3(0f, 0f, 14f));
                // As a child of the sign the zone turns with its yaw. Centred 14 ahead and 26
                // deep, it runs from 1 to 27 in front of the board and 12 to either side.
                CityParts.Solid(zone, new Vector3(0f, 2f, 0f), new Vector3(24f, 4f, 26f), trigger: true);
                zone.AddComponent<PlayerTriggerEnter>().obj = lit;
                return o;
            }
            case PropKind.Billboard:
            {
                var o = CityParts.Place(scene, parent, "Billboard", prop.At, prop.Yaw);
                foreach (var x in new[] { -3f, 3f })
                    CityParts.Render(o, "Leg", parts.Post, m.DarkMetal, new Vector3(x, 3f, 0f), scale: new Vector3(2f, 6f, 2f));
                CityParts.Render(o, "Board", MeshGenerator.Box(10f, 4f, 0.3f), m.Billboard, new Vector3(0f, 7.5f, 0f));
                CityParts.Solid(o, new Vector3(0f, 3f, 0f), new Vector3(7f, 6f, 0.4f));
                // Each face is built up front on the same spot and switched off, since two showing
                // at once would overlap. The activator receives the whole list, which is empty if
                // the plan gives no faces.
                var faces = new List<SceneObject?>();
                foreach (var text in prop.Faces)
                {
                    var face = CityParts.Place(scene, o, "Face " + text, Vector3.Zero);
                    face.SetActive(false);
                    Label(face, text, new Vector3(0f, 7.5f, 0.17f), 0.55f, new Color(0.1f, 0.12f, 0.25f));
                    faces.Add(face);
                }
                o.AddComponent<RandomActivaotr>().ObjectsList = faces.ToArray();
                return o;
            }
            default:
                throw new ArgumentException($"A {prop.Kind} is a fixed prop; build it with BuildFixed.", nameof(prop));
        }
    }

    /// <summary>World text on the front (+z side) of a prop, reading from the road.</summary>
    private static void Label(SceneObject parent, string text, Vector3 at, float size, Color color)
    {
        var label = parent.Scene.CreateObject("Text", parent);
        label.Transform.LocalPosition = at;
        // The half turn makes the text read from +z. Callers must also place it just clear of the
        // board: the sign's face is at 0.05 and its text at 0.07, the billboard's at 0.15 and
        // 0.17.
        label.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var t = label.AddComponent<TextMesh>();
        t.Text = text;
        t.Size = size;
        t.FontSize = 96;
        t.Color = color;
    }

    /// <summary>
    /// The four legs are the only solid parts, so a car can drive through underneath. The cable is
    /// 14 long about height 15, running from the boom's middle at 22 down to the spreader at 8, so
    /// these heights must move together.
    /// </summary>
    private static void Crane(SceneObject o, CityMaterials m, CityParts parts)
    {
        foreach (var x in new[] { -4f, 4f })
            foreach (var z in new[] { -4f, 4f })
            {
                CityParts.Render(o, "Leg", parts.Post, m.Yellow, new Vector3(x, 9f, z), scale: new Vector3(5f, 18f, 5f));
                CityParts.Solid(o, new Vector3(x, 9f, z), new Vector3(0.6f, 18f, 0.6f));
            }
        CityParts.Render(o, "Deck", MeshGenerator.Box(10f, 1.5f, 10f), m.Yellow, new Vector3(0f, 18.5f, 0f));
        CityParts.Render(o, "Cab", MeshGenerator.Box(4f, 3f, 4f), m.White, new Vector3(0f, 20.7f, -2f));
        CityParts.Render(o, "Boom", MeshGenerator.Box(2f, 2f, 46f), m.Yellow, new Vector3(0f, 22f, 12f));
        CityParts.Render(o, "Cable", parts.Post, m.DarkMetal, new Vector3(0f, 15f, 28f), scale: new Vector3(0.3f, 14f, 0.3f), shadows: false);
        CityParts.Render(o, "Spreader", MeshGenerator.Box(6f, 0.6f, 2.4f), m.DarkMetal, new Vector3(0f, 8f, 28f));
    }

    private static void FerrisWheel(SceneObject o, CityMaterials m, CityParts parts)
    {
        const float radius = 16f;
        // The extra 3 keeps the cabins off the ground: the lowest rim point is at 3, and a cabin
        // hangs 1.4 + 0.9 = 2.3 below it, leaving 0.7.
        const float hub = radius + 3f;
        foreach (var x in new[] { -2.5f, 2.5f })
        {
            // A tilted post loses height, so it is made 5% longer than the hub is high: 19.95 ×
            // cos 16° is about 19.2, still enough for 19.
            CityParts.Render(o, "Stand", parts.Post, m.White, new Vector3(x, hub * 0.5f, -5f), new Vector3(-16f, 0f, 0f), scale: new Vector3(3f, hub * 1.05f, 3f));
            CityParts.Render(o, "Stand", parts.Post, m.White, new Vector3(x, hub * 0.5f, 5f), new Vector3(16f, 0f, 0f), scale: new Vector3(3f, hub * 1.05f, 3f));
        }
        var wheel = CityParts.Place(o.Scene, o, "Wheel", new Vector3(0f, hub, 0f));
        wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 0f);
        // Turned on its side to lie along x as the axle; at 5.4 long it reaches 2.7 each way, just
        // past the stands at 2.5.
        CityParts.Render(wheel, "Hub", MeshGenerator.Cylinder(1.2f, 5.4f, 16), m.DarkMetal, Vector3.Zero, new Vector3(0f, 0f, 90f));
        const int spokes = 16;
        for (var i = 0; i < spokes; i++)
        {
            // Degrees from straight up in steps of 22.5, so spoke 4 is at 90 and its rim point is
            // (0, 0, 16). The float 360 keeps the division from being cut to whole degrees.
            var a = i * 360f / spokes;
            var rad = a * MathX.Deg2Rad;
            var rim = new Vector3(0f, MathF.Cos(rad) * radius, MathF.Sin(rad) * radius);
            CityParts.Render(wheel, "Spoke", parts.Post, m.White, rim * 0.5f, new Vector3(-a, 0f, 0f), scale: new Vector3(0.8f, radius, 0.8f), shadows: false);
            var next = (i + 1) * 360f / spokes * MathX.Deg2Rad;
            var rimNext = new Vector3(0f, MathF.Cos(next) * radius, MathF.Sin(next) * radius);
            // The rim is made of straight pieces, each as long as the gap between neighbouring
            // spoke ends, about 6.24. The last spoke's next angle is 360, which closes the ring at
            // the first.
            var chord = Vector3.Distance(rim, rimNext);
            // Half a step, 11.25, turns the spoke's angle to the middle of the piece and 90 more
            // lays the post across it, so the first piece gets -101.25.
            CityParts.Render(wheel, "Rim", parts.Post, m.Red, (rim + rimNext) * 0.5f, new Vector3(-(a + 180f / spokes) - 90f, 0f, 0f), scale: new Vector3(1.2f, chord, 1.2f), shadows: false);
            // The offset is straight down whatever the spoke's angle, so cabins hang below the rim
            // instead of pointing outwards. An even number of spokes keeps the two colours
            // alternating where the ring closes.
            CityParts.Render(wheel, "Cabin", MeshGenerator.Box(2.2f, 1.8f, 1.6f), i % 2 == 0 ? m.Blue : m.Yellow, rim - new Vector3(0f, 1.4f, 0f));
        }
        // One box from the ground to hub height blocks the car; the wheel above the hub has no
        // collider.
        CityParts.Solid(o, new Vector3(0f, hub * 0.5f, 0f), new Vector3(7f, hub, 12f));
    }
}
