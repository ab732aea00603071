using System.Collections.Concurrent;
using System.Net;
using Kerbside.Core;

namespace Kerbside.Net.Server;

/// <summary>
/// A room server inside the game, on loopback and a free port, for playing online without a server of one's
/// own. It runs on its own thread; its log lines wait in a queue until the game's frame takes them.
/// </summary>
public sealed class EmbeddedRoomServer : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _lines = new();
    private readonly RoomServerHost _host;

    /// <param name="templates">The networked templates the game has, the only ones its clients may create.</param>
    public EmbeddedRoomServer(IEnumerable<string> templates)
    {
        var log = new ServerLog((level, text) =>
        {
            // A server nobody reads must not grow without bound.
            if (_lines.Count < 10_000)
                _lines.Enqueue((level, text));
        });
        var options = new RoomServerOptions
        {
            Port = 0,
            BindAddress = IPAddress.Loopback,
            MaxRooms = 64,
            LobbySeats = 16,
            Templates = new TemplateAllowList(templates),
        };
        Server = new RoomServer(options, log);
        _host = new RoomServerHost(Server, log);
    }

    public RoomServer Server { get; }

    public int Port => Server.Port;

    public bool IsRunning => _host.IsRunning;

    /// <summary>Binds a free loopback port and starts serving; throws <see cref="System.Net.Sockets.SocketException"/> when it cannot.</summary>
    public void Start() => _host.Start();

    /// <summary>Hands the server's log lines written since the last call to the sink, on the caller's thread.</summary>
    public void DrainLog(Action<LogLevel, string> sink)
    {
        while (_lines.TryDequeue(out var line))
            sink(line.Level, line.Text);
    }

    public void Dispose() => _host.Stop();
}
