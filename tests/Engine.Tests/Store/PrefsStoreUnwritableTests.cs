/*
 * Checks how PrefsStore behaves when its file cannot be written or was left half-written. A
 * typical test seeds a file through one store, closes it, and opens a second under a
 * ReadOnlyFolder or over a staged crash, then compares what the store reports with what is on
 * disk. The expected pattern is that values stay readable and changeable in memory, the store
 * reports that it cannot save, and the disk is left alone until writing works again. A
 * ReadOnlyFolder must end before the temporary folder is deleted, because the recursive delete
 * needs write access.
 */
using Kerbside.Store;
using Microsoft.Data.Sqlite;

namespace Kerbside.EngineTests.Store;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsStoreUnwritableTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Open_InAReadOnlyFolder_LoadsTheSave_SaysItCannotSave_AndLeavesTheFileAlone()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            store.SetInt("Money", 777);
            store.SetString("Plate_Text2", "MINE");
        }
        // Closing the first store wrote both values without a CommitFrame, so this snapshot
        // already holds them.
        var before = File.ReadAllBytes(_folder.StoreFile);
        var log = new List<string>();

        // Disposed in reverse order: the store closes while the folder is still read-only, so the
        // byte comparison below covers the closing attempt as well.
        using (new ReadOnlyFolder(_folder.Path))
        using (var store = PrefsStore.Open(_folder.StoreFile, log.Add))
        {
            Assert.Equal(777, store.GetInt("Money"));
            Assert.Equal("MINE", store.GetString("Plate_Text2"));
            Assert.False(store.CanSave);
            Assert.Contains(_folder.Path, store.SaveProblem);

            store.SetInt("Money", 1);
            store.CommitFrame();

            Assert.Equal(1, store.GetInt("Money"));
            // A failed commit keeps the change queued, and the open and the commit together log
            // one message, not two.
            Assert.Equal(1, store.PendingCount);
            Assert.Contains(_folder.StoreFile, Assert.Single(log));
        }

        Assert.Equal(before, File.ReadAllBytes(_folder.StoreFile));
        Assert.Equal(["prefs.db"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ReadOnlyFolder_BecomesWritable_NextCommitSavesEverything_AndSaysSo()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
            store.SetInt("Money", 500);
        var changes = 0;
        PrefsStore store2;
        using (new ReadOnlyFolder(_folder.Path))
        {
            store2 = PrefsStore.Open(_folder.StoreFile, _ => { });
            // Subscribed after the open, so only later changes of status count: the failed commit
            // must add none, and the successful one after the folder is writable makes the count
            // 1.
            store2.StatusChanged += () => changes++;
            store2.SetInt("CarSelected", 3);
            store2.CommitFrame();
            Assert.False(store2.CanSave);
        }

        // Nothing is set in between, so this commit succeeds only by retrying the queued
        // CarSelected.
        store2.CommitFrame();

        Assert.True(store2.CanSave);
        Assert.Null(store2.SaveProblem);
        Assert.Equal(1, changes);
        store2.Dispose();
        using var reopened = PrefsStore.Open(_folder.StoreFile);
        Assert.Equal(500, reopened.GetInt("Money"));
        Assert.Equal(3, reopened.GetInt("CarSelected"));
    }

    [Fact]
    public void Open_WithALeftoverRollbackJournal_RollsItBackAsSqliteRecovers()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            // 3000 rows fill far more than the two cached pages used by CrashMidTransaction, which
            // forces half-written pages out to the file.
            for (var i = 0; i < 3000; i++)
                store.SetString($"{i}Note", "original");
        }
        CrashMidTransaction(_folder.StoreFile, "UPDATE prefs SET value = 'half-written' WHERE kind = 3");
        Assert.True(File.Exists(_folder.StoreFile + "-journal"));
        var log = new List<string>();

        using var reopened = PrefsStore.Open(_folder.StoreFile, log.Add);

        Assert.Empty(log);
        Assert.True(reopened.CanSave);
        Assert.Equal("original", reopened.GetString("5Note"));
        Assert.Equal("original", reopened.GetString("2999Note"));
    }

    [Fact]
    public void Open_InAReadOnlyFolderWithALeftoverJournal_StillShowsTheRecoveredSave()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            for (var i = 0; i < 3000; i++)
                store.SetString($"{i}Note", "original");
        }
        CrashMidTransaction(_folder.StoreFile, "UPDATE prefs SET value = 'half-written' WHERE kind = 3");

        var log = new List<string>();
        using (new ReadOnlyFolder(_folder.Path))
        using (var store = PrefsStore.Open(_folder.StoreFile, log.Add))
        {
            Assert.False(store.CanSave, string.Join("\n", log));
            Assert.Equal("original", store.GetString("5Note"));
        }

        // The file itself still has half-written pages, so the journal is the only way back to the
        // old values and must survive the visit.
        Assert.True(File.Exists(_folder.StoreFile + "-journal"));
    }

    [Fact]
    public void Open_UnreadableFileInAReadOnlyFolder_IsNeitherMovedNorOverwritten()
    {
        var garbage = new byte[4096];
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(_folder.StoreFile, garbage);

        using (new ReadOnlyFolder(_folder.Path))
        using (var store = PrefsStore.Open(_folder.StoreFile, _ => { }))
        {
            Assert.False(store.CanSave);
            Assert.Null(store.MovedAsideTo);
            store.SetInt("Money", 5);
            store.CommitFrame();
        }

        Assert.Equal(garbage, File.ReadAllBytes(_folder.StoreFile));
    }

    /// <summary>
    /// The shape to create at the store's path, then a fragment that SaveProblem must contain.
    /// </summary>
    public static TheoryData<string, string> NotAFile => new()
    {
        { "folder", "is a folder" },
        { "named pipe", "not a regular file" },
        { "link to nowhere", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public async Task Open_WhereTheSaveIsNotAFile_NeverHangsOrWritesThrough_AndSaysItCannotSave(string shape, string reason)
    {
        // Stays uncreated: it appears only if something writes through the dangling link.
        var target = _folder.File("elsewhere.db");
        switch (shape)
        {
            case "folder":
                Directory.CreateDirectory(_folder.StoreFile);
                break;
            case "named pipe":
                MakeFifo(_folder.StoreFile);
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(_folder.StoreFile, target);
                break;
        }
        var log = new List<string>();

        // SQLite would block for ever reading a pipe that nobody writes to.
        var store = await Task.Run(() => PrefsStore.Open(_folder.StoreFile, log.Add)).WaitAsync(TimeSpan.FromSeconds(20));
        using (store)
        {
            Assert.False(store.CanSave);
            Assert.Contains(reason, store.SaveProblem);
            store.SetInt("Money", 9);
            // The commit may touch the pipe again, so it too gets a time limit; WaitAsync fails
            // the test after 20 seconds but does not stop the blocked work.
            await Task.Run(store.CommitFrame).WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(9, store.GetInt("Money"));
            Assert.Single(log);
        }

        Assert.False(File.Exists(target));
    }

    /// <summary>Leaves the file as a crash in the middle of a rollback-journal write would: half-written pages and a hot journal.</summary>
    private static void CrashMidTransaction(string storeFile, string change)
    {
        // The transaction runs on a copy, so rolling it back later leaves the half-written state
        // already copied over the store file.
        var copy = storeFile + ".writing";
        File.Copy(storeFile, copy);
        using (var connection = new SqliteConnection($"Data Source={copy};Pooling=False"))
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = DELETE; PRAGMA cache_size = 2;");
            Execute(connection, "BEGIN; " + change);
            // A tiny cache spills the changed pages into the file before the commit: copy the file and its journal now.
            File.Copy(copy, storeFile, overwrite: true);
            // SQLite finds a hot journal by name, the database path plus -journal, so the copy's
            // journal must be renamed to match the store file.
            File.Copy(copy + "-journal", storeFile + "-journal", overwrite: true);
            Execute(connection, "ROLLBACK");
        }
        File.Delete(copy);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
