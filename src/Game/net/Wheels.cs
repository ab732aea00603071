using Kerbside.Rendering;

namespace Kerbside.Game.Net;

/// <summary>One material slot of a networked car to colour: a rim slot (level design).</summary>
public sealed class Wheels
{
    public MeshRenderer? WheelRend;

    /// <summary>Index into the renderer's material slots.</summary>
    public int WheelMatIndex;
}
