namespace Kerbside.Net;

/// <summary>
/// The network client's callbacks. A component that implements this gets them while its object is active;
/// every one runs on the main thread, where the frame takes the network's news (after a scene load is
/// applied, before Start). Each method does nothing unless overridden.
/// </summary>
public interface INetCallbacks
{
    /// <summary>Called when the client has reached the server, and again after it left a room.</summary>
    void OnConnectedToMaster() { }

    /// <summary>Called when the client entered the lobby; the room list follows.</summary>
    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    /// <summary>Called with the lobby's rooms whenever the list changed.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }

    /// <summary>Called when the client is in a room and has the room's objects and buffered calls, which were delivered first.</summary>
    void OnJoinedRoom() { }

    void OnCreateRoomFailed(NetErrorCode code, string message) { }

    void OnJoinRoomFailed(NetErrorCode code, string message) { }

    void OnJoinRandomFailed(NetErrorCode code, string message) { }

    /// <summary>Called when the client left its room, before the client reports the server again.</summary>
    void OnLeftRoom() { }

    void OnPlayerEnteredRoom(NetPlayer player) { }

    void OnPlayerLeftRoom(NetPlayer player) { }

    /// <summary>Called with a chat line of the room; the text is already cleaned of control characters.</summary>
    void OnChatMessage(NetPlayer sender, string text) { }

    /// <summary>Called when the connection ended or could not be made; the objects of other players are gone.</summary>
    void OnDisconnected(DisconnectCause cause) { }
}
