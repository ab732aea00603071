/*
 * Builds a save file for each case in its own scratch folder, steps the headless engine through
 * two scenes on it, and judges from the files left behind whether progress survived. Run pairs
 * each damage with a flag for a healthy save underneath and yields as it goes, so the caller sees
 * one result before the next case starts. RunOne takes every case through the same order: healthy
 * save if wanted, damage, a snapshot of the bytes, the engine, then the inspection. The snapshot
 * must come before the engine, which may move or rewrite the file.
 */
using System.Diagnostics;
using System.Text;
using Kerbside.Content;
using Kerbside.Content.Garage;
using Kerbside.Content.Menu;
using Kerbside.Core;

namespace Kerbside.HostileRun;

/// <summary>
/// Damaged, foreign and odd save files: the game's real engine and content start on each (title screen, then the
/// garage, as a player would go), in this process, so a crash is any exception out of them.
/// </summary>
public static class StoreFileCases
{
    public const string Kind = "Save files: NULL/garbage rows, foreign shapes, side files";

    /// <summary>
    /// Both values live in the SQLite header, apart from any table. Cases append them to their own
    /// CREATE TABLE, so a file can carry the marks while its tables have another shape; two other
    /// cases change just one mark on a healthy save.
    /// </summary>
    private const string OurMarks = "PRAGMA application_id = 1262637873; PRAGMA user_version = 1;";

    public static IEnumerable<Outcome> Run()
    {
        // name, whether a healthy save lies underneath (so its balance must survive), and the damage done.
        var cases = new (string Name, bool Healthy, Action<string> Damage)[]
        {
            ("8 KB of random bytes", false, f => File.WriteAllBytes(f, Random(8192))),
            ("a healthy save cut in half", true, f => Truncate(f)),
            ("an empty file", false, f => File.WriteAllBytes(f, [])),
            ("a one-byte file", false, f => File.WriteAllBytes(f, [0x53])),
            ("a JSON file", false, f => File.WriteAllText(f, "{\"Money\": 123456}")),
            ("a zip archive's header", false, f => File.WriteAllBytes(f, [0x50, 0x4B, 0x03, 0x04, .. Random(500)])),
            ("another program's database", false, f => Saves.Execute(f, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);")),
            ("our marks without a prefs table", false, f => Saves.Execute(f, "CREATE TABLE other (x); " + OurMarks)),
            ("our marks, a NULL key", false, f => Foreign(f, "(NULL, 1, 5)")),
            ("our marks, a NULL kind", false, f => Foreign(f, "('CarSelected', NULL, 5)")),
            ("our marks, a NULL value", false, f => Foreign(f, "('CarSelected', 1, NULL)")),
            ("our marks, a prefs table with an extra column", false, f => Saves.Execute(f,
                "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL, extra); " +
                "INSERT INTO prefs VALUES ('Money', 1, 123456, 0); " + OurMarks)),
            ("a healthy save of a later layout version", true, f => Saves.Execute(f, "PRAGMA user_version = 2;")),
            ("a healthy save with another program's id", true, f => Saves.Execute(f, "PRAGMA application_id = 7;")),
            ("a row of an unknown kind", true, f => Saves.Execute(f, "PRAGMA ignore_check_constraints = ON; INSERT INTO prefs VALUES ('Odd', 7, 1);")),
            ("an int row holding text", true, f => Saves.Execute(f, "INSERT INTO prefs VALUES ('CarSelected2', 1, 'three');")),
            ("an int row out of range", true, f => Saves.Execute(f, "INSERT INTO prefs VALUES ('Big', 1, 99999999999);")),
            ("a float row holding a blob", true, f => Saves.Execute(f, "INSERT INTO prefs VALUES ('0RedMat', 2, x'deadbeef');")),
            ("a text row holding a number", true, f => Saves.Execute(f, "UPDATE prefs SET value = 42 WHERE key = 'Plate_Text3';")),
            ("a key that is not valid UTF-8", true, f => Saves.Execute(f, "INSERT INTO prefs VALUES (CAST(x'ff00fe41' AS TEXT), 1, 1);")),
            ("a plate text that is not valid UTF-8", true, f => Saves.Execute(f, "UPDATE prefs SET value = CAST(x'c3ffd8' AS TEXT) WHERE key = 'Plate_Text3';")),
            ("a 10 MB plate text", true, f => Saves.Execute(f, "INSERT OR REPLACE INTO prefs VALUES ('Plate_Text0', 3, printf('%.*c', 10000000, 'X'));")),
            ("a 1 MB key", true, f => Saves.Execute(f, "INSERT INTO prefs VALUES (printf('%.*c', 1000000, 'K'), 1, 1);")),
            ("100 000 rows", true, f => Saves.Execute(f,
                "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 100000) INSERT INTO prefs SELECT 'Row' || i, 1, i FROM n;")),
            ("a garbage WAL beside the save", true, f => File.WriteAllBytes(f + "-wal", Random(5000))),
            ("a garbage shared-memory file", true, f => File.WriteAllBytes(f + "-shm", Random(32768))),
            ("a garbage rollback journal", true, f => File.WriteAllBytes(f + "-journal", Random(4096))),
            ("a hot rollback journal of a half-written change", true, HotJournal),
        };
        foreach (var (name, healthy, damage) in cases)
            yield return RunOne(name, healthy, damage);
        // Commits still in the WAL of a writer killed mid-frame: every frame's keys must agree afterwards.
        yield return RunOne("a WAL of commits left by kill -9", false, KilledWriter, KillCases.FramesAgree);
    }

    /// <summary>
    /// The flag healthy turns on the balance check, while kept adds a check of the case's own. The
    /// killed writer needs the latter: its frame 37 leaves Money at 3700, which would never match
    /// the healthy 123456.
    /// </summary>
    private static Outcome RunOne(string name, bool healthy, Action<string> damage, Func<string, bool>? kept = null)
    {
        var folder = Paths.Scratch("store");
        var file = Saves.StoreFile(folder);
        // Written before the damage, because many of the damages are SQL that inserts into or
        // updates the prefs table made here. Without the flag the damage starts from an empty
        // folder and creates the file itself.
        if (healthy)
            Saves.WriteHealthy(folder);
        damage(file);
        // Kept to compare with any copy set aside later; null when the damage left no file, and
        // then nothing can count as set aside.
        var damaged = File.Exists(file) ? File.ReadAllBytes(file) : null;

        var log = new EngineLog();
        var notices = new List<string>();
        var slowest = TimeSpan.Zero;
        // Runs as a task so that the wait below can give up on an engine that never returns from a
        // step.
        var run = Task.Run(() =>
        {
            using var engine = Engine.CreateHeadless(new EngineOptions { DataDirectory = folder, Log = log });
            GameContent.Register(engine);
            foreach (var scene in new[] { MenuScene.Name, GarageScene.Name })
            {
                engine.Scenes.Load(scene);
                for (var frame = 0; frame < 20; frame++)
                {
                    var watch = Stopwatch.StartNew();
                    engine.Step(1f / 30f);
                    // Frames 0 to 2 after each scene load are not timed, so loading work is not
                    // taken for a hang. A step of 1.4 s at frame 1 is ignored; the same step at
                    // frame 5 marks the case as hung.
                    if (frame > 2 && watch.Elapsed > slowest)
                        slowest = watch.Elapsed;
                }
            }
            // Read while the engine still exists: it is disposed when this lambda ends.
            notices.AddRange(engine.Notices.Pending.Select(n => n.Text));
        });
        var finished = run.Wait(TimeSpan.FromSeconds(90));
        var crashed = finished && run.IsFaulted;
        // A frame that takes a second is a game that no longer answers.
        var hung = !finished || slowest > TimeSpan.FromSeconds(1);
        // A save the damage itself made unreadable is not lost by the game if its bytes were set aside untouched.
        var setAside = damaged is not null && Directory.GetFiles(folder, "prefs.db.corrupt-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged));
        // A case without a healthy save can be lost only through its own check. With one, either
        // the balance still reads 123456 in the save or a copy beside it, or a byte-for-byte copy
        // of the damaged file exists. The halved save can pass by the second way even if no
        // balance can be read from it.
        var lost = (healthy && !Saves.BalanceKept(folder) && !setAside) || (kept is not null && !kept(file));
        // Errors, warnings and notices only go into the note; they don't decide whether the case
        // failed.
        var errors = log.Lines.Count(l => l.Level == LogLevel.Error);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => Report.Short(l.Text));
        var note = crashed ? run.Exception!.InnerException!.GetType().Name + ": " + run.Exception.InnerException.Message
            : $"slowest frame {slowest.TotalMilliseconds:0} ms, {errors} errors, notices: {notices.Count}; {string.Join(" | ", warnings)}";
        return new Outcome(Kind, name, crashed, hung, lost, false, note);
    }

    /// <summary>
    /// The columns have no NOT NULL, unlike the table in the extra-column case, so a NULL key, kind
    /// or value can be stored. The row is one parenthesised SQL tuple, placed after a valid Money
    /// row.
    /// </summary>
    private static void Foreign(string file, string row) => Saves.Execute(file,
        "CREATE TABLE prefs (key TEXT, kind INTEGER, value); INSERT INTO prefs VALUES ('Money', 1, 123456), " + row + "; " + OurMarks);

    private static void Truncate(string file)
    {
        // Enough rows that half the file cuts through the table.
        Saves.Execute(file, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 3000) INSERT INTO prefs SELECT i || 'Note', 3, 'xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx' FROM n;");
        // Execute has closed its connection by now. The cut keeps the front of the file, with the
        // SQLite header, and drops the rest: 200,000 bytes would become 100,000.
        using var stream = File.OpenWrite(file);
        stream.SetLength(stream.Length / 2);
    }

    private static void HotJournal(string file)
    {
        // These rows give the update below many pages to change, more than a one-page cache holds,
        // so some reach the file before the commit.
        Saves.Execute(file, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 3000) INSERT INTO prefs SELECT i || 'Note', 3, 'original' FROM n;");
        // Money becomes 0 only inside the unfinished change. If the journal is rolled back, it
        // reads 123456 again; if the journal is ignored, the 0 shows and the balance check fails.
        Saves.LeaveHotJournal(file, "UPDATE prefs SET value = 0 WHERE key = 'Money'; UPDATE prefs SET value = 'half' WHERE kind = 3;");
    }

    /// <summary>The crash probe commits into the save for a moment and is killed, leaving its commits in the WAL.</summary>
    private static void KilledWriter(string file)
    {
        using var probe = KillCases.StartProbe(file);
        Thread.Sleep(300);
        // Kill ends the process at once, without its closing code. Waiting for the exit makes sure
        // that it no longer writes when RunOne takes its snapshot.
        probe.Kill();
        probe.WaitForExit();
    }

    private static byte[] Random(int length)
    {
        var bytes = new byte[length];
        // Seeded with the length, so a given size yields the same bytes on each run and a failing
        // case can be repeated.
        new Random(length).NextBytes(bytes);
        return bytes;
    }

}
