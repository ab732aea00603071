/*
 * Starts the game against missing, malformed or limited displays and reports how it ends. Most
 * cases go through Refused, which demands one particular error line; the 16-bit screen goes
 * through EitherWay, which also accepts a game that plays and quits. Each case has its own
 * process, and each X server is up only for its own case.
 */
namespace Kerbside.HostileRun;

/// <summary>No display, or one no window can be opened on: one line that names the display and how to use Xvfb, an error code, no crash.</summary>
public static class DisplayCases
{
    public const string Kind = "No display, no GLX, odd screens";

    public static IEnumerable<Outcome> Run()
    {
        // A null display removes DISPLAY from the game's environment altogether, which is not the
        // same as setting it to nothing.
        yield return Refused("DISPLAY not set", null, null);
        yield return Refused("DISPLAY names no server", ":987", null);
        yield return Refused("DISPLAY is garbage", "no such thing:x.y", null);
        yield return Refused("only WAYLAND_DISPLAY set", null, new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = "wayland-0" });
        // The case has finished by the time its outcome is yielded; the server is disposed when
        // the caller asks for the next one.
        using (var eightBit = XServer.Start(8))
            yield return Refused("an 8-bit screen", eightBit.Display, null);
        using (var noGlx = XServer.Start(24, "-extension", "GLX"))
            yield return Refused("a server without GLX", noGlx.Display, null);
        using (var sixteen = XServer.Start(16))
            yield return EitherWay("a 16-bit screen", sixteen);
    }

    private static Outcome Refused(string name, string? display, IDictionary<string, string?>? environment)
    {
        var folder = Paths.Scratch("display");
        using var game = GameProcess.Start(["--data-dir", folder], display, environment);
        var ended = game.WaitForExit(30);
        var lines = game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Checking ended first keeps ExitCode from being read on a running process. A refusal with
        // another exit code, a second line or different wording counts as a crash in the outcome
        // below, while a game that never ended counts only as hung.
        var clean = ended && game.ExitCode == 1 && lines.Length == 1 && lines[0].Contains("no window could be opened", StringComparison.Ordinal)
            && lines[0].Contains("xvfb-run", StringComparison.Ordinal);
        return new Outcome(Kind, name, game.Crashed || (ended && !clean), !ended, false, false,
            $"exit {(ended ? game.ExitCode : -1)}: {Report.Short(game.Stderr)}");
    }

    /// <summary>A screen some drivers can draw on: the game either plays and quits normally, or refuses in one line.</summary>
    private static Outcome EitherWay(string name, XServer x)
    {
        var folder = Paths.Scratch("display");
        using var game = GameProcess.Start(["--data-dir", folder], x.Display);
        // False means that the game exited or that no window came in time, so the wait further
        // down gives a slow refusal 30 seconds more before it is called hung.
        if (game.WaitForWindow(x))
        {
            var quit = game.QuitFromTitle(x);
            return new Outcome(Kind, name, game.Crashed, !quit, false, false, $"played; quit normally: {quit}");
        }
        var ended = game.WaitForExit(30);
        return new Outcome(Kind, name, game.Crashed, !ended, false, false, $"refused, exit {(ended ? game.ExitCode : -1)}: {Report.Short(game.Stderr)}");
    }
}
