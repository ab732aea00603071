namespace Kerbside.Net;

/// <summary>What a room connection reports, inside its poll.</summary>
internal interface IRoomConnectionEvents
{
    void OnServerMessage(ReadOnlySpan<byte> message);

    /// <summary>The connection ended (or never came about); the reason is the server's text, if it sent one.</summary>
    void OnConnectionEnded(DisconnectCause cause, string reason);
}
