using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Host;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal went away) ask the game to end the way closing its window does:
/// the frame under way finishes, the loop ends and the session is disposed, so the store commits the last frame and
/// closes its file. The handler only takes note (it runs on a thread of its own); the frame loop acts on it. A second
/// signal while the first is being served is left to the system, which ends the process at once.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    // The signal received, as its enum value; 0 until then (every PosixSignal value is negative).
    private int _received;

    private QuitSignal()
    {
    }

    /// <summary>True once one of the signals arrived; the frame loop ends at the end of its frame.</summary>
    public bool Requested => Volatile.Read(ref _received) != 0;

    /// <summary>The signal that asked to quit, or null.</summary>
    public PosixSignal? Signal => Volatile.Read(ref _received) is var s and not 0 ? (PosixSignal)s : null;

    /// <summary>Catches the signals until disposed; where the system offers none of them, simply never asks to quit.</summary>
    public static QuitSignal Listen()
    {
        var quit = new QuitSignal();
        foreach (var signal in Handled)
        {
            try
            {
                quit._registrations.Add(PosixSignalRegistration.Create(signal, quit.Receive));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        return quit;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }

    private void Receive(PosixSignalContext context)
    {
        // Only the first is ours to serve; a player pressing Ctrl+C again wants out now.
        if (Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0)
            context.Cancel = true;
    }
}
