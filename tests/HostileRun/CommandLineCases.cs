/*
 * Starts the game once for each bad or borderline command line and turns what happens into an
 * Outcome. Run prepares the scratch files and one X server, then RunOne picks the check: exit code
 * 0 for --help, a one-line refusal, or a window followed by a normal quit. Judge holds the rules
 * for runs that should end by themselves. Runs follow one another, since each game is disposed
 * before its outcome is handed out.
 */
namespace Kerbside.HostileRun;

/// <summary>
/// Bad command lines against the real executable: each is refused in one line with an exit code, or (where it is fine,
/// or only too large) the game starts and quits normally. Nothing the player typed reaches the terminal unescaped.
/// </summary>
public static class CommandLineCases
{
    public const string Kind = "Command lines";

    /// <summary>
    /// An iterator: nothing is set up until the caller enumerates, and the X server lives until the
    /// enumeration ends or is disposed.
    /// </summary>
    public static IEnumerable<Outcome> Run()
    {
        using var x = XServer.Start();
        var scratch = Paths.Scratch("cli");
        // An ordinary file, used where the game wants a folder or a path below one.
        var aFile = Path.Combine(scratch, "a-file");
        File.WriteAllText(aFile, "");
        var frozen = Path.Combine(scratch, "frozen");
        Directory.CreateDirectory(frozen);
        // Must come before the cases, as one of them asks for output below this folder; the
        // finally block undoes it.
        Saves.Freeze(frozen, true);
        var home = Path.Combine(scratch, "home");
        Directory.CreateDirectory(home);
        string Data(string name) => Path.Combine(scratch, name);

        // arguments, and whether the game should start (true) or refuse (false)
        var cases = new (string[] Args, bool Starts)[]
        {
            (["--frobnicate"], false), (["-h"], false), (["showcase"], false), (["--"], false), (["-"], false), (["---"], false), (["--=x"], false),
            (["--size"], false), (["--size", "0x0"], false), (["--size", "-1x-1"], false), (["--size", "1280x"], false),
            (["--size", "99999999999x1"], false), (["--size", "1e3x1e3"], false), (["--size", "１２８０x７２０"], false), (["--size", "800x600x2"], false),
            (["--help=please"], false), (["--fullscreen=yes"], false), (["--bench=1"], false), (["--size", "800x600", "--size", "800x600"], false),
            (["--scene", "\u001b[31mRed\u001b[0m\u001b[2J"], false), (["--scene", "line\nbreak\rreturn"], false), (["--scene="], false),
            (["--scene", "Nowhere"], false), (["--scene", new string('A', 100_000)], false), (["--scene", "\u202Eevil"], false),
            (["--server", "localhost"], false), (["--server", ":7777"], false), (["--server", "[::1]:99999"], false), (["--server", "a:b:c"], false),
            (["--data-dir="], false), (["--data-dir", aFile], false), (["--data-dir", "/proc/kerbside-saves"], false),
            (["--smoke", aFile], false), (["--smoke", Path.Combine(aFile, "out")], false), (["--smoke", Path.Combine(frozen, "out")], false),
            (["--help"], true), (["--size", "16384x16384", "--data-dir", Data("huge")], true), (["--size", "320x320", "--data-dir", Data("small")], true),
            (["--data-dir", "~"], true), (["--data-dir=~/kerbside-saves"], true), (["--scene", "Menu", "--data-dir", Data("menu")], true),
        };
        // The finally block also runs when the caller stops enumerating early, so the folder does
        // not stay frozen.
        try
        {
            foreach (var (args, starts) in cases)
                yield return RunOne(x, args, starts, home);
            yield return RunThroughShell(x, "--scene $'\\xff\\xfe'", "a scene name that is not UTF-8");
        }
        finally
        {
            Saves.Freeze(frozen, false);
        }
    }

    private static Outcome RunOne(XServer x, string[] args, bool starts, string home)
    {
        var name = Describe(args);
        // Null removes a variable from the game's environment, so the machine's own data folder
        // settings cannot interfere. HOME points into the scratch folder, which keeps the "~"
        // cases out of the real home.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["KERBSIDE_DATA_DIR"] = null };
        using var game = GameProcess.Start(args, x.Display, environment);
        // The pattern matches exactly one argument, so "--help=please" falls through to the
        // refusals.
        if (args is ["--help"])
            return Judge(name, game, game.WaitForExit(20), expectExitCode: 0);
        if (!starts)
            return Judge(name, game, game.WaitForExit(40), expectExitCode: null);
        // QuitFromTitle sends its key only if the window came up. A game that ended without
        // showing one is reported as a crash, and one still running after a failed quit as hung.
        var up = game.WaitForWindow(x);
        var quit = up && game.QuitFromTitle(x);
        var note = $"started: {up}, quit normally: {quit}; {Report.Short(game.Stderr)}";
        return new Outcome(Kind, name, game.Crashed || (!up && game.HasExited), !quit && !game.HasExited, false, false, note);
    }

    private static Outcome RunThroughShell(XServer x, string arguments, string name)
    {
        using var game = GameProcess.StartThroughShell(arguments, x.Display);
        return Judge(name, game, game.WaitForExit(40), expectExitCode: null);
    }

    /// <summary>A refusal is one line on standard error, no raw control characters in it, and a non-zero exit code.</summary>
    private static Outcome Judge(string name, GameProcess game, bool exited, int? expectExitCode)
    {
        // Has to come first, because reading the exit code of a running process throws.
        if (!exited)
            return new Outcome(Kind, name, false, true, false, false, "did not end");
        var lines = game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With 0 expected, only the exit code matters. Otherwise it must lie between 1 and 127,
        // since 128 and up is read as death by a signal. U+202E is tested separately because
        // char.IsControl does not cover it: it is a format character.
        var clean = expectExitCode == 0
            ? game.ExitCode == 0
            : game.ExitCode is > 0 and < 128 && lines.Length == 1 && lines[0].StartsWith("Kerbside: ", StringComparison.Ordinal)
              && !lines[0].Any(c => char.IsControl(c) || c == '\u202E');
        var note = $"exit {game.ExitCode}{(clean ? "" : " (NOT ONE CLEAN LINE)")}: {Report.Short(game.Stderr)}";
        return new Outcome(Kind, name, game.Crashed || !clean, false, false, false, note);
    }

    /// <summary>
    /// Shortens before escaping, so the count given is the argument's real length: 100,000 letters
    /// become the first 20 and "(100000 chars)". The escapes keep the report itself from driving
    /// the terminal.
    /// </summary>
    private static string Describe(string[] args) =>
        string.Join(' ', args.Select(a => a.Length > 40 ? a[..20] + $"…({a.Length} chars)" : a))
            .Replace("\u001b", "\\e").Replace("\n", "\\n").Replace("\r", "\\r").Replace("\u202E", "\\u202E");

}
