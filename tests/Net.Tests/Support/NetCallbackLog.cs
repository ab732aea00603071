/*
 * Turns the client's callbacks into short strings that tests can search or compare, appended in
 * the order they arrive. Chat goes to its own list, so its order relative to the other events is
 * not kept. Nothing here clears either list, so an old entry can satisfy a later check.
 */
using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.NetTests.Support;

/// <summary>A component that writes down the client's callbacks, in order.</summary>
public sealed class NetCallbackLog : Component, INetCallbacks
{
    public List<string> Events { get; } = new();

    public List<string> Chat { get; } = new();

    /// <summary>
    /// Empty until the first update, then replaced whole by a copy of each new list.
    /// </summary>
    public List<RoomInfo> LastRoomList { get; private set; } = new();

    public void OnConnectedToMaster() => Events.Add("ConnectedToMaster");
    public void OnJoinedLobby() => Events.Add("JoinedLobby");
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        LastRoomList = rooms.ToList();
        Events.Add("RoomList");
    }
    public void OnJoinedRoom() => Events.Add("JoinedRoom");
    /// <summary>
    /// Failure entries keep the code and drop the message text, so tests don't depend on its
    /// wording.
    /// </summary>
    public void OnCreateRoomFailed(NetErrorCode code, string message) => Events.Add($"CreateRoomFailed({code})");
    public void OnJoinRoomFailed(NetErrorCode code, string message) => Events.Add($"JoinRoomFailed({code})");
    public void OnJoinRandomFailed(NetErrorCode code, string message) => Events.Add($"JoinRandomFailed({code})");
    public void OnLeftRoom() => Events.Add("LeftRoom");
    public void OnPlayerEnteredRoom(NetPlayer player) => Events.Add($"PlayerEntered({player.Name})");
    public void OnPlayerLeftRoom(NetPlayer player) => Events.Add($"PlayerLeft({player.Name})");
    public void OnChatMessage(NetPlayer sender, string text) => Chat.Add($"{sender.Name}: {text}");
    public void OnDisconnected(DisconnectCause cause) => Events.Add($"Disconnected({cause})");
}
