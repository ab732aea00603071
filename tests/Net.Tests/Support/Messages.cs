/*
 * Builds messages for tests that send to the room server without a game. Every method returns a
 * new writer already begun with its message kind, ready to be sent. Call and Pose leave the layout
 * to the shared codecs, while Instantiate and Destroy write their fields here, in an order that
 * must match the server's reader.
 */
using System.Numerics;
using Kerbside.Net;
using Kerbside.Net.Wire;

namespace Kerbside.NetTests.Support;

/// <summary>Well-formed client messages, built as the game's client builds them.</summary>
public static class Messages
{
    public static WireWriter Instantiate(int firstViewId, string path, int views = 1, Vector3 position = default, Quaternion? rotation = null)
    {
        // A missing rotation becomes the identity, because a default Quaternion is all zeros and
        // no valid rotation.
        var q = rotation ?? Quaternion.Identity;
        return new WireWriter().Begin(MessageKind.Instantiate).PutInt(firstViewId).PutByte((byte)views).PutByte(0).PutString(path)
            .PutFloat(position.X).PutFloat(position.Y).PutFloat(position.Z).PutFloat(q.X).PutFloat(q.Y).PutFloat(q.Z).PutFloat(q.W);
    }

    public static WireWriter Call(int viewId, string method, RpcTarget target, params object[] args)
    {
        var values = new RemoteCallArgs();
        values.SetFrom(args);
        var w = new WireWriter().Begin(MessageKind.RemoteCall);
        // ASCII encoding turns any other character in the method name into a question mark.
        RemoteCallCodec.Write(w, viewId, target, System.Text.Encoding.ASCII.GetBytes(method), values);
        return w;
    }

    public static WireWriter Destroy(int viewId) => new WireWriter().Begin(MessageKind.Destroy).PutInt(viewId);

    public static WireWriter Pose(int viewId, uint stamp, Vector3 position)
    {
        var w = new WireWriter().Begin(MessageKind.Transform);
        PoseCodec.Write(w, viewId, new NetPose(stamp, position, Quaternion.Identity, Vector3.Zero, 0f));
        return w;
    }
}
