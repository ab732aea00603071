using System.Numerics;
using System.Runtime.InteropServices;
using Kerbside.Scenes;
using Raylib_cs;
using EngineMesh = Kerbside.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once and kept until the mesh changes (its version goes up) or it has
/// not been drawn for a while. A mesh uploaded ahead for a scene (while it loads) stays while that scene is
/// loading or active, however long it goes unseen. Raylib indexes with 16 bits, so every sub-mesh is cut into
/// chunks of at most 65535 distinct vertices.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int MaxChunkVertices = 65535;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new();
    private int _frame;

    public int Uploads { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The GPU chunks of every sub-mesh, uploading or refreshing them first when needed.</summary>
    public RlMesh[][] Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            return entry.SubMeshes;
        }
        if (entry is not null)
            Unload(entry);
        entry = Upload(mesh);
        entry.LastUsed = _frame;
        _entries[mesh] = entry;
        Uploads++;
        return entry.SubMeshes;
    }

    /// <summary>Uploads the mesh now (if it is not up to date) and keeps it while the scene is loading or active.</summary>
    public void Prepare(EngineMesh mesh, Scene scene)
    {
        Get(mesh);
        _entries[mesh].Pin = scene;
    }

    /// <summary>Called once a frame: frees meshes nobody has drawn for a while (scene changes leave many behind).</summary>
    public void EndFrame(Scene active)
    {
        _frame++;
        if (_frame % 120 != 0)
            return;
        _evict.Clear();
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > EvictAfterFrames && !(entry.Pin is { } pin && (ReferenceEquals(pin, active) || !pin.IsLoaded)))
                _evict.Add(mesh);
        foreach (var mesh in _evict)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    private static Entry Upload(EngineMesh mesh)
    {
        var subMeshes = new List<RlMesh[]>();
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var sub = mesh.GetSubMesh(s);
            var chunks = new List<RlMesh>();
            var remap = new Dictionary<int, int>();
            var chunkVertices = new List<int>();
            var chunkIndices = new List<ushort>();
            var end = Math.Min(sub.IndexStart + sub.IndexCount, triangles.Length);
            for (var i = sub.IndexStart; i + 2 < end; i += 3)
            {
                if (chunkVertices.Count + 3 > MaxChunkVertices)
                {
                    chunks.Add(Build(mesh, chunkVertices, chunkIndices));
                    remap.Clear();
                    chunkVertices.Clear();
                    chunkIndices.Clear();
                }
                for (var k = 0; k < 3; k++)
                {
                    var v = triangles[i + k];
                    if ((uint)v >= (uint)vertices.Length)
                        v = 0;
                    if (!remap.TryGetValue(v, out var local))
                    {
                        local = chunkVertices.Count;
                        remap[v] = local;
                        chunkVertices.Add(v);
                    }
                    chunkIndices.Add((ushort)local);
                }
            }
            if (chunkIndices.Count > 0)
                chunks.Add(Build(mesh, chunkVertices, chunkIndices));
            subMeshes.Add(chunks.ToArray());
        }
        return new Entry(mesh.Version, subMeshes.ToArray());
    }

    private static unsafe RlMesh Build(EngineMesh source, List<int> vertexIds, List<ushort> indices)
    {
        var count = vertexIds.Count;
        var positions = source.Vertices;
        var normals = source.Normals;
        var uvs = source.UVs;
        var colors = source.Colors;
        var mesh = new RlMesh
        {
            VertexCount = count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3), sizeof(float)),
            Normals = (float*)NativeMemory.Alloc((nuint)(count * 3), sizeof(float)),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(count * 2), sizeof(float)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)indices.Count, sizeof(ushort)),
        };
        // Colours always go up (white when the mesh has none), so no shader relies on GL's default attribute value.
        var hasColors = colors is not null && colors.Length == positions.Length;
        mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var id = vertexIds[i];
            var p = positions[id];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            var n = id < normals.Length ? normals[id] : Vector3.UnitY;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            var uv = id < uvs.Length ? uvs[id] : Vector2.Zero;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            var c = hasColors ? colors![id] : Kerbside.Rendering.Color.White;
            mesh.Colors[i * 4] = Kerbside.Rendering.Color.ToByte(c.R);
            mesh.Colors[i * 4 + 1] = Kerbside.Rendering.Color.ToByte(c.G);
            mesh.Colors[i * 4 + 2] = Kerbside.Rendering.Color.ToByte(c.B);
            mesh.Colors[i * 4 + 3] = Kerbside.Rendering.Color.ToByte(c.A);
        }
        for (var i = 0; i < indices.Count; i++)
            mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        // The GPU has its copy. DrawMesh picks indexed drawing by the index pointer, so that one stays until unload.
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Normals);
        NativeMemory.Free(mesh.TexCoords);
        NativeMemory.Free(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }

    private static unsafe void Unload(Entry entry)
    {
        foreach (var chunks in entry.SubMeshes)
        {
            for (var i = 0; i < chunks.Length; i++)
            {
                var m = chunks[i];
                NativeMemory.Free(m.Indices);
                m.Indices = null;
                Raylib.UnloadMesh(m);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Unload(entry);
        _entries.Clear();
    }

    private sealed class Entry(int version, RlMesh[][] subMeshes)
    {
        public int Version { get; } = version;
        public RlMesh[][] SubMeshes { get; } = subMeshes;
        public int LastUsed { get; set; }
        public Scene? Pin { get; set; }
    }
}
