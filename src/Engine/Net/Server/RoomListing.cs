namespace Kerbside.Net.Server;

/// <summary>What the room directory knows of a room: where it lives and whether it can take a player.</summary>
public readonly record struct RoomListing(string Name, string ServerId, int PlayerCount, int MaxPlayers, bool IsOpen, bool IsVisible)
{
    /// <summary>Open, visible and not full: a room "join random" may pick.</summary>
    public bool IsJoinable => IsOpen && IsVisible && PlayerCount < MaxPlayers;
}
