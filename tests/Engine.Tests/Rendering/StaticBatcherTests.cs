/*
 * Exercises StaticBatcher.Combine, which replaces the separate MeshRenderers under a root with
 * merged chunks and instanced sets. The tests build a small scene in a fresh Harness, mostly
 * through Place, call Combine and inspect the StaticBatch it returns: how many chunks and sets
 * came out, which sources were switched off, and whether triangles and bounds survived. Source
 * bounds and triangle counts have to be taken before Combine, because it disables the renderers it
 * replaces. Two tests also run frames, one to load a scene that batches itself while it is being
 * built and one to see how the results are culled.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Parents the object first and then sets its world Position, so the position given is not
    /// relative to the parent. Callers that think in the root's own space must convert with
    /// TransformPoint first. The name matters only to tests that filter or search by it.
    /// </summary>
    private static MeshRenderer Place(Engine engine, SceneObject parent, Mesh mesh, Material material, Vector3 position, string name = "part")
    {
        var o = engine.CreateObject(name, parent);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void Combine_MergesPerMaterialAndArea_KeepingEveryTriangleWhereItWas()
    {
        using var h = new Harness();
        var root = h.Engine.CreateObject("block");
        root.Transform.Position = new Vector3(100f, 0f, 50f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var brick = new Material { Name = "brick" };
        var glass = new Material { Name = "glass" };
        var sources = new List<MeshRenderer>();
        // Two areas 64 m apart, each with boxes of both materials; every box its own mesh so none is instanced.
        foreach (var x in new[] { 5f, 70f })
            for (var i = 0; i < 3; i++)
            {
                // The root is moved and turned by 0.7 rad, so the layout is written in its local
                // space and converted. A merge that forgot the root's transform would shift or
                // turn the chunks and break the bounds checks below.
                sources.Add(Place(h.Engine, root, MeshGenerator.Box(Vector3.One), brick, root.Transform.TransformPoint(new Vector3(x, i * 3f, 5f))));
                sources.Add(Place(h.Engine, root, MeshGenerator.Box(new Vector3(2f)), glass, root.Transform.TransformPoint(new Vector3(x, i * 3f, 20f))));
            }
        var sourceBounds = sources.Select(s => s.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        // Twelve boxes of 12 triangles give 144, and the merged meshes must add up to the same
        // number, so a dropped or doubled box shows here.
        var triangles = sources.Sum(s => s.Mesh!.TriangleCount);

        var batch = StaticBatcher.Combine(root);

        // Two materials times two areas make four chunks; the three boxes stacked at the same x
        // share one.
        Assert.Equal(4, batch.Merged.Count);
        Assert.Empty(batch.Instanced);
        Assert.Equal(sources.Count, batch.RenderersReplaced);
        Assert.All(sources, s => Assert.False(s.Enabled));
        Assert.Equal(triangles, batch.Merged.Sum(m => m.Mesh!.TriangleCount));
        Assert.Equal(2, batch.Merged.Count(m => m.SharedMaterial == brick));
        var mergedBounds = batch.Merged.Select(m => m.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        // Compared to three decimals, since vertices carried through the root's transform and back
        // pick up float rounding.
        Assert.Equal(sourceBounds.Min.X, mergedBounds.Min.X, 3);
        Assert.Equal(sourceBounds.Max.Z, mergedBounds.Max.Z, 3);
        Assert.Equal(sourceBounds.Max.Y, mergedBounds.Max.Y, 3);

        // The chunks hang under the root, so moving the root moves them.
        root.Transform.Position += new Vector3(0f, 10f, 0f);
        Assert.Equal(sourceBounds.Max.Y + 10f, batch.Merged.Select(m => m.Bounds).Aggregate((a, b) => a.Encapsulate(b)).Max.Y, 3);
    }

    [Fact]
    public void Combine_RepeatedSmallMesh_BecomesOneInstancedSetPerArea_RareOnesMerge()
    {
        using var h = new Harness();
        var root = h.Engine.CreateObject("street");
        var lamp = MeshGenerator.Cylinder(0.1f, 4f, 8);
        var bench = MeshGenerator.Box(new Vector3(2f, 0.5f, 0.5f));
        var metal = new Material { Name = "metal" };
        for (var i = 0; i < 20; i++)
            Place(h.Engine, root, lamp, metal, new Vector3(i * 6f, 0f, 0f), "lamp"); // 0..114 m: two 64 m areas
        Place(h.Engine, root, bench, metal, new Vector3(3f, 0f, 2f), "bench");
        Place(h.Engine, root, bench, metal, new Vector3(9f, 0f, 2f), "bench");

        // The threshold counts uses under the whole root, before the split into areas. The lamps
        // at 0 to 60 m are 11 and those at 66 to 114 m only 9, yet the second group is instanced
        // too because the mesh is used 20 times in all.
        var batch = StaticBatcher.Combine(root, new StaticBatchOptions { InstanceThreshold = 10 });

        Assert.Equal(2, batch.Instanced.Count);
        Assert.Equal(20, batch.Instanced.Sum(s => s.InstanceCount));
        Assert.All(batch.Instanced, s => Assert.Same(lamp, s.Mesh));
        // Picks the set that begins at the lamp at x = 0. With a radius of 0.1 its bounds run from
        // -0.1 to 60.1, the last lamp of the first area standing at 60.
        var near = batch.Instanced.Single(s => s.Bounds.Min.X < 1f);
        Assert.Equal(-0.1f, near.Bounds.Min.X, 3);
        Assert.Equal(60.1f, near.Bounds.Max.X, 3);
        // Two benches stay under the threshold of 10, so they are merged; same area and same
        // material make one chunk.
        var merged = Assert.Single(batch.Merged);
        Assert.Equal(2 * bench.TriangleCount, merged.Mesh!.TriangleCount);
    }

    [Fact]
    public void Combine_LeavesInactiveDisabledAndExcludedRenderersAlone()
    {
        using var h = new Harness();
        var root = h.Engine.CreateObject("root");
        // One material for all four boxes, so nothing but the state or the filter of a renderer
        // can keep it out of the chunk.
        var m = new Material();
        var kept = Place(h.Engine, root, MeshGenerator.Box(Vector3.One), m, Vector3.Zero);
        var hidden = Place(h.Engine, root, MeshGenerator.Box(Vector3.One), m, Vector3.One, "decoration");
        hidden.SceneObject.SetActive(false);
        var off = Place(h.Engine, root, MeshGenerator.Box(Vector3.One), m, Vector3.One);
        off.Enabled = false;
        var door = Place(h.Engine, root, MeshGenerator.Box(Vector3.One), m, Vector3.One, "door");

        var batch = StaticBatcher.Combine(root, new StaticBatchOptions { Include = r => r.Name != "door" });

        // The count is what proves that the disabled renderer was skipped, because its Enabled
        // flag was false beforehand and would look the same either way.
        Assert.Equal(1, batch.RenderersReplaced);
        Assert.False(kept.Enabled);
        // Combine clears Enabled on what it replaces, so a flag still set on the hidden box means
        // it was passed over.
        Assert.True(hidden.Enabled);
        Assert.True(door.IsActiveAndEnabled);
        Assert.Equal(kept.Mesh!.TriangleCount, Assert.Single(batch.Merged).Mesh!.TriangleCount);
    }

    [Fact]
    public void Combine_SplitsSubMeshesByMaterial_AndKeepsMirroredPartsFacingOut()
    {
        using var h = new Harness();
        var root = h.Engine.CreateObject("root");
        // Two boxes, 3 m apart in x, kept as separate sub-meshes so that each can take its own
        // material from the SharedMaterials array, in the same order.
        var twoSided = MeshGenerator.Merge([new MeshPart(MeshGenerator.Box(Vector3.One), Matrix4x4.Identity),
            new MeshPart(MeshGenerator.Box(Vector3.One), Matrix4x4.CreateTranslation(3f, 0f, 0f))], asSubMeshes: true);
        var body = new Material { Name = "body" };
        var trim = new Material { Name = "trim" };
        var r = Place(h.Engine, root, twoSided, body, Vector3.Zero);
        r.SharedMaterials = [body, trim];
        // A negative scale on one axis mirrors the mesh and reverses the winding of its triangles.
        // Merging has to swap the index order back, or the baked faces would point inwards.
        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var batch = StaticBatcher.Combine(root);

        Assert.Equal(2, batch.Merged.Count);
        foreach (var chunk in batch.Merged)
        {
            var mesh = chunk.Mesh!;
            Assert.Equal(12, mesh.TriangleCount);
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (var i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges gives the side the winding faces; a positive dot
                // product with the stored normal means both agree.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f, $"triangle {i / 3} of {chunk.Name} faces inwards");
            }
        }
        // The second box sat at x = 3 and the mirror takes it to -3, so the trim chunk must lie
        // left of -1.
        Assert.Contains(batch.Merged, c => c.SharedMaterial == trim && c.Bounds.Center.X < -1f);
    }

    [Fact]
    public void Combine_InASceneStillBeingBuilt_MergesWhatWillBeActive_AndOnlyTheChunksGoLive()
    {
        using var h = new Harness();
        StaticBatch? batch = null;
        MeshRenderer? source = null;
        h.Engine.Scenes.Register("Town", Build);
        var load = h.Engine.Scenes.LoadAsync("Town");
        // Build advances only while frames run, so batch and source are filled in by the time this
        // loop ends.
        while (!load.IsDone)
            h.RunFrames(1);

        var merged = Assert.Single(batch!.Merged);
        // Renderers lists the live ones only: the source was disabled by Combine and the other box
        // sits on an inactive object, which leaves the chunk alone.
        Assert.Equal(new[] { merged }, h.Engine.Rendering.Renderers.ToArray());
        Assert.False(source!.Enabled);
        Assert.Equal(1, batch.RenderersReplaced);

        IEnumerable<float> Build(Kerbside.Scenes.Scene scene)
        {
            var root = scene.CreateObject("block");
            source = Place(h.Engine, root, MeshGenerator.Box(Vector3.One), new Material(), Vector3.Zero);
            var hidden = Place(h.Engine, root, MeshGenerator.Box(Vector3.One), new Material(), Vector3.One, "switched off");
            hidden.SceneObject.SetActive(false);
            yield return 0.5f;
            // Runs between two progress steps, before the scene has gone live. Combine therefore
            // has to judge objects by whether they will be active, not by whether they are active
            // now.
            batch = StaticBatcher.Combine(root);
            Assert.True(hidden.Enabled);
            yield return 1f;
        }
    }

    [Fact]
    public void MergedChunksAndInstancedSets_AreCulledAsWholes()
    {
        using var h = new Harness();
        RenderScene.AddCamera(h.Engine, new Vector3(32f, 2f, -10f), new Vector3(32f, 2f, 10f));
        var root = h.Engine.CreateObject("city");
        var lamp = MeshGenerator.Box(new Vector3(0.2f, 4f, 0.2f));
        var m = new Material();
        // Four blocks 300 m apart, far more than one 64 m area, so no chunk or set spans two of
        // them. The camera stands before the first; the next begins 288 m to the side and only 20
        // m ahead, well out of view.
        for (var x = 0; x < 4; x++)
        {
            Place(h.Engine, root, MeshGenerator.Box(new Vector3(10f)), m, new Vector3(x * 300f + 30f, 0f, 30f));
            for (var i = 0; i < 4; i++)
                Place(h.Engine, root, lamp, m, new Vector3(x * 300f + 20f + i * 5f, 0f, 10f));
        }
        var batch = StaticBatcher.Combine(root, new StaticBatchOptions { InstanceThreshold = 4 });
        h.RunFrames(1);

        Assert.Single(batch.Merged, c => c.IsVisible);
        Assert.Single(batch.Instanced, s => s.IsVisible);
        // One chunk plus one instanced set: a set counts as a single renderer, however many lamps
        // it draws.
        Assert.Equal(2, h.Engine.Rendering.VisibleRendererCount);
    }
}
