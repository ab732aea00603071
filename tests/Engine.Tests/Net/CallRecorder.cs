using Kerbside.Net;

namespace Kerbside.EngineTests.Net;

/// <summary>A networked component whose handlers write what they were called with.</summary>
public sealed class CallRecorder : NetComponent
{
    public List<string> Calls { get; } = new();

    [RemoteCallable]
    public void Ping() => Calls.Add("Ping");

    [RemoteCallable]
    public void Take(int i, float f, string s, bool b) => Calls.Add($"Take({i}, {f}, {s}, {b})");

    [RemoteCallable]
    public void Throws() => throw new InvalidOperationException("handler failed");

    public void Unmarked() => Calls.Add("Unmarked");

    /// <summary>A sender as game code writes one: through the object's view, if it has one.</summary>
    public void SendPing() => NetView?.RemoteCall("Ping", RpcTarget.ToAll);
}
