namespace Kerbside.Net.Server;

/// <summary>Counts a room server keeps as it runs; read from any thread (the numbers may lag a poll behind).</summary>
public sealed class RoomServerStats
{
    internal long MessagesIn;
    internal long Relayed;
    internal long Refused;
    internal long Kicked;
    internal long BeatWords;

    /// <summary>Messages taken from clients, bad ones included.</summary>
    public long MessagesReceived => Volatile.Read(ref MessagesIn);

    /// <summary>Messages sent on to other clients (one per recipient).</summary>
    public long MessagesRelayed => Volatile.Read(ref Relayed);

    /// <summary>Messages dropped as malformed or not allowed.</summary>
    public long MessagesRefused => Volatile.Read(ref Refused);

    /// <summary>Times a client was told its poses come off its room's beat.</summary>
    public long BeatCorrections => Volatile.Read(ref BeatWords);

    /// <summary>Clients disconnected for bad messages or flooding.</summary>
    public long ClientsDisconnected => Volatile.Read(ref Kicked);
}
