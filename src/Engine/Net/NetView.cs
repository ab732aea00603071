using Kerbside.Core;

namespace Kerbside.Net;

/// <summary>
/// The network identity of an object. Remote calls made through it run the named
/// [RemoteCallable] method of the components on the same object, on the clients the target names.
/// </summary>
public sealed class NetView : Component
{
    /// <summary>Unique among this client's views; given by the engine's client when the view wakes.</summary>
    public int ViewId { get; internal set; }

    /// <summary>Player number of the owning client; 0 means this client (the only choice offline).</summary>
    public int Owner { get; set; }

    /// <summary>True on the client that owns the object; always true offline.</summary>
    public bool IsMine => !Engine.Net.InRoom || Owner == 0 || Owner == Engine.Net.LocalPlayer;

    /// <summary>
    /// Calls the method on this object's components on the target clients. Offline, ToAll and
    /// ToAllBuffered run it here before this returns; Others runs nothing. A method that is not
    /// [RemoteCallable] or arguments other than int, float, string or bool are refused and logged.
    /// </summary>
    public void RemoteCall(string method, RpcTarget target, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        Engine.Net.Send(this, method, target, args ?? []);
    }

    /// <summary>Registers the view with the engine's client, giving it an id.</summary>
    protected override void Awake() => ViewId = Engine.Net.Register(this);

    /// <summary>Called when the object is destroyed: the id is free again.</summary>
    protected override void OnDestroy() => Engine.Net.Unregister(this);
}
