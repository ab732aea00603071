namespace Kerbside.Rendering;

/// <summary>What <see cref="StaticBatcher.Combine"/> built: the merged chunks, the instanced sets, and how many renderers they replaced.</summary>
public sealed record StaticBatch(IReadOnlyList<MeshRenderer> Merged, IReadOnlyList<InstancedMeshRenderer> Instanced, int RenderersReplaced)
{
    /// <summary>Renderers the subtree now draws with, in place of <see cref="RenderersReplaced"/>.</summary>
    public int RendererCount => Merged.Count + Instanced.Count;
}
