using Kerbside.UI;

namespace Kerbside.Game.Net;

/// <summary>One room of the room browser's list: its name and how many players it holds.</summary>
public sealed class RoomListEntry : Kerbside.Core.Component
{
    /// <summary>The room's name, as the join button uses it.</summary>
    public string roomNameString = "";
    public Text? roomName;
    public Text? maxPlayers;

    public void Check(string _roomName, string _maxPlayers)
    {
        roomNameString = _roomName;
        if (roomName is not null)
            roomName.Value = _roomName;
        if (maxPlayers is not null)
            maxPlayers.Value = _maxPlayers;
    }
}
