/*
 * Builds the depot's two towable trailers in code, from box and cylinder meshes. The two public
 * properties wrap a shared build routine in templates, differing in length, axle positions, mass
 * and load; the routine runs on the root object that the template passes in. It works from a
 * ground plane at y = 0 with the bed centred on the origin, deriving the body, drawbar, collider,
 * jockey wheel and road wheels from a few shared measurements. The same measurements are then
 * handed to the trailer controller, so what is drawn and what is simulated agree.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Props;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.Content.City;

/// <summary>
/// The depot's two trailers as templates: a single-axle box trailer and a longer tandem-axle flatbed carrying a crate.
/// Each is tagged "Trailer" on its root, on the cars' layer (so car wheels and the camera pass it by), with its body box
/// on a child, rolling wheels, a jockey wheel under the nose and its coupler at the hitch height of the cars' tow balls.
/// Meshes and materials are made once and shared by every trailer.
/// </summary>
public sealed class TrailerModels
{
    public const string BoxName = "Box Trailer";
    public const string FlatbedName = "Flatbed Trailer";

    /// <summary>
    /// Sizes the tyre mesh, sets the wheel centres' height so tyres touch y = 0, places the
    /// mudguards and is passed to the controller; changing it moves them together.
    /// </summary>
    private const float TyreRadius = 0.3f;
    private const float CouplerHeight = 0.45f;

    private readonly Material _paint = SceneParts.Lit("Trailer Paint", new Color(0.93f, 0.93f, 0.9f), gloss: 0.45f);
    private readonly Material _chassis = SceneParts.Lit("Trailer Chassis", new Color(0.16f, 0.17f, 0.18f), gloss: 0.35f, metal: 0.5f);
    private readonly Material _tyre = SceneParts.Lit("Trailer Tyre", new Color(0.05f, 0.05f, 0.05f), gloss: 0.15f);
    private readonly Material _rim = SceneParts.Lit("Trailer Rim", new Color(0.7f, 0.72f, 0.74f), gloss: 0.7f, metal: 0.8f);
    private readonly Material _stripe = SceneParts.Lit("Trailer Stripe", new Color(1f, 0.5f, 0.1f), gloss: 0.5f);
    private readonly Material _crate = SceneParts.Lit("Trailer Crate", new Color(0.5f, 0.34f, 0.18f), gloss: 0.2f);
    private readonly Material _tailLamp = SceneParts.Glow("Trailer Tail Lamp", new Color(0.9f, 0.08f, 0.05f), 1.2f);
    private readonly Mesh _tyreMesh = MeshGenerator.Cylinder(TyreRadius, 0.2f, 16);
    /// <summary>
    /// Slightly wider than the 0.2 m tyre, so the rim shows 5 mm proud on each side.
    /// </summary>
    private readonly Mesh _rimMesh = MeshGenerator.Cylinder(TyreRadius * 0.6f, 0.21f, 12);
    private readonly Mesh _jockeyMesh = MeshGenerator.Cylinder(0.12f, 0.08f, 10);

    /// <summary>
    /// Each read makes a new template around this instance's shared materials and wheel meshes.
    /// </summary>
    public TemplateObject Box => new(BoxName, root => Build(root, length: 3f, axles: [-0.3f], mass: 650f, box: true));

    public TemplateObject Flatbed => new(FlatbedName, root => Build(root, length: 4.6f, axles: [-0.55f, -1.35f], mass: 950f, box: false));

    /// <summary>A trailer of <paramref name="length"/> metres (bed centred on the origin, facing +Z), its axles at the given places along it.</summary>
    private void Build(SceneObject root, float length, float[] axles, float mass, bool box)
    {
        root.Tag = SceneTags.Trailer;
        root.Layer = DrivingCarFactory.CarLayer;
        var width = 1.75f;
        var deck = 0.62f;
        var nose = length * 0.5f;
        // 1.1 m ahead of the bed's front edge: z = 2.6 for the 3 m box trailer and 3.4 for the 4.6
        // m flatbed.
        var coupler = new Vector3(0f, CouplerHeight, nose + 1.1f);

        root.AddComponent<Rigidbody>();
        var body = CityParts.Place(root.Scene, root, "Trailer Body", Vector3.Zero);
        // The collider goes on this child, so it carries the layer as well as the root.
        body.Layer = DrivingCarFactory.CarLayer;
        CityParts.Render(body, "Chassis", MeshGenerator.Box(width - 0.1f, 0.14f, length), _chassis, new Vector3(0f, deck - 0.07f, 0f));
        var height = box ? 1.5f : 0.08f;
        if (box)
        {
            CityParts.Render(body, "Box", MeshGenerator.RoundedBox(new Vector3(width, height, length), 0.05f, 2), _paint, new Vector3(0f, deck + height * 0.5f, 0f));
            // Wider than the body by 1 cm a side, so the stripe's faces don't coincide with the
            // body's and flicker.
            CityParts.Render(body, "Stripe", MeshGenerator.Box(width + 0.02f, 0.14f, length - 0.2f), _stripe, new Vector3(0f, deck + 0.35f, 0f));
        }
        else
        {
            CityParts.Render(body, "Deck", MeshGenerator.Box(width, height, length), _paint, new Vector3(0f, deck + height * 0.5f, 0f));
            CityParts.Render(body, "Crate", MeshGenerator.Box(1.3f, 1.1f, 1.6f), _crate, new Vector3(0f, deck + height + 0.55f, -0.3f));
            CityParts.Render(body, "Stripe", MeshGenerator.Box(width + 0.02f, 0.1f, length), _stripe, new Vector3(0f, deck + 0.02f, 0f));
            // From here height means the load's, not the deck's: the collider below must enclose
            // the crate, whose top is at 0.62 + 0.08 + 1.1 = 1.8 m, under the collider's top at
            // 1.92 m.
            height = 1.3f;
        }
        // The A-frame drawbar to the coupler.
        foreach (var side in new[] { -1f, 1f })
        {
            var from = new Vector3(side * 0.6f, deck - 0.07f, nose - 0.1f);
            var to = coupler + new Vector3(side * 0.05f, 0f, -0.1f);
            var mid = (from + to) * 0.5f;
            // Yaw and pitch turn the bar's long z axis from the chassis end to the coupler end.
            // For side = 1 the run is -0.55 across, 1.1 forward and 0.1 down, giving a yaw of
            // about -26.6 degrees and a pitch of about 4.6; pitch is negated because a positive
            // turn about x lowers the front.
            var yaw = MathX.Rad2Deg * MathF.Atan2(to.X - from.X, to.Z - from.Z);
            var pitch = -MathX.Rad2Deg * MathF.Atan2(to.Y - from.Y, new Vector2(to.X - from.X, to.Z - from.Z).Length());
            CityParts.Render(body, "Drawbar", MeshGenerator.Box(0.08f, 0.08f, Vector3.Distance(from, to)), _chassis, mid, new Vector3(pitch, yaw, 0f));
        }
        CityParts.Render(body, "Coupler", MeshGenerator.Box(0.14f, 0.12f, 0.3f), _chassis, coupler + new Vector3(0f, 0.02f, -0.05f));
        foreach (var side in new[] { -1f, 1f })
            CityParts.Render(body, "Tail Lamp", MeshGenerator.Box(0.22f, 0.1f, 0.04f), _tailLamp, new Vector3(side * (width * 0.5f - 0.2f), deck + 0.1f, -nose - 0.02f), shadows: false);
        // One box for the body and its load, clear of the wheels' travel below it.
        CityParts.Solid(body, new Vector3(0f, deck + height * 0.5f - 0.05f, 0f), new Vector3(width, height + 0.1f, length));

        var trailer = root.AddComponent<TrailerController>();
        trailer.MassKg = mass;
        trailer.TyreRadius = TyreRadius;
        trailer.Coupler = coupler;
        // The height equals the jockey tyre's 0.12 m radius, so the tyre rests on y = 0.
        trailer.JockeyPoint = new Vector3(0f, 0.12f, coupler.Z - 0.3f);
        trailer.CentreOfMassHeight = deck + 0.35f;
        var jockey = CityParts.Place(root.Scene, root, "Jockey Wheel", trailer.JockeyPoint);
        CityParts.Render(jockey, "Jockey Post", MeshGenerator.Box(0.06f, CouplerHeight - 0.05f, 0.06f), _chassis, new Vector3(0f, (CouplerHeight - 0.05f) * 0.5f, 0f));
        CityParts.Render(jockey, "Jockey Tyre", _jockeyMesh, _tyre, Vector3.Zero, new Vector3(0f, 0f, 90f));
        trailer.JockeyWheel = jockey;

        foreach (var z in axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // With +z forward and y up, +x is the left side here. The 0.12 m offset leaves the
                // tyre's inner face at 0.895 m, just outside the body's 0.875 m half width.
                var corner = CityParts.Place(root.Scene, root, side > 0f ? "Wheel Left" : "Wheel Right", new Vector3(side * (width * 0.5f + 0.12f), TyreRadius, z));
                var spinner = CityParts.Place(root.Scene, corner, "Spinner", Vector3.Zero);
                // The cylinder's axis is upright, so a 90 degree roll about z lays it along the
                // axle.
                CityParts.Render(spinner, "Tyre", _tyreMesh, _tyre, Vector3.Zero, new Vector3(0f, 0f, 90f));
                CityParts.Render(spinner, "Rim", _rimMesh, _rim, Vector3.Zero, new Vector3(0f, 0f, 90f));
                var wheel = corner.AddComponent<VehicleWheel>();
                wheel.Axle = WheelAxle.Rear;
                wheel.Spinner = spinner;
            }
        }
        // Mudguards over the wheels.
        foreach (var side in new[] { -1f, 1f })
            CityParts.Render(body, "Mudguard", MeshGenerator.Box(0.26f, 0.05f, axles.Length * 0.8f + 0.2f), _chassis,
                new Vector3(side * (width * 0.5f + 0.12f), TyreRadius * 2f + 0.08f, axles.Average()));
    }
}
