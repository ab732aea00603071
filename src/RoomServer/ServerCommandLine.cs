/*
 * Reads the arguments in one pass from left to right, starting from the defaults, so an option
 * left out keeps its default and a repeated one takes its last value. The first problem ends the
 * pass with null and a reason in error; a successful parse leaves error null. Only the text is
 * checked here: whether the file exists or the port is free shows up when the server starts.
 */
using System.Globalization;
using Kerbside.Net.Server;

namespace Kerbside.RoomServer;

/// <summary>The room server's options as given on its command line.</summary>
public sealed record ServerCommandLine(int Port, int MaxRooms, string? TemplatesFile, System.Net.IPAddress Bind, bool Help)
{
    public const string Usage =
        """
        Usage: Kerbside.RoomServer [options]

          --port N          UDP port to listen on, 0 to 65535 (default 7350; 0 takes a free one)
          --bind ADDRESS    IPv4 address to listen on (default 0.0.0.0, every interface)
          --max-rooms N     rooms held at once, 1 to 100000 (default 1000)
          --templates FILE  networked templates clients may create, one resource path a line
                            (default: networked-templates.txt next to the program)
          --help            this text

        Rooms hold at most 4 players. Ctrl+C stops the server, telling every client.
        """;

    /// <summary>The options, or null with the reason when the command line is wrong.</summary>
    public static ServerCommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var port = RoomServerOptions.DefaultPort;
        var maxRooms = 1000;
        string? templates = null;
        var bind = System.Net.IPAddress.Any;
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Help wins once it is reached, so "--help --port x" prints help while "--port x
            // --help" reports the bad port. Directly after an option it is taken as that option's
            // value.
            if (arg is "--help" or "-h")
                return new ServerCommandLine(port, maxRooms, templates, bind, Help: true);
            if (arg is not ("--port" or "--max-rooms" or "--templates" or "--bind"))
            {
                error = $"unknown option '{arg}' (see --help)";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"option {arg} needs a value";
                return null;
            }
            // Steps onto the value, and the loop's own increment then steps past it: for "--port
            // 80 --bind", i goes 0, 1, 2.
            var value = args[++i];
            switch (arg)
            {
                case "--port":
                    // NumberStyles.None admits digits only, so "-1", "+5" and " 80" already fail
                    // to parse and only the upper bound needs a test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                    {
                        error = $"option --port expects a number from 0 to 65535, not '{value}'";
                        return null;
                    }
                    break;
                case "--max-rooms":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out maxRooms) || maxRooms is < 1 or > 100_000)
                    {
                        error = $"option --max-rooms expects a number from 1 to 100000, not '{value}'";
                        return null;
                    }
                    break;
                case "--bind":
                    // TryParse also accepts IPv6 text such as "::1"; the address family check is
                    // what turns it away.
                    if (!System.Net.IPAddress.TryParse(value, out var address) || address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
                    {
                        error = $"option --bind expects an IPv4 address such as 127.0.0.1, not '{value}'";
                        return null;
                    }
                    bind = address;
                    break;
                // Only --templates can get here, because the check above lets just four names
                // through; a new option added there needs its own case, or its value would become
                // the template file.
                default:
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "option --templates needs a file";
                        return null;
                    }
                    templates = value;
                    break;
            }
        }
        return new ServerCommandLine(port, maxRooms, templates, bind, Help: false);
    }
}
