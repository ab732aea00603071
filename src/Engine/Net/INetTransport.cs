namespace Kerbside.Net;

/// <summary>
/// The link to a room server. A room client implements it and attaches itself to the engine's
/// <see cref="NetClient"/>; incoming calls come back through <see cref="NetClient.Deliver"/>.
/// </summary>
public interface INetTransport
{
    /// <summary>True while this client is a member of an online room.</summary>
    bool InRoom { get; }

    /// <summary>This client's player number in the room.</summary>
    int LocalPlayer { get; }

    /// <summary>Sends a call that has already passed the local checks. The server echoes it to the targets, the sender included where the target says so.</summary>
    void SendRemoteCall(int viewId, string method, RpcTarget target, object[] args);
}
