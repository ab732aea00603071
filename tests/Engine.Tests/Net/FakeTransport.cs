using Kerbside.Net;

namespace Kerbside.EngineTests.Net;

/// <summary>A room link that only records what would go to the server.</summary>
public sealed class FakeTransport : INetTransport
{
    public bool InRoom { get; set; } = true;

    public int LocalPlayer { get; set; } = 7;

    public List<(int ViewId, string Method, RpcTarget Target, object[] Args)> Sent { get; } = new();

    public void SendRemoteCall(int viewId, string method, RpcTarget target, object[] args) => Sent.Add((viewId, method, target, args));
}
