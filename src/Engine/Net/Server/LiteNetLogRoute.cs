using Kerbside.Core;
using LiteNetLib;

namespace Kerbside.Net.Server;

/// <summary>
/// The transport library has one logger for the whole process. This route installs itself there once and
/// hands each line to every log that listens (each through its own rate gate), so library warnings reach the
/// server's log instead of the console, and a flood of malformed datagrams cannot fill a disk.
/// </summary>
public static class LiteNetLogRoute
{
    private static readonly object Lock = new();
    private static readonly List<Action<LogLevel, string>> Listeners = new();
    private static bool _installed;

    /// <summary>Starts handing library lines to the listener; dispose the result to stop.</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (Lock)
        {
            if (!_installed)
            {
                NetDebug.Logger = new Router();
                _installed = true;
            }
            Listeners.Add(listener);
        }
        return new Subscription(listener);
    }

    private static void Publish(NetLogLevel level, string text)
    {
        var ours = level switch
        {
            NetLogLevel.Error => LogLevel.Error,
            NetLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Info,
        };
        Action<LogLevel, string>[] listeners;
        lock (Lock)
            listeners = Listeners.ToArray();
        foreach (var l in listeners)
            l(ours, text);
    }

    private sealed class Router : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            // Trace and info lines are the library's chatter; only problems are passed on.
            if (level is not (NetLogLevel.Warning or NetLogLevel.Error))
                return;
            string text;
            try
            {
                text = args is { Length: > 0 } ? string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args) : str;
            }
            catch (FormatException)
            {
                text = str;
            }
            Publish(level, text);
        }
    }

    private sealed class Subscription(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Lock)
                Listeners.Remove(listener);
        }
    }
}
