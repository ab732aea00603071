/*
 * Builds box, plane, cylinder, sphere and wedge meshes, and joins existing meshes into one. The
 * shape methods work out how many vertices and indices they need, pass those counts to a
 * MeshBuilder, add exactly that many and finish with ToMesh, which can then hand over its full
 * arrays uncopied and computes the bounds. Boxes and planes share AddGridFace, which lays a grid
 * over one face and, for rounded boxes, bends it onto the rounding. Cylinder and Sphere take their
 * ring directions from RingPoint. Merge bypasses the builder and fills its own arrays in two
 * passes, counting first and copying second. The only static state is the face table, which is
 * just read, so calls do not affect each other.
 */
using System.Numerics;

namespace Kerbside.Rendering;

/// <summary>
/// Closed, outward-facing meshes centred on the origin (sizes in metres), and merging of placed meshes into one.
/// Each generator sizes its arrays exactly, so building a mesh allocates only the mesh itself.
/// </summary>
public static class MeshGenerator
{
    // Per face: normal axis and sign, then the two in-plane axes ordered so that u × v is the outward normal.
    private static readonly (int Axis, float Sign, int U, int V)[] BoxFaces =
    [
        (0, 1f, 1, 2), (0, -1f, 2, 1),
        (1, 1f, 2, 0), (1, -1f, 0, 2),
        (2, 1f, 0, 1), (2, -1f, 1, 0),
    ];

    /// <summary>
    /// Radius 0 leaves two coordinates per axis, so each face is one quad: 24 vertices and 36
    /// indices in all, with corners unshared between faces to keep the shading flat.
    /// </summary>
    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 1);

    public static Mesh Box(float width, float height, float depth) => Box(new Vector3(width, height, depth));

    /// <summary>A box whose edges and corners are rounded with the radius (limited to just under half the smallest side), smooth-shaded.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        size = Vector3.Abs(size);
        var half = size * 0.5f;
        var smallest = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        // Staying below the smallest half keeps inner above zero on each axis of a box with
        // volume, so the left and right coordinates of a face never cross. A zero-thickness box
        // gets radius 0 and takes the unrounded path.
        radius = Math.Clamp(radius, 0f, smallest * 0.999f);
        segments = Math.Clamp(segments, 1, 64);
        var rounded = radius > 1e-6f;
        var inner = half - new Vector3(radius);
        float[][] coords = [AxisCoordinates(half.X, inner.X, rounded, segments), AxisCoordinates(half.Y, inner.Y, rounded, segments), AxisCoordinates(half.Z, inner.Z, rounded, segments)];

        // Counts must match what AddGridFace adds, or ToMesh falls back to copying. With 4
        // segments a rounded axis has 10 coordinates, so a face has 100 vertices and 9 × 9 × 6 =
        // 486 indices, and the box 600 and 2916.
        var vertices = 0;
        var indices = 0;
        foreach (var f in BoxFaces)
        {
            vertices += coords[f.U].Length * coords[f.V].Length;
            indices += (coords[f.U].Length - 1) * (coords[f.V].Length - 1) * 6;
        }
        var b = new MeshBuilder(vertices, indices);
        foreach (var f in BoxFaces)
            AddGridFace(b, f.Axis, f.Sign, f.U, f.V, coords[f.U], coords[f.V], half, inner, rounded ? radius : 0f);
        return b.ToMesh(rounded ? "RoundedBox" : "Box");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y (one-sided, so not closed), split into a grid.</summary>
    public static Mesh Plane(float width, float depth, int segments = 1)
    {
        segments = Math.Clamp(segments, 1, 1024);
        var half = new Vector3(MathF.Abs(width) * 0.5f, 0f, MathF.Abs(depth) * 0.5f);
        var xs = Linear(half.X, segments);
        var zs = Linear(half.Z, segments);
        var b = new MeshBuilder(xs.Length * zs.Length, segments * segments * 6);
        // Z is passed as u and X as v because Z × X = +Y, which makes the face point up. Vertices
        // therefore run along Z first, and the first texture coordinate follows Z. With radius 0
        // the inner argument is not used.
        AddGridFace(b, 1, 1f, 2, 0, zs, xs, half, half, 0f);
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// A water surface for the "Water" shader: a plane like <see cref="Plane"/> whose vertex alpha holds how deep the water
    /// is under each vertex, from 0 at the shore to 1 at <paramref name="fullDepth"/> metres or deeper, so the shader lets
    /// the bed show through where it is shallow. depthAt takes a local (X, Z) point and gives the depth there in metres.
    /// </summary>
    public static Mesh WaterSurface(float width, float depth, int segments, Func<Vector2, float> depthAt, float fullDepth = 3f)
    {
        ArgumentNullException.ThrowIfNull(depthAt);
        var mesh = Plane(width, depth, segments);
        var vertices = mesh.Vertices;
        var colors = new Color[vertices.Length];
        // The floor of one millimetre keeps the division below from dividing by zero or flipping
        // sign when fullDepth is zero or negative.
        var full = MathF.Max(fullDepth, 0.001f);
        for (var i = 0; i < vertices.Length; i++)
        {
            var d = depthAt(new Vector2(vertices[i].X, vertices[i].Z));
            // A NaN depth counts as full depth, because Clamp would pass NaN on into the alpha.
            // With fullDepth 3, a depth of 1.5 gives alpha 0.5, and a negative depth (ground above
            // the water) gives 0.
            colors[i] = Color.White with { A = float.IsNaN(d) ? 1f : Math.Clamp(d / full, 0f, 1f) };
        }
        mesh.Colors = colors;
        mesh.Name = "WaterSurface";
        return mesh;
    }

    /// <summary>An upright cylinder along Y with flat caps, smooth sides.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 1024);
        radius = MathF.Abs(radius);
        var h = MathF.Abs(height) * 0.5f;
        // The side has segments + 1 columns of two vertices, and each cap has a centre plus
        // segments rim vertices. Indices are 6 per segment for the side and 3 per segment for each
        // cap, hence 12.
        var b = new MeshBuilder((segments + 1) * 2 + (segments + 1) * 2, segments * 12);

        var side = b.VertexCount;
        // The loop runs one column past the last segment: the first position is repeated with u =
        // 1 instead of 0, so the texture does not run backwards across the closing segment. The
        // modulo makes both seam columns coincide exactly.
        for (var k = 0; k <= segments; k++)
        {
            var (s, c) = RingPoint(k % segments, segments);
            var n = new Vector3(c, 0f, s);
            var u = (float)k / segments;
            b.AddVertex(new Vector3(c * radius, -h, s * radius), n, new Vector2(u, 0f));
            b.AddVertex(new Vector3(c * radius, h, s * radius), n, new Vector2(u, 1f));
        }
        for (var k = 0; k < segments; k++)
        {
            int b0 = side + k * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            b.AddTriangle(b0, t0, t1);
            b.AddTriangle(b0, t1, b1);
        }

        // Caps get their own rim vertices, since the side's point outward and sharing them would
        // smooth the sharp edge away.
        for (var cap = 0; cap < 2; cap++)
        {
            var y = cap == 0 ? h : -h;
            var n = cap == 0 ? Vector3.UnitY : -Vector3.UnitY;
            var centre = b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (var k = 0; k < segments; k++)
            {
                var (s, c) = RingPoint(k, segments);
                b.AddVertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
            }
            for (var k = 0; k < segments; k++)
            {
                var p0 = centre + 1 + k;
                var p1 = centre + 1 + (k + 1) % segments;
                // Growing angles turn from +X towards +Z, which is clockwise seen from above. The
                // top cap therefore swaps its rim points to face up, while the bottom cap takes
                // them in order to face down.
                if (cap == 0)
                    b.AddTriangle(centre, p1, p0);
                else
                    b.AddTriangle(centre, p0, p1);
            }
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A latitude–longitude sphere, smooth-shaded.</summary>
    public static Mesh Sphere(float radius, int longitudeSegments = 24, int latitudeSegments = 16)
    {
        var n = Math.Clamp(longitudeSegments, 3, 1024);
        var m = Math.Clamp(latitudeSegments, 2, 1024);
        radius = MathF.Abs(radius);
        var cols = n + 1;
        // Each of the m rows has two triangles per column, except the first and last, which have
        // one: n × (2m − 2) × 3 = n × (m − 1) × 6. The default 24 by 16 gives 425 vertices and
        // 2160 indices.
        var b = new MeshBuilder((m + 1) * cols, n * (m - 1) * 6);
        for (var i = 0; i <= m; i++)
        {
            var phi = MathF.PI * i / m;
            // Sine and cosine are set by hand at the poles because MathF.Sin(MathF.PI) is not
            // exactly zero, and the pole vertices would otherwise form a tiny ring instead of one
            // point.
            var sinPhi = i == 0 || i == m ? 0f : MathF.Sin(phi);
            var cosPhi = i == 0 ? 1f : i == m ? -1f : MathF.Cos(phi);
            for (var j = 0; j <= n; j++)
            {
                var (s, c) = RingPoint(j % n, n);
                var dir = new Vector3(sinPhi * c, cosPhi, sinPhi * s);
                b.AddVertex(dir * radius, dir, new Vector2((float)j / n, 1f - (float)i / m));
            }
        }
        for (var i = 0; i < m; i++)
        {
            for (var j = 0; j < n; j++)
            {
                int a = i * cols + j, bb = a + 1, d = a + cols, c = d + 1;
                // In the first row a and bb both lie on the north pole, and in the last row d and
                // c both lie on the south pole, so the triangle using both would have no area and
                // is left out.
                if (i != 0)
                    b.AddTriangle(d, a, bb);
                if (i != m - 1)
                    b.AddTriangle(d, bb, c);
            }
        }
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// A ramp: a box of the size whose top slopes from nothing at −Z up to full height at +Z
    /// (a right triangle in the YZ plane pushed along X), flat-shaded.
    /// </summary>
    public static Mesh Wedge(Vector3 size)
    {
        var w = MathF.Abs(size.X) * 0.5f;
        var h = MathF.Abs(size.Y) * 0.5f;
        var d = MathF.Abs(size.Z) * 0.5f;
        Vector3 aL = new(-w, -h, -d), aR = new(w, -h, -d);
        Vector3 bL = new(-w, -h, d), bR = new(w, -h, d);
        Vector3 cL = new(-w, h, d), cR = new(w, h, d);
        // Three quads and two triangles, none sharing vertices: 3 × 4 + 2 × 3 = 18 vertices and 3
        // × 6 + 2 × 3 = 24 indices.
        var b = new MeshBuilder(18, 24);
        // The faces are the bottom, the upright back at +Z, the slope, then the −X and +X sides.
        // Corner order sets both winding and normal, so reordering the corners can turn a face
        // inside out.
        b.AddFlatQuad(aL, aR, bR, bL);
        b.AddFlatQuad(bL, bR, cR, cL);
        b.AddFlatQuad(aR, aL, cL, cR);
        b.AddFlatTriangle(aL, bL, cL);
        b.AddFlatTriangle(aR, cR, bR);
        return b.ToMesh("Wedge");
    }

    /// <summary>
    /// One mesh holding every part moved by its transform (normals follow, mirrored parts keep facing out).
    /// With asSubMeshes each part becomes its own sub-mesh, drawn with its own material slot.
    /// Colours are kept when any part has them (white for parts without).
    /// </summary>
    public static Mesh Merge(ReadOnlySpan<MeshPart> parts, bool asSubMeshes = false, string name = "Merged")
    {
        // The first pass sizes the arrays and rejects a null mesh before anything is allocated.
        // Colours or texture coordinates in a single part are enough to give the whole result that
        // array.
        int vertices = 0, indices = 0;
        var anyColors = false;
        var anyUvs = false;
        foreach (var p in parts)
        {
            ArgumentNullException.ThrowIfNull(p.Mesh, nameof(parts));
            vertices += p.Mesh.VertexCount;
            indices += p.Mesh.Triangles.Length;
            anyColors |= p.Mesh.Colors is not null;
            anyUvs |= p.Mesh.UVs.Length > 0;
        }

        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = anyUvs ? new Vector2[vertices] : [];
        var colors = anyColors ? new Color[vertices] : null;
        var triangles = new int[indices];
        var subMeshes = asSubMeshes ? new SubMesh[parts.Length] : null;
        int v = 0, t = 0, partIndex = 0;
        var bounds = default(Bounds);
        foreach (var p in parts)
        {
            var mesh = p.Mesh;
            var m = p.Transform;
            // Normals need the inverse transpose to stay perpendicular under uneven scale:
            // stretching X by 2 turns the direction (1, 1, 0) into (0.5, 1, 0) before it is
            // normalized. A transform with no inverse, such as one flattened to a plane, uses its
            // own matrix.
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            // A negative determinant means the transform mirrors, which reverses the winding.
            // Swapping the last two indices of each triangle below turns it back.
            var flip = m.GetDeterminant() < 0f;
            var src = mesh.Vertices;
            var srcNormals = mesh.Normals;
            for (var i = 0; i < src.Length; i++)
            {
                positions[v + i] = Vector3.Transform(src[i], m);
                if (i < srcNormals.Length)
                {
                    var nn = Vector3.TransformNormal(srcNormals[i], normalMatrix);
                    var len = nn.Length();
                    // A normal that collapses to almost nothing becomes +Y rather than being
                    // divided by a length near zero.
                    normals[v + i] = len > 1e-12f ? nn / len : Vector3.UnitY;
                }
                if (anyUvs && i < mesh.UVs.Length)
                    uvs[v + i] = mesh.UVs[i];
                if (colors is not null)
                    colors[v + i] = mesh.Colors is { } c && i < c.Length ? c[i] : Color.White;
            }
            var tris = mesh.Triangles;
            var start = t;
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                // Indices are local to their part, so they are shifted by v, the number of
                // vertices already written. After a first part of 24 vertices, index 0 of the next
                // part becomes 24.
                triangles[t++] = tris[i] + v;
                triangles[t++] = (flip ? tris[i + 2] : tris[i + 1]) + v;
                triangles[t++] = (flip ? tris[i + 1] : tris[i + 2]) + v;
            }
            // One run is stored per part, even for a part without triangles, so sub-mesh i and its
            // material slot stay matched to part i.
            if (subMeshes is not null)
                subMeshes[partIndex] = new SubMesh(start, t - start);
            if (src.Length > 0)
            {
                var partBounds = mesh.Bounds.Transformed(m);
                bounds = v == 0 ? partBounds : bounds.Encapsulate(partBounds);
            }
            v += src.Length;
            partIndex++;
        }

        var merged = new Mesh(name) { Vertices = positions, Normals = normals, UVs = uvs, Triangles = triangles, Colors = colors };
        // This has to follow the Triangles assignment above, because that setter discards
        // sub-meshes and SetSubMeshes checks the runs against the current list.
        if (subMeshes is not null)
            merged.SetSubMeshes(subMeshes);
        merged.RecalculateBounds();
        return merged;
    }

    /// <summary>
    /// Adds one face as a grid of cu.Length × cv.Length vertices, u changing fastest. The
    /// coordinates must ascend and u × v must equal the outward normal for the quads to face out. A
    /// radius of 0 keeps the grid flat.
    /// </summary>
    private static void AddGridFace(MeshBuilder b, int axis, float sign, int uAxis, int vAxis, float[] cu, float[] cv, Vector3 half, Vector3 inner, float radius)
    {
        var start = b.VertexCount;
        var faceNormal = Compose(axis, uAxis, vAxis, sign, 0f, 0f);
        var planeValue = sign * Component(half, axis);
        var halfU = Component(half, uAxis);
        var halfV = Component(half, vAxis);
        for (var j = 0; j < cv.Length; j++)
        {
            for (var i = 0; i < cu.Length; i++)
            {
                var p = Compose(axis, uAxis, vAxis, planeValue, cu[i], cv[j]);
                var n = faceNormal;
                if (radius > 0f)
                {
                    // The nearest point of the inner box is the centre of the rounding, and the
                    // vertex moves to radius distance from it. With half 1 and radius 0.25, the
                    // edge point (1, 1, 0) has core (0.75, 0.75, 0), normal (0.707, 0.707, 0) and
                    // ends near (0.927, 0.927, 0). In the flat middle only the face axis differs,
                    // so the point stays put. Neighbouring faces bend their common edge to the
                    // same points, which keeps the box closed.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var offset = p - core;
                    var len = offset.Length();
                    if (len > 1e-9f)
                    {
                        n = offset / len;
                        p = core + n * radius;
                    }
                }
                // Taken from the flat grid position, not the bent one, so the texture still spans
                // 0 to 1 over the face. A side of zero length gives 0 instead of dividing by zero.
                var uv = new Vector2(halfU > 0f ? (cu[i] + halfU) / (2f * halfU) : 0f, halfV > 0f ? (cv[j] + halfV) / (2f * halfV) : 0f);
                b.AddVertex(p, n, uv);
            }
        }
        var nu = cu.Length;
        for (var j = 0; j < cv.Length - 1; j++)
        {
            for (var i = 0; i < nu - 1; i++)
            {
                var a = start + j * nu + i;
                b.AddQuad(a, a + 1, a + nu + 1, a + nu);
            }
        }
    }

    /// <summary>
    /// Gives ascending grid positions along one axis, dense over the roundings with one wide step
    /// across the flat middle. Half 1, inner 0.75 and 2 segments give −1, −0.927, −0.75, 0.75,
    /// 0.927, 1. Each face bends only the first 45° of an edge and its neighbour does the rest.
    /// </summary>
    private static float[] AxisCoordinates(float half, float inner, bool rounded, int segments)
    {
        if (!rounded)
            return [-half, half];
        var radius = half - inner;
        var result = new float[(segments + 1) * 2];
        for (var i = 0; i <= segments; i++)
        {
            var c = radius * MathF.Cos(MathF.PI * 0.5f * i / segments);
            // The end values are half itself, not inner plus radius, whose rounding error could
            // leave gaps between faces.
            result[i] = i == 0 ? -half : -inner - c;
            result[result.Length - 1 - i] = i == 0 ? half : inner + c;
        }
        return result;
    }

    /// <summary>
    /// Evenly spaced values from −half to half, the last set exactly: half 2 with 4 segments gives
    /// −2, −1, 0, 1, 2.
    /// </summary>
    private static float[] Linear(float half, int segments)
    {
        var result = new float[segments + 1];
        for (var i = 0; i <= segments; i++)
            result[i] = i == segments ? half : -half + 2f * half * i / segments;
        return result;
    }

    /// <summary>
    /// Sine and cosine of step k around a full circle, starting at +X. Callers wrap k to below
    /// segments, so a seam vertex gets the very same values as the first one.
    /// </summary>
    private static (float Sin, float Cos) RingPoint(int k, int segments)
    {
        if (k == 0)
            return (0f, 1f);
        var angle = 2f * MathF.PI * k / segments;
        return MathF.SinCos(angle);
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Reverses Component: puts a, u and v back on their axes as X, Y, Z. The three axes must be 0,
    /// 1 and 2 in some order, since a repeated one would overwrite an earlier value.
    /// </summary>
    private static Vector3 Compose(int axis, int uAxis, int vAxis, float a, float u, float v)
    {
        Span<float> p = [0f, 0f, 0f];
        p[axis] = a;
        p[uAxis] = u;
        p[vAxis] = v;
        return new Vector3(p[0], p[1], p[2]);
    }
}
