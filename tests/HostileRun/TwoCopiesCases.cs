namespace Kerbside.HostileRun;

/// <summary>
/// A second copy of the game on the data folder of a running one, reached by the same path and by other paths to the
/// same folder: the second says the game is already running and ends; the first plays on and keeps its save.
/// </summary>
public static class TwoCopiesCases
{
    public const string Kind = "Two copies on one data folder";

    public static IEnumerable<Outcome> Run()
    {
        using var x = XServer.Start();
        var folder = Paths.Scratch("two");
        Saves.WriteHealthy(folder);
        var link = folder + "-link";
        File.CreateSymbolicLink(link, folder);
        using var first = GameProcess.Start(["--data-dir", folder], x.Display);
        if (!first.WaitForWindow(x))
        {
            yield return new Outcome(Kind, "the first copy came up", true, false, false, false, Report.Short(first.Stderr));
            yield break;
        }

        var parent = Path.GetDirectoryName(folder)!;
        var ways = new (string Name, string[] Args, string? WorkingDirectory)[]
        {
            ("the same path", ["--data-dir", folder], null),
            ("a path with a trailing slash", ["--data-dir", folder + "/"], null),
            ("a relative path", ["--data-dir", Path.GetFileName(folder)], parent),
            ("a link to the folder", ["--data-dir", link], null),
            ("the same folder through KERBSIDE_DATA_DIR", [], null),
        };
        foreach (var (name, args, workingDirectory) in ways)
        {
            var environment = new Dictionary<string, string?> { ["KERBSIDE_DATA_DIR"] = folder };
            using var second = GameProcess.Start(args, x.Display, environment, workingDirectory);
            var ended = second.WaitForExit(30);
            var refused = ended && second.ExitCode == 3 && second.Stderr.Contains("already running", StringComparison.Ordinal);
            var firstAlive = !first.HasExited;
            yield return new Outcome(Kind, name, second.Crashed || !firstAlive, !ended, !refused, false,
                $"second copy exit {(ended ? second.ExitCode : -1)}, first alive: {firstAlive}; {Report.Short(second.Stderr)}");
        }

        var quit = first.QuitFromTitle(x);
        yield return new Outcome(Kind, "the first copy quits, save intact", first.Crashed, !quit, !Saves.BalanceKept(folder), false,
            $"quit normally: {quit}");
    }
}
