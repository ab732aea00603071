using System.Net;

namespace Kerbside.Net.Server;

/// <summary>Settings of a room server; the defaults are those of the dedicated server.</summary>
public sealed class RoomServerOptions
{
    public const int DefaultPort = 7350;

    /// <summary>UDP port to listen on, 0 to 65535; 0 takes a free one (see <see cref="RoomServer.Port"/>).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>Address to listen on: any IPv4 address by default, loopback for a server inside the game.</summary>
    public IPAddress BindAddress { get; set; } = IPAddress.Any;

    /// <summary>Rooms held at once, 1 or more; creating one more is refused as server full.</summary>
    public int MaxRooms { get; set; } = 1000;

    /// <summary>Players a room takes at most, 1 to 16; a room asked for with more gets this many.</summary>
    public int MaxPlayersPerRoom { get; set; } = 4;

    /// <summary>Players waiting in the lobby or between rooms, on top of the rooms' seats.</summary>
    public int LobbySeats { get; set; } = 256;

    /// <summary>Networked objects one player may hold in a room at once.</summary>
    public int MaxObjectsPerPlayer { get; set; } = 16;

    /// <summary>Buffered calls kept for one object (or for all of one player's calls on scene objects).</summary>
    public int MaxBufferedCallsPerObject { get; set; } = 64;

    /// <summary>Buffered calls kept for a room, all objects together.</summary>
    public int MaxBufferedCallsPerRoom { get; set; } = 512;

    /// <summary>Bytes of buffered calls kept for a room.</summary>
    public int MaxBufferedBytesPerRoom { get; set; } = 128 * 1024;

    /// <summary>Messages a second a client may send on average (a car's 20 poses a second fit several times).</summary>
    public double MessagesPerSecond { get; set; } = 120;

    /// <summary>Messages a client may send in one burst, above the average.</summary>
    public double MessageBurst { get; set; } = 240;

    /// <summary>Reliable messages waiting for one client's acknowledgement; past this the client is disconnected.</summary>
    public int MaxQueuedPerClient { get; set; } = 2048;

    /// <summary>Refused messages a client may have outstanding; one more disconnects it.</summary>
    public int StrikeLimit { get; set; } = 10;

    /// <summary>Seconds after which one refused message is forgiven.</summary>
    public double StrikeForgiveSeconds { get; set; } = 2;

    /// <summary>Milliseconds without a packet after which a client counts as gone.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;

    /// <summary>Milliseconds at least between two sends of what is queued, 0 to 20 (each send walks every connection).</summary>
    public double FlushIntervalMs { get; set; } = 2;

    /// <summary>
    /// Milliseconds at most, 0 to 50, that a car's pose waits for the other cars' poses of its room, so each member gets
    /// them in one datagram; a round is passed on at once when every car sending poses has one in it. 0 passes each on
    /// as it comes.
    /// </summary>
    public double PoseHoldMs { get; set; } = 8;

    /// <summary>
    /// Milliseconds, 0 to 25, a client's poses may come off its room's beat before it is told to move them; at 25 (half a
    /// beat) no client is ever told.
    /// </summary>
    public double BeatToleranceMs { get; set; } = 2;

    /// <summary>Seconds between room-list updates to clients in the lobby (sent only when something changed).</summary>
    public double RoomListIntervalSeconds { get; set; } = 1;

    /// <summary>The networked templates clients may create.</summary>
    public TemplateAllowList Templates { get; set; } = new([]);

    /// <summary>Which server holds which room; this server's rooms are listed under <see cref="ServerId"/>.</summary>
    public IRoomDirectory Directory { get; set; } = new InProcessRoomDirectory();

    /// <summary>This server's name in the directory.</summary>
    public string ServerId { get; set; } = "local";

    /// <summary>Seed of the server's random choices (join random).</summary>
    public int Seed { get; set; } = Environment.TickCount;

    /// <summary>Throws when a setting is outside its range.</summary>
    public void Validate()
    {
        static void Check(bool ok, string what)
        {
            if (!ok)
                throw new ArgumentOutOfRangeException(what, $"{what} is outside its range.");
        }
        Check(Port is >= 0 and <= 65535, nameof(Port));
        Check(MaxRooms >= 1, nameof(MaxRooms));
        Check(MaxPlayersPerRoom is >= 1 and <= Wire.WireLimits.MaxPlayersPerRoom, nameof(MaxPlayersPerRoom));
        Check(LobbySeats >= 0, nameof(LobbySeats));
        Check(MaxObjectsPerPlayer >= 1, nameof(MaxObjectsPerPlayer));
        Check(MaxBufferedCallsPerObject >= 0 && MaxBufferedCallsPerRoom >= 0 && MaxBufferedBytesPerRoom >= 0, nameof(MaxBufferedCallsPerRoom));
        Check(MessagesPerSecond > 0 && MessageBurst >= 1, nameof(MessagesPerSecond));
        Check(StrikeLimit >= 0 && StrikeForgiveSeconds > 0, nameof(StrikeLimit));
        Check(MaxQueuedPerClient >= 64, nameof(MaxQueuedPerClient));
        Check(DisconnectTimeoutMs >= 100, nameof(DisconnectTimeoutMs));
        Check(RoomListIntervalSeconds > 0, nameof(RoomListIntervalSeconds));
        Check(FlushIntervalMs is >= 0 and <= 20, nameof(FlushIntervalMs));
        Check(PoseHoldMs is >= 0 and <= 50, nameof(PoseHoldMs));
        Check(BeatToleranceMs is >= 0 and <= 25, nameof(BeatToleranceMs));
        ArgumentNullException.ThrowIfNull(Templates);
        ArgumentNullException.ThrowIfNull(Directory);
        ArgumentException.ThrowIfNullOrEmpty(ServerId);
    }
}
