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

    /// <summary>The relay message of each view's newest pose, by the view's place in the object; made with its first pose, then reused.</summary>
    public byte[]?[]? Poses { get; set; }

    /// <summary>Which of <see cref="Poses"/> wait for the room's round to be passed on.</summary>
    public bool[]? PoseWaiting { get; set; }

    /// <summary>How many of its views have a pose waiting; the object is in the room's round while this is above 0.</summary>
    public int WaitingViews { get; set; }

    /// <summary>When its last pose came (a stopwatch timestamp).</summary>
    public long LastPoseAt { get; set; }
}
