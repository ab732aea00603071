/*
 * Turns a command line into a running room server and, in the end, an exit code. Run parses the
 * arguments, loads the template list, then builds log, server and host in that order, since each
 * needs the one before. It then blocks the calling thread on the token until somebody cancels it.
 * Failures it handles before that point go to stderr and return early, while log lines reach
 * stdout through WriteLine.
 */
using System.Globalization;
using System.Net.Sockets;
using Kerbside.Core;
using Kerbside.Net.Server;

namespace Kerbside.RoomServer;

/// <summary>The dedicated room server: parses its options, serves until cancelled, stops gracefully.</summary>
public static class RoomServerApp
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int UsageError = 2;

    public const string DefaultTemplatesFile = "networked-templates.txt";

    /// <summary>Runs the server until the token is cancelled (Ctrl+C in the program); returns the exit code.</summary>
    /// <param name="started">Called with the server's port once it listens (tests use it to find a free port's number).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, CancellationToken stop, Action<int>? started = null)
    {
        var command = ServerCommandLine.Parse(args, out var error);
        if (command is null)
        {
            stderr.WriteLine($"Kerbside.RoomServer: {error}");
            stderr.WriteLine(ServerCommandLine.Usage);
            return UsageError;
        }
        if (command.Help)
        {
            stdout.WriteLine(ServerCommandLine.Usage);
            return Ok;
        }

        // A path given with --templates is used as typed, so a relative one follows the working
        // directory; the default is joined to the program's own directory and is found wherever
        // the server is started from.
        var templatesFile = command.TemplatesFile ?? Path.Combine(AppContext.BaseDirectory, DefaultTemplatesFile);
        TemplateAllowList templates;
        try
        {
            templates = TemplateAllowList.Load(templatesFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Kerbside.RoomServer: the template list '{templatesFile}' cannot be read: {e.Message}");
            return Failed;
        }

        var log = new ServerLog((level, text) => WriteLine(stdout, level, text));
        var options = new RoomServerOptions { Port = command.Port, BindAddress = command.Bind, MaxRooms = command.MaxRooms, Templates = templates };
        using var server = new Net.Server.RoomServer(options, log);
        var host = new RoomServerHost(server, log);
        try
        {
            host.Start();
        }
        catch (SocketException e)
        {
            stderr.WriteLine($"Kerbside.RoomServer: {e.Message}");
            return Failed;
        }
        started?.Invoke(server.Port);
        log.Info("Press Ctrl+C to stop.");
        stop.WaitHandle.WaitOne();
        log.Info("Stopping...");
        host.Stop();
        // Failure is read only after Stop, so a host that recorded one gives exit code 1 even
        // though the shutdown itself was asked for.
        return host.Failure is null ? Ok : Failed;
    }

    private static void WriteLine(TextWriter stdout, LogLevel level, string text)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var tag = level switch
        {
            LogLevel.Warning => " warning:",
            LogLevel.Error => " error:",
            _ => "",
        };
        stdout.WriteLine($"{stamp}{tag} {text}");
        // Flushed line by line, so a writer that buffers still shows the log while the server
        // runs.
        stdout.Flush();
    }
}
