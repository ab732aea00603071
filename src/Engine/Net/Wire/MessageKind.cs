namespace Kerbside.Net.Wire;

/// <summary>
/// The first byte of every message. Clients send the kinds below 64; the server sends the kinds from 64 up.
/// A transform uses the same layout both ways, so the server relays it by changing only this byte.
/// </summary>
public enum MessageKind : byte
{
    // Client to server.
    JoinLobby = 1,
    LeaveLobby = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    JoinOrCreateRoom = 5,
    JoinRandomRoom = 6,
    LeaveRoom = 7,
    Instantiate = 8,
    Destroy = 9,
    RemoteCall = 10,
    Transform = 11,
    Chat = 12,
    /// <summary>Asks for the room list once, from anywhere (the lobby sends it by itself).</summary>
    ListRooms = 13,

    // Server to client.
    Welcome = 64,
    LobbyJoined = 65,
    RoomList = 66,
    JoinedRoom = 67,
    OperationFailed = 68,
    PlayerJoined = 69,
    PlayerLeft = 70,
    Instantiated = 71,
    Destroyed = 72,
    RemoteCallRelay = 73,
    TransformRelay = 74,
    ChatRelay = 75,
    LeftRoom = 76,
    LeftLobby = 77,
    /// <summary>After JoinedRoom, the room's objects and buffered calls: the joiner has all of the room now.</summary>
    RoomReplayed = 78,
    /// <summary>How far off its room's beat this client's poses arrive, so it can move its sending onto the beat.</summary>
    PoseTiming = 79,
}
