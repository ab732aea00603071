using Kerbside.Core;

namespace Kerbside.Net;

/// <summary>
/// The engine's side of online play: the network views of this client and the way their remote
/// calls travel. With no room transport attached the client is offline, and a call to everybody
/// runs here at once, as if the room held only this player.
/// </summary>
public sealed class NetClient
{
    private readonly Engine _engine;
    private readonly RemoteCallDispatcher _dispatcher = new();
    private readonly Dictionary<int, NetView> _views = new();
    private int _nextViewId;

    internal NetClient(Engine engine) => _engine = engine;

    /// <summary>The room link, or null while offline.</summary>
    public INetTransport? Transport { get; private set; }

    /// <summary>True while this client is a member of an online room.</summary>
    public bool InRoom => Transport?.InRoom ?? false;

    /// <summary>This client's player number in the room; 0 while offline.</summary>
    public int LocalPlayer => InRoom ? Transport!.LocalPlayer : 0;

    public void Attach(INetTransport transport) => Transport = transport ?? throw new ArgumentNullException(nameof(transport));

    public void Detach() => Transport = null;

    /// <summary>The live view with this id, or null.</summary>
    public NetView? FindView(int viewId) => _views.GetValueOrDefault(viewId);

    /// <summary>
    /// Runs a call that arrived from the room on the view's object. Returns false, with a warning
    /// logged, for an unknown view or a call the object does not accept.
    /// </summary>
    public bool Deliver(int viewId, string method, object[] args)
    {
        if (FindView(viewId) is not { } view)
        {
            _engine.Log.Warning($"Remote call '{method}' refused: no view {viewId} on this client.");
            return false;
        }
        if (_dispatcher.Dispatch(view.SceneObject, method, args) is { } reason)
        {
            _engine.Log.Warning($"Remote call '{method}' refused: {reason}.");
            return false;
        }
        return true;
    }

    internal void Send(NetView view, string method, RpcTarget target, object[] args)
    {
        // Checked before anything goes out, so a bad call fails the same way online and offline.
        // Our own code sent it, so it is logged as an error.
        if (RemoteCallTypes.CheckArguments(args) is { } badArgument)
        {
            _engine.Log.Error($"Remote call '{method}' from '{view.Name}' refused: {badArgument}.");
            return;
        }

        if (InRoom)
        {
            Transport!.SendRemoteCall(view.ViewId, method, target, args);
            return;
        }

        // Offline the room holds only this player: "everybody" is this client and "others" is nobody.
        if (target == RpcTarget.Others)
            return;
        if (_dispatcher.Dispatch(view.SceneObject, method, args) is { } reason)
            _engine.Log.Error($"Remote call '{method}' from '{view.Name}' refused: {reason}.");
    }

    internal int Register(NetView view)
    {
        var id = view.ViewId;
        if (id == 0 || _views.ContainsKey(id))
        {
            do id = ++_nextViewId;
            while (_views.ContainsKey(id));
        }
        _views[id] = view;
        return id;
    }

    internal void Unregister(NetView view)
    {
        if (_views.TryGetValue(view.ViewId, out var known) && known == view)
            _views.Remove(view.ViewId);
    }
}
