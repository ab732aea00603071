/*
 * Builds a car's wheels, brake discs and calipers, each in the space of the wheel centre with X
 * along the axle. Shapes are modelled for the left side, where +X faces outward, and a right-hand
 * part is flipped after its last shape is added and before Build. Radii derive from RimRadius and
 * sideways positions from RimFace, so rim, disc and caliper stay fitted to each other when the
 * wheel or tyre size changes.
 */
using System.Numerics;
using Kerbside.Rendering;
using static Kerbside.Content.Cars.CarMaterialRole;

namespace Kerbside.Content.Cars;

public sealed partial class CarMeshFactory
{
    /// <summary>
    /// The rim takes 66% of the wheel's radius and the tyre the rest: a wheel of 0.32 has a rim of
    /// about 0.211.
    /// </summary>
    private float RimRadius => S.WheelRadius * 0.66f;

    /// <summary>X of the rim's spoke face, on the wheel's outer side.</summary>
    private float RimFace => S.TyreWidth * 0.5f - 0.035f;

    /// <summary>
    /// Plane of the brake disc, inboard of the spokes. The caliper uses it too, so both move
    /// together.
    /// </summary>
    private float DiscX => RimFace - 0.06f;

    /// <summary>Tyre and rim of a design in the wheel centre's space; a right-hand wheel faces −X.</summary>
    public CarPartMesh Wheel(PartDesign rim, bool left)
    {
        var a = new MeshAssembly();
        var rr = RimRadius;
        var face = RimFace;
        a.Add(Rubber, CarMeshKit.Tube(S.WheelRadius, rr, S.TyreWidth, 24), Matrix4x4.Identity);
        a.Add(Rim, CarMeshKit.Tube(rr, rr - 0.015f, S.TyreWidth * 0.85f, 20), Matrix4x4.Identity);
        a.Add(Rim, CarMeshKit.DiscX(0.065f, 0.04f, 14), new Vector3(face, 0f, 0f));
        a.Add(Chrome, CarMeshKit.DiscX(0.035f, 0.05f, 12), new Vector3(face + 0.005f, 0f, 0f));
        switch (rim)
        {
            // Each design adds its spokes to the shared tyre, barrel and hub. The thin ring here
            // covers the spoke ends.
            case PartDesign.RimMultiSpoke:
                Spokes(a, 10, 0f, 0.024f, face, 0.02f);
                a.Add(Rim, CarMeshKit.Tube(rr - 0.005f, rr - 0.025f, 0.02f, 24), new Vector3(face - 0.005f, 0f, 0f));
                break;
            case PartDesign.RimTwinSpoke:
                // Two sets of six, turned 6° either way, make pairs 12° apart that repeat every
                // 60°.
                Spokes(a, 6, 6f, 0.026f, face, 0.024f);
                Spokes(a, 6, -6f, 0.026f, face, 0.024f);
                break;
            case PartDesign.RimSteelie:
                a.Add(Rim, CarMeshKit.DiscX(rr - 0.01f, 0.02f, 24), new Vector3(face - 0.012f, 0f, 0f));
                // Dark discs stand in for holes in the solid plate, and lie 0.001 outside the face
                // plane so that they show above it.
                for (var i = 0; i < 8; i++)
                {
                    var (s, c) = MathF.SinCos(2f * MathF.PI * i / 8f);
                    a.Add(Trim, CarMeshKit.DiscX(0.028f, 0.024f, 8), new Vector3(face - 0.011f, c * rr * 0.62f, s * rr * 0.62f));
                }
                a.Add(Chrome, CarMeshKit.DiscX(0.1f, 0.03f, 18), new Vector3(face, 0f, 0f));
                break;
            case PartDesign.RimDeepDish:
                a.Add(Chrome, CarMeshKit.Tube(rr + 0.005f, rr - 0.06f, 0.02f, 28), new Vector3(face + 0.02f, 0f, 0f));
                // The spokes sit 0.035 behind the normal face while the chrome lip is 0.02 ahead
                // of it; this gives the rim its depth.
                Spokes(a, 8, 0f, 0.034f, face - 0.035f, 0.026f);
                break;
            default:
                Spokes(a, 5, 0f, 0.06f, face, 0.03f);
                break;
        }
        if (!left)
            a.FlipX();
        return a.Build((left ? "WheelL_" : "WheelR_") + rim);
    }

    /// <summary>The brake disc and its hat, turning with the wheel, in the wheel centre's space.</summary>
    public CarPartMesh BrakeDisc(bool left)
    {
        var a = new MeshAssembly();
        // The disc's edge stays 0.03 inside the barrel, whose inner radius is RimRadius − 0.015.
        a.Add(CarMaterialRole.BrakeDisc, CarMeshKit.DiscX(RimRadius - 0.045f, 0.026f, 24), new Vector3(DiscX, 0f, 0f));
        a.Add(Engine, CarMeshKit.DiscX(0.09f, 0.05f, 14), new Vector3(DiscX + 0.01f, 0f, 0f));
        if (!left)
            a.FlipX();
        return a.Build(left ? "DiscL" : "DiscR");
    }

    /// <summary>A caliper over the disc's rear top, in the wheel centre's space (it does not turn with the wheel).</summary>
    public CarPartMesh Caliper(PartDesign design, bool left)
    {
        var a = new MeshAssembly();
        const float angle = 35f;
        var r = RimRadius - 0.075f;
        var rad = angle * MathF.PI / 180f;
        // A point 35° above the horizontal towards the rear. With a rim radius of 0.211, r is
        // 0.136 and the point is Y = 0.078, Z = −0.111.
        var at = new Vector3(DiscX, MathF.Sin(rad) * r, -MathF.Cos(rad) * r);
        // The same angle as a turn about X lays the caliper's long side along the disc's edge, at
        // right angles to the radius.
        var turn = new Vector3(angle, 0f, 0f);
        switch (design)
        {
            case PartDesign.CaliperSport:
                a.Rounded(CaliperRed, new Vector3(0.066f, 0.17f, 0.06f), 0.02f, at, turn, 1);
                a.Box(Plate, new Vector3(0.004f, 0.07f, 0.02f), at + new Vector3(0.034f, 0f, 0f), turn);
                break;
            case PartDesign.CaliperRace:
                a.Rounded(CaliperGold, new Vector3(0.076f, 0.22f, 0.07f), 0.022f, at, turn, 1);
                foreach (var t in (ReadOnlySpan<float>)[-0.07f, 0.07f])
                {
                    // Bolts are placed along the caliper's turned long axis by hand, because an
                    // offset added to the position is not rotated. X = 0.04 puts them on its outer
                    // face.
                    var offset = new Vector3(0.04f, MathF.Cos(rad) * t, MathF.Sin(rad) * t);
                    a.Add(Chrome, CarMeshKit.DiscX(0.014f, 0.01f, 8), at + offset);
                }
                break;
            default:
                a.Rounded(CaliperStock, new Vector3(0.05f, 0.12f, 0.05f), 0.015f, at, turn, 1);
                break;
        }
        if (!left)
            a.FlipX();
        return a.Build((left ? "CaliperL_" : "CaliperR_") + design);
    }

    /// <summary>
    /// Angles start at the top and turn towards +Z, with the offset added to each spoke.
    /// </summary>
    private void Spokes(MeshAssembly a, int count, float offsetDegrees, float width, float face, float depth)
    {
        // The ends are buried: 0.055 lies inside the hub's radius of 0.065, and the outer end lies
        // within the barrel's wall.
        var inner = 0.055f;
        var outer = RimRadius - 0.012f;
        for (var i = 0; i < count; i++)
        {
            var angle = (360f * i / count + offsetDegrees) * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(angle);
            var dir = new Vector3(0f, c, s);
            // Spokes lean out from the hub a little, like a dished rim.
            a.Beam(Rim, new Vector3(face + 0.005f, 0f, 0f) + dir * inner, new Vector3(face - 0.012f, 0f, 0f) + dir * outer, width, depth, 0f, Vector3.UnitX);
        }
    }
}
