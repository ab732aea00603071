using System.Numerics;

namespace Kerbside.Rendering;

/// <summary>
/// Collects vertices and triangles into arrays sized up front (give the expected counts to avoid regrowth)
/// and turns them into a <see cref="Mesh"/>. Triangles wind counter-clockwise seen from outside. Sized exactly,
/// the arrays become the mesh's own without a copy.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private int[] _indices;
    // A mesh holds these very arrays. Adding can only grow them into new ones (they were full), so only Clear must
    // start afresh, and a second mesh gets copies.
    private bool _handedOver;

    public MeshBuilder(int vertexCapacity = 64, int indexCapacity = 192)
    {
        _positions = new Vector3[Math.Max(vertexCapacity, 4)];
        _normals = new Vector3[_positions.Length];
        _uvs = new Vector2[_positions.Length];
        _indices = new int[Math.Max(indexCapacity, 6)];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (VertexCount == _positions.Length)
        {
            var size = _positions.Length * 2;
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
        }
        _positions[VertexCount] = position;
        _normals[VertexCount] = normal;
        _uvs[VertexCount] = uv;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat-shaded triangle from corners given counter-clockwise as seen from the side it faces.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = AddVertex(a, n, new Vector2(0f, 0f));
        AddVertex(b, n, new Vector2(1f, 0f));
        AddVertex(c, n, new Vector2(1f, 1f));
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat-shaded quad from corners given counter-clockwise as seen from the side it faces.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = AddVertex(a, n, new Vector2(0f, 0f));
        AddVertex(b, n, new Vector2(1f, 0f));
        AddVertex(c, n, new Vector2(1f, 1f));
        AddVertex(d, n, new Vector2(0f, 1f));
        AddQuad(i, i + 1, i + 2, i + 3);
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        if (!_handedOver)
            return;
        _handedOver = false;
        _positions = new Vector3[_positions.Length];
        _normals = new Vector3[_positions.Length];
        _uvs = new Vector2[_positions.Length];
        _indices = new int[_indices.Length];
    }

    /// <summary>
    /// A new mesh holding what was added, with its bounds computed: the builder's own arrays when they are exactly
    /// full and no mesh holds them yet, else exact-size copies. Either way later changes to the builder leave it alone.
    /// </summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        Mesh mesh;
        if (!_handedOver && VertexCount == _positions.Length && IndexCount == _indices.Length)
        {
            mesh = new Mesh(name) { Vertices = _positions, Normals = _normals, UVs = _uvs, Triangles = _indices };
            _handedOver = true;
        }
        else
        {
            mesh = new Mesh(name)
            {
                Vertices = _positions.AsSpan(0, VertexCount).ToArray(),
                Normals = _normals.AsSpan(0, VertexCount).ToArray(),
                UVs = _uvs.AsSpan(0, VertexCount).ToArray(),
                Triangles = _indices.AsSpan(0, IndexCount).ToArray(),
            };
        }
        mesh.RecalculateBounds();
        return mesh;
    }
}
