/*
 * Checks how log lines reach disk: a new file per run with older runs renamed, a size bound, and
 * what happens when the folder refuses writes. Each test opens a log file on a folder of its own,
 * attaches it to an in-memory log, writes through that log and then reads the files back. The
 * clock is fixed, so whole lines can be compared.
 */
using Kerbside.Core;

namespace Kerbside.EngineTests.Logging;

public sealed class EngineLogFileTests : IDisposable
{
    private static readonly DateTime Noon = new(2030, 5, 6, 12, 0, 0);
    /// <summary>
    /// Only a path at this point; the name is unique per test instance, as xUnit makes a new one
    /// for each test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kerbside-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void EachRun_StartsANewFile_KeepingTheLastFewRuns()
    {
        for (var run = 1; run <= 5; run++)
        {
            var log = new EngineLog();
            // Disposed at the end of each pass, so the next run opens after this one has closed
            // its file.
            using var file = EngineLogFile.Open(_folder, () => Noon, keep: 2);
            file.Attach(log);
            log.Info($"run {run}");
            log.Warning("careful");
        }

        // With keep at 2 there are three files: run 5 in the current one, run 4 in .1 and run 3 in
        // .2. Runs 1 and 2 are gone.
        Assert.Equal(["kerbside.1.log", "kerbside.2.log", "kerbside.log"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        var latest = File.ReadAllLines(Path.Combine(_folder, "kerbside.log"));
        Assert.Equal(["2030-05-06 12:00:00.000 [Info] run 5", "2030-05-06 12:00:00.000 [Warning] careful"], latest);
        Assert.Contains("run 3", File.ReadAllText(Path.Combine(_folder, "kerbside.2.log")));
    }

    [Fact]
    public void ARunThatLogsAFlood_StaysWithinItsFiles()
    {
        var log = new EngineLog();
        // The block closes the file before its size and lines are read below.
        using (var file = EngineLogFile.Open(_folder, () => Noon, maxBytes: 4096, keep: 2))
        {
            file.Attach(log);
            // At over 70 bytes a line this is more than 140 kB, against 3 × 4096 bytes allowed, so
            // files must be replaced within a single run.
            for (var i = 0; i < 2000; i++)
                log.Error($"error number {i} in a loop that never stops");
        }

        var files = Directory.GetFiles(_folder);
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 4096));
        // The flood drops old lines, not new ones: the last line written is still there.
        Assert.EndsWith("error number 1999 in a loop that never stops", File.ReadAllLines(Path.Combine(_folder, "kerbside.log"))[^1]);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFolderThatTakesNoNewFiles_AppendsToTheLastLog_AndStopsAtItsBound()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, EngineLogFile.FileName);
        File.WriteAllText(path, "an earlier run\n");
        var log = new EngineLog();

        // Disposal runs in reverse, so the log file closes while the folder is still read-only.
        using (new Kerbside.EngineTests.Store.ReadOnlyFolder(_folder))
        using (var file = EngineLogFile.Open(_folder, () => Noon, maxBytes: 4096))
        {
            file.Attach(log);
            for (var i = 0; i < 1000; i++)
                log.Error($"error number {i}");
            // With no new file to move on to, writing stops at the bound and the reason is kept in
            // Failure.
            Assert.Contains("full", file.Failure);
        }

        Assert.StartsWith("an earlier run\n2030-05-06 12:00:00.000 [Error] error number 0", File.ReadAllText(path));
        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void AFolderThatCannotBeUsed_IsGivenUpWithTheReason_AndLoggingGoesOn()
    {
        // A file occupying the path means that no folder can be made or opened there.
        File.WriteAllText(_folder, "a file where the data folder should be");
        var log = new EngineLog();
        try
        {
            using var file = EngineLogFile.Open(_folder, () => Noon);
            file.Attach(log);

            log.Error("still fine");

            Assert.Contains(_folder, file.Failure);
            Assert.Single(log.Lines);
        }
        finally
        {
            // Dispose removes only a directory, so this test has to delete its own file.
            File.Delete(_folder);
        }
    }
}
