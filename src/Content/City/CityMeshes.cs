using System.Numerics;
using Kerbside.Rendering;
using Kerbside.Traffic;

namespace Kerbside.Content.City;

/// <summary>
/// Meshes of the town made from its plan: road ribbons and markings along paths, flat shapes, rounded slabs, building
/// shells whose texture coordinates run in bays and floors, roofs, and round shapes. Faces are wound to face the way
/// the caller says, so corners can be given going round either way.
/// </summary>
public static class CityMeshes
{
    /// <summary>A flat ribbon along a path, from left metres to its left to right metres to its right, at a height; textured in tiles of the given metres.</summary>
    public static Mesh Ribbon(Polyline path, float left, float right, float height, float tile = CityMaterials.GroundTile, string name = "Ribbon")
    {
        var b = new MeshBuilder(path.Points.Count * 4, path.Points.Count * 6);
        AddRibbon(b, path, left, right, height, tile);
        return b.ToMesh(name);
    }

    public static void AddRibbon(MeshBuilder b, Polyline path, float left, float right, float height, float tile = CityMaterials.GroundTile)
    {
        var points = path.Points;
        var along = 0f;
        var lift = new Vector3(0f, height, 0f);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var step = Vector3.Distance(points[i], points[i + 1]);
            var s0 = Side(points, i);
            var s1 = Side(points, i + 1);
            var p0 = points[i] + lift;
            var p1 = points[i + 1] + lift;
            Quad(b, p0 - s0 * left, p0 + s0 * right, p1 + s1 * right, p1 - s1 * left, Vector3.UnitY,
                new Vector2(-left / tile, along / tile), new Vector2(right / tile, along / tile),
                new Vector2(right / tile, (along + step) / tile), new Vector2(-left / tile, (along + step) / tile));
            along += step;
        }
    }

    /// <summary>Dashes along a path at an offset to its right (metres): dash and gap lengths, line width.</summary>
    public static void Dashes(MeshBuilder b, Polyline path, float offset, float width, float dash, float gap, float height)
    {
        var length = path.Length;
        for (var s = gap * 0.5f; s < length - 0.5f; s += dash + gap)
            Line(b, path, offset, width, s, Math.Min(s + dash, length), height);
    }

    /// <summary>A solid line along a stretch of a path (from and to in metres along it), following its bends.</summary>
    public static void Line(MeshBuilder b, Polyline path, float offset, float width, float from, float to, float height)
    {
        const float step = 4f;
        var half = width * 0.5f;
        var count = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        var lift = new Vector3(0f, height, 0f);
        for (var k = 0; k < count; k++)
        {
            var s0 = from + (to - from) * k / count;
            var s1 = from + (to - from) * (k + 1) / count;
            var r0 = Polyline.RightOf(path.DirectionAt(s0 + 0.01f));
            var r1 = Polyline.RightOf(path.DirectionAt(s1 - 0.01f));
            var c0 = path.PointAt(s0) + r0 * offset + lift;
            var c1 = path.PointAt(s1) + r1 * offset + lift;
            Quad(b, c0 - r0 * half, c0 + r0 * half, c1 + r1 * half, c1 - r1 * half, Vector3.UnitY);
        }
    }

    /// <summary>A convex flat shape from its corners on the ground (x, z), at a height, textured in tiles of the given metres.</summary>
    public static void Flat(MeshBuilder b, IReadOnlyList<Vector2> corners, float height, float tile = CityMaterials.GroundTile)
    {
        if (corners.Count < 3)
            return;
        var first = new Vector3(corners[0].X, height, corners[0].Y);
        for (var i = 1; i + 1 < corners.Count; i++)
        {
            var p = new Vector3(corners[i].X, height, corners[i].Y);
            var q = new Vector3(corners[i + 1].X, height, corners[i + 1].Y);
            Triangle(b, first, p, q, Vector3.UnitY, corners[0] / tile, corners[i] / tile, corners[i + 1] / tile);
        }
    }

    /// <summary>The outline of a rectangle with rounded corners on the ground, going round, a few points per corner.</summary>
    public static List<Vector2> RoundedOutline(Vector2 min, Vector2 max, float radius, int perCorner = 5)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        var outline = new List<Vector2>();
        Vector2[] centres = [new(max.X - radius, min.Y + radius), new(max.X - radius, max.Y - radius), new(min.X + radius, max.Y - radius), new(min.X + radius, min.Y + radius)];
        float[] starts = [-MathF.PI / 2f, 0f, MathF.PI / 2f, MathF.PI];
        for (var c = 0; c < 4; c++)
        {
            if (radius <= 0.01f)
            {
                outline.Add(centres[c]);
                continue;
            }
            for (var k = 0; k <= perCorner; k++)
            {
                var a = starts[c] + MathF.PI / 2f * k / perCorner;
                outline.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }
        return outline;
    }

    /// <summary>A slab: a flat top at a height over a convex outline, and its sides down to the bottom.</summary>
    public static Mesh Slab(IReadOnlyList<Vector2> outline, float height, float bottom = 0f, string name = "Slab")
    {
        var b = new MeshBuilder(outline.Count * 7, outline.Count * 9);
        Flat(b, outline, height);
        Sides(b, outline, bottom, height);
        return b.ToMesh(name);
    }

    /// <summary>The upright sides of a convex shape round its outline, from one height to another.</summary>
    public static void Sides(MeshBuilder b, IReadOnlyList<Vector2> outline, float bottom, float top)
    {
        var centre = Vector2.Zero;
        foreach (var p in outline)
            centre += p;
        centre /= outline.Count;
        for (var i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            var mid = (p + q) * 0.5f - centre;
            var along = Vector2.Distance(p, q) / CityMaterials.GroundTile;
            var up = (top - bottom) / CityMaterials.GroundTile;
            Quad(b, new Vector3(p.X, bottom, p.Y), new Vector3(q.X, bottom, q.Y), new Vector3(q.X, top, q.Y), new Vector3(p.X, top, p.Y),
                Vector3.Normalize(new Vector3(mid.X, 0f, mid.Y)), Vector2.Zero, new Vector2(along, 0f), new Vector2(along, up), new Vector2(0f, up));
        }
    }

    /// <summary>
    /// A building's walls: a box of the size standing on its origin with its front facing +z, textured in bays across and
    /// floors up so its façade tile repeats by the metre. No top or bottom.
    /// </summary>
    public static Mesh Walls(Vector3 size, string name = "Walls")
    {
        var hx = size.X * 0.5f;
        var hz = size.Z * 0.5f;
        var b = new MeshBuilder(16, 24);
        Wall(b, new Vector3(-hx, 0f, hz), new Vector3(hx, 0f, hz), size.Y, Vector3.UnitZ);
        Wall(b, new Vector3(hx, 0f, hz), new Vector3(hx, 0f, -hz), size.Y, Vector3.UnitX);
        Wall(b, new Vector3(hx, 0f, -hz), new Vector3(-hx, 0f, -hz), size.Y, -Vector3.UnitZ);
        Wall(b, new Vector3(-hx, 0f, -hz), new Vector3(-hx, 0f, hz), size.Y, -Vector3.UnitX);
        return b.ToMesh(name);
    }

    /// <summary>A flat roof with a low parapet round it, over walls of the size.</summary>
    public static Mesh FlatRoof(Vector3 size, float parapet = 0.6f, string name = "Roof")
    {
        var hx = size.X * 0.5f;
        var hz = size.Z * 0.5f;
        var y = size.Y;
        const float inset = 0.35f;
        var b = new MeshBuilder(48, 72);
        Flat(b, [new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz)], y + 0.02f);
        Sides(b, [new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz)], y, y + parapet);
        var top = y + parapet;
        Flat(b, [new(-hx, -hz), new(hx, -hz), new(hx, -hz + inset), new(-hx, -hz + inset)], top);
        Flat(b, [new(-hx, hz - inset), new(hx, hz - inset), new(hx, hz), new(-hx, hz)], top);
        Flat(b, [new(-hx, -hz), new(-hx + inset, -hz), new(-hx + inset, hz), new(-hx, hz)], top);
        Flat(b, [new(hx - inset, -hz), new(hx, -hz), new(hx, hz), new(hx - inset, hz)], top);
        return b.ToMesh(name);
    }

    /// <summary>A pitched roof on walls of the size: its ridge runs along x, its slopes face the front and back.</summary>
    public static Mesh GableRoof(Vector3 size, float rise, float overhang = 0.4f, string name = "Gable Roof")
    {
        var hx = size.X * 0.5f + overhang;
        var hz = size.Z * 0.5f + overhang;
        var y = size.Y;
        var b = new MeshBuilder(18, 24);
        var ridgeL = new Vector3(-hx, y + rise, 0f);
        var ridgeR = new Vector3(hx, y + rise, 0f);
        Quad(b, new Vector3(-hx, y, hz), new Vector3(hx, y, hz), ridgeR, ridgeL, new Vector3(0f, hz, rise));
        Quad(b, new Vector3(hx, y, -hz), new Vector3(-hx, y, -hz), ridgeL, ridgeR, new Vector3(0f, hz, -rise));
        Triangle(b, new Vector3(-hx, y, -hz), new Vector3(-hx, y, hz), ridgeL, -Vector3.UnitX);
        Triangle(b, new Vector3(hx, y, hz), new Vector3(hx, y, -hz), ridgeR, Vector3.UnitX);
        Quad(b, new Vector3(-hx, y, -hz), new Vector3(hx, y, -hz), new Vector3(hx, y, hz), new Vector3(-hx, y, hz), -Vector3.UnitY);
        return b.ToMesh(name);
    }

    /// <summary>A four-sided pyramid roof over a square of the given half size, from a height up by rise.</summary>
    public static Mesh Pyramid(float half, float height, float rise, string name = "Pyramid")
    {
        var b = new MeshBuilder(16, 16);
        var apex = new Vector3(0f, height + rise, 0f);
        Vector3[] c = [new(-half, height, -half), new(half, height, -half), new(half, height, half), new(-half, height, half)];
        for (var i = 0; i < 4; i++)
        {
            var p = c[i];
            var q = c[(i + 1) % 4];
            var mid = (p + q) * 0.5f;
            Triangle(b, p, q, apex, Vector3.Normalize(new Vector3(mid.X, half, mid.Z)));
        }
        return b.ToMesh(name);
    }

    /// <summary>A round shape standing on its origin narrowing from one radius to another (a cone when top is 0), with caps.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, string name = "Frustum")
    {
        var b = new MeshBuilder(segments * 10, segments * 12);
        var top = new Vector3(0f, height, 0f);
        var slope = (bottomRadius - topRadius) / Math.Max(height, 1e-3f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2f * MathF.PI * i / segments;
            var a1 = 2f * MathF.PI * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var outward = Vector3.Normalize(Vector3.Normalize(d0 + d1) + new Vector3(0f, slope, 0f));
            Quad(b, d0 * bottomRadius, d1 * bottomRadius, d1 * topRadius + top, d0 * topRadius + top, outward);
            if (topRadius > 0.001f)
                Triangle(b, top, d0 * topRadius + top, d1 * topRadius + top, Vector3.UnitY);
            Triangle(b, Vector3.Zero, d1 * bottomRadius, d0 * bottomRadius, -Vector3.UnitY);
        }
        return b.ToMesh(name);
    }

    /// <summary>A quad from four corners going round, wound so it faces the given way, flat-shaded; texture coordinates per corner.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing,
        Vector2? uv0 = null, Vector2? uv1 = null, Vector2? uv2 = null, Vector2? uv3 = null)
    {
        var normal = Vector3.Normalize(facing);
        var i = b.AddVertex(p0, normal, uv0 ?? Vector2.Zero);
        b.AddVertex(p1, normal, uv1 ?? Vector2.UnitX);
        b.AddVertex(p2, normal, uv2 ?? Vector2.One);
        b.AddVertex(p3, normal, uv3 ?? Vector2.UnitY);
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) >= 0f)
            b.AddQuad(i, i + 1, i + 2, i + 3);
        else
            b.AddQuad(i, i + 3, i + 2, i + 1);
    }

    /// <summary>A triangle, wound so it faces the given way, flat-shaded.</summary>
    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 facing,
        Vector2 uv0 = default, Vector2 uv1 = default, Vector2 uv2 = default)
    {
        var normal = Vector3.Normalize(facing);
        var i = b.AddVertex(p0, normal, uv0);
        b.AddVertex(p1, normal, uv1);
        b.AddVertex(p2, normal, uv2);
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) >= 0f)
            b.AddTriangle(i, i + 1, i + 2);
        else
            b.AddTriangle(i, i + 2, i + 1);
    }

    private static void Wall(MeshBuilder b, Vector3 from, Vector3 to, float height, Vector3 outward)
    {
        var u = Vector3.Distance(from, to) / CityMaterials.BayWidth;
        var v = height / CityMaterials.FloorHeight;
        var up = new Vector3(0f, height, 0f);
        Quad(b, from, to, to + up, from + up, outward, new Vector2(0f, 0f), new Vector2(u, 0f), new Vector2(u, v), new Vector2(0f, v));
    }

    /// <summary>The vector to the right of a path's point, along the mean of the pieces meeting there, long enough to keep ribbons their width at a corner.</summary>
    private static Vector3 Side(IReadOnlyList<Vector3> points, int i)
    {
        var before = Polyline.RightOf(Polyline.Flat(i > 0 ? points[i] - points[i - 1] : points[1] - points[0]));
        var after = Polyline.RightOf(Polyline.Flat(i + 1 < points.Count ? points[i + 1] - points[i] : points[i] - points[i - 1]));
        var right = before + after;
        var len = right.Length();
        if (len < 1e-4f)
            return before;
        right /= len;
        return right / Math.Max(Vector3.Dot(right, before), 0.5f);
    }
}
