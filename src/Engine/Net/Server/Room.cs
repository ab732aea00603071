namespace Kerbside.Net.Server;

/// <summary>A room: its members, its networked objects in creation order, its buffered calls in send order and its round of poses.</summary>
internal sealed class Room(string name, int maxPlayers, bool isOpen, bool isVisible, long beatOrigin)
{
    public string Name { get; } = name;

    public int MaxPlayers { get; } = maxPlayers;

    public bool IsOpen { get; set; } = isOpen;

    public bool IsVisible { get; set; } = isVisible;

    public List<ClientSession> Members { get; } = new();

    /// <summary>Every view id of every object, mapped to its object.</summary>
    public Dictionary<int, RoomObject> ObjectsByView { get; } = new();

    public List<RoomObject> Objects { get; } = new();

    public List<BufferedCall> Buffered { get; } = new();

    public int BufferedBytes { get; set; }

    /// <summary>The stopwatch timestamp the room's pose beat counts from.</summary>
    public long BeatOrigin { get; } = beatOrigin;

    /// <summary>The cars' poses waiting to be passed on together.</summary>
    public PoseRound Poses { get; } = new();

    /// <summary>Set while the room is among those that took poses in the server's current poll.</summary>
    public bool PosesArrived { get; set; }

    /// <summary>Player number the next member gets; numbers are never reused within a room.</summary>
    public int NextActor { get; set; } = 1;

    public bool IsFull => Members.Count >= MaxPlayers;

    public ClientSession? Member(int actor)
    {
        foreach (var m in Members)
            if (m.Actor == actor)
                return m;
        return null;
    }

    public RoomListing Listing(string serverId) => new(Name, serverId, Members.Count, MaxPlayers, IsOpen, IsVisible);

    /// <summary>Drops the buffered calls that match, keeping the order of the rest.</summary>
    public void DropBuffered(Predicate<BufferedCall> match)
    {
        for (var i = Buffered.Count - 1; i >= 0; i--)
        {
            var call = Buffered[i];
            if (!match(call))
                continue;
            BufferedBytes -= call.Message.Length;
            if (call.Object is { } o)
                o.BufferedCount--;
            Buffered.RemoveAt(i);
        }
    }
}
