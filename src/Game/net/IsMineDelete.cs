using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.Game.Net;

/// <summary>On other players' copies of a networked car, removes what only its owner may have (its cameras, say).</summary>
public sealed class IsMineDelete : NetComponent
{
    /// <summary>The car's network identity (level design).</summary>
    public NetView? pv;
    public SceneObject?[] objectsToDelete = [];

    /// <summary>Called when the car is created, before its first frame; its owner is known by then.</summary>
    protected override void Awake()
    {
        if (pv is null || pv.IsMine)
            return;
        foreach (var o in objectsToDelete)
            if (o is not null)
                Engine.Destroy(o);
    }
}
