using System.Numerics;
using Kerbside.Rendering;
using static Kerbside.Content.Cars.CarMaterialRole;

namespace Kerbside.Content.Cars;

/// <summary>
/// Builds the meshes of one car from its profile: the body shell, glass, interior, opening panels, lights,
/// wheels and every body-kit design. Pieces are laid out in the car's space and moved to their object's
/// origin (a hinge, a wheel centre) when built.
/// </summary>
public sealed partial class CarMeshFactory
{
    private const float Step = 0.14f;

    public CarMeshFactory(CarShape shape)
    {
        Profile = new CarProfile(shape);
    }

    public CarProfile Profile { get; }

    private CarShape S => Profile.Shape;

    private float Belt(float z) => Profile.TopY(z);

    /// <summary>Where the hood's hinge is, at the windscreen's foot.</summary>
    public Vector3 HoodHinge => new(0f, Belt(S.CowlZ), S.CowlZ);

    /// <summary>The trunk lid's hinge (a notchback's deck front) or the tailgate's (the roof's rear edge).</summary>
    public Vector3 TrunkHinge => S.Rear == RearStyle.Notch ? new Vector3(0f, Belt(S.DeckZ), S.DeckZ) : new Vector3(0f, S.RoofHeight - 0.03f, S.RoofRearZ);

    /// <summary>The left front door's hinge; the right one is its mirror image.</summary>
    public Vector3 DoorHinge => new(Profile.HalfWidth((Profile.DoorFrontZ + Profile.FrontDoorRearZ) * 0.5f), Profile.SillTop, Profile.DoorFrontZ);

    /// <summary>Centre of a wheel: front or rear, left (+X) or right.</summary>
    public Vector3 WheelCentre(bool front, bool left) => new((left ? 1f : -1f) * S.Track * 0.5f, S.WheelRadius, front ? S.FrontAxleZ : S.RearAxleZ);

    public Vector3 PlateCentre => new(0f, S.RideHeight + 0.02f + Profile.BumperHeight + 0.09f, S.RearZ - 0.008f);

    public Vector3 DriverEye => new(Profile.DriverX, Profile.EyeHeight, Profile.SeatZ - 0.02f);

    /// <summary>The steering wheel's hub; the wheel faces the driver, leaning towards the dashboard.</summary>
    public Vector3 SteeringHub => new(Profile.DriverX, Belt(S.CowlZ) + 0.01f, S.CowlZ - 0.62f);

    public const float SteeringTiltDegrees = 22f;

    /// <summary>The painted shell: nose, sills and tail lofted over the arches, roof, pillars, fixed rear doors, wells and engine bay.</summary>
    public CarPartMesh BodyShell()
    {
        var a = new MeshAssembly();
        var p = Profile;
        var r = S.Roundness;
        var notch = S.Rear == RearStyle.Notch;

        // Nose: the hood's area sits lower, the hood panel fills it (and lifts off the engine).
        a.Add(Body, CarMeshKit.Loft(Sections(p.Stations(p.DoorFrontZ, S.FrontZ, Step, p.HoodFrontZ, S.CowlZ), z =>
            z > p.HoodFrontZ || z < S.CowlZ ? Belt(z) : MathF.Max(Belt(z) - CarProfile.HoodDepth, p.BottomY(z) + 0.03f)), "Nose"), Matrix4x4.Identity);
        // Sills under the doors.
        a.Add(Body, CarMeshKit.Loft(Sections(p.Stations(p.DoorOpeningRearZ, p.DoorFrontZ, 0.25f), _ => p.SillTop), "Sills"), Matrix4x4.Identity);
        // Tail: a notchback's trunk well under the lid.
        var wellFront = S.DeckZ;
        var wellRear = S.RearZ + 0.06f;
        a.Add(Body, CarMeshKit.Loft(Sections(p.Stations(S.RearZ, p.DoorOpeningRearZ, Step, notch ? [wellFront, wellRear] : []), z =>
            notch && z < wellFront && z > wellRear ? MathF.Max(Belt(z) - CarProfile.TrunkDepth, p.BottomY(z) + 0.03f) : Belt(z)), "Tail"), Matrix4x4.Identity);

        if (S.FourDoors)
        {
            // The rear doors stay shut: panels in the opening behind the front door.
            var z0 = p.DoorOpeningRearZ + 0.005f;
            var z1 = p.FrontDoorRearZ - 0.008f;
            var mid = (z0 + z1) * 0.5f;
            var height = Belt(mid) - p.SillTop;
            var side = new MeshAssembly()
                .Rounded(Body, new Vector3(0.09f, height, z1 - z0), MathF.Min(r, 0.04f), new Vector3(p.HalfWidth(mid) - 0.045f, p.SillTop + height * 0.5f, mid))
                .Box(Chrome, new Vector3(0.02f, 0.025f, 0.13f), new Vector3(p.HalfWidth(mid) + 0.005f, p.SillTop + height * 0.78f, z1 - 0.12f))
                .Rounded(CarMaterialRole.Interior, new Vector3(0.04f, height * 0.75f, z1 - z0 - 0.06f), 0.015f, new Vector3(p.HalfWidth(mid) - 0.11f, p.SillTop + height * 0.5f, mid), segments: 1)
                .MirrorX();
            Append(a, side);
        }

        WheelWells(a);
        if (!S.Convertible)
            Roof(a);
        EngineBay(a);
        FrontAndRearTrim(a);
        if (notch)
            a.Box(InteriorDark, new Vector3(2f * (p.HalfWidth((wellFront + wellRear) * 0.5f) - r - 0.05f), 0.01f, wellFront - wellRear - 0.06f),
                new Vector3(0f, Belt((wellFront + wellRear) * 0.5f) - CarProfile.TrunkDepth + 0.006f, (wellFront + wellRear) * 0.5f));
        return a.Build("Body");
    }

    /// <summary>The fixed glass: the cabin from the windscreen back (a hatch's tailgate glass is the tailgate's), or a convertible's windscreen.</summary>
    public CarPartMesh CabinGlass()
    {
        var a = new MeshAssembly();
        var p = Profile;
        if (S.Convertible)
        {
            var foot = new Vector3(0f, Belt(S.CowlZ) - 0.01f, S.CowlZ);
            var top = new Vector3(0f, S.RoofHeight - 0.08f, S.RoofFrontZ + 0.1f);
            var width = 2f * (p.HalfWidth(S.CowlZ) - p.TopInset - 0.05f);
            a.Beam(Glass, foot, top, width, 0.012f);
            // Frame around the screen.
            a.Beam(Body, top + new Vector3(-width * 0.5f - 0.03f, 0.02f, 0f), top + new Vector3(width * 0.5f + 0.03f, 0.02f, 0f), 0.05f, 0.04f, 0.01f);
            foreach (var x in (ReadOnlySpan<float>)[1f, -1f])
                a.Beam(Body, foot with { X = x * (width * 0.5f + 0.02f) }, top with { X = x * (width * 0.5f + 0.02f) }, 0.05f, 0.04f);
            return a.Build("Glass");
        }
        var end = S.Rear == RearStyle.Notch ? p.GlassEndZ : S.RoofRearZ;
        a.Add(Glass, CarMeshKit.Loft(GlassSections(p.Stations(end, S.CowlZ, Step, S.RoofFrontZ, S.RoofRearZ).Where(z => z >= end && z <= S.CowlZ).ToArray(), 0f), "Cabin"), Matrix4x4.Identity);
        return a.Build("Glass");
    }

    /// <summary>The cabin: floor, seats, dashboard with instruments, console, gear lever and the steering column.</summary>
    public CarPartMesh Interior()
    {
        var a = new MeshAssembly();
        var p = Profile;
        var floorRear = S.RearSeats ? p.SeatZ - 1.1f : p.DoorOpeningRearZ - 0.05f;
        a.Box(InteriorDark, new Vector3(2f * (S.HalfWidth - 0.14f), 0.03f, p.DoorFrontZ - floorRear), new Vector3(0f, p.SillTop - 0.01f, (p.DoorFrontZ + floorRear) * 0.5f));

        var cushion = Math.Clamp(p.EyeHeight - p.SillTop - 0.72f, 0.06f, 0.22f);
        var seat = new MeshAssembly();
        var seatY = p.SillTop + cushion;
        seat.Rounded(CarMaterialRole.Interior, new Vector3(0.46f, 0.12f, 0.5f), 0.05f, new Vector3(p.DriverX, seatY, p.SeatZ + 0.05f));
        seat.Rounded(CarMaterialRole.Interior, new Vector3(0.46f, 0.62f, 0.12f), 0.05f, new Vector3(p.DriverX, seatY + 0.34f, p.SeatZ - 0.24f), new Vector3(-12f, 0f, 0f));
        seat.Rounded(CarMaterialRole.Interior, new Vector3(0.26f, 0.15f, 0.1f), 0.04f, new Vector3(p.DriverX, seatY + 0.74f, p.SeatZ - 0.33f), new Vector3(-12f, 0f, 0f));
        seat.Rounded(InteriorDark, new Vector3(0.07f, 0.5f, 0.16f), 0.03f, new Vector3(p.DriverX + 0.22f, seatY + 0.3f, p.SeatZ - 0.22f), new Vector3(-12f, 0f, 0f), 1);
        seat.Rounded(InteriorDark, new Vector3(0.07f, 0.5f, 0.16f), 0.03f, new Vector3(p.DriverX - 0.22f, seatY + 0.3f, p.SeatZ - 0.22f), new Vector3(-12f, 0f, 0f), 1);
        seat.MirrorX();
        Append(a, seat);

        if (S.RearSeats)
        {
            var z = p.SeatZ - 0.8f;
            // Low enough that the headrests stay under the rear glass.
            var y = MathF.Min(MathF.Max(p.SillTop + cushion, Belt(z) - 0.3f), p.GlassTopY(z - 0.3f) - 0.8f);
            a.Rounded(CarMaterialRole.Interior, new Vector3(2f * (S.HalfWidth - 0.2f), 0.12f, 0.46f), 0.05f, new Vector3(0f, y, z + 0.05f));
            a.Rounded(CarMaterialRole.Interior, new Vector3(2f * (S.HalfWidth - 0.2f), 0.55f, 0.12f), 0.05f, new Vector3(0f, y + 0.3f, z - 0.2f), new Vector3(-14f, 0f, 0f));
            foreach (var x in (ReadOnlySpan<float>)[0.42f, -0.42f])
                a.Rounded(CarMaterialRole.Interior, new Vector3(0.24f, 0.14f, 0.09f), 0.04f, new Vector3(x, y + 0.64f, z - 0.29f), new Vector3(-14f, 0f, 0f));
        }

        // Dashboard under the windscreen, the instrument hood in front of the driver, a screen in the middle.
        var beltAtCowl = Belt(S.CowlZ);
        var dashZ = S.CowlZ - 0.2f;
        a.Rounded(InteriorDark, new Vector3(2f * (p.HalfWidth(dashZ) - p.TopInset - 0.06f), 0.24f, 0.46f), 0.07f, new Vector3(0f, beltAtCowl - 0.09f, dashZ));
        a.Rounded(InteriorDark, new Vector3(0.36f, 0.1f, 0.18f), 0.04f, new Vector3(p.DriverX, beltAtCowl + 0.05f, S.CowlZ - 0.36f), segments: 1);
        foreach (var dx in (ReadOnlySpan<float>)[-0.08f, 0.08f])
        {
            a.Add(GaugeFace, CarMeshKit.DiscZ(0.045f, 0.01f, 14), new Vector3(p.DriverX + dx, beltAtCowl + 0.035f, S.CowlZ - 0.452f));
            a.Add(Chrome, CarMeshKit.DiscZ(0.05f, 0.006f, 14), new Vector3(p.DriverX + dx, beltAtCowl + 0.035f, S.CowlZ - 0.447f));
        }
        a.Box(GaugeFace, new Vector3(0.22f, 0.12f, 0.01f), new Vector3(0f, beltAtCowl - 0.02f, S.CowlZ - 0.435f), new Vector3(-10f, 0f, 0f));
        a.Rounded(InteriorDark, new Vector3(0.22f, 0.26f, 0.9f), 0.05f, new Vector3(0f, p.SillTop + 0.13f, S.CowlZ - 0.8f), segments: 1);
        a.Tube(Chrome, new Vector3(0f, p.SillTop + 0.26f, p.SeatZ + 0.3f), new Vector3(0f, p.SillTop + 0.42f, p.SeatZ + 0.33f), 0.012f, 8);
        a.Add(Trim, MeshGenerator.Sphere(0.035f, 10, 6), new Vector3(0f, p.SillTop + 0.43f, p.SeatZ + 0.33f));
        // Column from the dashboard to the wheel's hub.
        a.Tube(InteriorDark, SteeringHub + new Vector3(0f, 0.03f, 0.07f), new Vector3(p.DriverX, beltAtCowl - 0.05f, S.CowlZ - 0.3f), 0.035f, 10);
        // Headliner, so the roof reads as trim from inside rather than as the paint's underside.
        if (!S.Convertible)
            a.Box(InteriorDark, new Vector3(2f * (p.RoofHalfWidth - 0.02f), 0.01f, S.RoofFrontZ - S.RoofRearZ), new Vector3(0f, S.RoofHeight - 0.068f, (S.RoofFrontZ + S.RoofRearZ) * 0.5f));
        // Pedals.
        foreach (var dx in (ReadOnlySpan<float>)[-0.1f, 0.02f, 0.12f])
            a.Box(Chrome, new Vector3(0.06f, 0.09f, 0.015f), new Vector3(p.DriverX + dx, p.SillTop + 0.1f, S.CowlZ - 0.1f), new Vector3(-30f, 0f, 0f));
        return a.Build("Interior");
    }

    /// <summary>The left front door in its hinge's space; the right door is the same mirrored.</summary>
    public CarPartMesh Door(bool left)
    {
        var a = new MeshAssembly();
        var p = Profile;
        var z0 = p.DoorFrontZ - 0.005f;
        var z1 = p.FrontDoorRearZ + (S.FourDoors ? 0.003f : 0.005f);
        var mid = (z0 + z1) * 0.5f;
        var hw = p.HalfWidth(mid);
        var height = Belt(mid) - p.SillTop;
        a.Rounded(Body, new Vector3(0.09f, height, z0 - z1), MathF.Min(S.Roundness, 0.04f), new Vector3(hw - 0.045f, p.SillTop + height * 0.5f, mid), segments: 2);
        a.Rounded(CarMaterialRole.Interior, new Vector3(0.04f, height * 0.78f, z0 - z1 - 0.08f), 0.015f, new Vector3(hw - 0.11f, p.SillTop + height * 0.52f, mid), segments: 1);
        a.Rounded(InteriorDark, new Vector3(0.08f, 0.05f, (z0 - z1) * 0.5f), 0.02f, new Vector3(hw - 0.15f, p.SillTop + height * 0.55f, mid), segments: 1);
        a.Box(Chrome, new Vector3(0.02f, 0.025f, 0.14f), new Vector3(hw + 0.005f, p.SillTop + height * 0.78f, z1 + 0.16f));
        // Mirror on a stalk at the front top corner.
        var mirrorBase = new Vector3(hw - 0.02f, Belt(z0) + 0.02f, z0 - 0.12f);
        a.Beam(Trim, mirrorBase, mirrorBase + new Vector3(0.1f, 0.04f, -0.02f), 0.03f, 0.025f);
        a.Rounded(Body, new Vector3(0.09f, 0.1f, 0.14f), 0.035f, mirrorBase + new Vector3(0.15f, 0.06f, -0.03f), segments: 1);
        a.Box(Chrome, new Vector3(0.075f, 0.08f, 0.005f), mirrorBase + new Vector3(0.15f, 0.06f, -0.101f));
        if (!left)
            a.FlipX();
        var hinge = left ? DoorHinge : DoorHinge with { X = -DoorHinge.X };
        return a.Build(left ? "DoorL" : "DoorR", hinge);
    }

    /// <summary>A notchback's trunk lid in its hinge's space: the deck over the trunk well.</summary>
    public CarPartMesh TrunkLid()
    {
        var p = Profile;
        var zs = p.Stations(S.RearZ + 0.065f, S.DeckZ - 0.003f, Step).Where(z => z >= S.RearZ + 0.064f && z <= S.DeckZ - 0.002f).ToArray();
        var lid = CarMeshKit.Loft(Sections(zs, z => Belt(z) + 0.006f, z => MathF.Max(Belt(z) - CarProfile.TrunkDepth - S.Roundness * 0.5f, p.BottomY(z) + 0.03f), 0.004f), "TrunkLid");
        var a = new MeshAssembly().Add(Body, lid, Matrix4x4.Identity);
        // Lock and badge at the rear edge.
        a.Box(Chrome, new Vector3(0.22f, 0.03f, 0.01f), new Vector3(0f, Belt(S.RearZ + 0.07f) - 0.06f, S.RearZ + 0.058f));
        return a.Build("TrunkLid", TrunkHinge);
    }

    /// <summary>A hatch's or estate's tailgate in its hinge's space: the rear glass with its wiper.</summary>
    public CarPartMesh Tailgate()
    {
        var p = Profile;
        var zs = p.Stations(p.GlassEndZ, S.RoofRearZ - 0.006f, Step).Where(z => z >= p.GlassEndZ && z <= S.RoofRearZ - 0.005f).ToArray();
        var a = new MeshAssembly().Add(Glass, CarMeshKit.Loft(GlassSections(zs, 0.003f), "Tailgate"), Matrix4x4.Identity);
        var foot = new Vector3(0f, Belt(p.GlassEndZ) + 0.05f, p.GlassEndZ + 0.02f);
        a.Box(Trim, new Vector3(2f * (p.HalfWidth(p.GlassEndZ) - p.TopInset - 0.03f), 0.04f, 0.05f), foot + new Vector3(0f, -0.03f, -0.01f));
        return a.Build("Tailgate", TrunkHinge);
    }

    /// <summary>A hood design in the hood hinge's space: the panel over the engine bay with its scoop or vents.</summary>
    public CarPartMesh Hood(PartDesign design)
    {
        var p = Profile;
        var zs = p.Stations(S.CowlZ + 0.003f, p.HoodFrontZ - 0.003f, Step).Where(z => z >= S.CowlZ + 0.002f && z <= p.HoodFrontZ - 0.002f).ToArray();
        var panel = CarMeshKit.Loft(Sections(zs, z => Belt(z) + 0.006f, z => MathF.Max(Belt(z) - CarProfile.HoodDepth - S.Roundness * 0.5f, p.BottomY(z) + 0.03f), 0.004f), "Hood");
        var a = new MeshAssembly().Add(design == PartDesign.HoodVented ? Carbon : Body, panel, Matrix4x4.Identity);
        var midZ = (p.HoodFrontZ + S.CowlZ) * 0.5f;
        var length = S.CowlZ - p.HoodFrontZ;
        var slope = MathF.Atan2(Belt(S.CowlZ) - Belt(p.HoodFrontZ), length) * 180f / MathF.PI;
        switch (design)
        {
            case PartDesign.HoodScoop:
            {
                var at = new Vector3(0f, Belt(midZ - 0.05f) + 0.004f, midZ - 0.05f);
                Vector2[] profile = [new(0.3f, 0f), new(0.3f, 0.11f), new(-0.28f, 0.02f), new(-0.28f, 0f)];
                a.Add(Body, CarMeshKit.Prism(profile, 0.56f), CarMeshKit.Place(at, new Vector3(-slope, 0f, 0f)));
                a.Box(Trim, new Vector3(0.48f, 0.085f, 0.02f), at + new Vector3(0f, 0.055f, 0.305f), new Vector3(-slope, 0f, 0f));
                break;
            }
            case PartDesign.HoodVented:
                foreach (var x in (ReadOnlySpan<float>)[0.32f, -0.32f])
                    for (var i = 0; i < 4; i++)
                    {
                        var z = S.CowlZ - 0.18f - i * 0.07f;
                        a.Box(Trim, new Vector3(0.34f, 0.015f, 0.035f), new Vector3(x, Belt(z) + 0.012f, z), new Vector3(-slope - 12f, 0f, 0f));
                    }
                a.Box(Trim, new Vector3(0.05f, 0.012f, length * 0.7f), new Vector3(0f, Belt(midZ) + 0.01f, midZ), new Vector3(-slope, 0f, 0f));
                break;
        }
        return a.Build("Hood_" + design, HoodHinge);
    }

    private IEnumerable<LoftStation> SectionsAt(float[] zs, Func<float, float> top, Func<float, float> bottom, float grow)
    {
        var p = Profile;
        foreach (var z in zs)
        {
            var hw = p.HalfWidth(z) + grow;
            yield return new LoftStation(z, bottom(z), top(z), hw, hw - p.TopInset, S.Roundness);
        }
    }

    private LoftStation[] Sections(float[] zs, Func<float, float> top, Func<float, float>? bottom = null, float grow = 0f) =>
        SectionsAt(zs, top, bottom ?? Profile.BottomY, grow).ToArray();

    private LoftStation[] GlassSections(float[] zs, float grow)
    {
        var p = Profile;
        return zs.Select(z =>
        {
            var bottom = Belt(z) - 0.01f;
            var top = MathF.Max(p.GlassTopY(z), bottom + 0.02f) + grow;
            return new LoftStation(z, bottom, top, p.HalfWidth(z) - p.TopInset - 0.005f + grow, p.GlassHalfWidth(z, top) + grow, 0.05f);
        }).ToArray();
    }

    /// <summary>How deep the C pillar is through, and how far it sits above the line from its foot to its top, metres.</summary>
    private const float PillarDepth = 0.09f;
    private const float PillarLift = 0.012f;

    /// <summary>
    /// The left C pillar (or D, on an estate) as a bar from its foot at the belt to its top under the roof's rear edge,
    /// its width across the glass's edge and its depth through; the right one is its mirror image.
    /// </summary>
    public (Vector3 Foot, Vector3 Top, float Width, float Depth) CPillar
    {
        get
        {
            var p = Profile;
            var top = new Vector3(p.RoofHalfWidth + 0.005f, S.RoofHeight - 0.03f, S.RoofRearZ + 0.02f);
            var foot = new Vector3(p.HalfWidth(p.GlassEndZ) - p.TopInset - 0.02f, Belt(p.GlassEndZ), p.GlassEndZ + (S.Rear == RearStyle.Notch ? 0.05f : 0.02f));
            // Wide across the glass's edge, and deep enough through that the glass, which bends where the straight
            // pillar does not, stays inside it instead of showing through its face.
            var width = S.Rear == RearStyle.Wagon ? 0.09f : 0.16f;
            var lift = new Vector3(width * 0.5f - 0.03f, -PillarLift, 0f);
            // Its top end tucks under the roof's edge, so the deeper pillar does not stand out above it.
            return (foot - lift, top - lift - new Vector3(0f, PillarDepth * 0.5f - 0.015f, 0f), width, PillarDepth);
        }
    }

    private void Roof(MeshAssembly a)
    {
        var p = Profile;
        var z0 = S.RoofRearZ - 0.04f;
        var z1 = S.RoofFrontZ + 0.04f;
        var zs = Enumerable.Range(0, 7).Select(i => z0 + (z1 - z0) * i / 6f).ToArray();
        var stations = zs.Select(z =>
        {
            var crown = 0.015f * (1f - MathF.Pow(2f * (z - z0) / (z1 - z0) - 1f, 2f));
            var hw = p.RoofHalfWidth + 0.02f;
            return new LoftStation(z, S.RoofHeight - 0.06f, S.RoofHeight + 0.005f + crown, hw, hw - 0.03f, 0.035f);
        }).ToArray();
        a.Add(Body, CarMeshKit.Loft(stations, "Roof"), Matrix4x4.Identity);

        // Pillars: A along the screen, B behind the front door, C (or D) at the back, and the belt trim under the glass.
        var side = new MeshAssembly();
        var beltCowl = Belt(S.CowlZ);
        var aFoot = new Vector3(p.HalfWidth(S.CowlZ) - p.TopInset - 0.01f, beltCowl, S.CowlZ);
        var aTop = new Vector3(p.RoofHalfWidth + 0.005f, S.RoofHeight - 0.03f, S.RoofFrontZ);
        side.Beam(Body, aFoot, aTop, 0.06f, 0.05f);
        var bZ = p.FrontDoorRearZ - 0.02f;
        var bFoot = new Vector3(p.HalfWidth(bZ) - p.TopInset - 0.005f, Belt(bZ), bZ);
        var bTop = new Vector3(p.RoofHalfWidth + 0.01f, S.RoofHeight - 0.04f, bZ);
        side.Beam(Trim, bFoot, bTop, 0.03f, 0.07f);
        var pillar = CPillar;
        side.Beam(Body, pillar.Foot, pillar.Top, pillar.Width, pillar.Depth);
        var trimEnd = S.Rear == RearStyle.Notch ? p.GlassEndZ + 0.1f : S.RoofRearZ;
        side.Beam(Chrome, new Vector3(p.HalfWidth(S.CowlZ) - p.TopInset + 0.003f, beltCowl + 0.005f, S.CowlZ - 0.05f),
            new Vector3(p.HalfWidth(trimEnd) - p.TopInset + 0.003f, Belt(trimEnd) + 0.005f, trimEnd), 0.012f, 0.018f);
        side.MirrorX();
        Append(a, side);
    }

    private void WheelWells(MeshAssembly a)
    {
        // Dark discs inboard of the wheels hide the inside of the body behind the arches.
        foreach (var front in (ReadOnlySpan<bool>)[true, false])
            foreach (var left in (ReadOnlySpan<bool>)[true, false])
            {
                var c = WheelCentre(front, left);
                var x = c.X - MathF.Sign(c.X) * (S.TyreWidth * 0.5f + 0.04f);
                // Raised to fill the arch's top while staying clear of the ground.
                a.Add(Trim, CarMeshKit.DiscX(S.WheelRadius - 0.01f, 0.02f, 14), new Vector3(x, c.Y + S.ArchRadius - S.WheelRadius + 0.005f, c.Z));
            }
    }

    private void EngineBay(MeshAssembly a)
    {
        // Each piece's top sits just under the hood at its own Z; over the arches the bay is shallow, so pieces reach down into the body.
        var p = Profile;
        var z = (p.HoodFrontZ + S.CowlZ) * 0.5f;
        Vector3 Under(float x, float dz, float height) => new(x, Belt(z + dz) - 0.025f - height * 0.5f, z + dz);
        a.Rounded(Engine, new Vector3(0.62f, 0.12f, 0.5f), 0.02f, Under(0f, 0f, 0.12f) - new Vector3(0f, 0.015f, 0f));
        a.Rounded(Chrome, new Vector3(0.5f, 0.03f, 0.2f), 0.008f, Under(0f, 0.05f, 0.03f));
        a.Box(Trim, new Vector3(0.2f, 0.1f, 0.16f), Under(0.48f, -0.05f, 0.1f));
        a.Add(CaliperGold, CarMeshKit.DiscX(0.025f, 0.02f, 10), Under(0.12f, -0.12f, 0.02f), new Vector3(0f, 0f, 90f));
        a.Add(PropRed, MeshGenerator.Cylinder(0.05f, 0.08f, 12), Under(-0.45f, 0.05f, 0.08f));
    }

    private void FrontAndRearTrim(MeshAssembly a)
    {
        var p = Profile;
        var hwFront = p.HalfWidth(S.FrontZ);
        var lampY = S.NoseHeight - 0.12f;
        var pair = new MeshAssembly();
        if (!S.PopUpHeadlights)
        {
            pair.Rounded(HeadlightLens, new Vector3(0.34f, 0.1f, 0.14f), 0.03f, new Vector3(hwFront - 0.27f, lampY, S.FrontZ - 0.05f), segments: 1);
            pair.Add(Chrome, CarMeshKit.DiscZ(0.035f, 0.02f, 12), new Vector3(hwFront - 0.2f, lampY, S.FrontZ + 0.016f));
            pair.Add(Chrome, CarMeshKit.DiscZ(0.035f, 0.02f, 12), new Vector3(hwFront - 0.34f, lampY, S.FrontZ + 0.016f));
        }
        var hwRear = p.HalfWidth(S.RearZ);
        var tailY = S.TailHeight - 0.16f;
        pair.Rounded(TailLens, new Vector3(0.3f, 0.1f, 0.04f), 0.02f, new Vector3(hwRear - 0.26f, tailY, S.RearZ - 0.005f), segments: 1);
        pair.Box(BrakeLight, new Vector3(0.14f, 0.045f, 0.01f), new Vector3(hwRear - 0.24f, tailY, S.RearZ - 0.026f));
        pair.MirrorX();
        Append(a, pair);

        // Grille between the lamps, the plate's backing at the tail.
        var grilleY = S.PopUpHeadlights ? S.NoseHeight - 0.13f : lampY - 0.01f;
        a.Rounded(Trim, new Vector3(S.PopUpHeadlights ? 0.9f : 2f * (hwFront - 0.47f), S.PopUpHeadlights ? 0.04f : 0.09f, 0.06f), 0.015f, new Vector3(0f, grilleY, S.FrontZ - 0.015f), segments: 1);
        if (!S.PopUpHeadlights)
            for (var i = 0; i < 3; i++)
                a.Box(Chrome, new Vector3(2f * (hwFront - 0.49f), 0.008f, 0.01f), new Vector3(0f, grilleY - 0.03f + i * 0.03f, S.FrontZ + 0.016f));
        a.Box(Plate, new Vector3(0.52f, 0.12f, 0.01f), PlateCentre);
        a.Box(Chrome, new Vector3(0.56f, 0.015f, 0.012f), PlateCentre + new Vector3(0f, 0.07f, 0f));
    }

    private static void Append(MeshAssembly target, MeshAssembly source) => target.AddAll(source);
}
