using Kerbside.Rendering;

namespace Kerbside.Game.Net;

/// <summary>One material slot of a networked car to colour: a painted body slot (level design).</summary>
public sealed class Parts
{
    public MeshRenderer? PartRend;

    /// <summary>Index into the renderer's material slots.</summary>
    public int MatIndex;
}
