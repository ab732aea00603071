namespace Kerbside.Rendering;

/// <summary>How <see cref="StaticBatcher.Combine"/> groups a subtree's renderers.</summary>
public sealed record StaticBatchOptions
{
    /// <summary>Side of the square areas (metres, across X and Z of the root) merged into one chunk each; far areas are then culled whole. 0 or less puts everything in one area.</summary>
    public float CellSize { get; init; } = 64f;

    /// <summary>A mesh placed at least this many times becomes instanced sets (one per area) instead of being merged; 0 turns instancing off.</summary>
    public int InstanceThreshold { get; init; } = 12;

    /// <summary>Only meshes of at most this many vertices are instanced; bigger repeated meshes are merged like the rest.</summary>
    public int MaxInstanceVertices { get; init; } = 4096;

    /// <summary>
    /// Which renderers to merge; null takes every enabled renderer with a mesh. Leave out what play changes: moving
    /// parts, objects switched on and off, renderers whose material slots are swapped (editing a shared material is fine:
    /// the chunks draw with the same material objects).
    /// </summary>
    public Func<MeshRenderer, bool>? Include { get; init; }
}
