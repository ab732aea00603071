using System.Text;
using Kerbside.Core;
using Kerbside.Net.Wire;

namespace Kerbside.Net;

/// <summary>
/// The engine's side of online play: the connection to a room server, the lobby and rooms, the network
/// views of this client, networked creation and destruction, remote calls and pose sync. Everything runs on
/// the main thread: the frame takes the network's news at one point (after a scene load is applied, before
/// Start), delivering callbacks, created objects and remote calls there, and sends what the frame queued at
/// its end. Offline, a call to everybody runs here at once, as if the room held only this player.
/// </summary>
public sealed partial class NetClient : IRoomConnectionEvents
{
    /// <summary>Views that never go on the wire get ids from here up.</summary>
    internal const int LocalIdBase = 1 << 30;

    private readonly Engine _engine;
    private readonly RemoteCallDispatcher _dispatcher = new();
    private readonly Dictionary<int, NetView> _views = new();
    private readonly NameTable _names = new();
    private readonly WireWriter _w = new(1024);
    private readonly Stack<RemoteCallArgs> _spareArgs = new();
    private int _nextLocalId = LocalIdBase;

    // Calls refused here come from other players; a hostile one must not fill the log.
    private readonly Server.LineGate _refusals = new(10);

    internal NetClient(Engine engine) => _engine = engine;

    /// <summary>The server to connect to and the connection's timing.</summary>
    public NetSettings Settings { get; } = new();

    /// <summary>The live view with this id, or null.</summary>
    public NetView? FindView(int viewId) => _views.GetValueOrDefault(viewId);

    /// <summary>
    /// Runs a call on the view's object as if it came from the room. Returns false, with a warning logged,
    /// for an unknown view, arguments that cannot travel, or a call the object does not accept.
    /// </summary>
    public bool Deliver(int viewId, string method, object[] args)
    {
        var values = RentArgs();
        try
        {
            if (values.SetFrom(args) is { } bad)
            {
                _engine.Log.Warning($"Remote call '{method}' refused: {bad}.");
                return false;
            }
            return DeliverNow(viewId, method, values);
        }
        finally
        {
            ReturnArgs(values);
        }
    }

    internal void Send(NetView view, string method, RpcTarget target, object[] args)
    {
        var values = RentArgs();
        try
        {
            // Checked before anything goes out, so a bad call fails the same way online and offline.
            // Our own code sent it, so it is logged as an error.
            if ((values.SetFrom(args) ?? CheckSendable(method, values)) is { } bad)
            {
                _engine.Log.Error($"Remote call '{method}' from '{view.Name}' refused: {bad}.");
                return;
            }

            if (InRoom && view.IsNetworked)
            {
                SendCall(view, method, target, values);
                return;
            }

            // Offline the room holds only this player: "everybody" is this client and "others" is nobody.
            if (target == RpcTarget.Others)
                return;
            if (_dispatcher.Dispatch(view.SceneObject, method, values) is { } reason)
                _engine.Log.Error($"Remote call '{method}' from '{view.Name}' refused: {reason}.");
        }
        finally
        {
            ReturnArgs(values);
        }
    }

    internal int Register(NetView view)
    {
        var id = view.ViewId;
        if (id != 0 && _views.TryGetValue(id, out var holder) && holder != view)
        {
            _engine.Log.Warning($"View id {id} of '{view.Name}' is taken by '{holder.Name}'; it gets a local id.");
            view.IsInstantiated = false;
            id = 0;
        }
        if (id == 0)
            id = NextLocalId();
        _views[id] = view;
        return id;
    }

    /// <summary>Moves a live view to a new id (level design giving a scene id); returns the id it ends with.</summary>
    internal int Rekey(NetView view, int id)
    {
        if (id <= 0)
        {
            _engine.Log.Error($"View id {id} for '{view.Name}' refused: ids start at 1.");
            return view.ViewId;
        }
        if (_views.TryGetValue(id, out var holder) && holder != view)
        {
            _engine.Log.Error($"View id {id} for '{view.Name}' refused: '{holder.Name}' has it.");
            return view.ViewId;
        }
        if (_views.TryGetValue(view.ViewId, out var known) && known == view)
            _views.Remove(view.ViewId);
        _views[id] = view;
        return id;
    }

    internal void Unregister(NetView view)
    {
        if (_views.TryGetValue(view.ViewId, out var known) && known == view)
            _views.Remove(view.ViewId);
        OnViewGone(view);
    }

    private bool DeliverNow(int viewId, string method, RemoteCallArgs values)
    {
        if (FindView(viewId) is not { } view)
        {
            // Usually a race, not a fault: the object was destroyed here (or not made yet) when its call came.
            LogRefused(LogLevel.Info, $"Remote call '{method}' refused: no view {viewId} on this client.");
            return false;
        }
        if (_dispatcher.Dispatch(view.SceneObject, method, values) is { } reason)
        {
            LogRefused(LogLevel.Warning, $"Remote call '{method}' refused: {reason}.");
            return false;
        }
        return true;
    }

    /// <summary>A line about another player's call, at most ten a second (the count of the rest follows).</summary>
    private void LogRefused(LogLevel level, string line)
    {
        if (!_refusals.Allow(out var held))
            return;
        if (held > 0)
            _engine.Log.Warning($"{held} more refused remote calls were not logged.");
        if (level == LogLevel.Warning)
            _engine.Log.Warning(line);
        else
            _engine.Log.Info(line);
    }

    /// <summary>Null when the name and arguments fit the wire; otherwise why not.</summary>
    private static string? CheckSendable(string method, RemoteCallArgs values)
    {
        if (!RemoteCallCodec.IsMethodName(method))
            return "the method name must be letters, digits and '_' (at most 48)";
        for (var i = 0; i < values.Count; i++)
            if (values.Kind(i) == NetValueKind.Text && Encoding.UTF8.GetByteCount(values.Text(i)) > WireLimits.MaxTextArgumentBytes)
                return $"argument {i} is a text of more than {WireLimits.MaxTextArgumentBytes} bytes";
            else if (values.Kind(i) == NetValueKind.Float && !float.IsFinite(values.Float(i)))
                return $"argument {i} is not a finite number";
        return null;
    }

    private int NextLocalId()
    {
        do
        {
            if (_nextLocalId == int.MaxValue)
                _nextLocalId = LocalIdBase;
            _nextLocalId++;
        }
        while (_views.ContainsKey(_nextLocalId));
        return _nextLocalId;
    }

    /// <summary>Argument slots for one call; a handler may make a call of its own meanwhile, so they are pooled.</summary>
    private RemoteCallArgs RentArgs() => _spareArgs.Count > 0 ? _spareArgs.Pop() : new RemoteCallArgs();

    private void ReturnArgs(RemoteCallArgs values)
    {
        values.Clear();
        if (_spareArgs.Count < 8)
            _spareArgs.Push(values);
    }
}
