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
        foreach (var r in o.GetComponents<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is not { VertexCount: > 0 } mesh || r.MaterialCount == 0 || options.Include?.Invoke(r) == false)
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

    /// <summary>One mesh of the given sub-meshes moved by their transforms; only the vertices their triangles use are copied.</summary>
    private static Mesh MergeSubMeshes(List<(Mesh Mesh, int SubMesh, Matrix4x4 Transform)> parts, string name)
    {
        var anyUvs = false;
        var anyColors = false;
        foreach (var p in parts)
        {
            anyUvs |= p.Mesh.UVs.Length > 0;
            anyColors |= p.Mesh.Colors is not null;
        }
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var remap = new Dictionary<int, int>();
        foreach (var (mesh, subMesh, m) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var flip = m.GetDeterminant() < 0f;
            var src = mesh.Vertices;
            var srcNormals = mesh.Normals;
            var srcUvs = mesh.UVs;
            var srcColors = mesh.Colors;
            var tris = mesh.Triangles;
            var range = mesh.GetSubMesh(subMesh);
            remap.Clear();
            var end = Math.Min(range.IndexStart + range.IndexCount, tris.Length);
            for (var i = range.IndexStart; i + 2 < end; i += 3)
            {
                var a = Index(tris[i]);
                var b = Index(tris[i + 1]);
                var c = Index(tris[i + 2]);
                triangles.Add(a);
                triangles.Add(flip ? c : b);
                triangles.Add(flip ? b : c);
            }

            int Index(int v)
            {
                if ((uint)v >= (uint)src.Length)
                    v = 0;
                if (remap.TryGetValue(v, out var at))
                    return at;
                at = positions.Count;
                remap[v] = at;
                positions.Add(Vector3.Transform(src[v], m));
                var n = v < srcNormals.Length ? Vector3.TransformNormal(srcNormals[v], normalMatrix) : Vector3.UnitY;
                var len = n.Length();
                normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
                if (anyUvs)
                    uvs.Add(v < srcUvs.Length ? srcUvs[v] : Vector2.Zero);
                if (anyColors)
                    colors.Add(srcColors is not null && v < srcColors.Length ? srcColors[v] : Color.White);
                return at;
            }
        }
        var merged = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            UVs = uvs.ToArray(),
            Colors = anyColors ? colors.ToArray() : null,
            Triangles = triangles.ToArray(),
        };
        merged.RecalculateBounds();
        return merged;
    }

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
