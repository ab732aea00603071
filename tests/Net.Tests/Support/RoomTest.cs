using Kerbside.Core;
using Kerbside.Net.Server;

namespace Kerbside.NetTests.Support;

/// <summary>A test with a loopback server and a few games already in one room; disposing ends both.</summary>
public abstract class RoomTest : IDisposable
{
    protected readonly LoopbackServer _server;
    protected readonly Players _players;

    protected RoomTest(int players, Action<RoomServerOptions>? server = null, Action<Engine>? setup = null, string room = "Room 1")
    {
        _server = new LoopbackServer(server);
        _players = new Players(_server, players, setup);
        _players.JoinOneRoom(room);
    }

    public virtual void Dispose()
    {
        _players.Dispose();
        _server.Dispose();
    }
}
