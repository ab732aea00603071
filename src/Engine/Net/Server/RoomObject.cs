namespace Kerbside.Net.Server;

/// <summary>A networked object of a room: its views, its owner and the message that creates it for a late joiner.</summary>
internal sealed class RoomObject(int firstViewId, int viewCount, int owner, byte[] instantiateMessage)
{
    public int FirstViewId { get; } = firstViewId;

    public int ViewCount { get; } = viewCount;

    /// <summary>Player number of the client that created it.</summary>
    public int Owner { get; } = owner;

    /// <summary>The Instantiated message as the room's members got it.</summary>
    public byte[] InstantiateMessage { get; } = instantiateMessage;

    /// <summary>Buffered calls kept for this object.</summary>
    public int BufferedCount { get; set; }
}
