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

    /// <summary>Renderers to leave alone (moving parts, things switched on and off by play); null takes every enabled renderer with a mesh.</summary>
    public Func<MeshRenderer, bool>? Include { get; init; }
}
