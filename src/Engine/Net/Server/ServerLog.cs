using Kerbside.Core;

namespace Kerbside.Net.Server;

/// <summary>
/// The room server's log: a line per join, leave and refused message, with refusals and the transport
/// library's own lines held to a few a second. Safe to write from any thread; the sink is called under a lock.
/// </summary>
public sealed class ServerLog
{
    private readonly Action<LogLevel, string> _sink;
    private readonly object _lock = new();
    private readonly LineGate _refused;
    private readonly LineGate _library;

    /// <param name="sink">Where lines go (console, the game's log, a test's list).</param>
    /// <param name="refusedPerSecond">Refused-message lines let through a second.</param>
    /// <param name="libraryPerSecond">Transport library lines let through a second.</param>
    public ServerLog(Action<LogLevel, string> sink, int refusedPerSecond = 20, int libraryPerSecond = 5)
    {
        _sink = sink ?? throw new ArgumentNullException(nameof(sink));
        _refused = new LineGate(refusedPerSecond);
        _library = new LineGate(libraryPerSecond);
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when a refused-message line may be written now; call before building the line.</summary>
    public bool MayLogRefusal()
    {
        lock (_lock)
        {
            if (!_refused.Allow(out var held))
                return false;
            if (held > 0)
                _sink(LogLevel.Warning, $"{held} more refused messages were not logged.");
            return true;
        }
    }

    /// <summary>
    /// A line of the transport library, through its own gate. Written as a warning whatever the library
    /// calls it: its complaints are mostly about what arrived (a malformed datagram), not faults of the server.
    /// </summary>
    public void Library(LogLevel level, string text)
    {
        lock (_lock)
        {
            if (!_library.Allow(out var held))
                return;
            if (held > 0)
                _sink(LogLevel.Warning, $"{held} more transport lines were not logged.");
            _sink(LogLevel.Warning, $"Transport {(level == LogLevel.Error ? "error" : "warning")}: {text}");
        }
    }

    /// <summary>Writes the counts of lines held back in a second that has ended; the server calls it now and then.</summary>
    public void FlushHeldCounts()
    {
        lock (_lock)
        {
            if (_refused.TakeSuppressedIfWindowOver() is > 0 and var refused)
                _sink(LogLevel.Warning, $"{refused} more refused messages were not logged.");
            if (_library.TakeSuppressedIfWindowOver() is > 0 and var library)
                _sink(LogLevel.Warning, $"{library} more transport lines were not logged.");
        }
    }

    private void Write(LogLevel level, string text)
    {
        lock (_lock)
            _sink(level, text);
    }
}
