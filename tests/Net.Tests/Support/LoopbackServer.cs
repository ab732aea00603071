using System.Collections.Concurrent;
using System.Net;
using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Net.Server;

namespace Kerbside.NetTests.Support;

/// <summary>
/// A real room server on 127.0.0.1 and a free port, on its own thread. Collects the server's log and the
/// transport library's warnings; disposing stops the server and fails the test if the library warned,
/// unless the test said it expects that.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly ConcurrentQueue<LogLine> _lines = new();
    private readonly ConcurrentQueue<LogLine> _library = new();
    private readonly IDisposable _libraryRoute;
    private readonly Thread _loop;
    private volatile bool _stopping;
    private volatile bool _frozen;
    private Exception? _failure;

    public LoopbackServer(Action<RoomServerOptions>? configure = null)
    {
        _libraryRoute = LiteNetLogRoute.Listen((level, text) => _library.Enqueue(new LogLine(level, text)));
        Options = new RoomServerOptions
        {
            Port = 0,
            BindAddress = IPAddress.Loopback,
            Templates = new TemplateAllowList(TestTemplates.Paths),
            DisconnectTimeoutMs = 2000,
            Seed = 7,
        };
        configure?.Invoke(Options);
        var log = new ServerLog((level, text) => _lines.Enqueue(new LogLine(level, text)));
        Server = new Kerbside.Net.Server.RoomServer(Options, log);
        Server.Start();
        _loop = new Thread(Loop) { IsBackground = true, Name = "Test room server" };
        _loop.Start();
    }

    public RoomServerOptions Options { get; }

    public Kerbside.Net.Server.RoomServer Server { get; }

    public NetServerAddress Address => new("127.0.0.1", Server.Port);

    public IReadOnlyList<LogLine> Lines => _lines.ToArray();

    /// <summary>Set when the test provokes the library's own warnings (garbage datagrams, say).</summary>
    public bool LibraryWarningsExpected { get; set; }

    public bool Logged(string fragment) => _lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => _lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public IReadOnlyList<LogLine> LibraryLines => _library.ToArray();

    /// <summary>Stops the server as an operator would (clients are told).</summary>
    public void Stop()
    {
        _stopping = true;
        if (_loop.IsAlive)
            _loop.Join();
        Server.Stop();
    }

    /// <summary>The server stops answering, as if its machine vanished; clients find out by their timeout.</summary>
    public void Freeze() => _frozen = true;

    private void Loop()
    {
        try
        {
            while (!_stopping)
            {
                if (_frozen || !Server.Poll())
                    Thread.Sleep(1);
            }
        }
        catch (Exception e)
        {
            _failure = e;
        }
    }

    public void Dispose()
    {
        Stop();
        _libraryRoute.Dispose();
        if (_failure is { } failure)
            throw new InvalidOperationException("The room server's loop failed.", failure);
        var errors = _lines.Where(l => l.Level == LogLevel.Error).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("The room server logged errors:\n" + string.Join("\n", errors));
        if (!LibraryWarningsExpected && !_library.IsEmpty)
            throw new InvalidOperationException("The transport library warned:\n" + string.Join("\n", _library));
    }
}
