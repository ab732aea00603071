using System.Numerics;

namespace Kerbside.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and optional colours, in the object's local metres.
/// Triangles wind counter-clockwise seen from the side they face: the face normal (b − a) × (c − a) points out.
/// Every change bumps <see cref="Version"/> so a drawing backend knows when to upload again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];
    private Color[]? _colors;
    private SubMesh[]? _subMeshes;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Goes up on every change of the mesh's data.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Version++; }
    }

    /// <summary>One unit normal per vertex; empty until set or recalculated.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; Version++; }
    }

    /// <summary>One texture coordinate per vertex (0 to 1 across a texture); empty when the mesh has none.</summary>
    public Vector2[] UVs
    {
        get => _uvs;
        set { _uvs = value ?? []; Version++; }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; _subMeshes = null; Version++; }
    }

    /// <summary>Per-vertex colours multiplied into the material colour; null when the mesh has none.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; Version++; }
    }

    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Parts of the triangle list drawn with their own material slot; one covering everything unless set.</summary>
    public int SubMeshCount => _subMeshes?.Length ?? 1;

    public SubMesh GetSubMesh(int index)
    {
        if (_subMeshes is null)
            return index == 0 ? new SubMesh(0, _triangles.Length) : throw new ArgumentOutOfRangeException(nameof(index));
        return _subMeshes[index];
    }

    /// <summary>Splits the triangle list into runs, one per material slot; the runs must lie inside the list and hold whole triangles.</summary>
    public void SetSubMeshes(ReadOnlySpan<SubMesh> subMeshes)
    {
        foreach (var s in subMeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexCount % 3 != 0 || s.IndexStart + s.IndexCount > _triangles.Length)
                throw new ArgumentException($"Sub-mesh {s} does not fit {_triangles.Length} triangle indices.", nameof(subMeshes));
        }
        _subMeshes = subMeshes.Length == 0 ? null : subMeshes.ToArray();
        Version++;
    }

    /// <summary>Call after changing the contents of an array in place, so the backend uploads it again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Area-weighted smooth normals from the triangles (vertices that are not shared keep flat normals).</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        var t = _triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        _normals = normals;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = min;
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A deep copy, so the copy can be changed without touching this mesh.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uvs = (Vector2[])_uvs.Clone(),
            _triangles = (int[])_triangles.Clone(),
            _colors = (Color[]?)_colors?.Clone(),
            _subMeshes = (SubMesh[]?)_subMeshes?.Clone(),
            Bounds = Bounds,
        };
        return copy;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
