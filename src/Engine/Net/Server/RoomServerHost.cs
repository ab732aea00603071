namespace Kerbside.Net.Server;

/// <summary>
/// Runs a room server on a thread of its own: poll, and sleep a millisecond whenever nothing arrived.
/// The server is touched by that thread alone between <see cref="Start"/> and <see cref="Stop"/>.
/// </summary>
public sealed class RoomServerHost : IDisposable
{
    private readonly RoomServer _server;
    private Thread? _thread;
    private volatile bool _stopping;
    private Exception? _failure;

    private readonly ServerLog? _log;

    /// <param name="log">Where a failure of the loop itself is reported (a fault of the server, not of input).</param>
    public RoomServerHost(RoomServer server, ServerLog? log = null)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _log = log;
    }

    public RoomServer Server => _server;

    public int Port => _server.Port;

    public bool IsRunning => _thread is { IsAlive: true };

    /// <summary>What ended the loop, when a poll threw; null while it runs or after a clean stop.</summary>
    public Exception? Failure => Volatile.Read(ref _failure);

    /// <summary>Binds the port on the calling thread (so a taken port throws here), then starts the loop.</summary>
    public void Start()
    {
        if (_thread is not null)
            throw new InvalidOperationException("The room server runs already.");
        _server.Start();
        _thread = new Thread(Loop) { IsBackground = true, Name = $"Room server :{_server.Port}" };
        _thread.Start();
    }

    /// <summary>Ends the loop and stops the server gracefully; waits for the thread.</summary>
    public void Stop()
    {
        _stopping = true;
        if (_thread is { } t && t != Thread.CurrentThread)
            t.Join();
        _thread = null;
        _server.Stop();
    }

    public void Dispose() => Stop();

    private void Loop()
    {
        try
        {
            while (!_stopping)
            {
                if (!_server.Poll())
                    Thread.Sleep(1);
            }
        }
        catch (Exception e)
        {
            // A bug, not input: every message is checked before use. Record it and stop serving rather than spin.
            Volatile.Write(ref _failure, e);
            _log?.Error($"The room server stopped serving: {e}");
        }
    }
}
