namespace Kerbside.Net;

/// <summary>Why the server turned down a room operation; sent with the operation's kind and a message.</summary>
public enum NetErrorCode : short
{
    /// <summary>Join random: no open room with space.</summary>
    NoMatchFound = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    RoomNameTaken = 5,
    /// <summary>The server holds as many rooms as it may.</summary>
    ServerFull = 6,
    /// <summary>The request itself was unusable (a bad name, for instance).</summary>
    InvalidRequest = 7,
    /// <summary>The operation needs the client out of a room first.</summary>
    AlreadyInRoom = 8,
    /// <summary>The room lives on another server of the directory.</summary>
    RoomElsewhere = 9,
}
