using Kerbside.Core;
using Kerbside.Net.Wire;

namespace Kerbside.Net;

/// <summary>
/// The network identity of an object. Remote calls made through it run the named [RemoteCallable] method
/// of the components on the same object, on the clients the target names. A view is networked when it
/// belongs to an object created through <see cref="NetClient.Instantiate"/> or when level design gave it a
/// scene id (1 to 999, the same on every client); any other view stays on this client.
/// </summary>
public sealed class NetView : Component
{
    private int _viewId;

    /// <summary>
    /// Unique among this client's views. Level design sets a scene object's id (1 to 999); networked creation
    /// sets the ids of a created object before it wakes; any other view is given a local id when it wakes.
    /// </summary>
    public int ViewId
    {
        get => _viewId;
        set
        {
            if (value == _viewId)
                return;
            if (Awoken && !IsDestroyed)
                _viewId = Engine.Net.Rekey(this, value);
            else
                _viewId = value;
        }
    }

    /// <summary>Player number of the owning client; 0 for a scene object or a view that never left this client.</summary>
    public int Owner { get; set; }

    /// <summary>True when calls through this view go to the room.</summary>
    public bool IsNetworked => IsInstantiated || WireLimits.IsSceneViewId(_viewId);

    /// <summary>True on the client that owns the object; always true offline and for views that stay on this client.</summary>
    public bool IsMine => !IsNetworked || !Engine.Net.InRoom || Owner == 0 || Owner == Engine.Net.LocalPlayer;

    /// <summary>Set by networked creation: the object exists on every client of the room.</summary>
    internal bool IsInstantiated { get; set; }

    /// <summary>Sets the id without moving the registration; the client moves it itself.</summary>
    internal void AssignId(int id) => _viewId = id;

    /// <summary>The object's pose sync, if it has one.</summary>
    internal NetTransformView? Sync { get; set; }

    /// <summary>
    /// Calls the method on this object's components on the target clients. Offline (or for a view that is not
    /// networked), ToAll and ToAllBuffered run it here before this returns and Others runs nothing. In a room
    /// the call goes to the server, and the sender runs it when it comes back. A method that is not
    /// [RemoteCallable] or arguments other than int, float, string or bool are refused and logged.
    /// </summary>
    public void RemoteCall(string method, RpcTarget target, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        Engine.Net.Send(this, method, target, args ?? []);
    }

    /// <summary>Called once when the object wakes (after networked creation set its id and owner): registers the view.</summary>
    protected override void Awake() => _viewId = Engine.Net.Register(this);

    /// <summary>Called when the object is destroyed: the id is free again; an owner's networked object goes for everyone.</summary>
    protected override void OnDestroy() => Engine.Net.Unregister(this);
}
