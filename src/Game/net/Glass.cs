using Kerbside.Rendering;

namespace Kerbside.Game.Net;

/// <summary>One material slot of a networked car to colour: a window slot (level design).</summary>
public sealed class Glass
{
    public MeshRenderer? GlassRend;

    /// <summary>Index into the renderer's material slots.</summary>
    public int GlassMatIndex;
}
