namespace Kerbside.Net;

/// <summary>
/// What the client talks to the server over: the transport's connection in the game, a recording stand-in
/// in tests. Messages that arrive are handed to the client inside <see cref="Poll"/>.
/// </summary>
internal interface IRoomLink
{
    bool IsConnected { get; }

    int RoundTripMs { get; }

    long BytesSent { get; }

    long BytesReceived { get; }

    /// <summary>Queues a message: reliably and in order, or (for poses) unreliably, newest first.</summary>
    void Send(ReadOnlySpan<byte> message, bool reliable);

    void Poll();

    void Flush();

    /// <summary>Says goodbye and closes; no event follows.</summary>
    void Close();
}
