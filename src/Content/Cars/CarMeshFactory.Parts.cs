/*
 * Builds a car's exchangeable body and cabin parts as meshes, and gives the points where lamps,
 * trunk items and dash accessories are mounted. A method that takes a PartDesign picks its shapes
 * in a switch; a design without its own case gets the default shape, yet the mesh is still named
 * after the design passed in. Bumpers, skirts, roof parts and the underglow are laid out in car
 * space, with +X left, +Y up and +Z forward. Spoilers and the soft top are laid out there too, but
 * Build is given TrunkHinge so that they end up in the hinge's space. The steering wheel, trunk
 * item, dash accessory, pop-up pod and lamp glow are built around their own origin, which the
 * caller has to place.
 */
using System.Numerics;
using Kerbside.Rendering;
using static Kerbside.Content.Cars.CarMaterialRole;

namespace Kerbside.Content.Cars;

public sealed partial class CarMeshFactory
{
    /// <summary>
    /// Centre height of both bumpers. Half the bumper height is added so the underside stays 0.02
    /// above the ride height: with a ride height of 0.15 and a bumper height of 0.3 the centre is
    /// 0.32 and the underside 0.17.
    /// </summary>
    private float BumperY => S.RideHeight + 0.02f + Profile.BumperHeight * 0.5f;

    /// <summary>Where the fog lamps sit in the front bumper.</summary>
    public Vector3 FogLamp(bool left) => new((left ? 1f : -1f) * (Profile.HalfWidth(S.FrontZ) - 0.3f), S.RideHeight + 0.02f + Profile.BumperHeight * 0.42f, S.FrontZ + 0.058f);

    /// <summary>
    /// The left side is +X. The half width is read at the nose itself, so the lamp stays 0.27
    /// inboard of the body however much the nose tapers.
    /// </summary>
    public Vector3 Headlamp(bool left) => new((left ? 1f : -1f) * (Profile.HalfWidth(S.FrontZ) - 0.27f), S.NoseHeight - 0.12f, S.FrontZ + 0.028f);

    /// <summary>
    /// The tail faces −Z, so the offset from RearZ is subtracted to bring the lamp outside the
    /// body.
    /// </summary>
    public Vector3 Taillamp(bool left) => new((left ? 1f : -1f) * (Profile.HalfWidth(S.RearZ) - 0.26f), S.TailHeight - 0.16f, S.RearZ - 0.03f);

    /// <summary>A pop-up headlamp's hinge at its rear top edge (the pod reaches forward from it).</summary>
    public Vector3 PopUpHinge(bool left) => new((left ? 1f : -1f) * (Profile.HalfWidth(S.FrontZ - 0.4f) - 0.3f), Belt(S.FrontZ - 0.45f) + 0.012f, S.FrontZ - 0.45f);

    /// <summary>Where the trunk item stands: the trunk well's floor, or the load floor behind the rear seats.</summary>
    public Vector3 TrunkSpot
    {
        // Trunk items are modelled with their underside at Y = 0, so the height returned here has
        // to be the floor's surface and not an item's centre.
        get
        {
            var p = Profile;
            if (S.Rear == RearStyle.Notch)
            {
                // Halfway along the trunk opening, from the deck's front edge to just inside the
                // tail.
                var z = (S.DeckZ + S.RearZ + 0.06f) * 0.5f;
                // The well's floor is found by going down TrunkDepth from the belt line at this z;
                // the extra 0.012 lifts the item clear of that level.
                return new Vector3(0f, Belt(z) - CarProfile.TrunkDepth + 0.012f, z);
            }
            // A wagon measures forward from the end of the glass. A hatch goes 30% of the way from
            // the roof's rear edge to the glass end: with edges at −1.0 and −1.6 the item stands
            // at −1.18.
            var zs = S.Rear == RearStyle.Wagon ? p.GlassEndZ + 0.35f : S.RoofRearZ + (p.GlassEndZ - S.RoofRearZ) * 0.3f;
            return new Vector3(0f, Belt(zs) + 0.002f, zs);
        }
    }

    /// <summary>The middle of the dashboard's top.</summary>
    public Vector3 DashTop => new(0f, Belt(S.CowlZ) + 0.03f, S.CowlZ - 0.3f);

    /// <summary>
    /// Laid out in car space around the nose at FrontZ. Except for chrome, the designs share one
    /// painted shell, and the switch adds details to its front.
    /// </summary>
    public CarPartMesh FrontBumper(PartDesign design)
    {
        var a = new MeshAssembly();
        var h = Profile.BumperHeight;
        var w = S.Width - 0.04f;
        var y = BumperY;
        var z = S.FrontZ;
        var hw = Profile.HalfWidth(z);
        // Chrome has its own slimmer shell, so it must return before the shared full-height shell
        // is added; otherwise that shell would swallow the chrome bar.
        if (design == PartDesign.FrontBumperChrome)
        {
            a.Rounded(Body, new Vector3(w - 0.04f, h * 0.6f, 0.26f), 0.05f, new Vector3(0f, y - h * 0.2f, z - 0.1f));
            a.Rounded(Chrome, new Vector3(S.Width + 0.02f, 0.1f, 0.14f), 0.04f, new Vector3(0f, y + h * 0.2f, z + 0.01f));
            foreach (var x in (ReadOnlySpan<float>)[0.35f, -0.35f])
                a.Rounded(Rubber, new Vector3(0.08f, 0.14f, 0.08f), 0.025f, new Vector3(x, y + h * 0.2f, z + 0.07f), segments: 1);
            return a.Build("FrontBumper_" + design);
        }
        // The shell reaches from z − 0.29 to z + 0.05. Grilles centred at z + 0.045 and 0.03 deep
        // end at z + 0.06, so they show by only 0.01; moving the shell forward by that much hides
        // them. The corner radius stays below half the height: a height of 0.16 gives 0.072
        // instead of 0.09.
        a.Rounded(Body, new Vector3(w, h, 0.34f), MathF.Min(0.09f, h * 0.45f), new Vector3(0f, y, z - 0.12f), segments: 2);
        switch (design)
        {
            case PartDesign.FrontBumperSport:
                a.Rounded(Trim, new Vector3(w * 0.5f, h * 0.36f, 0.03f), 0.015f, new Vector3(0f, y - h * 0.15f, z + 0.045f), segments: 1);
                // The side intakes are measured from the body's half width at the nose, so they
                // keep their distance from the corners on wide and narrow cars.
                foreach (var x in (ReadOnlySpan<float>)[hw - 0.2f, -(hw - 0.2f)])
                    a.Rounded(Trim, new Vector3(0.12f, h * 0.55f, 0.03f), 0.015f, new Vector3(x, y - h * 0.05f, z + 0.035f), segments: 1);
                // A Prism profile is given as (Z, Y) points and extruded along X. This one makes a
                // splitter under the shell, with its nose 0.08 ahead of FrontZ.
                a.Add(Trim, CarMeshKit.Prism([new(0.1f, 0f), new(-0.12f, 0f), new(-0.12f, 0.035f), new(0.05f, 0.035f)], w - 0.1f), new Vector3(0f, S.RideHeight + 0.005f, z - 0.02f));
                break;
            case PartDesign.FrontBumperAero:
                a.Rounded(Trim, new Vector3(w * 0.62f, h * 0.42f, 0.03f), 0.015f, new Vector3(0f, y - h * 0.1f, z + 0.045f), segments: 1);
                a.Box(Carbon, new Vector3(S.Width + 0.04f, 0.025f, 0.36f), new Vector3(0f, S.RideHeight + 0.01f, z - 0.03f));
                // Two winglets at each corner, one above and one below the bumper's centre. The
                // profiles rise towards the back, from a sharp front edge to 0.02 at the rear.
                foreach (var x in (ReadOnlySpan<float>)[hw - 0.05f, -(hw - 0.05f)])
                {
                    a.Add(Carbon, CarMeshKit.Prism([new(0.1f, 0f), new(-0.1f, 0f), new(-0.1f, 0.02f)], 0.12f), new Vector3(x, y + h * 0.15f, z - 0.02f), new Vector3(0f, 0f, 0f));
                    a.Add(Carbon, CarMeshKit.Prism([new(0.12f, 0f), new(-0.08f, 0f), new(-0.08f, 0.02f)], 0.14f), new Vector3(x, y - h * 0.15f, z - 0.01f));
                }
                break;
            case PartDesign.FrontBumperBullBar:
                a.Rounded(Trim, new Vector3(w * 0.45f, h * 0.3f, 0.03f), 0.015f, new Vector3(0f, y - h * 0.15f, z + 0.045f), segments: 1);
                // Plane of the bull bar, 0.11 ahead of the shell's front face.
                var front = z + 0.16f;
                foreach (var x in (ReadOnlySpan<float>)[0.38f, -0.38f])
                {
                    a.Tube(Chrome, new Vector3(x, S.RideHeight + 0.03f, front), new Vector3(x, y + h * 0.5f + 0.18f, front), 0.03f);
                    // The stays run back to z + 0.04, just inside the shell that ends at z + 0.05,
                    // so no gap shows where they meet it.
                    a.Tube(Chrome, new Vector3(x, y, front), new Vector3(x, y, z + 0.04f), 0.025f);
                }
                // Set 0.01 below the tops of the uprights so that the tubes overlap at the joints.
                // It also reaches 0.04 past them on both sides.
                a.Tube(Chrome, new Vector3(-0.42f, y + h * 0.5f + 0.17f, front), new Vector3(0.42f, y + h * 0.5f + 0.17f, front), 0.03f);
                a.Tube(Chrome, new Vector3(-0.5f, y - h * 0.2f, front), new Vector3(0.5f, y - h * 0.2f, front), 0.03f);
                // The skid plate spans z ± 0.17, which carries it from below the shell to just
                // past the bar's plane at z + 0.16.
                a.Box(Chrome, new Vector3(S.Width * 0.5f, 0.02f, 0.34f), new Vector3(0f, S.RideHeight + 0.01f, z));
                break;
            default:
                a.Rounded(Trim, new Vector3(w * 0.45f, h * 0.3f, 0.03f), 0.015f, new Vector3(0f, y - h * 0.15f, z + 0.045f), segments: 1);
                // The pad is moved back by half its depth of 0.02, so its front face lies exactly
                // at the FogLamp point. A change to that point moves the pad with it.
                foreach (var left in (ReadOnlySpan<bool>)[true, false])
                    a.Rounded(Trim, new Vector3(0.15f, 0.07f, 0.02f), 0.015f, FogLamp(left) - new Vector3(0f, 0f, 0.01f), segments: 1);
                break;
        }
        return a.Build("FrontBumper_" + design);
    }

    /// <summary>
    /// Counterpart of the front bumper around RearZ. Outward is −Z here, so details get smaller z
    /// values to stand proud of the shell.
    /// </summary>
    public CarPartMesh RearBumper(PartDesign design)
    {
        var a = new MeshAssembly();
        var h = Profile.BumperHeight;
        var w = S.Width - 0.04f;
        var y = BumperY;
        var z = S.RearZ;
        var hw = Profile.HalfWidth(z);
        // As at the front, this design replaces the shared shell and has to leave before it is
        // added.
        if (design == PartDesign.RearBumperChrome)
        {
            a.Rounded(Body, new Vector3(w - 0.04f, h * 0.6f, 0.24f), 0.05f, new Vector3(0f, y - h * 0.2f, z + 0.09f));
            a.Rounded(Chrome, new Vector3(S.Width + 0.02f, 0.1f, 0.14f), 0.04f, new Vector3(0f, y + h * 0.2f, z - 0.02f));
            // The tailpipe is on the right, at negative X, and runs through the shell's rear face
            // so that only its end shows.
            a.Add(Chrome, CarMeshKit.DiscZ(0.032f, 0.14f, 12), new Vector3(-(hw - 0.35f), S.RideHeight + 0.06f, z - 0.03f));
            return a.Build("RearBumper_" + design);
        }
        // This shell spans z − 0.05 to z + 0.25, so a detail must reach below z − 0.05 to be seen
        // from behind.
        a.Rounded(Body, new Vector3(w, h, 0.3f), MathF.Min(0.09f, h * 0.45f), new Vector3(0f, y, z + 0.1f), segments: 2);
        // Reflectors are shared by the designs that use the full shell. Their outer face is at z −
        // 0.057, which is 0.007 proud of it.
        foreach (var x in (ReadOnlySpan<float>)[hw - 0.12f, -(hw - 0.12f)])
            a.Box(TailLens, new Vector3(0.1f, 0.025f, 0.01f), new Vector3(x, y + h * 0.2f, z - 0.052f));
        switch (design)
        {
            case PartDesign.RearBumperDiffuser:
                a.Box(Trim, new Vector3(w * 0.7f, 0.03f, 0.32f), new Vector3(0f, S.RideHeight + 0.03f, z + 0.02f));
                // Five fins at X = −0.28, −0.14, 0, 0.14 and 0.28. Their lower edge is at ride
                // height + 0.03, the middle of the tray above which they stand, so they are rooted
                // in it.
                for (var i = -2; i <= 2; i++)
                    a.Box(Trim, new Vector3(0.012f, 0.09f, 0.3f), new Vector3(i * 0.14f, S.RideHeight + 0.075f, z + 0.0f));
                foreach (var x in (ReadOnlySpan<float>)[hw - 0.4f, -(hw - 0.4f)])
                    a.Add(Chrome, CarMeshKit.DiscZ(0.045f, 0.14f, 14), new Vector3(x, S.RideHeight + 0.085f, z - 0.04f));
                break;
            case PartDesign.RearBumperQuadExhaust:
                a.Rounded(Trim, new Vector3(w * 0.8f, h * 0.32f, 0.03f), 0.012f, new Vector3(0f, S.RideHeight + 0.04f + h * 0.16f, z - 0.045f), segments: 1);
                // Two pipes a side with centres 0.11 apart. At a radius of 0.042 that leaves 0.026
                // between them, so a larger radius needs a wider spacing.
                foreach (var x in (ReadOnlySpan<float>)[hw - 0.3f, hw - 0.41f, -(hw - 0.3f), -(hw - 0.41f)])
                    a.Add(Chrome, CarMeshKit.DiscZ(0.042f, 0.16f, 14), new Vector3(x, S.RideHeight + 0.07f, z - 0.05f));
                break;
            case PartDesign.RearBumperTowBar:
                a.Add(Chrome, CarMeshKit.DiscZ(0.032f, 0.12f, 12), new Vector3(-(hw - 0.35f), S.RideHeight + 0.06f, z - 0.03f));
                // Drawbar, neck and ball form a chain of overlaps: the bar ends at z − 0.21, the
                // neck starts inside it at z − 0.2, and the ball's lower edge at ride height +
                // 0.11 covers the neck's top at 0.12.
                a.Box(Trim, new Vector3(0.08f, 0.06f, 0.22f), new Vector3(0f, S.RideHeight + 0.05f, z - 0.1f));
                a.Tube(Chrome, new Vector3(0f, S.RideHeight + 0.05f, z - 0.2f), new Vector3(0f, S.RideHeight + 0.12f, z - 0.22f), 0.014f, 8);
                a.Add(Chrome, MeshGenerator.Sphere(0.03f, 12, 8), new Vector3(0f, S.RideHeight + 0.14f, z - 0.22f));
                a.Box(Rubber, new Vector3(w * 0.5f, 0.02f, 0.1f), new Vector3(0f, y + h * 0.5f + 0.01f, z - 0.02f));
                break;
            default:
                a.Add(Chrome, CarMeshKit.DiscZ(0.035f, 0.12f, 12), new Vector3(-(hw - 0.35f), S.RideHeight + 0.06f, z - 0.03f));
                break;
        }
        return a.Build("RearBumper_" + design);
    }

    /// <summary>
    /// Models the left sill only and mirrors it at the end, so X values here are positive and
    /// measured outward from the body side.
    /// </summary>
    public CarPartMesh SideSkirt(PartDesign design)
    {
        var a = new MeshAssembly();
        // The skirt fills the space between the wheel arches, with 0.02 of clearance at both ends.
        // z0 is the front end and z1 the rear, so the length is positive only while the arches
        // leave room between them.
        var z0 = S.FrontAxleZ - S.ArchRadius - 0.02f;
        var z1 = S.RearAxleZ + S.ArchRadius + 0.02f;
        var mid = (z0 + z1) * 0.5f;
        var len = z0 - z1;
        // One half width, taken at the middle, serves the full length because the skirt is a
        // straight piece and does not follow the body's curve.
        var hw = Profile.HalfWidth(mid);
        var ride = S.RideHeight;
        switch (design)
        {
            case PartDesign.SideSkirtSport:
                a.Rounded(Body, new Vector3(0.07f, 0.14f, len), 0.03f, new Vector3(hw + 0.012f, ride + 0.065f, mid));
                a.Box(Trim, new Vector3(0.05f, 0.02f, len - 0.04f), new Vector3(hw + 0.02f, ride - 0.005f, mid));
                break;
            case PartDesign.SideSkirtCarbon:
                a.Rounded(Carbon, new Vector3(0.1f, 0.1f, len), 0.02f, new Vector3(hw + 0.03f, ride + 0.04f, mid));
                // A small fin at the rear end of the skirt, rising from nothing at the front to
                // 0.1 at the back.
                a.Add(Carbon, CarMeshKit.Prism([new(0.12f, 0f), new(-0.02f, 0f), new(-0.02f, 0.1f)], 0.1f), new Vector3(hw + 0.06f, ride - 0.01f, z1 + 0.05f), new Vector3(0f, 0f, 0f));
                break;
            case PartDesign.SideSkirtStepBar:
                // The step tube hangs clear of the body, and the brackets below bridge from the
                // sill out to it.
                var x = hw + 0.12f;
                a.Tube(Chrome, new Vector3(x, ride - 0.02f, z0 - 0.02f), new Vector3(x, ride - 0.02f, z1 + 0.02f), 0.035f, 12);
                foreach (var z in (ReadOnlySpan<float>)[z0 - 0.15f, mid, z1 + 0.15f])
                    a.Box(Trim, new Vector3(0.14f, 0.04f, 0.06f), new Vector3(hw + 0.05f, ride - 0.01f, z));
                // Tread pads sit at equal distances from the middle, between the brackets. Their
                // underside at ride + 0.0125 dips 0.0025 into the tube, whose top is at ride +
                // 0.015.
                foreach (var z in (ReadOnlySpan<float>)[mid + len * 0.22f, mid - len * 0.22f])
                    a.Box(Rubber, new Vector3(0.09f, 0.015f, 0.26f), new Vector3(x, ride + 0.02f, z));
                break;
            default:
                a.Box(Trim, new Vector3(0.03f, 0.07f, len), new Vector3(hw + 0.005f, ride + 0.045f, mid));
                break;
        }
        // Has to follow the last added shape, since the right-hand skirt comes only from this
        // mirroring.
        a.MirrorX();
        return a.Build("SideSkirt_" + design);
    }

    /// <summary>
    /// Places parts on the roof panel in car space, from its front edge, rear edge and half width.
    /// The roll-over designs are passed on to RollOver, which works from the seats and the belt
    /// line instead.
    /// </summary>
    public CarPartMesh Roof(PartDesign design)
    {
        var a = new MeshAssembly();
        var p = Profile;
        var top = S.RoofHeight + 0.005f;
        var front = S.RoofFrontZ;
        var rear = S.RoofRearZ;
        var mid = (front + rear) * 0.5f;
        var len = front - rear;
        var rw = p.RoofHalfWidth;
        switch (design)
        {
            case PartDesign.RoofRails:
            case PartDesign.RoofRack:
            case PartDesign.RoofCargoBox:
                // The rails get an assembly of their own, so that mirroring touches just them and
                // not the centred parts added to the main assembly later. Plain rails stop here;
                // the rack and the cargo box build on them.
                var rails = new MeshAssembly();
                rails.Box(Trim, new Vector3(0.035f, 0.035f, len * 0.9f), new Vector3(rw - 0.07f, top + 0.05f, mid));
                // The feet sit at 43% of the roof length from the middle, just inside the rail's
                // ends at 45%.
                foreach (var z in (ReadOnlySpan<float>)[mid + len * 0.43f, mid - len * 0.43f])
                    rails.Box(Trim, new Vector3(0.04f, 0.05f, 0.08f), new Vector3(rw - 0.07f, top + 0.02f, z));
                rails.MirrorX();
                a.AddAll(rails);
                if (design == PartDesign.RoofRack)
                {
                    // The crossbars end at the rails' centre lines, rw − 0.07, so this inset must
                    // match the one used for the rails.
                    foreach (var z in (ReadOnlySpan<float>)[mid + len * 0.3f, mid, mid - len * 0.3f])
                        a.Tube(Chrome, new Vector3(-(rw - 0.07f), top + 0.085f, z), new Vector3(rw - 0.07f, top + 0.085f, z), 0.016f, 8);
                    a.Beam(Trim, new Vector3(-(rw - 0.12f), top + 0.12f, mid + len * 0.32f), new Vector3(rw - 0.12f, top + 0.12f, mid + len * 0.32f), 0.02f, 0.05f);
                }
                else if (design == PartDesign.RoofCargoBox)
                {
                    // The box takes 85% of the roof length but never more than 1.7: a roof of 1.6
                    // gives 1.36, and the limit takes hold from a length of 2.0. Its underside at
                    // top + 0.08 sinks a little into the crossbars, which reach top + 0.091.
                    a.Rounded(Carbon, new Vector3(0.8f, 0.3f, MathF.Min(1.7f, len * 0.85f)), 0.1f, new Vector3(0f, top + 0.23f, mid - len * 0.05f));
                    foreach (var z in (ReadOnlySpan<float>)[mid + len * 0.25f, mid - len * 0.3f])
                        a.Tube(Chrome, new Vector3(-(rw - 0.07f), top + 0.075f, z), new Vector3(rw - 0.07f, top + 0.075f, z), 0.016f, 8);
                }
                break;
            case PartDesign.RoofScoop:
                a.Add(Body, CarMeshKit.Prism([new(0.22f, 0f), new(-0.3f, 0f), new(-0.3f, 0.02f), new(0.18f, 0.1f)], 0.5f), new Vector3(0f, top - 0.005f, front - 0.3f));
                // The dark intake sits on the scoop's slanted face. In the scoop's own profile its
                // centre is (0.20, 0.05), the midpoint between the face's corners (0.22, 0) and
                // (0.18, 0.1).
                a.Box(Trim, new Vector3(0.42f, 0.07f, 0.02f), new Vector3(0f, top + 0.045f, front - 0.1f));
                break;
            case PartDesign.RoofLightBar:
                // A convertible carries the bar at the front edge where its soft top ends,
                // RoofFrontZ + 0.08, as there is no fixed panel to stand on. Other cars hold it
                // above the roof and 0.1 behind the front edge.
                var barY = S.Convertible ? S.RoofHeight - 0.02f : top + 0.09f;
                var barZ = S.Convertible ? S.RoofFrontZ + 0.08f : front - 0.1f;
                a.Rounded(Trim, new Vector3(1.1f, 0.075f, 0.09f), 0.025f, new Vector3(0f, barY, barZ), segments: 1);
                // Six lamps at a pitch of 0.168 run from X = −0.42 to 0.42, centred on the bar. A
                // different count needs a new start and pitch. They stand 0.006 proud of the bar's
                // front.
                for (var i = 0; i < 6; i++)
                    a.Box(HeadlightGlow, new Vector3(0.13f, 0.045f, 0.01f), new Vector3(-0.42f + i * 0.168f, barY, barZ + 0.046f));
                foreach (var x in (ReadOnlySpan<float>)[0.4f, -0.4f])
                    a.Box(Trim, new Vector3(0.04f, barY - top + 0.02f, 0.05f), new Vector3(x, (barY + top) * 0.5f - 0.02f, barZ - 0.02f));
                break;
            case PartDesign.RoofRollHoops:
            case PartDesign.RoofRollBar:
                RollOver(a, design == PartDesign.RoofRollBar);
                break;
            default:
                // The fin's base ends exactly at the roof's rear edge, since its last profile
                // point is 0.16 behind an origin set 0.16 ahead of that edge.
                a.Add(Trim, CarMeshKit.Prism([new(0.02f, 0f), new(-0.16f, 0f), new(-0.15f, 0.055f), new(-0.11f, 0.07f)], 0.05f), new Vector3(0f, top - 0.003f, rear + 0.16f));
                break;
        }
        return a.Build("Roof_" + design);
    }

    /// <summary>
    /// Adds to the caller's assembly and leaves Build to it. A bar spans the cabin as one frame;
    /// hoops are made once per seat.
    /// </summary>
    private void RollOver(MeshAssembly a, bool bar)
    {
        var p = Profile;
        // Both stand behind the seats. The bar is set further back than the hoops.
        var z = bar ? p.SeatZ - 0.45f : p.SeatZ - 0.34f;
        var belt = Belt(z);
        if (bar)
        {
            var x = p.HalfWidth(z) - 0.22f;
            var topY = belt + 0.48f;
            foreach (var s in (ReadOnlySpan<float>)[1f, -1f])
            {
                // The legs start 0.05 below the belt line so that their open feet are hidden in
                // the body.
                a.Tube(Trim, new Vector3(s * x, belt - 0.05f, z), new Vector3(s * x, topY, z), 0.03f);
                // Braces run from near the top of the legs backwards and inwards, ending 0.55
                // behind the bar and just below the belt height taken at the bar.
                a.Tube(Trim, new Vector3(s * x, topY - 0.04f, z), new Vector3(s * 0.35f, belt - 0.02f, z - 0.55f), 0.022f);
            }
            a.Tube(Trim, new Vector3(-x, topY, z), new Vector3(x, topY, z), 0.03f);
            a.Tube(Trim, new Vector3(-x, topY - 0.2f, z), new Vector3(x, topY - 0.2f, z), 0.02f);
            return;
        }
        foreach (var cx in (ReadOnlySpan<float>)[p.DriverX, -p.DriverX])
        {
            // The legs lean in from 0.17 to 0.15 either side of the seat's centre, and the top
            // tube reaches 0.16, so it covers both leg ends.
            var topY = belt + 0.3f;
            a.Tube(Chrome, new Vector3(cx - 0.17f, belt - 0.04f, z), new Vector3(cx - 0.15f, topY, z), 0.022f);
            a.Tube(Chrome, new Vector3(cx + 0.17f, belt - 0.04f, z), new Vector3(cx + 0.15f, topY, z), 0.022f);
            a.Tube(Chrome, new Vector3(cx - 0.16f, topY, z), new Vector3(cx + 0.16f, topY, z), 0.022f);
            // A painted fairing behind the hoop, tall at the front and falling to 0.02 over a
            // length of 0.3.
            a.Add(Body, CarMeshKit.Prism([new(0.02f, 0f), new(-0.3f, 0f), new(-0.3f, 0.02f), new(0f, 0.14f)], 0.28f), new Vector3(cx, belt - 0.01f, z - 0.03f));
        }
    }

    /// <summary>A spoiler in the trunk hinge's space: on the lid's rear edge, or on the roof's rear edge of a hatch or estate.</summary>
    public CarPartMesh Spoiler(PartDesign design)
    {
        // Positions below are in car space; giving TrunkHinge to Build at the end turns them into
        // the hinge's space. The design alone decides between the deck and the roof anchor, so the
        // caller has to pass one that suits the car.
        var a = new MeshAssembly();
        var p = Profile;
        // Anchor for the trunk lid. A notchback reads the belt line near its tail, while other
        // shapes use the tail height.
        var deck = S.Rear == RearStyle.Notch
            ? new Vector3(0f, Belt(S.RearZ + 0.1f) + 0.006f, S.RearZ + 0.12f)
            : new Vector3(0f, S.TailHeight + 0.005f, S.RearZ + 0.12f);
        // Anchor for the roof's rear edge. It lies slightly below and ahead of the edge, so that a
        // spoiler's root is buried in the panel.
        var roof = new Vector3(0f, S.RoofHeight - 0.01f, S.RoofRearZ + 0.03f);
        var width = S.Width - 0.3f;
        var roofWidth = 2f * p.RoofHalfWidth;
        switch (design)
        {
            case PartDesign.SpoilerLip:
                a.Add(Body, CarMeshKit.Prism([new(0.06f, 0f), new(-0.07f, 0f), new(-0.08f, 0.045f)], width), deck);
                break;
            case PartDesign.SpoilerDucktail:
                // Its front point lies 0.3 ahead of the anchor at zero height, which lets the
                // ducktail grow out of the lid without a step.
                a.Add(Body, CarMeshKit.Prism([new(0.3f, 0f), new(-0.09f, 0f), new(-0.11f, 0.1f), new(0.05f, 0.045f)], width + 0.1f), deck);
                break;
            case PartDesign.SpoilerWing:
                // The stands lean back by 0.08 as they rise, and their tops meet the point where
                // the wing is placed.
                foreach (var x in (ReadOnlySpan<float>)[0.45f, -0.45f])
                    a.Beam(Trim, deck + new Vector3(x, 0f, 0.06f), deck + new Vector3(x, 0.22f, -0.02f), 0.03f, 0.1f);
                a.Add(Body, Airfoil(0.3f, width + 0.15f), deck + new Vector3(0f, 0.22f, -0.02f));
                break;
            case PartDesign.SpoilerGtWing:
                // The stands end at 0.36 while the wing's origin is at 0.34, so they run up into
                // the section and leave no gap under it.
                foreach (var x in (ReadOnlySpan<float>)[0.38f, -0.38f])
                    a.Beam(Carbon, deck + new Vector3(x, 0f, 0.05f), deck + new Vector3(x, 0.36f, -0.08f), 0.025f, 0.12f);
                a.Add(Carbon, Airfoil(0.38f, S.Width - 0.1f), deck + new Vector3(0f, 0.34f, -0.08f));
                foreach (var x in (ReadOnlySpan<float>)[S.Width * 0.5f - 0.04f, -(S.Width * 0.5f - 0.04f)])
                    a.Box(Carbon, new Vector3(0.01f, 0.16f, 0.42f), deck + new Vector3(x, 0.33f, -0.08f));
                break;
            case PartDesign.SpoilerRoofWing:
                a.Add(Body, CarMeshKit.Prism([new(0.06f, 0f), new(-0.3f, -0.03f), new(-0.32f, 0.04f), new(0f, 0.04f)], roofWidth), roof);
                // End plates are centred on the tips of the wing, half inside and half outside, so
                // they cover its cut ends.
                foreach (var x in (ReadOnlySpan<float>)[roofWidth * 0.5f, -roofWidth * 0.5f])
                    a.Box(Body, new Vector3(0.015f, 0.1f, 0.3f), roof + new Vector3(x, 0f, -0.14f));
                break;
            case PartDesign.SpoilerRoofRace:
                foreach (var x in (ReadOnlySpan<float>)[0.3f, -0.3f])
                    a.Beam(Carbon, roof + new Vector3(x, 0f, 0f), roof + new Vector3(x, 0.1f, -0.2f), 0.025f, 0.08f);
                a.Add(Carbon, Airfoil(0.36f, roofWidth + 0.1f), roof + new Vector3(0f, 0.1f, -0.22f));
                // The wing is roofWidth + 0.1 long, so its tips are at half the roof width + 0.05.
                // The plates use the same value and have to change along with the span.
                foreach (var x in (ReadOnlySpan<float>)[roofWidth * 0.5f + 0.05f, -(roofWidth * 0.5f + 0.05f)])
                    a.Box(Carbon, new Vector3(0.012f, 0.14f, 0.4f), roof + new Vector3(x, 0.08f, -0.22f));
                break;
            default:
                a.Add(Body, CarMeshKit.Prism([new(0.05f, 0f), new(-0.2f, -0.02f), new(-0.21f, 0.02f), new(0.05f, 0.025f)], roofWidth), roof);
                break;
        }
        return a.Build("Spoiler_" + design, TrunkHinge);
    }

    /// <summary>A wing section of the chord, nose forward, trailing edge raised.</summary>
    private static Mesh Airfoil(float chord, float span)
    {
        // Heights are fixed while lengths scale with the chord, so a longer wing is flatter in
        // proportion. A chord of 0.3 runs from Z = 0.15 at the nose to −0.15 at the raised tail.
        var c = chord;
        return CarMeshKit.Prism([new(c * 0.5f, 0.012f), new(c * 0.3f, 0.035f), new(-c * 0.5f, 0.055f), new(-c * 0.5f, 0.04f), new(c * 0.35f, 0f)], span, "Airfoil");
    }

    /// <summary>A steering wheel in the hub's own space: the rim in the XY plane, seen by the driver from −Z.</summary>
    public CarPartMesh SteeringWheel(PartDesign design)
    {
        var a = new MeshAssembly();
        // Tube has its axis along X, as a road wheel needs. A quarter turn about Y brings that
        // axis to Z and so puts the rim in the XY plane.
        var ring = Matrix4x4.CreateFromQuaternion(Core.MathX.FromEulerDegrees(new Vector3(0f, 90f, 0f)));
        switch (design)
        {
            case PartDesign.SteeringWheelSport:
                a.Add(InteriorDark, CarMeshKit.Tube(0.17f, 0.143f, 0.036f, 20), ring);
                // The marker at the top of the rim is thicker than the rim in both directions,
                // 0.032 against 0.027 and 0.042 against 0.036, so it shows all round.
                a.Box(CaliperRed, new Vector3(0.022f, 0.032f, 0.042f), new Vector3(0f, 0.156f, 0f));
                // Spokes point to both sides and down, leaving the top open. Their length of 0.145
                // just enters the rim, whose inner radius is 0.143.
                foreach (var angle in (ReadOnlySpan<float>)[0f, 180f, 270f])
                    SteeringSpoke(a, Chrome, angle, 0.145f, 0.035f);
                a.Rounded(InteriorDark, new Vector3(0.11f, 0.09f, 0.05f), 0.02f, new Vector3(0f, 0f, 0.01f), segments: 1);
                break;
            case PartDesign.SteeringWheelRace:
                // With eight segments the rim is an octagon. The left matrix acts first, so the
                // tube turns 22.5°, half a segment, about its own X axis before being swung into
                // the wheel's plane; in the other order it would tilt instead.
                a.Add(InteriorDark, CarMeshKit.Tube(0.16f, 0.132f, 0.04f, 8), Matrix4x4.CreateFromQuaternion(Core.MathX.FromEulerDegrees(new Vector3(22.5f, 0f, 0f))) * ring);
                a.Rounded(Carbon, new Vector3(0.25f, 0.13f, 0.03f), 0.02f, new Vector3(0f, -0.01f, 0.01f), segments: 1);
                // Buttons and display are at negative Z because that is the driver's side; the
                // plate's near face is at −0.005 and they reach past it.
                a.Add(PropRed, CarMeshKit.DiscZ(0.018f, 0.015f, 10), new Vector3(-0.07f, 0.02f, -0.01f));
                a.Add(CaliperGold, CarMeshKit.DiscZ(0.018f, 0.015f, 10), new Vector3(0.07f, 0.02f, -0.01f));
                a.Add(GaugeFace, MeshGenerator.Box(0.08f, 0.035f, 0.01f), new Vector3(0f, 0.025f, -0.006f));
                // The shift paddles go behind the plate, on the side away from the driver.
                foreach (var x in (ReadOnlySpan<float>)[0.11f, -0.11f])
                    a.Box(Chrome, new Vector3(0.05f, 0.09f, 0.008f), new Vector3(x, 0.03f, 0.04f));
                break;
            default:
                a.Add(InteriorDark, CarMeshKit.Tube(0.19f, 0.165f, 0.03f, 22), ring);
                foreach (var angle in (ReadOnlySpan<float>)[0f, 180f, 270f])
                    SteeringSpoke(a, InteriorDark, angle, 0.168f, 0.05f);
                a.Rounded(InteriorDark, new Vector3(0.14f, 0.11f, 0.06f), 0.025f, new Vector3(0f, -0.01f, 0.01f), segments: 1);
                a.Add(Chrome, CarMeshKit.DiscZ(0.02f, 0.01f, 10), new Vector3(0f, -0.005f, -0.022f));
                break;
        }
        return a.Build("SteeringWheel_" + design);
    }

    /// <summary>
    /// Measures the angle from +X towards +Y, so 270° points straight down. The length is the
    /// caller's to choose, and must reach the inner radius of the rim for the spoke to join it.
    /// </summary>
    private static void SteeringSpoke(MeshAssembly a, CarMaterialRole role, float angleDegrees, float length, float width)
    {
        var angle = angleDegrees * MathF.PI / 180f;
        var tip = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * length;
        // Z is given as the reference direction so that the spoke's width lies in the rim's plane
        // and its depth of 0.02 along the column, whatever the angle.
        a.Beam(role, Vector3.Zero, tip, width, 0.02f, 0f, Vector3.UnitZ);
    }

    /// <summary>A trunk item standing on the spot given by <see cref="TrunkSpot"/>, in that spot's space.</summary>
    public CarPartMesh TrunkItem(PartDesign design)
    {
        // Shapes are placed by their centres, so a body's Y is half its height; this keeps its
        // underside on the floor at Y = 0.
        var a = new MeshAssembly();
        switch (design)
        {
            case PartDesign.TrunkSpeakerBox:
                a.Rounded(Trim, new Vector3(0.84f, 0.17f, 0.4f), 0.02f, new Vector3(0f, 0.085f, 0f), segments: 1);
                foreach (var x in (ReadOnlySpan<float>)[0.21f, -0.21f])
                {
                    // Ring, cone and dome are stacked at rising heights from the box top at 0.17.
                    // The cone's upper face at 0.181 stays above the ring's at 0.177, so the ring
                    // shows only around the edge.
                    a.Add(Chrome, MeshGenerator.Cylinder(0.15f, 0.01f, 20), new Vector3(x, 0.172f, 0f));
                    a.Add(Rubber, MeshGenerator.Cylinder(0.135f, 0.014f, 20), new Vector3(x, 0.174f, 0f));
                    a.Add(Chrome, MeshGenerator.Sphere(0.04f, 10, 6), new Vector3(x, 0.18f, 0f));
                }
                break;
            case PartDesign.TrunkFuelCan:
                // Position and colour travel together in pairs, which makes the two cans differ
                // only in those.
                foreach (var (x, role) in (ReadOnlySpan<(float, CarMaterialRole)>)[(-0.16f, PropRed), (0.16f, PropGreen)])
                {
                    a.Rounded(role, new Vector3(0.17f, 0.15f, 0.34f), 0.025f, new Vector3(x, 0.075f, 0f), segments: 1);
                    a.Box(role, new Vector3(0.06f, 0.03f, 0.12f), new Vector3(x, 0.16f, -0.06f));
                    a.Tube(Chrome, new Vector3(x, 0.1f, 0.17f), new Vector3(x, 0.14f, 0.21f), 0.018f, 8);
                }
                break;
            default:
                a.Rounded(PropRed, new Vector3(0.52f, 0.16f, 0.26f), 0.02f, new Vector3(0f, 0.08f, 0f), segments: 1);
                // The band is 0.02 wider and 0.01 deeper than the case, so it stands out on all
                // four sides.
                a.Box(Chrome, new Vector3(0.54f, 0.01f, 0.27f), new Vector3(0f, 0.11f, 0f));
                a.Tube(Trim, new Vector3(-0.1f, 0.175f, 0f), new Vector3(0.1f, 0.175f, 0f), 0.012f, 8);
                // The posts reach from inside the case top at 0.16 up to the handle's centre line
                // at 0.175.
                foreach (var x in (ReadOnlySpan<float>)[0.1f, -0.1f])
                    a.Box(Trim, new Vector3(0.015f, 0.02f, 0.02f), new Vector3(x, 0.165f, 0f));
                break;
        }
        return a.Build("Trunk_" + design);
    }

    /// <summary>A dashboard accessory in the space of <see cref="DashTop"/>.</summary>
    public CarPartMesh DashboardAccessory(PartDesign design)
    {
        // Y = 0 is the dashboard's surface, −Z faces the driver and +Z the windscreen.
        var a = new MeshAssembly();
        switch (design)
        {
            case PartDesign.DashGaugePod:
                // The housing and dials get the same −15° tilt, each about its own centre. Change
                // it for all of them, or the dials will no longer lie parallel to the housing.
                a.Rounded(InteriorDark, new Vector3(0.34f, 0.09f, 0.08f), 0.025f, new Vector3(0f, 0.045f, 0f), new Vector3(-15f, 0f, 0f), 1);
                for (var i = -1; i <= 1; i++)
                {
                    a.Add(Chrome, CarMeshKit.DiscZ(0.036f, 0.01f, 14), new Vector3(i * 0.105f, 0.05f, -0.04f), new Vector3(-15f, 0f, 0f));
                    // The face is smaller than its bezel, 0.03 against 0.036, but thicker and set
                    // nearer the driver, so it covers the middle and leaves a chrome ring.
                    a.Add(GaugeFace, CarMeshKit.DiscZ(0.03f, 0.012f, 14), new Vector3(i * 0.105f, 0.05f, -0.042f), new Vector3(-15f, 0f, 0f));
                }
                break;
            case PartDesign.DashBobblehead:
                // Common foot point of the figure. Its pieces are stacked from here by their
                // centres; for example the body spans 0.015 to 0.085, where the neck begins.
                var at = new Vector3(-0.22f, 0f, 0.04f);
                a.Add(Trim, MeshGenerator.Cylinder(0.035f, 0.015f, 12), at + new Vector3(0f, 0.008f, 0f));
                a.Add(PropRed, MeshGenerator.Cylinder(0.025f, 0.07f, 10), at + new Vector3(0f, 0.05f, 0f));
                a.Add(Chrome, MeshGenerator.Cylinder(0.006f, 0.03f, 6), at + new Vector3(0f, 0.1f, 0f));
                a.Add(Plate, MeshGenerator.Sphere(0.04f, 12, 8), at + new Vector3(0f, 0.14f, 0f));
                // The default argument stands for no rotation and is there to reach the scale,
                // which flattens the sphere to 55% of its height.
                a.Add(Trim, MeshGenerator.Sphere(0.042f, 10, 5), at + new Vector3(0f, 0.15f, 0.004f), default, new Vector3(1f, 0.55f, 1f));
                break;
            case PartDesign.DashCam:
                var cam = new Vector3(0f, 0.04f, 0.14f);
                a.Tube(Trim, new Vector3(0f, 0f, 0.14f), cam, 0.008f, 6);
                a.Rounded(Trim, new Vector3(0.1f, 0.05f, 0.05f), 0.012f, cam + new Vector3(0f, 0.03f, 0f), segments: 1);
                // The lens points forward through the windscreen, while the small light below is
                // on the opposite face, towards the cabin.
                a.Add(Chrome, CarMeshKit.DiscZ(0.016f, 0.02f, 10), cam + new Vector3(0f, 0.03f, 0.03f));
                a.Box(TailGlow, new Vector3(0.008f, 0.008f, 0.006f), cam + new Vector3(0.035f, 0.045f, -0.026f));
                break;
            default:
                a.Rounded(InteriorDark, new Vector3(0.12f, 0.08f, 0.05f), 0.02f, new Vector3(0f, 0.04f, 0f), new Vector3(-15f, 0f, 0f), 1);
                a.Add(Chrome, CarMeshKit.DiscZ(0.042f, 0.012f, 16), new Vector3(0f, 0.045f, -0.027f), new Vector3(-15f, 0f, 0f));
                a.Add(GaugeFace, CarMeshKit.DiscZ(0.036f, 0.014f, 16), new Vector3(0f, 0.045f, -0.029f), new Vector3(-15f, 0f, 0f));
                break;
        }
        return a.Build("Dash_" + design);
    }

    /// <summary>A pop-up headlamp pod in its hinge's space: a lid flush with the hood, the lamp on its slanted front face.</summary>
    public CarPartMesh PopUpPod()
    {
        var a = new MeshAssembly();
        // The hinge is the origin, with the flat lid at Y = 0 reaching 0.26 forward. The front
        // face slopes from (0.26, 0) down and back to (0.12, −0.14).
        a.Add(Body, CarMeshKit.Prism([new(0f, 0f), new(0.26f, 0f), new(0.12f, -0.14f), new(0f, -0.14f)], 0.3f), Matrix4x4.Identity);
        // Midpoint of that sloping face. PopUpLens holds the same numbers, so the two must be
        // changed together.
        var lens = new Vector3(0f, -0.07f, 0.19f);
        // A cylinder's axis is Y; turning it 135° about X points it forward and down at 45°,
        // square to the sloping face. Raising the pod by 45° therefore aims the lamp straight
        // ahead.
        var facing = new Vector3(135f, 0f, 0f);
        a.Add(Chrome, MeshGenerator.Cylinder(0.062f, 0.008f, 16), CarMeshKit.Place(lens, facing));
        a.Add(HeadlightLens, MeshGenerator.Cylinder(0.055f, 0.012f, 16), CarMeshKit.Place(lens, facing));
        return a.Build("PopUpPod");
    }

    /// <summary>Where the lamp of a pop-up pod is, in the pod's space, and the way it faces when the pod is up.</summary>
    public static Vector3 PopUpLens => new(0f, -0.07f, 0.19f);

    /// <summary>The convertible's soft top in the deck hinge's space: fabric roof and sails over glass side windows.</summary>
    public CarPartMesh SoftTop()
    {
        var p = Profile;
        var a = new MeshAssembly();
        // The top runs from the deck, z0, to the windscreen's upper edge, z1. Stations are listed
        // from rear to front in that order.
        var z0 = S.DeckZ + 0.02f;
        var z1 = S.RoofFrontZ + 0.08f;
        // Eleven evenly spaced stations. None is tied to RoofRearZ, so the change from sail to
        // roof falls between two neighbours.
        var zs = Enumerable.Range(0, 11).Select(i => z0 + (z1 - z0) * i / 10f).ToArray();
        var fabric = zs.Select(z =>
        {
            // Behind RoofRearZ the height falls with distance: none at the roof edge, and at z0
            // the full drop to 0.02 above the belt. The lower limit of 0.01 avoids a division by
            // zero when the roof ends right at the deck.
            var top = S.RoofHeight + (z < S.RoofRearZ ? -(S.RoofRearZ - z) / MathF.Max(S.RoofRearZ - z0, 0.01f) * (S.RoofHeight - Belt(z) - 0.02f) : 0f);
            // The sails reach down to the belt, whereas the roof part is a band only 0.06 deep
            // that leaves the sides open for glass.
            var bottom = z < S.RoofRearZ ? Belt(z) + 0.005f : S.RoofHeight - 0.06f;
            var hw = z < S.RoofRearZ ? p.HalfWidth(z) - p.TopInset : p.RoofHalfWidth + 0.02f;
            // The section keeps a height of at least 0.03. This matters at the rear end, where top
            // and bottom would otherwise be just 0.015 apart.
            return new LoftStation(z, bottom, MathF.Max(top, bottom + 0.03f), hw, p.RoofHalfWidth + 0.01f, 0.04f);
        }).ToArray();
        a.Add(CarMaterialRole.SoftTop, CarMeshKit.Loft(fabric, "SoftTop"), Matrix4x4.Identity);
        // Side glass starts at RoofRearZ. It goes 0.005 below the belt and 0.01 up into the fabric
        // band, and is narrower than the fabric, so its edges stay covered.
        var side = Enumerable.Range(0, 5).Select(i => S.RoofRearZ + (z1 - S.RoofRearZ) * i / 4f).Select(z =>
            new LoftStation(z, Belt(z) - 0.005f, S.RoofHeight - 0.05f, p.HalfWidth(z) - p.TopInset - 0.01f, p.RoofHalfWidth, 0.04f)).ToArray();
        a.Add(Glass, CarMeshKit.Loft(side, "SoftTopGlass"), Matrix4x4.Identity);
        var rearZ = (z0 + S.RoofRearZ) * 0.5f;
        var rearY = (Belt(rearZ) + S.RoofHeight) * 0.5f;
        // Angle of the rear sail above the horizontal, from its rise and run.
        var slope = MathF.Atan2(S.RoofHeight - Belt(z0), S.RoofRearZ - z0) * 180f / MathF.PI;
        // The pane is modelled upright, so it leans forward by what the slope lacks of 90°: a rise
        // of 0.4 over a run of 0.7 is about 30°, giving a lean of about 60°.
        a.Box(Glass, new Vector3(0.7f, 0.2f, 0.01f), new Vector3(0f, rearY + 0.005f, rearZ - 0.02f), new Vector3(90f - slope, 0f, 0f));
        return a.Build("SoftTop", TrunkHinge);
    }

    /// <summary>
    /// A thin slab just below the floor, centred on the car's origin and kept inside the body's
    /// width and the wheelbase so that its edges stay under the car.
    /// </summary>
    public CarPartMesh Underglow()
    {
        var a = new MeshAssembly();
        a.Box(CarMaterialRole.Underglow, new Vector3(S.Width - 0.5f, 0.012f, S.Wheelbase - 0.4f), new Vector3(0f, S.RideHeight - 0.02f, 0f));
        return a.Build("Underglow");
    }

    /// <summary>A lamp's glowing face, in the lamp's own space.</summary>
    public static CarPartMesh LampGlow(CarMaterialRole role, Vector3 size)
    {
        var a = new MeshAssembly();
        // Rounding follows the shorter of width and height, so a lamp of 0.2 by 0.1 gets a radius
        // of 0.03.
        a.Rounded(role, size, MathF.Min(size.Y, size.X) * 0.3f, Vector3.Zero, segments: 1);
        return a.Build("Glow_" + role);
    }
}
