/*
 * Turns the argument list into one HostOptions, or into the first mistake met. Parse walks the
 * list once from the left: it splits off an inline value, refuses stray words and repeats, settles
 * the switches, then finds the value and hands it to the case for that option, where TryParseSize
 * and TryParseServer check the two compound forms. Bad text gives a failed CommandLineResult, not
 * an exception. A new option with a value needs its case in Parse, its name in IsKnownWithValue
 * and, where DIR does not fit, a ValueHint.
 */
using System.Globalization;

namespace Kerbside.Desktop.Host;

/// <summary>Reads the host's options; every mistake becomes one line that says what was wrong.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both bounds are inclusive and hold for width and height separately.
    /// </summary>
    public const int MinimumSize = 320;
    public const int MaximumSize = 16384;

    public const string Usage =
        """
        Usage: Kerbside [options]
          --data-dir DIR     folder for saves (default: $KERBSIDE_DATA_DIR, else $XDG_DATA_HOME/kerbside)
          --size WxH         window size in pixels (default 1280x720; at most the screen)
          --fullscreen       start in full screen (F11 toggles)
          --scene NAME       scene to start in (default: the first one)
          --server HOST:PORT room server for online play
          --seed N           seed of the game's random choices, to repeat a run (default: a new one each run)
          --smoke DIR        draw every scene, save DIR/<scene>.png and exit (non-zero on any error)
          --bench            time the garage against an empty frame and exit
          --help             show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Holds names without their values, so "--seed=1 --seed 2" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // An equals sign splits only after at least one character of name: "--size=800x600"
            // has it at 6 and gives "--size" and "800x600", while "--=x" has it at 2 and stays
            // whole. Only the first one splits, so "--data-dir=a=b" keeps "a=b" as its value.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // A bare "--" is refused here too, as are single-dash words such as "-h".
            if (!name.StartsWith("--", StringComparison.Ordinal) || name.Length == 2)
                return CommandLineResult.Fail($"unexpected argument '{arg}'");
            if (!seen.Add(name))
                return CommandLineResult.Fail($"option {name} is given more than once");

            // Switches take no value, all of them the same way.
            if (name is "--help" or "--fullscreen" or "--bench")
            {
                if (inlineValue is not null)
                    return CommandLineResult.Fail($"option {name} takes no value");
                // Help returns at once: a mistake before it is still reported, whatever follows it
                // is not read.
                if (name == "--help")
                    return CommandLineResult.Ok(options with { ShowHelp = true });
                options = name == "--fullscreen" ? options with { Fullscreen = true } : options with { Bench = true };
                continue;
            }

            string value;
            if (inlineValue is not null)
            {
                // May be empty, as in "--scene="; the cases below refuse that.
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Stepping i here keeps the loop from reading the value as an option. A single
                // dash may start a value, so "--seed -5" works, but a folder named "--x" has to be
                // written "--data-dir=--x".
                value = args[++i];
            }
            else if (IsKnownWithValue(name))
            {
                return CommandLineResult.Fail($"option {name} needs a value ({ValueHint(name)})");
            }
            else
            {
                return CommandLineResult.Fail($"unknown option '{name}' (see --help)");
            }

            switch (name)
            {
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                        return CommandLineResult.Fail("option --data-dir needs a folder");
                    options = options with { DataDirectory = value };
                    break;
                case "--size":
                    if (!TryParseSize(value, out var width, out var height))
                        return CommandLineResult.Fail($"option --size expects WIDTHxHEIGHT from {MinimumSize} to {MaximumSize} pixels, not '{value}'");
                    options = options with { Width = width, Height = height };
                    break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value))
                        return CommandLineResult.Fail("option --scene needs a scene name");
                    options = options with { Scene = value };
                    break;
                case "--server":
                    if (!TryParseServer(value, out var host, out var port))
                        return CommandLineResult.Fail($"option --server expects HOST:PORT with a port from 1 to 65535, not '{value}'");
                    options = options with { ServerHost = host, ServerPort = port };
                    break;
                case "--seed":
                    // A sign is allowed, but no spaces or separators, and a number outside the int
                    // range fails instead of wrapping.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return CommandLineResult.Fail($"option --seed expects a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'");
                    options = options with { Seed = seed };
                    break;
                case "--smoke":
                    if (string.IsNullOrWhiteSpace(value))
                        return CommandLineResult.Fail("option --smoke needs a folder");
                    options = options with { SmokeDirectory = value };
                    break;
                // Reached by an unknown name that came with a value, inline or as the next
                // argument.
                default:
                    return CommandLineResult.Fail($"unknown option '{name}' (see --help)");
            }
        }
        return CommandLineResult.Ok(options);
    }

    /// <summary>
    /// Only chooses the message when a value is missing, so it has to name the same options as the
    /// switch in Parse.
    /// </summary>
    private static bool IsKnownWithValue(string name) =>
        name is "--data-dir" or "--size" or "--scene" or "--server" or "--seed" or "--smoke";

    private static string ValueHint(string name) => name switch
    {
        "--size" => "WxH",
        "--server" => "HOST:PORT",
        "--scene" => "NAME",
        "--seed" => "N",
        _ => "DIR",
    };

    /// <summary>
    /// The out values count only on true: "1280xabc" returns false with width already 1280.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // Exactly two parts are needed, so "1280x720x24" is refused. NumberStyles.None then admits
        // digits alone, without sign or spaces.
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumSize and <= MaximumSize
            && height is >= MinimumSize and <= MaximumSize;
    }

    /// <summary>HOST:PORT, with [::1]:PORT for an IPv6 literal.</summary>
    private static bool TryParseServer(string text, out string host, out int port)
    {
        host = "";
        port = 0;
        // The last colon ends the host, since an IPv6 literal has its own: "[::1]:7777" gives
        // "[::1]", then "::1" without brackets, and port 7777.
        var colon = text.LastIndexOf(':');
        if (colon <= 0)
            return false;
        host = text[..colon];
        if (host.StartsWith('[') && host.EndsWith(']'))
            host = host[1..^1];
        // Without brackets "::1:7777" could be all address or address and port, so a host with a
        // colon must have them.
        if (host.Length == 0 || host.Contains(' ') || (host.Contains(':') && !text.StartsWith('[')))
            return false;
        return int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port)
            && port is >= 1 and <= 65535;
    }
}
