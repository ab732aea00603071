using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// Turns a subtree of static renderers into few draws: renderers are grouped by area (a square cell of the root's
/// ground plane), layer, shadow settings and material, and each group becomes one merged mesh; a small mesh placed
/// many times becomes instanced sets instead, one per area. The chunks are children of the root, so the root still
/// moves them; the source renderers are disabled (their objects, colliders and other components stay).
/// Call it once the subtree is built and before it moves again; a scene builder calls it per chunk it builds.
/// </summary>
public static class StaticBatcher
{
    public static StaticBatch Combine(SceneObject root, StaticBatchOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        options ??= new StaticBatchOptions();
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);

        var candidates = new List<MeshRenderer>();
        var uses = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        if (ActiveUpTo(root))
            Collect(root, options, candidates, uses);

        var merges = new Dictionary<MergeKey, List<(Mesh Mesh, int SubMesh, Matrix4x4 Transform)>>();
        var instances = new Dictionary<InstanceKey, List<Matrix4x4>>();
        foreach (var r in candidates)
        {
            var mesh = r.Mesh!;
            var transform = r.Transform.LocalToWorld * toRoot;
            var cell = CellOf(Vector3.Transform(r.Bounds.Center, toRoot), options.CellSize);
            var area = new AreaKey(cell.X, cell.Y, r.SceneObject.Layer, r.ShadowCasting, r.ReceiveShadows);
            if (options.InstanceThreshold > 0 && uses[mesh] >= options.InstanceThreshold && mesh.VertexCount <= options.MaxInstanceVertices)
            {
                var key = new InstanceKey(area, mesh, new MaterialSet(r.SharedMaterials));
                if (!instances.TryGetValue(key, out var list))
                    instances[key] = list = new List<Matrix4x4>();
                list.Add(transform);
            }
            else
            {
                for (var s = 0; s < mesh.SubMeshCount; s++)
                {
                    var key = new MergeKey(area, r.GetMaterialForDrawing(s)!);
                    if (!merges.TryGetValue(key, out var list))
                        merges[key] = list = new List<(Mesh, int, Matrix4x4)>();
                    list.Add((mesh, s, transform));
                }
            }
            r.Enabled = false;
            r.IsStaticallyBatched = true;
        }

        var merged = new List<MeshRenderer>(merges.Count);
        foreach (var (key, parts) in merges)
        {
            var o = ChunkObject(root, key.Area, $"Static {key.Area.X},{key.Area.Z} {key.Material.Name}");
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = MergeSubMeshes(parts, o.Name);
            renderer.SharedMaterial = key.Material;
            renderer.ShadowCasting = key.Area.Casting;
            renderer.ReceiveShadows = key.Area.Receive;
            merged.Add(renderer);
        }

        var instanced = new List<InstancedMeshRenderer>(instances.Count);
        foreach (var (key, transforms) in instances)
        {
            var o = ChunkObject(root, key.Area, $"Instances {key.Area.X},{key.Area.Z} {key.Mesh.Name}");
            var set = o.AddComponent<InstancedMeshRenderer>();
            set.Mesh = key.Mesh;
            set.SharedMaterials = key.Materials.Items;
            set.ShadowCasting = key.Area.Casting;
            set.ReceiveShadows = key.Area.Receive;
            foreach (var t in transforms)
                set.AddInstance(t);
            instanced.Add(set);
        }
        return new StaticBatch(merged, instanced, candidates.Count);
    }

    /// <summary>Whether the object and its parents are switched on (in a scene still being built nothing is active yet, so the flags are read directly).</summary>
    private static bool ActiveUpTo(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf)
                return false;
        return true;
    }

    private static void Collect(SceneObject o, StaticBatchOptions options, List<MeshRenderer> candidates, Dictionary<Mesh, int> uses)
    {
        foreach (var c in o.ComponentList)
        {
            if (c is not MeshRenderer r || r.IsDestroyed || !r.Enabled || r.Mesh is not { VertexCount: > 0 } mesh || r.MaterialCount == 0 || options.Include?.Invoke(r) == false)
                continue;
            candidates.Add(r);
            uses[mesh] = uses.GetValueOrDefault(mesh) + 1;
        }
        foreach (var child in o.Transform.Children)
            if (child.SceneObject.ActiveSelf)
                Collect(child.SceneObject, options, candidates, uses);
    }

    private static (int X, int Y) CellOf(Vector3 p, float size) =>
        size <= 0f || float.IsNaN(size) ? (0, 0) : ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));

    private static SceneObject ChunkObject(SceneObject root, AreaKey area, string name)
    {
        var o = root.Scene.CreateObject(name, root);
        o.Layer = area.Layer;
        return o;
    }

    /// <summary>
    /// One mesh of the given sub-meshes moved by their transforms; only the vertices their triangles use are copied, in
    /// the order the triangles first use them. A first pass counts them, so every array is made once at its size.
    /// </summary>
    private static Mesh MergeSubMeshes(List<(Mesh Mesh, int SubMesh, Matrix4x4 Transform)> parts, string name)
    {
        var anyUvs = false;
        var anyColors = false;
        var largest = 0;
        foreach (var p in parts)
        {
            anyUvs |= p.Mesh.UVs.Length > 0;
            anyColors |= p.Mesh.Colors is not null;
            largest = Math.Max(largest, p.Mesh.Vertices.Length);
        }
        // Where each source vertex went, valid for the part whose mark it holds (no clearing between parts).
        var mark = new int[Math.Max(largest, 1)];
        var at = new int[mark.Length];
        var stamp = 0;
        int vertexCount = 0, indexCount = 0;
        foreach (var (mesh, subMesh, _) in parts)
        {
            var (start, end) = TriangleRange(mesh, subMesh);
            stamp++;
            for (var i = start; i < end; i++)
            {
                var v = Source(mesh.Triangles[i], mesh.Vertices.Length);
                if (mark[v] == stamp)
                    continue;
                mark[v] = stamp;
                vertexCount++;
            }
            indexCount += end - start;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = anyUvs ? new Vector2[vertexCount] : [];
        var colors = anyColors ? new Color[vertexCount] : null;
        var triangles = new int[indexCount];
        int next = 0, t = 0;
        foreach (var (mesh, subMesh, m) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var flip = m.GetDeterminant() < 0f;
            var src = mesh.Vertices;
            var srcNormals = mesh.Normals;
            var srcUvs = mesh.UVs;
            var srcColors = mesh.Colors;
            var tris = mesh.Triangles;
            var (start, end) = TriangleRange(mesh, subMesh);
            stamp++;
            for (var i = start; i < end; i += 3)
            {
                var a = Index(tris[i]);
                var b = Index(tris[i + 1]);
                var c = Index(tris[i + 2]);
                triangles[t++] = a;
                triangles[t++] = flip ? c : b;
                triangles[t++] = flip ? b : c;
            }

            int Index(int v)
            {
                v = Source(v, src.Length);
                if (mark[v] == stamp)
                    return at[v];
                mark[v] = stamp;
                at[v] = next;
                positions[next] = Vector3.Transform(src[v], m);
                var n = v < srcNormals.Length ? Vector3.TransformNormal(srcNormals[v], normalMatrix) : Vector3.UnitY;
                var len = n.Length();
                normals[next] = len > 1e-12f ? n / len : Vector3.UnitY;
                if (anyUvs)
                    uvs[next] = v < srcUvs.Length ? srcUvs[v] : Vector2.Zero;
                if (colors is not null)
                    colors[next] = srcColors is not null && v < srcColors.Length ? srcColors[v] : Color.White;
                return next++;
            }
        }
        var merged = new Mesh(name)
        {
            Vertices = positions,
            Normals = normals,
            UVs = uvs,
            Colors = colors,
            Triangles = triangles,
        };
        merged.RecalculateBounds();
        return merged;
    }

    /// <summary>The sub-mesh's whole triangles that lie inside the mesh's triangle list.</summary>
    private static (int Start, int End) TriangleRange(Mesh mesh, int subMesh)
    {
        var range = mesh.GetSubMesh(subMesh);
        var end = Math.Min(range.IndexStart + range.IndexCount, mesh.Triangles.Length);
        var whole = Math.Max(0, end - range.IndexStart) / 3 * 3;
        return (range.IndexStart, range.IndexStart + whole);
    }

    /// <summary>A triangle's vertex index, the first vertex when it points outside the mesh.</summary>
    private static int Source(int v, int vertexCount) => (uint)v < (uint)vertexCount ? v : 0;

    private readonly record struct AreaKey(int X, int Z, int Layer, ShadowCastingMode Casting, bool Receive);

    private readonly record struct MergeKey(AreaKey Area, Material Material)
    {
        public bool Equals(MergeKey other) => Area == other.Area && ReferenceEquals(Material, other.Material);

        public override int GetHashCode() => HashCode.Combine(Area, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material));
    }

    private readonly record struct InstanceKey(AreaKey Area, Mesh Mesh, MaterialSet Materials)
    {
        public bool Equals(InstanceKey other) => Area == other.Area && ReferenceEquals(Mesh, other.Mesh) && Materials.Equals(other.Materials);

        public override int GetHashCode() => HashCode.Combine(Area, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Materials);
    }

    /// <summary>A renderer's materials, equal to another set when they hold the same material objects in the same slots.</summary>
    private sealed class MaterialSet(Material[] items) : IEquatable<MaterialSet>
    {
        public Material[] Items { get; } = items;

        public bool Equals(MaterialSet? other)
        {
            if (other is null || other.Items.Length != Items.Length)
                return false;
            for (var i = 0; i < Items.Length; i++)
                if (!ReferenceEquals(Items[i], other.Items[i]))
                    return false;
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as MaterialSet);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            foreach (var m in Items)
                hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m));
            return hash.ToHashCode();
        }
    }
}
