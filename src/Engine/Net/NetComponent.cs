using Kerbside.Core;

namespace Kerbside.Net;

/// <summary>Base of networked components: the <see cref="NetView"/> of the same object, if it has one.</summary>
public abstract class NetComponent : Component
{
    /// <summary>This object's view, or null when it has none (then remote calls through it send nothing).</summary>
    public NetView? NetView => SceneObject.GetComponent<NetView>();
}
