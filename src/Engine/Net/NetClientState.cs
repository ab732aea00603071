namespace Kerbside.Net;

/// <summary>Where the client is on its way to a room and back.</summary>
public enum NetClientState
{
    Disconnected,
    Connecting,
    /// <summary>Reached the server; may join the lobby or a room.</summary>
    ConnectedToMaster,
    JoiningLobby,
    InLobby,
    /// <summary>A room operation is under way (create, join, join random).</summary>
    Joining,
    InRoom,
    Leaving,
}
