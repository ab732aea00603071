using Kerbside.Net;

namespace Kerbside.GameTests.Garage;

/// <summary>Stands in for a room: records what this client would send to the server and echoes nothing.</summary>
public sealed class RecordingTransport : INetTransport
{
    public bool InRoom => true;

    public int LocalPlayer => 1;

    public List<(int ViewId, string Method, RpcTarget Target, object[] Args)> Sent { get; } = new();

    public void SendRemoteCall(int viewId, string method, RpcTarget target, object[] args) => Sent.Add((viewId, method, target, args));
}
