using Kerbside.Rendering;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Which renderers and sub-meshes go into the shadow map. Light passes through what is see-through (glass, the water's
/// surface), so a transparent material casts only when its renderer asks for it with <see cref="ShadowCastingMode.ShadowsOnly"/>.
/// </summary>
internal static class ShadowCasters
{
    /// <summary>Whether a sub-mesh drawn with the material (null: none) casts under the renderer's mode.</summary>
    public static bool Casts(ShadowCastingMode mode, Material? material) => mode switch
    {
        ShadowCastingMode.ShadowsOnly => true,
        ShadowCastingMode.On => material is not { IsTransparent: true },
        _ => false,
    };

    /// <summary>Whether any sub-mesh of the renderer casts; the shadow map is fitted round these alone.</summary>
    public static bool CastsAny(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh || renderer.ShadowCasting == ShadowCastingMode.Off)
            return false;
        for (var s = 0; s < mesh.SubMeshCount; s++)
            if (Casts(renderer.ShadowCasting, renderer.GetMaterialForDrawing(s)))
                return true;
        return false;
    }

    /// <inheritdoc cref="CastsAny(MeshRenderer)"/>
    public static bool CastsAny(InstancedMeshRenderer set)
    {
        if (set.Mesh is not { } mesh || set.InstanceCount == 0 || set.ShadowCasting == ShadowCastingMode.Off)
            return false;
        for (var s = 0; s < mesh.SubMeshCount; s++)
            if (Casts(set.ShadowCasting, set.GetMaterialForDrawing(s)))
                return true;
        return false;
    }
}
