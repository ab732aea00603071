using System.Diagnostics;

namespace Kerbside.HostileRun;

/// <summary>
/// A save that cannot be written, run in the real game: prefs.db that is a folder, a pipe, a device or a link to nowhere,
/// read-only files and folders (with and without a leftover journal), a data folder that cannot be made, a full disk.
/// The game must start, keep what the save holds, and tell the player when progress will not be saved.
/// </summary>
public static class UnwritableCases
{
    public const string Kind = "Saves that cannot be written";

    public static IEnumerable<Outcome> Run()
    {
        using var x = XServer.Start();
        var cases = new (string Name, bool Healthy, Func<string, Action?> Make)[]
        {
            ("prefs.db is a folder", false, f => { Directory.CreateDirectory(Saves.StoreFile(f)); return null; }),
            ("prefs.db is a named pipe", false, f => { Run("mkfifo", Saves.StoreFile(f)); return null; }),
            ("prefs.db is a link to nowhere", false, f => { File.CreateSymbolicLink(Saves.StoreFile(f), Path.Combine(f, "gone", "x.db")); return null; }),
            ("prefs.db is a link in a loop", false, f => { File.CreateSymbolicLink(Saves.StoreFile(f), Path.Combine(f, "b")); File.CreateSymbolicLink(Path.Combine(f, "b"), Saves.StoreFile(f)); return null; }),
            ("prefs.db is a link to /dev/null", false, f => { File.CreateSymbolicLink(Saves.StoreFile(f), "/dev/null"); return null; }),
            ("prefs.db is a link to /dev/zero", false, f => { File.CreateSymbolicLink(Saves.StoreFile(f), "/dev/zero"); return null; }),
            ("a read-only prefs.db", true, f => Frozen(Saves.StoreFile(f))),
            ("a read-only data folder", true, Frozen),
            ("a read-only data folder with a hot journal", true, f => { HotJournal(f); return Frozen(f); }),
            ("a read-only data folder after kill -9 (WAL left)", true, f => { Killed(f, x); return Frozen(f); }),
        };
        foreach (var (name, healthy, make) in cases)
            yield return RunOne(x, name, healthy, make);

        yield return CannotStart(x, "a data folder inside a read-only folder", f =>
        {
            Saves.Freeze(f, true);
            return (Path.Combine(f, "saves"), () => Saves.Freeze(f, false));
        });
        yield return CannotStart(x, "a data folder that is a file", f =>
        {
            var file = Path.Combine(f, "saves");
            File.WriteAllText(file, "");
            return (file, () => { });
        });
        if (DiskFull(x) is { } full)
            yield return full;
    }

    private static Outcome RunOne(XServer x, string name, bool healthy, Func<string, Action?> make)
    {
        var folder = Paths.Scratch("unwritable");
        if (healthy)
            Saves.WriteHealthy(folder);
        var undo = make(folder);
        try
        {
            using var game = GameProcess.Start(["--data-dir", folder], x.Display);
            var up = game.WaitForWindow(x, 60);
            var shot = Path.Combine(Paths.Scratch("shots"), "title.png");
            x.Shoot(shot);
            var quit = up && game.QuitFromTitle(x);
            // What the store says when it cannot save is what the notice on the screen says too.
            var told = game.Stderr.Contains("could not be opened", StringComparison.Ordinal) || game.Stderr.Contains("cannot be written", StringComparison.Ordinal);
            undo?.Invoke();
            undo = null;
            var lost = healthy && !Saves.BalanceKept(folder);
            return new Outcome(Kind, name, game.Crashed || !up && game.HasExited, !up && !game.HasExited || up && !quit, lost, told,
                $"up: {up}, quit: {quit}, screen: {shot}; {Report.Short(game.Stderr)}");
        }
        finally
        {
            undo?.Invoke();
        }
    }

    /// <summary>A data folder the game cannot use at all: it must say so in one line and end, before any window.</summary>
    private static Outcome CannotStart(XServer x, string name, Func<string, (string Folder, Action Undo)> make)
    {
        var scratch = Paths.Scratch("cannot-start");
        var (folder, undo) = make(scratch);
        try
        {
            using var game = GameProcess.Start(["--data-dir", folder], x.Display);
            var ended = game.WaitForExit(30);
            var oneLine = game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length == 1;
            return new Outcome(Kind, name, game.Crashed, !ended, false, ended && game.ExitCode == 1 && oneLine,
                $"exit {(ended ? game.ExitCode : -1)}: {Report.Short(game.Stderr)}");
        }
        finally
        {
            undo();
        }
    }

    /// <summary>
    /// The data folder on a tiny disk that fills up while the game runs: saving fails and says so, the game goes on,
    /// and once there is room again the change is saved. Needs root (to mount the tiny disk); null without.
    /// </summary>
    private static Outcome? DiskFull(XServer x)
    {
        var folder = Paths.Scratch("full");
        if (!Mount(folder))
            return null;
        try
        {
            Saves.WriteHealthy(folder);
            using var game = GameProcess.Start(["--data-dir", folder], x.Display);
            var up = game.WaitForWindow(x);
            x.Xdotool("mousemove", "190", "305", "click", "1");
            Thread.Sleep(9000);
            var filler = Path.Combine(folder, "filler");
            Run("sh", "-c", $"dd if=/dev/zero of='{filler}' bs=4k 2>/dev/null; true");
            // "Next song" writes the radio's song to the store: on a full disk that commit fails.
            for (var i = 0; i < 3; i++)
            {
                x.Xdotool("mousemove", "773", "28", "click", "1");
                Thread.Sleep(600);
            }
            var shot = Path.Combine(Paths.Scratch("shots"), "disk-full.png");
            x.Shoot(shot);
            var told = game.Stderr.Contains("could not write", StringComparison.Ordinal);
            File.Delete(filler);
            x.Xdotool("mousemove", "773", "28", "click", "1");
            Thread.Sleep(1500);
            x.Xdotool("mousemove", "1133", "637", "click", "1");
            Thread.Sleep(6000);
            var quit = game.QuitFromTitle(x);
            var written = game.Stderr.Contains("written again", StringComparison.Ordinal);
            return new Outcome(Kind, "the disk fills up while playing, then frees", game.Crashed, !quit, !Saves.BalanceKept(folder) || !written, told,
                $"up: {up}, told: {told}, written again: {written}, quit: {quit}, screen: {shot}; {Report.Short(game.Stderr)}");
        }
        finally
        {
            Run("umount", folder);
        }
    }

    private static Action Frozen(string path)
    {
        Saves.Freeze(path, true);
        return () => Saves.Freeze(path, false);
    }

    private static void HotJournal(string folder) => Saves.LeaveHotJournal(Saves.StoreFile(folder),
        "UPDATE prefs SET value = 0 WHERE key = 'Money'; " +
        "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) INSERT INTO prefs SELECT 'Junk' || i, 3, 'xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx' FROM n;");

    /// <summary>The game killed while it runs on the save, so its WAL and shared-memory files stay behind.</summary>
    private static void Killed(string folder, XServer x)
    {
        using var game = GameProcess.Start(["--data-dir", folder], x.Display);
        game.WaitForWindow(x);
        Run("kill", "-9", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.WaitForExit(10);
    }

    private static bool Mount(string folder) =>
        Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", folder) == 0;

    private static int Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
