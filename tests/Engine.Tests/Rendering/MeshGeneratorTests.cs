/*
 * Judges generated meshes by their geometry instead of by stored vertex lists. Build makes a shape
 * from its name, and WeldIds gives vertices at equal positions one id, so that
 * AssertClosedAndConsistent can pair up edges and UniquePositions can list each corner once.
 * SignedVolume then shows both how much a closed mesh encloses and which way its triangles face.
 * The remaining tests cover planes, water surfaces, merging, reuse of a MeshBuilder and
 * recalculation after an edit.
 */
using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.EngineTests.Rendering;

public class MeshGeneratorTests
{
    /// <summary>
    /// The names are the keys used by the theory rows, and an unknown one throws. A radius of 5 on
    /// a unit box has to be cut to 0.5, half a side, which leaves a sphere. The scale of −1 on X
    /// mirrors the second merged part and so reverses its winding unless Merge turns the triangles
    /// back.
    /// </summary>
    private static Mesh Build(string name) => name switch
    {
        "box" => MeshGenerator.Box(new Vector3(1f, 2f, 3f)),
        "rounded box" => MeshGenerator.RoundedBox(new Vector3(2f, 1f, 4f), 0.3f, 8),
        "rounded box, radius too big" => MeshGenerator.RoundedBox(new Vector3(1f, 1f, 1f), 5f, 4),
        "cylinder" => MeshGenerator.Cylinder(0.5f, 2f, 32),
        "sphere" => MeshGenerator.Sphere(1f, 32, 16),
        "wedge" => MeshGenerator.Wedge(new Vector3(2f, 1f, 4f)),
        "merged box and mirrored sphere" => MeshGenerator.Merge(
        [
            new MeshPart(MeshGenerator.Box(Vector3.One), Matrix4x4.CreateTranslation(-3f, 0f, 0f)),
            new MeshPart(MeshGenerator.Sphere(0.5f, 16, 8), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f)),
        ]),
        _ => throw new ArgumentException(name),
    };

    // Expected size of the bounds and the enclosed volume (tessellation makes round shapes slightly smaller).
    [Theory]
    [InlineData("box", 1f, 2f, 3f, 6f, 0.0001f)]
    [InlineData("rounded box", 2f, 1f, 4f, 7.4954f, 0.02f)]
    [InlineData("rounded box, radius too big", 1f, 1f, 1f, 0.5236f, 0.08f)]
    [InlineData("cylinder", 1f, 2f, 1f, 1.5708f, 0.02f)]
    [InlineData("sphere", 2f, 2f, 2f, 4.18879f, 0.03f)]
    [InlineData("wedge", 2f, 1f, 4f, 4f, 0.0001f)]
    [InlineData("merged box and mirrored sphere", 7f, 1f, 1f, 1.5236f, 0.03f)]
    public void Generator_MakesAClosedOutwardMeshWithTheRightBounds(string name, float sx, float sy, float sz, float volume, float tolerance)
    {
        // The volumes follow from formulas: the cylinder has π × 0.5² × 2 = 1.5708, the wedge half
        // of 2 × 1 × 4 = 4. The merged mesh has 1 for the box plus 4/3 × π × 0.5³ = 0.5236 for the
        // sphere, and is 7 wide because it runs from −3.5 to 3.5. The tolerance is a share of the
        // volume, so 0.02 allows 2 percent.
        var mesh = Build(name);

        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UVs.Length);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        AssertNear(new Vector3(sx, sy, sz), mesh.Bounds.Size, 1e-4f);
        // Each vertex is pulled a tiny share towards the centre first, because points on the
        // surface could fall just outside the bounds through rounding.
        foreach (var v in mesh.Vertices)
            Assert.True(mesh.Bounds.Contains(v + (mesh.Bounds.Center - v) * 1e-5f));

        // This has to hold before the volume means anything: with a hole in the surface, the sum
        // in SignedVolume would depend on where the mesh lies.
        AssertClosedAndConsistent(mesh);
        var enclosed = SignedVolume(mesh);
        Assert.True(enclosed > 0f, $"{name} faces inward (volume {enclosed}).");
        Assert.InRange(enclosed, volume * (1f - tolerance), volume * (1f + tolerance));
        foreach (var n in mesh.Normals)
            Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("rounded box")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    [InlineData("wedge")]
    public void ConvexGenerators_FaceAndNormalsPointAwayFromTheInside(string name)
    {
        var mesh = Build(name);
        // The average of the corners of a convex shape lies inside it. Welding first counts a
        // corner once even when several faces repeat it, so the point is not pulled towards
        // corners with more copies.
        var inside = UniquePositions(mesh).Aggregate(Vector3.Zero, (s, p) => s + p) / UniquePositions(mesh).Count;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // Its direction follows the winding order and its length is twice the triangle's area;
            // only the sign of the dot products below matters.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - inside) > 0f, $"{name} triangle {i / 3} faces inward.");
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], face) > 0f, $"{name} vertex normal at triangle {i / 3} disagrees with its face.");
        }
    }

    [Fact]
    public void Plane_FacesUpAndSpansItsSize()
    {
        var plane = MeshGenerator.Plane(10f, 4f, segments: 5);
        AssertNear(new Vector3(10f, 0f, 4f), plane.Bounds.Size, 1e-5f);
        // Five segments a side give 6 × 6 = 36 vertices and 5 × 5 × 2 = 50 triangles.
        Assert.Equal(36, plane.VertexCount);
        Assert.Equal(50, plane.TriangleCount);
        var t = plane.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(plane.Vertices[t[i + 1]] - plane.Vertices[t[i]], plane.Vertices[t[i + 2]] - plane.Vertices[t[i]]);
            Assert.True(face.Y > 0f);
        }
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(-10f, 0f)]   // the shore edge: clear
    [InlineData(-5f, 0.5f)]  // 1.5 m deep of a 3 m fade
    [InlineData(0f, 1f)]     // 3 m: full colour
    [InlineData(10f, 1f)]    // deeper still stays at 1
    public void WaterSurface_VertexAlphaIsTheDepthShareOfTheFade(float x, float alpha)
    {
        // Depth grows 0.3 m per metre from the shore at x = −10.
        var water = MeshGenerator.WaterSurface(20f, 4f, 4, p => (p.X + 10f) * 0.3f, fullDepth: 3f);
        // A width of 20 in 4 segments puts vertex columns at x = −10, −5, 0, 5 and 10, so each
        // tested x meets one. Depth depends on X alone, so the first match stands for its whole
        // column. At x = 10 the depth is 6, and 6 / 3 = 2 is cut to 1.
        var v = Array.FindIndex(water.Vertices, p => MathF.Abs(p.X - x) < 1e-3f);
        Assert.True(v >= 0);
        Assert.Equal(alpha, water.Colors![v].A, 3);
        Assert.All(water.Normals, n => Assert.Equal(1f, n.Y, 3));
    }

    [Fact]
    public void Merge_AsSubMeshes_KeepsEachPartsTrianglesInItsOwnSlot_AndMovesNormals()
    {
        var box = MeshGenerator.Box(Vector3.One);
        var wedge = MeshGenerator.Wedge(Vector3.One);
        // System.Numerics applies the left matrix first, so the wedge turns about its own origin
        // and is then lifted by 5. In the other order the lift would still come out the same here,
        // but a sideways offset would be turned as well.
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);
        var merged = MeshGenerator.Merge([new MeshPart(box, Matrix4x4.Identity), new MeshPart(wedge, turned)], asSubMeshes: true);

        Assert.Equal(2, merged.SubMeshCount);
        // A SubMesh holds a start and a length counted in indices, not triangles, so the second
        // slot begins where the box's index list ends.
        Assert.Equal(new SubMesh(0, box.Triangles.Length), merged.GetSubMesh(0));
        Assert.Equal(new SubMesh(box.Triangles.Length, wedge.Triangles.Length), merged.GetSubMesh(1));
        Assert.Equal(box.VertexCount + wedge.VertexCount, merged.VertexCount);
        // The wedge's +Z back face turns to face +X.
        var back = Array.FindIndex(wedge.Normals, n => Vector3.Distance(n, Vector3.UnitZ) < 1e-5f);
        // Vertices are appended in part order, so a wedge vertex sits at its own index plus
        // box.VertexCount.
        AssertNear(Vector3.UnitX, merged.Normals[box.VertexCount + back], 1e-5f);
        AssertNear(new Vector3(0f, 5f, 0f) + Vector3.Transform(wedge.Vertices[back], Matrix4x4.CreateRotationY(MathF.PI / 2f)), merged.Vertices[box.VertexCount + back], 1e-5f);
    }

    [Fact]
    public void MeshBuilder_MeshesItMade_KeepTheirDataWhileTheBuilderGoesOn()
    {
        // The sizes match one quad, with four vertices and six indices, so adding a second quad
        // later takes the builder past them.
        var b = new MeshBuilder(4, 6);
        Quad(b, 0f);
        var first = b.ToMesh("first");
        var again = b.ToMesh("again");
        // Writing into one mesh must show neither in the mesh made just before it from the same
        // content nor in the builder.
        again.Vertices[0] = new Vector3(-1f);
        b.Clear();
        Quad(b, 9f);
        var cleared = b.ToMesh("cleared");
        Quad(b, 5f);
        var grown = b.ToMesh("grown");

        Assert.Equal([0f, 0f, 0f, 0f], first.Vertices.Select(v => v.X));
        Assert.Equal([0, 1, 2, 0, 2, 3], first.Triangles);
        Assert.Equal([9f, 9f, 9f, 9f], cleared.Vertices.Select(v => v.X));
        Assert.Equal([9f, 9f, 9f, 9f, 5f, 5f, 5f, 5f], grown.Vertices.Select(v => v.X));
        // The second quad repeats the pattern of the first with 4 added, since its vertices follow
        // the first four.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], grown.Triangles);

        static void Quad(MeshBuilder b, float x) =>
            b.AddFlatQuad(new Vector3(x, 0f, 0f), new Vector3(x, 0f, 1f), new Vector3(x, 1f, 1f), new Vector3(x, 1f, 0f));
    }

    [Fact]
    public void RecalculateNormals_AndBounds_FollowEditedVertices()
    {
        var mesh = MeshGenerator.Box(Vector3.One);
        var version = mesh.Version;
        // The unit box is doubled and shifted by 10, so it spans 9 to 11 on X: centre 10, size 2.
        var moved = mesh.Vertices.Select(v => v * 2f + new Vector3(10f, 0f, 0f)).ToArray();
        mesh.Vertices = moved;
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > version);
        AssertNear(new Vector3(10f, 0f, 0f), mesh.Bounds.Center, 1e-5f);
        AssertNear(new Vector3(2f), mesh.Bounds.Size, 1e-5f);
        // Each face keeps its own corner vertices, so the normals stay flat and outward.
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i]] - mesh.Bounds.Center) > 0f);
    }

    // Every edge, after welding equal positions, is used once in each direction: no holes, no flipped triangles.
    private static void AssertClosedAndConsistent(Mesh mesh)
    {
        var ids = WeldIds(mesh);
        var directed = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Flat faces own separate vertices even where they touch, so raw indices would show no
            // shared edges. The welded ids do.
            int a = ids[t[i]], b = ids[t[i + 1]], c = ids[t[i + 2]];
            // Two equal ids mean that the triangle has collapsed to a line or a point.
            Assert.True(a != b && b != c && a != c, $"Triangle {i / 3} is degenerate.");
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        foreach (var ((a, b), count) in directed)
        {
            Assert.True(count == 1, $"Edge {a}->{b} is used {count} times in one direction.");
            Assert.True(directed.ContainsKey((b, a)), $"Edge {a}->{b} has no twin: the mesh has a hole or a flipped triangle.");
        }
    }

    /// <summary>
    /// Rounds each position to a grid of 0.0001 and gives points that round alike one id. For
    /// example, x = 0.50001 becomes 5000, the same as x = 0.5.
    /// </summary>
    private static int[] WeldIds(Mesh mesh)
    {
        var byPosition = new Dictionary<(long, long, long), int>();
        var ids = new int[mesh.VertexCount];
        for (var i = 0; i < ids.Length; i++)
        {
            var p = mesh.Vertices[i];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            // The count is read before the new key goes in, so ids run 0, 1, 2 and on in order of
            // first appearance.
            if (!byPosition.TryGetValue(key, out var id))
                byPosition[key] = id = byPosition.Count;
            ids[i] = id;
        }
        return ids;
    }

    /// <summary>
    /// Keeps the first position met for each welded id, as TryAdd ignores the later ones.
    /// </summary>
    private static List<Vector3> UniquePositions(Mesh mesh)
    {
        var ids = WeldIds(mesh);
        var result = new Dictionary<int, Vector3>();
        for (var i = 0; i < ids.Length; i++)
            result.TryAdd(ids[i], mesh.Vertices[i]);
        return result.Values.ToList();
    }

    /// <summary>
    /// Adds up a · (b × c) / 6, the signed volume of the tetrahedron between the origin and each
    /// triangle. Parts outside a closed mesh cancel out, so the origin may lie anywhere; outward
    /// winding gives a positive total. Summing in double limits the rounding over many triangles.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        double sum = 0;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(mesh.Vertices[t[i]], Vector3.Cross(mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]));
        return (float)(sum / 6.0);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
