/*
 * Puts the same cases through a MeshRenderer and an InstancedMeshRenderer, both created in the
 * active scene of the harness's engine. ShadowCasters.Casts decides for one sub-mesh from the mode
 * and its material, and CastsAny must be true for a renderer exactly when at least one of its
 * sub-meshes casts. The case table holds the material helpers as delegates, so materials are made
 * when a case runs and not when the table is built.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Rendering;
using Kerbside.Testing;
using Color = Kerbside.Rendering.Color;

namespace Kerbside.DesktopTests.Rendering;

/// <summary>What goes into the shadow map: see-through materials cast only when the renderer asks for shadows alone.</summary>
public sealed class ShadowCastersTests : IDisposable
{
    private readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    private static Material Paint() => new() { Color = new Color(0.2f, 0.3f, 0.8f) };

    /// <summary>
    /// Built like Paint; the alpha of 0.4 is what makes it see-through.
    /// </summary>
    private static Material Glass() => new() { Color = new Color(0.5f, 0.6f, 0.7f, 0.4f) };

    private static Material Water() => new(BuiltinShaders.Water);

    private static Material Smoke() => new(BuiltinShaders.ParticlesAlphaBlended);

    public static TheoryData<string, ShadowCastingMode, int, Func<Material>[], bool[]> Renderers => new()
    {
        // case, mode, sub-meshes, materials, casts per sub-mesh
        { "a painted box", ShadowCastingMode.On, 1, [Paint], [true] },
        { "a pane of glass", ShadowCastingMode.On, 1, [Glass], [false] },
        { "the water's surface", ShadowCastingMode.On, 1, [Water], [false] },
        { "a smoke sheet", ShadowCastingMode.On, 1, [Smoke], [false] },
        { "a soft top with its rear window", ShadowCastingMode.On, 2, [Paint, Glass], [true, false] },
        // The last material is used again for sub-meshes past the slots.
        { "glass in the slot reused for the rest", ShadowCastingMode.On, 3, [Paint, Glass], [true, false, false] },
        { "glass asked to cast", ShadowCastingMode.ShadowsOnly, 2, [Glass, Water], [true, true] },
        { "a box casting nothing", ShadowCastingMode.Off, 1, [Paint], [false] },
    };

    [Theory]
    [MemberData(nameof(Renderers))]
    public void SubMeshes_CastUnlessSeeThrough_OrSwitchedOff(string what, ShadowCastingMode mode, int subMeshes, Func<Material>[] materials, bool[] casts)
    {
        var mesh = Mesh(subMeshes);
        var slots = materials.Select(m => m()).ToArray();
        var r = _h.Engine.Scenes.Active.CreateObject(what).AddComponent<MeshRenderer>();
        (r.Mesh, r.SharedMaterials, r.ShadowCasting) = (mesh, slots, mode);
        var set = _h.Engine.Scenes.Active.CreateObject(what + " (instanced)").AddComponent<InstancedMeshRenderer>();
        (set.Mesh, set.SharedMaterials, set.ShadowCasting) = (mesh, slots, mode);
        // Without an instance CastsAny would be false whatever the materials are, as the test for
        // empty renderers shows.
        set.AddInstance(Matrix4x4.Identity);

        // GetMaterialForDrawing maps the sub-mesh to its slot. With three sub-meshes and the slots
        // Paint and Glass, sub-mesh 2 gets Glass again, hence true, false, false.
        Assert.Equal(casts, Enumerable.Range(0, subMeshes).Select(s => ShadowCasters.Casts(mode, r.GetMaterialForDrawing(s))));
        Assert.Equal(casts.Contains(true), ShadowCasters.CastsAny(r));
        Assert.Equal(casts.Contains(true), ShadowCasters.CastsAny(set));
    }

    [Fact]
    public void RenderersWithNothingToDraw_CastNothing()
    {
        var bare = _h.Engine.Scenes.Active.CreateObject("No mesh").AddComponent<MeshRenderer>();
        // The paint would cast, so only the missing mesh can explain the result.
        bare.SharedMaterials = [Paint()];
        // Given a mesh and a casting material but no AddInstance call, so the lack of instances
        // alone decides.
        var empty = _h.Engine.Scenes.Active.CreateObject("No instances").AddComponent<InstancedMeshRenderer>();
        (empty.Mesh, empty.SharedMaterials) = (Mesh(1), [Paint()]);

        Assert.False(ShadowCasters.CastsAny(bare));
        Assert.False(ShadowCasters.CastsAny(empty));
    }

    private static Mesh Mesh(int subMeshes)
    {
        var mesh = MeshGenerator.Box(1f, 1f, 1f);
        // Takes a third of the index count, rounded down to whole triangles: 36 indices would give
        // 36 / 3 / 3 * 3 = 12. Up to three such ranges fit in the mesh; with two, the last third
        // stays undrawn, which does not matter to these checks.
        var third = mesh.GetSubMesh(0).IndexCount / 3 / 3 * 3;
        if (subMeshes > 1)
            mesh.SetSubMeshes(Enumerable.Range(0, subMeshes).Select(i => new SubMesh(i * third, third)).ToArray());
        return mesh;
    }
}
