using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.EngineTests.Net;

/// <summary>Another component on the same object, answering the same call.</summary>
public sealed class SecondRecorder : Component
{
    public List<string> Calls { get; } = new();

    [RemoteCallable]
    public void Ping() => Calls.Add("Ping");
}
