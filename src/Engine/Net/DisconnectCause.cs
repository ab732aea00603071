namespace Kerbside.Net;

/// <summary>Why the connection to the room server ended.</summary>
public enum DisconnectCause
{
    None,
    /// <summary>This client asked to disconnect.</summary>
    DisconnectByClient,
    /// <summary>The server was stopped and said so.</summary>
    ServerShutdown,
    /// <summary>The server stopped answering.</summary>
    Timeout,
    /// <summary>No connection could be made (no server at the address, or no answer).</summary>
    ConnectFailed,
    /// <summary>The server turned the connection down (full, or another version).</summary>
    Rejected,
    /// <summary>The server disconnected this client (for bad messages, for instance).</summary>
    Kicked,
    /// <summary>The server's host name could not be resolved.</summary>
    UnknownHost,
}
