using System.Diagnostics;
using LiteNetLib;

namespace Kerbside.Net.Server;

/// <summary>One connected client: its name, where it is (lobby, room) and what it has been allowed.</summary>
internal sealed class ClientSession(LiteNetPeer peer, string name, RoomServerOptions options)
{
    private TokenBucket _budget = new(options.MessagesPerSecond, options.MessageBurst);
    private long _lastForgiven = Stopwatch.GetTimestamp();

    public LiteNetPeer Peer { get; } = peer;

    public int Id => Peer.Id;

    public string Name { get; } = name;

    public bool InLobby { get; set; }

    public Room? Room { get; set; }

    /// <summary>Player number in the current room; 0 outside rooms.</summary>
    public int Actor { get; set; }

    /// <summary>Networked objects this client holds in its room.</summary>
    public int ObjectCount { get; set; }

    /// <summary>Buffered calls this client has kept on the room's scene objects.</summary>
    public int SceneBuffered { get; set; }

    /// <summary>The object whose poses the server times against the room's beat (the client sends all its poses together).</summary>
    public RoomObject? BeatObject { get; set; }

    /// <summary>How its poses have come against the room's beat since the last word about it.</summary>
    public BeatTiming Beat;

    /// <summary>Set once the server decided to disconnect it; its messages are ignored from then on.</summary>
    public string? KickReason { get; set; }

    /// <summary>Refused messages not yet forgiven.</summary>
    public int Strikes { get; private set; }

    public bool TakeMessageToken(long now) => _budget.TryTake(now);

    /// <summary>Adds a strike (after forgiving those whose time is up); true when the client is past the limit.</summary>
    public bool Strike(long now)
    {
        var forgive = (int)(Stopwatch.GetElapsedTime(_lastForgiven, now).TotalSeconds / options.StrikeForgiveSeconds);
        if (forgive > 0)
        {
            Strikes = Math.Max(0, Strikes - forgive);
            _lastForgiven = now;
        }
        Strikes++;
        return Strikes > options.StrikeLimit;
    }

    public override string ToString() => $"'{Name}' (#{Id})";
}
