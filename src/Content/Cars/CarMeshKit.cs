using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>The shapes the car models are made of beyond the engine's boxes and cylinders: lofted panels, extruded profiles, rings.</summary>
public static class CarMeshKit
{
    private const int ArcSteps = 3;

    /// <summary>Scale, then rotation (Euler degrees), then position, as a mesh placement.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One);
        if (eulerDegrees != Vector3.Zero)
            m *= Matrix4x4.CreateFromQuaternion(Core.MathX.FromEulerDegrees(eulerDegrees));
        return m * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>
    /// A closed, smooth panel through the cross-sections (sorted by Z, at least two), capped flat at both ends.
    /// Stations whose top is not above their bottom are lifted to a sliver, so a body never turns inside out.
    /// </summary>
    public static Mesh Loft(ReadOnlySpan<LoftStation> stations, string name = "Loft")
    {
        if (stations.Length < 2)
            throw new ArgumentException("A loft needs at least two stations.", nameof(stations));
        var sorted = stations.ToArray();
        Array.Sort(sorted, (a, b) => a.Z.CompareTo(b.Z));
        var ringSize = 4 * (ArcSteps + 1);
        var rings = sorted.Length;
        var b = new MeshBuilder(rings * ringSize + 2 * (ringSize + 1), (rings - 1) * ringSize * 6 + 2 * ringSize * 3);
        Span<Vector2> points = stackalloc Vector2[ringSize];
        Span<Vector2> normals = stackalloc Vector2[ringSize];
        for (var r = 0; r < rings; r++)
        {
            Ring(sorted[r], points, normals);
            for (var i = 0; i < ringSize; i++)
                b.AddVertex(new Vector3(points[i].X, points[i].Y, sorted[r].Z), new Vector3(normals[i].X, normals[i].Y, 0f), new Vector2((float)i / ringSize, r / (float)(rings - 1)));
        }
        for (var r = 0; r < rings - 1; r++)
        {
            for (var i = 0; i < ringSize; i++)
            {
                var a = r * ringSize + i;
                var next = r * ringSize + (i + 1) % ringSize;
                b.AddQuad(a, next, next + ringSize, a + ringSize);
            }
        }
        AddCap(b, sorted[^1], Vector3.UnitZ, points, normals, front: true);
        AddCap(b, sorted[0], -Vector3.UnitZ, points, normals, front: false);
        var mesh = b.ToMesh(name);
        SmoothSides(mesh, rings * ringSize);
        return mesh;
    }

    /// <summary>
    /// A convex profile in the side view (X = Z of the car, Y = height) pushed across the car to the width,
    /// centred on x = 0, flat-shaded. Points may be given in either turning direction.
    /// </summary>
    public static Mesh Prism(ReadOnlySpan<Vector2> profile, float width, string name = "Prism")
    {
        if (profile.Length < 3)
            throw new ArgumentException("A profile needs at least three points.", nameof(profile));
        var n = profile.Length;
        var hw = MathF.Abs(width) * 0.5f;
        var centre = Vector2.Zero;
        foreach (var p in profile)
            centre += p;
        centre /= n;
        var b = new MeshBuilder(n * 6 + 4, n * 12);
        for (var i = 0; i < n; i++)
        {
            var p0 = profile[i];
            var p1 = profile[(i + 1) % n];
            var mid = (p0 + p1) * 0.5f - centre;
            var outward = new Vector3(0f, mid.Y, mid.X);
            AddOrientedQuad(b, new Vector3(hw, p0.Y, p0.X), new Vector3(hw, p1.Y, p1.X), new Vector3(-hw, p1.Y, p1.X), new Vector3(-hw, p0.Y, p0.X), outward);
        }
        for (var i = 1; i < n - 1; i++)
        {
            AddOrientedTriangle(b, ToSide(profile[0], hw), ToSide(profile[i], hw), ToSide(profile[i + 1], hw), Vector3.UnitX);
            AddOrientedTriangle(b, ToSide(profile[0], -hw), ToSide(profile[i], -hw), ToSide(profile[i + 1], -hw), -Vector3.UnitX);
        }
        return b.ToMesh(name);
    }

    /// <summary>A ring along X (a tyre, a rim lip): outer and inner radius, width, smooth round faces and flat sides.</summary>
    public static Mesh Tube(float outerRadius, float innerRadius, float width, int segments = 24, string name = "Tube")
    {
        segments = Math.Clamp(segments, 3, 256);
        var hw = MathF.Abs(width) * 0.5f;
        var b = new MeshBuilder((segments + 1) * 8, segments * 24);
        // Outer face, inner face, then the two side rings; each band gets its own vertices for its own normals.
        AddBand(b, outerRadius, outerRadius, -hw, hw, segments, outward: true);
        AddBand(b, innerRadius, innerRadius, hw, -hw, segments, outward: false);
        AddAnnulus(b, outerRadius, innerRadius, hw, segments, Vector3.UnitX);
        AddAnnulus(b, outerRadius, innerRadius, -hw, segments, -Vector3.UnitX);
        return b.ToMesh(name);
    }

    /// <summary>A cylinder lying along X (a disc, a hub, an exhaust tip along Z when turned).</summary>
    public static Mesh DiscX(float radius, float width, int segments = 20) =>
        MeshGenerator.Merge([new MeshPart(MeshGenerator.Cylinder(radius, width, segments), Place(Vector3.Zero, new Vector3(0f, 0f, 90f)))], name: "DiscX");

    /// <summary>A cylinder lying along Z.</summary>
    public static Mesh DiscZ(float radius, float length, int segments = 16) =>
        MeshGenerator.Merge([new MeshPart(MeshGenerator.Cylinder(radius, length, segments), Place(Vector3.Zero, new Vector3(90f, 0f, 0f)))], name: "DiscZ");

    private static Vector3 ToSide(Vector2 p, float x) => new(x, p.Y, p.X);

    private static void Ring(in LoftStation s, Span<Vector2> points, Span<Vector2> normals)
    {
        var bottom = s.Bottom;
        var top = MathF.Max(s.Top, bottom + 0.01f);
        var hwBottom = MathF.Max(s.HalfWidth, 0.01f);
        var hwTop = MathF.Max(s.TopHalfWidth, 0.01f);
        var radius = Math.Clamp(s.Radius, 0.001f, MathF.Min((top - bottom) * 0.49f, MathF.Min(hwBottom, hwTop) * 0.98f));
        // Corner centres counter-clockwise seen from +Z (angles only grow), so the quads between rings face outwards.
        Span<Vector2> centres = [new(hwBottom - radius, bottom + radius), new(hwTop - radius, top - radius), new(-hwTop + radius, top - radius), new(-hwBottom + radius, bottom + radius)];
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            for (var i = 0; i <= ArcSteps; i++)
            {
                var angle = MathF.PI * 0.5f * (c - 1 + (float)i / ArcSteps);
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                points[k] = centres[c] + dir * radius;
                normals[k] = dir;
                k++;
            }
        }
    }

    private static void AddCap(MeshBuilder b, in LoftStation s, Vector3 normal, Span<Vector2> points, Span<Vector2> normals, bool front)
    {
        Ring(s, points, normals);
        var centreY = (s.Bottom + MathF.Max(s.Top, s.Bottom + 0.01f)) * 0.5f;
        var c = b.AddVertex(new Vector3(0f, centreY, s.Z), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < points.Length; i++)
            b.AddVertex(new Vector3(points[i].X, points[i].Y, s.Z), normal, new Vector2(0.5f + points[i].X, points[i].Y));
        for (var i = 0; i < points.Length; i++)
        {
            var p0 = c + 1 + i;
            var p1 = c + 1 + (i + 1) % points.Length;
            if (front)
                b.AddTriangle(c, p0, p1);
            else
                b.AddTriangle(c, p1, p0);
        }
    }

    /// <summary>Side normals from the surface itself, so slopes along the car shade right; the caps keep their flat normals.</summary>
    private static void SmoothSides(Mesh mesh, int sideVertices)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var normals = mesh.Normals;
        var sums = new Vector3[sideVertices];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], bb = triangles[i + 1], c = triangles[i + 2];
            if (a >= sideVertices || bb >= sideVertices || c >= sideVertices)
                continue;
            var n = Vector3.Cross(vertices[bb] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += n;
            sums[bb] += n;
            sums[c] += n;
        }
        for (var i = 0; i < sideVertices; i++)
        {
            var len = sums[i].Length();
            if (len > 1e-12f)
                normals[i] = sums[i] / len;
        }
        mesh.Normals = normals;
    }

    private static void AddOrientedQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f)
            b.AddFlatQuad(p0, p1, p2, p3);
        else
            b.AddFlatQuad(p3, p2, p1, p0);
    }

    private static void AddOrientedTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f)
            b.AddFlatTriangle(p0, p1, p2);
        else
            b.AddFlatTriangle(p0, p2, p1);
    }

    // A band around the X axis from x0 to x1; going from −X to +X the quads face away from the axis, the other way towards it.
    private static void AddBand(MeshBuilder b, float r0, float r1, float x0, float x1, int segments, bool outward)
    {
        var start = b.VertexCount;
        for (var k = 0; k <= segments; k++)
        {
            var angle = 2f * MathF.PI * k / segments;
            var (s, c) = MathF.SinCos(angle);
            var n = outward ? new Vector3(0f, c, s) : new Vector3(0f, -c, -s);
            b.AddVertex(new Vector3(x0, c * r0, s * r0), n, new Vector2((float)k / segments, 0f));
            b.AddVertex(new Vector3(x1, c * r1, s * r1), n, new Vector2((float)k / segments, 1f));
        }
        for (var k = 0; k < segments; k++)
        {
            int a0 = start + k * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            b.AddTriangle(a0, b0, b1);
            b.AddTriangle(a0, b1, a1);
        }
    }

    private static void AddAnnulus(MeshBuilder b, float outer, float inner, float x, int segments, Vector3 normal)
    {
        var start = b.VertexCount;
        for (var k = 0; k <= segments; k++)
        {
            var angle = 2f * MathF.PI * k / segments;
            var (s, c) = MathF.SinCos(angle);
            b.AddVertex(new Vector3(x, c * outer, s * outer), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
            b.AddVertex(new Vector3(x, c * inner, s * inner), normal, new Vector2(0.5f + c * 0.25f, 0.5f + s * 0.25f));
        }
        var facesPlusX = normal.X > 0f;
        for (var k = 0; k < segments; k++)
        {
            int o0 = start + k * 2, i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3;
            if (facesPlusX)
            {
                b.AddTriangle(o0, o1, i0);
                b.AddTriangle(i0, o1, i1);
            }
            else
            {
                b.AddTriangle(o0, i0, o1);
                b.AddTriangle(i0, i1, o1);
            }
        }
    }
}
