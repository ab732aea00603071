namespace Kerbside.Net;

/// <summary>Who runs a remote call.</summary>
public enum RpcTarget
{
    /// <summary>Every client of the room, the sender included, now.</summary>
    ToAll,

    /// <summary>Like <see cref="ToAll"/>, and replayed in order to every client that joins later.</summary>
    ToAllBuffered,

    /// <summary>Every client of the room except the sender.</summary>
    Others,
}
