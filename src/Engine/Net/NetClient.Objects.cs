using System.Numerics;
using System.Text;
using Kerbside.Core;
using Kerbside.Net.Wire;

namespace Kerbside.Net;

/// <summary>Networked objects: creation by resource path, destruction, remote calls and poses in a room.</summary>
public sealed partial class NetClient
{
    private readonly Dictionary<int, NetObject> _objects = new();
    private int _nextOwnIndex = 1;

    /// <summary>
    /// Creates the template at the resource path on every client of the room, owned by this one. The object
    /// is built here at once, its views numbered from this player's range and its owner set before it
    /// wakes; the others build it when the server tells them. Returns null outside a room, or when the path
    /// names no template (logged). The interest group travels with it; every client gets every group.
    /// </summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, byte group = 0)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!InRoom)
            return null;
        if (_engine.Resources.Load<TemplateObject>(path) is not { } template)
        {
            _engine.Log.Error($"Networked creation refused: no template at '{path}'.");
            return null;
        }
        if (Encoding.UTF8.GetByteCount(path) > WireLimits.MaxResourcePathBytes || !float.IsFinite(position.LengthSquared()) || !float.IsFinite(rotation.LengthSquared()))
        {
            _engine.Log.Error($"Networked creation of '{path}' refused: the path or the pose cannot be sent.");
            return null;
        }
        rotation = rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;

        var first = 0;
        var count = 0;
        var root = _engine.Instantiate(new TemplateObject(template.Name, o =>
        {
            template.Build(o);
            var views = ViewsOf(o);
            count = Math.Min(views.Count, WireLimits.MaxViewsPerObject);
            first = FreeOwnIds(count);
            if (first != 0)
                Assign(views, first, count, LocalPlayer);
        }), position, rotation);
        if (first == 0)
        {
            _engine.Log.Error($"Networked creation of '{path}' refused: this player holds too many networked objects.");
            _engine.DestroyImmediate(root);
            return null;
        }
        _objects[first] = new NetObject(root, first, count, LocalPlayer);

        _w.Begin(MessageKind.Instantiate).PutInt(first).PutByte((byte)count).PutByte(group).PutString(path)
            .PutFloat(position.X).PutFloat(position.Y).PutFloat(position.Z)
            .PutFloat(rotation.X).PutFloat(rotation.Y).PutFloat(rotation.Z).PutFloat(rotation.W);
        SendReliable();
        return root;
    }

    /// <summary>
    /// Destroys an object. A networked object goes on every client, and only its owner may do that (anyone
    /// else is refused with a warning); any other object is destroyed here, as the engine does.
    /// </summary>
    public void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (target.GetComponent<NetView>() is { IsInstantiated: true } view && _objects.TryGetValue(view.ViewId, out var o) && o.Root == target)
        {
            if (InRoom && o.Owner != LocalPlayer)
            {
                _engine.Log.Warning($"'{target.Name}' belongs to player {o.Owner}; only its owner destroys it.");
                return;
            }
            _objects.Remove(o.FirstViewId);
            UnregisterViews(o);
            if (InRoom)
            {
                _w.Begin(MessageKind.Destroy).PutInt(o.FirstViewId);
                SendReliable();
            }
        }
        _engine.Destroy(target);
    }

    /// <summary>Sends a pose of one of this player's objects, unreliably; the server passes it to the others.</summary>
    internal void SendPose(NetView view, in NetPose pose)
    {
        if (!InRoom || !view.IsInstantiated || view.Owner != LocalPlayer)
            return;
        _w.Begin(MessageKind.Transform);
        PoseCodec.Write(_w, view.ViewId, pose);
        _connection?.Send(_w.Span, reliable: false);
    }

    private void SendCall(NetView view, string method, RpcTarget target, RemoteCallArgs values)
    {
        if (target == RpcTarget.ToAllBuffered && view.IsInstantiated && view.Owner != LocalPlayer)
        {
            _engine.Log.Error($"Remote call '{method}' from '{view.Name}' refused: only the owner sends buffered calls.");
            return;
        }
        Span<byte> name = stackalloc byte[WireLimits.MaxMethodNameChars];
        var length = Encoding.ASCII.GetBytes(method, name);
        _w.Begin(MessageKind.RemoteCall);
        RemoteCallCodec.Write(_w, view.ViewId, target, name[..length], values);
        if (_w.Length > WireLimits.MaxClientMessageBytes)
        {
            _engine.Log.Error($"Remote call '{method}' from '{view.Name}' refused: more than 1 KB with its arguments.");
            return;
        }
        SendReliable();
    }

    private void OnInstantiated(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var owner = r.ReadInt();
        var first = r.ReadInt();
        var count = r.ReadByte();
        r.ReadByte();
        var path = r.ReadString(WireLimits.MaxResourcePathBytes);
        var position = new Vector3(r.ReadFiniteFloat(), r.ReadFiniteFloat(), r.ReadFiniteFloat());
        var rotation = new Quaternion(r.ReadFiniteFloat(), r.ReadFiniteFloat(), r.ReadFiniteFloat(), r.ReadFiniteFloat());
        if (!r.End() || !InRoom || count is 0 or > WireLimits.MaxViewsPerObject)
        {
            WarnMalformed(MessageKind.Instantiated, r.Fault);
            return;
        }
        if (_engine.Resources.Load<TemplateObject>(path) is not { } template)
        {
            _engine.Log.Warning($"Player {owner} created '{path}', which this game does not have; not shown.");
            return;
        }
        for (var id = first; id < first + count; id++)
        {
            if (_views.ContainsKey(id))
            {
                _engine.Log.Warning($"Player {owner} created '{path}' with view {id}, which is taken here; not shown.");
                return;
            }
        }
        rotation = rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        var root = _engine.Instantiate(new TemplateObject(template.Name, o =>
        {
            template.Build(o);
            var views = ViewsOf(o);
            if (views.Count != count)
                _engine.Log.Warning($"'{path}' has {views.Count} views here and {count} at its owner; the first ones are matched.");
            Assign(views, first, Math.Min(count, views.Count), owner);
        }), position, rotation);
        _objects[first] = new NetObject(root, first, count, owner);
    }

    private void OnDestroyed(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        var first = r.ReadInt();
        if (!r.End())
        {
            WarnMalformed(MessageKind.Destroyed, r.Fault);
            return;
        }
        if (!_objects.Remove(first, out var o))
            return;
        if (o.Owner == LocalPlayer)
            _engine.Log.Warning($"The room server did not take '{o.Root.Name}'; it is removed here too.");
        UnregisterViews(o);
        _engine.Destroy(o.Root);
    }

    private void OnRemoteCallRelay(ReadOnlySpan<byte> body)
    {
        var r = new WireReader(body);
        r.ReadInt();
        var method = RemoteCallCodec.ReadHeader(ref r, out var viewId, out _);
        var values = RentArgs();
        try
        {
            RemoteCallCodec.ReadArguments(ref r, values);
            if (!r.End())
            {
                WarnMalformed(MessageKind.RemoteCallRelay, r.Fault);
                return;
            }
            DeliverNow(viewId, _names.Get(method), values);
        }
        finally
        {
            ReturnArgs(values);
        }
    }

    /// <summary>
    /// Seconds this client's poses go ahead of the plain schedule, moved by the server's word on how late they come after
    /// the room's beat.
    /// </summary>
    public double PoseBeatOffset { get; private set; }

    /// <summary>The number of the send slot a pose sync sending <paramref name="rate"/> poses a second is in now; one pose a slot.</summary>
    internal long PoseSlot(float rate) => (long)Math.Floor((_engine.Time.TimeAsDouble + PoseBeatOffset) * rate);

    /// <summary>
    /// The server says how late after the room's beat this client's poses come: they go that much earlier from now on.
    /// Less than half a frame is left alone, since a pose can only leave with a frame.
    /// </summary>
    private void OnPoseTiming(ReadOnlySpan<byte> body)
    {
        if (PoseBeat.ReadTiming(body, out var fault) is not { } late)
        {
            WarnMalformed(MessageKind.PoseTiming, fault);
            return;
        }
        var shift = late / 1e6;
        if (Math.Abs(shift) < _engine.Time.DeltaTime / 2f)
            return;
        PoseBeatOffset += shift;
    }

    private void OnTransformRelay(ReadOnlySpan<byte> body)
    {
        if (body.Length != PoseCodec.BodyBytes)
        {
            WarnMalformed(MessageKind.TransformRelay, "a transform of the wrong size");
            return;
        }
        var r = new WireReader(body);
        var pose = PoseCodec.Read(ref r, out var viewId);
        // A pose may overtake its object's creation or outlive it; it is simply not shown.
        if (FindView(viewId) is { IsInstantiated: true, Sync: { } sync } view && view.Owner != LocalPlayer)
            sync.Receive(pose);
    }

    /// <summary>
    /// A view is going (its object destroyed here): when it is the first view of one of this player's
    /// networked objects, the object goes for everyone, whoever destroyed it here (a scene unload, say).
    /// </summary>
    private void OnViewGone(NetView view)
    {
        if (!view.IsInstantiated || !_objects.TryGetValue(view.ViewId, out var o) || o.Root != view.SceneObject)
            return;
        _objects.Remove(o.FirstViewId);
        UnregisterViews(o);
        if (InRoom && o.Owner == LocalPlayer)
        {
            _w.Begin(MessageKind.Destroy).PutInt(o.FirstViewId);
            SendReliable();
        }
    }

    /// <summary>Leaving a room: other players' objects are destroyed here; this player's become local objects.</summary>
    private void ReleaseRoomObjects()
    {
        foreach (var o in _objects.Values.ToArray())
        {
            UnregisterViews(o);
            if (o.Owner == LocalPlayer && !o.Root.IsDestroyed)
            {
                foreach (var view in o.Root.GetComponentsInChildren<NetView>(includeInactive: true))
                {
                    view.IsInstantiated = false;
                    view.Owner = 0;
                    view.AssignId(NextLocalId());
                    _views[view.ViewId] = view;
                }
            }
            else
            {
                _engine.Destroy(o.Root);
            }
        }
        _objects.Clear();
    }

    private void UnregisterViews(NetObject o)
    {
        for (var id = o.FirstViewId; id < o.FirstViewId + o.ViewCount; id++)
            if (_views.TryGetValue(id, out var view) && view.IsInstantiated)
            {
                _views.Remove(id);
                view.IsInstantiated = false;
            }
    }

    /// <summary>The views of a freshly built tree, depth first; a tree without one gets one on its root.</summary>
    private static List<NetView> ViewsOf(SceneObject root)
    {
        var views = root.GetComponentsInChildren<NetView>(includeInactive: true);
        if (views.Count == 0)
            views.Add(root.AddComponent<NetView>());
        return views;
    }

    private static void Assign(List<NetView> views, int first, int count, int owner)
    {
        for (var i = 0; i < count; i++)
        {
            views[i].AssignId(first + i);
            views[i].Owner = owner;
            views[i].IsInstantiated = true;
        }
    }

    /// <summary>The first of count free view ids in this player's range, or 0 when there are none.</summary>
    private int FreeOwnIds(int count)
    {
        var base_ = LocalPlayer * WireLimits.ViewIdsPerPlayer;
        var last = WireLimits.ViewIdsPerPlayer - count;
        for (var tried = 0; tried < WireLimits.ViewIdsPerPlayer; tried++)
        {
            if (_nextOwnIndex < 1 || _nextOwnIndex > last)
                _nextOwnIndex = 1;
            var k = _nextOwnIndex++;
            var free = true;
            for (var id = base_ + k; id < base_ + k + count && free; id++)
                free = !_views.ContainsKey(id);
            if (free)
            {
                _nextOwnIndex = k + count;
                return base_ + k;
            }
        }
        return 0;
    }

    /// <summary>A networked object as this client knows it.</summary>
    private sealed record NetObject(SceneObject Root, int FirstViewId, int ViewCount, int Owner);
}
