using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Content.City;

/// <summary>
/// A rectangle on the ground: its middle, half its size along its own axes, its turn about up (degrees), and how round
/// its corners are (metres).
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 HalfSize, float Yaw, float Rounding = 0f)
{
    public static Footprint Of(BuildingPlan b) => new(new Vector2(b.At.X, b.At.Z), new Vector2(b.Size.X, b.Size.Z) * 0.5f, b.Yaw);

    public static Footprint Of(BlockPlan b)
    {
        var half = new Vector2(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z) * 0.5f;
        return new(new Vector2(b.Min.X + b.Max.X, b.Min.Z + b.Max.Z) * 0.5f, half, 0f, Math.Clamp(b.CornerRadius, 0f, Math.Min(half.X, half.Y)));
    }

    /// <summary>Half the diagonal: no point of the rectangle is farther from the middle.</summary>
    public float Radius => HalfSize.Length();

    /// <summary>The four corners of the rectangle before rounding, going round.</summary>
    public Vector2[] Corners() => CornersOf(HalfSize);

    public bool Contains(Vector2 p) => DistanceTo(p, p) <= 0f;

    /// <summary>The least distance from the rectangle to a straight piece from a to b (0 when they touch).</summary>
    public float DistanceTo(Vector2 a, Vector2 b)
    {
        // A rounded rectangle is the rectangle shrunk by the radius, then grown by it in every direction.
        var core = HalfSize - new Vector2(Rounding);
        return Math.Max(0f, SharpDistance(core, a, b) - Rounding);
    }

    private float SharpDistance(Vector2 half, Vector2 a, Vector2 b)
    {
        if (Inside(half, a) || Inside(half, b))
            return 0f;
        var corners = CornersOf(half);
        var best = float.PositiveInfinity;
        for (var i = 0; i < 4; i++)
        {
            var c = corners[i];
            var d = corners[(i + 1) % 4];
            if (Cross(a, b, c, d))
                return 0f;
            best = Math.Min(best, Math.Min(PointToSegment(c, a, b), Math.Min(PointToSegment(a, c, d), PointToSegment(b, c, d))));
        }
        return best;
    }

    private Vector2[] CornersOf(Vector2 half)
    {
        var (sin, cos) = MathF.SinCos(Yaw * MathX.Deg2Rad);
        // A yaw turns +z towards +x, as for objects: the local x axis goes to (cos, −sin), the local z axis to (sin, cos).
        var u = new Vector2(cos, -sin) * half.X;
        var v = new Vector2(sin, cos) * half.Y;
        return [Centre - u - v, Centre + u - v, Centre + u + v, Centre - u + v];
    }

    private bool Inside(Vector2 half, Vector2 p)
    {
        var (sin, cos) = MathF.SinCos(Yaw * MathX.Deg2Rad);
        var d = p - Centre;
        return MathF.Abs(d.X * cos - d.Y * sin) <= half.X && MathF.Abs(d.X * sin + d.Y * cos) <= half.Y;
    }

    private static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        var d1 = Side(c, d, a);
        var d2 = Side(c, d, b);
        var d3 = Side(a, b, c);
        var d4 = Side(a, b, d);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }
}
